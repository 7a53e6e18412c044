/*
 * Tests which of two ad networks serves an interstitial or a rewarded video, and how banners and
 * failed loads behave. Each test builds an AdRig with chosen fill rates and priorities, lets the
 * networks start and load, then asks the manager for an ad and steps the host before it reads the
 * simulated screen. Requests that show nothing are visible only in the host's log, so several
 * checks count or match log lines.
 */
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Ads;

/// <summary>Which network shows an interstitial or a rewarded video, by fill and priority, and what happens when neither has one.</summary>
public sealed class NetworkChoiceTests : IDisposable
{
    private AdRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Sixteen rows, one for each combination of the four booleans. The expected network is worked
    /// out here from order and fill alone, apart from the code under test.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string?> Table()
    {
        var data = new TheoryData<bool, bool, bool, bool, string?>();
        foreach (bool rewarded in new[] { false, true })
        foreach (bool primaryFirst in new[] { true, false })
        foreach (bool primaryFill in new[] { true, false })
        foreach (bool secondaryFill in new[] { true, false })
        {
            // The preferred network wins if it has an ad, then the other one, then null for no ad.
            // With the secondary first, no secondary fill and primary fill, the answer is
            // "primary".
            string? expected = primaryFirst
                ? primaryFill ? "primary" : secondaryFill ? "secondary" : null
                : secondaryFill ? "secondary" : primaryFill ? "primary" : null;
            data.Add(rewarded, primaryFirst, primaryFill, secondaryFill, expected);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void The_first_network_with_an_ad_shows_it_and_without_any_nothing_shows_and_both_load_again(
        bool rewarded, bool primaryFirst, bool primaryFill, bool secondaryFill, string? expected)
    {
        // A fill of 1 or 0 takes chance out of loading. Both priorities get the same value, as a
        // row asks for only one kind of ad.
        rig = AdRig.Build(AdRig.With(primaryFill ? 1 : 0, secondaryFill ? 1 : 0,
            interstitialPrimaryFirst: primaryFirst, rewardedPrimaryFirst: primaryFirst));
        rig.StartAndLoad();
        // Guards the set-up: the primary's availability must match its fill before anything is
        // asked for, or the result below would mean little.
        Assert.Equal(primaryFill, rewarded ? rig.Controller.primaryAds!.rewardedAvailable : rig.Controller.primaryAds!.interstitialAvailable);

        string request = rewarded ? "Requesting Rewarded Ad." : "Requesting Interstitial Ad of id";
        // Loading at start-up has already logged this same request, so only a rise in the count
        // shows that a new load was made.
        int requestsBefore = rig.Host.Log.Lines.Count(l => l.Message.StartsWith(request, StringComparison.Ordinal));
        if (rewarded) rig.Manager.CallRewardedAd(null);
        else rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnPause);
        rig.Host.Step(3);

        // With nothing on screen FullScreen is null, and the null-conditional passes that on as
        // the null expected by the rows without any fill.
        Assert.Equal(expected, rig.Screen.FullScreen?.Network);
        if (expected != null) Assert.Equal(rewarded, rig.Screen.FullScreen!.Rewarded);
        else Assert.True(rig.Host.Log.Lines.Count(l => l.Message.StartsWith(request, StringComparison.Ordinal)) > requestsBefore, "nothing was shown, so the primary network is asked again");
    }

    [Fact]
    public void With_the_secondary_first_but_not_ready_the_log_names_its_placement_and_the_primary_shows()
    {
        rig = AdRig.Build(AdRig.With(primaryFill: 1, secondaryFill: 0, interstitialPrimaryFirst: false));
        rig.StartAndLoad();
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.Gameplay);
        rig.Host.Step(2);
        Assert.True(rig.Host.Log.Contains(SecondaryAdNetwork.InterstitialPlacement + " Not ready due to call back Error. "));
        Assert.Equal("primary", rig.Screen.FullScreen?.Network);
    }

    [Fact]
    public void A_shown_interstitial_is_not_shown_twice_and_the_next_one_loads_after_it_closes()
    {
        // The secondary has no fill, so it cannot step in and hide a mistake in the primary's own
        // cycle.
        rig = AdRig.Build(AdRig.With(primaryFill: 1, secondaryFill: 0));
        rig.StartAndLoad();
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnSuccess);
        Assert.True(rig.WaitForFullScreen());
        rig.Host.Step(2); // the opening event comes back from the network's thread
        // Availability drops once the ad has opened, which keeps the same ad from being offered
        // twice.
        Assert.False(rig.Controller.primaryAds!.interstitialAvailable);

        // The countdown holds the close button back.
        rig.Host.Advance(AdScreen.InterstitialCountdownSeconds - 0.5f);
        // This close must have no effect, as about half a second of the countdown is left. The 0.6
        // seconds below carry it roughly a tenth past the end, and the same call then works.
        rig.Screen.Close();
        Assert.NotNull(rig.Screen.FullScreen);
        rig.Host.Advance(0.6f);
        rig.Screen.Close();
        Assert.Null(rig.Screen.FullScreen);

        // The next ad needs time to load after the close, so the test polls for it up to a limit
        // instead of advancing a fixed time.
        Assert.True(rig.Host.RunUntil(() => rig.Controller.primaryAds.interstitialAvailable, 120));
        Assert.True(rig.Host.Log.Contains("Interstitial Close"));
    }

    [Theory]
    [InlineData(PlaceholderName.MainMenu, AdBannerSize.Standard, AdScreenPosition.Top)]
    [InlineData(PlaceholderName.SelectionScene, AdBannerSize.Standard, AdScreenPosition.Bottom)]
    [InlineData(PlaceholderName.OnPause, AdBannerSize.Standard, AdScreenPosition.Bottom)]
    [InlineData(PlaceholderName.Gameplay, AdBannerSize.MediumRectangle, AdScreenPosition.BottomRight)]
    public void Banners_go_where_their_place_says_and_hiding_removes_both_at_once(PlaceholderName place, AdBannerSize size, AdScreenPosition position)
    {
        rig = AdRig.Build();
        rig.StartAndLoad();
        // A banner for another place goes up first, so that there is an old one to remove.
        // MainMenu serves for this, except in its own row, where SelectionScene takes over.
        rig.Manager.SHOW_BANNER(PlaceholderName.MainMenu == place ? PlaceholderName.SelectionScene : PlaceholderName.MainMenu);
        rig.Host.Advance(1f);
        rig.Manager.SHOW_BANNER(place);
        rig.Host.Advance(1f);

        // The screen keeps the two sizes in separate slots, so a standard banner could stay up
        // beside a medium rectangle unless it was hidden.
        var shown = size == AdBannerSize.Standard ? rig.Screen.Banner : rig.Screen.MediumRectangle;
        Assert.NotNull(shown);
        Assert.Equal(position, shown!.Position);
        // The banner asked for before is gone: showing one hides both first.
        if (size == AdBannerSize.MediumRectangle) Assert.Null(rig.Screen.Banner);

        rig.Manager.HIDE_BANNER();
        // The controller's references must be gone straight after the call, without a frame in
        // between. The screen is checked only after one more step.
        Assert.Null(rig.Controller.primaryAds!.bannerView);
        Assert.Null(rig.Controller.primaryAds.bigBannerView);
        rig.Host.Step();
        Assert.Null(rig.Screen.Banner);
        Assert.Null(rig.Screen.MediumRectangle);
    }

    [Fact]
    public void A_failed_load_tries_the_three_ids_once_each_then_stops_until_asked_again()
    {
        rig = AdRig.Build(AdRig.With(primaryFill: 0, secondaryFill: 0));
        rig.StartAndLoad();
        rig.Host.Advance(2f);
        var lines = rig.Host.Log.Lines.Select(l => l.Message).ToList();
        // Every load fails at a fill of 0, so the requests move through the ids 0, 1 and 2.
        // Assert.Single wants exactly one line for each, so starting over at 0 within the two
        // seconds would fail here.
        foreach (var id in new[] { "0", "1", "2" })
            Assert.Single(lines, l => l == "Requesting Interstitial Ad of id " + id);
        Assert.Contains("CurrentInterstitial > 2", lines);
        // The third failure takes the index past 2 and back to 0, so the next request begins with
        // the first id again.
        Assert.Equal(0, rig.Controller.primaryAds!.CurrentInterstitial);
    }
}
