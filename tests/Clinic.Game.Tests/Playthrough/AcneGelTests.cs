using System.Numerics;
using Clinic.Content;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Acne;
using Clinic.Engine;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The cooling gel: the drag hint between its zones lies on her face, where the drag that spreads the gel works.</summary>
public sealed class AcneGelTests : SceneTest
{
    [Fact]
    public void Before_each_gel_zone_the_drag_hint_lies_on_her_face_and_a_drag_there_spreads_it()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Gel);
        int index = gm.currentStep;
        var h = host!;
        var gel = gm.CurrentStepObject.GetComponent<FaceGelCreme>()!;
        var finger = HintsManager.instance!.DragHintGO!.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Hand");
        for (int zone = 0; zone < 3; zone++)
        {
            Assert.True(h.RunUntil(() => finger.gameObject.activeInHierarchy && !gel.IsAnimating, 60 * 6), $"no hint before zone {zone}");
            h.Step(5);
            var tip = finger.transform.position;
            // Her face on the bed is drawn about 5.2 units across and high, round its centre.
            var off = (tip - BedLayout.Face) / 2.6f;
            Assert.True(off.X * off.X + off.Y * off.Y <= 1f, $"zone {zone}: the hint's finger at {tip} is off her face");
            var at = h.WorldToScreen(tip);
            h.Drag(at, at + new Vector2(-110f, 0f), 16);
            Assert.True(h.RunUntil(() => gel.IsAnimating || gel.IsFinished, 30), $"zone {zone}: the drag from the hint did nothing");
        }
        Assert.True(h.RunUntil(() => gm.currentStep != index, 60 * 8), "the gel never finished");
    }
}
