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
    private static float artDetail = 1f;
    private static bool artPixels = true;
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

    /// <summary>
    /// Rasterizes shared art with <paramref name="detail"/> texels per layout pixel (about what the window shows
    /// of it), or with no pixels at all when <paramref name="keepPixels"/> is false (no window: nothing is drawn).
    /// Only effective before the art is first used.
    /// </summary>
    public static void UseArtDetail(float detail, bool keepPixels = true)
    {
        lock (gate)
        {
            if (art != null) return;
            artDetail = detail;
            artPixels = keepPixels;
        }
    }

    /// <summary>
    /// The texels per layout pixel that show the game's art crisply in a window of this size: the UI canvas is laid
    /// out for <see cref="GameFrame.UiReferenceWidth"/> x <see cref="GameFrame.UiReferenceHeight"/>, and the world at
    /// <see cref="GameFrame.PixelsPerUnit"/> art pixels per unit shows no larger than that.
    /// </summary>
    public static float DetailForWindow(int width, int height) =>
        ArtLibrary.StepFor(Math.Max(width / GameFrame.UiReferenceWidth, height / GameFrame.UiReferenceHeight));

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
            lock (gate) return art ??= new ArtLibrary(artCacheDirectory, artDetail, artPixels);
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

    /// <summary>
    /// Starts making the clips and loading every piece of art on worker threads now (reading the caches, or
    /// rasterizing what they lack), so that a host can open its window meanwhile and the first scene waits as
    /// little as possible. A scene that asks for art still loading waits for just that piece.
    /// </summary>
    public static void Warm()
    {
        _ = Sounds;
        lock (gate)
        {
            if (artWarming != null) return;
            var library = Art;
            artWarming = Task.Run(() => library.Preload(library.AllArtPaths));
        }
    }

    private static Task? artWarming;

    /// <summary>Completes when the art <see cref="Warm"/> started is in memory (at once when it was never started).</summary>
    public static Task ArtReady
    {
        get
        {
            lock (gate) return artWarming ?? Task.CompletedTask;
        }
    }
}
