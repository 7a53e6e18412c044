using System.Globalization;
using System.Text.RegularExpressions;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The whole game played in one run, from the splash through every level, with the ads on as a player meets
/// them: how often full-screen ads come, and what they leave to be seen.
/// </summary>
public sealed partial class AdCadenceTests : AdSceneTest
{
    private const float MinuteOfPlay = 60f;

    [GeneratedRegex(@"^ad shown: (interstitial|rewarded video) \((\w+)\) at ([0-9.]+) s$")]
    private static partial Regex ShownLine();

    [Fact]
    public void Every_level_in_one_run_meets_an_interstitial_at_most_once_a_minute_and_sees_each_reveal_and_count_up_unobstructed()
    {
        int levels = LevelCatalog.Create().levels.Count;
        var host = NewHost();
        host.Start(0);
        var player = new ScriptedPlayer(Enumerable.Range(0, levels));
        player.Ads.WatchRewardedVideo = true; // as the program's autoplay does

        var countsUnderAds = new List<string>();
        var revealSeenBeforeAd = new List<float>(); // per finish ad: seconds the before-and-after card had been up
        FinishPanel? adCounted = null;
        int countSteps = 0;
        string? lastCount = null;
        bool done = host.RunUntil(() =>
        {
            player.Drive(host);
            var screen = host.FindComponent<AdScreen>();
            if (host.FindComponent<FinishPanel>() is { finishPanelParent.activeInHierarchy: true } panel)
            {
                string count = panel.currencyTxt!.text;
                if (count != lastCount)
                {
                    countSteps++;
                    if (screen?.FullScreen != null) countsUnderAds.Add(count);
                }
                lastCount = count;
                if (screen?.FullScreen != null && !ReferenceEquals(adCounted, panel) && host.FindComponent<BeforeAfterReveal>() is { } reveal)
                {
                    adCounted = panel;
                    revealSeenBeforeAd.Add(reveal.Showing ? host.Runtime.Time.unscaledTime - reveal.ShownAt : 0f);
                }
            }
            else lastCount = null;
            return player.Done || player.Failure != null;
        }, 60 * 60 * 40);

        Assert.Null(player.Failure);
        Assert.True(done, "the run did not get through every level");
        Assert.Equal(levels, player.CompletedLevels.Count);

        var shown = host.Log.Lines.Select(l => ShownLine().Match(l.Message)).Where(m => m.Success)
            .Select(m => (Rewarded: m.Groups[1].Value != "interstitial", At: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToList();
        Assert.True(shown.Count(s => !s.Rewarded) >= 2, $"only {shown.Count} full-screen ads were shown in the whole run");
        Assert.True(host.Log.Contains("frequency cap"), "no request was ever held back by the limit");
        // The player asks for the video; an interstitial never comes within a minute of play after any full-screen ad.
        for (int i = 1; i < shown.Count; i++)
            if (!shown[i].Rewarded)
                Assert.True(shown[i].At - shown[i - 1].At >= MinuteOfPlay - 0.1,
                    $"an interstitial at {shown[i].At} s came {shown[i].At - shown[i - 1].At:0.0} s after the ad before it");

        Assert.True(countSteps > levels * 2, "the panels' counts were not seen");
        Assert.Empty(countsUnderAds);
        // The patient before and after has had its time on the screen before an ad comes over the finish.
        Assert.NotEmpty(revealSeenBeforeAd);
        Assert.All(revealSeenBeforeAd, seconds => Assert.True(seconds >= 3f, $"an ad came {seconds:0.00} s after the before-and-after card"));
    }
}
