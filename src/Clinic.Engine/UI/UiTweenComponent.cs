namespace Clinic.Engine;

/// <summary>How a UI-kit tween component repeats: not at all, from the start again, or back and forth.</summary>
public enum UiLoop : byte { Once, Restart, PingPong }

/// <summary>
/// Shared clock of the UI-kit tween components, configured in the scene data and only switched on and off
/// by the game: enabling plays from the start (the start value is applied at once), disabling stops where it
/// is. They run in their own Update on scaled time, apart from the tween library (they use only its curves).
/// </summary>
public abstract class UiTweenComponent : Component
{
    public float duration = 1f;
    public float delay;
    public UiLoop loop = UiLoop.Once;
    public Ease ease = Ease.Linear;

    private float elapsed;

    /// <summary>True while enabled and not finished (a looping tween never finishes).</summary>
    public bool isPlaying => isActiveAndEnabled && (loop != UiLoop.Once || elapsed < delay + duration);

    protected internal override void OnEnable()
    {
        elapsed = 0f;
        Apply(Easing.Evaluate(ease, 0f));
    }

    protected internal override void Update()
    {
        if (loop == UiLoop.Once && elapsed >= delay + duration) return;
        elapsed += gameObject.Runtime.Time.deltaTime;
        float t = elapsed - delay;
        if (t < 0f) return;
        Apply(Easing.Evaluate(ease, Progress(t, duration, loop)));
    }

    /// <summary>Sets the animated property for eased progress <paramref name="k"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float k);

    /// <summary>Progress in [0, 1] after <paramref name="t"/> seconds of play, looped as asked.</summary>
    internal static float Progress(float t, float duration, UiLoop loop)
    {
        if (duration <= 0f) return 1f;
        float cycles = t / duration;
        return loop switch
        {
            UiLoop.Restart => cycles - MathF.Floor(cycles),
            UiLoop.PingPong => cycles % 2f <= 1f ? cycles % 2f : 2f - cycles % 2f,
            _ => MathUtil.Clamp01(cycles),
        };
    }
}
