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
    /// <summary>
    /// The samples as signed 16-bit PCM; <see cref="FullScale"/> is 1.0. A clip made with a loader reads them on
    /// first use (the first time it plays), so clips a run never plays cost no memory.
    /// </summary>
    public short[] Pcm => resolver != null ? Resolved.Pcm : pcm ?? Load();
    public int Frequency => resolver != null ? Resolved.Frequency : frequency;

    private readonly int frequency;
    private short[]? pcm;
    private readonly int sampleCount;
    private Func<short[]>? loader;
    private readonly object gate = new();
    // A clip that is still being made elsewhere: everything but the name comes from it once it exists.
    private readonly Func<AudioClip>? resolver;
    private readonly Func<bool>? resolvable;
    private AudioClip? resolved;

    /// <summary>
    /// A clip that another thread is still making: it can be handed out (and wired into a scene) at once;
    /// its length and samples wait for <paramref name="resolve"/> when first asked for, and
    /// <see cref="IsAvailable"/> tells without waiting whether that would block.
    /// </summary>
    public AudioClip(string name, Func<AudioClip> resolve, Func<bool> available)
    {
        this.name = name;
        resolver = resolve ?? throw new ArgumentNullException(nameof(resolve));
        resolvable = available ?? throw new ArgumentNullException(nameof(available));
    }

    /// <summary>False while the clip is still being made: the mixer then lets a voice wait at its start instead of blocking the frame.</summary>
    public bool IsAvailable => resolver == null || resolved != null || resolvable!();

    private AudioClip Resolved
    {
        get
        {
            var r = Volatile.Read(ref resolved);
            if (r != null) return r;
            r = resolver!();
            Volatile.Write(ref resolved, r);
            return r;
        }
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples whose PCM <paramref name="load"/> reads when it is first needed (on any thread, once).</summary>
    public AudioClip(string name, int sampleCount, int frequency, Func<short[]> load)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.name = name;
        this.sampleCount = sampleCount;
        this.frequency = frequency;
        loader = load ?? throw new ArgumentNullException(nameof(load));
    }

    /// <summary>The PCM is in memory (always, for a clip made from samples).</summary>
    public bool IsLoaded => resolver != null ? Volatile.Read(ref resolved)?.IsLoaded ?? false : Volatile.Read(ref pcm) != null;

    private short[] Load()
    {
        lock (gate)
        {
            if (pcm != null) return pcm;
            var loaded = loader!();
            if (loaded.Length != sampleCount)
                throw new InvalidDataException($"clip '{name}' loaded {loaded.Length} samples where {sampleCount} were announced");
            loader = null;
            Volatile.Write(ref pcm, loaded);
            return loaded;
        }
    }

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
        : this(name, ToPcm(samples), frequency) { }

    public AudioClip(string name, short[] pcm, int frequency = DefaultFrequency)
    {
        this.name = name;
        this.pcm = pcm ?? throw new ArgumentNullException(nameof(pcm));
        sampleCount = pcm.Length;
        this.frequency = frequency;
    }

    /// <summary>Length in seconds (known without loading the samples; a clip still being made waits for it).</summary>
    public float length => samples / (float)Frequency;
    public int samples => resolver != null ? Resolved.samples : sampleCount;

    /// <summary>A float copy of the samples in [-1, 1], made on each call (for checks and tools; the mixer reads <see cref="Pcm"/>).</summary>
    public float[] CopySamples()
    {
        var source = Pcm;
        var result = new float[source.Length];
        for (int i = 0; i < result.Length; i++) result[i] = source[i] / FullScale;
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
