using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The charcoal mask played by taps on the bed, as a player meets it: each tap lands on what is drawn, every hint
/// points at the sachet or the mask it asks to tap (never at her bare face, before the mask is there), the lamps and the goggles come and go without
/// crossing the row of buttons along the top edge, and the bar reads full only as the step ends.
/// </summary>
public sealed class AcneMaskByTapsTests : SceneTest
{
    /// <summary>
    /// The lower edge of the row of Home, Restart and Pause in the 540 x 960 window (y up): buttons of 140 reference
    /// pixels centred 110 below the top of a 1920-pixel reference height.
    /// </summary>
    private const float TopRowBottom = 960f - 960f * 180f / 1920f;

    [Fact]
    public void The_tap_mask_keeps_the_row_of_buttons_clear_points_only_at_the_sachet_and_the_mask_and_reads_full_only_as_it_ends()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskTap);
        var h = host!;
        int index = gm.currentStep;
        var step = gm.CurrentStepObject;
        var anim = step.GetComponent<MaskCharcoalAnim>()!;
        var watched = step.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.gameObject.name is "Lamp" or "Goggles Art" or "Rays Back" or "Rays Front").ToList();
        Assert.Equal(5, watched.Count);
        var view = new Clinic.Content.Autoplay.ScreenView();
        var pointedAt = new List<string>();
        var bar = ProgressBarScript.instance!.barFill;
        var tapHint = HintsManager.instance!.TapHintGO;
        float start = h.Time;
        var over = new List<string>();
        int fullFrames = 0;

        void Frame()
        {
            h.Step();
            foreach (var r in watched)
            {
                if (!r.isActiveAndEnabled || r.color.a <= 0.05f) continue;
                var (min, max) = Drawn(h, r);
                bool inRow = max.Y > TopRowBottom && min.Y < 960f && max.X > 0f && min.X < 540f;
                if (inRow && over.Count < 3) over.Add($"'{r.gameObject.name}' drawn at {min}-{max} at +{h.Time - start:0.0} s");
            }
            if (gm.currentStep == index && bar.fillAmount >= 0.99f) fullFrames++;
            view.Read(h.DrawList);
            foreach (var hint in view.Hints(0.3f).Where(Clinic.Content.Autoplay.ScreenView.PointsWithTip))
            {
                string on = view.ThingAt(view.TipOf(hint))?.Source?.gameObject.name ?? "nothing";
                if (!on.StartsWith("Sachet", StringComparison.Ordinal) && !on.EndsWith("Mask", StringComparison.Ordinal) && pointedAt.Count < 3)
                    pointedAt.Add($"'{hint.Source?.gameObject.name}' points at '{on}' at +{h.Time - start:0.0} s");
            }
        }
        bool Until(Func<bool> condition, float seconds)
        {
            for (int f = 0; f < seconds * 60; f++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }
        void TapOn(Renderer r)
        {
            var (min, max) = r.Bounds;
            h.PointerDown(h.WorldToScreen(new Vector3((min + max) / 2f, 0)));
            for (int i = 0; i < 3; i++) Frame();
            h.PointerUp();
            for (int i = 0; i < 3; i++) Frame();
        }

        var sachet = anim.maskPacket.GetComponent<SpriteRenderer>()!;
        var folded = anim.mask.gameObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Folded Mask");
        Assert.True(Until(() => tapHint.activeInHierarchy, 2f), "no tap hint on the sachet");
        TapOn(sachet);
        Assert.True(Until(() => tapHint.activeInHierarchy, 5f), "no tap hint on the mask out of the sachet");
        TapOn(folded);
        Assert.True(Until(() => tapHint.activeInHierarchy, 4f), "no tap hint on the mask on her face");
        TapOn(folded);
        Assert.True(pointedAt.Count == 0, "hints pointing at what is not to be tapped: " + string.Join("; ", pointedAt));
        Assert.True(Until(() => gm.currentStep != index, 25f), "the lamps' treatment never ended the step");

        Assert.True(over.Count == 0, "drawn over the row of buttons: " + string.Join("; ", over));
        Assert.True(fullFrames <= 30, $"the bar read full for {fullFrames / 60f:0.00} s before the step ended");
    }

    private static (Vector2 Min, Vector2 Max) Drawn(HeadlessHost h, Renderer r)
    {
        var (min, max) = r.Bounds;
        var a = h.WorldToScreen(new Vector3(min, 0));
        var b = h.WorldToScreen(new Vector3(max, 0));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
