using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>
/// The tool-box screen's furniture (the case, the drill machine and its plug, the small foot) and its step objects:
/// picking tools out of the case, switching the machine on and unplugging it, the antiseptic dip and the dropper.
/// </summary>
public static class ToolBoxSteps
{
    public sealed record Furniture(MachineSwitch Machine, Animator Plug, Transform CaseRoot, Transform Toe, Transform LayOut);

    /// <summary>The tool-box screen's furniture, with the close-up's foot (<paramref name="foot"/>, the foot screen) shown small as it is now.</summary>
    public static Furniture Build(Transform screen, Transform foot, ToeSore sore)
    {
        Pic("Backdrop", "bg_spa.svg", screen, Vector2.Zero, O.Backdrop);
        var caseRoot = Pic("Tool Case", "tool_case.svg", screen, L.Case, O.Case, L.CaseScale).transform;
        // What else a clinic keeps in the case: cotton pads and a folded cloth.
        var cotton = Pic("Case Cotton", "cotton_dry.svg", screen, L.CaseCotton[0], O.Case + 2).transform;
        var cotton2 = Pic("Case Cotton 2", "cotton_dry.svg", screen, L.CaseCotton[1], O.Case + 3, 0.9f).transform;
        var cloth = Pic("Case Cloth", "cloth.svg", screen, L.CaseCloth, O.Case + 2, 0.55f).transform;
        // Zoomed in on the toe or the machine, the case would reach up under the row of buttons: it goes meanwhile.
        screen.gameObject.With<HiddenWhileZoomed>(h => h.hidden = new[] { caseRoot, cotton, cotton2, cloth });

        // The foot rests on a spread towel, so the lower half of the screen reads as a treatment couch.
        Pic("Foot Towel", "foot_towel.svg", screen, L.FootTowel, O.Foot - 4, L.FootTowelScale);
        SmallFoot(screen, foot);
        var toe = Node("Sore Toe", screen, sore.SmallToe.X, sore.SmallToe.Y);
        toe.tag = "Toe";
        toe.With<BoxCollider2D>(b => b.size = new Vector2(0.9f, 0.9f));

        var layOut = Pic("Lay-Out Cloth", "napkin.svg", screen, L.LayOutCloth, O.Tray, 0.7f).transform;

        // The machine, its switch and light, the socket and the plug that goes in when the screen first shows.
        Pic("Drill Machine", "drill_machine.svg", screen, L.Machine, O.Machine, L.MachineScale);
        var light = Pic("Power Light", "machine_light.svg", screen, L.Machine + new Vector2(0.9f, 0.72f), O.Machine + 2, 0.8f).Inactive();
        var switchObject = Pic("Power Switch", "switch_off.svg", screen, L.Switch, O.Machine + 1, 0.8f);
        Pic("Socket", "socket.svg", screen, L.Socket, O.Machine, 0.8f);
        var plugObject = Node("Plug", screen, L.Socket.X, L.Socket.Y);
        var plugSprite = Sprite("Plug Sprite", Art("plug.svg", 0.5f, 0.8f), plugObject.transform, 0, 0, O.Machine + 1, 0.8f).Rotated(180f);
        PlugCable(screen, plugObject.transform, plugSprite.transform);
        var plugIn = new AnimationClip("in", 0.5f).Position("Plug Sprite", (0f, new Vector3(0f, -1.4f, 0)), (0.5f, Vector3.Zero));
        var plugOut = new AnimationClip("out", 0.6f).Position("Plug Sprite", (0f, Vector3.Zero), (0.6f, new Vector3(0f, -1.6f, 0)));
        var plug = plugObject.With<Animator>(a => a.controller = new AnimatorController("plug")
            .State("Unplugged", new AnimationClip("unplugged", 0f).Position("Plug Sprite", (0f, new Vector3(0f, -1.4f, 0))))
            .State("In", plugIn)
            .State("Out", plugOut)
            .Trigger("plugOn").Trigger("plugOff")
            .OnTrigger("Unplugged", "In", "plugOn")
            .OnTrigger("In", "Out", "plugOff"));
        var machine = switchObject.With<MachineSwitch>(m =>
        {
            m.OnSprite = Art("switch_on.svg");
            m.OffSprite = Art("switch_off.svg");
            m.plugAnim = plug;
            m.lightGO = light;
        });
        return new Furniture(machine, plug, caseRoot, toe.transform, layOut);
    }

    /// <summary>
    /// The close-up's foot drawn small on the towel, kept as it is in the close-up: the same foot (big toe and sore on
    /// the same side), with its nails as long, its grime, hairs and polish as they are now. Each copy is named after
    /// its original ("Small Nail 0").
    /// </summary>
    private static void SmallFoot(Transform screen, Transform foot)
    {
        // The foot's own layers, from its skin up to the grime on the toes: not the backdrop, the tray or the tools.
        static bool OfTheFoot(int order) => order >= O.Foot && order <= O.Smudge;
        var originals = foot.gameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => OfTheFoot(r.sortingOrder)).ToArray();
        var copies = originals.Select(r =>
        {
            var copy = Node("Small " + r.gameObject.name, screen).AddComponent<SpriteRenderer>();
            copy.sortingOrder = r.sortingOrder;
            copy.maskInteraction = r.maskInteraction;
            return copy;
        }).ToArray();
        var masks = foot.gameObject.GetComponentsInChildren<SpriteMask>().Where(m => OfTheFoot(m.frontSortingOrder)).ToArray();
        var maskCopies = masks.Select(m => Node("Small " + m.gameObject.name, screen).With<SpriteMask>(c =>
        {
            c.isCustomRange = m.isCustomRange;
            c.backSortingOrder = m.backSortingOrder;
            c.frontSortingOrder = m.frontSortingOrder;
        })).ToArray();
        screen.gameObject.With<ScreenEcho>(e =>
        {
            e.source = foot;
            e.at = L.SmallFoot - L.FootCentre * L.SmallFootScale;
            e.scale = L.SmallFootScale;
            e.originals = originals;
            e.copies = copies;
            e.originalMasks = masks;
            e.copyMasks = maskCopies;
        }).Follow();
    }

    /// <summary>
    /// The cable from the plug's cord end (the plug art is turned over: its cord points up, 118 art pixels above the
    /// pivot) into the machine's lower left corner, drawn behind the machine. It belongs to the plug, which the
    /// unplugging puts away.
    /// </summary>
    private static void PlugCable(Transform screen, Transform plug, Transform plugSprite)
    {
        var cordEnd = Node("Cord End", plugSprite, 0f, -1.18f);
        var intoMachine = Node("Cable Entry", screen, L.Machine.X - 1.1f, L.Machine.Y - 0.7f);
        var cable = Sprite("Plug Cable", Art("cable.svg", 0.5f, 0f), plug, 0, 0, O.Machine - 1);
        cable.transform.localScale = new Vector3(0.8f, 1f, 1f);
        cable.With<CableBetween>(c =>
        {
            c.from = cordEnd.transform;
            c.to = intoMachine.transform;
            c.artLength = 1f;
        });
    }

    // ---- the machine ----

    public static SceneObject MachineOn(Transform screen, Furniture f)
    {
        var step = Node("Machine On", screen).Inactive();
        TapZone("Switch Tap", step.transform, L.Switch, new Vector2(0.9f, 1.1f), f.Machine.MachineOn);
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    public static SceneObject Unplug(Transform screen, Furniture f)
    {
        var step = Node("Unplug", screen).Inactive();
        var zone = TapZone("Switch Tap", step.transform, L.Switch, new Vector2(0.9f, 1.1f), f.Machine.MachineOff);
        step.With<MachineUnPlugStep>(u =>
        {
            u.zoomTo = L.ZoomOn((L.Switch + L.Socket) * 0.5f + new Vector2(0.4f, 0.6f));
            u.plug = f.Plug;
            u.hintBtnParent = zone.transform;
            u.machineSwitch = f.Machine;
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    // ---- picking a tool out of the case ----

    /// <summary>A tool lying in the case, with the sparkle that marks it; the tap that picks it is wired by the step.</summary>
    private static (SceneObject Tool, PointerEvents Events) CaseTool(string name, Transform screen, Vector2 at, Action<Transform> draw, Vector2 boxSize)
    {
        var tool = Node(name, screen, at.X, at.Y);
        draw(tool.transform);
        tool.With<BoxCollider2D>(b => b.size = boxSize).enabled = false;
        Pic(PickingTool.ShineObjectName, "shine.svg", tool.transform, new Vector2(boxSize.X * 0.3f, boxSize.Y * 0.3f), O.ToolFront + 4, 0.8f).Inactive();
        // It rests in the case, and goes with it while the view is zoomed.
        if (screen.gameObject.GetComponent<HiddenWhileZoomed>() is { } zoomed) zoomed.hidden = [.. zoomed.hidden, tool.transform];
        return (tool, tool.With<PointerEvents>());
    }

    private static SceneObject PickStep(string name, Transform screen, Furniture f, Transform tool, PointerEvents events, SoundManager.Sound sound, Vector3 scaleOnCloth)
    {
        var step = Node(name, screen).Inactive();
        var pick = step.With<PickingTool>(p =>
        {
            p.tool = tool;
            p.ClothParent = f.LayOut;
            p.toolScaleOnCloth = scaleOnCloth;
            p.detachSound = sound;
        });
        events.onPointerClick.Add(pick, _ => pick.PickingToolAnim());
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    public static SceneObject PickPliers(Transform screen, Furniture f)
    {
        var (tool, events) = CaseTool("Case Pliers", screen, L.CasePliers, t =>
        {
            var left = Sprite("Left", Art("pliers_arm.svg"), t, -0.1f, 0, O.Tool, 0.7f).Rotated(-80f);
            var right = Sprite("Right", Art("pliers_arm.svg"), t, 0.1f, 0, O.Tool + 1, 0.7f).Rotated(-80f);
            right.Renderer().flipX = true;
            _ = left;
        }, new Vector2(3f, 1.2f));
        return PickStep("Pick Pliers", screen, f, tool.transform, events, SoundManager.Sound.DetachBottle, new Vector3(0.9f, 0.9f, 1f));
    }

    public static SceneObject PickPolish(Transform screen, Furniture f)
    {
        var (tool, events) = CaseTool("Case Polish", screen, L.CasePolish, t =>
        {
            Sprite("Bottle", Art("polish_bottle.svg"), t, 0, 0, O.Tool, 0.5f);
            Sprite("Cap", Art("polish_cap.svg"), t, 0, 1.05f, O.Tool + 1, 0.5f);
        }, new Vector2(1.2f, 2.2f));
        return PickStep("Pick Polish", screen, f, tool.transform, events, SoundManager.Sound.PickNailPolish, new Vector3(1.1f, 1.1f, 1f));
    }

    // ---- the antiseptic dip ----

    public static SceneObject AntisepticDip(Transform screen)
    {
        var step = Node("Antiseptic", screen).Inactive();
        var bottle = Sprite("Antiseptic Bottle", Art("antiseptic_bottle.svg", 0.5f, 1f - 10f / 360f), step.transform, L.Antiseptic.X, L.Antiseptic.Y, 20, L.BottleScale);
        bottle.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(1.2f, 0.8f);
            b.offset = new Vector2(0f, 0.1f);
        });
        var sensor = bottle.With<AntisepticCapTrigger>();
        var capObject = Sprite("Antiseptic Cap", Art("antiseptic_cap.svg"), bottle.transform, 0, 0.3f, 22);
        var cap = capObject.With<CapAnim>(c =>
        {
            c.activateOnEnable = true;
            c.capOpenSound = SoundManager.Sound.CapSmallOpen;
            c.capClosingSound = SoundManager.Sound.CapSmallClose;
        });

        // Tweezers with a dry pad, lying in the case: their origin is the pad between the tips.
        var (tweezers, tweezerMove, tweezerEvents) = Tool("Antiseptic Tweezers", step.transform, L.CaseTweezers, new Vector2(0f, 1.3f), new Vector2(0.8f, 2.8f), O.Tool);
        ReturnsToRest(tweezers, tweezerMove, tweezerEvents, step.transform);
        var arms = Node("Arms", tweezers.transform, 0f, 2.6f);
        var back = Sprite("Back Arm", Art("tweezer_arm.svg", 0.5f, 1f - 6f / 330f), arms.transform, -0.04f, 0, 12, 0.8f);
        back.Renderer().flipX = true;
        var front = Sprite("Front Arm", Art("tweezer_arm.svg", 0.5f, 1f - 6f / 330f), arms.transform, 0.04f, 0, 15, 0.8f);
        var dry = Sprite("Dry Cotton", Art("cotton_dry.svg"), tweezers.transform, 0, 0.05f, 13, 0.8f);
        var wet = Sprite("Wet Cotton", Art("cotton_wet.svg"), tweezers.transform, 0, 0.05f, 13, 0.8f).Inactive();
        var drops = Sprite("Drip", Art("drop_amber.svg"), tweezers.transform, 0, -0.25f, 13, 0.9f).Inactive();
        Tip("Tweezer Tip", tweezers.transform, Vector2.Zero, new Vector2(0.35f, 0.35f), "tweezer");
        // The bottle hangs from its open neck: the arrow's tip rests just above it, not up by the plug.
        var arrow = Arrow("Bottle Arrow", step.transform, L.Antiseptic + new Vector2(0f, 0.55f), 0.5f);
        // The tweezers' drag hint slides from the case down into the bottle's neck.
        var neck = Node("Bottle Neck", bottle.transform, 0f, -0.4f);
        step.With<DragHintTarget>(t => t.targets = new[] { neck.transform });
        var dip = tweezers.With<TweezerDipAnim>(d =>
        {
            d.dry = dry;
            d.wet = wet;
            d.drops = drops;
            d.frontTweezer = front.Renderer();
            d.backTweezer = back.Renderer();
            d.capAnim = cap;
            d.hint = arrow;
        });
        // The cap hides every hint as it starts to open, the step's own drag hint too (it opens when the tool box
        // comes into view, after the hint was asked for): once it is open the drag hint goes back on the tweezers.
        var open = false;
        cap.callBackOnFinish.Add(dip, () =>
        {
            open = true;
            if (!dip.HasDipped && !ToolMove.isDragging)
                HintsManager.instance?.ShowHint(tweezers.transform, HintsManager.HintType.Drag, new Vector3(0f, 1.3f, 0f), 0f);
        });
        // The finger that presses first and slides after reads as a tap to many: a tap on the tweezers, once the
        // bottle is open, takes them to it just as a drag onto it does.
        tweezerEvents.onPointerClick.Add(dip, _ =>
        {
            if (!open || !ToolMove.inControl) return;
            HintsManager.instance?.HideHint();
            sensor.TakeIn(tweezers.transform);
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    // ---- the dropper ----

    /// <summary>The name of the glistening mark a drop leaves where it lands.</summary>
    public const string DropSplashName = "Drop Splash";

    /// <summary>
    /// Where the drag hint sits on the raised dropper (its own units): low on the tube, just above its tip, so the
    /// finger that follows the hint onto the toe brings the tip there.
    /// </summary>
    public static readonly Vector3 DropperDragHintPosition = new(0f, -2.0f, 0f);

    // The splash shows as the drop reaches the skin, swells a little and fades out well before the clip ends.
    private static AnimationClip LandingDrop(AnimationClip clip) => clip
        .SpriteAlpha(DropSplashName, (0f, 0f), (0.5f, 0f), (0.56f, 1f), (0.75f, 0.9f), (1.05f, 0f))
        .Scale(DropSplashName, (0f, new Vector3(0.8f, 0.8f, 1f)), (0.5f, new Vector3(0.8f, 0.8f, 1f)), (0.62f, new Vector3(1.7f, 1.7f, 1f)), (1.05f, new Vector3(1.9f, 1.9f, 1f)));

    public static SceneObject Dropper(Transform screen, Furniture f, ToeSore sore)
    {
        var step = Node("Dropper", screen).Inactive();
        // The drops go on the toe whose sore the antiseptic cotton covers in the close-up: the small foot shows it too,
        // until the view leaves the zoomed foot (the step ends a moment before the screen fades out).
        var smallCotton = Pic("Small Cotton", "cotton_wet.svg", screen, sore.SmallSore, O.Wound + 1, L.SmallFootScale).Inactive();
        smallCotton.With<ShownUntilScreenLeaves>();
        var copy = CaseDropper(screen);
        var bottle = DropperBottle(step.transform);
        var (mover, moverBox) = DropperMover(bottle);
        var (cap, liquid, bulb, bulbBox) = DropperCap(mover);
        var (drops, animator) = Drops(cap);

        // The dropper's drag hint slides onto the sore toe (the bottle leaves the step for its spot on the cloth).
        bottle.With<DragHintTarget>(t => t.targets = new[] { f.Toe });
        var dropper = bottle.With<DropperAnim>(d =>
        {
            d.cap = cap.transform;
            d.capNozzle = bulb.transform;
            d.liquid = liquid.transform;
            d.dropper = animator;
        });
        var arrow = ToeArrow(step.transform, sore);
        var detect = DropperTip(cap, mover, drops, animator, dropper, arrow, sore);
        BulbPresses(bulb, dropper, detect);
        dropper.callBackOnFinish.Add(() =>
        {
            moverBox.enabled = true;
            arrow.SetActive(true);
            ShowDropperDragHint(cap.transform);
        });
        PickedFromTheCase(screen, step, bottle, copy, dropper, bulbBox, sore);
        step.GetComponent<StepHandling>()!.enableObjects = new[] { smallCotton };
        return step;
    }

    /// <summary>
    /// The finger that drags points at the dropper drawn up out of the bottle (the middle of its grab box), not at
    /// the bottle's neck where the mover's origin is.
    /// </summary>
    private static void ShowDropperDragHint(Transform cap) =>
        HintsManager.instance?.ShowHint(cap, HintsManager.HintType.Drag, DropperDragHintPosition, 0f);

    private static SceneObject CaseDropper(Transform screen)
    {
        // The bottle that is used lives in the step (it takes the tool over when it starts); the case shows a copy
        // of it the rest of the time.
        var copy = Node("Case Dropper", screen, L.CaseDropper.X, L.CaseDropper.Y);
        Sprite("Bottle", Art("dropper_bottle.svg", 0.5f, 1f - 20f / 300f), copy.transform, 0, 0, 20, 0.5f);
        Sprite("Collar", Art("dropper_collar.svg"), copy.transform, 0, 0.3f, 23, 0.5f).transform.localScale = new Vector3(0.5f, 1.1f, 1f);
        Sprite("Bulb", Art("dropper_bulb.svg", 0.5f, 0f), copy.transform, 0, 0.6f, 24, 0.5f);
        return copy;
    }

    private static SceneObject DropperBottle(Transform step)
    {
        var bottle = Sprite("Dropper Bottle", Art("dropper_bottle.svg", 0.5f, 1f - 20f / 300f), step, L.CaseDropper.X, L.CaseDropper.Y, 20, 0.5f);
        bottle.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(2f, 3f);
            b.offset = new Vector2(0f, -1.3f);
        }).enabled = false;
        Pic(PickingTool.ShineObjectName, "shine.svg", bottle.transform, new Vector2(0.8f, -0.6f), O.ToolFront + 4, 1.2f).Inactive();
        return bottle;
    }

    /// <summary>What the finger drags: the dropper drawn up out of the bottle.</summary>
    private static (SceneObject mover, BoxCollider2D moverBox) DropperMover(SceneObject bottle)
    {
        var mover = Node("Dropper Mover", bottle.transform);
        var moverBox = mover.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(0.8f, 3.0f);
            b.offset = new Vector2(0f, 3.1f);
        });
        moverBox.enabled = false;
        var move = mover.With<ToolMove>(m => m.childFree = true);
        var moverEvents = mover.With<PointerEvents>();
        moverEvents.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
        });
        moverEvents.onDrag.Add(move, _ => move.Drag());
        moverEvents.onEndDrag.Add(move, _ => move.EndDrag());
        // Let go short of the toe, the dropper goes back up over its bottle and its drag hint comes back.
        var rest = ReturnsToRest(mover, move, moverEvents, bottle.transform);
        rest.onReturnCallbacks.Add(rest, () => ShowDropperDragHint(mover.transform.Find("Dropper")!));
        return (mover, moverBox);
    }

    private static (SceneObject cap, SceneObject liquid, SceneObject bulb, BoxCollider2D bulbBox) DropperCap(SceneObject mover)
    {
        var cap = Node("Dropper", mover.transform);
        cap.With<BoxCollider2D>(b => b.size = new Vector2(1f, 0.6f)).enabled = false;
        Sprite("Tube", Art("dropper_tube.svg", 0.5f, 1f), cap.transform, 0, 0.1f, 18);
        var liquid = Sprite("Medicine", Art("dropper_liquid.svg", 0.5f, 0f), cap.transform, 0, -2.35f, 17);
        liquid.transform.localPosition = new Vector3(0f, -2.05f, 0f);
        Sprite("Collar", Art("dropper_collar.svg"), cap.transform, 0, 0.65f, 23).transform.localScale = new Vector3(1f, 2.2f, 1f);
        var bulb = Sprite("Bulb", Art("dropper_bulb.svg", 0.5f, 0f), cap.transform, 0, 1.2f, 24);
        var bulbBox = bulb.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(0.8f, 1f);
            b.offset = new Vector2(0f, 0.5f);
        });
        bulbBox.enabled = false;
        return (cap, liquid, bulb, bulbBox);
    }

    private static (SceneObject drops, Animator animator) Drops(SceneObject cap)
    {
        var drops = Node("Drops", cap.transform, 0f, -2.45f);
        var drop = Sprite("Drop", Art("drop.svg"), drops.transform, 0, 0, 25, 1.2f);
        drop.Renderer().color = Color.White.WithAlpha(0f);
        var fall = (0.5f, new Vector3(0f, -1.0f, 0));
        // Where the drop lands it glistens on the skin and soaks in before the dropper moves on: the mark
        // lives inside each drop's clip, so it is gone by the time the dropper is moved at the clip's end.
        var splash = Sprite(DropSplashName, Art("drop_splash.svg"), drops.transform, fall.Item2.X, fall.Item2.Y, 24, 1.2f);
        splash.Renderer().color = Color.White.WithAlpha(0f);
        var leftDrop = LandingDrop(new AnimationClip("left drop", 1.1f)
            .Position("Drop", (0f, Vector3.Zero), (0.3f, Vector3.Zero), fall)
            .SpriteAlpha("Drop", (0f, 0f), (0.2f, 1f), (0.45f, 1f), (0.55f, 0f))
            .Event(0.3f, nameof(AnimationCustomCallbacks.PlaySound))
            .Event(1.1f, nameof(AnimationCustomCallbacks.CustomCallbackAnimation)));
        var rightDrop = LandingDrop(new AnimationClip("right drop", 1.1f)
            .Position("Drop", (0f, Vector3.Zero), (0.3f, Vector3.Zero), fall)
            .SpriteAlpha("Drop", (0f, 0f), (0.2f, 1f), (0.45f, 1f), (0.55f, 0f))
            .Event(0.3f, nameof(AnimationCustomCallbacks.PlaySound))
            .Event(1.1f, nameof(AnimationCustomCallbacks.OnAnimationFinish)));
        var animator = drops.With<Animator>(a => a.controller = new AnimatorController("drops")
            .State("Left Drop", leftDrop)
            .State("Waiting", new AnimationClip("waiting", 0f))
            .State("Right Drop", rightDrop)
            .State("Done", new AnimationClip("done", 0f))
            .Trigger("next")
            .AtEnd("Left Drop", "Waiting")
            .OnTrigger("Waiting", "Right Drop", "next")
            .AtEnd("Right Drop", "Done"));
        animator.enabled = false;
        return (drops, animator);
    }

    private static SceneObject ToeArrow(Transform step, ToeSore sore)
    {
        var arrow = Sprite("Toe Arrow", Scenes.Art.Sprite("ui/arrow.svg", 0.5f, 0f), step, sore.SmallToe.X, sore.SmallToe.Y + 0.25f, O.Arrow + 20, 0.3f).Inactive();
        arrow.With<IndicateHintAnim>(h =>
        {
            h.targetPos = new Vector3(sore.SmallToe.X, sore.SmallToe.Y + 0.55f, 0f);
            h.targetRot = Vector3.Zero;
        });
        return arrow;
    }

    private static DropperTriggerDetection DropperTip(SceneObject cap, SceneObject mover, SceneObject drops, Animator animator, DropperAnim dropper, SceneObject arrow, ToeSore sore)
    {
        var tipObject = Tip("Dropper Tip", cap.transform, new Vector2(0f, -2.45f), new Vector2(0.3f, 0.3f));
        // The mover's origin is the bottle's neck, far below the dropper drawn up out of it: it is carried by the
        // tip the drops fall from, wherever the finger took it.
        var move = mover.GetComponent<ToolMove>()!;
        move.HoldBy(tipObject.transform);
        // Its bulb stays under the row of buttons, which ends 8.1 up.
        move.drawnTopLimit = 8.1f;
        // Over the toe the dropper hangs so that its drops land on the cotton over the sore (bottle units: the bottle
        // is drawn at half size in the cloth's spot; a drop lands 0.55 of them below where the mover stands). Landing
        // on the middle of the nail, they missed the sore they treat. Both drops fall from the same place: a bulb
        // that slid aside after the first drop was missed by a second tap where the finger had just been.
        var soreInBottle = (sore.SmallSore - sore.DropperSpot) / 0.5f;
        var over = new Vector3(soreInBottle.X, soreInBottle.Y - 0.55f, 0);
        var detect = tipObject.With<DropperTriggerDetection>(d =>
        {
            d.capMover = mover.transform;
            d.leftDropPos = over;
            d.rightDropPos = over;
            d.dropAnimator = animator;
            d.dropperAnim = dropper;
            d.indicationArrow = arrow;
        });
        drops.With<AnimationCustomCallbacks>(a =>
        {
            a.animSound = SoundManager.Sound.DroppingOintment;
            a.onAnimCustomCallbacks.Add(detect, detect.RightDropPositioning);
            a.onAnimFinishCallbacks.Add(detect, detect.CapMoverOrigin);
        });
        return detect;
    }

    private static void BulbPresses(SceneObject bulb, DropperAnim dropper, DropperTriggerDetection detect)
    {
        // The bulb: the first press squeezes it and the medicine is drawn up a second later; later presses release drops.
        var squeezed = false;
        bulb.With<PointerEvents>().onPointerClick.Add(dropper, _ =>
        {
            if (!squeezed)
            {
                squeezed = true;
                dropper.SquishNozzle();
                dropper.Invoke(nameof(DropperAnim.SuckLiquid), 1f);
                return;
            }
            dropper.DropLiquid();
            detect.RightDrop();
        });
    }

    private static void PickedFromTheCase(Transform screen, SceneObject step, SceneObject bottle, SceneObject copy, DropperAnim dropper, BoxCollider2D bulbBox, ToeSore sore)
    {
        var spot = Node("Dropper Spot", screen, sore.DropperSpot.X, sore.DropperSpot.Y);
        var pick = step.With<PickingTool>(p =>
        {
            p.tool = bottle.transform;
            p.ClothParent = spot.transform;
            p.toolScaleOnCloth = new Vector3(0.5f, 0.5f, 1f);
            p.hasZoom = true;
            p.zoomTo = L.ZoomOn(sore.SmallToe);
            p.detachSound = SoundManager.Sound.DetachBottle;
        });
        pick.OnZoomCompleteCallbacks.Add(dropper, () =>
        {
            bulbBox.enabled = false;
            dropper.Animate();
        });
        bottle.With<PointerEvents>().onPointerClick.Add(pick, _ => pick.PickingToolAnim());
        step.With<StepHandling>(s =>
        {
            EndWithStep(s);
            s.disableOnEnableObjects = new[] { copy };
            s.OnDisableCallbacks.Add(() => copy.SetActive(true));
        });
    }
}
