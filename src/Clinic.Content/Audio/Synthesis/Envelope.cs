namespace Clinic.Content.Audio.Synthesis;

/// <summary>Amplitude over time in seconds, 0..1.</summary>
internal delegate float Envelope(float t);

internal static class Env
{
    /// <summary>A quick rise and an exponential fall: taps, plucks, drops.</summary>
    public static Envelope Perc(float attack, float decay) => t =>
    {
        if (t < 0f) return 0f;
        if (t < attack) return Smooth(t / attack);
        return MathF.Exp(-(t - attack) / decay);
    };

    /// <summary>Attack, decay to sustain, release that ends at <paramref name="length"/>.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release, float length)
    {
        float releaseStart = MathF.Max(0f, length - release);
        float Held(float t)
        {
            if (t < attack) return Smooth(t / attack);
            if (t < attack + decay) return 1f - (1f - sustain) * Smooth((t - attack) / decay);
            return sustain;
        }
        float levelAtRelease = Held(releaseStart);
        return t =>
        {
            if (t < 0f || t >= length) return 0f;
            if (t <= releaseStart || release <= 0f) return Held(t);
            return levelAtRelease * (1f - Smooth((t - releaseStart) / release));
        };
    }

    /// <summary>A smooth hump over the whole length; <paramref name="skew"/> below 0.5 peaks early.</summary>
    public static Envelope Hump(float length, float skew = 0.5f, float power = 1f) => t =>
    {
        if (t <= 0f || t >= length) return 0f;
        float u = t / length;
        float phase = u < skew ? 0.5f * u / skew : 0.5f + 0.5f * (u - skew) / (1f - skew);
        return MathF.Pow(MathF.Sin(MathF.PI * phase), power);
    };

    /// <summary>Rises over <paramref name="fadeIn"/>, holds, falls over the last <paramref name="fadeOut"/>.</summary>
    public static Envelope Trapezoid(float fadeIn, float fadeOut, float length) => t =>
    {
        if (t <= 0f || t >= length) return 0f;
        float a = fadeIn > 0f ? MathF.Min(1f, t / fadeIn) : 1f;
        float b = fadeOut > 0f ? MathF.Min(1f, (length - t) / fadeOut) : 1f;
        return Smooth(MathF.Min(a, b));
    };

    /// <summary>A train of humps, one per stroke, for rubbing, wiping and kneading.</summary>
    public static Envelope Strokes(float length, int count, float overlap = 0.15f, float power = 1.5f)
    {
        float each = length / (count - (count - 1) * overlap);
        return t =>
        {
            float sum = 0f;
            for (int i = 0; i < count; i++)
            {
                float start = i * each * (1f - overlap);
                float local = t - start;
                if (local > 0f && local < each) sum += MathF.Pow(MathF.Sin(MathF.PI * local / each), power);
            }
            return MathF.Min(1f, sum);
        };
    }

    public static Envelope Times(this Envelope a, Envelope b) => t => a(t) * b(t);

    /// <summary>Shifts an envelope to start later.</summary>
    public static Envelope Delay(this Envelope env, float seconds) => t => env(t - seconds);

    /// <summary>Cosine ease 0..1, so joins in envelopes have no corners.</summary>
    public static float Smooth(float u)
    {
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
    }
}
