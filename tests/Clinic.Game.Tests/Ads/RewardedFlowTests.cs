/*
 * Follows the double-coins video from the button on the finish panel to the stored coins. Ready
 * brings every test to the same point: ads loaded, level finished, coins not yet doubled. A test
 * then taps the button, watches, skips or lets the show fail, and advances the host so that queued
 * network events reach the panel. A full watch adds the level's coins once, even if the network
 * reports it again, and every other ending leaves them alone and frees the button.
 */
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Ads;

/// <summary>The double-coins video from the finish panel's button to the coins, through both networks and their failures.</summary>
public sealed class RewardedFlowTests : IDisposable
{
    private AdRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Builds the rig with the finish panel and checks the starting point, so a later difference in
    /// coins can only come from the video. It also stores the rig in the field, which is what
    /// Dispose ends.
    /// </summary>
    private AdRig Ready(AdSettings settings)
    {
        rig = AdRig.Build(settings, panel: true);
        rig.StartAndLoad();
        rig.FinishLevel();
        // The store holds the coins from before while the panel shows the level's own. A paid
        // video adds LevelCoins to the store and makes the panel show twice that amount.
        Assert.Equal(AdRig.CoinsBefore, rig.StoredCoins);
        Assert.Equal(AdRig.LevelCoins.ToString(), rig.Panel!.currencyTxt!.text);
        return rig;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_to_the_end_doubles_the_coins_once_and_the_panel_shows_it(bool primaryFirst)
    {
        var r = Ready(AdRig.With(rewardedPrimaryFirst: primaryFirst));
        r.TapDoubleCoins();
        Assert.True(r.WaitForFullScreen());
        Assert.Equal(primaryFirst ? "primary" : "secondary", r.Screen.FullScreen!.Network);
        r.Host.Step(3);
        Assert.True(r.Manager.IsRewardedVideoShowing);
        // The button is locked while the video is up, so a second tap cannot ask for another one.
        Assert.False(r.Panel!.rewardVideoBtn!.gameObject.GetComponent<Button>()!.interactable);

        r.WatchToTheEnd();
        // The reward is queued from a worker thread and the panel updates after it, so time must
        // pass before either is read.
        r.Host.Advance(1.5f);
        Assert.Equal(AdRig.CoinsBefore + AdRig.LevelCoins, r.StoredCoins);
        Assert.Equal((2 * AdRig.LevelCoins).ToString(), r.Panel.currencyTxt!.text);
        Assert.False(r.Panel.VideoNotAvailablePanel!.activeSelf);
        Assert.False(r.Manager.IsRewardedVideoShowing);
    }

    [Fact]
    public void A_second_completion_event_of_the_same_video_pays_nothing()
    {
        var r = Ready(AdRig.With(rewardedPrimaryFirst: true));
        r.TapDoubleCoins();
        Assert.True(r.WaitForFullScreen());
        r.WatchToTheEnd();
        var primary = r.Controller.primaryAds!;
        // The network reports the same reward again, from its own thread.
        AdRig.OnWorkerThread(primary.OnRewardedEarned);
        r.Host.Advance(2f);
        Assert.Equal(AdRig.CoinsBefore + AdRig.LevelCoins, r.StoredCoins);
        Assert.Equal((2 * AdRig.LevelCoins).ToString(), r.Panel!.currencyTxt!.text);
        // Unchanged coins could also mean that the second event never arrived; the log line shows
        // that it arrived and was turned down.
        Assert.True(r.Host.Log.Contains("a second reward for the same video was not paid"));
    }

    [Fact]
    public void The_secondary_networks_repeated_finish_pays_once()
    {
        var r = Ready(AdRig.With(rewardedPrimaryFirst: false));
        r.TapDoubleCoins();
        Assert.True(r.WaitForFullScreen());
        r.WatchToTheEnd();
        // Calls the secondary network's finish callback directly, with the same placement and
        // result as a real full watch, from a worker thread as the network would.
        AdRig.OnWorkerThread(() => r.Controller.secondaryRewarded!.OnDidFinish(SecondaryAdNetwork.RewardedPlacement, SecondaryShowResult.Finished));
        r.Host.Advance(2f);
        Assert.Equal(AdRig.CoinsBefore + AdRig.LevelCoins, r.StoredCoins);
    }

    /// <summary>
    /// Each row is a way to miss the reward and whether the primary network is asked first. With no
    /// fill neither network has a video, so one order is enough.
    /// </summary>
    public static TheoryData<string, bool> Unpaid() => new()
    {
        { "skip", true },
        { "skip", false },
        { "show fails", true },
        { "show fails", false },
        { "no fill", true },
    };

    [Theory]
    [MemberData(nameof(Unpaid))]
    public void A_skip_a_failed_show_or_no_fill_leaves_the_coins_and_the_notice_says_which(string how, bool primaryFirst)
    {
        // The flag is true only in the "show fails" rows. In the "skip" rows this equals the
        // default behaviour, so the video really comes up.
        var failing = AdNetworkBehaviour.Default with { FailShow = how == "show fails" };
        var settings = how == "no fill"
            ? AdRig.With(primaryFill: 0, secondaryFill: 0, rewardedPrimaryFirst: primaryFirst)
            : AdRig.With(rewardedPrimaryFirst: primaryFirst, primary: failing, secondary: failing);
        var r = Ready(settings);
        r.TapDoubleCoins();
        if (how == "skip")
        {
            Assert.True(r.WaitForFullScreen());
            // Half the length guarantees that the skip comes before the reward is earned.
            r.Host.Advance(AdScreen.RewardedVideoSeconds / 2);
            r.Screen.Skip();
            Assert.Null(r.Screen.FullScreen);
        }
        // Waits for the notice instead of a fixed time, because it closes by itself and the text
        // has to be read while it is up.
        Assert.True(r.Host.RunUntil(() => r.Panel!.VideoNotAvailablePanel!.activeSelf, 30), "the notice did not come up");
        // A skip is the player's own doing: the notice says what the reward takes, not that there was no video.
        string notice = r.Panel!.videoNoticeText!.text;
        if (how == "skip") Assert.Contains("whole video", notice);
        else Assert.StartsWith("No video right now", notice);
        // Two seconds later the notice must have gone without a tap.
        r.Host.Advance(2f);
        Assert.False(r.Panel!.VideoNotAvailablePanel!.activeSelf);
        Assert.Equal(AdRig.CoinsBefore, r.StoredCoins);
        Assert.Equal(AdRig.LevelCoins.ToString(), r.Panel.currencyTxt!.text);
        // The player may try again.
        Assert.False(r.Manager.IsRewardedVideoShowing);
        Assert.True(r.Panel.rewardVideoBtn!.gameObject.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_failed_primary_show_falls_back_to_the_secondary_video()
    {
        // Only the primary network fails to show; the secondary keeps its default behaviour and
        // can step in.
        var r = Ready(AdRig.With(rewardedPrimaryFirst: true, primary: AdNetworkBehaviour.Default with { FailShow = true }));
        r.TapDoubleCoins();
        Assert.True(r.WaitForFullScreen());
        Assert.Equal("secondary", r.Screen.FullScreen!.Network);
        r.WatchToTheEnd();
        r.Host.Advance(1.5f);
        // The failed first attempt must neither cost the reward nor add a second one.
        Assert.Equal(AdRig.CoinsBefore + AdRig.LevelCoins, r.StoredCoins);
    }
}
