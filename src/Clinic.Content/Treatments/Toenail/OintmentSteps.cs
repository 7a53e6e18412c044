/*
 * Builds two step roots under the screen, each switched off when returned, so whoever runs the
 * treatment has to enable them. In the first a brush is dragged to a jar, and a dip animation gets
 * the brush, the lid, the liquid surface and poses worked out from the sore's nail. In the second
 * three pictures of that nail lie on one spot and are handed to a switching component, which
 * starts when the step is enabled. Both take position from the same sore, so the brush's last pose
 * and the pictures move together.
 */
using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The ointment on the ingrown toenail, then the healed nail shown.</summary>
public static class OintmentSteps
{
    public static SceneObject Ointment(Transform screen, ToeSore sore)
    {
        var step = Node("Ointment", screen).Inactive();
        var jarAt = new Vector2(2.9f, -4.6f);
        var jar = Sprite("Ointment Jar", Art("ointment_jar.svg"), step.transform, jarAt.X, jarAt.Y, 20, 0.8f);
        // The brush dips wherever it is let go on the jar's drawing (260 x 180 art pixels), not only at its rim.
        jar.With<BoxCollider2D>(b =>
        {
            // In the jar's own units, so the 0.8 scale shrinks it on screen to 2.08 x 1.52; with
            // the offset it runs from 0.9 below the jar's origin to 1.0 above.
            b.size = new Vector2(2.6f, 1.9f);
            b.offset = new Vector2(0f, 0.05f);
        });
        jar.With<OintmentTrigger>();
        var surface = Sprite("Ointment Surface", Art("ointment_surface.svg"), jar.transform, 0, 0.5f, 21);
        var capObject = Sprite("Ointment Lid", Art("ointment_cap.svg"), jar.transform, 0, 0.85f, 22);
        var cap = capObject.With<CapAnim>(c =>
        {
            c.activateOnEnable = true;
            c.capOpenSound = SoundManager.Sound.OpeningBlackCap;
            c.capClosingSound = SoundManager.Sound.CapClosing;
        });
        var (brush, brushMove, brushEvents) = Tool("Ointment Brush", step.transform, L.OintmentBrushRest, new Vector2(0f, 1.3f), new Vector2(0.6f, 2.6f), O.Tool);
        ReturnsToRest(brush, brushMove, brushEvents, step.transform);
        Sprite("Brush Sprite", Art("ointment_brush.svg", 0.5f, 0.02f), brush.transform, 0, 0, O.Tool, 0.9f);
        var blob = Node("Ointment On Tip", brush.transform, 0, 0.12f);
        // Zero scale on the holder hides the blob while its sprite keeps its own 0.5; the dip
        // animation receives the holder, not the sprite.
        blob.transform.localScale = Vector3.Zero;
        Sprite("Blob", Art("ointment_blob.svg"), blob.transform, 0, 0, O.ToolFront, 0.5f);
        Tip("Brush Tip", brush.transform, Vector2.Zero, new Vector2(0.3f, 0.3f), "ointment");
        // Hung on the step rather than the jar, so the 1.1 is in screen units, unlike the lid's
        // 0.85.
        var arrow = Arrow("Jar Arrow", step.transform, jarAt + new Vector2(0f, 1.1f), 0.45f);
        // The brush's drag hint slides into the jar.
        step.With<DragHintTarget>(t => t.targets = new[] { surface.transform });
        // Poses in the jar's units (it is drawn at 0.8): up above it, dipped in, then over the ingrown toenail.
        var nail = sore.Nail;
        // Dividing undoes the jar's scale: a nail 2 left of the jar and 6 above it gives (-2.5,
        // 7.5), and the last pose below becomes (-2.2, 7.3).
        var over = (nail - jarAt) / 0.8f;
        brush.With<BrushDipAnim>(b =>
        {
            b.brush = brush.transform;
            b.liquidOnTip = blob.transform;
            b.capAnim = cap;
            b.liquidBone = surface.transform;
            b.upPos = new Vector3(0f, 4f, 0);
            b.pickingPos = new Vector3(0f, 0.45f, 0);
            b.afterPickPos = new Vector3(over.X + 0.3f, over.Y - 0.2f, 0);
            b.afterPickRot = new Vector3(0, 0, -25f);
            b.arrowHint = arrow;
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    public static SceneObject ThumbSwitch(Transform screen, ToeSore sore)
    {
        var step = Node("Healing", screen).Inactive();
        var nail = sore.Nail;
        float s = sore.NailScale;
        var thick = Sprite("Ointment Nail", Art("ointment_nail.svg"), step.transform, nail.X, nail.Y, O.NailEdge + 1, s);
        var smooth = Sprite("Ointment Smooth", Art("ointment_smooth.svg"), step.transform, nail.X, nail.Y, O.NailEdge + 2, s);
        // Clear at first, as is the healed nail above it, so only the ointment nail shows although
        // it has the lowest order of the three.
        smooth.Renderer().color = Color.White.WithAlpha(0f);
        var good = Sprite("Healed Nail", Art("nail_healthy.svg"), step.transform, nail.X, nail.Y, O.NailEdge + 3, s);
        good.Renderer().color = Color.White.WithAlpha(0f);
        var clock = Sprite("Clock", Art("clock.svg"), step.transform, 3.5f, 6.4f, 30, 0.9f).Inactive();
        var hand = Sprite("Hand", Art("clock_hand.svg", 0.5f, 0.06f), clock.transform, 0, 0, 31);
        hand.With<UiRotationTween>(r =>
        {
            r.fromAngle = 0f;
            // A full clockwise turn ends at the angle it began from, so the restarting loop shows
            // no jump.
            r.toAngle = -360f;
            r.duration = 1.5f;
            r.loop = UiLoop.Restart;
        });
        var switching = step.With<ThumbNailSwitching>(t =>
        {
            t.ointmentNail = thick.Renderer();
            t.ointmentSmooth = smooth.Renderer();
            t.goodNail = good.Renderer();
            t.timer = clock;
        });
        step.With<StepHandling>(st =>
        {
            // Bound to enabling the step, so the step must stay off until the ointment is on.
            st.OnEnableCallbacks.Add(switching, switching.Animate);
            // The healing puts the clock away as it ends (this step is never switched off); the healed nail stays.
            st.disableObjects = new[] { clock };
        });
        return step;
    }
}
