using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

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
