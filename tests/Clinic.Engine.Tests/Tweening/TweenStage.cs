namespace Clinic.Engine.Tests.Tweening;

/// <summary>An empty running scene for tween tests: objects to tween, and two clocks to drive them.</summary>
internal sealed class TweenStage
{
    public const float Frame = HeadlessHost.FrameSeconds;

    public HeadlessHost Host { get; } = HeadlessHost.WithScene(() => { });
    public Runtime Runtime => Host.Runtime;
    public MemoryLog Log => Host.Log;
    /// <summary>Scaled game time, as the tween phase of a frame sees it.</summary>
    public float Time => Runtime.Time.time;

    public Transform Object(string name = "Object") => new SceneObject(name).transform;

    /// <summary>Whole engine frames of 1/60 s.</summary>
    public void Frames(int frames) => Host.Step(frames);

    /// <summary>Whole engine frames until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds) => Host.Advance(seconds);

    /// <summary>Just the tween phase, by an exact step (no frame-length cap), with the same scaled and unscaled step.</summary>
    public void Tick(float dt, int times = 1)
    {
        for (int i = 0; i < times; i++) Runtime.Tweens.Update(dt, dt);
    }
}
