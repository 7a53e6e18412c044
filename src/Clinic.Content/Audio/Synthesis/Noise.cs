namespace Clinic.Content.Audio.Synthesis;

internal static class Noise
{
    public static Signal White(Rng rng, float seconds)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        for (int i = 0; i < d.Length; i++) d[i] = rng.Signed();
        return s;
    }

    /// <summary>
    /// Roughly -3 dB per octave: a sum of first-order low-passed whites at spread corners.
    /// Softer than white, it is the base of room tone, steam and fabric.
    /// </summary>
    public static Signal Pink(Rng rng, float seconds)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        ReadOnlySpan<float> corners = [40f, 160f, 640f, 2560f, 10240f];
        Span<float> state = stackalloc float[corners.Length];
        Span<float> coefficient = stackalloc float[corners.Length];
        for (int k = 0; k < corners.Length; k++) coefficient[k] = 1f - MathF.Exp(-2f * MathF.PI * corners[k] / Signal.Rate);
        for (int i = 0; i < d.Length; i++)
        {
            float white = rng.Signed();
            float sum = 0f;
            for (int k = 0; k < corners.Length; k++)
            {
                // Each band's gain compensates its narrower bandwidth, giving the pink tilt.
                state[k] += coefficient[k] * (white - state[k]);
                sum += state[k] * MathF.Sqrt(10240f / corners[k]) * 0.5f;
            }
            d[i] = sum * 0.25f + white * 0.05f;
        }
        return s.RemoveRumble(20f);
    }

    /// <summary>Random-walk noise: rumbles and the body of soft thuds.</summary>
    public static Signal Brown(Rng rng, float seconds)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        float y = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            y = (y + rng.Signed() * 0.05f) * 0.995f;
            d[i] = y;
        }
        return s.RemoveRumble(20f).Normalize();
    }

    /// <summary>Noise whose amplitude jumps at random moments: crackle, tearing, sizzle.</summary>
    public static Signal Crackle(Rng rng, float seconds, float eventsPerSecond)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        float level = 0f;
        float chance = eventsPerSecond / Signal.Rate;
        for (int i = 0; i < d.Length; i++)
        {
            if (rng.Next() < chance) level = rng.Range(0.3f, 1f);
            level *= 0.9985f;
            d[i] = rng.Signed() * level;
        }
        return s;
    }
}
