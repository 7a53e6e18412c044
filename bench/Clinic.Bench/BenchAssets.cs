using Clinic.Content;

namespace Clinic.Bench;

/// <summary>
/// The assets set up as the program sets them up without a window (art sizes only, at the detail of a 540 x 960
/// window), with the program's cache folder: <c>$XDG_CACHE_HOME/clinic</c>, else <c>~/.cache/clinic</c>. Done once
/// for the whole run, before any suite, so a suite run alone starts from the same state as in the full run.
/// </summary>
internal static class BenchAssets
{
    public const int Width = 540;
    public const int Height = 960;

    public static void Prepare()
    {
        GameAssets.Prepare(CacheFolder(), Width, Height, window: false);
        GameAssets.ArtReady.Wait();
        GameAssets.Sounds.Ready.Wait();
    }

    private static string CacheFolder()
    {
        // The XDG rules ignore a relative XDG_CACHE_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "clinic");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".cache", "clinic");
        return Path.Combine(Path.GetTempPath(), "clinic-cache");
    }
}
