using Clinic.Content.ArtPipeline;
using Clinic.Content.Audio;

namespace Clinic.Content;

/// <summary>
/// The art library and the sound bank of the process, made on first use. Scenes are rebuilt on every load and
/// all of them read from these two, so art is rasterized once and every clip is synthesised once per run.
/// A host that keeps rasterized art and clips on disk says where before the first scene is built.
/// </summary>
public static class GameAssets
{
    private static readonly object gate = new();
    private static string? artCacheDirectory;
    private static string? soundCacheDirectory;
    private static ArtLibrary? art;
    private static SoundBank? sounds;

    /// <summary>Keeps rasterized art in <paramref name="cacheDirectory"/>; only effective before the art is first used.</summary>
    public static void UseArtCache(string? cacheDirectory)
    {
        lock (gate)
        {
            if (art == null) artCacheDirectory = cacheDirectory;
        }
    }

    /// <summary>Keeps synthesised clips in <paramref name="cacheDirectory"/>; only effective before the sounds are first used.</summary>
    public static void UseSoundCache(string? cacheDirectory)
    {
        lock (gate)
        {
            if (sounds == null) soundCacheDirectory = cacheDirectory;
        }
    }

    public static ArtLibrary Art
    {
        get
        {
            lock (gate) return art ??= new ArtLibrary(artCacheDirectory);
        }
    }

    /// <summary>The clips, generated in the background from the first call on.</summary>
    public static SoundBank Sounds
    {
        get
        {
            lock (gate) return sounds ??= SoundBank.StartGenerating(soundCacheDirectory);
        }
    }

    /// <summary>Starts making the clips now, so that the first scene waits as little as possible for them.</summary>
    public static void Warm() => _ = Sounds;
}
