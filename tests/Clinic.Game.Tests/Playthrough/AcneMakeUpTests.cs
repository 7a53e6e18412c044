using Clinic.Content.Levels;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The make-up removal as a person plays it: strokes across her face, lifting between them. A few strokes finish it,
/// as many as her make-up is thick, each takes make-up visibly away and fills its share of the bar, and the hint
/// that comes back between strokes lies on her face.
/// </summary>
public sealed class AcneMakeUpTests : SceneTest
{
    /// <summary>Every level that wipes make-up off, with how thick its patient's make-up is (1 as drawn).</summary>
    public static TheoryData<int, float> MakeUpLevels()
    {
        var data = new TheoryData<int, float>();
        var catalogue = LevelCatalog.Create();
        for (int i = 0; i < catalogue.levels.Count; i++)
            if (catalogue.levels[i].levelPreset.steps.Any(IsMakeUp))
                data.Add(i, Patients.OfLevel(i).Case.MakeUpAmount);
        return data;
    }

    [Fact]
    public void Some_levels_wear_thicker_make_up_than_others() =>
        Assert.True(MakeUpLevels().Select(row => (float)row[1]).Distinct().Count() > 1, "every make-up level has the same thickness");

    [Theory]
    [MemberData(nameof(MakeUpLevels))]
    public void Strokes_as_many_as_her_make_up_is_thick_take_it_off_each_one_visibly_with_its_share_of_the_bar(int level, float amount)
    {
        int index = LevelCatalog.Create().levels[level].levelPreset.steps.FindIndex(IsMakeUp);
        var gm = StartAtStep(AcneTreatment.Scene, level, index);
        var h = host!;
        h.Advance(2f);
        var step = gm.CurrentStepObject;
        var shadow = step.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Eyeshadow");
        var face = gm.Screens.Single(s => s.screenType == GameConstants.ScreenType.AcneToolsScreen)
            .GetComponentsInChildren<SpriteSkin>(true).Single(s => s.gameObject.name == "Face Skin");
        var (faceLo, faceHi) = face.Bounds;
        var bar = ProgressBarScript.instance!.barFill;

        float thickness = shadow.color.a;
        float alpha = thickness;
        var bars = new List<float>();
        int strokes = 0;
        while (gm.currentStep == index && strokes < 12)
        {
            var from = h.WorldToScreen(BedLayout.OnFace(1.6f, 0.4f));
            var to = h.WorldToScreen(BedLayout.OnFace(-1.6f, 0.4f));
            h.Drag(from, to, 30);
            strokes++;
            h.Advance(3.6f);
            bars.Add(bar.fillAmount);
            if (gm.currentStep != index || step.GetComponent<MakeUpRemoveStep>()!.finishedOnce) break;
            Assert.True(shadow.color.a < alpha - 0.2f, $"stroke {strokes}: the eyeshadow went from {alpha:0.00} only to {shadow.color.a:0.00}");
            alpha = shadow.color.a;
            var hint = HintsManager.instance!.DragHintGO!.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Hand");
            Assert.True(hint.gameObject.activeInHierarchy, $"after stroke {strokes} no hint asks for the next");
            var tip = hint.transform.position;
            Assert.True(tip.X >= faceLo.X && tip.X <= faceHi.X && tip.Y >= faceLo.Y && tip.Y <= faceHi.Y, $"the hint's finger at {tip} is off her face {faceLo}..{faceHi}");
        }
        Assert.True(h.RunUntil(() => gm.currentStep != index, 600), "the make-up removal never finished");
        Assert.True(shadow.color.a < 0.05f || !shadow.gameObject.activeInHierarchy, "make-up is left on her eyes");
        // Make-up as drawn takes four strokes (two over the eyes, two over the brows), a thinner one fewer in
        // proportion; never fewer than one over each.
        Assert.InRange(strokes, Math.Max(2, 4 * amount - 1), 4 * amount + 1);
        // Until the last stroke the bar shows the share of the strokes done (the last one starts the closing fill).
        for (int s = 0; s < strokes - 1; s++)
            Assert.True(Math.Abs(bars[s] - MakeUpRemoveStep.WipeBarShare * (s + 1) / strokes) < 0.05f, $"after stroke {s + 1} of {strokes} the bar shows {bars[s]:0.00}");
    }

    private static bool IsMakeUp(StepPreset s) => s.screenType == GameConstants.ScreenType.AcneToolsScreen && s.stepIndex == AcneStepSlots.MakeUp;
}
