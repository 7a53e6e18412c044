using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>
/// The program's log: every line goes to standard output with its level and, when a file is given,
/// to that file too (the previous run's file is kept beside it as clinic.previous.log).
/// Lines may come from worker threads (the ad stand-ins call back on them).
/// </summary>
internal sealed class DesktopLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter console;
    private TextWriter? file;

    public DesktopLog(TextWriter console, string? filePath, LogLevel minimum = LogLevel.Info)
    {
        this.console = console;
        Minimum = minimum;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            if (File.Exists(filePath))
                File.Move(filePath, Path.Combine(Path.GetDirectoryName(filePath)!, "clinic.previous.log"), overwrite: true);
            file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            WriteConsole($"[warn ] the log file {filePath} cannot be written ({e.Message}); logging to the terminal only");
        }
    }

    /// <summary>A log onto a given file writer (a test's); <paramref name="filePath"/> only names it in messages.</summary>
    internal DesktopLog(TextWriter console, TextWriter file, string filePath, LogLevel minimum = LogLevel.Info)
    {
        this.console = console;
        this.file = file;
        FilePath = filePath;
        Minimum = minimum;
    }

    public LogLevel Minimum { get; }
    public string? FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum) return;
        string tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info ",
            LogLevel.Warning => "warn ",
            _ => "error",
        };
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}";
        lock (gate)
        {
            WriteConsole(line);
            if (file is null) return;
            try { file.WriteLine(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk or a vanished folder: the game goes on, the terminal still gets every line.
                var broken = file;
                file = null;
                try { broken.Dispose(); }
                catch (Exception again) when (again is IOException or ObjectDisposedException) { }
                WriteConsole($"{DateTime.Now:HH:mm:ss.fff} [warn ] the log file {FilePath} can no longer be written ({e.Message}); logging to the terminal only");
            }
        }
    }

    private void WriteConsole(string line)
    {
        try { console.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            file = null;
        }
    }
}
