using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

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
