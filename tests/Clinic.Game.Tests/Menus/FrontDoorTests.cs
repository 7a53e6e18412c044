/*
 * Covers the way from launch to level selection: the consent dialog, the splash timer, the menu's
 * opening animations, its Play and store buttons, and the pulsing light. Start builds a host on a
 * private data folder, writes any saved keys, then loads the Splash scene; the game's own code
 * moves on to the menu and the selection. The scene builders put their components into fields,
 * which the tests then drive and read. Saved keys decide the route: with showConsent at 1 the
 * splash starts by itself, otherwise it waits for an answer.
 */
namespace Clinic.Game.Tests.Menus;

/// <summary>The splash with its consent dialog, and the main menu, on a build list of splash, menu and selection.</summary>
public sealed class FrontDoorTests : IDisposable
{
    private HeadlessHost? host;
    /// <summary>
    /// These fields are filled when the host builds a scene, so menu and ambulance stay null until
    /// the menu has loaded, and a new Start replaces the splash's two.
    /// </summary>
    private ConsentScript consent = null!;
    private SplashManager splash = null!;
    private MainMenuManager menu = null!;
    private MenuAmbulanceAnim ambulance = null!;
    /// <summary>
    /// The name is new for each test instance, so saved keys cannot pass between tests, yet a
    /// second Start in the same test finds the first one's data.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "front-door-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The host goes before its folder. A test that never calls Start leaves host null and may
    /// leave no folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        Flow.FlowScene.TearDown(host);
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    /// <summary>
    /// Raised each time a scene is built, so a scene loaded twice shows up as 2 even when the
    /// active scene's name looks right.
    /// </summary>
    private int menuBuilds, selectionBuilds;

    private RecordingAppServices Services => (RecordingAppServices)host!.Runtime.Services;

    /// <summary>
    /// The dialog starts hidden and the logo's animator disabled, so finding either one on can only
    /// be the work of the scripts under test.
    /// </summary>
    private void Splash()
    {
        var dialog = new SceneObject("Consent Dialog");
        dialog.SetActive(false);
        var logo = new SceneObject("Logo").AddComponent<Animator>();
        logo.enabled = false;
        splash = new SceneObject("Splash").AddComponent<SplashManager>();
        splash.SplashAnim = logo;
        consent = new SceneObject("Consent").AddComponent<ConsentScript>();
        consent.dialog = dialog;
        consent.splashManager = splash;
        consent.PrivacyPolicy = "https://clinic-games.example/privacy";
    }

    /// <summary>
    /// Trees, cover and engine shake all start off, and the car starts at x -12 and scale 0.7, so
    /// the tests can see the menu's scripts change each of them.
    /// </summary>
    private void Menu()
    {
        menuBuilds++;
        menu = new SceneObject("Menu").AddComponent<MainMenuManager>();
        menu.treeAnimators = Enumerable.Range(0, 4).Select(i =>
        {
            var a = new SceneObject("Tree " + i).AddComponent<Animator>();
            a.enabled = false;
            return a;
        }).ToArray();
        menu.loadingGO = new SceneObject("Loading");
        menu.loadingGO.SetActive(false);
        menu.coinsText = new SceneObject("Coins").AddComponent<Text>();

        var car = new SceneObject("Ambulance");
        car.transform.localPosition = new Vector3(-12, -1.49f, 0);
        car.transform.localScale = new Vector3(0.7f, 0.7f, 1);
        ambulance = car.AddComponent<MenuAmbulanceAnim>();
        ambulance.ambulance = car.transform;
        ambulance.wheels = new[] { new SceneObject("Wheel", car.transform).transform };
        var shake = car.AddComponent<UiScaleTween>();
        shake.enabled = false;
        ambulance.ambulanceEngineShake = shake;
    }

    /// <summary>
    /// The keys are written before the host starts, so the scene meets them as if an earlier run
    /// had saved them. One frame is then run before the test looks.
    /// </summary>
    private void Start(Action<KeyValueStore>? prefs = null)
    {
        host = new HeadlessHost(new[]
        {
            new SceneDefinition("Splash", Splash),
            new SceneDefinition("MainScreen", Menu),
            new SceneDefinition("Selection", () => { selectionBuilds++; new SceneObject("Selection"); }),
        }, data);
        prefs?.Invoke(host.Store);
        host.Start();
        host.Step();
    }

    [Fact]
    public void The_first_launch_asks_and_waits_then_accepting_writes_both_keys_and_starts_the_splash()
    {
        Start();
        Assert.True(consent.DialogOpen);
        // Longer than the 2.6 s a running splash needs, so still being on Splash proves that it
        // waits for the answer.
        host!.Advance(3f);
        Assert.False(splash.SplashAnim!.enabled);
        Assert.Equal("Splash", host.Runtime.ActiveSceneName);

        consent.Yes();
        Assert.False(consent.dialog!.activeSelf);
        Assert.Equal((1, 1), (host.Store.GetInt("showConsent"), host.Store.GetInt("setConsent")));
        Assert.True(splash.SplashAnim.enabled);
        Assert.True(ConsentScript.getuserconsent());
    }

    [Fact]
    public void A_later_launch_skips_the_dialog_and_the_splash_reaches_the_menu_at_2_point_6_seconds()
    {
        Start(store => store.SetInt("showConsent", 1));
        Assert.False(consent.DialogOpen);
        Assert.True(splash.SplashAnim!.enabled);
        // Brackets the change: Start's one frame and 2.55 s fall just short of 2.6 s, and another
        // 0.1 s goes past it.
        host!.Advance(2.55f);
        Assert.Equal("Splash", host.Runtime.ActiveSceneName);
        host.Advance(0.1f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
        Assert.Equal(1, host.Runtime.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_saved_coming_from_other_scene_flag_of_any_value_is_cleared_and_the_splash_still_reaches_the_menu(int saved)
    {
        Start(store =>
        {
            store.SetInt("showConsent", 1);
            store.SetInt("Coming_From_OtherScene", saved);
        });
        Assert.Equal(0, host!.Store.GetInt("Coming_From_OtherScene", 0));
        host.Advance(2.7f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);

        // On a first launch the dialog still asks, and answering it lets the splash go on.
        Flow.FlowScene.TearDown(host);
        // Removing the folder drops showConsent as well, which makes the next Start a first launch
        // with only the old flag saved.
        Directory.Delete(data, true);
        Start(store => store.SetInt("Coming_From_OtherScene", saved));
        Assert.True(consent.DialogOpen);
        consent.Yes();
        host!.Advance(2.7f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Consent_keys_survive_a_restart_of_the_program()
    {
        Start();
        consent.Yes();
        // The first program is shut down before the second starts on the same folder. The second
        // Start is given no keys, so the skipped dialog must come from what the first one saved.
        host!.Runtime.Shutdown();
        Flow.FlowScene.TearDown(host);

        Start();
        Assert.False(consent.DialogOpen);
        Assert.True(splash.IsAnimating);
    }

    [Fact]
    public void Opening_only_the_privacy_policy_keeps_consent_unset_but_the_player_can_still_go_on()
    {
        Start();
        consent.openPrivacyPolicy();
        Assert.Equal(new Uri("https://clinic-games.example/privacy"), Assert.Single(Services.OpenedUrls));
        Assert.True(consent.DialogOpen);
        // Opening the policy records that the dialog was shown but gives no consent; the two keys
        // are separate.
        Assert.Equal((1, 0), (host!.Store.GetInt("showConsent"), host.Store.GetInt("setConsent")));
        Assert.False(splash.IsAnimating);

        consent.Decline();
        Assert.False(consent.DialogOpen);
        Assert.Equal(0, host.Store.GetInt("setConsent"));
        host.Advance(2.7f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("xdg-open; rm -rf /")]
    public void A_privacy_link_that_is_not_a_web_address_is_never_opened(string link)
    {
        Start();
        // The field is changed after the scene has started, so the link is judged when the button
        // is used, not when the scene loads. The cases cover two foreign schemes and a text that
        // is no address.
        consent.PrivacyPolicy = link;
        consent.openPrivacyPolicy();
        Assert.Empty(Services.OpenedUrls);
    }

    [Fact]
    public void A_second_start_request_loads_the_menu_once()
    {
        Start(store => store.SetInt("showConsent", 1));
        // The saved key has already started the splash, so this is the second request.
        splash.EnableAnim();
        host!.Advance(2.7f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
        Assert.Equal(1, menuBuilds);
        // Longer than a full splash, so a second timer started by the extra request would have
        // built the menu again by now.
        host.Advance(3f);
        Assert.Equal(1, menuBuilds);
    }

    [Fact]
    public void The_menu_counts_coins_starts_trees_in_turn_and_drives_the_ambulance_in()
    {
        Start(store => { store.SetInt("showConsent", 1); store.SetInt("coinsPref", 340); });
        // Stops on the frame where the menu appears, so the times below count from its arrival and
        // not from the launch. The limit is 200 frames.
        Assert.True(host!.RunUntil(() => host.Runtime.ActiveSceneName == "MainScreen", 200));
        host.Step();
        Assert.Equal("0", menu.coinsText!.text);
        Assert.False(menu.treeAnimators[0].enabled);

        // From here the checks stand at about 1.05, 1.4, 2.1 and 4.1 s: first tree, count not
        // begun, count finished, all the trees.
        host.Advance(1.05f);
        Assert.Equal(new[] { true, false, false, false }, menu.treeAnimators.Select(t => t.enabled));
        host.Advance(0.35f);
        Assert.Equal("0", menu.coinsText.text);
        host.Advance(0.7f);
        Assert.Equal("340", menu.coinsText.text);
        host.Advance(2f);
        Assert.All(menu.treeAnimators, t => Assert.True(t.enabled));

        // Drive from 2.5 s to 5.5 s after the menu came up; about 4.2 s have passed.
        Assert.False(ambulance.Arrived);
        var wheel = ambulance.wheels[0];
        float before = wheel.localEulerZ;
        host.Step(5);
        // The angles must differ once rounded to one decimal, so a tiny drift does not pass for
        // rolling.
        Assert.NotEqual(before, wheel.localEulerZ, 1);
        // Brings the menu's time to about 5.7 s, just past the end of the drive at 5.5 s.
        host.Advance(1.5f);
        Assert.True(ambulance.Arrived);
        Assert.Equal(new Vector3(5.55f, -1.49f, 0), ambulance.ambulance!.localPosition);
        Assert.InRange(ambulance.ambulance.localScale.X, 1f, 1.1f); // grown to 1, now shaking
        Assert.True(ambulance.ambulanceEngineShake!.enabled);
    }

    [Fact]
    public void The_wheels_roll_their_whole_turns()
    {
        Start(store => store.SetInt("showConsent", 1));
        // The menu has been up for only about 0.1 s here, so the loop below sees the whole drive
        // from its start at 2.5 s.
        host!.Advance(2.7f);
        var wheel = ambulance.wheels[0];
        float travelled = 0f, last = wheel.localEulerZ;
        for (int i = 0; i < 60 * 6; i++)
        {
            host.Step();
            float now = wheel.localEulerZ;
            // Takes the shorter way round between two angles, giving -180 up to 180. From 5 to 355
            // degrees: (350 + 540) % 360 - 180 = -10, not 350. This holds as long as a wheel turns
            // less than half a turn per frame.
            float step = (now - last + 540f) % 360f - 180f;
            travelled += step;
            last = now;
        }
        // Rolling forward lowers the angle, hence the minus sign; the sum is compared to the
        // nearest whole degree.
        Assert.Equal(-360f * ambulance.wheelRoundCount, travelled, 0);
    }

    [Fact]
    public void Play_shows_the_cover_at_once_and_reaches_the_selection_in_2_point_5_seconds()
    {
        Start(store => store.SetInt("showConsent", 1));
        host!.Advance(2.7f);
        menu.PlayBtn();
        Assert.True(menu.loadingGO!.activeSelf);
        // The second press must not start a load of its own, which the build count at the end
        // checks.
        menu.PlayBtn();
        host.Advance(2.45f);
        Assert.Equal("MainScreen", host.Runtime.ActiveSceneName);
        host.Advance(0.1f);
        Assert.Equal("Selection", host.Runtime.ActiveSceneName);
        Assert.Equal(1, selectionBuilds);
    }

    [Fact]
    public void Store_buttons_open_the_developer_and_the_game_page_on_the_builds_host()
    {
        // StoreHost is static and other tests rely on its usual value, so it is put back in the
        // finally block even when an assertion fails.
        var buildsHost = StoreLinks.StoreHost;
        StoreLinks.StoreHost = "https://store.example";
        try
        {
            Start(store => store.SetInt("showConsent", 1));
            host!.Advance(2.7f);
            menu.MoreGamesBtn();
            menu.RateBtn();
            // The order follows the two presses, and OriginalString compares the address as it was
            // written.
            Assert.Equal(new[]
            {
                "https://store.example/store/apps/developer?id=Zelphic",
                "https://store.example/store/apps/details?id=com.clinic.game",
            }, Services.OpenedUrls.Select(u => u.OriginalString));
        }
        finally
        {
            StoreLinks.StoreHost = buildsHost;
        }
    }

    /// <summary>(the build's StoreHost value, the host the links use)</summary>
    [Theory]
    [InlineData("https://store.example", "https://store.example")]
    [InlineData(" https://store.example/ ", "https://store.example")]
    [InlineData("http://localhost:8080", "http://localhost:8080")]
    [InlineData("", null)]
    [InlineData("store.example", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://store.example/some/path", null)]
    public void Only_an_http_or_https_host_counts_as_a_store(string value, string? expected)
    {
        // Outer spaces and a final slash are dropped and a port is kept; a missing scheme, a
        // scheme other than http or https, or a path gives null.
        Assert.Equal(expected, StoreLinks.Normalize(value));
    }

    [Fact]
    public void The_ambulance_light_pulses_between_full_and_a_third()
    {
        Start(store => store.SetInt("showConsent", 1));
        // The objects below are made outside a scene builder, so this host's runtime must be the
        // current one first.
        host!.Runtime.MakeCurrent();
        var o = new SceneObject("Light");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.color = Color.White.WithAlpha(0.3f);
        o.AddComponent<LightAmbulance>();
        var seen = new List<float>();
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Step();
            seen.Add(sprite.color.a);
        }
        Assert.Equal(1f, seen.Max(), 2);
        // The sprite starts at 0.3, so the first 60 frames are left out; otherwise the starting
        // colour alone would satisfy the minimum.
        Assert.Equal(0.3f, seen.Skip(60).Min(), 2);
        // Two full pulses in four seconds: it rises twice past the middle.
        int rises = seen.Zip(seen.Skip(1)).Count(p => p.First < 0.65f && p.Second >= 0.65f);
        Assert.InRange(rises, 2, 3);
        // Switching the object off must also end its tween, or it would go on running for a hidden
        // sprite.
        o.SetActive(false);
        Assert.False(Tweens.IsTweening(sprite));
    }
}
