/*
 * Plays the selection, menu and level scenes with ads on and checks that ads hold the game back
 * without losing coins or scene loads. The first test hands control to a ScriptedPlayer, driven
 * once a frame until it is done or fails. The other two call the play handlers themselves, advance
 * just past half of the loading timeline to meet the interstitial, then close it and advance the
 * other half.
 */
using System.Globalization;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The real scenes with the ads on: the scripted player closes every ad it meets and watches the double-coins video.</summary>
public sealed class AdPlaythroughTests : AdSceneTest
{
    /// <summary>
    /// 14,400 frames, four minutes of play at 60 frames a second; a run that stalls fails instead
    /// of looping forever.
    /// </summary>
    private const int MaxFrames = 60 * 240;

    [Fact]
    public void The_scripted_player_closes_the_interstitials_and_the_watched_video_doubles_the_levels_coins()
    {
        const int coinsBefore = 35;
        int coins = LevelCatalog.Create().levels[0].levelPreset.steps.Count * LevelPreset.CoinsPerStep;
        var host = NewHost();
        // The balance is stored before the host starts, so the level's reward is added to a known
        // amount.
        host.Store.SetInt(PrefConstants.coinsPref, coinsBefore);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));

        var player = new ScriptedPlayer(new[] { 0 });
        player.Ads.WatchRewardedVideo = true;
        string? counted = null;
        bool finished = host.RunUntil(() =>
        {
            player.Drive(host);
            // Overwritten each frame while the panel is up, so after the run it holds the last
            // count shown, not one from the middle of the count-up.
            if (host.FindComponent<FinishPanel>() is { finishPanelParent.activeInHierarchy: true } panel) counted = panel.currencyTxt!.text;
            return player.Done || player.Failure != null;
        }, MaxFrames);

        Assert.Null(player.Failure);
        Assert.True(finished && player.Done);
        Assert.Equal(0, player.Ads.DoubledLevel);
        Assert.True(host.Log.Contains("Interstitial Close"), "an interstitial was shown and closed on the way");
        // If the level's steps earn 20 coins, the panel must end on 40 and the store on 35 + 40 =
        // 75: the video doubles the level's coins, not the balance held before.
        Assert.Equal((2 * coins).ToString(CultureInfo.InvariantCulture), counted);
        Assert.Equal(coinsBefore + 2 * coins, host.Store.GetInt(PrefConstants.coinsPref, 0));
        Assert.Null(host.FindComponent<AdScreen>()!.FullScreen);
    }

    [Fact]
    public void The_play_timeline_waits_behind_the_interstitial_and_loads_the_level_once_it_has_closed()
    {
        var host = Open(SelectionScene.Name);
        host.Advance(4f); // the networks start and load
        var selection = host.FindComponent<SelectionManager>()!;
        var screen = host.FindComponent<AdScreen>()!;
        Assert.Equal(AdScreenPosition.Bottom, screen.Banner?.Position); // the selection's banner

        selection.SelectionBtn(0);
        // The extra 0.1 s carries the timeline just past its halfway point, where the interstitial
        // comes up.
        host.Advance(SelectionManager.HalfLoadSeconds + 0.1f);
        Assert.NotNull(screen.FullScreen);
        float heldAt = host.Runtime.Time.unscaledTime;
        host.Advance(2f);
        Assert.Equal(SelectionScene.Name, host.Runtime.ActiveSceneName); // the game's clock stands still behind the ad
        // Two seconds of host time pass, yet even unscaledTime has not moved, so the timeline
        // cannot run on behind the ad.
        Assert.Equal(heldAt, host.Runtime.Time.unscaledTime);

        CloseTheAd(screen); // the second half of the timeline plays out after the ad
        host.Advance(SelectionManager.HalfLoadSeconds + 0.1f);
        Assert.Equal(LevelCatalog.Create().SceneNameOf(0), host.Runtime.ActiveSceneName);
        Assert.Null(screen.Banner); // the level's UI hid the selection's banner
    }

    [Fact]
    public void The_menu_shows_the_top_banner_and_its_play_timeline_waits_behind_the_interstitial()
    {
        var host = Open(ClinicScenes.MainScreen);
        host.Advance(4f);
        var screen = host.FindComponent<AdScreen>()!;
        Assert.Equal(AdScreenPosition.Top, screen.Banner?.Position);

        host.FindComponent<MainMenuManager>()!.PlayBtn();
        host.Advance(MainMenuManager.HalfLoadSeconds + 0.1f);
        Assert.NotNull(screen.FullScreen);
        host.Advance(2f);
        Assert.Equal(ClinicScenes.MainScreen, host.Runtime.ActiveSceneName);

        CloseTheAd(screen);
        host.Advance(MainMenuManager.HalfLoadSeconds + 0.1f);
        Assert.Equal(SelectionScene.Name, host.Runtime.ActiveSceneName);
        // The banner is awaited for up to 120 frames because it may still be at the top when the
        // selection scene becomes active.
        Assert.True(host.RunUntil(() => screen.Banner?.Position == AdScreenPosition.Bottom, 120), "the selection moves the banner to the bottom");
    }

    private void CloseTheAd(AdScreen screen)
    {
        // An ad cannot be closed from its first frame, so this waits up to 600 frames for CanClose
        // before closing it.
        Assert.True(host!.RunUntil(() => screen.CanClose, 60 * 10));
        screen.Close();
    }
}
