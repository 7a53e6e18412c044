/*
 * Runs the game's real scenes in a windowless host, with key presses, pointer presses and time
 * driven by the tests. Launch creates the host on a private data folder, fills its store, picks
 * the level and starts a scene; it has to come before the helpers that read the host field. A test
 * then moves the game on by single frames or by seconds and checks singletons, components or
 * positions on screen. Layout checks compare extents in screen pixels, while the backdrop check
 * compares world bounds with the camera's view. The current level, time scale and tool control are
 * static and shared, so Dispose puts them back after each test.
 */
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The way into the game in its real scenes: the splash with the consent dialog, the main menu, the selection;
/// and how every scene fits windows of other shapes.
/// </summary>
public sealed class FrontDoorSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the Guid gives each its own
    /// folder, and saved consent or progress from one case can't reach another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"clinic-front-door-{Guid.NewGuid():N}");
    /// <summary>
    /// Null until Launch has run; the helpers below dereference it without a check.
    /// </summary>
    private HeadlessHost? host;

    /// <summary>
    /// The art and sound caches have fixed names and are shared between runs, unlike the data
    /// folder, so only player data starts fresh.
    /// </summary>
    public FrontDoorSceneTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        GameConstants.currentLevel = 0;
    }

    /// <summary>
    /// Static state outlives the test instance, so a test that ends while paused would otherwise
    /// leave its time scale to the next one. The folder is checked first because Directory.Delete
    /// throws when it is missing, as it may be when a test launches no host.
    /// </summary>
    public void Dispose()
    {
        host?.Runtime.Dispose();
        GameTime.timeScale = 1f;
        GameConstants.currentLevel = 0;
        EyeCloseOpenTween.eyeCloseOpen = null;
        ToolMove.inControl = true;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Returns with the scene started and one frame run. The prefs callback writes to the store
    /// before the start, so the first scene already finds those values, as it would on a later
    /// launch by the same player.
    /// </summary>
    private HeadlessHost Launch(int scene = 0, Action<KeyValueStore>? prefs = null, int width = 540, int height = 960)
    {
        host = new HeadlessHost(ClinicScenes.BuildList, dataDir, width, height);
        prefs?.Invoke(host.Store);
        // A gameplay scene plays one of its own levels (level 0 belongs to whichever treatment comes first).
        var catalogue = LevelCatalog.Create();
        // Takes the first catalogue level whose scene has the requested name. The splash, menu and
        // selection match no level, so the search gives -1 and Max raises it to 0. This has to be
        // set before Start, because the scene is built for the current level.
        GameConstants.currentLevel = Math.Max(0, Enumerable.Range(0, catalogue.levels.Count)
            .FirstOrDefault(l => catalogue.SceneNameOf(l) == ClinicScenes.BuildList[scene].Name, -1));
        host.Start(scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Tries again each time the condition is polled, since an ad may refuse to close at first; it
    /// ends once no full-screen ad is left and fails if the limit of 600 runs out.
    /// </summary>
    private void CloseTheAdOnTheScreen()
    {
        var screen = host!.FindComponent<Clinic.Game.Platform.AdScreen>()!;
        Assert.True(host.RunUntil(() =>
        {
            if (screen.CanClose) screen.Close();
            return screen.FullScreen == null;
        }, 60 * 10));
    }

    /// <summary>
    /// Maps a share of the rectangle's width, 0 for the left edge and 1 for the right, to a
    /// horizontal screen position at mid height.
    /// </summary>
    private static float ScreenX(RectTransform rt, float normalizedX) =>
        System.Numerics.Vector2.Transform(rt.rect.PointAt(new System.Numerics.Vector2(normalizedX, 0.5f)), rt.localToScreen).X;

    [Fact]
    public void The_settings_knobs_stay_on_their_tracks_at_full_volume_and_land_under_a_press()
    {
        var h = Launch(1);
        h.Advance(3f); // the menu has finished coming in and takes presses
        var settings = SettingPanelScript.instance!;
        settings.SettingBtn();
        h.Advance(1.2f);
        var slider = settings.soundSlider!;
        var track = slider.GetComponent<RectTransform>()!;
        var knob = slider.handleRect!;

        // The data folder is new, so this is the volume a player has before touching the setting.
        Assert.Equal(1f, slider.value);
        Assert.True(ScreenX(knob, 1f) <= ScreenX(track, 1f) + 0.5f, "the full-volume knob ends within its track");

        var press = ScreenX(track, 0.14f);
        // Drawing counts y down from the top, the pointer counts it up from the bottom.
        h.PointerDown(new System.Numerics.Vector2(press, 960f - System.Numerics.Vector2.Transform(track.rect.center, track.localToScreen).Y));
        // Holds the press over two frames so the slider can react to it before the release.
        h.Step(2);
        h.PointerUp();
        h.Step();

        // The value may be lower than the 0.14 pressed, because a knob kept inside its track
        // travels less than the track's full width. With a knob a tenth of the track wide,
        // centring it at 0.14 gives (0.14 - 0.05) / 0.9 = 0.1.
        Assert.InRange(slider.value, 0.01f, 0.14f);
        // Precision 0 compares the knob's centre and the press after rounding to whole pixels.
        Assert.Equal(press, ScreenX(knob, 0.5f), 0);
    }

    [Fact]
    public void The_build_list_runs_splash_menu_selection_then_the_treatments()
    {
        var names = ClinicScenes.BuildList.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { SplashScene.Name, "MainScreen", "Selection" }, names[..3]);
        Assert.Contains(AcneTreatment.Scene, names[3..]);
    }

    [Fact]
    public void A_scripted_run_on_a_fresh_folder_answers_consent_passes_the_menu_and_plays_the_first_level()
    {
        Launch();
        Assert.True(ConsentScript.instance!.DialogOpen);
        var player = new ScriptedPlayer(new[] { 0 });
        var scenes = new List<string>();
        // The condition does the work as well: each poll drives the player and notes the scene
        // only when it differs from the last one noted. That is why Selection appears twice in the
        // expected list, before and after the level. A failure also ends the run, so it doesn't
        // have to use up the limit of 18000.
        bool done = host!.RunUntil(() =>
        {
            player.Drive(host);
            if (scenes.Count == 0 || scenes[^1] != host.Runtime.ActiveSceneName) scenes.Add(host.Runtime.ActiveSceneName);
            return player.Done || player.Failure != null;
        }, 60 * 300);

        // Checked before the done flag so that a failed run reports the player's own reason.
        Assert.Null(player.Failure);
        Assert.True(done);
        Assert.Equal(new[] { 0 }, player.CompletedLevels);
        Assert.Equal(new[] { SplashScene.Name, "MainScreen", "Selection", LevelCatalog.Create().SceneNameOf(0), "Selection" }, scenes);
        Assert.Equal((1, 1), (host.Store.GetInt("showConsent"), host.Store.GetInt("setConsent")));
    }

    [Fact]
    public void The_ad_networks_wait_for_the_splashs_consent_dialog()
    {
        Launch();
        var ads = AdsController.Instance!;
        // Five seconds without an answer show that the networks don't start on a timer of that
        // length while the dialog is open.
        host!.Advance(5f);
        Assert.False(ads.NetworksStarted);
        ConsentScript.instance!.Yes();
        host.Advance(1.5f);
        Assert.True(ads.NetworksStarted);
    }

    [Fact]
    public void A_later_launch_goes_from_the_splash_to_the_menu_without_asking()
    {
        Launch(prefs: s => s.SetInt("showConsent", 1));
        Assert.False(ConsentScript.instance!.DialogOpen);
        // The two checks bracket the change of scene: still the splash after 2.5 seconds, the menu
        // 0.2 seconds later. Changing the splash's duration means moving both.
        host!.Advance(2.5f);
        Assert.Equal(SplashScene.Name, host.Runtime.ActiveSceneName);
        host.Advance(0.2f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Resetting_a_gameplay_scene_lands_on_the_splash()
    {
        Launch(ClinicScenes.IndexOf(AcneTreatment.Scene), s => s.SetInt("showConsent", 1));
        GameManager.instance!.ResetScene();
        host!.Step();
        Assert.Equal(SplashScene.Name, host.Runtime.ActiveSceneName);
        Assert.Equal(0, host.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void Home_on_the_selection_leads_to_the_main_menu()
    {
        Launch(ClinicScenes.IndexOf("Selection"));
        host!.FindComponent<SelectionManager>()!.HomeBtn();
        host.Advance(2.1f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void The_carousel_rests_on_the_newest_open_level_with_every_card_opaque()
    {
        // One level played makes the card at index 1 the newest open one, which is where the
        // carousel has to come to rest.
        Launch(ClinicScenes.IndexOf("Selection"), s => s.SetInt(PrefConstants.levelsPlayed, 1));
        host!.Advance(2.3f);
        var scroller = host.FindComponent<LevelScroller>()!;
        Assert.Equal(1, scroller.activeBtn);
        foreach (var card in scroller.levelBtns)
        {
            // The carousel's alpha of a side card is below 1, yet nothing of the card is drawn see-through.
            var face = card.Find("Face")!.GetComponent<Image>()!;
            Assert.Equal(1f, face.color.a, 3);
            Assert.False(card.GetComponent<Image>()!.enabled);
        }
        var side = scroller.levelBtns[scroller.leftBtn];
        var centre = scroller.levelBtns[scroller.activeBtn];
        // Side cards are set back by colour instead of transparency: the red channel may not
        // exceed the centre card's, with a small allowance for rounding.
        Assert.True(side.Find("Face")!.GetComponent<Image>()!.color.r < centre.Find("Face")!.GetComponent<Image>()!.color.r + 1e-4f);
        // Siblings are drawn in order, so the lower index puts the side card behind the centre
        // one.
        Assert.True(side.GetSiblingIndex() < centre.GetSiblingIndex());
    }

    /// <summary>
    /// Four scenes by five sizes give 20 cases. The first three sizes share the 9:16 shape and
    /// differ only in resolution; 600 by 800 is wider and 960 by 540 is landscape.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { SplashScene.Name, "MainScreen", "Selection", AcneTreatment.Scene })
            foreach (var (w, h) in new[] { (540, 960), (720, 1280), (1080, 1920), (600, 800), (960, 540) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void The_backdrop_covers_the_view_after_a_resize_and_after_r(string scene, int width, int height)
    {
        // The scene starts at the default 540 by 960 and is resized while running, so the backdrop
        // has to respond to the change and not just fit at start.
        Launch(ClinicScenes.IndexOf(scene), s => s.SetInt("showConsent", 1));
        var backdrop = host!.FindComponent<BgScaleToScreenSize>()!;
        host.Runtime.SetScreenSize(width, height);
        host.Step();
        AssertCovers(backdrop);

        // Throws away the fit made by the resize, so the second check depends on what the R key
        // does.
        backdrop.transform.localScale = Vector3.One;
        host.PressKey(KeyCode.R);
        host.Step();
        AssertCovers(backdrop);
    }

    private void AssertCovers(BgScaleToScreenSize backdrop)
    {
        var camera = Camera.mainCamera!;
        var (min, max) = backdrop.GetComponent<SpriteRenderer>()!.Bounds;
        float halfH = camera.EffectiveHalfHeight;
        // The view's half width follows from its half height and the window's shape: at 960 by 540
        // it is about 1.78 times the half height, at 540 by 960 about 0.56 times.
        float halfW = halfH * host!.Runtime.ScreenWidth / host.Runtime.ScreenHeight;
        var c = camera.transform.position;
        Assert.True(min.X <= c.X - halfW + 1e-3f && max.X >= c.X + halfW - 1e-3f, $"x {min.X}..{max.X} vs {c.X}±{halfW}");
        Assert.True(min.Y <= c.Y - halfH + 1e-3f && max.Y >= c.Y + halfH - 1e-3f, $"y {min.Y}..{max.Y} vs {c.Y}±{halfH}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(600, 800)]
    [InlineData(960, 540)]
    [InlineData(450, 960)]
    [InlineData(400, 960)]
    [InlineData(360, 960)]
    public void The_top_row_stays_in_the_game_column_and_the_bar_is_centred(int width, int height)
    {
        Launch(ClinicScenes.IndexOf(AcneTreatment.Scene), width: width, height: height);
        ProgressBarScript.instance!.ProgressBarAppear();
        host!.Advance(1.6f);

        var column = ScreenSpan("HUD Column");
        // The column keeps a 1080 by 1920 shape at full height unless the window is narrower. At
        // 600 by 800 it is 450 wide, leaving 75 pixels on each side; at 400 by 960 it takes the
        // whole 400.
        float columnWidth = MathF.Min(width, height * 1080f / 1920f);
        Assert.Equal(width / 2f - columnWidth / 2f, column.min, 0);
        Assert.Equal(width / 2f + columnWidth / 2f, column.max, 0);
        foreach (var name in new[] { "Home", "Restart", "Pause", "Progress Bar Art" })
        {
            var span = ScreenSpan(name);
            Assert.True(span.min >= column.min - 0.5f && span.max <= column.max + 0.5f, $"{name} {span.min}..{span.max} leaves the column {column.min}..{column.max}");
        }
        var bar = ScreenSpan("Progress Bar Art");
        Assert.Equal(width / 2f, (bar.min + bar.max) / 2f, 0);
        Assert.True(ScreenSpan("Restart").max < bar.min, "the bar overlaps Restart");
        Assert.True(bar.max < ScreenSpan("Pause").min, "the bar overlaps Pause");

        ProgressBarScript.instance.ProgressBarDisappear();
        host.Advance(0.5f);
        var hidden = ScreenRect("Progress Bar Art");
        Assert.True(hidden.Y.max < 0f || hidden.Y.min > height, $"the hidden bar is still on screen: {hidden}");
    }

    [Theory]
    [InlineData(AcneTreatment.Scene)]
    [InlineData(Clinic.Content.Treatments.Lips.LipsTreatment.Scene)]
    [InlineData(Clinic.Content.Treatments.Toenail.ToenailTreatment.Scene)]
    public void The_progress_bar_never_passes_over_the_top_row_buttons_as_it_slides_in_and_out(string scene)
    {
        Launch(ClinicScenes.IndexOf(scene));
        var bar = ProgressBarScript.instance!;
        // Leave slides the bar out even where it stays in between steps (the lip levels).
        bar.Leave();
        host!.Advance(0.5f);
        // Checks after every frame, because an overlap in the middle of a slide would be gone by
        // its end. At 60 frames a second, 1.6 seconds are 96 checks and 0.6 seconds are 36.
        void SlideWatched(Action slide, float seconds)
        {
            slide();
            for (int f = 0; f < seconds * 60; f++)
            {
                host!.Step();
                var b = ScreenRect("Progress Bar Art");
                foreach (var button in new[] { "Home", "Restart", "Pause" })
                {
                    var r = ScreenRect(button);
                    // Two rectangles are apart when one ends before the other begins on at least
                    // one axis; touching edges count as apart.
                    bool apart = b.X.max <= r.X.min || b.X.min >= r.X.max || b.Y.max <= r.Y.min || b.Y.min >= r.Y.max;
                    Assert.True(apart, $"frame {f}: the bar {b} covers {button} {r}");
                }
            }
        }
        SlideWatched(bar.ProgressBarAppear, 1.6f);
        SlideWatched(bar.Leave, 0.6f);
        var hidden = ScreenRect("Progress Bar Art");
        Assert.True(hidden.Y.max < 0f || hidden.Y.min > 960f, $"the hidden bar is still on screen: {hidden}");
    }

    /// <summary>The extent of a UI object on screen, in pixels, across and up.</summary>
    private ((float min, float max) X, (float min, float max) Y) ScreenRect(string name)
    {
        // Transforms two opposite corners and sorts them, so an axis flipped by the matrix still
        // gives min before max. This holds for upright objects; the two corners alone don't bound
        // a rotated one.
        var rt = host!.FindObject(name)!.GetComponent<RectTransform>()!;
        var r = rt.rect;
        var m = rt.localToScreen;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        return ((MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)), (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The horizontal extent of a UI object on screen, in pixels.</summary>
    private (float min, float max) ScreenSpan(string name)
    {
        var rt = host!.FindObject(name)!.GetComponent<RectTransform>()!;
        var r = rt.rect;
        var m = rt.localToScreen;
        float a = Vector2.Transform(r.min, m).X, b = Vector2.Transform(r.max, m).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    [Fact]
    public void Esc_pauses_a_level_freezes_it_and_closes_the_panel_again()
    {
        Launch(ClinicScenes.IndexOf(AcneTreatment.Scene));
        host!.Advance(3f);
        var gm = GameManager.instance!;
        // Game time, which stops during the pause while the host goes on running frames.
        float before = host.Runtime.Time.time;
        host.PressKey(KeyCode.Escape);
        host.Advance(2f);
        CloseTheAdOnTheScreen(); // the pause asks for an interstitial, and the game waits behind it
        var pause = host.FindComponent<PauseScript>()!;
        Assert.True(pause.IsOpen);
        Assert.InRange(host.Runtime.Time.time, before, before + 1.5f / 60f); // only the frame that read the key ran on
        // The panel has reached its resting scale although game time stood still, so its opening
        // doesn't depend on that clock.
        Assert.Equal(0.8f, pause.popUp!.localScale.X, 2);

        host.PressKey(KeyCode.Escape);
        host.Advance(0.5f);
        Assert.False(pause.IsOpen);
        Assert.True(host.Runtime.Time.time > before);
        // The same manager instance shows that closing the panel resumed the level and did not
        // reload the scene.
        Assert.Same(gm, GameManager.instance);
    }

    [Fact]
    public void The_shared_overlays_stay_above_the_ui_a_treatment_adds_to_the_level_canvas()
    {
        Launch(ClinicScenes.IndexOf(AcneTreatment.Scene));
        var canvas = UIHandler.instance!.transform;
        var names = Enumerable.Range(0, canvas.childCount).Select(i => canvas.GetChild(i).gameObject.name).ToList();
        int firstOverlay = names.IndexOf("Finish Panel");
        // Comparing everything from the finish panel to the last child fixes the order of the
        // overlays and also fails if anything is added after them; later siblings are drawn on
        // top.
        Assert.Equal(new[] { "Finish Panel", "Reveal", "Fade", "Pause Panel", "Leave Level Panel", "Settings Panel", "Loading In", "Loading Out" }, names.Skip(firstOverlay));
        Assert.True(firstOverlay > names.IndexOf("Squeeze Caption"));
    }

    [Fact]
    public void Esc_in_the_main_menu_asks_whether_to_leave()
    {
        Launch(ClinicScenes.IndexOf("MainScreen"));
        var exit = host!.FindComponent<ExitScript>()!;
        host.PressKey(KeyCode.Escape); // the loading cover is still lifting: nothing opens under it
        host.Advance(0.6f);
        Assert.False(exit.IsOpen);
        host.Advance(1f);
        host.PressKey(KeyCode.Escape);
        host.Advance(0.6f);
        Assert.True(exit.IsOpen);
        host.PressKey(KeyCode.Escape);
        host.Advance(0.6f);
        Assert.False(exit.IsOpen);
        // Dismissing the question with Esc must not count as agreeing to leave.
        Assert.False(host.Runtime.QuitRequested);
    }
}
