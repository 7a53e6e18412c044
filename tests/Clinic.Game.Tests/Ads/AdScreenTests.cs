/*
 * Drives the ad holder of an AdRig and checks what the ad screen shows, where taps go, and how the
 * networks recover from failed loads and refused shows. A test builds its rig with the settings it
 * needs, lets start-up and the first loads pass, asks for an ad through Manager or a network
 * component, and steps the host until the result is there. xunit creates a new class instance for
 * each test case, and Dispose hands the process-wide ad settings, analytics and level index back
 * through the rig.
 */
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Ads;

/// <summary>What the player sees of the ads and how they take the input.</summary>
public sealed class AdScreenTests : IDisposable
{
    /// <summary>
    /// Built inside the test, because the settings and the scene differ; it stays null if a test
    /// fails before Build returns.
    /// </summary>
    private AdRig? rig;

    public void Dispose()
    {
        // The time scale is static and AdRig.Dispose does not restore it, so the value 0 from the
        // pause test would freeze later tests.
        GameTime.timeScale = 1f;
        rig?.Dispose();
    }

    [Fact]
    public void A_full_screen_ad_takes_the_taps_until_it_is_closed_and_its_buttons_work()
    {
        // Assigned by the scene callback, which has run by the time Build returns.
        Button game = null!;
        int clicks = 0;
        rig = AdRig.Build(scene: () =>
        {
            var canvas = UiKit.Canvas("Game Canvas", 10).transform;
            game = UiKit.Button("Game Button", canvas, Art.Sprite("ui/button_green.svg"), new Vector2(0, -300), 1f, () => clicks++);
        });
        rig.StartAndLoad();
        // The same point is tapped before, under and after the ad, so the click count (1, 1, 2)
        // depends on nothing but whether the ad takes the tap.
        var at = rig.ScreenPointOf(game.GetComponent<RectTransform>()!);
        rig.Host.Tap(at);
        Assert.Equal(1, clicks);

        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.Gameplay);
        Assert.True(rig.WaitForFullScreen());
        rig.Host.Tap(at);
        Assert.Equal(1, clicks);
        Assert.False(rig.Screen.interstitialClose!.activeInHierarchy);
        Assert.Equal("3", rig.Screen.interstitialCountdown!.text);

        // The extra 0.1 s carries the clock past the end of the countdown instead of landing
        // exactly on it.
        rig.Host.Advance(AdScreen.InterstitialCountdownSeconds + 0.1f);
        Assert.True(rig.Screen.interstitialClose.activeInHierarchy);
        rig.Host.Tap(rig.ScreenPointOf(rig.Screen.interstitialClose.GetComponent<RectTransform>()!));
        Assert.Null(rig.Screen.FullScreen);
        rig.Host.Tap(at);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_videos_progress_bar_fills_and_its_skip_button_ends_it_without_a_reward()
    {
        rig = AdRig.Build();
        rig.StartAndLoad();
        rig.Manager.CallRewardedAd(null);
        Assert.True(rig.WaitForFullScreen());
        rig.Host.Advance(AdScreen.RewardedVideoSeconds / 2);
        // Half the video should give 0.5; the margin of 0.05 leaves room for frames that ran since
        // the ad came up.
        Assert.InRange(rig.Screen.rewardedProgress!.fillAmount, 0.45f, 0.55f);
        Assert.True(rig.Screen.rewardedSkip!.activeInHierarchy);
        Assert.False(rig.Screen.rewardedClose!.activeInHierarchy);

        rig.Host.Tap(rig.ScreenPointOf(rig.Screen.rewardedSkip.GetComponent<RectTransform>()!));
        Assert.Null(rig.Screen.FullScreen);
        // Events of the closing need a few frames to reach the game; without them a missing
        // "Reward earned" could just mean that it was still on its way.
        rig.Host.Step(5);
        Assert.False(rig.Host.Log.Contains("Reward earned"));
        Assert.True(rig.Host.Log.Contains("Reward Video closed"));
    }

    [Fact]
    public void An_interstitial_on_pause_counts_down_and_closes_while_the_game_is_frozen()
    {
        rig = AdRig.Build();
        rig.StartAndLoad();
        // Frozen after the first loads. A countdown on scaled time would stand still from here and
        // CanClose would stay false.
        GameTime.timeScale = 0f;
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnPause);
        Assert.True(rig.WaitForFullScreen());
        rig.Host.Advance(AdScreen.InterstitialCountdownSeconds + 0.1f);
        Assert.True(rig.Screen.CanClose);
        rig.Screen.Close();
        // The next interstitial loads on the networks' own clock, which runs on real time.
        Assert.True(rig.Host.RunUntil(() => rig.Controller.primaryAds!.interstitialAvailable, 120));
        // Closing the ad must leave the scale at 0, since the pause, not the ad, froze the game.
        Assert.Equal(0f, GameTime.timeScale);
    }

    [Fact]
    public void Banners_say_they_are_test_ads()
    {
        rig = AdRig.Build();
        rig.StartAndLoad();
        rig.Manager.SHOW_BANNER(PlaceholderName.MainMenu);
        Assert.True(rig.Host.RunUntil(() => rig.Screen.Banner != null, 120));
        rig.Host.Step();
        Assert.True(rig.Screen.bannerView!.gameObject.activeInHierarchy);
        // The anchor (0.5, 1) is the middle of the parent's top edge.
        Assert.Equal(new Vector2(0.5f, 1f), rig.Screen.bannerView.anchorMin);
        Assert.StartsWith("Test ad", rig.Screen.bannerLabel!.text);
        Assert.Contains(rig.Screen.bannerView.GetComponentsInChildren<Text>(), t => t.text == "Test ad");
    }
}

/// <summary>The retries of both networks after failures.</summary>
public sealed class AdRetryTests : IDisposable
{
    private AdRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Expected loads are the first attempt plus one per retry, so a budget of 3 gives 4 and a
    /// budget of 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void The_secondary_interstitial_retries_a_failed_load_its_budget_times_two_seconds_apart(int budget, int loads)
    {
        rig = AdRig.Build(AdRig.With(secondaryFill: 0));
        // Set before StartAndLoad, because the first load already fails within those four seconds
        // and would otherwise be handled under the default budget.
        rig.Controller.secondaryInterstitial!.MaxIntersitialFail = budget;
        rig.StartAndLoad();
        // Five delays are more than the largest budget of three retries needs, so a surplus retry
        // would be counted too.
        rig.Host.Advance(SecondaryAdsComponent.RetryDelaySeconds * 5);
        string line = "Loading Ad: " + SecondaryAdNetwork.InterstitialPlacement;
        Assert.Equal(loads, rig.Host.Log.Lines.Count(l => l.Message == line));
        Assert.False(rig.Controller.secondaryInterstitial.interstitialAvailable);
    }

    [Fact]
    public void A_ready_rewarded_video_does_not_mark_the_interstitial_available()
    {
        rig = AdRig.Build(AdRig.With(secondaryFill: 1));
        // Without retries, the failed interstitial cannot be loaded again once the fill rate is
        // back at 1, which would make it rightly available.
        rig.Controller.secondaryInterstitial!.MaxIntersitialFail = 0;
        // Start-up ends at 1 s and the first automatic load follows 2 s later. The test runs from
        // 1.1 s to 2.1 s, so the two loads below are the ones that count.
        rig.Host.Advance(1.1f);
        rig.Secondary.Behaviour = rig.Secondary.Behaviour with { FillRate = 0 };
        rig.Controller.secondaryInterstitial.LoadAd();
        // No frame passes between the two loads, so the test relies on the fill rate being taken
        // when a load is requested, not when it is answered.
        rig.Secondary.Behaviour = rig.Secondary.Behaviour with { FillRate = 1 };
        rig.Controller.secondaryRewarded!.LoadAd();
        rig.Host.Advance(1f);
        Assert.True(rig.Controller.secondaryRewarded.rewardedAvailable);
        Assert.False(rig.Controller.secondaryInterstitial.interstitialAvailable);
    }

    [Fact]
    public void An_interstitial_that_cannot_show_behind_a_video_is_loaded_again()
    {
        // No wait between the ads: this is about the refused show, not about the limit.
        rig = AdRig.Build(AdRig.With(secondaryFill: 0) with { CapSeconds = 0 });
        // The secondary network never fills here, so both the video and the later interstitial
        // have to come from the primary one.
        rig.StartAndLoad();
        rig.Manager.CallRewardedAd(null);
        Assert.True(rig.WaitForFullScreen());
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnSuccess);
        rig.Host.Step(4);
        Assert.True(rig.Screen.FullScreen!.Rewarded);
        Assert.True(rig.Host.Log.Contains("Interstitial failed to show: another ad is on the screen"));
        rig.WatchToTheEnd();

        Assert.True(rig.Host.RunUntil(() => rig.Controller.primaryAds!.interstitialAvailable, 120));
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnSuccess);
        Assert.True(rig.WaitForFullScreen());
        Assert.False(rig.Screen.FullScreen!.Rewarded);
    }
}
