using static Clinic.Game.GameConstants.ScreenType;

namespace Clinic.Game.Tests.Flow;

/// <summary>
/// Raises of <see cref="GameManager.OnNextStep"/> that come faster than a step transition (a double press of
/// N, a component that raises twice, a raise before the first step is up): each raise finishes one step, the
/// steps come up in their order, and the level never ends up with no step active and no finish.
/// </summary>
public sealed class StepRaceTests : IDisposable
{
    private FlowScene? scene;

    public void Dispose() => scene?.Dispose();

    public static TheoryData<string, int, int, int> Races() => new()
    {
        // layout, raises, frames between raises, frames of intro before the first raise
        { "screens", 2, 0, 80 },      // two raises inside one frame
        { "screens", 2, 1, 80 },      // a raise on the very next frame
        { "screens", 2, 10, 80 },     // a second N within 0.25 s
        { "screens", 2, 20, 80 },     // inside the second half of the transition
        { "screens", 4, 1, 80 },      // every step finished at once: the level completes
        { "screens", 4, 13, 0 },      // raises start before the first step is up
        { "screens", 6, 2, 80 },      // more raises than steps
        { "same", 2, 0, 80 },
        { "same", 3, 1, 80 },
        { "same", 5, 0, 0 },
        { "mixed", 4, 7, 30 },
        { "mixed", 2, 31, 80 },
    };

    private static GameConstants.ScreenType[] Layout(string name) => name switch
    {
        "screens" => new[] { AcneGirl, AcneZoom, AcneGirl, AcneFinal },
        "same" => new[] { Face, Face, Face, Face },
        _ => new[] { AcneGirl, AcneGirl, AcneZoom, AcneZoom, AcneGirl },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void Quick_raises_finish_one_step_each_in_order_and_never_leave_the_level_stuck(string layout, int raises, int gap, int intro)
    {
        var screens = Layout(layout);
        var s = scene = FlowScene.Build(screens);
        s.Host.Step(intro);
        var shown = new List<int>();

        void Watch()
        {
            for (int i = 0; i < s.StepObjects.Count; i++)
                if (s.StepObjects[i].activeSelf && (shown.Count == 0 || shown[^1] != i)) shown.Add(i);
        }

        Watch();
        for (int r = 0; r < raises; r++)
        {
            GameManager.RaiseNextStep();
            Watch();
            for (int f = 0; f < gap; f++) { s.Host.Step(); Watch(); }
        }
        for (int f = 0; f < 60 * 3 * raises + 120; f++) { s.Host.Step(); Watch(); }

        int finishedSteps = Math.Min(raises, screens.Length);
        bool levelDone = raises >= screens.Length;
        Assert.Equal(Enumerable.Range(0, levelDone ? screens.Length : raises + 1), shown);
        Assert.Equal(levelDone, s.Manager.IsFinished);
        Assert.False(s.Manager.InTransition);
        Assert.Equal(levelDone ? screens.Length * LevelPreset.CoinsPerStep : 0, s.Host.Store.GetInt(PrefConstants.coinsPref, 0));
        if (!levelDone)
        {
            Assert.Equal(finishedSteps, s.Manager.currentStep);
            Assert.Single(s.StepObjects, o => o.activeSelf);
            Assert.True(s.StepObjects[finishedSteps].activeInHierarchy, "the running step's screen is shown");
        }
        // Only the running (or the last) step's screen is up, and nothing covers it.
        Assert.Single(s.Screens, sc => sc.gameObject.activeSelf);
        Assert.True(s.FadeImage.color.a <= 0.001f, $"the cover stayed at alpha {s.FadeImage.color.a}");
        Assert.Empty(s.Host.Errors);
    }

    [Fact]
    public void A_transition_cut_short_by_switching_the_sequencer_off_resumes_when_it_is_back()
    {
        var s = scene = FlowScene.Build(new[] { Face, Face, Face });
        s.Host.Step(80);
        GameManager.RaiseNextStep();
        s.Manager.gameObject.SetActive(false);
        GameManager.RaiseNextStep(); // nobody listens while it is off
        s.Host.Step(5);
        s.Manager.gameObject.SetActive(true);
        s.Host.Step(5);

        Assert.Equal(1, s.Manager.currentStep);
        Assert.True(s.StepObjects[1].activeSelf);
        Assert.False(s.Manager.InTransition);
    }

    [Theory]
    [InlineData(int.MaxValue, 0, int.MaxValue, 1)]
    [InlineData(int.MaxValue - 10, 0, int.MaxValue, 1)]
    [InlineData(-500, 0, 30, 1)]
    [InlineData(5, -7, 35, 1)]
    [InlineData(5, int.MinValue, 35, 1)]
    public void Saved_coins_and_progress_outside_their_range_are_clamped_at_the_finish(int coins, int played, int coinsAfter, int playedAfter)
    {
        var s = scene = FlowScene.Build(new[] { Face, Face, Face }, level: 0, levelCount: 3, prefs: store =>
        {
            store.SetInt(PrefConstants.coinsPref, coins);
            store.SetInt(PrefConstants.levelsPlayed, played);
        });
        s.Host.Step(80);
        for (int i = 0; i < 3; i++) { GameManager.RaiseNextStep(); s.Host.Step(3); }

        Assert.True(s.Manager.IsFinished);
        Assert.Equal(coinsAfter, s.Host.Store.GetInt(PrefConstants.coinsPref, 0));
        Assert.Equal(playedAfter, s.Host.Store.GetInt(PrefConstants.levelsPlayed, 0));
        s.Manager.DoubleCoinsReward();
        Assert.True(s.Host.Store.GetInt(PrefConstants.coinsPref, 0) >= coinsAfter);
    }
}
