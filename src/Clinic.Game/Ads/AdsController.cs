using System.Collections;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// The persistent orchestrator of the ads. It starts the networks once the consent dialog has closed (or 1 s
/// after it starts when the scene has none), starts analytics, loads every ad once, picks the network for each
/// interstitial and rewarded video by priority with a fallback, and shows and hides the banners.
/// <para>
/// Threads: the networks call back on worker threads. Those handlers only set flags, log and ask for loads;
/// everything that reaches game state goes through <see cref="Dispatcher"/>, drained on the main thread
/// (the <c>Thread_*</c> entry points, <see cref="RewardEarned"/>, <see cref="RewardedVideoOpened"/>,
/// <see cref="RewardedVideoClosed"/>, <see cref="RewardedVideoMissed"/>). A network operation that throws is
/// caught here, logged as a warning, and the game goes on.
/// </para>
/// </summary>
public sealed class AdsController : Component
{
    /// <summary>Which network is tried first.</summary>
    public enum Priority
    {
        SecondaryNetwork = 0,
        PrimaryNetwork = 1,
    }

    public const float StartDelaySeconds = 1f;
    public const float FirstLoadDelaySeconds = 2f;

    private static readonly LiveInstance<AdsController> registered = new();
    private static readonly RuntimeFlag analyticsStarted = new();

    public Priority InterstitialAdPriority = Priority.PrimaryNetwork;
    public Priority RewardedAdPriority = Priority.PrimaryNetwork;

    /// <summary>Holds <see cref="PrimaryAdNetworkAds"/>; inactive until start-up.</summary>
    public SceneObject? primaryAdsObject;
    /// <summary>Holds the secondary network's components; inactive until start-up.</summary>
    public SceneObject? secondaryAdsObject;
    /// <summary>Holds <see cref="Dispatcher"/>; inactive until start-up, so posts made earlier wait.</summary>
    public SceneObject? ThreadDispatcher;
    /// <summary>The consent dialog; the networks start once it is no longer active (or gone). May be unset.</summary>
    public SceneObject? Consent;

    public PrimaryAdNetworkAds? primaryAds;
    public SecondaryInterstitialAds? secondaryInterstitial;
    public SecondaryRewardedAds? secondaryRewarded;
    public MainThreadDispatcher? Dispatcher;

    /// <summary>The persistent controller, or null.</summary>
    public static AdsController? Instance => registered.Value;

    /// <summary>Analytics start-up has been asked for (not: has finished; events logged earlier are kept by the service).</summary>
    public static bool AnalyticsInitialized
    {
        get => analyticsStarted.Value;
        set => analyticsStarted.Value = value;
    }

    /// <summary>The analytics check and its answer, running on a worker thread; null until asked for.</summary>
    public Task? AnalyticsStartup { get; private set; }

    /// <summary>True once the networks have been switched on.</summary>
    public bool NetworksStarted { get; private set; }

    private bool isTheInstance;

    protected override void Awake()
    {
        if (!registered.TryRegister(this)) return;
        isTheInstance = true;
        SceneObject.KeepAcrossLoads(gameObject);
    }

    protected override void Start()
    {
        // A later copy does not start a second set of networks; the facades on its object remove it.
        if (!isTheInstance) return;
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return new WaitRealSeconds(StartDelaySeconds);
        if (Consent != null) yield return new WaitUntil(() => Consent == null || !Consent.activeInHierarchy);
        primaryAdsObject?.SetActive(true);
        secondaryAdsObject?.SetActive(true);
        ThreadDispatcher?.SetActive(true);
        NetworksStarted = true;
        if (!AnalyticsInitialized) InitializeAnalytics();
        StartRoutine(FirstLoad());
    }

    private IEnumerator FirstLoad()
    {
        yield return new WaitRealSeconds(FirstLoadDelaySeconds);
        if (!App.internetReachable) yield break;
        Log("ADs Load: " + (allAdsLoaded() ? "True" : "False"));
        if (primaryAds != null && !primaryAds.interstitialAvailable) Guard("loading the primary interstitial", primaryAds.RequestAndLoadInterstitialAd);
        if (primaryAds != null && !primaryAds.rewardedAvailable) Guard("loading the primary rewarded video", primaryAds.RequestAndLoadRewardedAd);
        if (secondaryInterstitial != null && !secondaryInterstitial.interstitialAvailable) Guard("loading the secondary interstitial", secondaryInterstitial.LoadAd);
        if (secondaryRewarded != null && !secondaryRewarded.rewardedAvailable) Guard("loading the secondary rewarded video", secondaryRewarded.LoadAd);
    }

    /// <summary>Asks the analytics service to check itself; it initialises on a worker thread when that check says so.</summary>
    public void InitializeAnalytics()
    {
        if (Analytics.Current is IAnalyticsStartup startup)
        {
            AnalyticsStartup = startup.CheckDependenciesAsync().ContinueWith(t =>
            {
                // Worker thread: only the service and the log are touched here.
                if (t.IsCompletedSuccessfully && t.Result == AnalyticsDependencyStatus.Available)
                {
                    startup.StartDefaultInstance();
                    AdLog.Info("analytics initialised");
                }
                else
                {
                    string status = t.IsCompletedSuccessfully ? t.Result.ToString() : t.Exception?.GetBaseException().Message ?? "cancelled";
                    AdLog.Error($"analytics cannot start: its dependency check answered {status}");
                }
            }, TaskScheduler.Default);
        }
        AnalyticsInitialized = true;
        Log("Analytics initialized: " + (AnalyticsInitialized ? "True" : "False"));
    }

    // ---- choosing a network ----

    public void ShowInterstitial()
    {
        if (!App.internetReachable) return;
        Log("Show Int");
        bool shown = false;
        Guard("showing an interstitial", () =>
        {
            if (InterstitialAdPriority == Priority.PrimaryNetwork)
            {
                if (primaryAds != null && primaryAds.interstitialAvailable) { primaryAds.ShowInterstitialAd(); shown = true; }
                else if (SecondaryInterstitialReady()) { secondaryInterstitial!.ShowAd(); shown = true; }
            }
            else
            {
                if (SecondaryInterstitialReady()) { secondaryInterstitial!.ShowAd(); shown = true; }
                else if (primaryAds != null && primaryAds.interstitialAvailable)
                {
                    Log((secondaryInterstitial?._adUnitId ?? "") + " Not ready due to call back Error. ");
                    primaryAds.ShowInterstitialAd();
                    shown = true;
                }
            }
        });
        if (shown) return;
        // Nothing to show: ask both networks, so that a later call finds one.
        if (primaryAds != null) Guard("loading the primary interstitial", primaryAds.RequestAndLoadInterstitialAd);
        if (secondaryInterstitial != null) Guard("loading the secondary interstitial", secondaryInterstitial.LoadAd);
    }

    public void ShowRewardedVideoAd()
    {
        if (!App.internetReachable)
        {
            RewardedVideoMissed();
            return;
        }
        bool shown = false;
        Guard("showing a rewarded video", () =>
        {
            if (RewardedAdPriority == Priority.PrimaryNetwork)
            {
                if (primaryAds != null && primaryAds.rewardedAvailable) { primaryAds.ShowRewardedAd(); shown = true; }
                else if (SecondaryRewardedReady()) { secondaryRewarded!.ShowAd(); shown = true; }
            }
            else
            {
                if (SecondaryRewardedReady()) { secondaryRewarded!.ShowAd(); shown = true; }
                else if (primaryAds != null && primaryAds.rewardedAvailable) { primaryAds.ShowRewardedAd(); shown = true; }
            }
        });
        if (shown) return;
        if (RewardedAdPriority == Priority.PrimaryNetwork)
        {
            if (secondaryRewarded != null) Guard("loading the secondary rewarded video", secondaryRewarded.LoadAd);
            if (primaryAds != null) Guard("loading the primary rewarded video", primaryAds.RequestAndLoadRewardedAd);
        }
        else
        {
            if (primaryAds != null) Guard("loading the primary rewarded video", primaryAds.RequestAndLoadRewardedAd);
            if (secondaryRewarded != null) Guard("loading the secondary rewarded video", secondaryRewarded.LoadAd);
        }
        // The screen that asked is told, so that the player is not left waiting for a video that will not come.
        RewardedVideoMissed();
    }

    private bool SecondaryInterstitialReady() =>
        secondaryInterstitial != null && secondaryInterstitial.interstitialAvailable && secondaryInterstitial.IsReady();

    private bool SecondaryRewardedReady() =>
        secondaryRewarded != null && secondaryRewarded.rewardedAvailable && secondaryRewarded.IsReady();

    /// <summary>All four full-screen ads are loaded.</summary>
    public bool allAdsLoaded() =>
        primaryAds != null && primaryAds.interstitialAvailable && primaryAds.rewardedAvailable
        && secondaryInterstitial != null && secondaryInterstitial.interstitialAvailable
        && secondaryRewarded != null && secondaryRewarded.rewardedAvailable;

    // ---- banners ----

    public void showBanner()
    {
        if (App.internetReachable && primaryAds != null) Guard("requesting a banner", primaryAds.RequestBannerAd);
    }

    public void showBigBanner()
    {
        if (App.internetReachable && primaryAds != null) Guard("requesting the big banner", primaryAds.RequestBigBannerAd);
    }

    public void hideBanner()
    {
        if (primaryAds?.bannerView != null) Guard("removing the banner", primaryAds.DestroyBannerAd);
    }

    /// <summary>Removes the banner, as <see cref="hideBanner"/> does (kept under this name for its callers).</summary>
    public void DestroyInterstitial() => hideBanner();

    public void hideBigBanner()
    {
        if (primaryAds?.bigBannerView != null) Guard("removing the big banner", primaryAds.DestroyBigBannerAd);
    }

    // ---- rewards (any thread) ----

    /// <summary>A network reports the reward; the waiting screen hears of it on the main thread.</summary>
    public void RewardEarned() => Post(() => AdsManager.Instance?.RewardedVideoComplete());

    /// <summary>A rewarded video is on screen.</summary>
    public void RewardedVideoOpened() => Post(() => AdsManager.Instance?.RewardedVideoStarted());

    /// <summary>A rewarded video closed after its reward.</summary>
    public void RewardedVideoClosed() => Post(() => AdsManager.Instance?.RewardedVideoEnded());

    /// <summary>A rewarded video ends without a reward: none could be shown, it failed to show or it was skipped.</summary>
    public void RewardedVideoMissed() => Post(() => AdsManager.Instance?.RewardedVideoNotRewarded());

    /// <summary>Runs <paramref name="action"/> on the main thread during the dispatcher's next update. Any thread.</summary>
    public void Post(Action action)
    {
        if (Dispatcher == null)
        {
            AdLog.Warn("the ad controller has no main-thread dispatcher; a call was dropped");
            return;
        }
        Dispatcher.Enqueue(action);
    }

    // ---- main-thread entry points: each queues one operation and returns at once ----

    public void Thread_ShowBanner() => Post(showBanner);
    public void Thread_ShowBigBanner() => Post(showBigBanner);
    public void Thread_ShowInterstitial() => Post(ShowInterstitial);
    public void Thread_HideBanner() => Post(hideBanner);
    public void Thread_HideBigBanner() => Post(hideBigBanner);
    public void Thread_RequestInterstitial() => Post(() => { if (primaryAds != null) Guard("loading the primary interstitial", primaryAds.RequestAndLoadInterstitialAd); });
    public void Thread_RequestBanner() => Post(() => { if (primaryAds != null) Guard("requesting a banner", primaryAds.RequestBannerAd); });
    public void Thread_ShowRewardedVideoAd() => Post(ShowRewardedVideoAd);

    // ---- helpers ----

    /// <summary>Runs a network call; a throw is logged and the game goes on.</summary>
    internal static bool Guard(string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AdLog.Warn($"ads: {what} failed: {e.Message}");
            return false;
        }
    }

    private static void Log(string line) => AdLog.Info(line);
}
