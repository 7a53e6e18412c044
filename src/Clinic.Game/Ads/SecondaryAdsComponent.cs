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
