/*
 * Builds the scene objects of the foot treatment in code. A step builder makes an inactive node
 * under the given screen, adds tools, targets and hint arrows from ToenailLayout positions and
 * ToenailOrder sorting values, and connects pointer events to the components that run the step.
 * Private helpers build what several steps share: pliers, tweezers and mask painters. Wound has to
 * run before CottonPlace and CottonRemove, because both take the rig it returns. The wound and the
 * polish layers hang on the screen itself, so they outlive the step that uses them.
 */
using System.Numerics;
using Clinic.Content.Common;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The step objects of the foot screen: cutting, drilling, tweezers, cotton, cleaning, ointment, cloth and polish.</summary>
public static class FootSteps
{
    /// <summary>
    /// The per-nail tables below and the layout arrays are indexed from 0 to 4 with this count, and
    /// the drill step registers five finger callbacks by hand. A larger value needs all of those
    /// extended, or the loops run past the ends of the arrays.
    /// </summary>
    public const int Nails = 5;
    /// <summary>
    /// Pieces the scrap edge of each nail is cut into, by nail index. ScrapCut divides a fixed
    /// width of 0.84 by this number, so an entry must not be zero.
    /// </summary>
    private static readonly int[] ScrapBones = { 4, 3, 3, 2, 2 };
    /// <summary>
    /// Bite points along each nail tip, by nail index. NailPartCut spreads two or more of them
    /// evenly and puts a single one in the middle.
    /// </summary>
    private static readonly int[] NailBites = { 3, 2, 2, 2, 1 };
    /// <summary>Mask texels per screen unit for the painters over the nails.</summary>
    private const float MaskTexelsPerUnit = 40f;

    // ---- the pliers ----

    private sealed record Pliers(SceneObject Root, Transform Left, Transform Right, RotatePickUpTool[] Wiggles, SceneObject Tip, PointerEvents Events);

    /// <summary>
    /// Shared by the two cutting steps, which add their own mechanics to the returned parts. The
    /// jaws are plain nodes with the arm picture as a child, so mirroring the right arm flips the
    /// drawing alone and leaves the node's rotation direction as it was.
    /// </summary>
    private static Pliers BuildPliers(Transform step)
    {
        var (root, move, events) = Tool("Pliers", step, new Vector2(-3.9f, -6.3f), new Vector2(0f, -2.4f), new Vector2(1.4f, 3.2f), O.Tool);
        root.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        ReturnsToRest(root, move, events, step);
        Transform Jaw(string name, float x, bool mirrored, int order)
        {
            var jaw = Node(name, root.transform, x, -0.9f);
            var arm = Sprite(name + " Arm", Art("pliers_arm.svg", 0.45f, 1f - 90f / 430f), jaw.transform, 0, 0, order);
            if (mirrored) arm.Renderer().flipX = true;
            return jaw.transform;
        }
        var left = Jaw("Left Jaw", -0.1f, false, 0);
        var right = Jaw("Right Jaw", 0.1f, true, 2);
        Sprite("Hinge", Art("pliers_hinge.svg"), root.transform, 0, -0.9f, 3);
        // Equal and opposite angles make the jaws open and close against each other; with the same
        // sign, both would swing to one side. The cutting steps hand this pair to the tip sensor.
        var wiggles = new[]
        {
            left.gameObject.With<RotatePickUpTool>(w => w.rotateZ = -6f),
            right.gameObject.With<RotatePickUpTool>(w => w.rotateZ = 6f),
        };
        // The sensor sits at the tool's own origin, so the root's position is the point that
        // touches a nail. Its 0.25 box shrinks to 0.2 under the root's scale of 0.8.
        var tip = Tip("Pliers Tip", root.transform, Vector2.Zero, new Vector2(0.25f, 0.25f));
        return new Pliers(root, left, right, wiggles, tip, events);
    }

    /// <summary>
    /// Clicks on the pliers go to PlierMechanics.Cut, while the tip sensor and the ScrapNailCuts of
    /// each nail hold the same mechanics object. That shared reference links the tool to the nail
    /// under it, so the pliers must be built before the nails.
    /// </summary>
    public static SceneObject ScrapCut(Transform screen)
    {
        var step = Node("Scrap Cutting", screen).Inactive();
        var pliers = BuildPliers(step.transform);
        var mechanics = pliers.Root.With<PlierMechanics>(m =>
        {
            m.leftRotar = pliers.Left;
            m.rightRotar = pliers.Right;
        });
        pliers.Events.onPointerClick.Add(mechanics, _ => mechanics.Cut());
        var sensor = pliers.Tip.With<PlierNailBoundsTrigger>(t =>
        {
            t.plier = pliers.Root.transform;
            t.plierMechanics = mechanics;
            t.plierMoveRotations = pliers.Wiggles;
        });
        var arrows = new List<SceneObject>();
        for (int i = 0; i < Nails; i++)
        {
            float s = L.NailScales[i];
            var edge = L.NailEdge(i);
            var scrap = Node("Scrap Edge " + i, step.transform, edge.X, edge.Y, s);
            scrap.tag = "ScrapNail";
            scrap.With<BoxCollider2D>(b => b.size = new Vector2(0.9f, 0.45f));
            int bones = ScrapBones[i];
            var boneList = new Transform[bones];
            // The pieces tile the edge from -0.42 to 0.42, each hanging from its left end. With
            // three bones the width is 0.28, the bones stand at -0.42, -0.14 and 0.14, and the
            // last piece ends at 0.42.
            float width = 0.84f / bones;
            for (int b = 0; b < bones; b++)
            {
                var bone = Node("Bone " + b, scrap.transform, -0.42f + width * b, 0f);
                var piece = Sprite("Piece", Art("scrap_piece.svg", 0f, 0.3f), bone.transform, 0, 0, O.ScrapPiece, width / 0.4f);
                // Overrides the uniform scale given on creation, so that just the width is
                // stretched. A piece on a two-bone edge (0.42 / 0.4 = 1.05) then stays as tall as
                // one on a four-bone edge (0.21 / 0.4 = 0.525).
                piece.transform.localScale = new Vector3(width / 0.4f, 1f, 1f);
                boneList[b] = bone.transform;
            }
            // The arrow hangs on the step and not on the scrap, so it does not inherit the nail's
            // scale. Its size follows the nail more gently instead: scale 1 gives 0.45 and scale
            // 0.6 gives 0.39.
            var arrow = Arrow("Arrow " + i, step.transform, edge + new Vector2(0f, 0.2f), 0.3f + 0.15f * s);
            arrows.Add(arrow);
            var cuts = scrap.With<ScrapNailCuts>(c =>
            {
                c.cutsBones = boneList;
                c.plierMechanics = mechanics;
                c.boundsTrigger = sensor;
            });
            // The arrow variable is declared inside the loop, so each callback hides the arrow of
            // its own nail and leaves the others pointing at work still to do.
            cuts.onStepCompleteCallbacks.Add(() => arrow.SetActive(false));
        }
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    /// <summary>
    /// Follows the same plan as ScrapCut with another set of components: PlierCutMechanics takes
    /// the clicks and NailCutRef holds each nail's bite points and pivot. The arrow is handed to
    /// NailCutRef here, not hidden by a callback registered in this method.
    /// </summary>
    public static SceneObject NailPartCut(Transform screen)
    {
        var step = Node("Nail Part Cutting", screen).Inactive();
        var pliers = BuildPliers(step.transform);
        var mechanics = pliers.Root.With<PlierCutMechanics>(m =>
        {
            m.leftRotar = pliers.Left;
            m.rightRotar = pliers.Right;
        });
        pliers.Events.onPointerClick.Add(mechanics, _ => mechanics.Cut());
        var sensor = pliers.Tip.With<PlierNailCutsTrigger>(t =>
        {
            t.plier = pliers.Root.transform;
            t.cutMechanics = mechanics;
            t.plierMoveRotations = pliers.Wiggles;
        });
        for (int i = 0; i < Nails; i++)
        {
            float s = L.NailScales[i];
            var edge = L.NailEdge(i);
            var part = Node("Nail Part " + i, step.transform, edge.X, edge.Y, s);
            part.tag = "NailCut";
            part.With<BoxCollider2D>(b => b.size = new Vector2(1f, 0.5f));
            // The tip turns about its left corner, the way a cut piece bends away from the blade.
            var pivot = Node("Pivot", part.transform, -0.5f, -0.05f);
            // The 0.5 offset cancels the pivot's -0.5, so the unturned tip is centred on the part.
            // Moving the pivot without changing this offset would shift the drawn tip sideways.
            Sprite("Tip", Art("nail_tip.svg"), pivot.transform, 0.5f, 0.08f, O.NailTip, 0.92f);
            int bites = NailBites[i];
            var refs = new Transform[bites];
            // Spreads the bites from -0.3 to 0.3: three stand at -0.3, 0 and 0.3, two at the ends.
            // A single bite is a case of its own because bites - 1 would be zero, and 0 / 0 in
            // floats gives NaN as a position.
            for (int b = 0; b < bites; b++) refs[b] = Node("Bite " + b, part.transform, bites == 1 ? 0f : -0.3f + 0.6f * b / (bites - 1), -0.02f).transform;
            var arrow = Arrow("Arrow " + i, step.transform, edge + new Vector2(0f, 0.2f), 0.3f + 0.15f * s);
            part.With<NailCutRef>(c =>
            {
                c.cutRefs = refs;
                c.cutPivot = pivot.transform;
                c.plierMechanics = mechanics;
                c.cutsTrigger = sensor;
                c.hintArrow = arrow;
            });
        }
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    // ---- the drill ----

    public static SceneObject DrillDirt(Transform screen)
    {
        // Two stages share this step. The player first drills the dirt off the nails with the hand
        // drill, where DrillDirtManage collects the painters' completions; then a second,
        // separately built drill makes the pass along the big toenail's edge, and its end calls
        // for the next step.
        var step = Node("Drilling", screen).Inactive();
        var (drill, move, events) = Tool("Hand Drill", step.transform, new Vector2(-0.9f, -8.9f), new Vector2(0f, 1.6f), new Vector2(0.9f, 2.8f), O.Tool);
        drill.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        Sprite("Body", Art("drill_body.svg", 0.5f, 20f / 440f), drill.transform, 0, 0.55f, O.Tool);
        var bitObject = Sprite("Bit", Art("drill_bit_1.svg", 0.5f, 0f), drill.transform, 0, 0f, O.ToolBack);
        var bit = bitObject.With<Drill>(d =>
        {
            d.drill1 = Art("drill_bit_1.svg", 0.5f, 0f);
            d.drill2 = Art("drill_bit_2.svg", 0.5f, 0f);
        });
        // Switches off the Drill component, not the object, so the bit stays visible but idle.
        // DrillDirtManage gets the reference below; the edge drill's bit starts the same way and
        // goes to DrillWayFollow.
        bit.enabled = false;

        // The nail-edge pass up the ingrown (left) side of the big toenail: the sweeping point starts low on that
        // side and ends at the nail's top corner.
        var nail = L.Nails[0];
        // Holds the whole edge pass, hidden at first: the ring, the sweep and a drill of its own.
        // Pass Pose and Edge Drill have the same position and the same 20 degree turn, and both
        // drills are scaled to 0.8. Keep these values in step, or the two drills will no longer
        // line up.
        var pass = Node("Edge Pass", step.transform, nail.X, nail.Y).Inactive();
        var ring = Sprite("Drilled Edge", Art("nail_edge.svg"), pass.transform, 0, 0, O.NailEdge, L.NailScales[0]);
        // The ring gets its own material, so its arc settings do not reach the edge outlines
        // below, which are drawn from the same picture.
        ring.Renderer().material = new Material("drilled edge", MaterialKind.RadialReveal);
        ring.Renderer().material.SetFloat("_Arc2", 360f);
        var fill = ring.With<SpriteRadialFillScript>(f => f.angleValue = 0f);
        var pose = Node("Pass Pose", pass.transform, -0.9f, 0.6f).Rotated(20f);
        // The sweep point is a child of this node at (-0.8, 0.5), so turning the node carries the
        // point along a circle of radius about 0.94. In the pass's coordinates the point starts at
        // (-0.6, 0).
        var pivot = Node("Sweep", pass.transform, 0.2f, -0.5f);
        var follow = Node("Sweep Point", pivot.transform, -0.8f, 0.5f);
        var edgeDrill = Node("Edge Drill", pass.transform, -0.9f, 0.6f, 0.8f).Rotated(20f);
        Sprite("Body", Art("drill_body.svg", 0.5f, 20f / 440f), edgeDrill.transform, 0, 0.55f, O.Tool);
        var edgeBit = Sprite("Bit", Art("drill_bit_1.svg", 0.5f, 0f), edgeDrill.transform, 0, 0f, O.ToolBack).With<Drill>(d =>
        {
            d.drill1 = Art("drill_bit_1.svg", 0.5f, 0f);
            d.drill2 = Art("drill_bit_2.svg", 0.5f, 0f);
        });
        edgeBit.enabled = false;
        fill.duration = 2f;
        var way = pivot.With<DrillWayFollow>(w =>
        {
            w.drill = edgeDrill.transform;
            w.drillNipRot = edgeBit;
            w.followObj = follow.transform;
            w.fillScript = fill;
        });
        way.enabled = false;

        // The other toes' edges light up once the pass is done: each a drawn outline fading in.
        var outlines = new Animator?[Nails];
        // Has an entry for the big toenail too, so its indexes match L.Nails. The outlines start
        // with alpha 0 because they must stay unseen until their clip fades them up to 0.9 over
        // 0.6 seconds.
        for (int i = 0; i < Nails; i++)
        {
            var outline = Sprite("Edge Outline " + i, Art("nail_edge.svg"), step.transform, L.Nails[i].X, L.Nails[i].Y, O.NailEdge, L.NailScales[i]);
            outline.Renderer().color = Color.White.WithAlpha(0f);
            outlines[i] = PlayOnEnable(outline, new AnimationClip("outline", 0.6f).SpriteAlpha("", (0f, 0f), (0.6f, 0.9f)));
        }

        // The painters and the manager need each other. The manager is made first so that the
        // painters can register its callback, and it receives the finished array after the loop.
        var erasers = new TexturePainting[Nails];
        var manage = drill.With<DrillDirtManage>(d =>
        {
            d.drill = bit;
            d.nextStepBoundryDrill = pose.transform;
            d.toeDrillFollow = way;
            d.nailBoundsFillAnims = outlines;
        });
        for (int i = 0; i < Nails; i++)
        {
            float s = L.NailScales[i];
            var at = L.UnderNail(i);
            var dirt = Sprite("Dirt " + i, Art("dirt.svg"), step.transform, at.X, at.Y, O.DirtFirst + i, s);
            dirt.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            // Each patch of dirt has its own sorting order, and its mask covers that order alone.
            // For nail 2 the range is above DirtFirst + 1 up to DirtFirst + 2, so a mask that
            // reaches over a neighbouring toe leaves that toe's dirt as it is.
            var painter = Painter("Dirt Eraser " + i, step.transform, at, new Vector2(1f * s, 0.46f * s), O.DirtFirst + i - 1, O.DirtFirst + i, 5);
            painter.eraseCompletionType = true;
            painter.eraseMode = true;
            painter.collectiveProgress = true;
            // Only the grime the player sees counts: the mask starts covered over the dirt blob, not its box.
            painter.coveredShape = DirtBlob;
            painter.eraseRemainShare = 0.2f;
            painter.isCustomEraseCompletionCallback = true;
            painter.onPaintEraseCompletionCallbacks.Add(manage, manage.IncreaseCount);
            painter.hasSound = false;
            erasers[i] = painter;
        }
        manage.dirtMaskPaintErasers = erasers;
        // Once some grime is off, a lifted drill stays over the nails for the next pass.
        ReturnsToRest(drill, move, events, step.transform, () => erasers.Any(e => e.GetPercent() > 0f));
        events.onPointerDown.Add(manage, _ => manage.PointerDown());
        events.onPointerUp.Add(manage, _ => manage.PointerUp());
        AlsoOnDrag(events, manage, manage.BeginDrag, null, manage.EndDrag);
        // The outlines of all five nails are registered before the call that moves the game on
        // after a delay. Without a GameManager instance that last callback does nothing.
        way.onDrillCompleteCallbacks
            .Add(manage, manage.Finger1NailBoundryDraw)
            .Add(manage, manage.Finger2NailBoundryDraw)
            .Add(manage, manage.Finger3NailBoundryDraw)
            .Add(manage, manage.Finger4NailBoundryDraw)
            .Add(manage, manage.Finger5NailBoundryDraw)
            .Add(() => GameManager.instance?.NextStepInvokeDelay(1));
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    /// <summary>
    /// The dirt art's blob inside its eraser's box (u, v across the box, v from the bottom): an ellipse a
    /// texel or two wider than the drawn grime, so every visible speck stays under the mask.
    /// </summary>
    internal static bool DirtBlob(float u, float v)
    {
        // Scales the point by the ellipse's half-axes around its centre (0.5, 0.47), so the rim
        // lies at distance 1. The top point (0.5, 0.86) gives dv = 1 and still counts; the corner
        // (0, 0) gives du of about -1.06 and falls outside.
        float du = (u - 0.5f) / 0.47f, dv = (v - 0.47f) / 0.39f;
        return du * du + dv * dv <= 1f;
    }

    /// <summary>A painter over a rectangle of the screen, masking exactly the layers in (<paramref name="below"/>, <paramref name="own"/>].</summary>
    private static TexturePainting Painter(string name, Transform parent, Vector2 centre, Vector2 size, int below, int own, int brushTexels)
    {
        // Turns the size into whole texels: 1 by 0.46 units becomes 40 by 18. The floor of 8 keeps
        // a very small area from getting an empty canvas, at the price of a mask at least 0.2
        // units wide, whatever size was asked for.
        int w = Math.Max(8, (int)MathF.Round(size.X * MaskTexelsPerUnit));
        int h = Math.Max(8, (int)MathF.Round(size.Y * MaskTexelsPerUnit));
        // This scale makes one mask texel cover 1/40 of a unit whatever the engine's default
        // pixels per unit are, so a canvas of 40 texels is one unit wide under an unscaled parent.
        var o = Node(name, parent, centre.X, centre.Y, Engine.Sprite.DefaultPixelsPerUnit / MaskTexelsPerUnit);
        var mask = o.With<SpriteMask>(m =>
        {
            m.sprite = Scenes.Art.MaskCanvas(name + " mask", w, h);
            m.isCustomRange = true;
            m.backSortingOrder = below;
            m.frontSortingOrder = own;
        });
        // The box is given in the node's local units, so it shrinks or grows with the mask and
        // matches its canvas. StepPlay.Paint depends on that match: it works out the brush width
        // from the box's width and the texture's width. With 5 brush texels the stroke is 2 * 5 /
        // 40 = 0.25 units wide.
        o.With<BoxCollider2D>(b => b.size = new Vector2(w / Engine.Sprite.DefaultPixelsPerUnit, h / Engine.Sprite.DefaultPixelsPerUnit));
        return o.With<TexturePainting>(p =>
        {
            p.rend = mask;
            p.erSize = brushTexels;
        });
    }

    // ---- tweezers: an arm pair under a turned frame, so the arms' own angles start at 0 ----

    private sealed record Tweezers(SceneObject Root, Transform Front, Transform Back, PointerEvents Events, ToolMove Move);

    /// <summary>Tweezers whose tip (where the arms meet the work) is <paramref name="tip"/> from their origin.</summary>
    private static Tweezers BuildTweezers(string name, Transform parent, Vector2 at, Vector2 joint, Vector2 tip, int order, bool returnsToRest = true)
    {
        // Everything below follows from the line between joint and tip: its length sets the arms'
        // scale, its direction the frame's turn and its extent the size passed to Tool. A caller
        // therefore changes the pose through these two points alone.
        var along = tip - joint;
        float length = along.Length();
        // An unturned arm hangs straight down from its joint, and the added 180 degrees accounts
        // for that. A joint at (0, 2.6) with the tip at the origin gives -180 + 180 = 0, so the
        // arms are not turned.
        float turn = MathF.Atan2(-along.X, along.Y) * 180f / MathF.PI + 180f;
        var centre = (joint + tip) * 0.5f;
        // Adds 0.6 around the arms and keeps at least 0.9 each way, so upright tweezers can still
        // be grabbed. For a straight drop of 2.6 the size is 0.9 by 3.2.
        var size = new Vector2(MathF.Max(0.9f, MathF.Abs(along.X) + 0.6f), MathF.Max(0.9f, MathF.Abs(along.Y) + 0.6f));
        var (root, move, events) = Tool(name, parent, at, centre, size, order);
        if (returnsToRest) ReturnsToRest(root, move, events, parent);
        var frame = Node("Arms", root.transform, joint.X, joint.Y).Rotated(turn);
        Transform Arm(string armName, float side, int sort, bool mirror)
        {
            var arm = Node(armName, frame.transform, side, 0f);
            var sprite = Sprite(armName + " Sprite", Art("tweezer_arm.svg", 0.5f, 1f - 6f / 330f), arm.transform, 0, 0, sort, length / 3.2f);
            if (mirror) sprite.Renderer().flipX = true;
            return arm.transform;
        }
        // The back arm is drawn two orders below the tool and the front arm one above it, which
        // leaves two orders free between them.
        var back = Arm("Back Arm", -0.04f, order - 2, true);
        var front = Arm("Front Arm", 0.04f, order + 1, false);
        return new Tweezers(root, front, back, events, move);
    }

    /// <summary>
    /// The hairs are gathered in HairRefManage, and TweezerMangement works from that list. The
    /// sensor at the tip and the drag threshold on the tweezers both report to the same
    /// TweezerMangement, which the step starts as soon as it is enabled.
    /// </summary>
    public static SceneObject Hair(Transform screen)
    {
        var step = Node("Hair Plucking", screen).Inactive();
        var group = Node("Hairs", step.transform);
        var hairs = new Transform[L.Hairs.Length];
        for (int i = 0; i < hairs.Length; i++)
        {
            // The picture is anchored near its bottom, so the layout position is where the hair
            // leaves the skin. The scale of 1.6 also applies to the box below, which becomes 0.64
            // by 0.96.
            var hair = Sprite("Hair " + i, Art("hair_curl.svg", 0.5f, 0.05f), group.transform, L.Hairs[i].X, L.Hairs[i].Y, O.Hair, 1.6f);
            hair.tag = "hair";
            hair.With<BoxCollider2D>(b =>
            {
                b.size = new Vector2(0.4f, 0.6f);
                b.offset = new Vector2(0f, 0.25f);
            });
            // The straightened hair waits hidden inside the curly one. Its root is a child of the
            // straight picture, so it cannot be seen before that picture is switched on.
            var straight = Sprite("Straight", Art("hair_straight.svg", 0.5f, 0.05f), hair.transform, 0, 0, O.Hair).Inactive();
            Sprite("Root", Art("hair_root.svg"), straight.transform, 0, 0.03f, O.Hair + 1);
            hairs[i] = hair.transform;
        }
        var manage = group.With<HairRefManage>(h =>
        {
            h.hair = hairs;
            h.straightSprite = Art("hair_straight.svg");
        });
        // The plucking tweezers go back and forth between the hairs and the step by themselves; they are not sent home.
        var t = BuildTweezers("Tweezers", step.transform, new Vector2(2.2f, -8.8f), new Vector2(0f, 2.6f), Vector2.Zero, O.Tool, returnsToRest: false);
        var tweezer = t.Root.With<TweezerMangement>(m =>
        {
            m.frontRot = t.Front;
            m.backRot = t.Back;
            m.hairs = manage;
        });
        // Depends on the node name given in BuildTweezers; if the two differ, the lookup finds
        // nothing and the next line fails.
        var arms = t.Root.transform.Find("Arms")!;
        float rest = arms.localEulerZ;
        // Sways the arms 4 degrees either way around their built angle, so the motion still fits
        // if the joint is moved. The tween goes to the tweezers as tweezerMoves, which gives that
        // component a handle on it.
        var idle = arms.gameObject.With<UiRotationTween>(r =>
        {
            r.fromAngle = rest - 4f;
            r.toAngle = rest + 4f;
            r.duration = 0.9f;
            r.loop = UiLoop.PingPong;
            r.ease = Ease.InOutSine;
        });
        tweezer.tweezerMoves = new UiTweenComponent[] { idle };
        var arrow = Arrow("Hair Arrow", step.transform, L.Hairs[0] + new Vector2(0f, 1.15f), 0.4f);
        Tip("Tweezer Tip", t.Root.transform, Vector2.Zero, new Vector2(0.25f, 0.25f)).With<TweezerHairTrigger>(h =>
        {
            h.tweezer = tweezer;
            h.arrowHint = arrow;
        });
        // Each drag on the gripping tweezers pulls the hair out.
        var pull = t.Root.With<DragThresholdScript>(d =>
        {
            d.totalDragStep = 1;
            d.dragThreshold = 12f;
        });
        pull.OnDragCallback.Add(tweezer, tweezer.PullHair);
        AlsoOnDrag(t.Events, pull, pull.BeginDrag, pull.Drag, pull.EndDrag);
        step.With<StepHandling>(s =>
        {
            EndWithStep(s);
            s.OnEnableCallbacks.Add(tweezer, tweezer.StartMoving);
        });
        return step;
    }

    /// <summary>
    /// Each patch is a chain: the tweezers' tip meets the area, the player drags across the peel to
    /// run its animation, and the event at the clip's end leads to DropTweezer.
    /// DrySkinTweezerTrigger and DragSpeedScript share one animator, so replace it in both.
    /// </summary>
    public static SceneObject DrySkin(Transform screen)
    {
        var step = Node("Dry Skin", screen).Inactive();
        var t = BuildTweezers("Tweezers", step.transform, new Vector2(2.2f, -8.8f), new Vector2(0f, 2.6f), Vector2.Zero, O.Tool);
        Tip("Tweezer Tip", t.Root.transform, Vector2.Zero, new Vector2(0.3f, 0.3f), "tweezer");
        for (int i = 0; i < L.DrySkin.Length; i++)
        {
            var at = L.DrySkin[i];
            var area = Node("Dry Skin " + i, step.transform, at.X, at.Y);
            area.With<BoxCollider2D>(b => b.size = new Vector2(1.9f, 1.3f));
            var peel = Node("Peel", area.transform, 0, 0, 1.5f);
            var patch = Sprite("Patch", Art("dry_skin.svg"), peel.transform, 0, 0, O.DrySkin);
            var flake = Sprite("Flake", Art("skin_flake.svg"), peel.transform, -0.1f, 0.05f, O.DrySkin + 1);
            // The tweezers, seen holding the flake, while the finger drives the peel.
            var holder = Node("Peel Tweezers", peel.transform, 0.45f, -0.2f).Inactive();
            var armA = Sprite("Arm", Art("tweezer_arm.svg", 0.5f, 0.02f), holder.transform, 0, 0, O.Tool, 0.8f).Rotated(150f);
            var armB = Sprite("Arm 2", Art("tweezer_arm.svg", 0.5f, 0.02f), holder.transform, 0.06f, 0, O.Tool - 1, 0.8f).Rotated(148f);
            armB.Renderer().flipX = true;
            _ = armA;
            // The flake and the drawn tweezers both travel by (1.7, 1.05), which keeps the flake
            // in their grip; change the two position tracks together. The patch has almost faded
            // by 1.6 seconds, while the flake stays solid until 1.7. Paths are child names under
            // Peel, so renaming a child breaks its track.
            var clip = new AnimationClip("peel", 2f)
                .Active("Peel Tweezers", (0f, true))
                .Position("Flake", (0f, new Vector3(-0.1f, 0.05f, 0)), (2f, new Vector3(1.6f, 1.1f, 0)))
                .Rotation("Flake", (0f, 0f), (2f, -35f))
                .Position("Peel Tweezers", (0f, new Vector3(0.45f, -0.2f, 0)), (2f, new Vector3(2.15f, 0.85f, 0)))
                .SpriteAlpha("Patch", (0f, 1f), (1.6f, 0.2f), (2f, 0f))
                .SpriteAlpha("Flake", (0f, 1f), (1.7f, 1f), (2f, 0f))
                .Event(2f, nameof(AnimationCustomCallbacks.OnAnimationFinish));
            var animator = PlayOnEnable(peel, clip);
            // Under the peel's scale of 1.5 the area is 6 by 3.9 units, roomy enough for a long
            // drag. It starts disabled, since a box that large would lie over the surroundings
            // while the tweezers are still being brought.
            var dragArea = peel.With<BoxCollider2D>(b => b.size = new Vector2(4f, 2.6f));
            dragArea.enabled = false;
            var speed = peel.With<DragSpeedScript>(d =>
            {
                d.animator = animator;
                d.soundOnDrag = SoundManager.Sound.HairFoldUp;
                d.singleLoopSound = true;
            });
            var peelEvents = peel.With<PointerEvents>();
            AlsoOnDrag(peelEvents, speed, speed.BeginDrag, null, speed.EndDrag);
            var arrow = Arrow("Arrow", area.transform, new Vector2(0f, 0.75f), 0.4f);
            var skin = area.With<DrySkinTweezerTrigger>(d =>
            {
                // Chosen to match the drawn tweezers inside the peel: their (0.45, -0.2) times the
                // peel's scale of 1.5 is (0.675, -0.3). The real tool and the animated one
                // therefore appear in nearly the same place.
                d.tweezerTransform = Node("Work Spot", area.transform, 0.65f, -0.3f).transform;
                d.animator = animator;
                d.collider2D = dragArea;
                // True for the patch with the highest index in the layout, so adding or removing
                // patches needs no change here.
                d.forNextStep = i == L.DrySkin.Length - 1;
                d.arrowHint = arrow;
            });
            // Sits on the peel because the clip names its event method there: the animator and the
            // component that receives the event belong to the same object.
            peel.With<AnimationCustomCallbacks>().onAnimFinishCallbacks.Add(skin, skin.DropTweezer);
            _ = patch;
            _ = flake;
        }
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    // ---- cotton on the wound ----

    /// <summary>Where the cotton tweezers' tip is, from their origin: up and to the left, as a hand holds them.</summary>
    public static readonly Vector2 CottonTip = new(-1.35f, 1.95f);
    /// <summary>
    /// Together with CottonTip this gives arms about 3.34 units long, turned by about 214.6
    /// degrees, so they point up and to the left. Both cotton steps use the same pair, which makes
    /// the tweezers look alike in each.
    /// </summary>
    private static readonly Vector2 CottonJoint = new(0.55f, -0.8f);

    /// <summary>The wound and the cotton that will lie on it; they stay on the screen between the cotton steps.</summary>
    public sealed record WoundRig(SceneObject Wound, SceneObject Cotton);

    /// <summary>
    /// Puts both objects on the screen instead of in a step, so switching a step off does not hide
    /// them. The cotton starts at the screen's origin and gets its real place in CottonPlace, which
    /// must be given this same rig.
    /// </summary>
    public static WoundRig Wound(Transform screen)
    {
        var wound = Sprite("Wound", Art("wound.svg"), screen, L.Wound.X, L.Wound.Y, O.Wound);
        wound.With<BoxCollider2D>(b => b.size = new Vector2(0.7f, 0.6f));
        wound.With<ToeWoundTrigger>();
        var cotton = Sprite("Wet Cotton", Art("cotton_wet.svg"), screen, 0, 0, O.ToolFront);
        cotton.tag = "cotton";
        cotton.With<BoxCollider2D>(b => b.size = new Vector2(0.6f, 0.45f));
        return new WoundRig(wound, cotton);
    }

    public static SceneObject CottonPlace(Transform screen, WoundRig rig)
    {
        var step = Node("Cotton On Wound", screen).Inactive();
        var t = BuildTweezers("Cotton Tweezers", step.transform, new Vector2(3.6f, -8.9f), CottonJoint, CottonTip, O.Tool);
        // Takes the cotton off the screen and into the tweezers. Passing false drops its old world
        // position, and the next line sets it on the tip. While this step is inactive the cotton
        // is hidden along with it.
        rig.Cotton.transform.SetParent(t.Root.transform, false);
        rig.Cotton.transform.localPosition = new Vector3(CottonTip, 0f);
        var arrow = Arrow("Wound Arrow", step.transform, L.Wound + new Vector2(-0.1f, 0.35f), 0.4f);
        t.Root.With<CottonPlacementAnim>(c =>
        {
            c.tweezer = t.Root.transform;
            c.wetCotton = rig.Cotton.transform;
            c.frontTweezRot = t.Front;
            c.backTweezRot = t.Back;
            c.woundParent = rig.Wound.transform;
            // The one field that CottonRemove leaves unset on the same component. It needs the box
            // that Wound put on the cotton.
            c.removeTriggerObj = rig.Cotton.GetComponent<BoxCollider2D>();
            c.hint = arrow;
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    public static SceneObject CottonRemove(Transform screen, WoundRig rig)
    {
        var step = Node("Cotton Off", screen).Inactive();
        var t = BuildTweezers("Empty Tweezers", step.transform, new Vector2(3.6f, -8.9f), CottonJoint, CottonTip, O.Tool);
        // The sensor is placed at CottonTip, not at the root's origin, because the arms of these
        // tweezers end away from the point the tool is positioned by.
        Tip("Tweezer Tip", t.Root.transform, CottonTip, new Vector2(0.3f, 0.3f)).With<TweezerCottonTrigger>();
        var arrow = Arrow("Cotton Arrow", step.transform, L.Wound + new Vector2(-0.1f, 0.45f), 0.4f);
        t.Root.With<CottonPlacementAnim>(c =>
        {
            c.tweezer = t.Root.transform;
            c.wetCotton = rig.Cotton.transform;
            c.frontTweezRot = t.Front;
            c.backTweezRot = t.Back;
            c.woundParent = rig.Wound.transform;
            c.hint = arrow;
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    // ---- under the nail, then the corrector ----

    public static SceneObject UnderNail(Transform screen, Animator? nailBend)
    {
        // Taps on the cleaning zone advance DirtUnderNailScript through its positions; the
        // corrector, built here as well, is then clamped onto the nail. nailBend may be null and
        // is passed on to the corrector unchanged.
        var step = Node("Under The Nail", screen).Inactive();
        var nail = L.Nails[0];
        float s = L.NailScales[0];
        var corner = nail + new Vector2(-0.45f * s, 0.2f * s);

        // The dirt under the ingrown corner; the sliding mask hides what is already clean.
        var dirt = Sprite("Corner Dirt", Art("dirt.svg"), step.transform, corner.X + 0.2f, corner.Y, O.DirtFirst + 5, 0.9f).Rotated(70f);
        // The reverse of the drilled dirt: here the grime shows where the mask is not. The mask's
        // range holds just this order, DirtFirst + 5, the next one after the five drilled patches.
        dirt.Renderer().maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var mask = Node("Clean Mask", step.transform, corner.X - 1.6f, corner.Y);
        mask.With<SpriteMask>(m =>
        {
            m.sprite = Art("mask_rect.svg");
            m.isCustomRange = true;
            m.backSortingOrder = O.DirtFirst + 4;
            m.frontSortingOrder = O.DirtFirst + 5;
        });
        var jackObject = Node("Nail Lift", step.transform, corner.X - 0.15f, corner.Y - 0.1f);
        var lift = Sprite("Lift", Art("nail_lift.svg"), jackObject.transform, 0, 0, O.NailTip, 0.7f).Rotated(65f);
        // The clip moves the Lift child by offsets from its parent, which is why the animator sits
        // on the outer node. "In" has no length and merely holds the rest state; the "remove"
        // trigger starts the half-second slide and fade.
        var jack = jackObject.With<Animator>(a => a.controller = new AnimatorController("nail lift")
            .State("In", new AnimationClip("in", 0f))
            .State("Out", new AnimationClip("out", 0.5f).SpriteAlpha("Lift", (0f, 1f), (0.5f, 0f)).Position("Lift", (0f, Vector3.Zero), (0.5f, new Vector3(-0.6f, -0.4f, 0))))
            .Trigger("remove")
            .OnTrigger("In", "Out", "remove"));
        // The sensor that clamps the corrector on covers the whole nail, not only the corner the lift sits in: a
        // player drops the corrector onto the nail, and a corner-sized sensor let it lie there doing nothing.
        jackObject.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(1.9f, 1.8f);
            b.offset = new Vector2(0.75f, -0.2f);
        });
        jackObject.With<NailCorrectionTrigger>();

        // The node marks the pick's point: the picture is anchored near its upper end and the dirt
        // clump sits at the origin. The tool positions listed below are therefore places for the
        // tip.
        var pick = Node("Pick", step.transform, 3.2f, -8.6f);
        Sprite("Pick Sprite", Art("dirt_pick.svg", 0.5f, 0.975f), pick.transform, 0, 0, O.Tool, 0.8f).Rotated(25f);
        var clump = Sprite("Dirt On Tip", Art("dirt_clump.svg"), pick.transform, 0, 0, O.ToolFront, 0.5f);
        clump.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        var napkin = Sprite("Napkin", Art("napkin.svg"), step.transform, 2.4f, -4.6f, O.Tray + 1, 0.8f);

        var positions = new List<CleanPositions>();
        for (int i = 0; i < 4; i++)
        {
            // Four stops lead the tip down the corner, at 0.45, 0.15, -0.15 and -0.45 from its
            // height. At the same stops the mask moves right, from 0.75 to 0.09 left of the
            // corner, and hides more dirt each time.
            var toolAt = corner + new Vector2(0.02f * i, 0.45f - 0.3f * i);
            positions.Add(new CleanPositions(new Vector3(toolAt, 0), new Vector3(corner.X - 0.75f + 0.22f * i, corner.Y, 0)));
        }
        var tapSpot = Node("Tap Spot", step.transform, corner.X + 0.7f, corner.Y);
        var corrector = Corrector(step.transform, nailBend, out var attach);
        var script = step.With<DirtUnderNailScript>(d =>
        {
            d.dirtTool = pick.transform;
            d.maskPos = mask.transform;
            d.cloth = napkin.transform;
            d.dirtOnNip = clump.transform;
            d.jack = jack;
            d.hintParent = corrector.transform;
            // A fixed point 0.2 left of the napkin's position and 0.4 above it. It is not computed
            // from the napkin, so moving one means moving the other.
            d.clothPos = new Vector3(2.2f, -4.2f, 0);
            d.dirtHintParent = tapSpot.transform;
            d.correctorAttachAnim = attach;
            d.cleanPositions = positions;
        });
        TapZone("Cleaning Tap", step.transform, nail + new Vector2(0.2f, -0.3f), new Vector2(3.4f, 3.2f), script.ToolCleanDirtStep);
        step.With<StepHandling>(EndWithStep);
        _ = lift;
        return step;
    }

    /// <summary>The corrector: a spring band with two pairs of hooks, resting in the tray until the nail is clean.</summary>
    private static SceneObject Corrector(Transform step, Animator? nailBend, out CorrectorAttachAnim attach)
    {
        var nail = L.Nails[0];
        // CorrectorAttachAnim.OnNail is a position inside this frame. The frame is shifted so that
        // this point falls on the big toenail, 0.15 above its centre, and the layout can move the
        // nail without touching the animation.
        var frame = Node("Corrector Frame", step, nail.X - CorrectorAttachAnim.OnNail.X, nail.Y - CorrectorAttachAnim.OnNail.Y + 0.15f);
        // Subtracting the frame's position turns the tray position (-0.6, -8.6) from step
        // coordinates into the frame's own. That suffices because the frame is neither turned nor
        // scaled.
        var rest = new Vector2(-0.6f, -8.6f) - new Vector2(frame.transform.localPosition.X, frame.transform.localPosition.Y);
        var (root, _, _) = Tool("Corrector", frame.transform, rest, Vector2.Zero, new Vector2(2.2f, 1f), O.Tool);
        root.transform.localScale = new Vector3(1.25f, 1.25f, 1f);
        var clamp = Node("Clamp", root.transform);
        clamp.tag = "NailCorrector";
        clamp.With<BoxCollider2D>(b => b.size = new Vector2(0.5f, 0.5f));
        var band = Sprite("Band", Art("corrector_band.svg"), clamp.transform, 0, 0.1f, O.ToolFront, 0.9f);
        // The hook hangs from a pivot node near its upper end, so turning the node swings the
        // hook's lower end. Mirroring affects the drawing alone.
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
            // The picture is fully transparent; the renderer is here for the sorting order it
            // gives the push area.
            r.sprite = Art("shine.svg");
            r.color = Color.White.WithAlpha(0f);
            r.sortingOrder = 40;
        });
        var pushBox = push.With<BoxCollider2D>(b => b.size = new Vector2(3.2f, 2.2f));
        // Off at first, because the area is wider than the corrector and would lie over it in the
        // tray. CorrectorAttachAnim receives it as toolPushCollider.
        pushBox.enabled = false;
        // The band flattens and widens for one second and then returns. Its first and last keys
        // equal the scale 0.9 and height 0.1 it was built with, so it neither jumps at the start
        // nor stays bent. The closing event leads to DetachAnim through the callbacks added to the
        // band below.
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
            // The upper and lower hooks get angles of opposite sign, so the two pairs turn in
            // opposite directions.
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

    // ---- ointment and the healed nail ----

    public static SceneObject Ointment(Transform screen)
    {
        // Brush, jar and lid are tied together by BrushDipAnim, which holds the poses for the dip,
        // and by the trigger on the jar. The lid and the surface are children of the jar and share
        // its scale of 0.8.
        var step = Node("Ointment", screen).Inactive();
        var jarAt = new Vector2(2.9f, -4.6f);
        var jar = Sprite("Ointment Jar", Art("ointment_jar.svg"), step.transform, jarAt.X, jarAt.Y, 20, 0.8f);
        jar.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(2.2f, 0.8f);
            b.offset = new Vector2(0f, 0.6f);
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
        var (brush, _, _) = Tool("Ointment Brush", step.transform, new Vector2(-2.6f, -8.9f), new Vector2(0f, 1.3f), new Vector2(0.6f, 2.6f), O.Tool);
        Sprite("Brush Sprite", Art("ointment_brush.svg", 0.5f, 0.02f), brush.transform, 0, 0, O.Tool, 0.9f);
        var blob = Node("Ointment On Tip", brush.transform, 0, 0.12f);
        // A zero scale on the outer node hides the ointment until the brush has been dipped. The
        // blob's own scale of 0.5 is kept on the child, so the node can grow to 1 and still give
        // the intended size.
        blob.transform.localScale = Vector3.Zero;
        Sprite("Blob", Art("ointment_blob.svg"), blob.transform, 0, 0, O.ToolFront, 0.5f);
        Tip("Brush Tip", brush.transform, Vector2.Zero, new Vector2(0.3f, 0.3f), "ointment");
        var arrow = Arrow("Jar Arrow", step.transform, jarAt + new Vector2(0f, 1.1f), 0.45f);
        // Poses in the jar's units (it is drawn at 0.8): up above it, dipped in, then over the big toenail.
        var nail = L.Nails[0];
        // Dividing by the jar's scale converts a distance on the step into jar units: a nail 4
        // units to the left becomes -5. The 0.8 must equal the scale the jar was created with, or
        // the brush stops beside the nail.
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

    /// <summary>
    /// Needs no tool: enabling the step calls ThumbNailSwitching.Animate. The thick ointment, the
    /// smooth ointment and the healed nail lie on top of each other in rising order, and the upper
    /// two start transparent so that they can be faded in.
    /// </summary>
    public static SceneObject ThumbSwitch(Transform screen)
    {
        var step = Node("Healing", screen).Inactive();
        var nail = L.Nails[0];
        float s = L.NailScales[0];
        var thick = Sprite("Ointment Nail", Art("ointment_nail.svg"), step.transform, nail.X, nail.Y, O.NailEdge + 1, s);
        var smooth = Sprite("Ointment Smooth", Art("ointment_smooth.svg"), step.transform, nail.X, nail.Y, O.NailEdge + 2, s);
        smooth.Renderer().color = Color.White.WithAlpha(0f);
        var good = Sprite("Healed Nail", Art("nail_healthy.svg"), step.transform, nail.X, nail.Y, O.NailEdge + 3, s);
        good.Renderer().color = Color.White.WithAlpha(0f);
        var clock = Sprite("Clock", Art("clock.svg"), step.transform, 3.5f, 6.4f, 30, 0.9f).Inactive();
        var hand = Sprite("Hand", Art("clock_hand.svg", 0.5f, 0.06f), clock.transform, 0, 0, 31);
        // A full turn from 0 to -360 degrees runs clockwise and ends at the angle it began with,
        // so the restart every 1.5 seconds does not show as a jump.
        hand.With<UiRotationTween>(r =>
        {
            r.fromAngle = 0f;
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
            st.OnEnableCallbacks.Add(switching, switching.Animate);
            // The clock is put away with the next step; the healed nail stays.
            st.disableObjects = new[] { clock };
        });
        return step;
    }

    // ---- the cloth ----

    public static SceneObject Cloth(Transform screen)
    {
        var step = Node("Cloth Wipe", screen).Inactive();
        var spots = Node("Spots", step.transform);
        for (int i = 0; i < Nails; i++)
        {
            var at = L.ToeTips[i];
            // Softens the difference between toes: a nail scale of 1 gives 1, and 0.6 gives 0.82.
            // Small toes thus keep a smudge large enough to see and wipe.
            float s = 0.55f + 0.45f * L.NailScales[i];
            var spot = Sprite("Spot " + i, Art("toe_clean.svg"), spots.transform, at.X, at.Y, O.Smudge, s);
            spot.Renderer().color = new Color(0.55f, 0.42f, 0.33f, 0.85f);
            spot.With<BoxCollider2D>(b => b.size = new Vector2(0.9f, 0.7f));
            var arrow = Arrow("Arrow " + i, step.transform, at + new Vector2(0f, 0.2f), 0.3f);
            spot.With<ClothTrigger>(c => c.hintArrow = arrow);
        }
        var (cloth, _, _) = Tool("Cloth", step.transform, new Vector2(0.4f, -8.5f), Vector2.Zero, new Vector2(2f, 1.5f), O.Tool);
        Sprite("Cloth Sprite", Art("cloth.svg"), cloth.transform, 0, 0, O.Tool, 0.8f);
        Tip("Cloth Tip", cloth.transform, Vector2.Zero, new Vector2(0.5f, 0.4f), "cloth");
        // The hint hangs from a spot over the middle toe, so its sideways motion can be given
        // relative to that spot and not to the whole step.
        var wipeAt = Node("Wipe Hint Spot", step.transform, L.ToeTips[2].X, L.ToeTips[2].Y);
        var wipe = Sprite("Wipe Hint", Scenes.Art.Sprite("ui/hand_pointer.svg", 0.13f, 0.93f), wipeAt.transform, 0, 0, SortOrder.Hint, 0.9f);
        wipe.With<ToolWipeHintAnim>(w => w.moveSideWaysThreshold = 1.2f);
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    // ---- the polish ----

    public static SceneObject Polish(Transform screen)
    {
        // The cap object carries the stick and brush, and it is what the player drags.
        // NailPolishCap handles the opening, and NailPolishManager on the step collects the
        // painters' completions and switches painting on and off with the drag.
        var step = Node("Polish", screen).Inactive();
        // The bottle waits in the tool tray.
        var bottleAt = new Vector2(3.3f, -8.0f);
        var bottle = Sprite("Polish Bottle", Art("polish_bottle.svg", 0.5f, 1f - 30f / 300f), step.transform, bottleAt.X, bottleAt.Y, 20, 0.5f);
        // The cap and the brush under it: the cap is what the finger holds once the brush is out.
        var capObject = Node("Polish Cap", bottle.transform, 0f, 0.45f);
        // In the bottle's units, so it covers 1.2 units on the step at the bottle's scale of 0.5.
        // Both the brush's place on the stick and the drag offset are computed from it.
        const float stickLength = 2.4f;
        // The offset is (2.4 + 0.4) * 0.5 = 1.4 units downward, where 0.5 equals the bottle's
        // scale. If the bottle is resized, this factor has to change too.
        var capMove = capObject.With<ToolMove>(m =>
        {
            m.childFree = true;
            // Out of the bottle the cap is turned over, the brush above it: the brush tip goes where the finger is.
            m.customOffset = new Vector3(0f, -(stickLength + 0.4f) * 0.5f, 0f);
        });
        // The cap is drawn above the bottle's order of 20, while the stick and both brush pictures
        // lie below it, so they are behind the bottle for as long as they are inside.
        var capRend = Sprite("Cap", Art("polish_cap.svg", 0.5f, 0.1f), capObject.transform, 0, 0, 22).Renderer();
        var stickRend = Sprite("Stick", Art("polish_stick.svg", 0.5f, 1f), capObject.transform, 0, 0.1f, 19).Renderer();
        var brushRend = Sprite("Brush", Art("polish_brush.svg", 0.5f, 1f), capObject.transform, 0, -stickLength + 0.35f, 19).Renderer();
        var brushingRend = Sprite("Brushing", Art("polish_brushing.svg", 0.5f, 1f), capObject.transform, 0, -stickLength + 0.35f, 18).Renderer();
        capObject.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(1.4f, 1.8f);
            b.offset = new Vector2(0f, 0.6f);
        });
        var cap = capObject.With<NailPolishCap>(c =>
        {
            c.activateOnEnable = true;
            c.capRend = capRend;
            c.stickRend = stickRend;
            c.brushRend = brushRend;
            c.brushingRend = brushingRend;
        });
        var painters = new TexturePainting[Nails];
        // Made before the painters because each registers IncreaseCount on it; the array of
        // painters follows once the loop has filled it.
        var manager = step.With<NailPolishManager>(m => m.polishCap = cap);
        for (int i = 0; i < Nails; i++)
        {
            float s = L.NailScales[i];
            var at = L.Nails[i];
            // On the screen, not in the step: the polish stays on the nails once its step is over.
            var holder = Node("Polish Holder " + i, screen).Inactive();
            // Polish shows where its mask has been painted, and each layer has its own order so
            // that a stroke on one nail reveals no polish on the next.
            var layer = Sprite("Polish " + i, Art("polish_layer.svg"), holder.transform, at.X, at.Y, O.PolishFirst + i, s);
            layer.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var mid = Node("Polish Area " + i, holder.transform);
            // At nail scale 1 the canvas is 32 by 38 texels, and 6 brush texels give a stroke 0.3
            // units wide. Erase mode is not set here, unlike for the drilled dirt, so strokes add
            // to the mask.
            var painter = Painter("Shine Painter " + i, mid.transform, at, new Vector2(0.8f * s, 0.95f * s), O.PolishFirst + i - 1, O.PolishFirst + i, 6);
            painter.collectiveProgress = true;
            painter.paintCompletionTargetPercentage = 80;
            painter.isCustomCompletionCallback = true;
            painter.onPaintCompletionCallbacks.Add(manager, manager.IncreaseCount);
            painter.hasSound = true;
            painter.paintSound = SoundManager.Sound.NailPolishApply;
            painters[i] = painter;
        }
        manager.shinePaints = painters;
        var events = capObject.With<PointerEvents>();
        // The cap is not made by Tool, so its dragging is connected by hand. BeginDrag has to come
        // before the check of the static inControl flag, so that painting starts just when the
        // drag was accepted. The end handler turns painting off in either case.
        events.onBeginDrag.Add(capMove, _ =>
        {
            HintsManager.instance?.HideHint();
            capMove.BeginDrag();
            if (ToolMove.inControl) manager.PaintOn();
        });
        events.onDrag.Add(capMove, _ => capMove.Drag());
        events.onEndDrag.Add(capMove, _ =>
        {
            capMove.EndDrag();
            manager.PaintOff();
        });
        // The drag hint waits until the cap has finished its own animation, and beginning a drag
        // hides it again. Without a HintsManager instance nothing is shown.
        cap.callBackOnFinish.Add(() => HintsManager.instance?.ShowHintDrag(capObject.transform));
        step.With<StepHandling>(EndWithStep);
        return step;
    }
}
