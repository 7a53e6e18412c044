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
    private static ArtPixels artPixels = ArtPixels.AtOnce;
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
    /// of it), getting them as <paramref name="pixels"/> says (when drawn, for a window; never, without one).
    /// Only effective before the art is first used.
    /// </summary>
    public static void UseArtDetail(float detail, ArtPixels pixels = ArtPixels.AtOnce)
    {
        lock (gate)
        {
            if (art != null) return;
            artDetail = detail;
            artPixels = pixels;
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
    /// Starts making the clips and filling the art cache on worker threads now (rasterizing what it lacks, several
    /// at a time), so that a host can open its window meanwhile and the first scene waits as little as possible.
    /// </summary>
    public static void Warm()
    {
        _ = Sounds;
        lock (gate)
        {
            if (artWarming != null) return;
            var library = Art;
            // Only the disk cache is filled (what a scene loads comes from there); holding every piece of art in
            // memory would cost far more than reading a scene's share of it again.
            artWarming = Task.Run(() => library.EnsureCached(library.AllArtPaths));
        }
    }

    private static Task? artWarming;

    /// <summary>
    /// The assets as the program sets them up: rasterized art and clips kept under <paramref name="cacheDirectory"/>,
    /// art at about the pixels a <paramref name="windowWidth"/> x <paramref name="windowHeight"/> window shows it at
    /// (read when first drawn with a <paramref name="window"/>, only its sizes without one), and both caches filled in
    /// the background from now on.
    /// </summary>
    public static void Prepare(string cacheDirectory, int windowWidth, int windowHeight, bool window)
    {
        UseArtCache(Path.Combine(cacheDirectory, "art"));
        UseSoundCache(Path.Combine(cacheDirectory, "sound"));
        UseArtDetail(DetailForWindow(windowWidth, windowHeight), window ? ArtPixels.WhenDrawn : ArtPixels.Never);
        Warm();
    }

    /// <summary>Completes when the art cache <see cref="Warm"/> started filling is full (at once when it was never started).</summary>
    public static Task ArtReady
    {
        get
        {
            lock (gate) return artWarming ?? Task.CompletedTask;
        }
    }
}
