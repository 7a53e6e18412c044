namespace Clinic.Desktop;

/// <summary>
/// Chooses the folder for rasterized art and synthesized sound: <c>$XDG_CACHE_HOME/clinic</c>, else
/// <c>~/.cache/clinic</c>. It is shared by every data folder (a scripted run with its throw-away data folder
/// reads the same art as the player's game), which is safe because every entry is named after its content.
/// </summary>
internal static class CacheFolder
{
    public static string Choose(Func<string, string?> environment, string tempRoot)
    {
        // The XDG rules ignore a relative XDG_CACHE_HOME.
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".cache", DataFolder.AppFolderName);
        return Path.Combine(tempRoot, DataFolder.AppFolderName + "-cache");
    }
}
