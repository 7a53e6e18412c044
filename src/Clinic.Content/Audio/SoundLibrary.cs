using Clinic.Content.Audio.Music;
using Clinic.Content.Audio.Synthesis;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Audio;

/// <summary>
/// Makes the game's clips on demand. Every call synthesises afresh and deterministically;
/// <see cref="SoundBank"/> is the cached, background-built set the game actually plays from.
/// Safe to call from any thread.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The clip name the music switch recognises for each track.</summary>
    public static string MusicName(MusicTrack track) => track switch
    {
        MusicTrack.Menu => "menu",
        MusicTrack.Selection => "selection",
        MusicTrack.Gameplay => "game play",
        _ => throw new ArgumentOutOfRangeException(nameof(track)),
    };

    /// <summary>The effect names (the sounds' own names) in the order of the sound enumeration's values.</summary>
    public static IReadOnlyList<string> SoundNames { get; } =
        Array.AsReadOnly(Enum.GetValues<SoundManager.Sound>().Select(sound => sound.ToString()).ToArray());

    private static readonly Dictionary<string, SoundRecipe> ByName =
        Enum.GetValues<SoundManager.Sound>().ToDictionary(sound => sound.ToString(), SoundCatalog.Of, StringComparer.Ordinal);

    /// <exception cref="ArgumentException">No effect has that name.</exception>
    public static AudioClip MakeSound(string name)
    {
        var recipe = Find(name);
        var signal = recipe.Make(Rng.ForName(name));
        if (!recipe.Loops)
        {
            // One-shots start and end at rest; loops are built seamless instead and must keep their ends.
            signal.RemoveRumble(25f).FadeEdges(0.001f, 0.008f);
        }
        return new AudioClip(name, Master(signal).Samples);
    }

    /// <exception cref="ArgumentException">No effect has that name.</exception>
    public static SoundDefaults GetDefaults(string name)
    {
        var recipe = Find(name);
        return new SoundDefaults(recipe.Volume, recipe.Pitch);
    }

    public static AudioClip MakeMusic(MusicTrack track)
    {
        var signal = track switch
        {
            MusicTrack.Menu => Themes.Menu(),
            MusicTrack.Selection => Themes.Selection(),
            MusicTrack.Gameplay => Themes.Gameplay(),
            _ => throw new ArgumentOutOfRangeException(nameof(track)),
        };
        return new AudioClip(MusicName(track), signal.Samples);
    }

    /// <summary>
    /// The loudness factor for a track's catalogue entry: music sits under the effects, and the
    /// calm selection piece is a touch softer still.
    /// </summary>
    public static float GetMusicVolume(MusicTrack track) => track == MusicTrack.Selection ? 0.4f : 0.45f;

    private static SoundRecipe Find(string name) =>
        ByName.TryGetValue(name, out var recipe) ? recipe : throw new ArgumentException($"No sound is named '{name}'.", nameof(name));

    /// <summary>Peaks to one, rounded by the limiter, then down to 0.8 for headroom in the mixer.</summary>
    private static Signal Master(Signal signal) => signal.Normalize().SoftLimit(0.75f, 1f).Normalize(0.8f);
}
