using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The parts of a charcoal mask step that its gesture looks at.</summary>
public sealed record CharcoalParts(SceneObject Step, Transform Mask, Transform Packet, Animator Wrapper, Transform Goggles,
    Transform[] Stands, SpriteRenderer[] Lights, SpriteRenderer Back, SpriteRenderer Front);

/// <summary>The charcoal sheet mask under the UV lamps, played by drags or by taps, and the mask's countdown.</summary>
public static class MaskSteps
{
    public const int MaskOrder = SortOrder.FaceMarkFirst + 8;
    /// <summary>The sachet's drawing with its strip (mask_sachet.svg, strip on top), in the sachet's units.</summary>
    private static readonly Vector2 SachetArea = new(2.8f, 3.85f);
    private static readonly Vector2 SachetAreaCentre = new(0f, 0.03f);
    /// <summary>A swipe this long across the sachet tears it (screen pixels): a short stroke, not a tap that wobbled.</summary>
    private const float TearSwipePixels = 24f;
    /// <summary>How far right of the strip's middle the tear hint starts, and left of it it ends (the strip is 2.6 wide).</summary>
    private const float StripHintReach = 0.7f;
    /// <summary>Height of the UV rays' middle above the face centre.</summary>
    private const float RaysY = -1.1f;

    /// <summary>
    /// Everything both variants share. The step object sits at the face centre, so the local positions the mask
    /// components tween to (the mask at zero, the goggles at 1.07, the lamps at 2.45) are on the face.
    /// </summary>
    /// <param name="screen">The bed screen the step hangs under.</param>
    /// <param name="name">The step's name.</param>
    /// <param name="sachetAt">Where the sachet rests.</param>
    /// <param name="tellsUnfolded">Whether the unfolding clip sends "Unfolded": only a variant that listens for it asks,
    /// an event nothing receives is not sent.</param>
    private static CharcoalParts Parts(Transform screen, string name, Vector3 sachetAt, bool tellsUnfolded)
    {
        var step = Node(name, screen, BedLayout.Face.X, BedLayout.Face.Y).Inactive();
        var local = sachetAt - BedLayout.Face;
        // The sachet sits at its holder's zero, so the emptied sachet's drop of 10 units takes it out of the view.
        var holder = Node("Sachet Holder", step.transform, local.X, local.Y);
        var packet = Sprite("Sachet", Art.Sprite("acne/mask_sachet.svg"), holder.transform, 0, 0, SortOrder.Tool);
        var strip = Sprite("Sachet Strip", Art.Sprite("acne/sachet_strip.svg"), packet.transform, 0, 1.55f, SortOrder.Tool + 1);
        var wrapper = strip.With<Animator>(a =>
        {
            var tear = new AnimationClip("tear", 0.6f)
                .Position("", (0f, new Vector3(0, 1.55f, 0)), (0.6f, new Vector3(1.6f, 2.6f, 0)))
                .Rotation("", (0f, 0f), (0.6f, -35f))
                .SpriteAlpha("", (0f, 1f), (0.45f, 1f), (0.6f, 0f))
                .Event(0.6f, "TearDone");
            a.controller = AnimatorController.ForClip(tear);
            a.enabled = false;
        });

        var mask = Node("Sheet Mask", packet.transform, 0, 0.2f);
        Sprite("Folded Mask", Art.Sprite("acne/sheet_mask_folded.svg"), mask.transform, 0, 0, SortOrder.Tool - 1, 0.85f);
        var open = Sprite("Open Mask", Art.Sprite("acne/sheet_mask.svg"), mask.transform, BedLayout.SheetOnFace.X, BedLayout.SheetOnFace.Y, MaskOrder, 0.98f);
        open.Renderer().color = Color.White.WithAlpha(0f);
        mask.With<Animator>(a =>
        {
            var unfold = new AnimationClip("unfold", 1f)
                .SpriteAlpha("Folded Mask", (0f, 1f), (0.4f, 0f))
                .SpriteAlpha("Open Mask", (0f, 0f), (0.5f, 1f))
                .Scale("Open Mask", (0f, new Vector3(0.4f, 0.4f, 1f)), (1f, new Vector3(0.98f, 0.98f, 1f)));
            if (tellsUnfolded) unfold.Event(1f, nameof(ClipEventRelay.Unfolded));
            var on = new AnimationClip("on", 0f).SpriteAlpha("Open Mask", (0f, 1f)).SpriteAlpha("Folded Mask", (0f, 0f));
            var remove = new AnimationClip("remove", 1.5f)
                .Rotation("Open Mask", (0f, 0f), (1.5f, -12f))
                .Scale("Open Mask", (0f, new Vector3(0.98f, 0.98f, 1f)), (1.5f, new Vector3(0.9f, 0.8f, 1f)));
            a.controller = new AnimatorController("sheet mask")
                .State("unfold", unfold)
                .State("on", on)
                .State("remove", remove)
                .Trigger("remove")
                .AtEnd("unfold", "on")
                .FromAnyStateOnTrigger("remove", "remove");
            a.enabled = false;
        });

        // The goggles hang from a frame lowered so that their worn height sits on the eyes.
        var frame = Node("Goggles Frame", step.transform, 0, BedLayout.GogglesFrameDrop);
        var goggles = Node("Goggles", frame.transform, 0, BedLayout.GogglesBelowY);
        // Drawn as a tool: resting on the tray they sit in front of its rim, not hidden behind it.
        Sprite("Goggles Art", Art.Sprite("acne/goggles.svg"), goggles.transform, 0, 0, SortOrder.Tool, 1f);

        var stands = new[] { -1, 1 }.Select(side =>
        {
            var stand = Node(side < 0 ? "UV Lamp L" : "UV Lamp R", step.transform, side * 4.35f, BedLayout.LampsBelowY);
            var art = Sprite("Lamp", Art.Sprite("acne/uv_lamp.svg", 0.5f, 0.86f), stand.transform, 0, 0, SortOrder.Tool + 2, 0.9f).Rotated(side * 16f);
            if (side > 0) art.Renderer().flipX = true;
            return stand.transform;
        }).ToArray();
        var lights = stands.Select(s =>
        {
            var glow = Sprite("Glow", Art.Sprite("acne/uv_glow.svg"), s, 0, -0.2f, SortOrder.Tool + 3, 1.1f);
            glow.Renderer().color = Color.White.WithAlpha(0f);
            return glow.Renderer();
        }).ToArray();
        // The rays fall from just below the row of buttons along the top edge, never from behind it.
        var back = Sprite("Rays Back", Art.Sprite("acne/light_rays.svg"), step.transform, 0, RaysY, SortOrder.HairBack - 1, 1.05f).Renderer();
        var front = Sprite("Rays Front", Art.Sprite("acne/light_rays.svg"), step.transform, 0, RaysY, MaskOrder + 3, 1.05f).Renderer();
        back.color = Color.White.WithAlpha(0f);
        front.color = Color.White.WithAlpha(0f);
        return new CharcoalParts(step, mask.transform, packet.transform, wrapper, goggles.transform, stands, lights, back, front);
    }

    private static void Wire(CharcoalMaskParts c, CharcoalParts p)
    {
        (c.mask, c.maskPacket, c.packetWrapper, c.UVLightsStands) = (p.Mask, p.Packet, p.Wrapper, p.Stands);
        (c.goggles, c.uvLights, c.lightRayEffectBack, c.lighRayEffectFront) = (p.Goggles, p.Lights, p.Back, p.Front);
        // The bed's top edge holds the buttons: the lamps and the goggles go back down the way they came.
        (c.lampsAwayY, c.gogglesAwayY) = (BedLayout.LampsBelowY, BedLayout.GogglesBelowY);
    }

    /// <summary>
    /// The drag variant: the player tears the sachet open with a few strokes, drags the mask onto the face and the
    /// goggles onto the eyes; the lamps rise, shine and leave, the goggles and the mask come off.
    /// </summary>
    public static SceneObject Drag(Transform screen, out MaskerCharcoal component)
    {
        var p = Parts(screen, "Charcoal Mask (drag)", BedLayout.Slot(0), tellsUnfolded: true);
        var masker = p.Step.With<MaskerCharcoal>();
        Wire(masker, p);
        component = masker;
        var strip = TearSachet(p, masker);

        // The mask as a tool: its tip is tagged for the face spot.
        var maskTool = p.Mask.gameObject;
        var maskBack = DraggedTool(p.Mask, new Vector2(2.2f, 2.2f), "Mask Tip", MaskTrigger.MaskTag, 0.5f, new Vector3(0.4f, 0.3f, 0));
        maskTool.GetComponent<BoxCollider2D>()!.enabled = false;
        var marker = MaskSpot(p.Step.transform);
        // The drag hints slide from each tool onto its place on the face (the glowing outline shows it).
        maskTool.With<DragHintTarget>(t => t.targets = new[] { Node("Mask Goes Here", p.Step.transform, BedLayout.SheetOnFace.X, BedLayout.SheetOnFace.Y).transform });

        // The goggles wait on the tray (in the goggles frame's space) until the mask is on.
        var gogglesRest = BedLayout.Slot(3) - BedLayout.Face - new Vector3(0, BedLayout.GogglesFrameDrop, 0);
        p.Goggles.localPosition = gogglesRest;
        p.Goggles.localScale = new Vector3(0.55f, 0.55f, 1f);
        var gogglesTool = p.Goggles.gameObject;
        gogglesTool.SetActive(false);
        DraggedTool(p.Goggles, new Vector2(5.6f, 2.2f), "Goggles Tip", GogglesTrigger.GogglesTag, 0.6f, new Vector3(0.6f, 0.4f, 0));
        var ghost = GogglesSpot(p.Step.transform, masker);
        gogglesTool.With<DragHintTarget>(t => t.targets = new[] { ghost.transform.parent! });

        p.Mask.gameObject.With<ClipEventRelay>(r => r.events["Unfolded"] = () =>
        {
            ProgressBarScript.instance?.BarFilling(2f / 3f);
            gogglesTool.SetActive(true);
            ghost.SetActive(true);
            HintsManager.instance?.ShowHint(p.Goggles, HintsManager.HintType.Drag, new Vector3(0.6f, 0.4f, 0), 0f);
        });
        // Once out, the mask is a tool: its box and a drag hint; the face spot glows.
        strip.GetComponent<ClipEventRelay>()!.events["TearDone"] += () =>
        {
            // Out of the sachet the mask rests where it rises to, beside the face.
            maskBack.home = new Vector3(p.Step.transform.InverseTransformPoint(p.Mask.position).X, 2f, 0);
            maskTool.GetComponent<BoxCollider2D>()!.enabled = true;
            marker.SetActive(true);
            HintsManager.instance?.ShowHint(p.Mask, HintsManager.HintType.Drag, new Vector3(0.4f, 0.3f, 0), 0f);
        };
        p.Step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return p.Step;
    }

    /// <summary>
    /// Tearing: a tap anywhere on the sachet's drawing, or a swipe across it, tears the strip off. The drag hint
    /// sweeps along the strip.
    /// </summary>
    private static SceneObject TearSachet(CharcoalParts p, MaskerCharcoal masker)
    {
        var packet = p.Packet.gameObject;
        var box = packet.With<BoxCollider2D>(b =>
        {
            b.size = SachetArea;
            b.offset = SachetAreaCentre;
        });
        // The hint swipes from the strip's right end down across the top of the sachet: every inch of it on the
        // sachet's drawing, where a swipe tears it.
        masker.wrapperHintPosition = new Vector3(StripHintReach, 0f, 0f);
        p.Wrapper.gameObject.With<DragHintTarget>(t => t.targets = new[] { Node("Tear Ends Here", p.Wrapper.transform, -StripHintReach, -0.8f).transform });
        // As the bed comes into view: what to touch shows within the step's first second.
        masker.wrapperHintDelay = 0.5f;
        var tear = packet.With<DragThresholdScript>(d =>
        {
            d.dragThreshold = TearSwipePixels;
            d.totalDragStep = 1;
        });
        bool torn = false;
        void Tear()
        {
            if (torn) return;
            torn = true;
            box.enabled = false;
            HintsManager.instance?.HideHint();
            SoundManager.PlayOneShotSound(SoundManager.Sound.TearingWrapper);
            p.Wrapper.enabled = true;
            ProgressBarScript.instance?.BarFilling(1f / 3f);
        }
        tear.OnDragCallback.Add(masker, Tear);
        var events = packet.With<PointerEvents>();
        events.onPointerClick.Add(masker, _ => Tear());
        events.onBeginDrag.Add(tear, _ => tear.BeginDrag());
        events.onDrag.Add(tear, _ => tear.Drag());
        events.onEndDrag.Add(tear, _ => tear.EndDrag());
        var strip = p.Wrapper.gameObject;
        strip.With<ClipEventRelay>(r => r.events["TearDone"] = masker.OnWrapperTearComplete);
        return strip;
    }

    /// <summary>
    /// A tool the finger drags onto its spot: its tip carries <paramref name="tag"/>, and dropped anywhere else it
    /// goes back with a drag hint.
    /// </summary>
    private static ReturnWhenDropped DraggedTool(Transform tool, Vector2 box, string tipName, string tag, float tipRadius, Vector3 hintOffset)
    {
        var o = tool.gameObject;
        o.With<BoxCollider2D>(b => b.size = box);
        var tip = Node(tipName, tool);
        tip.tag = tag;
        tip.With<CircleCollider2D>(c => c.radius = tipRadius);
        var move = o.With<ToolMove>(m => m.childFree = true);
        o.With<PickMeUpAnim>();
        var back = o.With<ReturnWhenDropped>(r =>
        {
            r.hintOn = tool;
            r.hintOffset = hintOffset;
        });
        var events = o.With<PointerEvents>();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
        });
        events.onDrag.Add(move, _ => move.Drag());
        events.onEndDrag.Add(move, _ =>
        {
            move.EndDrag();
            back.Dropped();
        });
        return back;
    }

    private static SceneObject MaskSpot(Transform step)
    {
        var maskSpot = Node("Mask Spot", step);
        maskSpot.With<BoxCollider2D>(b => b.size = new Vector2(2.4f, 2.4f));
        maskSpot.With<MaskTrigger>();
        var marker = Sprite("Mask Marker", Art.Sprite("acne/face_marker.svg"), maskSpot.transform, BedLayout.SheetOnFace.X, BedLayout.SheetOnFace.Y, SortOrder.FaceMarkFirst + 6);
        marker.With<FadedHint>();
        marker.SetActive(false);
        return marker;
    }

    private static SceneObject GogglesSpot(Transform step, MaskerCharcoal masker)
    {
        var eyeSpot = Node("Goggles Spot", step, 0, PatientFaceLayout.LeftEye.Y);
        eyeSpot.With<BoxCollider2D>(b => b.size = new Vector2(3f, 1.2f));
        var gSpot = eyeSpot.With<GogglesTrigger>();
        var ghost = Sprite("Goggles Marker", Art.Sprite("acne/goggles.svg"), eyeSpot.transform, 0, 0, MaskOrder + 1);
        ghost.Renderer().color = Color.White.WithAlpha(0f);
        ghost.With<FadedHint>();
        ghost.SetActive(false);
        gSpot.OnApplyingGogglesCompleteCallbacks.Add(masker, () =>
        {
            masker.OnApplyingGoggles();
            FillBarOver(masker.Treatment);
        });
        return ghost;
    }

    /// <summary>The tap variant: tap the sachet, tap the mask to lay it on, tap it again to start the lamps.</summary>
    public static SceneObject Tap(Transform screen, out MaskCharcoalAnim component)
    {
        var p = Parts(screen, "Charcoal Mask (tap)", BedLayout.Slot(1), tellsUnfolded: false);
        var anim = p.Step.With<MaskCharcoalAnim>();
        // Played by taps: the component stays off, so enabling the step does not run the automatic treatment.
        anim.enabled = false;
        Wire(anim, p);
        component = anim;
        p.Goggles.localScale = new Vector3(1.4f, 1.4f, 1f);

        TrayKit.TapArea(p.Packet.gameObject, new Vector2(3f, 3.8f), () =>
        {
            HintsManager.instance?.HideHint();
            ProgressBarScript.instance?.BarFilling(1f / 3f);
            anim.PacketWrapperClick();
        });
        // No arrow shows where the mask goes: it is a tap that lays it on, and before that tap nothing is on her
        // face to point at. The mask rising out of the sachet and the tap hint on it say what comes next.
        var maskTaps = p.Mask.gameObject.With<TapSequence>();
        p.Mask.gameObject.With<BoxCollider2D>(b => b.size = new Vector2(2.4f, 2.4f));
        maskTaps.actions.Add(() =>
        {
            HintsManager.instance?.HideHint();
            p.Mask.GetComponent<BoxCollider2D>()!.enabled = false;
            ProgressBarScript.instance?.BarFilling(2f / 3f);
            anim.MaskTap();
        });
        maskTaps.actions.Add(() =>
        {
            HintsManager.instance?.HideHint();
            anim.ApplyMask();
            FillBarOver(anim.Treatment);
        });
        p.Mask.gameObject.With<PointerEvents>().onPointerClick.Add(maskTaps, _ => maskTaps.Tap());
        p.Mask.GetComponent<BoxCollider2D>()!.enabled = false;
        p.Wrapper.gameObject.With<ClipEventRelay>(r => r.events["TearDone"] = () => p.Mask.GetComponent<BoxCollider2D>()!.enabled = true);
        // The bar is this step's own: one third per tap, not the full bar the rinse left behind.
        p.Step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return p.Step;
    }

    /// <summary>
    /// The lamps' wait shows on the bar: it fills from where the player's part left it as the treatment runs, short
    /// of full until the treatment raises the next step, so a full bar is never a step still waiting.
    /// </summary>
    private static void FillBarOver(Sequence? treatment)
    {
        var bar = ProgressBarScript.instance;
        if (bar == null || treatment == null) return;
        bar.BarFillingOver(ProgressBarScript.ClosingFillShare, treatment.Duration);
        treatment.OnComplete(bar.ProgressBarComplete);
    }

    /// <summary>The countdown while the gel mask sets: a label on a plate, "14 Minute" down to "0 Minute", and a dial.</summary>
    public static SceneObject Timer(Transform screen, Transform canvas)
    {
        var step = Node("Mask Timer", screen).Inactive();
        // Over the empty tray, below her shoulders: the countdown never covers her face.
        var plate = UiKit.ArtImage("Timer Plate", canvas, Art.Sprite("acne/timer_plate.svg"), new Vector2(0, 330), 1.6f, UiKit.BottomCentre);
        var label = UiKit.Label("Timer Text", plate.transform, "15 Minute", new Vector2(40, 0), new Vector2(380, 120), 80f, UiKit.Cream);
        label.color = label.color.WithAlpha(0f);
        // The countdown runs by itself: a line under the plate says there is nothing to do but wait.
        UiKit.Label("Timer Note", plate.transform, "Just wait: the mask is setting", new Vector2(0, -115), new Vector2(600, 60), 34f, UiKit.Ink);
        plate.color = plate.color.WithAlpha(0f);
        plate.gameObject.SetActive(false);
        var timerObject = Node("Mask Countdown", step.transform).Inactive();
        timerObject.With<TimerOfFaceMask>(t => t.timerText = label);

        // A dial beside the label that ticks round while the gel sets; the label's countdown finishes the step.
        // The dial slides in to its holder's middle, above the plate.
        var dialHolder = UiKit.Rect("Timer Dial Holder", canvas, new Vector2(0f, 590f), new Vector2(190f, 190f), UiKit.BottomCentre);
        var dialRect = UiKit.Rect("Timer Dial", dialHolder.transform, new Vector2(350f, 0f), new Vector2(190f, 190f), UiKit.Centre);
        var dialBack = UiKit.Image("Dial Face", dialRect.transform, Art.Sprite("ui/button_round.svg"), Vector2.Zero, new Vector2(190f, 190f));
        var fill = UiKit.Image("Dial Fill", dialRect.transform, Art.Sprite("acne/wait_ring.svg"), Vector2.Zero, new Vector2(160f, 160f));
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0f;
        // A clock hand turning about its hub, not the arrow the hints point with.
        var needle = UiKit.Image("Dial Needle", dialRect.transform, Art.Sprite("acne/dial_needle.svg"), Vector2.Zero, new Vector2(40f, 140f));
        var spin = needle.gameObject.AddComponent<UiRotationTween>();
        spin.enabled = false;
        var dial = dialRect.gameObject.AddComponent<TimerAnalog>();
        dial.needleRotar = needle.transform;
        dial.fillRadial = fill;
        dial.seconds = TimerOfFaceMask.StartCount * TimerOfFaceMask.TickSeconds;
        dial.nextStepOnComplete = false;
        dialRect.gameObject.SetActive(false);
        _ = dialBack;
        var twinkle = Sprite("Twinkle", Art.Sprite("fx/star.svg"), step.transform, BedLayout.Face.X + 1.9f, BedLayout.Face.Y + 2.2f, SortOrder.Sparkles, 0.6f);
        twinkle.With<FlipingAnim>();

        step.With<StepHandling>(s =>
        {
            s.enableObjects = new[] { timerObject, plate.gameObject, dialRect.gameObject };
            // The wait has its own bar, filling with the countdown (the label's fade in, the ticks, its fade out),
            // instead of the full bar the gel left on screen.
            s.hasProgressBar = true;
            s.OnEnableCallbacks.Add(() => ProgressBarScript.instance?.barFill
                .TweenFillAmount(1f, 0.5f + TimerOfFaceMask.StartCount * TimerOfFaceMask.TickSeconds + 0.5f).SetEase(Ease.Linear));
            s.OnEnableCallbacks.Add(() => plate.TweenFade(1f, 0.5f));
            s.OnDisableCallbacks.Add(() => plate.gameObject.SetActive(false));
        });
        return step;
    }
}
