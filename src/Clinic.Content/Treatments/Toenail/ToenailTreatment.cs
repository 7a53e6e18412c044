/*
 * Joins the toenail scene and its levels to the treatment interface, and scripts how an automatic
 * player gets through the steps. The step table ties a screen and slot to a gesture function. A
 * gesture looks at the live components of the step and returns either one finger move or null when
 * nothing can be done at that moment. Gestures store no progress of their own: flags and colliders
 * on the components tell them which phase the step is in, so the same function serves the whole
 * step when it is asked again after a move.
 */
using System.Numerics;
using Clinic.Content.Autoplay;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The ingrown toenail treatment: the scene "ToenailCare", its levels and how each of its steps is played.</summary>
public sealed class ToenailTreatment : ITreatment
{
    public const string Scene = "ToenailCare";

    public GPType Type => GPType.InGrownToeNail;
    public string SceneName => Scene;
    public void BuildScene() => ToenailScene.Build();
    public IReadOnlyList<TreatmentLevel> Levels => ToenailLevels.All;

    /// <summary>
    /// Slot numbers are counted per screen, so a slot means something only together with its screen
    /// type: ScrapCut and PickPliers are both 0, one on the foot and one in the tool box. An entry
    /// must agree with the slot under which ToenailScene inserts the step object. Healing needs no
    /// fingers and is only watched.
    /// </summary>
    public IReadOnlyList<TreatmentStep> Steps { get; } = new TreatmentStep[]
    {
        new("Scrap Cutting", ScreenType.FootScreen, S.ScrapCut, ToenailGestures.ScrapCut),
        new("Nail Part Cutting", ScreenType.FootScreen, S.NailPartCut, ToenailGestures.NailPartCut),
        new("Drilling", ScreenType.FootScreen, S.Drill, ToenailGestures.Drill),
        new("Hair Plucking", ScreenType.FootScreen, S.Hair, ToenailGestures.Hair),
        new("Dry Skin", ScreenType.FootScreen, S.DrySkin, ToenailGestures.DrySkin),
        new("Cotton On Wound", ScreenType.FootScreen, S.CottonPlace, ToenailGestures.CottonPlace),
        new("Cotton Off", ScreenType.FootScreen, S.CottonRemove, ToenailGestures.CottonRemove),
        new("Under The Nail", ScreenType.FootScreen, S.UnderNail, ToenailGestures.UnderNail),
        new("Ointment", ScreenType.FootScreen, S.Ointment, ToenailGestures.Ointment),
        new("Healing", ScreenType.FootScreen, S.Healing, StepPlay.Watch),
        new("Cloth Wipe", ScreenType.FootScreen, S.Cloth, ToenailGestures.Cloth),
        new("Polish", ScreenType.FootScreen, S.Polish, ToenailGestures.Polish),
        new("Pick Pliers", ScreenType.ToolBoxFoot, S.PickPliers, ToenailGestures.Pick),
        new("Machine On", ScreenType.ToolBoxFoot, S.MachineOn, ToenailGestures.SwitchTap),
        new("Unplug", ScreenType.ToolBoxFoot, S.Unplug, ToenailGestures.SwitchTap),
        new("Antiseptic", ScreenType.ToolBoxFoot, S.Antiseptic, ToenailGestures.Antiseptic),
        new("Dropper", ScreenType.ToolBoxFoot, S.Dropper, ToenailGestures.Dropper),
        new("Pick Polish", ScreenType.ToolBoxFoot, S.PickPolish, ToenailGestures.Pick),
    };
}

/// <summary>
/// The scripted player's moves for the toenail steps. They aim like a player: at the tools' boxes, the tagged
/// tips and the sensors they must reach, read from the components' fields.
/// </summary>
internal static class ToenailGestures
{
    private static Vector2 Centre(Collider2D c) => c.bounds.center;

    /// <summary>
    /// Tells whether a tool can be grabbed now. The covered test uses the centre of the box because
    /// that is where Bring and the drill's rub press down. A true result also proves the box is not
    /// null, which callers rely on when they write box! afterwards.
    /// </summary>
    private static bool Ready(StepPlay play, Transform tool, BoxCollider2D? box) =>
        box != null && box.enabled && tool.gameObject.activeInHierarchy && !StepPlay.Moving(tool) && !play.Covered(StepPlay.Screen(box.bounds.center));

    /// <summary>
    /// Takes <paramref name="tool"/> by its box and brings <paramref name="point"/> (a part of it that follows it)
    /// onto <paramref name="target"/>, holding until <paramref name="until"/>. The tool's origin follows the finger.
    /// </summary>
    private static IEnumerator<Fingers> Bring(Transform tool, BoxCollider2D box, Vector3 point, Vector2 target, Func<bool> until, int hold = 90)
    {
        // The finger is aimed so that the point, not the tool's origin, lands on the target. With
        // the origin at (1, -8), the point at (1.5, -6), no offset and a target of (-2.7, 4.3),
        // the point leads by (0.5, 2), so the finger goes to (-3.2, 2.3). Positions are read once,
        // when the move is made, so the tool should be at rest by then.
        var origin = tool.position;
        // A tool's customOffset shifts it from the finger, so it is subtracted as well; a tool
        // without ToolMove counts as having none.
        var offset = tool.GetComponent<ToolMove>()?.customOffset ?? Vector3.Zero;
        var finger = new Vector2(target.X - (point.X - origin.X) - offset.X, target.Y - (point.Y - origin.Y) - offset.Y);
        return StepPlay.Drag(StepPlay.Screen(box.bounds.center), StepPlay.Screen(finger), 45, until, holdFrames: hold);
    }

    /// <summary>
    /// Takes a world point and converts it to the screen. It checks nothing, so callers first make
    /// sure the spot is ready to be tapped.
    /// </summary>
    private static IEnumerator<Fingers> TapAt(Vector2 world) => StepPlay.Tap(StepPlay.Screen(world));

    // ---- cutting ----

    public static IEnumerator<Fingers>? ScrapCut(StepPlay play)
    {
        // Two phases alternate here: the pliers are carried to an uncut edge until IsCutEnabled
        // turns true, then tapped to cut.
        var pliers = play.Step.GetComponentInChildren<PlierMechanics>();
        // Matches the five nails of ToenailLayout, numbered 0 to 4: from 5 on there is no nail
        // left to cut.
        if (pliers == null || pliers.currentNail >= 5) return null;
        var box = pliers.GetComponent<BoxCollider2D>();
        if (pliers.IsCutEnabled)
        {
            // The nail being cut is held in a static field of PlierMechanics, not on this
            // instance, and it can be null.
            var nail = PlierMechanics.nailCuts;
            // Taps wait until the running cut is over and the pliers stand still, because the tap
            // is aimed at where their box is now.
            if (pliers.IsCutting || nail == null || nail.IsCutDone || StepPlay.Moving(pliers.transform) || box == null) return null;
            return TapAt(Centre(box));
        }
        if (!ToolMove.inControl || !Ready(play, pliers.transform, box)) return null;
        // An edge counts as a target while it is uncut and its sensor is on; the first such edge
        // in hierarchy order is taken.
        var next = play.Step.GetComponentsInChildren<ScrapNailCuts>(includeInactive: false).Find(s => !s.IsCutDone && s.GetComponent<BoxCollider2D>()!.enabled);
        if (next == null) return null;
        // The trigger on the jaws has to meet the edge's sensor, so its position is the point to
        // aim, not the pliers' origin.
        var tip = pliers.GetComponentInChildren<PlierNailBoundsTrigger>()!.transform;
        return Bring(pliers.transform, box!, tip.position, Centre(next.GetComponent<BoxCollider2D>()!), () => pliers.IsCutEnabled);
    }

    public static IEnumerator<Fingers>? NailPartCut(StepPlay play)
    {
        // Same two phases as ScrapCut, but onCut marks the cutting phase and the pliers themselves
        // hand out the current nail through GetNailCutRef.
        var pliers = play.Step.GetComponentInChildren<PlierCutMechanics>();
        if (pliers == null || pliers.currentNail >= 5) return null;
        var box = pliers.GetComponent<BoxCollider2D>();
        if (pliers.onCut)
        {
            var nail = pliers.GetNailCutRef();
            if (pliers.IsCutting || nail == null || nail.IsCutDone || StepPlay.Moving(pliers.transform) || box == null) return null;
            return TapAt(Centre(box));
        }
        if (!ToolMove.inControl || !Ready(play, pliers.transform, box)) return null;
        var next = play.Step.GetComponentsInChildren<NailCutRef>(includeInactive: false).Find(s => !s.IsCutDone && s.GetComponent<BoxCollider2D>()!.enabled);
        if (next == null) return null;
        var tip = pliers.GetComponentInChildren<PlierNailCutsTrigger>()!.transform;
        return Bring(pliers.transform, box!, tip.position, Centre(next.GetComponent<BoxCollider2D>()!), () => pliers.onCut);
    }

    // ---- the drill: the bit rubs over each dirt area in turn ----

    public static IEnumerator<Fingers>? Drill(StepPlay play)
    {
        var manage = play.Step.GetComponentInChildren<DrillDirtManage>();
        if (manage == null || manage.OnBoundryStep) return null;
        var box = manage.GetComponent<BoxCollider2D>();
        if (!ToolMove.inControl || !Ready(play, manage.transform, box)) return null;
        // Takes the first unfinished area. One without a working texture is passed over, since the
        // texture's width is needed below.
        var eraser = manage.dirtMaskPaintErasers.FirstOrDefault(p => !p.isDoneErase && p.WorkingTexture != null);
        if (eraser == null) return null;
        var b = eraser.GetComponent<BoxCollider2D>()!.bounds;
        var min = StepPlay.Screen(b.min);
        var max = StepPlay.Screen(b.max);
        // Converts the eraser size from texture pixels to screen units, counting it twice as a
        // radius. With erSize 20, a texture 100 wide and an area 200 wide on screen, the brush is
        // 2 * 20 * 200 / 100 = 80. The inset is then 24, the zigzag gets 56 and the rub 36, so the
        // stroke follows any change of eraser size.
        float brush = 2f * eraser.erSize * (max.X - min.X) / eraser.WorkingTexture!.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var path = StepPlay.ZigZag(min + inset, max - inset, brush * 0.7f);
        // Stops when this area is clean or the step reaches its boundary phase; asked again, the
        // method finds the next unfinished area.
        return StepPlay.Rub(StepPlay.Screen(box!.bounds.center), path, brush * 0.45f, () => eraser.isDoneErase || manage.OnBoundryStep);
    }

    // ---- tweezers ----

    public static IEnumerator<Fingers>? Hair(StepPlay play)
    {
        var tweezer = play.Step.GetComponentInChildren<TweezerMangement>();
        if (tweezer == null || !tweezer.gameObject.activeInHierarchy) return null;
        var box = tweezer.GetComponent<BoxCollider2D>();
        // Once a hair is gripped, a short stroke to the left from the tweezers' box pulls it;
        // otherwise the tweezers are first brought to the current hair.
        if (tweezer.CanPull)
        {
            if (box == null || StepPlay.Moving(tweezer.transform)) return null;
            var from = StepPlay.Screen(box.bounds.center);
            return StepPlay.Drag(from, from + new Vector2(-70f, 10f), 12);
        }
        var hairs = tweezer.hairs;
        // The index is compared with the length before the array is read below: after the last
        // hair, current equals the length and there is nothing to grip.
        if (hairs.current >= hairs.hair.Length || !ToolMove.inControl || !Ready(play, tweezer.transform, box)) return null;
        var tip = tweezer.GetComponentInChildren<TweezerHairTrigger>()!;
        // Each hair is taken by its grip spot.
        var spot = hairs.hair[hairs.current].gameObject.GetComponentInChildren<BoxCollider2D>();
        if (spot == null) return null;
        // The drag also ends when control is taken from the player, so the finger does not hold on
        // to a tool that no longer follows it.
        return Bring(tweezer.transform, box!, tip.transform.position, Centre(spot), () => tweezer.CanPull || !ToolMove.inControl);
    }

    public static IEnumerator<Fingers>? DrySkin(StepPlay play)
    {
        // A patch passes through two states: first its box sensor waits for the tweezers, then its
        // drag collider is on and the peel has to be rubbed. The peel in progress is looked for
        // first, so it is finished before another patch is started.
        var areas = play.Step.GetComponentsInChildren<DrySkinTweezerTrigger>(includeInactive: false);
        // A peel in progress: rub back and forth over its drag area until it ends.
        var peeling = areas.Find(a => a.enabled && a.collider2D != null && a.collider2D.enabled);
        if (peeling != null)
        {
            var b = peeling.collider2D!.bounds;
            // Both turning points lie 0.4 units inside the collider to keep the finger on it: a
            // collider from x = 1 to x = 3 is rubbed between 1.4 and 2.6.
            var left = StepPlay.Screen(new Vector2(b.min.X + 0.4f, b.center.Y));
            var right = StepPlay.Screen(new Vector2(b.max.X - 0.4f, b.center.Y));
            if (play.Covered(left)) return null;
            return StepPlay.Rub(left, new List<Vector2> { left, right }, 14f, () => !peeling.enabled, 900);
        }
        var next = areas.Find(a => a.enabled && a.GetComponent<BoxCollider2D>()!.enabled);
        var tweezers = play.Step.GetComponentsInChildren<ToolMove>(includeInactive: false).FirstOrDefault();
        if (next == null || tweezers == null || !ToolMove.inControl) return null;
        var box = tweezers.GetComponent<BoxCollider2D>();
        if (!Ready(play, tweezers.transform, box)) return null;
        // The tip is found by its tag and not checked for null, so the tool must keep a collider
        // tagged "tweezer" or the next use of the tip throws.
        var tip = tweezers.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag("tweezer"))!;
        var sensor = next.GetComponent<BoxCollider2D>()!;
        return Bring(tweezers.transform, box!, tip.transform.position, Centre(sensor), () => !sensor.enabled);
    }

    public static IEnumerator<Fingers>? CottonPlace(StepPlay play)
    {
        var placing = play.Step.GetComponentInChildren<CottonPlacementAnim>();
        if (placing == null || !ToolMove.inControl) return null;
        var box = placing.GetComponent<BoxCollider2D>();
        // The wound's collider doubles as the progress flag: while it is on the cotton is still to
        // be placed, and its switching off ends the drag and any further moves.
        var wound = placing.woundParent.GetComponent<BoxCollider2D>();
        if (wound == null || !wound.enabled || !Ready(play, placing.transform, box)) return null;
        // The cotton held by the tweezers has to reach the wound, so the cotton is the aimed
        // point.
        return Bring(placing.transform, box!, placing.wetCotton.position, Centre(wound), () => !wound.enabled);
    }

    public static IEnumerator<Fingers>? CottonRemove(StepPlay play)
    {
        // The reverse of CottonPlace: the empty tip is aimed at the lying cotton, and the collider
        // that shows progress sits on the tip.
        var removing = play.Step.GetComponentInChildren<CottonPlacementAnim>();
        var tip = play.Step.GetComponentInChildren<TweezerCottonTrigger>();
        if (removing == null || tip == null || !ToolMove.inControl) return null;
        var tipBox = tip.GetComponent<BoxCollider2D>();
        var box = removing.GetComponent<BoxCollider2D>();
        if (tipBox == null || !tipBox.enabled || !Ready(play, removing.transform, box)) return null;
        return Bring(removing.transform, box!, tip.transform.position, removing.wetCotton.position.AsVector2(), () => !tipBox.enabled);
    }

    // ---- cleaning and the corrector ----

    public static IEnumerator<Fingers>? UnderNail(StepPlay play)
    {
        var cleaning = play.Step.GetComponent<DirtUnderNailScript>();
        var clamp = play.Step.GetComponentInChildren<CorrectorAttachAnim>();
        if (cleaning == null || clamp == null) return null;
        // The phases are tested from last to first: rub the attached corrector, carry it to the
        // nail, scrape the dirt. Testing IsAttached first keeps a fitted corrector from being
        // dragged again, whatever the state of the jack's collider.
        if (clamp.IsAttached)
        {
            var push = clamp.toolPushCollider;
            if (push == null || !push.enabled) return null;
            var b = push.bounds;
            // The rub runs up and down, turning 0.3 units inside the collider's lower and upper
            // edges.
            var low = StepPlay.Screen(new Vector2(b.center.X, b.min.Y + 0.3f));
            var high = StepPlay.Screen(new Vector2(b.center.X, b.max.Y - 0.3f));
            return StepPlay.Rub(low, new List<Vector2> { low, high }, 14f, () => !push.enabled, 900);
        }
        var jack = cleaning.jack.GetComponent<BoxCollider2D>();
        if (jack != null && jack.enabled)
        {
            // The clamp's parent is the tool that is grabbed and moved; the clamp is the part that
            // must land on the jack.
            var corrector = clamp.transform.parent!;
            var box = corrector.GetComponent<BoxCollider2D>();
            if (!ToolMove.inControl || !Ready(play, corrector, box)) return null;
            return Bring(corrector, box!, clamp.transform.position, Centre(jack), () => clamp.IsAttached);
        }
        // No tap is given while a scraping movement is under way; after it the hint shows where to
        // tap next.
        if (cleaning.OnMove) return null;
        return play.TapTheHint();
    }

    public static IEnumerator<Fingers>? Ointment(StepPlay play)
    {
        var brush = play.Step.GetComponentInChildren<BrushDipAnim>();
        // Dipping is the only move the player makes here; once HasDipped is true this returns null
        // and the step goes on without fingers.
        if (brush == null || brush.HasDipped || !ToolMove.inControl) return null;
        if (StepPlay.Moving(brush.capAnim.transform)) return null; // the lid is still coming off
        var jar = play.Step.GetComponentInChildren<OintmentTrigger>()!.GetComponent<BoxCollider2D>()!;
        var box = brush.GetComponent<BoxCollider2D>();
        if (!Ready(play, brush.transform, box)) return null;
        var tip = brush.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag("ointment"))!;
        return Bring(brush.transform, box!, tip.transform.position, Centre(jar), () => brush.HasDipped);
    }

    public static IEnumerator<Fingers>? Cloth(StepPlay play)
    {
        // A wiped spot has its sensor switched off, so the first one still on is the next to wipe.
        var spot = play.Step.GetComponentsInChildren<ClothTrigger>(includeInactive: false).Find(c => c.GetComponent<BoxCollider2D>()!.enabled);
        var cloth = play.Step.GetComponentsInChildren<ToolMove>(includeInactive: false).FirstOrDefault();
        if (spot == null || cloth == null || !ToolMove.inControl) return null;
        var box = cloth.GetComponent<BoxCollider2D>();
        if (!Ready(play, cloth.transform, box)) return null;
        var tip = cloth.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag("cloth"))!;
        var sensor = spot.GetComponent<BoxCollider2D>()!;
        // The cloth holds for 30 instead of the usual 90.
        return Bring(cloth.transform, box!, tip.transform.position, Centre(sensor), () => !sensor.enabled, 30);
    }

    public static IEnumerator<Fingers>? Polish(StepPlay play)
    {
        var manager = play.Step.GetComponent<NailPolishManager>();
        if (manager == null) return null;
        // The bottle is opened by a tap on a zone found by its object path. If an object on that
        // path is renamed, Find gives null and TapBox answers with no move.
        if (!manager.polishCap.HasOpened) return TapBox(play, play.Step.transform.Find("Polish Bottle/Open Bottle"));
        if (!ToolMove.inControl) return null;
        // Once the bottle is open, its cap is the tool that paints.
        var cap = manager.polishCap.transform;
        var box = cap.GetComponent<BoxCollider2D>();
        if (box == null || StepPlay.Moving(cap)) return null;
        // GetPercent is compared as a fraction, where 1 means fully painted. Nails are finished
        // one after another, in array order.
        var painter = manager.shinePaints.FirstOrDefault(p => p.GetPercent() < 1f && p.WorkingTexture != null);
        if (painter == null) return null;
        var b = painter.GetComponent<BoxCollider2D>()!.bounds;
        var min = StepPlay.Screen(b.min);
        var max = StepPlay.Screen(b.max);
        // The same conversion from texture pixels to screen units as in Drill, here for the polish
        // brush.
        float brush = 2f * painter.erSize * (max.X - min.X) / painter.WorkingTexture!.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var path = StepPlay.ZigZag(min + inset, max - inset, brush * 0.7f);
        return StepPlay.Rub(StepPlay.Screen(box.bounds.center), path, brush * 0.45f, () => painter.GetPercent() >= 1f);
    }

    /// <summary>A tap on the middle of a tap zone that is up and not under a cover.</summary>
    private static IEnumerator<Fingers>? TapBox(StepPlay play, Transform? zone)
    {
        // A null zone gives a null box, so the check below returns before zone! is used.
        var box = zone?.GetComponent<BoxCollider2D>();
        if (box == null || !box.isActiveAndEnabled || StepPlay.Moving(zone!)) return null;
        var at = StepPlay.Screen(box.bounds.center);
        return play.Covered(at) ? null : StepPlay.Tap(at);
    }

    // ---- the tool box ----

    public static IEnumerator<Fingers>? Pick(StepPlay play)
    {
        // Serves the pliers and polish pickers and also the first phase of Dropper. IsPicked ends
        // it, so the tool is not tapped a second time.
        var pick = play.Step.GetComponent<PickingTool>();
        if (pick == null || pick.IsPicked) return null;
        var box = pick.tool.GetComponent<BoxCollider2D>();
        if (box == null || !box.enabled || StepPlay.Moving(pick.tool)) return null;
        var at = StepPlay.Screen(box.bounds.center);
        return play.Covered(at) ? null : StepPlay.Tap(at);
    }

    public static IEnumerator<Fingers>? SwitchTap(StepPlay play)
    {
        var zone = play.Step.GetComponentsInChildren<PointerEvents>(includeInactive: false).FirstOrDefault();
        if (zone == null) return null;
        // Index 1 is the tool box because ToenailScene lists the foot screen first; changing that
        // order breaks this lookup. The screen zooms, so the tap waits until it rests and the
        // zone's position holds.
        var screen = play.Manager.Screens[1].transform;
        if (StepPlay.Moving(screen)) return null;
        var unplug = play.Step.GetComponent<MachineUnPlugStep>();
        // Applies only to a step that has MachineUnPlugStep: the switch must first allow being
        // turned off. The switching-on step lacks that component and goes straight to the tap.
        if (unplug != null && !unplug.machineSwitch.canOff) return null;
        var at = StepPlay.Screen(zone.GetComponent<BoxCollider2D>()!.bounds.center);
        return play.Covered(at) ? null : StepPlay.Tap(at);
    }

    public static IEnumerator<Fingers>? Antiseptic(StepPlay play)
    {
        var dip = play.Step.GetComponentInChildren<TweezerDipAnim>();
        if (dip == null || dip.HasDipped || !ToolMove.inControl) return null;
        // Waits for the bottle's cap to stop moving before the tweezers are brought to the neck.
        if (StepPlay.Moving(dip.capAnim.transform)) return null;
        var box = dip.GetComponent<BoxCollider2D>();
        if (!Ready(play, dip.transform, box)) return null;
        var neck = play.Step.GetComponentInChildren<AntisepticCapTrigger>()!.GetComponent<BoxCollider2D>()!;
        var tip = dip.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag("tweezer"))!;
        return Bring(dip.transform, box!, tip.transform.position, Centre(neck), () => dip.HasDipped);
    }

    public static IEnumerator<Fingers>? Dropper(StepPlay play)
    {
        var pick = play.Step.GetComponent<PickingTool>();
        if (pick == null) return null;
        // The phases run in order: pick the bottle, wait for it to open, tap the bulb to fill it,
        // carry the cap to the toe, then tap the bulb to release drops.
        if (!pick.IsPicked) return Pick(play);
        // Picked, the bottle lies on the cloth's spot, out of the step's own objects.
        var dropper = pick.tool.GetComponent<DropperAnim>();
        var detect = pick.tool.gameObject.GetComponentInChildren<DropperTriggerDetection>();
        if (dropper == null || detect == null) return null;
        var screen = play.Manager.Screens[1].transform;
        // The screen, the cap and its mover must all be at rest, because the taps and the drag
        // below are aimed from positions read once.
        if (StepPlay.Moving(screen) || StepPlay.Moving(dropper.cap) || StepPlay.Moving(detect.capMover)) return null;
        var bulb = dropper.capNozzle.GetComponent<BoxCollider2D>()!;
        var mover = detect.capMover.GetComponent<BoxCollider2D>()!;
        if (!dropper.HasOpened) return null;
        if (!dropper.HasSucked)
            return bulb.enabled && !StepPlay.Moving(dropper.capNozzle) ? TapAt(Centre(bulb)) : null;
        // While the mover's collider is on, the filled dropper still has to be carried; the
        // collider going off ends the drag and leaves only bulb taps.
        if (ToolMove.inControl && mover.enabled)
        {
            var toe = FindToe(play);
            if (toe == null) return null;
            return Bring(detect.capMover, mover, detect.transform.position, Centre(toe), () => !mover.enabled);
        }
        // Either flag allows a tap on the bulb; with neither set, the player waits.
        if ((dropper.CanDrop || detect.CanNextTrigger) && bulb.enabled) return TapAt(Centre(bulb));
        return null;
    }

    private static Collider2D? FindToe(StepPlay play)
    {
        // Searches the whole tool-box screen, not just the step's objects. Inactive objects and
        // switched-off colliders are passed over, and null means there is no toe to aim at yet.
        foreach (var c in play.Manager.Screens[1].GetComponentsInChildren<BoxCollider2D>(includeInactive: false))
            if (c.gameObject.CompareTag("Toe") && c.enabled) return c;
        return null;
    }

    /// <summary>
    /// Drops z, which the aiming in Bring does not need for a target.
    /// </summary>
    private static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
