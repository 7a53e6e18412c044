using Clinic.Engine;

namespace Clinic.Game.Platform;

/// <summary>
/// Stands in for an analytics SDK: writes each event as a log line and keeps it in memory, so the desktop
/// build can show what would be reported and tests can read it back. Safe to call from any thread.
/// </summary>
public sealed class LoggingAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (events) return events.ToArray(); }
    }

    public void LogEvent(string eventName, string parameterName, string value)
    {
        lock (events) events.Add(new AnalyticsEvent(eventName, parameterName, value));
        // Before any runtime exists (start-up, worker threads of the SDK check) there is no log to write to.
        Runtime.Current?.Log.Info($"analytics: {eventName} {parameterName}={value}");
    }

    public void Clear()
    {
        lock (events) events.Clear();
    }
}
