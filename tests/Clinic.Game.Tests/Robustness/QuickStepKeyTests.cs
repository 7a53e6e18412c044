using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Robustness;

/// <summary>
/// N pressed faster than a step transition, in the game's own levels: every step still comes up in its order, the
/// level finishes once, the cover lifts and the finish panel opens.
/// </summary>
public sealed class QuickStepKeyTests : Clinic.Testing.HostedTest
{
    public QuickStepKeyTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public static TheoryData<int, int> LevelsAndGaps()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < LevelCatalog.Create().levels.Count; level++)
            foreach (int gap in new[] { 1, 5, 14 })
                data.Add(level, gap);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndGaps))]
    public void N_pressed_again_within_a_transition_keeps_the_step_order_and_the_level_finishes(int level, int framesBetween)
    {
        var catalogue = LevelCatalog.Create();
        int steps = catalogue.levels[level].levelPreset.steps.Count;
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("quick-n")));
        // Chosen once the host's game exists, so the choice lands in it even if an earlier test left a game behind.
        GameConstants.currentLevel = level;
        host.Start(ClinicScenes.IndexOf(catalogue.SceneNameOf(level)));
        host.Advance(1.5f);
        var gm = GameManager.instance!;
        var seen = new List<int> { gm.currentStep };

        for (int press = 0; press < steps; press++)
        {
            host.PressKey(KeyCode.N);
            for (int f = 0; f < framesBetween + 1; f++)
            {
                host.Step();
                if (!gm.IsFinished && gm.currentStep != seen[^1]) seen.Add(gm.currentStep);
            }
        }
        bool panel = host.RunUntil(() =>
        {
            if (!gm.IsFinished && gm.currentStep != seen[^1]) seen.Add(gm.currentStep);
            return host.FindComponent<FinishPanel>()?.finishPanelParent?.activeInHierarchy == true;
        }, 60 * 20);

        Assert.Equal(Enumerable.Range(0, steps), seen);
        Assert.True(gm.IsFinished);
        Assert.True(panel, "the finish panel did not open");
        Assert.False(gm.InTransition);
        Assert.Equal(steps * LevelPreset.CoinsPerStep, host.Store.GetInt(PrefConstants.coinsPref, 0));
        var fade = host.FindComponent<UIHandler>()!.Fade;
        Assert.True(fade.color.a <= 0.001f, $"the cover stayed at alpha {fade.color.a}");
    }
}
