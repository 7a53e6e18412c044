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
    private readonly StreamWriter? file;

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"[warn ] the log file {filePath} cannot be written ({e.Message}); logging to the terminal only");
        }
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
            console.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
