using System.Numerics;

namespace Clinic.Engine;

/// <summary>Tweens of engine properties. The target of each is its receiver; none allocates delegates.</summary>
public static class TweenExtensions
{
    // ---- position ----

    public static Tweener TweenMove(this Transform t, Vector3 to, float duration) => Make(t, TweenProperty.Position, V(to), duration);
    public static Tweener TweenMoveX(this Transform t, float x, float duration) => Make(t, TweenProperty.PositionX, F(x), duration);
    public static Tweener TweenMoveY(this Transform t, float y, float duration) => Make(t, TweenProperty.PositionY, F(y), duration);
    public static Tweener TweenLocalMove(this Transform t, Vector3 to, float duration) => Make(t, TweenProperty.LocalPosition, V(to), duration);
    public static Tweener TweenLocalMoveX(this Transform t, float x, float duration) => Make(t, TweenProperty.LocalPositionX, F(x), duration);
    public static Tweener TweenLocalMoveY(this Transform t, float y, float duration) => Make(t, TweenProperty.LocalPositionY, F(y), duration);
    public static Tweener TweenLocalMoveZ(this Transform t, float z, float duration) => Make(t, TweenProperty.LocalPositionZ, F(z), duration);

    // ---- rotation (Z only, the shortest way from the current angle) ----

    public static Tweener TweenRotate(this Transform t, Vector3 euler, float duration) => Make(t, TweenProperty.Rotation, F(euler.Z), duration);
    public static Tweener TweenRotate(this Transform t, float z, float duration) => Make(t, TweenProperty.Rotation, F(z), duration);
    public static Tweener TweenLocalRotate(this Transform t, Vector3 euler, float duration) => Make(t, TweenProperty.LocalRotation, F(euler.Z), duration);
    public static Tweener TweenLocalRotate(this Transform t, float z, float duration) => Make(t, TweenProperty.LocalRotation, F(z), duration);

    /// <summary>
    /// Turns to the Z angle of <paramref name="target"/>, the shortest way. The quaternion is normalised
    /// first, so an un-normalised (0, 0, ±360, 0) means (0, 0, ±1, 0): a half turn, tweened to 180 degrees.
    /// A half turn has no shorter side; from rest it goes counter-clockwise (+180), whichever sign was given.
    /// A zero quaternion counts as no rotation.
    /// </summary>
    public static Tweener TweenLocalRotateQuaternion(this Transform t, Quaternion target, float duration) =>
        Make(t, TweenProperty.LocalRotation, F(ZAngleOf(target)), duration);

    internal static float ZAngleOf(Quaternion q)
    {
        float length = q.Length();
        if (!(length > 1e-12f)) return 0f;
        q = Quaternion.Multiply(q, 1f / length);
        return 2f * MathF.Atan2(q.Z, q.W) * MathUtil.Rad2Deg;
    }

    // ---- scale (negative and zero targets are fine: a negative scale mirrors) ----

    public static Tweener TweenScale(this Transform t, float uniform, float duration) => Make(t, TweenProperty.Scale, new Vector4(uniform, uniform, uniform, 0), duration);
    public static Tweener TweenScale(this Transform t, Vector3 to, float duration) => Make(t, TweenProperty.Scale, V(to), duration);
    public static Tweener TweenScaleX(this Transform t, float x, float duration) => Make(t, TweenProperty.ScaleX, F(x), duration);
    public static Tweener TweenScaleY(this Transform t, float y, float duration) => Make(t, TweenProperty.ScaleY, F(y), duration);

    // ---- renderers, audio, materials ----

    public static Tweener TweenFade(this SpriteRenderer r, float alpha, float duration) => Make(r, TweenProperty.SpriteAlpha, F(alpha), duration);

    public static Tweener TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Make(r, TweenProperty.SpriteColor, new Vector4(to.r, to.g, to.b, to.a), duration);

    public static Tweener TweenVolume(this AudioSource a, float volume, float duration) => Make(a, TweenProperty.Volume, F(volume), duration);

    /// <summary>A named float of the material, e.g. "_Arc2" of a radial reveal.</summary>
    public static Tweener TweenFloat(this Material m, string property, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(property);
        return Tweens.Runner.NewTweener(TweenProperty.MaterialFloat, m, null, null, property, F(to), duration);
    }

    // ---- ending ----

    /// <summary>Same as <c>Tweens.Kill(transform, complete)</c>.</summary>
    public static int KillTweens(this Transform? t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>Same as <c>Tweens.Kill(component, complete)</c>.</summary>
    public static int KillTweens(this Component? c, bool complete = false) => Tweens.Kill(c, complete);

    // ---- helpers ----

    private static Tweener Make(Transform t, TweenProperty p, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.gameObject.Runtime.Tweens.NewTweener(p, t, null, null, null, end, duration);
    }

    private static Tweener Make(Component c, TweenProperty p, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(c);
        return c.gameObject.Runtime.Tweens.NewTweener(p, c, null, null, null, end, duration);
    }

    private static Vector4 V(Vector3 v) => new(v, 0f);
    private static Vector4 F(float f) => new(f, 0f, 0f, 0f);
}
