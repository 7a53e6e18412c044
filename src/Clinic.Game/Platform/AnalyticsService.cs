using System.Globalization;
using System.Text;
using System.Text.Json;
using Clinic.Engine;

namespace Clinic.Game.Platform;

/// <summary>The answer of the analytics dependency check.</summary>
public enum AnalyticsDependencyStatus { Available, UnavailableMissing, UnavailableOther }

/// <summary>The start-up side of an analytics service: an asynchronous dependency check, then initialisation.</summary>
public interface IAnalyticsStartup
{
    /// <summary>Checks (and repairs) what the service needs; the task completes on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckDependenciesAsync();

    /// <summary>Takes the default application instance, which initialises the service. Any thread.</summary>
    void StartDefaultInstance();

    bool IsInitialized { get; }
}

/// <summary>
/// Our analytics stand-in: every event is logged at once and appended as one JSON line
/// (<c>{"time":…,"event":…,"parameter":…,"value":…}</c>) to a file in the data folder. Events logged before the
/// service is initialised are kept in order (up to <see cref="MaxEarlyEvents"/>) and written when it is;
/// nothing is lost and nothing fails before that. Safe to call from any thread.
/// <para>
/// The file stays under <see cref="MaxFileBytes"/>: an append that would pass it first moves the file aside as
/// <c>events.previous.jsonl</c> (replacing the one before), so at most two files are kept. A last line left
/// without its end (a run killed while writing) is ended before the next event, which then reads on its own.
/// </para>
/// </summary>
public sealed class FileAnalytics : IAnalytics, IAnalyticsStartup
{
    public const int MaxEarlyEvents = 1000;

    /// <summary>The size that neither the events file nor the earlier one kept beside it grows past.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly string filePath;
    private readonly Func<DateTimeOffset> clock;
    private readonly List<string> early = new();
    private readonly AnalyticsDependencyStatus status;
    private bool initialized;
    private bool writeFailed;
    private int dropped;

    /// <param name="filePath">The JSON-lines file; its folder is made when the first line is written.</param>
    /// <param name="clock">The wall clock of the event times, given by the program (only the service reads it, never the game).</param>
    /// <param name="dependencies">What the dependency check answers (a test can make it fail).</param>
    public FileAnalytics(string filePath, Func<DateTimeOffset> clock, AnalyticsDependencyStatus dependencies = AnalyticsDependencyStatus.Available)
    {
        this.filePath = filePath;
        this.clock = clock;
        status = dependencies;
    }

    public string FilePath => filePath;

    /// <summary>Where the events file goes when it is full: beside it, with ".previous" before the extension.</summary>
    public string PreviousFilePath =>
        Path.Combine(Path.GetDirectoryName(filePath) ?? "", Path.GetFileNameWithoutExtension(filePath) + ".previous" + Path.GetExtension(filePath));

    public bool IsInitialized { get { lock (gate) return initialized; } }

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() =>
        // The check is the service's own business; it finishes on a thread-pool thread, as the real one does.
        Task.Run(() => status);

    public void StartDefaultInstance()
    {
        string[] toWrite;
        lock (gate)
        {
            if (initialized) return;
            initialized = true;
            toWrite = early.ToArray();
            early.Clear();
            if (dropped > 0) AdLog.Warn($"analytics: {dropped} events from before start-up did not fit and were not written");
            Append(toWrite);
        }
    }

    public void LogEvent(string eventName, string parameterName, string value)
    {
        string line = JsonSerializer.Serialize(new AnalyticsLine(
            clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), eventName, parameterName, value));
        Runtime.Current?.Log.Info($"analytics: {eventName} {parameterName}={value}");
        lock (gate)
        {
            if (!initialized)
            {
                if (early.Count < MaxEarlyEvents) early.Add(line); else dropped++;
                return;
            }
            Append(new[] { line });
        }
    }

    /// <summary>Under <see cref="gate"/>: appends the lines; a file that cannot be written is reported once.</summary>
    private void Append(string[] lines)
    {
        if (lines.Length == 0 || writeFailed) return;
        try
        {
            var folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var bytes = Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n")));
            // One byte more for the end of a torn line.
            RotateIfFull(bytes.Length + 1);
            using var stream = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            AdLog.Warn($"analytics: {filePath} cannot be written ({e.Message}); events are only logged from now on");
        }
    }

    private void RotateIfFull(long adding)
    {
        var info = new FileInfo(filePath);
        if (!info.Exists || info.Length == 0 || info.Length + adding <= MaxFileBytes) return;
        if (info.Length <= MaxFileBytes)
        {
            File.Move(filePath, PreviousFilePath, overwrite: true);
            return;
        }
        // A file that grew before it was rotated keeps only its newest whole lines that fit.
        var tail = new byte[MaxFileBytes];
        using (var old = new FileStream(filePath, FileMode.Open, FileAccess.Read))
        {
            old.Seek(-MaxFileBytes, SeekOrigin.End);
            old.ReadExactly(tail);
        }
        int start = Array.IndexOf(tail, (byte)'\n') + 1;
        File.WriteAllBytes(PreviousFilePath, tail[start..]);
        File.Delete(filePath);
    }

    private sealed record AnalyticsLine(string time, string @event, string parameter, string value);
}
