/*
 * Runs the built scenes in a headless host and checks how the game answers the desktop around it:
 * lost focus, F1 and Esc, the full-screen switch, a link that cannot be opened and a missing store
 * host. Tests go through Open, which sets the level, starts a scene and lets it settle, then press
 * keys or change the recording services and read the scene's components. The level, time scale and
 * store host are static, so a value left behind by one test is seen by the next.
 */
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Menus;

/// <summary>The desktop's habits on the real scenes: leaving the window, F1, the full-screen switch.</summary>
public sealed class DesktopHabitsTests : Clinic.Testing.HostedTest
{
    /// <summary>
    /// Handed to the host in Open, so a test can change what the platform reports, such as
    /// Fullscreen or BrowserMissing, and read back what the game asked for.
    /// </summary>
    private readonly RecordingAppServices services = new();

    /// <summary>
    /// The level is set before Start so that it is already in place when the scene's objects come
    /// up.
    /// </summary>
    private HeadlessHost Open(string scene, int level = 0)
    {
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("habits"), services: services));
        GameConstants.currentLevel = level;
        host.Start(ClinicScenes.IndexOf(scene));
        // Past the scene's own fade-in and loading cover.
        host.Advance(4f);
        return host;
    }

    private static PauseScript? Pause(HeadlessHost host) => host.FindComponent<PauseScript>();

    [Fact]
    public void Leaving_the_window_during_a_level_pauses_it_and_quietens_the_sound_and_the_pause_waits_on_return()
    {
        var host = Open("LipCare");
        Assert.False(Pause(host)!.IsOpen);
        Assert.Equal(1f, GameTime.timeScale);

        host.SetFocused(false);
        host.Advance(1f);
        Assert.True(Pause(host)!.IsOpen);
        Assert.Equal(0f, GameTime.timeScale);
        Assert.Equal(FocusLoss.AwayVolume, host.Runtime.Audio.MasterVolume, 3);

        // This wait is as long as the one after Esc below, where the line does appear, so its
        // absence here is not just a matter of too little time.
        host.Advance(3f);
        // Nobody is there to see the pause's interstitial.
        Assert.DoesNotContain(host.Log.Lines, l => l.Message == "Show Int");

        host.SetFocused(true);
        host.Advance(1f);
        Assert.True(Pause(host)!.IsOpen, "the pause panel went away by itself");
        Assert.Equal(0f, GameTime.timeScale);
        Assert.Equal(1f, host.Runtime.Audio.MasterVolume, 3);

        // Esc's own pause, by contrast, does bring it.
        Pause(host)!.Resume();
        // Gives the resumed panel time to close, so that Esc opens a fresh pause.
        host.Advance(1f);
        host.PressKey(KeyCode.Escape);
        host.Advance(3f);
        Assert.Contains(host.Log.Lines, l => l.Message == "Show Int");
    }

    [Fact]
    public void Leaving_the_window_in_a_menu_only_quietens_the_sound()
    {
        var host = Open(ClinicScenes.MainScreen);
        host.SetFocused(false);
        host.Advance(1f);

        Assert.Equal(FocusLoss.AwayVolume, host.Runtime.Audio.MasterVolume, 3);
        Assert.Equal(1f, GameTime.timeScale);
        // The pattern does not match null, so objects without an ExitScript pass and only an open
        // one fails the test.
        Assert.DoesNotContain(host.Runtime.AllObjects(), o => o.GetComponent<ExitScript>() is { IsOpen: true });
    }

    [Fact]
    public void F1_shows_the_keys_over_the_scene_and_esc_closes_them_before_anything_else()
    {
        var host = Open("LipCare");
        var keys = host.FindComponent<KeysPanel>()!;

        host.PressKey(KeyCode.F1);
        host.Advance(0.5f);
        Assert.True(keys.IsOpen);
        // Objects without a Text give null. The checks below compare whole strings, so "N" must be
        // a label of its own, not a letter inside a longer one.
        var texts = host.Runtime.AllObjects().Where(o => o.activeInHierarchy).Select(o => o.GetComponent<Text>()?.text).ToList();
        Assert.Contains("N", texts);
        Assert.Contains("F11, Alt+Enter", texts);

        host.PressKey(KeyCode.Escape);
        host.Advance(0.5f);
        Assert.False(keys.IsOpen);
        // Esc was pressed once, so a pause here would mean the same press had reached both panels.
        Assert.False(Pause(host)!.IsOpen, "Esc paused the level instead of closing the keys");
    }

    [Fact]
    public void The_settings_switch_turns_the_full_screen_on_and_off_and_shows_which()
    {
        var host = Open(ClinicScenes.MainScreen);
        var settings = host.FindComponent<SettingPanelScript>()!;
        settings.SettingBtn();
        host.Advance(1f);

        settings.FullscreenToggle();
        host.Step();
        Assert.True(services.Fullscreen);
        Assert.Equal("On", settings.fullscreenState!.text);

        // F11 in the window changes it behind the panel's back; the panel follows.
        services.Fullscreen = false;
        // A single frame must be enough: the label has to come from the services' present state,
        // not from the panel's memory of its own toggles.
        host.Step();
        Assert.Equal("Off", settings.fullscreenState.text);
    }

    [Fact]
    public void A_link_no_browser_could_open_says_so_on_screen_for_a_few_seconds()
    {
        services.BrowserMissing = true;
        var host = Open(ClinicScenes.MainScreen);
        var notice = host.FindComponent<LinkNotice>()!;
        Assert.False(notice.noticeParent!.activeSelf);

        App.OpenURL("https://help.example/page");
        host.Step(2);
        Assert.True(notice.noticeParent.activeInHierarchy);
        Assert.Contains("help.example", notice.message!.text);

        // The half second covers the frames around the end of the notice; the two steps above
        // already count towards its time.
        host.Advance(LinkNotice.ShowSeconds + 0.5f);
        Assert.False(notice.noticeParent.activeSelf);
    }

    [Fact]
    public void Without_a_store_host_the_menu_offers_no_rate_more_games_or_cross_promotion()
    {
        // A precondition on a static value: a test that sets StoreHost must put it back, or this
        // one fails.
        Assert.Null(StoreLinks.StoreHost);
        var host = Open(ClinicScenes.MainScreen);
        foreach (var name in new[] { "Rate", "More Games", "Cross Promo" })
            Assert.False(host.FindObject(name)!.activeInHierarchy, $"{name} is shown");
        // Shows that the menu itself is up, so the three buttons are not inactive merely because
        // everything is.
        Assert.True(host.FindObject("Play")!.activeInHierarchy);
    }
}
