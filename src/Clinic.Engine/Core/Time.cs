namespace Clinic.Engine;

/// <summary>The engine's clock. Nothing in the engine reads the wall clock: hosts and tests feed frame deltas.</summary>
public sealed class TimeState
{
    /// <summary>Longest frame the clock accepts; a longer host stall is cut so physics does not spiral.</summary>
    public const float MaxDelta = 0.1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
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
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        time += deltaTime;
        unscaledTime += dt;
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
    public static float fixedDeltaTime => T.fixedDeltaTime;
    public static int frameCount => T.frameCount;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
}
