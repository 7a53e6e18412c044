namespace Clinic.Desktop;

/// <summary>
/// Chooses the folder for rasterized art and synthesized sound: <c>$XDG_CACHE_HOME/clinic</c>, else
/// <c>~/.cache/clinic</c>. It is shared by every data folder (a scripted run with its throw-away data folder
/// reads the same art as the player's game), which is safe because every entry is named after its content.
/// </summary>
internal static class CacheFolder
{
    public static string Choose(Func<string, string?> environment, string tempRoot) =>
        XdgFolder.Choose(environment, "XDG_CACHE_HOME", ".cache", tempRoot, DataFolder.AppFolderName + "-cache");
}
