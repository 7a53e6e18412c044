namespace Clinic.Content.Audio.Synthesis;

/// <summary>
/// A mono buffer at the game's one sample rate with the in-place operations recipes chain.
/// Every operation returns this buffer so a recipe reads as one line of processing.
/// </summary>
internal sealed class Signal
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    public float[] Samples { get; }

    public Signal(float[] samples) => Samples = samples;

    public static Signal Silence(float seconds) => new(new float[ToSamples(seconds)]);

    public static int ToSamples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public int Length => Samples.Length;
    public float Duration => Samples.Length / (float)Rate;

    public Signal Copy() => new((float[])Samples.Clone());

    public Signal Gain(float gain)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return this;
    }

    public Signal Shape(Envelope envelope)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= envelope(i * Dt);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="atSeconds"/>; what overhangs is cut.</summary>
    public Signal Mix(Signal other, float atSeconds = 0f, float gain = 1f)
    {
        int offset = (int)MathF.Round(atSeconds * Rate);
        var s = Samples;
        var o = other.Samples;
        int end = Math.Min(s.Length, offset + o.Length);
        for (int i = Math.Max(0, offset); i < end; i++) s[i] += o[i - offset] * gain;
        return this;
    }

    /// <summary>Multiplies by another signal (ring modulation, noisy amplitude).</summary>
    public Signal Multiply(Signal other)
    {
        var s = Samples;
        var o = other.Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= i < o.Length ? o[i] : 0f;
        return this;
    }

    public Signal LowPass(float hz, float q = 0.7071f) => Run(new Biquad(FilterKind.LowPass, hz, q));
    public Signal HighPass(float hz, float q = 0.7071f) => Run(new Biquad(FilterKind.HighPass, hz, q));
    public Signal BandPass(float hz, float q = 1f) => Run(new Biquad(FilterKind.BandPass, hz, q));
    public Signal Peak(float hz, float q, float gainDb) => Run(new Biquad(FilterKind.Peak, hz, q, gainDb));
    public Signal Soften(float hz) => Run(new OnePole(hz, highPass: false));
    public Signal RemoveRumble(float hz = 30f) => Run(new OnePole(hz, highPass: true));

    public Signal LowPass(Func<float, float> hz, float q = 0.7071f) => Sweep(FilterKind.LowPass, hz, q);
    public Signal HighPass(Func<float, float> hz, float q = 0.7071f) => Sweep(FilterKind.HighPass, hz, q);
    public Signal BandPass(Func<float, float> hz, float q = 1f) => Sweep(FilterKind.BandPass, hz, q);

    private Signal Run(Biquad filter)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = filter.Process(s[i]);
        return this;
    }

    private Signal Run(OnePole filter)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = filter.Process(s[i]);
        return this;
    }

    private Signal Sweep(FilterKind kind, Func<float, float> hz, float q)
    {
        // Retuning every 32 samples is inaudible and keeps sweeps cheap.
        const int block = 32;
        var filter = new Biquad(kind, hz(0f), q);
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % block == 0) filter.Tune(hz(i * Dt), q);
            s[i] = filter.Process(s[i]);
        }
        return this;
    }

    /// <summary>Amplitude wobble; depth 0..1.</summary>
    public Signal Tremolo(float hz, float depth, float phase = 0f)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
            s[i] *= 1f - depth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * hz * i * Dt + phase));
        return this;
    }

    /// <summary>Gentle saturation that rounds peaks; drive 1 is nearly clean.</summary>
    public Signal Saturate(float drive)
    {
        var s = Samples;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
        return this;
    }

    public float PeakLevel()
    {
        float peak = 0f;
        foreach (float x in Samples) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; silence stays silent.</summary>
    public Signal Normalize(float peak = 1f)
    {
        float current = PeakLevel();
        return current > 1e-9f ? Gain(peak / current) : this;
    }

    /// <summary>
    /// Peaks above <paramref name="threshold"/> bend smoothly towards <paramref name="ceiling"/>
    /// instead of clipping, so a loud layer never cracks.
    /// </summary>
    public Signal SoftLimit(float threshold, float ceiling)
    {
        var s = Samples;
        float room = ceiling - threshold;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a > threshold) s[i] = MathF.CopySign(threshold + room * MathF.Tanh((a - threshold) / room), s[i]);
        }
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public Signal FadeEdges(float fadeIn, float fadeOut)
    {
        var s = Samples;
        int nIn = Math.Min(s.Length, (int)(fadeIn * Rate));
        int nOut = Math.Min(s.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < nIn; i++) s[i] *= Env.Smooth(i / (float)nIn);
        for (int i = 0; i < nOut; i++) s[s.Length - 1 - i] *= Env.Smooth(i / (float)nOut);
        return this;
    }

    /// <summary>A copy of everything from <paramref name="startSeconds"/> on.</summary>
    public Signal From(float startSeconds)
    {
        int start = Math.Min(Samples.Length - 1, (int)MathF.Round(startSeconds * Rate));
        return new Signal(Samples[start..]);
    }

    /// <summary>A copy lengthened (or shortened) to <paramref name="seconds"/>, e.g. to leave room for a tail.</summary>
    public Signal Resized(float seconds)
    {
        var result = new float[ToSamples(seconds)];
        Array.Copy(Samples, result, Math.Min(result.Length, Samples.Length));
        return new Signal(result);
    }
}
