/*
 * Checks the panel shown at the end of a level: its timed entrance, the coin count, the
 * interstitial request and the rewarded video that doubles the coins. Build makes a small scene
 * with the panel and, if asked, an AdsManager, and returns both in a Rig. Tests call GameFinished,
 * advance the host to chosen moments and play the ad network's part by calling the AdsManager's
 * report methods by hand. Shown coins and stored coins are checked apart, because they change at
 * different times.
 */
namespace Clinic.Game.Tests.Menus;

public sealed class FinishPanelTests
{
    private const int CoinsBefore = 50; // the sequencer has already credited this level's 5 steps

    /// <summary>
    /// The properties read the store and the panel at each call, so they give the state after the
    /// latest advance. Ads is null when the scene was built without ads.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, FinishPanel Panel, AdsManager? Ads)
    {
        public int StoredCoins => Host.Store.GetInt("coinsPref", 0);
        public string Shown => Panel.currencyTxt!.text;
        public Button RewardButton => Panel.rewardVideoBtn!.gameObject.GetComponent<Button>()!;
    }

    /// <summary>
    /// The scene callback fills the captured panel and ads variables. Network state, level and
    /// stored coins are set before the first Step, so that frame already runs with them.
    /// </summary>
    private static Rig Build(bool withAds, bool internet = true)
    {
        FinishPanel panel = null!;
        AdsManager? ads = null;
        var host = HeadlessHost.WithScene(() =>
        {
            if (withAds) ads = new SceneObject("Ads").AddComponent<AdsManager>();
            panel = BareFinishPanel.Build();
        });
        ((RecordingAppServices)host.Runtime.Services).InternetReachable = internet;
        GameConstants.currentLevel = 0;
        host.Store.SetInt("coinsPref", CoinsBefore);
        host.Step();
        return new Rig(host, panel, ads);
    }

    [Fact]
    public void The_panel_pops_in_counts_up_and_shows_next_at_their_times()
    {
        var rig = Build(withAds: true);
        var p = rig.Panel;
        p.GameFinished();
        Assert.True(p.finishPanelParent!.activeSelf);
        Assert.Equal(0f, p.nextBtn!.localScale.X);

        // The marks below are counted from GameFinished: 1.5 s for the entrance, 1.6 s for the
        // running count, 2.1 s for its end and 2.4 s for Next.
        rig.Host.Advance(1.5f);
        Assert.Equal("0", rig.Shown);
        Assert.Equal(0.7f, p.overlay!.color.a, 3);
        Assert.Equal(1f, p.wellDoneTxtImg!.color.a, 3);
        Assert.Equal(-6.6f, p.wellDoneTxtTransform!.localPosition.Y, 3);
        Assert.Equal(1f, p.currencyBar!.localScale.X, 3);

        rig.Host.Advance(0.1f); // 1.6 s: the reward button is up and the count has begun
        Assert.Equal(1f, p.rewardVideoBtn!.localScale.X, 3);
        // Both 0 and 50 are shut out, so the count must be caught on its way.
        Assert.InRange(int.Parse(rig.Shown), 1, 49);

        rig.Host.Advance(0.4f); // 2.0 s: nothing asked of the ads yet, Next still hidden
        Assert.False(rig.Host.Log.Contains("interstitial"));
        Assert.Equal(0f, p.nextBtn.localScale.X);

        rig.Host.Advance(0.1f);
        Assert.Equal("50", rig.Shown);
        Assert.True(rig.Host.Log.Contains("interstitial"));

        rig.Host.Advance(0.3f);
        Assert.Equal(1.1f, p.nextBtn.localScale.X, 3);
        // The count is only a display of coins already stored; running it must not credit them
        // again.
        Assert.Equal(CoinsBefore, rig.StoredCoins);
    }

    [Fact]
    public void The_reward_doubles_the_coins_once_and_hides_the_button()
    {
        var rig = Build(withAds: true);
        rig.Panel.GameFinished();
        // Past the whole entrance, which is over by 2.4 s, so later changes come from the reward
        // alone.
        rig.Host.Advance(2.5f);

        rig.RewardButton.InvokeClick();
        rig.Ads!.RewardedVideoComplete();
        rig.Host.Advance(0.85f);
        Assert.Equal(0f, rig.Panel.rewardVideoBtn!.localScale.X, 3);
        Assert.Equal(-75f, rig.Panel.currencyBar!.localPosition.X, 3);
        // The store holds 100 after 0.85 s, while the text is only required to reach 100 after a
        // further 0.6 s.
        Assert.Equal(CoinsBefore + 50, rig.StoredCoins);

        rig.Host.Advance(0.6f);
        Assert.Equal("100", rig.Shown);

        rig.Ads.RewardedVideoComplete(); // a second report grants nothing more
        rig.Host.Advance(1.5f);
        Assert.Equal(CoinsBefore + 50, rig.StoredCoins);
        Assert.Equal("100", rig.Shown);
    }

    [Fact]
    public void Without_ads_the_double_coins_button_is_not_there()
    {
        var rig = Build(withAds: false);
        rig.Panel.GameFinished();
        rig.Host.Advance(2.5f);
        // The scene has no AdsManager, so the button's object must be inactive rather than just
        // scaled to nothing.
        Assert.False(rig.Panel.rewardVideoBtn!.gameObject.activeInHierarchy);
        Assert.True(rig.Panel.nextBtn!.gameObject.activeInHierarchy);
        Assert.Equal("50", rig.Shown);
    }

    [Fact]
    public void Without_network_the_notice_flashes_and_the_coins_stay()
    {
        var rig = Build(withAds: true, internet: false);
        rig.Panel.GameFinished();
        rig.Host.Advance(2.5f);

        rig.RewardButton.InvokeClick();
        rig.Host.Step();
        Assert.True(rig.Panel.VideoNotAvailablePanel!.activeSelf);
        // The notice is still up 1.3 s after the click's frame and gone by 1.6 s, so it closes
        // somewhere between the two.
        rig.Host.Advance(1.3f);
        Assert.True(rig.Panel.VideoNotAvailablePanel.activeSelf);
        rig.Host.Advance(0.3f);
        Assert.False(rig.Panel.VideoNotAvailablePanel.activeSelf);

        rig.Ads!.RewardedVideoComplete(); // nothing was asked for, so nothing is waiting for it
        rig.Host.Advance(1.5f);
        Assert.Equal(CoinsBefore, rig.StoredCoins);
        Assert.Equal("50", rig.Shown);
        // The button stays at full size, unlike after a granted reward, where it shrinks to 0.
        Assert.Equal(1f, rig.Panel.rewardVideoBtn!.localScale.X, 3);
    }

    [Fact]
    public void The_button_waits_while_a_video_is_running()
    {
        var rig = Build(withAds: true);
        rig.Panel.GameFinished();
        rig.Host.Advance(2.5f);

        rig.Ads!.RewardedVideoStarted();
        // The button needs a frame to take up the running video before interactable is read.
        rig.Host.Step();
        Assert.False(rig.RewardButton.interactable);
        // Calls the handler directly, past the disabled button, to show that it registers no
        // reward either. The completion then finds no callback, which the log line below confirms.
        rig.Panel.DoubleCoinsRewardBtn();
        rig.Ads.RewardedVideoComplete();
        rig.Host.Advance(1.5f);
        Assert.Equal(CoinsBefore, rig.StoredCoins);
        Assert.True(rig.Host.Log.Contains("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code."));
        Assert.False(rig.Panel.VideoNotAvailablePanel!.activeSelf);

        rig.Ads.RewardedVideoEnded();
        rig.Host.Step();
        Assert.True(rig.RewardButton.interactable);
    }
}
