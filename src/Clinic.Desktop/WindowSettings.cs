/*
 * Turns the settings text into optional window parts and a window placement back into text. Read
 * loads the file and hands its text to Parse, which collects name and value pairs first and then
 * checks each one through Int. Write goes the other way, through Format. I/O and access errors and
 * unreadable values end as log warnings, so the caller gets defaults or missing parts instead.
 */
using System.Globalization;
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop;

/// <summary>
/// The window as the player left it, in a small text file a player may edit (<c>settings.ini</c> in
/// <c>$XDG_CONFIG_HOME/clinic</c>): one <c>name = value</c> per line, <c>#</c> starts a comment. A line that cannot
/// be read is left out (the game then chooses that part itself); the save lives elsewhere and is never touched.
/// </summary>
internal static class WindowSettings
{
    public const string FileName = "settings.ini";
    public const int MinWidth = 180, MinHeight = 320, MaxSide = 16384;

    /// <summary>What the file holds; each part may be missing.</summary>
    internal readonly record struct Remembered((int Width, int Height)? Size, (int X, int Y)? Position, bool Fullscreen);

    public static Remembered Read(string path, ILog log)
    {
        string text;
        try
        {
            // A missing file gives the default without a warning: no size, no position, not
            // fullscreen.
            if (!File.Exists(path)) return default;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the window settings {path} cannot be read ({e.Message}); the window starts at its first size");
            return default;
        }
        return Parse(text, path, log);
    }

    internal static Remembered Parse(string text, string path, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            // Cuts the comment before trimming, so "width = 800 # wide" becomes "width = 800".
            // Trim also removes the carriage return that splitting on a line feed leaves behind.
            var line = raw.Split('#', 2)[0].Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            // Catches both a line without "=" (-1) and one with nothing before it (0).
            if (eq <= 0) { log.Warn($"{path}:{lineNumber}: not a 'name = value' line, left out"); continue; }
            // A repeated name overwrites the earlier value, whatever its case: "Width = 800"
            // followed by "width = 900" gives 900.
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }

        (int, int)? size = null;
        // Size needs both numbers. With width = 100, below the minimum of 180, size stays null and
        // height is not even checked, so only width is warned about.
        if (Int(values, "width", MinWidth, MaxSide, path, log) is int w && Int(values, "height", MinHeight, MaxSide, path, log) is int h) size = (w, h);
        (int, int)? position = null;
        // Negative coordinates are accepted, unlike sizes; x and y also count only as a pair.
        if (Int(values, "x", -MaxSide, MaxSide, path, log) is int x && Int(values, "y", -MaxSide, MaxSide, path, log) is int y) position = (x, y);
        bool fullscreen = false;
        if (values.TryGetValue("fullscreen", out var f))
        {
            if (f.ToLowerInvariant() is "yes" or "true" or "on" or "1") fullscreen = true;
            else if (f.ToLowerInvariant() is not ("no" or "false" or "off" or "0")) log.Warn($"{path}: fullscreen = {f} is not yes or no, left out");
        }
        return new Remembered(size, position, fullscreen);
    }

    private static int? Int(Dictionary<string, string> values, string name, int min, int max, string path, ILog log)
    {
        if (!values.TryGetValue(name, out var text)) return null;
        // The whole text must be an integer within both inclusive limits, so "800px" and "800.5"
        // are refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        log.Warn($"{path}: {name} = {text} is not a whole number from {min} to {max}, left out");
        return null;
    }

    /// <summary>
    /// The names written here must match those Parse looks up. The empty last item ends the text
    /// with a newline.
    /// </summary>
    public static string Format(WindowPlacement p) => string.Join("\n",
        "# Clinic's window, remembered between starts. You may edit it while the game is closed; a line the game",
        "# cannot read is left out. width and height are the window's inside in pixels (at least 180 x 320), x and y",
        "# its top-left corner on the desktop, fullscreen yes or no. The save is kept elsewhere (see the README).",
        FormattableString.Invariant($"width = {p.Width}"),
        FormattableString.Invariant($"height = {p.Height}"),
        FormattableString.Invariant($"x = {p.X}"),
        FormattableString.Invariant($"y = {p.Y}"),
        $"fullscreen = {(p.Fullscreen ? "yes" : "no")}",
        "");

    /// <summary>Writes the file whole or not at all (a new file moved over the old one).</summary>
    public static void Write(string path, WindowPlacement placement, ILog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The new text goes beside the target first, so a failed write leaves the old settings
            // in place.
            var temp = path + ".new";
            File.WriteAllText(temp, Format(placement));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the window settings {path} cannot be written ({e.Message})");
        }
    }
}
