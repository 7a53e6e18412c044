namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>
/// Timing helpers for the acne tests. Times are measured by stepping whole frames, so every expected moment
/// is checked to within one frame (a tween started from a sequence callback first moves a frame later).
/// </summary>
internal static class AcneClock
{
    public const float Frame = HeadlessHost.FrameSeconds;
    /// <summary>One frame, plus room for float rounding of the accumulated clock.</summary>
    public const float Tolerance = Frame + 1e-3f;

    /// <summary>Seconds of stepping (from now) until <paramref name="condition"/> first holds after a frame; fails past <paramref name="maxSeconds"/>.</summary>
    public static float SecondsUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / Frame);
        for (int frame = 1; frame <= max; frame++)
        {
            host.Step();
            if (condition()) return frame * Frame;
        }
        throw new Xunit.Sdk.XunitException($"the condition did not hold within {maxSeconds} s");
    }

    /// <summary>
    /// Checks a measured moment against the expected one, within one frame. <paramref name="lagFrames"/> counts the
    /// tween hand-offs on the way: each tween or sequence started from a tween callback first moves a frame later.
    /// </summary>
    public static void AssertAbout(float expectedSeconds, float measuredSeconds, int lagFrames = 0)
    {
        float expected = expectedSeconds + lagFrames * Frame;
        Assert.InRange(measuredSeconds, expected - Tolerance, expected + Tolerance);
    }

    /// <summary>
    /// Checks a moment reached through a timed routine of <paramref name="waits"/> waits. A wait resumes on the first
    /// frame at or after its due time and the engine clock is a float, so a wait of a whole number of frames can
    /// resume one frame late: each wait may add a frame.
    /// </summary>
    public static void AssertAfterWaits(float expectedSeconds, float measuredSeconds, int waits) =>
        Assert.InRange(measuredSeconds, expectedSeconds - Tolerance, expectedSeconds + waits * Frame + Tolerance);

    /// <summary>
    /// Steps whole frames up to (never past) the moment <paramref name="seconds"/> of a measurement that has already
    /// stepped <paramref name="elapsed"/>; returns the new elapsed time.
    /// </summary>
    public static float StepTo(this HeadlessHost host, float elapsed, float seconds)
    {
        int frames = (int)MathF.Floor((seconds - elapsed) / Frame + 1e-3f);
        host.Step(Math.Max(frames, 0));
        return elapsed + Math.Max(frames, 0) * Frame;
    }
}

/// <summary>Counts raises of the step-finished event while alive.</summary>
internal sealed class NextStepCounter : IDisposable
{
    private readonly HeadlessHost host;
    public int Count { get; private set; }
    /// <summary>Host time at the first raise, or NaN.</summary>
    public float FirstAt { get; private set; } = float.NaN;

    public NextStepCounter(HeadlessHost host)
    {
        this.host = host;
        GameManager.OnNextStep += Raised;
    }

    private void Raised()
    {
        if (Count++ == 0) FirstAt = host.Time;
    }

    public void Dispose() => GameManager.OnNextStep -= Raised;
}
