using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>Under the ingrown toenail, then the corrector hooked on to lift its edge.</summary>
public static class CorrectorSteps
{
    public static SceneObject UnderNail(Transform screen, ToeSore sore, Animator? nailBend, FootCaptions captions)
    {
        var step = Node("Under The Nail", screen).Inactive();
        var nail = sore.Nail;
        float s = sore.NailScale;
        var corner = nail + new Vector2(-0.45f * s, 0.2f * s);
        // The corner's dirt, the lift and the pick's strokes are laid out on the big toe; a smaller toe has them in proportion.
        float k = sore.Size;

        // The dirt under the ingrown corner; the sliding mask hides what is already clean.
        var dirt = Sprite("Corner Dirt", Art("dirt.svg"), step.transform, corner.X + 0.2f * k, corner.Y, O.DirtFirst + 5, 0.9f * k).Rotated(70f);
        dirt.Renderer().maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        step.With<DragHintTarget>(t => t.targets = new[] { dirt.transform });
        var mask = Node("Clean Mask", step.transform, corner.X - 1.6f * k, corner.Y, k);
        mask.With<SpriteMask>(m =>
        {
            m.sprite = Art("mask_rect.svg");
            m.isCustomRange = true;
            m.backSortingOrder = O.DirtFirst + 4;
            m.frontSortingOrder = O.DirtFirst + 5;
        });
        var jackObject = Node("Nail Lift", step.transform, corner.X - 0.15f * k, corner.Y - 0.1f * k);
        var lift = Sprite("Lift", Art("nail_lift.svg"), jackObject.transform, 0, 0, O.NailTip, 0.7f * k).Rotated(65f);
        var jack = jackObject.With<Animator>(a => a.controller = new AnimatorController("nail lift")
            .State("In", new AnimationClip("in", 0f))
            .State("Out", new AnimationClip("out", 0.5f).SpriteAlpha("Lift", (0f, 1f), (0.5f, 0f)).Position("Lift", (0f, Vector3.Zero), (0.5f, new Vector3(-0.6f, -0.4f, 0))))
            .Trigger("remove")
            .OnTrigger("In", "Out", "remove"));
        // The sensor that clamps the corrector on covers the whole nail, not only the corner the lift sits in: a
        // player drops the corrector onto the nail, and a corner-sized sensor let it lie there doing nothing.
        jackObject.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(1.9f, 1.8f) * k;
            b.offset = new Vector2(0.75f, -0.2f) * k;
        });
        jackObject.With<NailCorrectionTrigger>();

        // The pick and the lift are tools the taps drive (no finger carries them): like the carried tools, they are
        // left out of the patient's pictures, where the pick lay across her toe.
        lift.AsGuide();
        var pick = Node("Pick", step.transform, 3.2f, -8.6f).AsGuide();
        Sprite("Pick Sprite", Art("dirt_pick.svg", 0.5f, 0.975f), pick.transform, 0, 0, O.Tool, 0.8f).Rotated(25f);
        var clump = Sprite("Dirt On Tip", Art("dirt_clump.svg"), pick.transform, 0, 0, O.ToolFront, 0.5f);
        clump.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        var napkin = Sprite("Napkin", Art("napkin.svg"), step.transform, 2.4f, -4.6f, O.Tray + 1, 0.8f);

        var positions = new List<CleanPositions>();
        for (int i = 0; i < 4; i++)
        {
            var toolAt = corner + new Vector2(0.02f * i, 0.45f - 0.3f * i) * k;
            positions.Add(new CleanPositions(new Vector3(toolAt, 0), new Vector3(corner.X + (-0.75f + 0.22f * i) * k, corner.Y, 0)));
        }
        var tapSpot = Node("Tap Spot", step.transform, corner.X + 0.7f * k, corner.Y);
        var corrector = Corrector(step.transform, sore, nailBend, out var attach);
        attach.caption = captions.Rub;
        var script = step.With<DirtUnderNailScript>(d =>
        {
            d.dirtTool = pick.transform;
            d.maskPos = mask.transform;
            d.cloth = napkin.transform;
            d.dirtOnNip = clump.transform;
            d.jack = jack;
            d.hintParent = corrector.transform;
            d.clothPos = new Vector3(2.2f, -4.2f, 0);
            d.dirtHintParent = tapSpot.transform;
            d.correctorAttachAnim = attach;
            d.cleanPositions = positions;
            d.caption = captions.Scrape;
        });
        TapZone("Cleaning Tap", step.transform, nail + new Vector2(0.2f, -0.3f) * k, new Vector2(3.4f, 3.2f) * k, script.ToolCleanDirtStep);
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    /// <summary>The corrector: a spring band with two pairs of hooks, resting in the tray until the nail is clean.</summary>
    private static SceneObject Corrector(Transform step, ToeSore sore, Animator? nailBend, out CorrectorAttachAnim attach)
    {
        var nail = sore.Nail;
        // The corrector is made for the toe it straightens: on a smaller toe than the big one it is smaller in
        // proportion (at the big toe's size it reached over the next toe).
        float k = sore.Size;
        var frame = Node("Corrector Frame", step, nail.X - CorrectorAttachAnim.OnNail.X, nail.Y - CorrectorAttachAnim.OnNail.Y + 0.15f * k);
        var rest = new Vector2(-0.6f, -8.6f) - new Vector2(frame.transform.localPosition.X, frame.transform.localPosition.Y);
        var (root, move, events) = Tool("Corrector", frame.transform, rest, Vector2.Zero, new Vector2(2.2f, 1f), O.Tool);
        // Let go away from the nail, the corrector goes back to the tray (its hint is shown by the cleaning once done).
        ReturnsToRest(root, move, events, frame.transform);
        root.transform.localScale = new Vector3(1.25f * k, 1.25f * k, 1f);
        var clamp = Node("Clamp", root.transform);
        clamp.tag = "NailCorrector";
        clamp.With<BoxCollider2D>(b => b.size = new Vector2(0.5f, 0.5f));
        var band = Sprite("Band", Art("corrector_band.svg"), clamp.transform, 0, 0.1f, O.ToolFront, 0.9f);
        Transform Jaw(string name, float x, float y, bool mirror)
        {
            var pivot = Node(name, clamp.transform, x, y);
            var hook = Sprite(name + " Hook", Art("corrector_jaw.svg", 0.5f, 0.9f), pivot.transform, 0, 0, O.ToolFront + 1, 0.8f);
            if (mirror) hook.Renderer().flipX = true;
            return pivot.transform;
        }
        var push = Node("Push Area", clamp.transform, 0f, 0.2f);
        // Above the cleaning's tap zone, which still lies over the nail.
        push.With<SpriteRenderer>(r =>
        {
            r.sprite = Art("shine.svg");
            r.color = Color.White.WithAlpha(0f);
            r.sortingOrder = 40;
        });
        var pushBox = push.With<BoxCollider2D>(b => b.size = new Vector2(3.2f, 2.2f));
        // The rub's hint slides across the clip, the way the finger rubs. Aimed at the step's target (the corner's
        // dirt, which lies almost under the clip on a smaller toe) it barely moved and read as a tap.
        // It slides as far on every toe: shrunk with a small corrector, it read as a tap.
        var rubTo = Node("Rub Stroke", push.transform, -0.5f / k, 0f);
        push.With<DragHintTarget>(t => t.targets = new[] { rubTo.transform });
        pushBox.enabled = false;
        var pushAnim = PlayOnEnable(band, new AnimationClip("push", 2f)
            .Scale("", (0f, new Vector3(0.9f, 0.9f, 1f)), (1f, new Vector3(0.96f, 0.78f, 1f)), (2f, new Vector3(0.9f, 0.9f, 1f)))
            .Position("", (0f, new Vector3(0, 0.1f, 0)), (1f, new Vector3(0, 0.25f, 0)), (2f, new Vector3(0, 0.1f, 0)))
            .Event(2f, nameof(AnimationCustomCallbacks.OnAnimationFinish)));
        var speed = push.With<DragSpeedScript>(d =>
        {
            d.animator = pushAnim;
            d.soundOnDrag = SoundManager.Sound.NailCorrectorAttach;
            d.hasSound = false;
        });
        AlsoOnDrag(push.With<PointerEvents>(), speed, speed.BeginDrag, null, speed.EndDrag);
        attach = clamp.With<CorrectorAttachAnim>(c =>
        {
            c.leftPivot = Jaw("Upper Left", -0.85f, 0.15f, false);
            c.rightPivot = Jaw("Upper Right", 0.85f, 0.15f, true);
            c.leftPivot2 = Jaw("Lower Left", -0.65f, -0.1f, false);
            c.rightPivot2 = Jaw("Lower Right", 0.65f, -0.1f, true);
            c.upperPivotToRotateZ = 18f;
            c.lowerPivotToRotateZ = -12f;
            c.toolPushCollider = pushBox;
            c.toolPushAnim = pushAnim;
            c.nailBendAnim = nailBend;
            c.dragHintTransform = push.transform;
        });
        var clampAnim = attach;
        band.With<AnimationCustomCallbacks>().onAnimFinishCallbacks.Add(clampAnim, clampAnim.DetachAnim);
        return root;
    }
}
