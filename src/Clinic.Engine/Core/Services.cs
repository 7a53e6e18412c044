namespace Clinic.Engine;

/// <summary>
/// How much a line matters. <see cref="Notice"/> is a milestone (a figure, a finished level) that the terminal shows
/// even when it only shows warnings and errors besides.
/// </summary>
public enum LogLevel { Debug, Info, Notice, Warning, Error }

public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Debug(this ILog log, string m) => log.Write(LogLevel.Debug, m);
    public static void Info(this ILog log, string m) => log.Write(LogLevel.Info, m);
    public static void Notice(this ILog log, string m) => log.Write(LogLevel.Notice, m);
    public static void Warn(this ILog log, string m) => log.Write(LogLevel.Warning, m);
    public static void Error(this ILog log, string m) => log.Write(LogLevel.Error, m);
}

/// <summary>Keeps every line in memory; tests read what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel, string)> lines = new();
    public ILog? Forward { get; init; }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
        Forward?.Write(level, message);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public bool Contains(string text) { lock (lines) return lines.Exists(l => l.Item2.Contains(text, StringComparison.Ordinal)); }
}

/// <summary>What the application's surroundings provide: links, quitting, identity, reachability.</summary>
public interface IAppServices
{
    /// <summary>Opens an http or https address with the user's browser. Never runs a shell.</summary>
    void OpenUrl(Uri url);
    void Quit();
    string ApplicationId { get; }
    bool InternetReachable { get; }
    /// <summary>The window fills the screen; setting it asks the window to (nothing happens without one).</summary>
    bool Fullscreen { get; set; }
    /// <summary>A link that <see cref="OpenUrl"/> could not open (no browser), once each; null when there is none.</summary>
    Uri? TakeFailedLink();
}

/// <summary>Services for tests and headless runs: remembers opened links and quit requests.</summary>
public sealed class RecordingAppServices : IAppServices
{
    public List<Uri> OpenedUrls { get; } = new();
    public int QuitRequests { get; private set; }
    public string ApplicationId { get; init; } = "com.clinic.game";
    public bool InternetReachable { get; set; } = true;
    public bool Fullscreen { get; set; }
    /// <summary>Links the (pretend) browser fails to open.</summary>
    public bool BrowserMissing { get; set; }
    private readonly Queue<Uri> failedLinks = new();
    public void OpenUrl(Uri url)
    {
        OpenedUrls.Add(url);
        if (BrowserMissing) failedLinks.Enqueue(url);
    }
    public Uri? TakeFailedLink() => failedLinks.TryDequeue(out var url) ? url : null;
    public void Quit() => QuitRequests++;
}

/// <summary>Static access to the application services and the application-quit event.</summary>
public static class App
{
    private static Runtime R => Runtime.Current!;

    /// <summary>Opens the address when it is an absolute http or https URL; anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            R.Log.Warn($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        R.Services.OpenUrl(uri);
        return true;
    }

    public static void Quit() => R.RequestQuit();
    public static string identifier => R.Services.ApplicationId;
    public static bool internetReachable => R.Services.InternetReachable;
    /// <summary>The window fills the screen (F11, Alt+Enter, the settings switch).</summary>
    public static bool fullScreen
    {
        get => R.Services.Fullscreen;
        set => R.Services.Fullscreen = value;
    }
    /// <summary>A link that could not be opened, once each; null when there is none.</summary>
    public static Uri? TakeFailedLink() => R.Services.TakeFailedLink();
    public static ILog Log => R.Log;

    /// <summary>Raised once when the application quits, before the store is flushed.</summary>
    public static event Action? quitting
    {
        add => R.Quitting += value;
        remove => R.Quitting -= value;
    }
}
