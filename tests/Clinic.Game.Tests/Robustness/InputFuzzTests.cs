using System.Globalization;
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Robustness;

/// <summary>
/// Seeded random input over every scene of the build list and every level of the catalogue (scenes and levels
/// added later are covered without touching this file): taps, drags, holds, two-finger squeezes, every key
/// (N and Esc included), presses released inside one frame, pointers off the screen, long and empty frames.
/// After each stretch of noise the scripted player takes over and must finish a level from wherever the noise
/// left the game. No error may be logged (the test base fails the test on one) and no level may dead-end.
/// <para>
/// The budget is <see cref="GameMinutesPerScene"/> game minutes of noise per scene; set the environment
/// variable CLINIC_FUZZ_MINUTES (for example to 30) for a long run:
/// <c>CLINIC_FUZZ_MINUTES=30 dotnet test tests/Clinic.Game.Tests --filter InputFuzz</c>.
/// CLINIC_FUZZ_SEED changes the seed.
/// </para>
/// </summary>
public sealed class InputFuzzTests : Clinic.Testing.HostedTest
{
    private const double DefaultMinutes = 3;
    /// <summary>Noise between two take-overs by the scripted player.</summary>
    private const float StretchSeconds = 20f;
    /// <summary>Game time the scripted player may take to finish a level after the noise.</summary>
    private const int TakeOverFrames = 60 * 300;

    private static double GameMinutesPerScene =>
        double.TryParse(Environment.GetEnvironmentVariable("CLINIC_FUZZ_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0
            ? m : DefaultMinutes;

    private static int BaseSeed =>
        int.TryParse(Environment.GetEnvironmentVariable("CLINIC_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20261224;

    public InputFuzzTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    /// <summary>Every scene of the build list.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in ClinicScenes.BuildList) data.Add(scene.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_never_throws_and_never_leaves_a_level_that_cannot_be_finished(string sceneName)
    {
        var catalogue = LevelCatalog.Create();
        var levels = Enumerable.Range(0, catalogue.levels.Count).Where(l => catalogue.SceneNameOf(l) == sceneName).ToList();
        // A scene that is no level's is fuzzed on its own, with level 0 as the one the player goes on to finish.
        bool gameplay = levels.Count > 0;
        if (!gameplay) levels.Add(0);

        int stretches = Math.Max(levels.Count, (int)Math.Ceiling(GameMinutesPerScene * 60 / StretchSeconds));
        for (int n = 0; n < stretches; n++)
        {
            int level = levels[n % levels.Count];
            int seed = StretchSeed(sceneName, n);
            RunStretch(sceneName, level, catalogue.levels.Count, seed);
        }
    }

    /// <summary>The same in every process (string hash codes are not), so a failing stretch can be run again.</summary>
    private static int StretchSeed(string sceneName, int stretch)
    {
        uint h = 2166136261;
        foreach (char c in sceneName) h = (h ^ c) * 16777619;
        return unchecked((int)(h ^ (uint)BaseSeed * 2654435761u) + stretch * 7919);
    }

    private void RunStretch(string sceneName, int level, int levelCount, int seed)
    {
        var random = new Random(seed);
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("fuzz")));
        GameConstants.currentLevel = level;
        // Every level is open, so the noise can wander into any of them from the selection.
        host.Store.SetInt(PrefConstants.levelsPlayed, levelCount - 1);
        host.Start(ClinicScenes.IndexOf(sceneName));
        var noise = new Noise(host, random);
        float sceneStart = 0;
        object? scene = host.Runtime.RootObjects.FirstOrDefault(o => !o.name.Contains("Sound"));
        void Track()
        {
            // A reload of the same scene counts as a new scene.
            var marker = (object?)GameManager.instance ?? host.FindComponent<SelectionManager>();
            if (!ReferenceEquals(marker, scene)) { scene = marker; sceneStart = host.Time; }
        }
        // The host's seconds, not the game's: behind a full-screen ad the game's clock stands still, and noise
        // that never finds the ad's close button would otherwise never use up its stretch.
        while (host.Runtime.Time.deviceTime < StretchSeconds)
        {
            noise.Act();
            Track();
        }
        noise.LetGo();
        // Settle: a scene change the noise asked for lands up to 2.5 s later, and a new level fades its first screen in.
        for (int i = 0; i < 20 && (i < 5 || host.Time - sceneStart < 2f); i++)
        {
            host.Step(30);
            Track();
        }
        string where = $"scene {sceneName}, level {level}, seed {seed}";
        Assert.True(host.Errors.Count == 0, $"{where}: {string.Join(" | ", host.Errors)}");
        ClosePanels(host, where);
        // Once the noise has settled and its panels are closed (a pause stops a screen change where it stands), and
        // a screen change has had its second, a level is either finished or shows the step it waits for.
        host.Step(90);
        if (GameManager.instance is { } gm && !gm.IsFinished)
            Assert.True(gm.InTransition || gm.CurrentStepObject.activeInHierarchy,
                $"{where}: step {gm.currentStep} is not shown and the level is not finished " +
                $"(step object on: {gm.CurrentStepObject.activeSelf}, screen on: {gm.CurrentScreen.gameObject.activeSelf}, time scale {GameTime.timeScale}, " +
                $"{host.Time - sceneStart:0.00} s since the scene loaded)");

        var player = new ScriptedPlayer(new[] { level });
        bool done = host.RunUntil(() =>
        {
            player.Drive(host);
            // Done: the level's finish panel opened and its Next button led back to the selection.
            return player.Done || player.Failure != null;
        }, TakeOverFrames);
        Assert.True(player.Failure == null, $"{where}: {player.Failure}");
        Assert.True(done, $"{where}: the scripted player could not finish a level in {TakeOverFrames / 60} s after the noise (active scene {host.Runtime.ActiveSceneName}, step {GameManager.instance?.currentStep})");
        host.Dispose();
    }

    /// <summary>
    /// Closes what the noise left open the way a player would (the ad's close button first, since the game it
    /// holds hears no keys; then Esc for the panels, a tap for the info card), so the scripted player finds the
    /// game as it expects.
    /// </summary>
    private static void ClosePanels(HeadlessHost host, string where)
    {
        for (int i = 0; i < 6; i++)
        {
            if (host.FindComponent<AdScreen>() is { FullScreen: { } ad } screen)
            {
                Assert.True(host.RunUntil(() => screen.CanClose, 60 * 10), $"{where}: the full-screen ad never offered its close button");
                var close = (ad.Rewarded ? screen.rewardedClose : screen.interstitialClose)!.GetComponent<RectTransform>()!;
                host.Tap(CentreOf(close, host));
                Assert.True(screen.FullScreen == null, $"{where}: a tap on the ad's close button did not close it");
                host.Step(10);
                continue;
            }
            // The selection's info card closes with a tap anywhere, as it says.
            if (host.FindObject("Info Panel") is { activeInHierarchy: true })
            {
                host.Tap(new Vector2(host.Runtime.ScreenWidth / 2f, host.Runtime.ScreenHeight / 2f));
                host.Step(20);
                continue;
            }
            bool open = Open<PauseScript>(host, p => p.IsOpen) || Open<SettingPanelScript>(host, s => s.IsOpen) || Open<ExitScript>(host, e => e.IsOpen)
                || Open<KeysPanel>(host, k => k.IsOpen);
            if (!open) break;
            host.PressKey(KeyCode.Escape);
            host.Step(40);
        }
        host.Step(10);
    }

    /// <summary>The centre of a UI rectangle in the host's screen pixels (origin bottom-left), where a finger aims.</summary>
    private static Vector2 CentreOf(RectTransform rt, HeadlessHost host)
    {
        var r = rt.rect;
        var topLeft = Vector2.Transform((r.min + r.max) * 0.5f, rt.localToScreen);
        return new Vector2(topLeft.X, host.Runtime.ScreenHeight - topLeft.Y);
    }

    private static bool Open<T>(HeadlessHost host, Func<T, bool> isOpen) where T : class
    {
        foreach (var o in host.Runtime.AllObjects())
            if (o.GetComponent<T>() is { } c && isOpen(c)) return true;
        return false;
    }

    /// <summary>One random action at a time, each lasting a few frames.</summary>
    private sealed class Noise
    {
        private readonly HeadlessHost host;
        private readonly Random random;
        private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

        public Noise(HeadlessHost host, Random random)
        {
            this.host = host;
            this.random = random;
        }

        private Vector2 AnyPoint()
        {
            // Mostly on the screen, sometimes well off it.
            float w = host.Runtime.ScreenWidth, h = host.Runtime.ScreenHeight;
            return random.Next(8) == 0
                ? new Vector2(Range(-w, 2 * w), Range(-h, 2 * h))
                : new Vector2(Range(0, w), Range(0, h));
        }

        private float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

        public void Act()
        {
            switch (random.Next(13))
            {
                case 12:
                    // N again before the step transition is over (a double press, a component raising twice).
                    host.PressKey(KeyCode.N);
                    host.Step(random.Next(1, 20));
                    host.PressKey(KeyCode.N);
                    host.Step(random.Next(1, 40));
                    break;
                case 0: case 1: host.Tap(AnyPoint()); break;
                case 2: case 3: host.DragPath(Path(random.Next(2, 6)), random.Next(1, 40), release: random.Next(6) != 0); break;
                case 4:
                    host.PointerDown(AnyPoint());
                    host.Step(random.Next(1, 90));
                    host.PointerUp();
                    host.Step();
                    break;
                case 5: Squeeze(); break;
                case 6: host.PressKey(Keys[random.Next(Keys.Length)]); host.Step(random.Next(1, 4)); break;
                case 7: host.PressKey(random.Next(3) == 0 ? KeyCode.Escape : KeyCode.N); host.Step(random.Next(0, 20) + 1); break;
                case 8: host.ClickWithinOneFrame(AnyPoint()); host.Step(); break;
                case 9: host.Step(1, random.Next(2) == 0 ? 0f : Range(0.1f, 1.5f)); break; // an empty frame or a long stall
                case 10: host.Step(random.Next(1, 30)); break;
                default:
                    // Several keys in one frame, while a finger is held.
                    host.PointerDown(AnyPoint());
                    for (int k = 0; k < 3; k++) host.PressKey(Keys[random.Next(Keys.Length)]);
                    host.Step(random.Next(1, 10));
                    host.PointerUp();
                    host.Step();
                    break;
            }
        }

        private Vector2[] Path(int points)
        {
            var p = new Vector2[points];
            for (int i = 0; i < points; i++) p[i] = AnyPoint();
            return p;
        }

        private void Squeeze()
        {
            var first = AnyPoint();
            var second = AnyPoint();
            host.PointerDown(first);
            host.SecondFingerDown(second);
            int frames = random.Next(2, 60);
            for (int f = 0; f < frames; f++)
            {
                host.SecondFingerMove(second + new Vector2(Range(-200, 200), Range(-200, 200)) * f / frames);
                if (random.Next(4) == 0) host.PointerMove(first + new Vector2(Range(-30, 30), Range(-30, 30)));
                host.Step();
            }
            if (random.Next(2) == 0) { host.SecondFingerUp(); host.Step(); host.PointerUp(); }
            else { host.PointerUp(); host.Step(); host.SecondFingerUp(); }
            host.Step();
        }

        public void LetGo()
        {
            host.PointerUp();
            host.SecondFingerUp();
            host.Step(2);
        }
    }
}
