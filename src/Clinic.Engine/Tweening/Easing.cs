using System.Runtime.CompilerServices;

namespace Clinic.Engine;

/// <summary>Easing curves. <see cref="Unset"/> stands for the library's default, <see cref="Easing.Default"/>.</summary>
public enum Ease
{
    Unset, Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, OutBounce,
}

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values.</summary>
    Restart,
    /// <summary>Play back and forth.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended (tweeners only; a sequence restarts).</summary>
    Incremental,
}

/// <summary>The easing curves as plain functions of normalised time.</summary>
public static class Easing
{
    /// <summary>The ease of every tween that does not choose one.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float HalfPi = MathF.PI * 0.5f;

    /// <summary>The eased value of <paramref name="t"/> in [0, 1]; back and elastic curves leave [0, 1] in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                { float u = 2f - 2f * t; return 1f - u * u * 0.5f; }
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float u = 2f - 2f * t; return 1f - u * u * u * 0.5f; }
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot); }
            case Ease.InOutBack:
                if (t < 0.5f) { float u = 2f * t; return u * u * ((BackInOutOvershoot + 1f) * u - BackInOutOvershoot) * 0.5f; }
                { float u = 2f * t - 2f; return (u * u * ((BackInOutOvershoot + 1f) * u + BackInOutOvershoot) + 2f) * 0.5f; }
            case Ease.InElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
            case Ease.OutBounce: return OutBounce(t);
            default: return t * (2f - t); // Unset and OutQuad
        }
    }

    /// <summary><see cref="Evaluate"/> with the default curve inlined: most tweens never choose an ease.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float EvaluateQuick(Ease ease, float t) => ease is Ease.Unset or Ease.OutQuad ? t * (2f - t) : Evaluate(ease, t);

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
