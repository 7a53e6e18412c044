namespace Clinic.Game.Platform;

/// <summary>
/// Where the game sends analytics events. Usable before anything is set up: it starts with a
/// <see cref="LoggingAnalytics"/>; a host may put a real service in its place.
/// </summary>
public static class Analytics
{
    private static volatile IAnalytics current = new LoggingAnalytics();

    public static IAnalytics Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void LogEvent(string eventName, string parameterName, string value) =>
        current.LogEvent(eventName, parameterName, value);
}
