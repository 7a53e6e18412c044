using System.Collections;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// What the secondary network's interstitial and rewarded components share: the placement, its flag, the
/// bounded delayed retry after load errors, and the hand-over of anything that needs the main thread.
/// <para>
/// The network tells every listener about every placement; each component takes only the events of its own
/// placement, so a ready rewarded video never marks the interstitial available (and the reverse). A shown
/// placement's flag drops when its view starts, since it is spent until it has loaded again.
/// </para>
/// </summary>
public abstract class SecondaryAdsComponent : Component, ISecondaryAdsListener
{
    /// <summary>The network library (scene data).</summary>
    public SecondaryAdNetwork? sdk;
    public string _androidAdUnitId = "";
    public string _iOsAdUnitId = "";
    /// <summary>The placement in use; taken from the Android one when the component wakes.</summary>
    public string _adUnitId = "";
    /// <summary>Delayed retries allowed after load errors (scene data).</summary>
    public int MaxIntersitialFail = 3;
    private int failCount;

    public const float RetryDelaySeconds = 2f;

    protected int InterstitialFailCount { get => Volatile.Read(ref failCount); set => Volatile.Write(ref failCount, value); }

    /// <summary>The flag of this placement (the interstitial's or the rewarded video's).</summary>
    protected abstract bool Available { get; set; }
    protected abstract string Format { get; }

    protected override void Awake() => _adUnitId = _androidAdUnitId;

    protected override void Start() => InterstitialFailCount = MaxIntersitialFail;

    public void LoadAd()
    {
        AdLog.Info("Loading Ad: " + _adUnitId);
        if (sdk == null) return;
        try
        {
            sdk.Load(_adUnitId);
        }
        catch (Exception e)
        {
            AdLog.Warn($"Loading Ad: {_adUnitId} failed: {e.Message}");
        }
        sdk.AddListener(this);
    }

    /// <summary>The network reports this placement ready to show.</summary>
    public bool IsReady()
    {
        if (sdk == null) return false;
        try
        {
            return sdk.IsReady(_adUnitId);
        }
        catch (Exception e)
        {
            AdLog.Warn($"the readiness of {_adUnitId} could not be asked: {e.Message}");
            return false;
        }
    }

    /// <summary>Shows the placement when it is ready, else asks for it; true when a show was asked for.</summary>
    public bool ShowAdIfReady()
    {
        if (sdk == null) return false;
        if (!IsReady())
        {
            AdsController.Guard("loading " + _adUnitId, () => sdk.Load(_adUnitId));
            return false;
        }
        return AdsController.Guard("showing " + _adUnitId, () => sdk.Show(_adUnitId));
    }

    // ---- the network's events (its worker thread) ----

    public void OnPlacementReady(string placementId) => Loaded(placementId);
    public void OnAdLoaded(string placementId) => Loaded(placementId);

    private void Loaded(string placementId)
    {
        if (placementId != _adUnitId) return;
        InterstitialFailCount = MaxIntersitialFail;
        // The network reports a load as "ready" and as "loaded"; one line says it.
        if (Available) return;
        AdLog.Info($"{Format} Ad Loaded: {placementId}");
        Available = true;
    }

    public void OnLoadError(string placementId, string message)
    {
        if (placementId != _adUnitId) return;
        AdLog.Info($"Error loading {Format} Ad Unit: Error = {message}");
        Available = false;
        if (App.internetReachable && InterstitialFailCount > 0) OnMainThread(() => StartRoutine(LoadAdWithDelay()));
    }

    private IEnumerator LoadAdWithDelay()
    {
        yield return new WaitSeconds(RetryDelaySeconds);
        if (Available) yield break;
        InterstitialFailCount -= 1;
        LoadAd();
    }

    public void OnShowStart(string placementId) => AdLog.Info("Show started: " + placementId);
    public void OnShowClick(string placementId) => AdLog.Info("Show clicked: " + placementId);

    public void OnDidStart(string placementId)
    {
        if (placementId != _adUnitId) return;
        AdLog.Info($"{Format} Ad started showing: {placementId}");
        Available = false;
        Started();
    }

    public void OnDidFinish(string placementId, SecondaryShowResult result)
    {
        AdLog.Info($"Ad finished: {result} for {placementId}");
        if (placementId != _adUnitId) return;
        Finished(result);
    }

    protected virtual void Started() { }
    protected abstract void Finished(SecondaryShowResult result);

    /// <summary>Hands <paramref name="action"/> to the main thread (routines are started there only).</summary>
    protected void OnMainThread(Action action)
    {
        if (AdsController.Instance is { } controller) controller.Post(action);
    }
}

/// <summary>The secondary network's interstitial: loaded at start-up and after every view; shown as fallback or first choice.</summary>
public sealed class SecondaryInterstitialAds : SecondaryAdsComponent
{
    /// <summary>The network reported the interstitial placement loaded. Written from the network's thread.</summary>
    public volatile bool interstitialAvailable;

    public SecondaryInterstitialAds()
    {
        _androidAdUnitId = SecondaryAdNetwork.InterstitialPlacement;
        _iOsAdUnitId = SecondaryAdNetwork.InterstitialPlacementIos;
    }

    protected override bool Available { get => interstitialAvailable; set => interstitialAvailable = value; }
    protected override string Format => "Interstitial";

    public void ShowAd()
    {
        AdLog.Info("Showing Ad: " + _adUnitId);
        ShowAdIfReady();
    }

    protected override void Finished(SecondaryShowResult result)
    {
        AdLog.Info(result switch
        {
            SecondaryShowResult.Finished => "Interstitial finished: " + _adUnitId,
            SecondaryShowResult.Skipped => "Interstitial skipped: " + _adUnitId,
            _ => "Interstitial failed to show: " + _adUnitId,
        });
        LoadAd();
    }
}

/// <summary>The secondary network's rewarded video: a view watched to its end earns the reward; a skip or a failure earns nothing.</summary>
public sealed class SecondaryRewardedAds : SecondaryAdsComponent
{
    /// <summary>The network reported the rewarded placement loaded. Written from the network's thread.</summary>
    public volatile bool rewardedAvailable;
    // Whether the view on screen has paid: one view pays once, whatever the network reports twice.
    private volatile bool viewPaid;

    public SecondaryRewardedAds()
    {
        _androidAdUnitId = SecondaryAdNetwork.RewardedPlacement;
        _iOsAdUnitId = SecondaryAdNetwork.RewardedPlacementIos;
    }

    protected override bool Available { get => rewardedAvailable; set => rewardedAvailable = value; }
    protected override string Format => "Rewarded";

    public void ShowAd()
    {
        // A request that cannot become a video tells the waiting screen instead of leaving it waiting.
        if (!ShowAdIfReady()) AdsController.Instance?.RewardedVideoMissed();
    }

    protected override void Started()
    {
        viewPaid = false;
        AdsController.Instance?.RewardedVideoOpened();
    }

    protected override void Finished(SecondaryShowResult result)
    {
        var controller = AdsController.Instance;
        if (result != SecondaryShowResult.Finished)
        {
            AdLog.Info(result == SecondaryShowResult.Skipped ? "Rewarded video skipped: no reward" : "Rewarded video failed to show: no reward");
            controller?.RewardedVideoMissed();
            return;
        }
        if (viewPaid)
        {
            AdLog.Warn("a second reward for the same video was not paid");
            return;
        }
        viewPaid = true;
        AdLog.Info("Rewarded video finished: reward the player");
        controller?.RewardEarned();
        controller?.RewardedVideoClosed();
        AdsController.Guard("loading " + _adUnitId, () => sdk?.Load(_adUnitId));
        rewardedAvailable = false;
    }
}
