/*
 * Loads, shows and replaces the ads of one network and passes their outcomes on to the game. Start
 * wires the handlers and starts the network; after that, each Request method makes a fresh ad
 * object, forwards its events into this adapter's callback lists and begins the load. A successful
 * load resets that format's id counter, while a failed one raises it and requests again until
 * three ids have been tried. Requests and destroys share one lock, and the Show methods act on the
 * object made last. Rewarded videos report opened, earned, closed or missed to AdsController. The
 * rewarded interstitial stands apart, with no counter, flag or lock.
 */
using System.Globalization;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// The primary network's adapter: starts the network, loads and shows the smart banner, the big banner (medium
/// rectangle), the interstitial and the rewarded video, keeps one availability flag per full-screen format, and
/// retries a failed load over three ad-unit ids per format. It lives on the controller's primary object, which
/// is switched on after consent, so it starts then.
/// <para>
/// The network's events arrive on its worker thread. The handlers touch only this adapter's flags and counters,
/// log and ask for loads (under <see cref="gate"/>, as the main thread may ask at the same time); whatever leaves
/// the adapter goes through <see cref="AdsController"/>, which hands it to the main thread.
/// </para>
/// </summary>
public sealed class PrimaryAdNetworkAds : Component
{
    /// <summary>
    /// Bounds the attempts in one round, so entries past index 2 of an id list are not used. A
    /// shorter list is allowed for by IdAt.
    /// </summary>
    public const int IdsPerFormat = 3;
    public const string DefaultKeyword = "clinic care game";

    /// <summary>
    /// Static, so another adapter created in the same run sees that the network has started and
    /// does not initialise it again.
    /// </summary>
    private static readonly RuntimeFlag networkInitialized = new();

    /// <summary>
    /// Held while an ad object is replaced or destroyed, so two threads cannot swap the same field
    /// at once. A C# lock may be taken again by the thread that holds it, so a failure reported
    /// during LoadAd on that same thread can request the next id without deadlock. All formats
    /// share it.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Position of the id to try next, one counter per format. 0 to 2 index the id list; 3 means
    /// the round is used up, and the next request puts it back to 0.
    /// </summary>
    private int currentBanner, currentBigBanner, currentInterstitial, currentRewarded;

    /// <summary>The network library this adapter talks to (scene data).</summary>
    public PrimaryAdNetwork? sdk;

    /// <summary>
    /// Volatile access lets a request on the main thread see the value a handler has just written
    /// on the network's thread, and the other way round.
    /// </summary>
    public int CurrentBanner { get => Volatile.Read(ref currentBanner); set => Volatile.Write(ref currentBanner, value); }
    public int CurrentBigBanner { get => Volatile.Read(ref currentBigBanner); set => Volatile.Write(ref currentBigBanner, value); }
    public int CurrentInterstitial { get => Volatile.Read(ref currentInterstitial); set => Volatile.Write(ref currentInterstitial, value); }
    public int CurrentRewarded { get => Volatile.Read(ref currentRewarded); set => Volatile.Write(ref currentRewarded, value); }

    /// <summary>Where the smart banner goes; the facades set it before each request.</summary>
    public AdScreenPosition smartBannerAdPosition = AdScreenPosition.Bottom;
    /// <summary>
    /// Nothing in this class reassigns it, so the big banner is created at the bottom right
    /// whatever position a caller had in mind.
    /// </summary>
    private AdScreenPosition bigBannerAdPosition = AdScreenPosition.BottomRight;

    /// <summary>
    /// Each list is indexed by its format's counter, so the order of the entries is the order in
    /// which ids are tried.
    /// </summary>
    public string[] interstitialId = Array.Empty<string>();
    public string[] bannerId = Array.Empty<string>();
    public string[] bigBannerId = Array.Empty<string>();
    public string[] rewardedId = Array.Empty<string>();
    /// <summary>The test device the network is told about (configuration).</summary>
    public string testDeviceId = "clinic-desktop";
    /// <summary>The targeting keyword of every request (configuration).</summary>
    public string keyword = DefaultKeyword;
    /// <summary>Load the network's test units instead of the id lists.</summary>
    public bool testAds;

    /// <summary>The current smart banner; null until one is asked for.</summary>
    public PrimaryBannerView? bannerView { get; private set; }
    /// <summary>The current big banner.</summary>
    public PrimaryBannerView? bigBannerView { get; private set; }
    /// <summary>
    /// Replaced by each request, so code that shows an ad copies the field to a local first and
    /// then works on one object from check to show.
    /// </summary>
    private PrimaryInterstitialAd? interstitialAd;
    private PrimaryRewardedAd? rewardedAd;
    /// <summary>
    /// Set by the load callback and cleared when the ad closes or fails to show, so one loaded ad
    /// is presented once.
    /// </summary>
    private PrimaryRewardedInterstitialAd? rewardedInterstitialAd;

    /// <summary>An interstitial is loaded and has not been opened. Written from the network's thread.</summary>
    public volatile bool interstitialAvailable;
    /// <summary>A rewarded video is loaded and has not been opened. Written from the network's thread.</summary>
    public volatile bool rewardedAvailable;
    // Whether the video now on screen has paid; a close without it tells the waiting screen.
    private volatile bool rewardedEarnedThisShow;

    /// <summary>The network has finished starting (in this run of the game).</summary>
    public static bool NetworkInitialized
    {
        get => networkInitialized.Value;
        private set => networkInitialized.Value = value;
    }

    /// <summary>
    /// These lists outlive the individual ad objects. A new ad only needs its events forwarded
    /// here, and the handlers added in SetListerners stay in place across reloads.
    /// </summary>
    private CallbackList OnInterstitialAdLoadedEvent = new(), OnInterstitialAdOpeningEvent = new(), OnInterstitialAdClosedEvent = new();
    private CallbackList<string> OnInterstitialAdFailedToLoadEvent = new(), OnInterstitialAdFailedToShowEvent = new();
    private CallbackList OnBannerAdLoadedEvent = new(), OnBannerAdOpeningEvent = new(), OnBannerAdClosedEvent = new();
    private CallbackList<string> OnBannerAdFailedToLoadEvent = new();
    private CallbackList OnBigBannerAdLoadedEvent = new(), OnBigBannerAdOpeningEvent = new(), OnBigBannerAdClosedEvent = new();
    private CallbackList<string> OnBigBannerAdFailedToLoadEvent = new();
    private CallbackList OnRewardedAdLoadedEvent = new(), OnRewardedAdOpeningEvent = new(), OnRewardedUserEarnedRewardEvent = new(), OnRewardedAdClosedEvent = new();
    private CallbackList<string> OnRewardedAdFailedToLoadEvent = new(), OnRewardedAdFailedToShowEvent = new();

    private bool listenersSet;

    /// <summary>
    /// The handlers are wired before the check for a network, so the lists are ready before any ad
    /// made by this adapter can report. Without a network each request returns at its own null
    /// check. No ad is loaded here; that waits for a call to a Request method.
    /// </summary>
    protected override void Start()
    {
        Log("SetListerners");
        SetListerners();
        if (sdk == null)
        {
            AdLog.Warn("primary ads: no network is attached; nothing will load");
            return;
        }
        AdsController.Guard("starting the primary network", () =>
        {
            // The pause option and the request configuration are set on each Start, ahead of
            // Initialize; only the initialisation itself is limited to once per run.
            sdk.SetPauseDuringFullScreenAds(true);
            sdk.SetRequestConfiguration(new PrimaryRequestConfiguration(new[] { "SIMULATOR", testDeviceId }, ChildDirectedTreatment.Unspecified));
            if (!NetworkInitialized)
            {
                // The local keeps the callback on the library that was initialised, even if the
                // public field is changed before it completes.
                var network = sdk;
                // The completion is passed to the main thread before the flag is raised, so code
                // there does not see it change halfway through its own work.
                network.Initialize(_ => network.RunOnMainThread(() =>
                {
                    Log("primary network initialisation complete");
                    NetworkInitialized = true;
                }));
            }
        });
    }

    /// <summary>Wires each callback list to its one handler, once.</summary>
    private void SetListerners()
    {
        if (listenersSet) return;
        // Set before the handlers are added, so a second call returns at once and adds none of
        // them twice.
        listenersSet = true;
        OnInterstitialAdLoadedEvent.Add(OnInterstitialAvaliable);
        OnInterstitialAdFailedToLoadEvent.Add(OnInterstitialNotAvaliable);
        OnInterstitialAdOpeningEvent.Add(OnInterstitialOpen);
        OnInterstitialAdClosedEvent.Add(OnInterstitialClose);
        OnInterstitialAdFailedToShowEvent.Add(OnInterstitialFailedToShow);

        OnBannerAdLoadedEvent.Add(OnBannerAvaliable);
        OnBannerAdFailedToLoadEvent.Add(OnBannerNotAvaliable);
        OnBannerAdOpeningEvent.Add(OnBannerOpen);
        OnBannerAdClosedEvent.Add(OnBannerClose);

        OnBigBannerAdLoadedEvent.Add(onBigBannerAvaliable);
        OnBigBannerAdFailedToLoadEvent.Add(onBigBannerNotAvaliable);
        OnBigBannerAdOpeningEvent.Add(onBigBannerOpen);
        OnBigBannerAdClosedEvent.Add(onBigBannerClose);

        OnRewardedAdLoadedEvent.Add(OnRewardedAvaliable);
        OnRewardedAdFailedToLoadEvent.Add(OnRewardedNotAvaliable);
        OnRewardedAdOpeningEvent.Add(OnRewardedOpening);
        OnRewardedAdClosedEvent.Add(OnRewardedClose);
        OnRewardedUserEarnedRewardEvent.Add(OnRewardedEarned);
        OnRewardedAdFailedToShowEvent.Add(OnRewardedFailedToShow);
    }

    /// <summary>
    /// Built anew for each load, so a changed keyword takes effect from the next request.
    /// </summary>
    private PrimaryAdRequest NewRequest() => new(keyword);

    /// <summary>
    /// Returns null, with a warning, when the list is too short or the entry is null or empty. With
    /// two ids, index 2 gives null, and the caller then returns before it touches the current ad. A
    /// negative index is not handled; the counters start at 0 and are raised by one.
    /// </summary>
    private static string? IdAt(string[] ids, int index, string format)
    {
        if (index < ids.Length && !string.IsNullOrEmpty(ids[index])) return ids[index];
        AdLog.Warn($"primary ads: no {format} ad-unit id at {index}");
        return null;
    }

    // ---- smart banner ----

    public void RequestBannerAd()
    {
        lock (gate)
        {
            // Ends a round of retries. If ids 0, 1 and 2 all fail, the counter goes 1, 2, 3, and
            // the request made after the third failure stops here, resets it to 0 and loads
            // nothing. The next request from elsewhere starts again at id 0. Without this stop, a
            // device that is offline would retry endlessly.
            if (CurrentBanner >= IdsPerFormat)
            {
                Log("currentBanner>2");
                CurrentBanner = 0;
                return;
            }
            Log("Requesting Banner Ad.");
            // With test ads the unit stays the same whatever the counter says, but the limit of
            // three attempts still holds.
            string? id = testAds ? PrimaryAdNetwork.TestBannerUnit : IdAt(bannerId, CurrentBanner, "banner");
            if (id == null || sdk == null) return;
            try
            {
                // The earlier view is destroyed first, so a reload does not leave two smart
                // banners on screen.
                bannerView?.Destroy();
                // The position is read at this moment, so a change to smartBannerAdPosition shows
                // only after the next request.
                var view = sdk.CreateBannerView(id, PrimaryAdSize.Banner, smartBannerAdPosition);
                bannerView = view;
                // Handlers are attached before LoadAd, so a load that finishes at once is still
                // reported.
                view.Loaded += () => OnBannerAdLoadedEvent.Invoke();
                view.LoadFailed += e => OnBannerAdFailedToLoadEvent.Invoke(e);
                view.Opened += () => OnBannerAdOpeningEvent.Invoke();
                view.Closed += () => OnBannerAdClosedEvent.Invoke();
                view.LoadAd(NewRequest());
            }
            catch (Exception e)
            {
                // An exception ends the request without raising the counter or retrying; only a
                // LoadFailed event moves on to the next id.
                AdLog.Warn("Banner Ad Failed to Load with Error: " + e.Message);
            }
        }
    }

    public void OnBannerAvaliable()
    {
        Log("smart banner of id " + Num(CurrentBanner) + " Loaded");
        // Reset after the log line, which still needs the index that loaded. The next request
        // begins with the first id again.
        CurrentBanner = 0;
    }

    /// <summary>
    /// The counter must rise before the new request, or the same id would be asked for again and
    /// the round would never end. After id 0 fails, it becomes 1 and the request uses the second
    /// entry.
    /// </summary>
    public void OnBannerNotAvaliable(string error)
    {
        Log("BannerNotAvaliable");
        Log("bottom banner of id " + Num(CurrentBanner) + " Failed to load");
        CurrentBanner += 1;
        RequestBannerAd();
    }

    public void OnBannerOpen() => Log("Banner Open");
    public void OnBannerClose() => Log("Banner Close");

    // ---- big banner ----

    public void RequestBigBannerAd()
    {
        // Follows the same steps as the smart banner with its own counter and id list, so failures
        // of one banner do not use up the attempts of the other.
        lock (gate)
        {
            if (CurrentBigBanner >= IdsPerFormat)
            {
                Log("currentBanner>2");
                CurrentBigBanner = 0;
                return;
            }
            Log("Requesting Banner Ad.");
            string? id = testAds ? PrimaryAdNetwork.TestMediumRectangleUnit : IdAt(bigBannerId, CurrentBigBanner, "big banner");
            if (id == null || sdk == null) return;
            try
            {
                bigBannerView?.Destroy();
                var view = sdk.CreateBannerView(id, PrimaryAdSize.MediumRectangle, bigBannerAdPosition);
                bigBannerView = view;
                view.Loaded += () => OnBigBannerAdLoadedEvent.Invoke();
                view.LoadFailed += e => OnBigBannerAdFailedToLoadEvent.Invoke(e);
                view.Opened += () => OnBigBannerAdOpeningEvent.Invoke();
                view.Closed += () => OnBigBannerAdClosedEvent.Invoke();
                view.LoadAd(NewRequest());
            }
            catch (Exception e)
            {
                AdLog.Warn("Big Banner Failed to Load with Error: " + e.Message);
            }
        }
    }

    public void onBigBannerAvaliable()
    {
        Log("big banner of id " + Num(CurrentBigBanner) + " Loaded");
        CurrentBigBanner = 0;
    }

    /// <summary>
    /// Moves on to the next big-banner id; the request itself decides whether the round is over.
    /// </summary>
    public void onBigBannerNotAvaliable(string error)
    {
        Log("BigBannerNotAvaliable");
        Log("big banner of id " + Num(CurrentBigBanner) + " Failed to load");
        CurrentBigBanner += 1;
        RequestBigBannerAd();
    }

    public void onBigBannerOpen() => Log("BigBannerOpen");
    public void onBigBannerClose() => Log("BigBannerClose");

    /// <summary>
    /// The field is cleared before Destroy, so it no longer points at the view even if Destroy
    /// throws. With no view this does nothing, and the id counter is left as it is.
    /// </summary>
    public void DestroyBannerAd()
    {
        lock (gate)
        {
            var view = bannerView;
            bannerView = null;
            view?.Destroy();
        }
    }

    public void DestroyBigBannerAd()
    {
        lock (gate)
        {
            var view = bigBannerView;
            bigBannerView = null;
            view?.Destroy();
        }
    }

    /// <summary>
    /// Afterwards ShowInterstitialAd finds null and does nothing until another request has made a
    /// new ad.
    /// </summary>
    public void DestroyInterstitialAd()
    {
        lock (gate)
        {
            var ad = interstitialAd;
            interstitialAd = null;
            ad?.Destroy();
        }
    }

    // ---- interstitial ----

    public void RequestAndLoadInterstitialAd()
    {
        lock (gate)
        {
            if (CurrentInterstitial >= IdsPerFormat)
            {
                Log("CurrentInterstitial > 2");
                CurrentInterstitial = 0;
                return;
            }
            Log("Requesting Interstitial Ad of id " + Num(CurrentInterstitial));
            string? id = testAds ? PrimaryAdNetwork.TestInterstitialUnit : IdAt(interstitialId, CurrentInterstitial, "interstitial");
            if (id == null || sdk == null) return;
            try
            {
                // The field is emptied before the old ad is destroyed, so a show during the swap,
                // or after a failed creation, finds null and not a destroyed ad.
                var old = interstitialAd;
                interstitialAd = null;
                old?.Destroy();
                var ad = sdk.CreateInterstitialAd(id);
                interstitialAd = ad;
                ad.Loaded += () => OnInterstitialAdLoadedEvent.Invoke();
                ad.LoadFailed += e => OnInterstitialAdFailedToLoadEvent.Invoke(e);
                ad.Opened += () => OnInterstitialAdOpeningEvent.Invoke();
                ad.Closed += () => OnInterstitialAdClosedEvent.Invoke();
                ad.ShowFailed += e => OnInterstitialAdFailedToShowEvent.Invoke(e);
                // Loading comes last, once the field and all five handlers are in place.
                ad.LoadAd(NewRequest());
            }
            catch (Exception e)
            {
                AdLog.Warn("InterstitialAd Load Failed with errorr: " + e.Message);
            }
        }
    }

    public void OnInterstitialAvaliable()
    {
        Log("Interstitial of id " + Num(CurrentInterstitial) + " Loaded");
        // Raised only on a finished load, not on a request, so a pending or failing load does not
        // count as available.
        interstitialAvailable = true;
        CurrentInterstitial = 0;
    }

    public void OnInterstitialNotAvaliable(string error)
    {
        Log("Interstitial of id " + Num(CurrentInterstitial) + " Failed to load: " + error);
        CurrentInterstitial += 1;
        RequestAndLoadInterstitialAd();
    }

    /// <summary>
    /// An interstitial is used up once it opens, so the flag drops here, and the replacement is
    /// requested at close.
    /// </summary>
    public void OnInterstitialOpen()
    {
        Log("Interstitial Open");
        interstitialAvailable = false;
    }

    public void OnInterstitialClose()
    {
        Log("Interstitial Close");
        // The reload goes to the controller's current primary adapter, which need not be this
        // object. With no controller nothing is loaded.
        if (AdsController.Instance is { } controller)
        {
            interstitialAvailable = false;
            controller.primaryAds?.RequestAndLoadInterstitialAd();
        }
    }

    /// <summary>
    /// A loaded interstitial that cannot be shown is spent: without a new load the flag would stay up over an ad
    /// that never shows again.
    /// </summary>
    private void OnInterstitialFailedToShow(string error)
    {
        Log("Interstitial failed to show: " + error);
        interstitialAvailable = false;
        RequestAndLoadInterstitialAd();
    }

    /// <summary>
    /// Shows nothing, and tells the caller nothing, when no ad exists or its load has not finished.
    /// The local copy matters because a retry on the network's thread may empty the field between
    /// the check and the show.
    /// </summary>
    public void ShowInterstitialAd()
    {
        try
        {
            var ad = interstitialAd;
            if (ad != null && ad.IsLoaded()) ad.Show();
        }
        catch (Exception e)
        {
            AdLog.Warn("Interstitial failed to show: " + e.Message);
        }
    }

    // ---- rewarded video ----

    public void RequestAndLoadRewardedAd()
    {
        // Reached from callers outside and from this adapter's own handlers: after a failed load,
        // after a reward and after a close. The lock runs these requests one after another.
        lock (gate)
        {
            if (CurrentRewarded >= IdsPerFormat)
            {
                Log("CurrentRewarded > 2");
                CurrentRewarded = 0;
                return;
            }
            Log("Requesting Rewarded Ad.");
            string? id = testAds ? PrimaryAdNetwork.TestRewardedUnit : IdAt(rewardedId, CurrentRewarded, "rewarded");
            if (id == null || sdk == null) return;
            try
            {
                var old = rewardedAd;
                rewardedAd = null;
                old?.Destroy();
                var ad = sdk.CreateRewardedAd(id);
                rewardedAd = ad;
                ad.Loaded += () => OnRewardedAdLoadedEvent.Invoke();
                ad.LoadFailed += e => OnRewardedAdFailedToLoadEvent.Invoke(e);
                ad.Opened += () => OnRewardedAdOpeningEvent.Invoke();
                ad.ShowFailed += e => OnRewardedAdFailedToShowEvent.Invoke(e);
                ad.Closed += () => OnRewardedAdClosedEvent.Invoke();
                // The reward's details are dropped here; the handler learns only that a reward was
                // earned.
                ad.RewardEarned += _ => OnRewardedUserEarnedRewardEvent.Invoke();
                ad.LoadAd(NewRequest());
            }
            catch (Exception e)
            {
                AdLog.Warn("Requesting Reward Ad Failed with Error: " + e.Message);
            }
        }
    }

    public void OnRewardedAvaliable()
    {
        Log("Rewarded ad of id " + Num(CurrentRewarded) + " Loaded");
        rewardedAvailable = true;
        CurrentRewarded = 0;
    }

    public void OnRewardedNotAvaliable(string error)
    {
        Log("Rewarded ad of id " + Num(CurrentRewarded) + " Failed to load: " + error);
        CurrentRewarded += 1;
        RequestAndLoadRewardedAd();
    }

    /// <summary>
    /// Clears the earned mark for the new video. Without this, the mark left by the previous video
    /// would make OnRewardedEarned refuse the new reward, and an early close would count as a
    /// finished video.
    /// </summary>
    public void OnRewardedOpening()
    {
        Log("Reward Video Opened");
        rewardedAvailable = false;
        rewardedEarnedThisShow = false;
        AdsController.Instance?.RewardedVideoOpened();
    }

    public void OnRewardedClose()
    {
        Log("Reward Video closed");
        rewardedAvailable = false;
        if (AdsController.Instance is { } controller)
        {
            // The controller hears exactly one outcome per close. Opened, earned, closed gives
            // RewardedVideoClosed; opened, closed gives RewardedVideoMissed.
            if (rewardedEarnedThisShow) controller.RewardedVideoClosed();
            else controller.RewardedVideoMissed();
            RequestAndLoadRewardedAd();
        }
    }

    public void OnRewardedFailedToShow(string error)
    {
        Log("Reward Video failed to show");
        if (AdsController.Instance is { } controller)
        {
            rewardedAvailable = false;
            // The other network's video stands in; when it has none, the waiting screen is told.
            if (controller.secondaryRewarded == null || !controller.secondaryRewarded.ShowAdIfReady()) controller.RewardedVideoMissed();
        }
    }

    public void OnRewardedEarned()
    {
        Log("Reward earned");
        // One video pays once, whatever the network reports twice.
        if (rewardedEarnedThisShow)
        {
            AdLog.Warn("a second reward for the same video was not paid");
            return;
        }
        // Marked before the controller is told, so a repeated report is already refused and the
        // close that follows counts as earned.
        rewardedEarnedThisShow = true;
        AdsController.Instance?.RewardEarned();
        RequestAndLoadRewardedAd();
    }

    public void ShowRewardedAd()
    {
        var ad = rewardedAd;
        if (ad == null) return;
        try
        {
            // Show is called without asking IsLoaded first, unlike the interstitial; an exception
            // from it leads to the missed-video report below.
            ad.Show();
        }
        catch (Exception e)
        {
            AdLog.Warn("Rewarded ad is not ready yet.Exception " + e.Message);
            // Nothing will come of this request: the screen that asked is not left waiting.
            AdsController.Instance?.RewardedVideoMissed();
        }
    }

    // ---- rewarded interstitial (offered by the network; no screen of the game uses it) ----

    public void RequestAndLoadRewardedInterstitialAd()
    {
        // Runs outside the id rounds: one unit, no retry, and a failure is only logged.
        Log("Requesting Rewarded Interstitial Ad.");
        var network = sdk;
        if (network == null) return;
        AdsController.Guard("loading a rewarded interstitial", () =>
            network.LoadRewardedInterstitialAd(PrimaryAdNetwork.TestRewardedInterstitialUnit, NewRequest(), (ad, error) =>
            {
                // The callback delivers either an ad or null with an error, so the null case has
                // to leave before the handlers are attached.
                if (ad == null)
                {
                    network.RunOnMainThread(() => Log("RewardedInterstitialAd load failed, error: " + error));
                    return;
                }
                rewardedInterstitialAd = ad;
                network.RunOnMainThread(() => Log("RewardedInterstitialAd loaded"));
                ad.Opened += () => network.RunOnMainThread(() => Log("Rewarded Interstitial presented."));
                ad.Closed += () => network.RunOnMainThread(() =>
                {
                    Log("Rewarded Interstitial dismissed.");
                    // Dropping the reference makes a later show call log that nothing is ready
                    // instead of presenting a used ad.
                    rewardedInterstitialAd = null;
                });
                ad.ShowFailed += _ => network.RunOnMainThread(() =>
                {
                    Log("Rewarded Interstitial failed to present.");
                    rewardedInterstitialAd = null;
                });
            }));
    }

    /// <summary>
    /// Needs both a loaded ad and a network, as the reward callback is passed to the main thread
    /// through the network. The reward amount is only logged; AdsController is not told, so nothing
    /// is paid out from here.
    /// </summary>
    public void ShowRewardedInterstitialAd()
    {
        var ad = rewardedInterstitialAd;
        var network = sdk;
        if (ad == null || network == null)
        {
            Log("Rewarded ad is not ready yet.");
            return;
        }
        AdsController.Guard("showing the rewarded interstitial", () =>
            ad.Show(reward => network.RunOnMainThread(() =>
                Log("User Rewarded: " + reward.Amount.ToString(CultureInfo.InvariantCulture)))));
    }

    /// <summary>
    /// The invariant culture keeps logged numbers in the same form whatever the device's language
    /// settings.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static void Log(string line) => AdLog.Info(line);
}
