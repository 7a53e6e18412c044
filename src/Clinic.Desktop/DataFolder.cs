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
        // A replay starts from the save it recorded, never from (or over) the player's.
        if (options.ReplayPath is not null)
            return new DataFolderChoice(System.IO.Path.Combine(tempRoot, $"clinic-replay-{Guid.NewGuid():N}"), true);

        return new DataFolderChoice(XdgFolder.Choose(environment, "XDG_DATA_HOME", System.IO.Path.Combine(".local", "share"), tempRoot, AppFolderName), false);
    }

    /// <summary>
    /// Where the log files go: <c>$XDG_STATE_HOME/clinic</c> (else <c>~/.local/state/clinic</c>) for the player's
    /// own game; a folder given with --data-dir, or the scripted player's throw-away one, keeps them in its logs/.
    /// </summary>
    public static string LogFolder(DesktopOptions options, DataFolderChoice data, Func<string, string?> environment, string tempRoot) =>
        options.DataDirectory is not null || data.IsTemporary
            ? System.IO.Path.Combine(data.Path, "logs")
            : XdgFolder.Choose(environment, "XDG_STATE_HOME", System.IO.Path.Combine(".local", "state"), tempRoot, AppFolderName + "-state");

    /// <summary>
    /// Where the player's settings file goes: <c>$XDG_CONFIG_HOME/clinic</c> (else <c>~/.config/clinic</c>); a folder
    /// given with --data-dir, or the scripted player's, keeps it inside, so test runs never touch the player's.
    /// </summary>
    public static string ConfigFolder(DesktopOptions options, DataFolderChoice data, Func<string, string?> environment, string tempRoot) =>
        options.DataDirectory is not null || data.IsTemporary
            ? data.Path
            : XdgFolder.Choose(environment, "XDG_CONFIG_HOME", ".config", tempRoot, AppFolderName + "-config");
}
