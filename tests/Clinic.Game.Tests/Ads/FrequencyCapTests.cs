/*
 * Measures when an interstitial may follow another full-screen ad, and what the game clock does
 * meanwhile. Tests bring up an ad through the rig, close it, note the unscaled time in a shared
 * field, and ask again after a chosen wait. The default cap is 60 seconds, a rewarded video
 * ignores it but restarts it, and a cap of 0 removes it. The last tests read the cap from the
 * settings text.
 */
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Ads;

/// <summary>How often the networks let a full-screen ad come up, and what the game does while one is up.</summary>
public sealed class FrequencyCapTests : IDisposable
{
    private AdRig? rig;
    /// <summary>
    /// Unscaled time in seconds at which the last ad closed. A test must set it before calling
    /// InterstitialComesUp, which counts from it.
    /// </summary>
    private float closedAt;

    public void Dispose()
    {
        // The time scale is static and an ad holds the game still, so a test that stops with an ad
        // up must not pass a frozen clock on to the next one.
        GameTime.timeScale = 1f;
        rig?.Dispose();
    }

    private void ShowAndCloseInterstitial()
    {
        // Works only when the cap does not hold the request back, as for the first ad of a run.
        rig!.Manager.SHOW_INTERTITIAL(PlaceholderName.Gameplay);
        Assert.True(rig.WaitForFullScreen(), "the interstitial did not come up");
        Assert.True(rig.Host.RunUntil(() => rig.Screen.CanClose, 60 * 5));
        rig.Screen.Close();
        // The spent ad is loaded again before the next request.
        Assert.True(rig.Host.RunUntil(() => rig.Controller.primaryAds!.interstitialAvailable, 120));
    }

    /// <summary>Whether an interstitial asked for <paramref name="after"/> seconds after the last one closed comes up.</summary>
    private bool InterstitialComesUp(float after)
    {
        // Advances only by what is left of the wait. With the ad closed at 12 s, the clock at 15 s
        // and a wait of 30 s, this gives 30 - 15 + 12 = 27, which ends at 42 s.
        rig!.Host.Advance(after - rig.Host.Runtime.Time.unscaledTime + closedAt);
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnPause);
        return rig.WaitForFullScreen();
    }

    [Theory]
    [InlineData(null, 30f, false)] // the default: a minute of play
    [InlineData(null, 59f, false)]
    [InlineData(null, 61f, true)]
    [InlineData(20f, 21f, true)]
    [InlineData(20f, 15f, false)]
    [InlineData(0f, 0.5f, true)] // no limit
    public void An_interstitial_comes_up_only_once_the_cap_has_passed_since_the_last_full_screen_ad(float? cap, float after, bool shows)
    {
        var settings = AdSettings.Default;
        // A null cap leaves the default untouched, so those rows test the built-in value and not a
        // copy of it.
        if (cap is float c) settings = settings with { CapSeconds = c };
        rig = AdRig.Build(settings);
        rig.StartAndLoad();
        // The first interstitial has no earlier ad to wait for, so it must come up under every cap
        // in the rows.
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.SelectionScene);
        Assert.True(rig.WaitForFullScreen());
        Assert.True(rig.Host.RunUntil(() => rig.Screen.CanClose, 60 * 5));
        rig.Screen.Close();
        closedAt = rig.Host.Runtime.Time.unscaledTime;

        Assert.Equal(shows, InterstitialComesUp(after));
        // The log must name the cap exactly when the ad is refused, which rules out a missing ad
        // as the reason.
        Assert.Equal(!shows, rig.Host.Log.Contains("frequency cap"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_asked_for_by_the_player_is_never_held_back_but_starts_the_wait(bool primaryFirst)
    {
        rig = AdRig.Build(AdRig.With(rewardedPrimaryFirst: primaryFirst, interstitialPrimaryFirst: primaryFirst));
        rig.StartAndLoad();
        // Starts the wait, so the video requested next falls inside the cap.
        ShowAndCloseInterstitial();

        rig.Manager.CallRewardedAd(null);
        Assert.True(rig.WaitForFullScreen(), "the video the player asked for was held back");
        Assert.True(rig.Screen.FullScreen!.Rewarded);
        rig.WatchToTheEnd();
        closedAt = rig.Host.Runtime.Time.unscaledTime;

        // 40 s after the video is still short of 60, so the request is refused.
        Assert.False(InterstitialComesUp(40f));
        // 40 + 25 = 65 s since the video closed, which is past the cap.
        rig.Host.Advance(25f);
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.OnPause);
        Assert.True(rig.WaitForFullScreen(), "the interstitial stayed refused after the wait");
    }

    [Fact]
    public void The_game_clock_stands_still_while_a_full_screen_ad_is_up_and_runs_on_once_it_closes()
    {
        var analytics = new LoggingAnalytics();
        rig = AdRig.Build();
        Analytics.Current = analytics;
        rig.StartAndLoad();
        var time = rig.Host.Runtime.Time;
        float tweened = 0f;
        // Linear over 20 s means 5 units per second, so a single running frame would change the
        // value, and the tween is not yet finished when the ad closes.
        Tweens.To(() => tweened, v => tweened = v, 100f, 20f).SetEase(Ease.Linear);

        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.Gameplay);
        Assert.True(rig.WaitForFullScreen());
        (float game, float real, float tween) held = (time.time, time.unscaledTime, tweened);
        rig.Host.Advance(AdScreen.InterstitialCountdownSeconds + 1f); // the ad's countdown runs on the device clock
        Assert.True(rig.Screen.CanClose);
        // Exact equality is intended: scaled time, unscaled time and the tween must not move by
        // even one frame.
        Assert.Equal(held, (time.time, time.unscaledTime, tweened));

        rig.Screen.Close();
        rig.Host.Advance(1f);
        // Only the second after closing may be counted. If the ad's countdown were added on
        // closing, the difference would be far above 1.05.
        Assert.InRange(time.unscaledTime - held.real, 0.95f, 1.05f);
        Assert.True(tweened > held.tween);

        // One line and one event per ad, at the game's time (which did not move while it was up).
        string expected = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"interstitial (primary) at {held.real:0.0} s");
        Assert.Single(rig.Host.Log.Lines, l => l.Message.StartsWith("ad shown: ", StringComparison.Ordinal));
        Assert.True(rig.Host.Log.Contains("ad shown: " + expected));
        Assert.Single(analytics.Events, e => e.ParameterName == "AdShown" && e.Value == expected);
    }

    /// <summary>
    /// The last row sets no cap and so expects the default of 60.
    /// </summary>
    [Theory]
    [InlineData("cap=30", 30f)]
    [InlineData("cap=0", 0f)]
    [InlineData("primary.fill=1", 60f)]
    public void The_ads_list_sets_the_cap_in_seconds(string text, float seconds)
    {
        // The parser's error text serves as the failure message, so a refused row explains itself.
        Assert.True(AdSettings.TryParse(text, out var settings, out string error), error);
        Assert.Equal(seconds, settings.CapSeconds);
    }

    [Theory]
    [InlineData("cap=-5")]
    [InlineData("cap=soon")]
    public void A_cap_that_is_not_a_number_of_seconds_is_refused(string text)
    {
        Assert.False(AdSettings.TryParse(text, out _, out string error));
        // Both a negative number and a word must lead to the message about the cap, not just to
        // some refusal.
        Assert.Contains("cap needs seconds", error);
    }
}
