namespace Clinic.Content.Audio.Synthesis;

/// <summary>
/// A tiny seeded generator so that every clip comes out bit-identical on every run and on
/// every thread; System.Random's sequence is not promised across runtime versions.
/// </summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed ^ 0x9E3779B97F4A7C15UL;

    /// <summary>A seed derived from a name, stable across processes (string.GetHashCode is not).</summary>
    public static Rng ForName(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return new Rng(hash);
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A new generator whose sequence does not overlap this one's in practice.</summary>
    public Rng Fork() => new(NextULong());
}
