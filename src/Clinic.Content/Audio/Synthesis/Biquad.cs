namespace Clinic.Content.Audio.Synthesis;

internal enum FilterKind { LowPass, HighPass, BandPass, Peak }

/// <summary>
/// A second-order filter in direct form I. Coefficients may be changed while running, which is
/// how swept filters are made; the state carries over so a sweep has no clicks.
/// </summary>
internal sealed class Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;
    private readonly FilterKind kind;

    public Biquad(FilterKind kind, float hz, float q = 0.7071f, float gainDb = 0f)
    {
        this.kind = kind;
        Tune(hz, q, gainDb);
    }

    public void Tune(float hz, float q = 0.7071f, float gainDb = 0f)
    {
        float nyquistSafe = MathF.Min(MathF.Max(hz, 10f), Signal.Rate * 0.45f);
        double w = 2.0 * Math.PI * nyquistSafe / Signal.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05f));
        double b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.BandPass:
                // Peak gain of one at the centre, so swept bands keep an even loudness.
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            default:
                double a = Math.Pow(10, gainDb / 40);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
        }
        this.b0 = (float)(b0 / a0); this.b1 = (float)(b1 / a0); this.b2 = (float)(b2 / a0);
        this.a1 = (float)(a1 / a0); this.a2 = (float)(a2 / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>A gentle first-order filter: cheap tone shaping and DC removal.</summary>
internal sealed class OnePole
{
    private readonly float a;
    private readonly bool highPass;
    private float low;

    public OnePole(float hz, bool highPass)
    {
        a = 1f - MathF.Exp(-2f * MathF.PI * hz / Signal.Rate);
        this.highPass = highPass;
    }

    public float Process(float x)
    {
        low += a * (x - low);
        return highPass ? x - low : low;
    }
}
