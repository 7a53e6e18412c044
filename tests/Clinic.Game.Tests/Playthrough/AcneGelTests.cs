using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The cooling gel: the drag hint between its zones lies on her face, where the drag that spreads the gel works; the
/// wait while it sets has a bar of its own.
/// </summary>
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
        // Once the last zone is spread, a bar that reads full on screen is a step about to end.
        var bar = ProgressBarScript.instance!;
        bool ended = false;
        Action end = () => ended = true;
        GameManager.OnNextStep += end;
        try
        {
            int fullShown = 0;
            for (int f = 0; f < 60 * 8 && !ended; f++)
            {
                h.Step();
                bool shown = bar.progressBarTransform.anchoredPosition.X >= ProgressBarScript.ShownX - 1f;
                if (shown && bar.barFill.fillAmount >= 0.99f) fullShown++;
                Assert.True(fullShown <= 30, "the bar reads full on screen while the gel step goes on");
            }
            Assert.True(ended, "the gel never finished");
        }
        finally
        {
            GameManager.OnNextStep -= end;
        }
    }

    [Fact]
    public void While_the_gel_sets_its_own_bar_fills_with_the_countdown_and_reads_full_only_as_the_wait_ends()
    {
        var (level, index) = FirstLevelWith(GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskTimer);
        var gm = StartAtStep(AcneTreatment.Scene, level, index - 1);
        var bar = ProgressBarScript.instance!.barFill;
        host!.Advance(1.2f);
        bar.fillAmount = 1f; // what the gel leaves in it
        bool ended = false;
        Action end = () => ended = true;
        GameManager.RaiseNextStep();
        Assert.True(host.RunUntil(() => gm.currentStep == index, 600));
        GameManager.OnNextStep += end;
        try
        {
            int fullSince = -1, frame = 0;
            for (; frame < 60 * 10 && !ended; frame++)
            {
                host.Step();
                if (frame == 10) Assert.True(bar.fillAmount < 0.5f, $"the wait starts under the gel's bar at {bar.fillAmount:0.00}");
                if (fullSince < 0 && frame > 10 && bar.fillAmount >= 0.99f) fullSince = frame;
                if (fullSince >= 0) Assert.True(frame - fullSince <= 30, "the bar reads full and the wait goes on");
            }
            Assert.True(ended, "the wait never ended");
            Assert.True(bar.fillAmount > 0.8f, $"the wait ended with the bar at {bar.fillAmount:0.00}");
        }
        finally
        {
            GameManager.OnNextStep -= end;
        }
    }
}
