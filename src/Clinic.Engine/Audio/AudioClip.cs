namespace Clinic.Engine;

/// <summary>Mono floating-point samples at <see cref="Frequency"/> Hz, in [-1, 1].</summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    public string name { get; }
    public float[] Samples { get; }
    public int Frequency { get; }

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
    {
        this.name = name;
        Samples = samples;
        Frequency = frequency;
    }

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)Frequency;
    public int samples => Samples.Length;
}
