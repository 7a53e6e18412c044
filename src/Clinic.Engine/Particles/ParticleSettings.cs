namespace Clinic.Engine;

/// <summary>A value picked uniformly between <see cref="min"/> and <see cref="max"/> for each new particle; a single number converts to a constant.</summary>
public struct FloatRange
{
    public float min, max;

    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    internal readonly float Pick(ref ParticleRandom random) => min == max ? min : min + (max - min) * random.NextFloat();

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>A colour picked between two colours for each new particle (one random blend for all channels); a single colour converts to a constant.</summary>
public struct ColorRange
{
    public Color min, max;

    public ColorRange(Color min, Color max) { this.min = min; this.max = max; }

    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    internal readonly Color Pick(ref ParticleRandom random) => min == max ? min : Color.Lerp(min, max, random.NextFloat());
}

/// <summary><see cref="count"/> particles at once when the cycle reaches <see cref="time"/> seconds.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Where particles start and which way they fly, in the emitter's local frame.</summary>
public enum ParticleShape
{
    /// <summary>From the origin in every direction.</summary>
    Point,
    /// <summary>From anywhere inside a circle of <c>shapeRadius</c>, outwards from its centre.</summary>
    Circle,
    /// <summary>From a base segment of half width <c>shapeRadius</c>, upwards (+Y) spread by up to <c>shapeAngle</c> degrees either side.</summary>
    Cone,
    /// <summary>From a segment along X of half length <c>shapeRadius</c>, straight up (+Y).</summary>
    Edge,
    /// <summary>From anywhere inside a rectangle of <c>shapeSize</c> centred on the origin, straight up (+Y).</summary>
    Box,
}

/// <summary>Whether live particles move with the emitter (Local) or stay where they were born (World).</summary>
public enum ParticleSpace { Local, World }

/// <summary>A small, fast generator whose sequence depends only on its seed, so a seeded system replays exactly.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed)
    {
        // Spread the seed so nearby seeds do not start with similar sequences; never let the state be 0.
        uint s = (uint)seed * 0x9E3779B9u + 0x6A09E667u;
        s ^= s >> 16; s *= 0x85EBCA6Bu; s ^= s >> 13; s *= 0xC2B2AE35u; s ^= s >> 16;
        state = s == 0 ? 0x1234567u : s;
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
