namespace Clinic.Game.Platform;

/// <summary>Where on the screen a banner sits.</summary>
public enum AdScreenPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>The two banner sizes: the standard strip and the medium rectangle.</summary>
public enum AdBannerSize { Standard, MediumRectangle }

/// <summary>How a full-screen ad left the screen.</summary>
public enum FullScreenOutcome
{
    /// <summary>Watched to the end (rewarded) or closed after its countdown (interstitial).</summary>
    Completed,
    /// <summary>The rewarded video was skipped before its end.</summary>
    Skipped,
    /// <summary>It never came up (another one was on screen, or there is no screen for ads).</summary>
    NotShown,
}

/// <summary>A banner as a network asks the game to draw it.</summary>
public sealed class BannerSlot
{
    public BannerSlot(string network, string adUnitId, AdBannerSize size, AdScreenPosition position)
    {
        Network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string Network { get; }
    public string AdUnitId { get; }
    public AdBannerSize Size { get; }
    public AdScreenPosition Position { get; }

    /// <summary>Runs when the player taps the banner (main thread).</summary>
    public Action? Clicked { get; init; }
}

/// <summary>
/// An interstitial or rewarded video as a network asks the game to play it. <see cref="Opened"/> runs when it
/// is on screen and <see cref="Finished"/> once when it has gone, both on the main thread.
/// </summary>
public sealed class FullScreenAd
{
    public FullScreenAd(string network, string adUnitId, bool rewarded, Action opened, Action<FullScreenOutcome> finished)
    {
        Network = network;
        AdUnitId = adUnitId;
        Rewarded = rewarded;
        Opened = opened;
        Finished = finished;
    }

    public string Network { get; }
    public string AdUnitId { get; }
    public bool Rewarded { get; }
    public Action Opened { get; }
    public Action<FullScreenOutcome> Finished { get; }
}

/// <summary>What the game draws for the ad networks. Callable from any thread; the drawing happens on the main thread.</summary>
public interface IAdDisplay
{
    void ShowBanner(BannerSlot banner);
    void HideBanner(BannerSlot banner);
    void Present(FullScreenAd ad);
}

/// <summary>The common machinery of both network stand-ins: behaviour, clock and thread, fill draws, simulated throws.</summary>
public abstract class AdNetworkCore
{
    private readonly Random random;
    private readonly object randomGate = new();
    private AdNetworkBehaviour behaviour;

    protected AdNetworkCore(string name, AdNetworkBehaviour behaviour, bool waitForDelivery, int seed)
    {
        Name = name;
        this.behaviour = behaviour;
        random = new Random(seed);
        Events = new AdEventThread(name + " network", waitForDelivery);
    }

    public string Name { get; }

    /// <summary>The thread the network's events arrive on.</summary>
    public AdEventThread Events { get; }

    /// <summary>What the network draws on; without one, full-screen ads fail to show and banners are invisible.</summary>
    public IAdDisplay? Display { get; set; }

    /// <summary>The limit on full-screen ads this network shares with the others; none when null.</summary>
    public FrequencyCap? Cap { get; set; }

    public AdNetworkBehaviour Behaviour
    {
        get => Volatile.Read(ref behaviour);
        set => Volatile.Write(ref behaviour, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Main thread, once a frame: the network's clock (unscaled game seconds).</summary>
    public virtual void Tick(double clock) => Events.Tick(clock);

    /// <summary>Called at the start of each operation: throws when the behaviour says this one fails that way.</summary>
    protected internal void Operation(AdOperations op, string what)
    {
        if ((Behaviour.ThrowFrom & op) != 0)
            throw new AdNetworkException($"{Name} network: {what} failed (simulated)");
    }

    /// <summary>
    /// Whether a full-screen ad may come up now; a refused interstitial gets <paramref name="reason"/>. A rewarded
    /// video always may.
    /// </summary>
    protected internal bool MayShowFullScreen(bool rewarded, out string reason)
    {
        reason = "";
        if (rewarded || Cap is not { } cap || cap.Allows(Events.Now, out double wait)) return true;
        reason = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frequency cap: {wait:0.#} s to wait");
        return false;
    }

    /// <summary>A full-screen ad of this network has left the screen (main thread).</summary>
    protected internal void FullScreenClosed() => Cap?.Closed(Events.Now);

    /// <summary>Answers a load after the latency: <paramref name="filled"/> or <paramref name="failed"/> with a reason.</summary>
    protected internal void AnswerLoad(Action filled, Action<string> failed)
    {
        var b = Behaviour;
        bool fill;
        lock (randomGate) fill = random.NextDouble() < b.FillRate;
        Events.Post(b.LoadLatency, () =>
        {
            if (b.FailLoad) failed("network error");
            else if (!fill) failed("no fill");
            else filled();
        });
    }
}

/// <summary>What a network stand-in throws when its behaviour says an operation fails.</summary>
public sealed class AdNetworkException : Exception
{
    public AdNetworkException(string message) : base(message) { }
}
