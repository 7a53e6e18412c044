namespace Clinic.Desktop;

/// <summary>The folder the game keeps its saves, logs and screenshots in.</summary>
internal readonly record struct DataFolderChoice(string Path, bool IsTemporary);

/// <summary>
/// Chooses the data folder: <c>--data-dir</c> when given; a fresh temporary folder for the scripted
/// player, so an attract run never touches the player's saves; otherwise the XDG data home.
/// The environment is passed in so the choice can be checked without touching the real one.
/// </summary>
internal static class DataFolder
{
    public const string AppFolderName = "clinic";

    public static DataFolderChoice Choose(DesktopOptions options, Func<string, string?> environment, string tempRoot)
    {
        if (options.DataDirectory is { } given)
            return new DataFolderChoice(System.IO.Path.GetFullPath(given), false);
        if (options.Autoplay)
            return new DataFolderChoice(System.IO.Path.Combine(tempRoot, $"clinic-autoplay-{Guid.NewGuid():N}"), true);

        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return new DataFolderChoice(System.IO.Path.Combine(xdg, AppFolderName), false);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home))
            return new DataFolderChoice(System.IO.Path.Combine(home, ".local", "share", AppFolderName), false);
        return new DataFolderChoice(System.IO.Path.Combine(tempRoot, AppFolderName), false);
    }
}
