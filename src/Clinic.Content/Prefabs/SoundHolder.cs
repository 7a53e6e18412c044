using Clinic.Content.Audio;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The sound holder every scene carries. The first one of a run keeps itself across loads; the copies of later
/// scenes remove themselves when they wake, so only the first is filled with clips (the others would be thrown
/// away unread).
/// </summary>
public static class SoundHolder
{
    public static SoundClips Build()
    {
        var holder = new SceneObject("SoundClips").AddComponent<SoundClips>();
        if (SoundClips.instance != null) return holder;

        var bank = GameAssets.Sounds;
        var names = SoundLibrary.SoundNames;
        var count = Enum.GetValues<SoundManager.Sound>().Length;
        if (names.Count != count)
            throw new InvalidOperationException($"the sound library names {names.Count} effects but the game knows {count}");

        holder.soundAudioClips = new SoundClips.SoundAudioClips[count];
        for (int i = 0; i < count; i++)
        {
            var defaults = SoundLibrary.GetDefaults(names[i]);
            holder.soundAudioClips[i] = new SoundClips.SoundAudioClips((SoundManager.Sound)i, bank.GetSound(names[i]), defaults.Volume, defaults.Pitch);
        }
        holder.menuMusic = Track(bank, MusicTrack.Menu);
        holder.selectionMusic = Track(bank, MusicTrack.Selection);
        holder.gameplayMusic = Track(bank, MusicTrack.Gameplay);
        return holder;
    }

    private static SoundClips.MusicAudioClip Track(SoundBank bank, MusicTrack track) =>
        new(bank.GetMusic(track), SoundLibrary.GetMusicVolume(track));
}
