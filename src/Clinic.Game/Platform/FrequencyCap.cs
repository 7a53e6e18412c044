namespace Clinic.Game.Platform;

/// <summary>
/// The networks' shared limit on full-screen ads, as ad units are capped on the network side: an interstitial
/// is refused until <see cref="Seconds"/> have passed on the networks' clock since the last full-screen ad left
/// the screen. A rewarded video is never refused (the player asked for it), but it starts the wait as well.
/// Zero seconds switches the limit off.
/// </summary>
public sealed class FrequencyCap
{
    public const float DefaultSeconds = 60f;

    private readonly object gate = new();
    private double lastClosed = double.NegativeInfinity;

    public FrequencyCap(float seconds)
    {
        Seconds = Math.Max(0f, seconds);
    }

    public float Seconds { get; }

    /// <summary>Whether an interstitial may come up at <paramref name="now"/>; otherwise the seconds still to wait.</summary>
    public bool Allows(double now, out double waitSeconds)
    {
        lock (gate) waitSeconds = Math.Max(0, lastClosed + Seconds - now);
        return waitSeconds <= 0;
    }

    /// <summary>A full-screen ad has left the screen at <paramref name="now"/>.</summary>
    public void Closed(double now)
    {
        lock (gate) lastClosed = Math.Max(lastClosed, now);
    }
}
