using System.Collections;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// A second persistent ad facade with its own banner bookkeeping (the banner shown now and the one hidden
/// last) and its own reward listener. The game's screens do not call it; its testing buttons show a banner and
/// the medium rectangle on demand.
/// </summary>
public sealed class AdsWrapper : Component
{
    /// <summary>What this facade has on screen.</summary>
    public enum CurrentBanner
    {
        Nothing = 0,
        Smart = 1,
        Big = 2,
    }

    private static readonly LiveInstance<AdsWrapper> registered = new();
    private static AdsWrapper? instance => registered.Value;

    /// <summary>The persistent instance, or null.</summary>
    public static AdsWrapper? Instance => instance;

    /// <summary>The persistent key of the player's consent.</summary>
    public static readonly string ConsentValue = "setConsent";

    /// <summary>Declared for the reward's kind; nothing reads or writes it.</summary>
    public static GameConstants.RewardType rewardType { get => reward.Value; set => reward.Value = value; }

    public static IOnRewardVideoListener? videoListenerContext { get => listener.Value; set => listener.Value = value; }

    // Tied to the running game, so a listener of a finished game is never called by the next one.
    private static readonly RuntimeLocal<GameConstants.RewardType> reward = new(GameConstants.RewardType.DoubleCoins);
    private static readonly RuntimeLocal<IOnRewardVideoListener?> listener = new((IOnRewardVideoListener?)null);

    /// <summary>Whether <see cref="ShowPreviousCurrentBanner"/> may bring a hidden banner back (scene data).</summary>
    public bool RespawnPreviousBanner;

    private CurrentBanner _currentBanner = CurrentBanner.Nothing;
    private CurrentBanner _previousBanner = CurrentBanner.Nothing;
    private PrimaryAdSize _prevoisAdSize = PrimaryAdSize.Banner;
    private AdScreenPosition _prevoisAdPos = AdScreenPosition.Bottom;

    public CurrentBanner Current => _currentBanner;
    public CurrentBanner Previous => _previousBanner;

    protected override void Start()
    {
        if (!registered.TryRegister(this))
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        SceneObject.KeepAcrossLoads(gameObject);
    }

    private static AdsController? Controller => AdsController.Instance;

    public void HideBanner()
    {
        Controller?.hideBanner();
        _currentBanner = CurrentBanner.Nothing;
    }

    public void HideBigBanner()
    {
        Controller?.hideBigBanner();
        _currentBanner = CurrentBanner.Nothing;
    }

    public void HideAllBanner()
    {
        HideBanner();
        StartRoutine(WaitForSecondsAndExecuteRealTime(0.1f, HideBigBanner));
        _currentBanner = CurrentBanner.Nothing;
    }

    public void ShowBanner(PrimaryAdSize size, AdScreenPosition position)
    {
        HideAllBanner();
        StartRoutine(WaitForSecondsAndExecuteRealTime(0.2f, () =>
        {
            var controller = Controller;
            if (controller?.primaryAds != null) controller.primaryAds.smartBannerAdPosition = position;
            controller?.showBanner();
            _currentBanner = CurrentBanner.Smart;
            _prevoisAdSize = size;
            _prevoisAdPos = position;
        }));
    }

    /// <summary>The size and position are only remembered; the adapter places the big banner itself.</summary>
    public void ShowBigBanner(PrimaryAdSize size, AdScreenPosition position)
    {
        HideAllBanner();
        StartRoutine(WaitForSecondsAndExecuteRealTime(0.2f, () =>
        {
            Controller?.Thread_ShowBigBanner();
            _currentBanner = CurrentBanner.Big;
            _prevoisAdSize = size;
            _prevoisAdPos = position;
        }));
    }

    public void ShowInterstitial() => Controller?.Thread_ShowInterstitial();

    /// <summary>False without internet; otherwise asks for a video and returns true (also when none could be shown).</summary>
    public bool ShowRewardedAd(Component? context)
    {
        if (!App.internetReachable) return false;
        if (context != null) videoListenerContext = context as IOnRewardVideoListener;
        Controller?.ShowRewardedVideoAd();
        return true;
    }

    public void RewardedAdSuccessCalled()
    {
        AdLog.Info("RewardedAdSuccessCalled");
        var listener = videoListenerContext;
        if (listener == null || (listener is Component c && !c.IsAlive))
        {
            AdLog.Error("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code.");
            return;
        }
        listener.OnRewardSuccessful();
    }

    public void RewardedAdNotAvailable() => AdLog.Info("rewarded ad not available, show UI accordingly");

    public void HideCurrentBanner()
    {
        _previousBanner = _currentBanner;
        switch (_currentBanner)
        {
            case CurrentBanner.Smart: HideBanner(); break;
            case CurrentBanner.Big: HideBigBanner(); break;
            default: HideAllBanner(); break;
        }
        _currentBanner = CurrentBanner.Nothing;
    }

    public void ShowPreviousCurrentBanner()
    {
        if (RespawnPreviousBanner)
        {
            switch (_previousBanner)
            {
                case CurrentBanner.Smart: ShowBanner(_prevoisAdSize, _prevoisAdPos); break;
                case CurrentBanner.Big: ShowBigBanner(_prevoisAdSize, _prevoisAdPos); break;
                default: AdLog.Info("No Ad to show"); break;
            }
        }
        AdLog.Info("we will show their ads again");
    }

    public void TestingBannerButton() => ShowBanner(PrimaryAdSize.Banner, AdScreenPosition.Top);

    public void TestingBigBannerButton() => ShowBigBanner(PrimaryAdSize.MediumRectangle, AdScreenPosition.BottomLeft);

    /// <summary>Waits <paramref name="waitTime"/> seconds of real time (not slowed by the time scale), then runs <paramref name="action"/>.</summary>
    public IEnumerator WaitForSecondsAndExecuteRealTime(float waitTime, Action action)
    {
        yield return new WaitRealSeconds(waitTime);
        action();
    }
}
