namespace Clinic.Game.Platform;

/// <summary>Banner sizes the primary network offers.</summary>
public enum PrimaryAdSize { Banner, MediumRectangle }

/// <summary>Whether requests are tagged as directed at children.</summary>
public enum ChildDirectedTreatment { Unspecified, Yes, No }

/// <summary>One ad request: a fresh one per load, carrying a targeting keyword.</summary>
public sealed record PrimaryAdRequest(string Keyword);

/// <summary>The request configuration every later request follows.</summary>
public sealed record PrimaryRequestConfiguration(IReadOnlyList<string> TestDeviceIds, ChildDirectedTreatment ChildDirected);

/// <summary>The reward of a rewarded format.</summary>
public sealed record PrimaryReward(string Type, double Amount);

/// <summary>
/// Our stand-in for the primary ad network's library: banners (standard and medium rectangle), interstitials,
/// rewarded videos and rewarded interstitials, each loaded after the configured latency and answered with the
/// configured fill. Every event arrives on a worker thread (<see cref="AdNetworkCore.Events"/>); only
/// <see cref="RunOnMainThread"/> brings work to the main thread, during the next frame.
/// </summary>
public sealed class PrimaryAdNetwork : AdNetworkCore
{
    public const string TestBannerUnit = "primary-test-banner";
    public const string TestMediumRectangleUnit = "primary-test-medium-rectangle";
    public const string TestInterstitialUnit = "primary-test-interstitial";
    public const string TestRewardedUnit = "primary-test-rewarded";
    public const string TestRewardedInterstitialUnit = "primary-test-rewarded-interstitial";

    private readonly Queue<Action> mainThread = new();

    public PrimaryAdNetwork(AdNetworkBehaviour behaviour, bool waitForDelivery, int seed = 7)
        : base("primary", behaviour, waitForDelivery, seed) { }

    public PrimaryRequestConfiguration? RequestConfiguration { get; private set; }
    public bool PausesAppDuringFullScreenAds { get; private set; }
    public bool Initialized { get; private set; }
    public int InitializeCalls { get; private set; }

    public void SetRequestConfiguration(PrimaryRequestConfiguration configuration) => RequestConfiguration = configuration;

    /// <summary>Only meaningful on phones; kept so the adapter reads as it would there.</summary>
    public void SetPauseDuringFullScreenAds(bool pause) => PausesAppDuringFullScreenAds = pause;

    /// <summary>Starts the library; <paramref name="completed"/> runs on a worker thread once it is ready.</summary>
    public void Initialize(Action<string> completed)
    {
        Operation(AdOperations.Initialize, "initialize");
        InitializeCalls++;
        Events.Post(Behaviour.LoadLatency, () =>
        {
            Initialized = true;
            completed("primary network ready");
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame. Any thread.</summary>
    public void RunOnMainThread(Action action)
    {
        lock (mainThread) mainThread.Enqueue(action);
    }

    /// <summary>Main thread: the frame's clock, then the work handed to the main thread.</summary>
    public override void Tick(double clock)
    {
        base.Tick(clock);
        while (true)
        {
            Action next;
            lock (mainThread)
            {
                if (mainThread.Count == 0) break;
                next = mainThread.Dequeue();
            }
            try { next(); }
            catch (Exception e) { AdLog.Error($"primary network: main-thread work failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public PrimaryBannerView CreateBannerView(string adUnitId, PrimaryAdSize size, AdScreenPosition position)
    {
        Operation(AdOperations.Create, "create banner view");
        return new PrimaryBannerView(this, adUnitId, size, position);
    }

    public PrimaryInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        Operation(AdOperations.Create, "create interstitial");
        return new PrimaryInterstitialAd(this, adUnitId);
    }

    public PrimaryRewardedAd CreateRewardedAd(string adUnitId)
    {
        Operation(AdOperations.Create, "create rewarded ad");
        return new PrimaryRewardedAd(this, adUnitId);
    }

    /// <summary>Loads a rewarded interstitial; the callback gets the ad or an error, on a worker thread.</summary>
    public void LoadRewardedInterstitialAd(string adUnitId, PrimaryAdRequest request, Action<PrimaryRewardedInterstitialAd?, string?> loaded)
    {
        Operation(AdOperations.Load, "load rewarded interstitial");
        var ad = new PrimaryRewardedInterstitialAd(this, adUnitId);
        AnswerLoad(() => { ad.MarkLoaded(); loaded(ad, null); }, reason => loaded(null, reason));
    }
}

/// <summary>A banner of the primary network. It shows itself as soon as it has loaded and goes with <see cref="Destroy"/>.</summary>
public sealed class PrimaryBannerView
{
    private readonly PrimaryAdNetwork network;
    private readonly BannerSlot slot;
    private volatile bool destroyed;
    private volatile bool shown;

    internal PrimaryBannerView(PrimaryAdNetwork network, string adUnitId, PrimaryAdSize size, AdScreenPosition position)
    {
        this.network = network;
        slot = new BannerSlot(network.Name, adUnitId, size == PrimaryAdSize.MediumRectangle ? AdBannerSize.MediumRectangle : AdBannerSize.Standard, position)
        {
            Clicked = () => network.Events.Post(0f, () =>
            {
                if (destroyed) return;
                Opened?.Invoke();
                Closed?.Invoke();
            }),
        };
    }

    public string AdUnitId => slot.AdUnitId;
    public AdScreenPosition Position => slot.Position;
    public bool IsDestroyed => destroyed;
    public bool IsShown => shown && !destroyed;

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Opened;
    public event Action? Closed;

    public void LoadAd(PrimaryAdRequest request)
    {
        network.Operation(AdOperations.Load, "load banner");
        network.AnswerLoad(() =>
        {
            if (destroyed) return;
            shown = true;
            network.Display?.ShowBanner(slot);
            Loaded?.Invoke();
        }, reason =>
        {
            if (!destroyed) LoadFailed?.Invoke(reason);
        });
    }

    public void Destroy()
    {
        network.Operation(AdOperations.Destroy, "destroy banner");
        if (destroyed) return;
        destroyed = true;
        network.Display?.HideBanner(slot);
    }
}

/// <summary>The shared life of the primary network's full-screen formats: load, is-loaded, show once, destroy.</summary>
public abstract class PrimaryFullScreenAd
{
    private readonly object gate = new();
    private bool loaded;
    private bool used;
    private bool destroyed;

    private protected PrimaryFullScreenAd(PrimaryAdNetwork network, string adUnitId, bool rewarded)
    {
        Network = network;
        AdUnitId = adUnitId;
        Rewarded = rewarded;
    }

    private protected PrimaryAdNetwork Network { get; }
    public string AdUnitId { get; }
    public bool Rewarded { get; }
    public bool IsDestroyed { get { lock (gate) return destroyed; } }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? ShowFailed;

    public void LoadAd(PrimaryAdRequest request)
    {
        Network.Operation(AdOperations.Load, "load " + Kind);
        Network.AnswerLoad(() =>
        {
            lock (gate)
            {
                if (destroyed) return;
                loaded = true;
            }
            Loaded?.Invoke();
        }, reason =>
        {
            if (!IsDestroyed) LoadFailed?.Invoke(reason);
        });
    }

    public bool IsLoaded()
    {
        Network.Operation(AdOperations.IsReady, "is-loaded of " + Kind);
        lock (gate) return loaded && !used && !destroyed;
    }

    public void Destroy()
    {
        Network.Operation(AdOperations.Destroy, "destroy " + Kind);
        lock (gate) destroyed = true;
    }

    internal void MarkLoaded()
    {
        lock (gate) loaded = true;
    }

    private protected abstract string Kind { get; }

    /// <summary>Puts the ad on the screen; <paramref name="earned"/> runs (worker thread) when the player earned the reward.</summary>
    private protected void ShowCore(Action<PrimaryReward>? earned)
    {
        Network.Operation(AdOperations.Show, "show " + Kind);
        if (!Network.MayShowFullScreen(Rewarded, out string capped))
        {
            // The ad stays loaded: only this show is refused.
            Network.Events.Post(0f, () => ShowFailed?.Invoke(capped));
            return;
        }
        lock (gate)
        {
            if (destroyed || !loaded || used)
            {
                Network.Events.Post(0f, () => ShowFailed?.Invoke("the ad is not ready"));
                return;
            }
            used = true;
        }
        var display = Network.Display;
        if (Network.Behaviour.FailShow || display == null)
        {
            string reason = display == null ? "there is no screen to show the ad on" : "the ad could not be shown (simulated)";
            Network.Events.Post(0f, () => ShowFailed?.Invoke(reason));
            return;
        }
        display.Present(new FullScreenAd(Network.Name, AdUnitId, Rewarded,
            opened: () => Network.Events.Post(0f, () => Opened?.Invoke()),
            finished: outcome =>
            {
                if (outcome != FullScreenOutcome.NotShown) Network.FullScreenClosed();
                Network.Events.Post(0f, () => Finished(outcome, earned));
            }));
    }

    /// <summary>Worker thread: the events of an ad that has left the screen (or never came up).</summary>
    private void Finished(FullScreenOutcome outcome, Action<PrimaryReward>? earned)
    {
        if (outcome == FullScreenOutcome.NotShown)
        {
            ShowFailed?.Invoke("another ad is on the screen");
            return;
        }
        if (outcome == FullScreenOutcome.Completed && earned != null) earned(new PrimaryReward("coins", 2));
        Closed?.Invoke();
    }
}

public sealed class PrimaryInterstitialAd : PrimaryFullScreenAd
{
    internal PrimaryInterstitialAd(PrimaryAdNetwork network, string adUnitId) : base(network, adUnitId, rewarded: false) { }
    private protected override string Kind => "interstitial";
    public void Show() => ShowCore(null);
}

public sealed class PrimaryRewardedAd : PrimaryFullScreenAd
{
    internal PrimaryRewardedAd(PrimaryAdNetwork network, string adUnitId) : base(network, adUnitId, rewarded: true) { }
    private protected override string Kind => "rewarded ad";

    /// <summary>Raised (worker thread) when the video was watched to its end, before the closed event.</summary>
    public event Action<PrimaryReward>? RewardEarned;

    public void Show() => ShowCore(reward => RewardEarned?.Invoke(reward));
}

public sealed class PrimaryRewardedInterstitialAd : PrimaryFullScreenAd
{
    internal PrimaryRewardedInterstitialAd(PrimaryAdNetwork network, string adUnitId) : base(network, adUnitId, rewarded: true) { }
    private protected override string Kind => "rewarded interstitial";

    public void Show(Action<PrimaryReward> rewarded) => ShowCore(rewarded);
}
