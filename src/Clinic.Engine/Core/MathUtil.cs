/*
 * Stateless float helpers for angles in degrees and for interpolation.
 */
namespace Clinic.Engine;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>An angle in degrees mapped into [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        // A tiny negative such as -1e-6 rounds to exactly 360 when 360 is added, so it is mapped
        // to 0 here.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The signed difference target - current in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        // From 350 to 10 the remainder is -340, which becomes 20, the short way round.
        if (d <= -180f) d += 360f;
        return d;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
}
