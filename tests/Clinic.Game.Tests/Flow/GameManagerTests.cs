/*
 * Drives the level sequencer in a headless host: a test builds a FlowScene from a list of screen
 * types, raises the next-step event or presses N, advances the host clock and checks what
 * GameManager has done by then. The checks read the step objects, the screens, the fade cover, the
 * saved coins and progress, and the analytics events. Times count from the raise, or from the
 * scene build where the intro itself is measured. The scene lives in one field so that Dispose can
 * tear it down, and HostScope does the same for the one test that needs only a bare host.
 */
using Clinic.Game.Platform;
using static Clinic.Game.GameConstants.ScreenType;

namespace Clinic.Game.Tests.Flow;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that makes its own host, which is why Dispose uses a null-conditional
    /// call.
    /// </summary>
    private FlowScene? scene;

    public void Dispose() => scene?.Dispose();

    /// <summary>
    /// Stores the new scene in the field as well as returning it, because Dispose tears down only
    /// what the field holds. Call it once per test.
    /// </summary>
    private FlowScene Build(GameConstants.ScreenType[] steps, int level = 0, int levelCount = 1, Action<KeyValueStore>? prefs = null) =>
        scene = FlowScene.Build(steps, level, levelCount, prefs: prefs);

    /// <summary>
    /// Sorts the cover's alpha into three bands with a 0.001 margin, so float rounding at the end
    /// of a fade still counts as clear or opaque.
    /// </summary>
    private static string FadeState(Image fade) => fade.color.a <= 0.001f ? "clear" : fade.color.a >= 0.999f ? "opaque" : "partial";

    // Step 0 on the patient, step 1 on the zoomed view: the transition changes screens.
    [Theory]
    [InlineData(0.00f, 0, false, false, true, false, "clear")]
    [InlineData(0.20f, 0, false, false, true, false, "clear")]
    [InlineData(0.30f, 1, false, false, true, false, "clear")]
    [InlineData(0.45f, 1, false, false, true, false, "clear")]
    [InlineData(0.55f, 1, false, true, true, false, "partial")]
    [InlineData(0.95f, 1, false, true, true, false, "partial")]
    [InlineData(1.05f, 1, false, true, false, true, "partial")]
    [InlineData(1.45f, 1, false, true, false, true, "partial")]
    [InlineData(1.55f, 1, false, true, false, true, "clear")]
    public void Screen_change_runs_the_fade_timeline(float seconds, int step, bool step0Active, bool step1Active,
        bool oldScreenActive, bool newScreenActive, string fade)
    {
        var s = Build(new[] { AcneGirl, AcneZoom, AcneZoom }).AfterIntro();
        Assert.Equal("clear", FadeState(s.FadeImage));

        // The rows trace one raise: the old step goes off at once, the index moves between 0.20
        // and 0.30 s, the new step object comes on between 0.45 and 0.55 s as the cover starts to
        // show, the screens swap under it near 1 s, and it is clear again by 1.55 s.
        GameManager.RaiseNextStep();
        s.Host.Advance(seconds);

        Assert.Equal(step, s.Manager.currentStep);
        Assert.Equal(step0Active, s.StepObjects[0].activeSelf);
        Assert.Equal(step1Active, s.StepObjects[1].activeSelf);
        Assert.Equal(oldScreenActive, s.Screens[0].gameObject.activeSelf);
        Assert.Equal(newScreenActive, s.Screens[1].gameObject.activeSelf);
        Assert.Equal(fade, FadeState(s.FadeImage));
        // The cover catches the finger only while it can be seen.
        Assert.Equal(fade != "clear", s.FadeImage.raycastTarget);
    }

    [Theory]
    [InlineData(0.05f, false, "opaque")]
    [InlineData(0.45f, false, "opaque")]
    [InlineData(0.55f, true, "partial")]
    [InlineData(1.05f, true, "clear")]
    public void First_step_fades_its_screen_in(float seconds, bool screenActive, string fade)
    {
        // AfterIntro is left out because the intro is what is being timed here.
        var s = Build(new[] { AcneGirl, AcneZoom });

        s.Host.Advance(seconds);

        // The step object is switched on at once, under a screen root that waits for the fade.
        Assert.True(s.StepObjects[0].activeSelf);
        Assert.Equal(screenActive, s.Screens[0].gameObject.activeSelf);
        Assert.Equal(fade, FadeState(s.FadeImage));
        // Compares the whole list, so a second LevelStart, or an event sent too early, fails the
        // row.
        Assert.Equal(new[] { new AnalyticsEvent("LevelProgression", "LevelStart", "Level0") }, s.Analytics.Events);
    }

    [Fact]
    public void Steps_on_the_same_screen_swap_over_two_frames_without_fading()
    {
        var s = Build(new[] { Face, Face, Face }).AfterIntro();

        GameManager.RaiseNextStep();
        // The raise switches the old step off before any frame runs. The index moves on the first
        // frame and the new step object comes on with the second, so for one frame no step is
        // active.
        Assert.False(s.StepObjects[0].activeSelf);
        Assert.Equal(0, s.Manager.currentStep);

        s.Host.Step();
        Assert.Equal(1, s.Manager.currentStep);
        Assert.False(s.StepObjects[1].activeSelf);

        s.Host.Step();
        Assert.True(s.StepObjects[1].activeSelf);

        // A screen change would be half faded about one second after the raise, so a clear cover
        // at this moment shows that no fade was started.
        s.Host.Advance(1f);
        Assert.Equal("clear", FadeState(s.FadeImage));
        Assert.True(s.Screens[0].gameObject.activeSelf);
    }

    [Fact]
    public void Last_step_completes_the_level_once_and_later_raises_are_ignored()
    {
        var s = Build(new[] { AcneGirl, AcneZoom }).AfterIntro();
        int finishes = 0;
        void CountFinish() => finishes++;
        // The event is static and outlives the scene, so the handler has to come off in the
        // finally block even when an assertion fails. Otherwise it would stay subscribed during
        // later tests.
        GameManager.OnLevelFinish += CountFinish;
        try
        {
            GameManager.RaiseNextStep();
            // 1.6 s is past the end of the fade timeline, so step 1 is on and its screen is up.
            // activeInHierarchy checks both together.
            s.Host.Advance(1.6f);
            Assert.True(s.StepObjects[1].activeInHierarchy);

            GameManager.RaiseNextStep();
            Assert.False(s.StepObjects[1].activeSelf);
            // The last routine keeps the waits of the screen change before it.
            s.Host.Advance(0.2f);
            Assert.Equal(0, finishes);
            s.Host.Advance(0.1f);
            Assert.Equal(1, finishes);
            Assert.True(s.Manager.IsFinished);
            // Two steps at ten coins each.
            Assert.Equal(20, s.Host.Store.GetInt("coinsPref"));

            // Tries both ways of finishing a step, the N key and the event, on a finished level.
            // Neither may pay coins, send an event or switch a step object back on.
            s.Host.PressKey(KeyCode.N);
            s.Host.Advance(1f);
            GameManager.RaiseNextStep();
            s.Host.Advance(1f);

            Assert.Equal(1, finishes);
            Assert.Equal(20, s.Host.Store.GetInt("coinsPref"));
            Assert.All(s.StepObjects, o => Assert.False(o.activeSelf));
            Assert.Equal(new[]
            {
                new AnalyticsEvent("LevelProgression", "LevelStart", "Level0"),
                new AnalyticsEvent("LevelProgression", "LevelComplete", "Level0"),
            }, s.Analytics.Events);
        }
        finally
        {
            GameManager.OnLevelFinish -= CountFinish;
        }
    }

    [Theory]
    [InlineData(1, 0, 10)]
    [InlineData(7, 0, 70)]
    [InlineData(7, 35, 105)]
    public void Each_step_is_worth_ten_coins_and_the_reward_doubles_them(int steps, int coinsBefore, int coinsAfter)
    {
        // The earned coins are added to the saved ones: with 35 saved and 7 steps, the finish
        // stores 35 + 70 = 105.
        var s = Build(Enumerable.Repeat(Face, steps).ToArray(), prefs: store => store.SetInt("coinsPref", coinsBefore)).AfterIntro();

        for (int i = 0; i < steps; i++)
        {
            s.Host.PressKey(KeyCode.N);
            // A one-step level never changed screens, so its only routine keeps the first-fade waits.
            s.Host.Advance(0.6f);
        }

        Assert.True(s.Manager.IsFinished);
        Assert.Equal(steps * 10, s.Manager.GetCoinsEarned());
        Assert.Equal(coinsAfter, s.Host.Store.GetInt("coinsPref"));
        s.Manager.DoubleCoinsReward();
        // The reward pays the level's earnings a second time and does not double the whole
        // balance: 105 becomes 175, not 210.
        Assert.Equal(coinsAfter + steps * 10, s.Host.Store.GetInt("coinsPref"));
    }

    [Theory]
    [InlineData(0, 0, 1)] // the newest unlocked level opens the next
    [InlineData(1, 1, 2)]
    [InlineData(0, 2, 2)] // replaying an older level changes nothing
    [InlineData(2, 2, 2)] // the last level has nothing to open
    [InlineData(2, 1, 1)] // beyond the unlocked range, but the last level: nothing
    public void Finishing_the_newest_unlocked_level_unlocks_the_next(int level, int levelPlayedBefore, int levelPlayedAfter)
    {
        // Level indexes start at zero, so with three levels index 2 is the last one. levelPlayed
        // holds the highest unlocked index and moves up only when the finished level equals it and
        // another level follows.
        var s = Build(new[] { Face }, level: level, levelCount: 3, prefs: store => store.SetInt("levelPlayed", levelPlayedBefore)).AfterIntro();

        GameManager.RaiseNextStep();
        s.Host.Advance(0.6f);

        Assert.True(s.Manager.IsFinished);
        Assert.Equal(levelPlayedAfter, s.Host.Store.GetInt("levelPlayed"));
        // The completion event is sent in the rows that unlock nothing, too.
        Assert.Contains(new AnalyticsEvent("LevelProgression", "LevelComplete", "Level" + level), s.Analytics.Events);
    }

    [Theory]
    [InlineData(new[] { AcneGirl, AcneZoom, AcneGirl }, AcneGirl, 2)]
    [InlineData(new[] { AcneGirl, AcneZoom, AcneGirl }, AcneZoom, 1)]
    [InlineData(new[] { Mixer, Face }, Face, 1)]
    [InlineData(new[] { Mixer, Face }, FootScreen, 0)]
    public void Screen_lookup_takes_the_last_match_or_falls_back_to_zero(GameConstants.ScreenType[] screens, GameConstants.ScreenType wanted, int expected)
    {
        var list = new List<GPScreenManager>();
        // This test does not go through Build, so the using declaration tears the host down
        // instead of Dispose.
        using var host = new HostScope(HeadlessHost.WithScene(() =>
        {
            foreach (var t in screens) list.Add(new SceneObject("Screen").AddComponent<GPScreenManager>());
            for (int i = 0; i < screens.Length; i++) list[i].screenType = screens[i];
        }));

        // A result of 0 can mean a match or no match: looking for FootScreen among Mixer and Face
        // gives 0, the index of Mixer.
        Assert.Equal(expected, GameManager.FindScreenIndex(list, wanted));
    }

    [Fact]
    public void Step_on_a_screen_missing_from_the_scene_uses_screen_zero()
    {
        var s = Build(new[] { AcneGirl, AcneZoom });
        // The second step now names a screen the scene does not have.
        s.Manager.levelsManager.levels[0].levelPreset.steps[1] = new StepPreset { screenType = FootScreen, stepIndex = 0 };
        // The preset is changed before the raise, so the sequencer meets the missing screen when
        // it moves on to step 1.
        s.AfterIntro();

        GameManager.RaiseNextStep();
        s.Host.Advance(1.6f);

        Assert.Equal(1, s.Manager.currentStep);
        // Screen zero with step index 0 is the object step 0 used, so the raise switches it off
        // and the transition switches the same object on again.
        Assert.Same(s.StepObjects[0], s.Manager.CurrentStepObject);
        Assert.True(s.StepObjects[0].activeSelf);
    }
}

/// <summary>Tears a bare test host down at the end of a test.</summary>
internal sealed class HostScope : IDisposable
{
    private readonly HeadlessHost host;
    public HostScope(HeadlessHost host) { this.host = host; }
    public HeadlessHost Host => host;
    public void Dispose() => FlowScene.TearDown(host);
}
