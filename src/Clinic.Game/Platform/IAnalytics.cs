namespace Clinic.Game.Platform;

/// <summary>The analytics service: logs an event with one string parameter.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName, string parameterName, string value);
}

/// <summary>One logged analytics event.</summary>
public readonly record struct AnalyticsEvent(string EventName, string ParameterName, string Value);
