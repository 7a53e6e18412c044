using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The gel on her face is there to be seen from the gel step on, and nowhere before it: a layer drawn behind its
/// mask on every bed screen is a picture a person cannot see, but it is one all the same.
/// </summary>
public sealed class AcneGelLayerTests : SceneTest
{
    private static bool IsGelLayer(Seen s) =>
        s.Source is { } c && System.Text.RegularExpressions.Regex.IsMatch(c.gameObject.name, "^Gel [0-9]+$");

    private int GelLayersDrawn()
    {
        var view = new ScreenView();
        view.Read(host!.DrawList);
        return view.Things.Count(IsGelLayer);
    }

    public static TheoryData<bool> LevelsWithAndWithoutGel() => new() { true, false };

    [Theory]
    [MemberData(nameof(LevelsWithAndWithoutGel))]
    public void No_gel_layer_is_drawn_on_a_bed_screen_before_the_gel_step_and_the_gel_step_draws_them(bool withGel)
    {
        var catalogue = LevelCatalog.Create();
        static bool IsGel(StepPreset s) => s.screenType == GameConstants.ScreenType.AcneToolsScreen && s.stepIndex == AcneStepSlots.Gel;
        int level = Enumerable.Range(0, catalogue.levels.Count).Last(i =>
            catalogue.levels[i].levelPreset.steps.Any(s => s.screenType == GameConstants.ScreenType.AcneToolsScreen)
            && catalogue.levels[i].levelPreset.steps.Any(IsGel) == withGel);
        var steps = catalogue.levels[level].levelPreset.steps;
        int gelAt = withGel ? steps.FindIndex(IsGel) : steps.Count;
        var gm = StartAtStep(AcneTreatment.Scene, level, 0);
        for (int step = 0; step < gelAt; step++)
        {
            Assert.Equal(step, gm.currentStep);
            host!.Advance(1.2f);
            Assert.True(GelLayersDrawn() == 0, $"level {level} step {step}: gel layers drawn before any gel is on her face");
            if (step == steps.Count - 1) break;
            GameManager.RaiseNextStep();
            Assert.True(host.RunUntil(() => gm.currentStep != step, 600));
        }
        if (!withGel) return;
        host!.Advance(1.2f);
        Assert.True(GelLayersDrawn() > 0, $"level {level}: the gel step draws no gel layer");
    }
}
