/*
 * Turns the present state of a treatment step into the next finger gesture. Each public method
 * reads the step's components afresh and returns null when there is nothing to do at the moment: a
 * part is missing, a box is off, a tool is moving, the starting point is covered or the work is
 * done. Otherwise it returns a tap, drag or rub in screen coordinates, and the longer ones carry a
 * condition that tells when the step has responded. Nothing is remembered between calls, so a step
 * with several stages is advanced by asking again.
 */
using System.Numerics;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// How the scripted player performs the steps of the treatment bed and the brushed cream: through the screen,
/// aiming at the tools and targets the components name.
/// </summary>
public static class AcneGestures
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A tool can be grabbed when its box is on, it is not on its way somewhere and nothing covers it.</summary>
    private static bool Grabbable(StepPlay play, SceneObject tool, out Vector2 at)
    {
        // The point only means something when the result is true; the early return leaves it at
        // the default.
        at = default;
        var box = tool.GetComponent<BoxCollider2D>();
        if (box == null || !box.enabled || !tool.activeInHierarchy || StepPlay.Moving(tool.transform)) return false;
        at = StepPlay.Screen(box.bounds.center);
        return !play.Covered(at);
    }

    /// <summary>Where the finger must be for the tool (which trails the finger by its offset) to put <paramref name="point"/> on <paramref name="target"/>.</summary>
    private static Vector2 FingerFor(SceneObject tool, Vector3 point, Vector3 target)
    {
        // A tool without a ToolMove counts as having no offset. With the tool at (0, 0), the point
        // at (0, 1), the target at (2, 3) and an offset of (0, 0.5), the finger goes to (2, 1.5):
        // the tool then sits at (2, 2) and its point at (2, 3).
        var offset = tool.GetComponent<ToolMove>()?.customOffset ?? Vector3.Zero;
        var fromTool = point - tool.transform.position;
        return Flat(target - fromTool - offset);
    }

    public static IEnumerator<Fingers>? TapOnce(StepPlay play, SceneObject within)
    {
        foreach (var once in within.GetComponentsInChildren<TapOnce>(includeInactive: false))
        {
            if (once.tapped) continue;
            var box = once.GetComponent<BoxCollider2D>();
            // A box that is off or moving is passed over for the next one, but a covered box ends
            // the search below, so nothing behind it in the order is tried.
            if (box == null || !box.enabled || StepPlay.Moving(once.transform)) continue;
            var at = StepPlay.Screen(box.bounds.center);
            if (play.Covered(at)) return null;
            return StepPlay.Tap(at);
        }
        return null;
    }

    public static IEnumerator<Fingers>? Rinse(StepPlay play)
    {
        var set = play.Step.GetComponent<ZoneSet>();
        var sponge = play.Step.GetComponentInChildren<ToolMove>()?.gameObject;
        if (set == null || sponge == null || set.done >= set.zones || !Grabbable(play, sponge, out var grab)) return null;
        // The sponge's grab box and its working tip are separate questions: the finger takes hold
        // at the box's centre, but the collider with the sponge tag is what must reach the zones.
        var tip = sponge.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag(PrepSteps.SpongeTag));
        if (tip == null) return null;
        var path = new List<Vector2>();
        // Wiped zones are left out, so a repeated call covers just the remainder. The points can
        // all be worked out from the sponge's present place because only the distance from tool to
        // tip enters the sum.
        foreach (var zone in play.Step.GetComponentsInChildren<WipeZone>())
            if (!zone.wiped) path.Add(StepPlay.Screen(FingerFor(sponge, Lift(tip.bounds.center), zone.transform.position)));
        if (path.Count == 0) return null;
        return StepPlay.Rub(grab, path, 14f, () => set.done >= set.zones, 900);
    }

    /// <summary>
    /// The zero depth has no effect on the aim, since FingerFor drops depth at the end.
    /// </summary>
    private static Vector3 Lift(Vector2 v) => new(v.X, v.Y, 0);

    public static IEnumerator<Fingers>? MakeUp(StepPlay play)
    {
        var remove = play.Step.GetComponent<MakeUpRemoveStep>();
        var area = play.Step.GetComponent<BoxCollider2D>();
        if (remove == null || area == null || remove.finishedOnce || !area.enabled) return null;
        var c = area.bounds.center;
        var a = StepPlay.Screen(c + new Vector2(-1.2f, 0.3f));
        var b = StepPlay.Screen(c + new Vector2(1.2f, -0.3f));
        if (play.Covered(a)) return null;
        var path = new List<Vector2>();
        // The finger goes down at a, so the path starts with b; starting with a would make the
        // first stroke empty.
        for (int i = 0; i < 40; i++) path.Add(i % 2 == 0 ? b : a);
        return StepPlay.Rub(a, path, 10f, () => remove.finishedOnce, 2400);
    }

    public static IEnumerator<Fingers>? MaskDrag(StepPlay play)
    {
        var masker = play.Step.GetComponent<MaskerCharcoal>();
        if (masker == null) return null;
        var sachetBox = masker.maskPacket.GetComponent<BoxCollider2D>();
        // The stage is read from the components: first the swipe on the packet, then the mask
        // until its move is finished, then the goggles. An enabled packetWrapper skips the swipe
        // and goes on to the mask.
        if (sachetBox != null && sachetBox.enabled && !masker.packetWrapper.enabled)
        {
            var from = StepPlay.Screen(sachetBox.bounds.center);
            if (play.Covered(from)) return null;
            return StepPlay.Drag(from, from + new Vector2(140f, -20f), 20);
        }
        var mask = masker.mask.gameObject;
        var maskMove = mask.GetComponent<ToolMove>();
        if (maskMove != null && !maskMove.isFinished)
        {
            if (!Grabbable(play, mask, out var grab)) return null;
            // The step must hold a MaskTrigger as long as the mask is unfinished, whereas a
            // missing GogglesTrigger just means there is nothing to do.
            var spot = play.Step.GetComponentInChildren<MaskTrigger>()!.transform.position;
            // The mask's own position is the point to place, so only the finger offset is
            // corrected.
            return StepPlay.Drag(grab, StepPlay.Screen(FingerFor(mask, mask.transform.position, spot)), 40, () => maskMove.isFinished, 30);
        }
        var goggles = masker.goggles.gameObject;
        var spotG = play.Step.GetComponentInChildren<GogglesTrigger>();
        if (spotG == null || !goggles.activeInHierarchy) return null;
        if (!Grabbable(play, goggles, out var grabG)) return null;
        // Grabbable has just succeeded, so the box is known to exist; its switching off marks the
        // goggles as placed.
        var box = goggles.GetComponent<BoxCollider2D>()!;
        return StepPlay.Drag(grabG, StepPlay.Screen(FingerFor(goggles, goggles.transform.position, spotG.transform.position)), 40, () => !box.enabled, 30);
    }

    /// <summary>Takes the pad and wipes rows across the marks' rectangle until they are gone (the eraser works only under the held pad).</summary>
    public static IEnumerator<Fingers>? Dab(StepPlay play)
    {
        var painter = play.StepPainter();
        if (painter == null || !painter.isActiveAndEnabled || painter.WorkingTexture == null || painter.isDoneErase) return null;
        var pad = painter.toolTransform;
        var col = painter.GetComponent<Collider2D>();
        if (pad == null || col == null || StepPlay.Moving(pad) || pad.GetComponent<BoxCollider2D>() is not { enabled: true } box) return null;
        var min = StepPlay.Screen(col.bounds.min);
        var max = StepPlay.Screen(col.bounds.max);
        // Converts the brush from texture pixels to screen units, with erSize as half its width.
        // For erSize 20, a texture 256 wide and a collider 512 wide on the screen, this gives 2 *
        // 20 * 512 / 256 = 80. The inset is then 24 and the row spacing 56, less than the brush,
        // so neighbouring rows overlap.
        float brush = 2f * painter.erSize * (max.X - min.X) / painter.WorkingTexture.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var grab = StepPlay.Screen(box.bounds.center);
        if (play.Covered(grab)) return null;
        return StepPlay.Rub(grab, StepPlay.ZigZag(min + inset, max - inset, brush * 0.7f), brush * 0.45f, () => painter.isDoneErase);
    }

    public static IEnumerator<Fingers>? MaskTap(StepPlay play)
    {
        var anim = play.Step.GetComponent<MaskCharcoalAnim>();
        if (anim == null) return null;
        // Pending single taps come before the mask's own sequence, which gets one tap per call
        // until next reaches the number of actions.
        if (TapOnce(play, play.Step) is { } first) return first;
        var taps = anim.mask.GetComponent<TapSequence>();
        var box = anim.mask.GetComponent<BoxCollider2D>();
        if (taps == null || box == null || !box.enabled || taps.next >= taps.actions.Count || StepPlay.Moving(anim.mask)) return null;
        var at = StepPlay.Screen(box.bounds.center);
        return play.Covered(at) ? null : StepPlay.Tap(at);
    }

    public static IEnumerator<Fingers>? Gel(StepPlay play)
    {
        var gel = play.Step.GetComponent<FaceGelCreme>();
        if (TapOnce(play, play.Step) is { } open) return open;
        var area = play.Step.GetComponent<BoxCollider2D>();
        // The swipe waits until at least one cream step has been counted and no animation is
        // running; the opening taps above do not depend on either.
        if (gel == null || area == null || gel.IsAnimating || gel.IsFinished || gel.CremeStepCount < 1 || !area.enabled) return null;
        var c = area.bounds.center;
        var from = StepPlay.Screen(c + new Vector2(-0.8f, 0.6f));
        if (play.Covered(from)) return null;
        return StepPlay.Drag(from, from + new Vector2(120f, 10f), 16);
    }

    public static IEnumerator<Fingers>? Massage(StepPlay play)
    {
        var travel = play.Step.GetComponent<DragTravel>();
        var pair = travel?.tool?.gameObject;
        if (travel == null || pair == null || travel.Finished || !Grabbable(play, pair, out var grab)) return null;
        var face = BedLayout.Face;
        var path = new List<Vector2>();
        // Strokes run between 0.2 and 1.0 below the face point, so each full stroke is 0.8 long.
        for (int i = 0; i < 30; i++)
            path.Add(StepPlay.Screen(FingerFor(pair, pair.transform.position, face + new Vector3(0, i % 2 == 0 ? -0.2f : -1.0f, 0))));
        return StepPlay.Rub(grab, path, 12f, () => travel.Finished, 1800);
    }

    public static IEnumerator<Fingers>? NoseChin(StepPlay play)
    {
        var chin = play.Step.transform.Find("Chin Massage")?.gameObject;
        // An active chin massage takes precedence over the nose. Its enabled animator means there
        // is still work, and the same flag going off ends the rub.
        if (chin != null && chin.activeInHierarchy)
        {
            var box = chin.GetComponent<BoxCollider2D>();
            var animator = chin.GetComponent<Animator>();
            if (box == null || animator == null || !animator.enabled) return null;
            var c = box.bounds.center;
            var a = StepPlay.Screen(c + new Vector2(-1.4f, 0f));
            var b = StepPlay.Screen(c + new Vector2(1.4f, 0f));
            if (play.Covered(a)) return null;
            var path = new List<Vector2>();
            for (int i = 0; i < 60; i++) path.Add(i % 2 == 0 ? b : a);
            return StepPlay.Rub(a, path, 16f, () => !animator.enabled, 1800);
        }
        var finger = play.Step.GetComponentInChildren<ToolMove>()?.gameObject;
        // Searched from the step's parent, so the counter may sit beside the step and not only
        // inside it.
        var counter = play.Step.transform.parent?.gameObject.GetComponentInChildren<PressCounter>();
        if (finger == null || counter == null || counter.presses >= counter.pressesNeeded || !Grabbable(play, finger, out var grab)) return null;
        var tip = finger.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag(NoseSquishBone.FingerTag));
        if (tip == null) return null;
        // Each call aims for one more press: with 2 presses before, the condition holds at 3, and
        // the next press needs a new call.
        int before = counter.presses;
        var aim = StepPlay.Screen(FingerFor(finger, Lift(tip.bounds.center), counter.transform.position));
        return StepPlay.Drag(grab, aim, 35, () => counter.presses > before, 20);
    }

    public static IEnumerator<Fingers>? BrushCream(StepPlay play)
    {
        var anim = play.Step.GetComponent<BrushFaceCremeAnim>();
        if (anim == null) return null;
        // The tap is held back until the tool is still and practically at full size. Until then
        // the checks below decide, and they need the tool's movement and the painting switched on.
        if (TapOnce(play, play.Step) is { } tap && !StepPlay.Moving(anim.tool) && anim.tool.localScale.X > 0.99f) return tap;
        var move = anim.tool.GetComponent<ToolMove>();
        var painter = play.StepPainter();
        if (move == null || !move.enabled || painter == null || !painter._bCanUseTexturePainting || painter.WorkingTexture == null) return null;
        if (!Grabbable(play, anim.tool.gameObject, out var grab)) return null;
        var col = painter.GetComponent<Collider2D>()!;
        var b = col.bounds;
        // The rows are shifted against the painter's offset, so that finger position plus offset
        // sweeps the collider. The ToolMove offset plays no part here.
        var lift = new Vector2(painter._v3_Offset.X, painter._v3_Offset.Y);
        var min = StepPlay.Screen(b.min - lift);
        var max = StepPlay.Screen(b.max - lift);
        float brush = 2f * painter.erSize * (max.X - min.X) / painter.WorkingTexture.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var path = StepPlay.ZigZag(min + inset, max - inset, brush * 0.7f);
        // The flag that must be on to start is also the one whose switching off ends the rub, so a
        // finished coat yields null on the next call.
        return StepPlay.Rub(grab, path, brush * 0.45f, () => !painter._bCanUseTexturePainting);
    }
}
