/*
 * Presses on a redness mark one step early, brings the dab step up under the held finger, and
 * checks that its eraser has lost no pixels.
 */
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>A finger already down on the face when the dab comes up is not the pad: it wipes nothing.</summary>
public sealed class AcneDabStartTests : SceneTest
{
    [Fact]
    public void A_finger_held_on_a_mark_as_the_dab_step_comes_up_wipes_nothing()
    {
        var (level, index) = FirstLevelWith(GameConstants.ScreenType.AcneZoom, AcneStepSlots.DabMarks);
        // Starting at index - 1 lets the finger go down before the dab step exists on screen.
        var gm = StartAtStep(AcneTreatment.Scene, level, index - 1);
        var zoom = gm.Screens.Single(s => s.screenType == GameConstants.ScreenType.AcneZoom);
        var mark = zoom.GetComponentsInChildren<SpriteRenderer>(true).First(r => r.gameObject.name == "Redness");
        host!.Advance(1.2f);
        host.PointerDown(host.WorldToScreen(mark.transform.position));
        host.Step();
        GameManager.RaiseNextStep();
        Assert.True(host.RunUntil(() => gm.currentStep == index, 600));
        host.Advance(2f);
        var eraser = gm.CurrentStepObject.GetComponentInChildren<ErasingTool>()!.paints[0];
        // coloredPixels counts what is still left to wipe, so equality with totalPixels means
        // nothing was erased.
        Assert.Equal(eraser.totalPixels, eraser.coloredPixels);
        host.PointerUp();
        host.Step();
    }
}
