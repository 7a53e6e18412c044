namespace Clinic.Engine;

/// <summary>Advances every running tween once a frame. (Being filled in.)</summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    internal TweenRunner(Runtime runtime) { this.runtime = runtime; _ = this.runtime; }
    internal void Update(float scaledDt, float unscaledDt) { _ = scaledDt; _ = unscaledDt; }
}
