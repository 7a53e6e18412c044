using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>
/// The program's log: lines from <see cref="ConsoleMinimum"/> up go to standard output with their level, lines from
/// <see cref="FileMinimum"/> up to the file (the previous run's file is kept beside it as clinic.previous.log).
/// Without a file the terminal takes the file's share, so no line is lost to a full disk.
/// Lines may come from worker threads (the ad stand-ins call back on them).
/// </summary>
internal sealed class DesktopLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter console;
    private TextWriter? file;

    public DesktopLog(TextWriter console, string? filePath, LogLevel consoleMinimum = LogLevel.Notice, LogLevel fileMinimum = LogLevel.Info)
    {
        this.console = console;
        ConsoleMinimum = consoleMinimum;
        FileMinimum = fileMinimum;
        if (filePath is null)
        {
            LoseFile();
            return;
        }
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
            LoseFile();
            WriteConsole($"[warn ] the log file {filePath} cannot be written ({e.Message}); logging to the terminal only");
        }
    }

    /// <summary>A log onto a given file writer (a test's); <paramref name="filePath"/> only names it in messages.</summary>
    internal DesktopLog(TextWriter console, TextWriter file, string filePath, LogLevel consoleMinimum = LogLevel.Notice, LogLevel fileMinimum = LogLevel.Info)
    {
        this.console = console;
        this.file = file;
        FilePath = filePath;
        ConsoleMinimum = consoleMinimum;
        FileMinimum = fileMinimum;
    }

    public LogLevel ConsoleMinimum { get; private set; }
    public LogLevel FileMinimum { get; }
    public string? FilePath { get; }

    private void LoseFile() => ConsoleMinimum = (LogLevel)Math.Min((int)ConsoleMinimum, (int)FileMinimum);

    public void Write(LogLevel level, string message)
    {
        if (level < ConsoleMinimum && level < FileMinimum) return;
        string tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info ",
            LogLevel.Notice => "note ",
            LogLevel.Warning => "warn ",
            _ => "error",
        };
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}";
        lock (gate)
        {
            bool shown = level >= ConsoleMinimum;
            if (shown) WriteConsole(line);
            if (file is null || level < FileMinimum) return;
            try { file.WriteLine(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk or a vanished folder: the game goes on, the terminal still gets every line.
                var broken = file;
                file = null;
                LoseFile();
                try { broken.Dispose(); }
                catch (Exception again) when (again is IOException or ObjectDisposedException) { }
                WriteConsole($"{DateTime.Now:HH:mm:ss.fff} [warn ] the log file {FilePath} can no longer be written ({e.Message}); logging to the terminal only");
                if (!shown) WriteConsole(line);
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
