using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The make-up removal as a person plays it: strokes across her face, lifting between them. A few strokes finish it,
/// each takes make-up visibly away, and the hint that comes back between strokes lies on her face.
/// </summary>
public sealed class AcneMakeUpTests : SceneTest
{
    [Fact]
    public void A_few_strokes_take_the_make_up_off_each_one_visibly_and_the_hint_between_them_is_on_her_face()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MakeUp);
        int index = gm.currentStep;
        var h = host!;
        h.Advance(2f);
        var step = gm.CurrentStepObject;
        var shadow = step.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Eyeshadow");
        var face = gm.Screens.Single(s => s.screenType == GameConstants.ScreenType.AcneToolsScreen)
            .GetComponentsInChildren<SpriteSkin>(true).Single(s => s.gameObject.name == "Face Skin");
        var (faceLo, faceHi) = face.Bounds;

        int strokes = 0;
        float alpha = shadow.color.a;
        while (gm.currentStep == index && strokes < 10)
        {
            var from = h.WorldToScreen(BedLayout.OnFace(1.6f, 0.4f));
            var to = h.WorldToScreen(BedLayout.OnFace(-1.6f, 0.4f));
            h.Drag(from, to, 30);
            strokes++;
            h.Advance(3.6f);
            if (gm.currentStep != index || step.GetComponent<MakeUpRemoveStep>()!.finishedOnce) break;
            Assert.True(shadow.color.a < alpha - 0.2f, $"stroke {strokes}: the eyeshadow went from {alpha:0.00} only to {shadow.color.a:0.00}");
            alpha = shadow.color.a;
            var hint = HintsManager.instance!.DragHintGO!.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Hand");
            Assert.True(hint.gameObject.activeInHierarchy, $"after stroke {strokes} no hint asks for the next");
            var tip = hint.transform.position;
            Assert.True(tip.X >= faceLo.X && tip.X <= faceHi.X && tip.Y >= faceLo.Y && tip.Y <= faceHi.Y, $"the hint's finger at {tip} is off her face {faceLo}..{faceHi}");
        }
        Assert.True(h.RunUntil(() => gm.currentStep != index, 600), "the make-up removal never finished");
        Assert.True(strokes <= 3, $"{strokes} strokes to take the make-up off");
        Assert.True(shadow.color.a < 0.05f || !shadow.gameObject.activeInHierarchy, "make-up is left on her eyes");
    }
}
