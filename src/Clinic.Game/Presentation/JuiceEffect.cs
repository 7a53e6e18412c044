using Clinic.Engine;

namespace Clinic.Game;

/// <summary>How a burst of an effect spreads over the place it is played at.</summary>
public enum JuiceSpread
{
    /// <summary>All at the place's centre.</summary>
    Centre,
    /// <summary>At random points of the place, all at once.</summary>
    Scatter,
    /// <summary>Along a front that sweeps the place from its left edge to its right.</summary>
    Sweep,
}

/// <summary>One particle system's share of an effect: how many particles it spends and where.</summary>
public sealed class JuiceBurst
{
    public ParticleSystem? system;
    public int count;
    /// <summary>Particles added per world unit of the place's width (a wide coat gets a fuller sweep).</summary>
    public float perUnit;
    public JuiceSpread spread;
    /// <summary>Share of the place's height the burst spreads over, about its middle (tall particles stay on it).</summary>
    public float heightShare = 1f;

    /// <summary>Particles this burst spends over a place <paramref name="width"/> units wide.</summary>
    public int CountFor(float width) => count + (int)(perUnit * Math.Max(0f, width));
}

/// <summary>What one <see cref="Juice"/> moment shows and sounds: its bursts, its sound and whether it knocks the camera.</summary>
public sealed class JuiceEffect
{
    public JuiceBurst[] bursts = Array.Empty<JuiceBurst>();
    /// <summary>The effect's own sound; none where the moment's gameplay already plays one (a pop, a bite).</summary>
    public SoundManager.Sound? sound;
    /// <summary>The sound is not played again within this many seconds (an effect that repeats along a stroke).</summary>
    public float soundGapSeconds;
    public bool punch;
}
