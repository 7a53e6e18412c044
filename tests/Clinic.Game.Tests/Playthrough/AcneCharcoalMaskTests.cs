/*
 * Plays the charcoal mask step with taps and drags in screen coordinates and judges it by where
 * the drawings end up. StartMaskStep opens the step and waits for its hint; the tests then find
 * sprites by name with Drawn, turn their world bounds into screen points and let the host make the
 * gesture. The order is fixed by the play itself: the sachet must be torn before the folded mask
 * can be dragged to the face, and the goggles follow the mask. The last test carries on to the end
 * of the step and watches the progress bar frame by frame.
 */
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The charcoal sheet mask played by drags, as a person plays it from the screen: the sachet tears under a tap or a
/// swipe on its drawing, the mask dragged to the face lies on the face, and the emptied sachet goes away.
/// </summary>
public sealed class AcneCharcoalMaskTests : SceneTest
{
    /// <summary>
    /// Two taps and two swipes at different places, so that a touch area smaller than the drawing
    /// would fail at least one of them.
    /// </summary>
    public enum Gesture { TapMiddle, TapLowerBody, SwipeAcrossBody, SwipeAlongStrip }

    [Theory]
    [InlineData(Gesture.TapMiddle)]
    [InlineData(Gesture.TapLowerBody)]
    [InlineData(Gesture.SwipeAcrossBody)]
    [InlineData(Gesture.SwipeAlongStrip)]
    public void A_tap_or_a_swipe_anywhere_on_the_sachet_drawing_tears_it_open(Gesture gesture)
    {
        var step = StartMaskStep();
        var sachet = Drawn(step, "Sachet");
        var (lo, hi) = sachet.Bounds;
        // Turns fractions of the drawing's bounds into a screen point, u from left to right and v
        // from bottom to top. With x running from -1 to 3, u = 0.5 gives 1; v = 0.92 lies close to
        // the top edge.
        Vector2 At(float u, float v) => host!.WorldToScreen(new Vector3(lo.X + (hi.X - lo.X) * u, lo.Y + (hi.Y - lo.Y) * v, 0));
        switch (gesture)
        {
            case Gesture.TapMiddle: host!.Tap(At(0.5f, 0.5f)); break;
            case Gesture.TapLowerBody: host!.Tap(At(0.4f, 0.15f)); break;
            case Gesture.SwipeAcrossBody: host!.Drag(At(0.15f, 0.4f), At(0.85f, 0.45f), 18); break;
            case Gesture.SwipeAlongStrip: host!.Drag(At(0.1f, 0.92f), At(0.9f, 0.92f), 18); break;
        }
        host!.Advance(1.5f);
        var masker = step.GetComponent<MaskerCharcoal>()!;
        // Once torn out, the mask hangs directly under the step, and its collider must be on
        // before a drag can pick it up.
        Assert.Same(step.transform, masker.mask.parent);
        Assert.True(masker.mask.GetComponent<BoxCollider2D>()!.enabled, "the mask out of the sachet cannot be taken");
    }

    [Fact]
    public void The_tear_hint_finger_lies_on_the_sachet_drawing_within_a_second()
    {
        // StartMaskStep is not used here because it waits 2.5 s; this test has to look one second
        // after the step becomes active.
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskDrag);
        var step = gm.CurrentStepObject;
        Assert.True(host!.RunUntil(() => step.activeInHierarchy, 120));
        host.Advance(1f);
        var (lo, hi) = Drawn(step, "Sachet").Bounds;
        // Inactive children are left out, so Single throws unless exactly one Hand is showing.
        var finger = HintsManager.instance!.DragHintGO!.GetComponentsInChildren<SpriteRenderer>(false).Single(r => r.gameObject.name == "Hand");
        Assert.True(finger.gameObject.activeInHierarchy, "no drag hint on the sachet");
        var tip = finger.transform.position;
        Assert.True(tip.X >= lo.X && tip.X <= hi.X && tip.Y >= lo.Y && tip.Y <= hi.Y, $"fingertip {tip} beside the sachet {lo}..{hi}");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void The_mask_dragged_onto_the_face_lies_on_the_face_and_the_empty_sachet_leaves(float pickUpAfter)
    {
        var step = StartMaskStep();
        var (lo, hi) = Drawn(step, "Sachet").Bounds;
        host!.Tap(host.WorldToScreen(Mid(lo, hi)));
        // The 0.7 s is for the tearing; the mask is then picked up 0.8, 1.2 or 2.2 s after the
        // tap, so an early grab is tried as well as a late one.
        host.Advance(0.7f + pickUpAfter);
        var folded = Drawn(step, "Folded Mask");
        var (flo, fhi) = folded.Bounds;
        host.Drag(host.WorldToScreen(Mid(flo, fhi)), host.WorldToScreen(BedLayout.Face), 30);
        host.Advance(3f);

        var (olo, ohi) = Drawn(step, "Open Mask").Bounds;
        var centre = (olo + ohi) / 2f;
        Assert.True(Vector2.Distance(centre, new Vector2(BedLayout.Face.X, BedLayout.Face.Y)) < 0.8f, $"the open mask lies at {centre}, not on the face");
        Assert.True(ohi.X - olo.X > 3.5f, $"the open mask is {ohi.X - olo.X:0.00} across: not spread over the face");
        var sachet = Drawn(step, "Sachet");
        var view = Camera.mainCamera!;
        // The screen's origin is at its bottom, so this is the world height of the lower edge.
        float bottom = view.ScreenToWorldPoint(Vector3.Zero).Y;
        // The sachet counts as gone if it is switched off or if even its top lies below the
        // screen.
        Assert.True(!sachet.gameObject.activeInHierarchy || sachet.Bounds.max.Y < bottom, $"the emptied sachet still shows, top at {sachet.Bounds.max.Y:0.00}");
    }

    [Fact]
    public void Through_the_lamps_the_bar_fills_on_and_reads_full_only_as_the_step_ends()
    {
        var step = StartMaskStep();
        var (lo, hi) = Drawn(step, "Sachet").Bounds;
        host!.Tap(host.WorldToScreen(Mid(lo, hi)));
        host.Advance(2f);
        var (flo, fhi) = Drawn(step, "Folded Mask").Bounds;
        host.Drag(host.WorldToScreen(Mid(flo, fhi)), host.WorldToScreen(BedLayout.Face), 30);
        // Time for the mask to settle and the goggles to come into view, since the search below
        // takes only active sprites.
        host.Advance(2.5f);
        var goggles = step.GetComponentsInChildren<SpriteRenderer>(false).Single(r => r.gameObject.name == "Goggles Art");
        var (glo, ghi) = goggles.Bounds;
        var spot = step.GetComponentInChildren<GogglesTrigger>()!.transform.position;
        host.Drag(host.WorldToScreen(Mid(glo, ghi)), host.WorldToScreen(spot), 30);

        var bar = ProgressBarScript.instance!.barFill;
        bool ended = false;
        Action end = () => ended = true;
        // The event is static, so the handler is taken off again in the finally block; otherwise
        // it would outlive this test.
        GameManager.OnNextStep += end;
        try
        {
            int fullSince = -1;
            float last = 0f;
            // Gives up after 1500 frames, 25 seconds at 60 a second, and stops as soon as the step
            // reports its end.
            for (int f = 0; f < 60 * 25 && !ended; f++)
            {
                host.Step();
                Assert.True(bar.fillAmount >= last - 1e-4f, $"frame {f}: the bar went back from {last:0.00} to {bar.fillAmount:0.00}");
                last = bar.fillAmount;
                if (fullSince < 0 && bar.fillAmount >= 0.99f) fullSince = f;
                // Once the bar first reads 0.99 or more, the step has 30 frames left to end. If it
                // was full at frame 600, frame 630 still passes and 631 fails.
                if (fullSince >= 0) Assert.True(f - fullSince <= 30, $"the bar reads full at frame {fullSince} and the step goes on");
            }
            Assert.True(ended, "the mask step never ended");
        }
        finally
        {
            GameManager.OnNextStep -= end;
        }
    }

    /// <summary>
    /// Returns the step's root object, under which the tests look for the sachet, the masks and the
    /// goggles.
    /// </summary>
    private SceneObject StartMaskStep()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskDrag);
        // The step has faded in and its hint has come.
        host!.Advance(2.5f);
        return gm.CurrentStepObject;
    }

    private static Vector3 Mid(Vector2 lo, Vector2 hi) => new((lo.X + hi.X) / 2f, (lo.Y + hi.Y) / 2f, 0f);

    /// <summary>
    /// Inactive objects are searched too, because the sachet may already be switched off when it is
    /// looked up. Single throws if the name is missing or occurs twice.
    /// </summary>
    private static SpriteRenderer Drawn(SceneObject step, string name) =>
        step.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == name);
}
