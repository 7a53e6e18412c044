using System.Numerics;

namespace Clinic.Engine;

/// <summary>Creating and ending tweens of the current runtime.</summary>
public static class Tweens
{
    internal static TweenRunner Runner =>
        (Runtime.Current ?? throw new InvalidOperationException("tweens need a running engine")).Tweens;

    /// <summary>An empty sequence, playing; fill it before the next frame.</summary>
    public static Sequence Sequence() => Runner.NewSequence();

    /// <summary>A plain number. The target is null unless <see cref="Tween.SetTarget"/> gives one.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Runner.NewTweener(TweenProperty.CustomFloat, null, Checked(getter), Checked(setter), null, new Vector4(endValue, 0, 0, 0), duration);

    /// <summary>An integer: tweened as a float and rounded (halves away from zero) on every write.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Runner.NewTweener(TweenProperty.CustomInt, null, Checked(getter), Checked(setter), null, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Runner.NewTweener(TweenProperty.CustomVector3, null, Checked(getter), Checked(setter), null, new Vector4(endValue, 0), duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Runner.NewTweener(TweenProperty.CustomColor, null, Checked(getter), Checked(setter), null, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    /// <summary>
    /// A float property of <paramref name="target"/>, read and written through delegates that receive the
    /// target. With static lambdas nothing is allocated for them, and the tween dies with a destroyed target
    /// (component, transform or scene object). E.g.
    /// <c>Tweens.To(image, static o => ((Image)o).alpha, static (o, v) => ((Image)o).alpha = v, 1f, 0.5f)</c>.
    /// </summary>
    public static Tweener To(object target, Func<object, float> getter, Action<object, float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.NewTweener(TweenProperty.TargetFloat, target, Checked(getter), Checked(setter), null, new Vector4(endValue, 0, 0, 0), duration);
    }

    /// <summary>
    /// Kills every top-level tween whose <see cref="Tween.Target"/> is <paramref name="target"/> (tweens inside
    /// sequences are not looked at); returns how many. A null target kills nothing. A kept tween resting at its
    /// end (see <see cref="Tween.SetAutoKill"/>) is left alone: it tweens nothing until it is replayed.
    /// </summary>
    public static int Kill(object? target, bool complete = false) => target == null ? 0 : Runner.Kill(target, complete);

    /// <summary>Completes every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Complete(object? target) => target == null ? 0 : Runner.Kill(target, true);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int ActiveCount => Runner.ActiveCount;

    public static bool IsTweening(object? target) => target != null && Runner.IsTweening(target);

    private static T Checked<T>(T value) where T : Delegate => value ?? throw new ArgumentNullException(typeof(T).Name);
}
