namespace Clinic.Engine;

/// <summary>The engine's clock. Nothing in the engine reads the wall clock: hosts and tests feed frame deltas.</summary>
public sealed class TimeState
{
    /// <summary>Longest frame the clock accepts; a longer host stall is cut so physics does not spiral.</summary>
    public const float MaxDelta = 0.1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)Time64;
    public float unscaledTime => (float)Unscaled64;
    /// <summary>The clocks kept in double precision, so that waits land on the frame they are due even late in a session.</summary>
    internal double Time64 { get; private set; }
    internal double Unscaled64 { get; private set; }

    /// <summary>Slack when comparing a due time with the clock: frames summed from 1/60 s steps are not exact.</summary>
    internal const double DueSlack = 1e-6;
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// While set, the game's clocks (scaled and unscaled) stand still: frames still run, with no time passing in
    /// them, as a phone app is held while something covers it, and keys do not reach it. The device clock runs on.
    /// </summary>
    public bool suspended { get; set; }

    /// <summary>The host's seconds, which run on while the game is suspended (audio output, what covers the game).</summary>
    public float deviceDeltaTime { get; private set; }
    public float deviceTime => (float)Device64;
    internal double Device64 { get; private set; }
    public int frameCount { get; private set; }
    private float scale = 1f;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    internal void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        if (dt > MaxDelta) dt = MaxDelta;
        deviceDeltaTime = dt;
        Device64 += dt;
        if (suspended) dt = 0;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        Time64 += deltaTime;
        Unscaled64 += dt;
        frameCount++;
    }
}

/// <summary>Static access to the running clock.</summary>
public static class GameTime
{
    private static TimeState T => Runtime.Current!.Time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float deviceDeltaTime => T.deviceDeltaTime;
    public static float deviceTime => T.deviceTime;
    public static float fixedDeltaTime => T.fixedDeltaTime;
    public static int frameCount => T.frameCount;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
}
