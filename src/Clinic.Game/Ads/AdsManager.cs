using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// The one ad facade the screens talk to, on the main thread. It survives scene loads; a later copy removes its
/// own object. Screens skip every call but <see cref="CallRewardedAd"/> when <see cref="Instance"/> is null.
/// Shows go through the controller's dispatcher (they run one update later); hiding is immediate.
/// <para>
/// A request that ends without a reward (no video, a failed show, a skip) is reported to a listener that also
/// implements <see cref="IRewardedVideoUnavailableListener"/>, so the player is not left waiting. (Each network
/// component pays a shown video at most once; the listener stays stored until the next request.)
/// </para>
/// </summary>
public sealed class AdsManager : Component
{
    private static readonly LiveInstance<AdsManager> registered = new();
    private static IRewardedVideoListener? RewardedcallbackObj { get => rewardListener.Value; set => rewardListener.Value = value; }
    // Tied to the running game, so a listener of a finished game is never called by the next one.
    private static readonly RuntimeLocal<IRewardedVideoListener?> rewardListener = new((IRewardedVideoListener?)null);

    private bool requestPending;
    private bool videoOnScreen;
    private bool rewardPaid;

    /// <summary>The live facade, or null when none exists (a destroyed one counts as absent).</summary>
    public static AdsManager? Instance => registered.Value;

    /// <summary>True from the request of a rewarded video until it has closed or was found unavailable.</summary>
    public bool IsRewardedVideoShowing => requestPending || videoOnScreen;

    protected override void Awake()
    {
        if (!registered.TryRegister(this))
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        // A listener left by a facade of an earlier run cannot be waiting for this one's videos.
        RewardedcallbackObj = null;
        SceneObject.KeepAcrossLoads(gameObject);
    }

    public void SHOW_BANNER(PlaceholderName placeHolder)
    {
        HIDE_BANNER();
        var controller = AdsController.Instance;
        if (controller == null)
        {
            AdLog.Info("no ad controller: banner not shown");
            return;
        }
        if (controller.primaryAds != null) controller.primaryAds.smartBannerAdPosition = AdScreenPosition.Bottom;
        switch (placeHolder)
        {
            case PlaceholderName.MainMenu:
                if (controller.primaryAds != null) controller.primaryAds.smartBannerAdPosition = AdScreenPosition.Top;
                controller.Thread_ShowBanner();
                break;
            case PlaceholderName.Gameplay:
                controller.Thread_ShowBigBanner();
                break;
            default:
                controller.Thread_ShowBanner();
                break;
        }
    }

    public void HIDE_BANNER()
    {
        var controller = AdsController.Instance;
        if (controller == null) return;
        controller.hideBanner();
        controller.hideBigBanner();
    }

    /// <summary>Asks for an interstitial; the place does not change which one is shown.</summary>
    public void SHOW_INTERTITIAL(PlaceholderName placeHolder)
    {
        _ = placeHolder;
        var controller = AdsController.Instance;
        if (controller == null)
        {
            AdLog.Info("no ad controller: interstitial not shown");
            return;
        }
        controller.Thread_ShowInterstitial();
    }

    /// <summary>
    /// Remembers the caller as the one to reward (or forgets the previous one when the caller is not a
    /// listener) and asks for a rewarded video.
    /// </summary>
    public void CallRewardedAd(Component? callingScript)
    {
        if (callingScript != null) RewardedcallbackObj = callingScript as IRewardedVideoListener;
        requestPending = true;
        rewardPaid = false;
        var controller = AdsController.Instance;
        if (controller == null)
        {
            AdLog.Info("no ad controller: rewarded video not shown");
            RewardedVideoNotRewarded();
            return;
        }
        controller.Thread_ShowRewardedVideoAd();
    }

    /// <summary>The player has earned the reward (main thread): passes it to the waiting screen, once per request.</summary>
    public void RewardedVideoComplete()
    {
        AdLog.Info("Rewarded Video Complete User Shall be rewarded");
        var listener = RewardedcallbackObj;
        if (listener == null || (listener is Component c && !c.IsAlive))
        {
            AdLog.Error("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code.");
            return;
        }
        rewardPaid = true;
        listener.RewardedVideoComplete();
    }

    /// <summary>A rewarded video is on the screen.</summary>
    public void RewardedVideoStarted() => videoOnScreen = true;

    /// <summary>The rewarded video has closed.</summary>
    public void RewardedVideoEnded()
    {
        videoOnScreen = false;
        requestPending = false;
    }

    /// <summary>The rewarded video asked for ended without a reward; the waiting screen is told.</summary>
    public void RewardedVideoNotRewarded()
    {
        bool wasAsked = requestPending;
        // A video that came up and ended without a reward was left before its end.
        bool skipped = videoOnScreen;
        videoOnScreen = false;
        requestPending = false;
        if (!wasAsked || rewardPaid) return;
        if (RewardedcallbackObj is IRewardedVideoUnavailableListener listener && (listener is not Component c || c.IsAlive))
            listener.RewardedVideoUnavailable(skipped);
    }
}
