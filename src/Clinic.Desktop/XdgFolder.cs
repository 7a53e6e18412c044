namespace Clinic.Desktop;

/// <summary>The XDG base folders (data, cache, state, config) with their fallbacks under the home folder.</summary>
internal static class XdgFolder
{
    /// <summary>
    /// <c>$<paramref name="variable"/>/clinic</c>, else <c>~/<paramref name="underHome"/>/clinic</c>, else a folder
    /// in <paramref name="tempRoot"/>. The XDG rules ignore a relative value.
    /// </summary>
    public static string Choose(Func<string, string?> environment, string variable, string underHome, string tempRoot, string tempName)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, underHome, DataFolder.AppFolderName);
        return Path.Combine(tempRoot, tempName);
    }
}
