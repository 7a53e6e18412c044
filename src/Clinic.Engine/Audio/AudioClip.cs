namespace Clinic.Engine;

/// <summary>
/// Mono samples at <see cref="Frequency"/> Hz, kept as 16-bit PCM (half the memory of floats, and all that the
/// sound device plays anyway). Samples given as floats in [-1, 1] are rounded to the nearest step; outside that
/// range they are clipped.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;
    /// <summary>Full scale: the PCM value of a sample of 1.0.</summary>
    public const float FullScale = 32767f;

    public string name { get; }
    /// <summary>The samples as signed 16-bit PCM; <see cref="FullScale"/> is 1.0.</summary>
    public short[] Pcm { get; }
    public int Frequency { get; }

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
        : this(name, ToPcm(samples), frequency) { }

    public AudioClip(string name, short[] pcm, int frequency = DefaultFrequency)
    {
        this.name = name;
        Pcm = pcm;
        Frequency = frequency;
    }

    /// <summary>Length in seconds.</summary>
    public float length => Pcm.Length / (float)Frequency;
    public int samples => Pcm.Length;

    /// <summary>A float copy of the samples in [-1, 1], made on each call (for checks and tools; the mixer reads <see cref="Pcm"/>).</summary>
    public float[] CopySamples()
    {
        var result = new float[Pcm.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Pcm[i] / FullScale;
        return result;
    }

    private static short[] ToPcm(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            // NaN would turn into an arbitrary value; silence is the safe reading of a broken sample.
            pcm[i] = float.IsNaN(x) ? (short)0 : (short)MathF.Round(Math.Clamp(x, -1f, 1f) * FullScale);
        }
        return pcm;
    }
}
