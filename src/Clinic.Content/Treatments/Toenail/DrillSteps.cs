using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.FootSteps;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The drill step of the foot screen: the pass up the ingrown edge, then the grime drilled from under every nail.</summary>
public static class DrillSteps
{
    /// <summary>The drill clears the grime from under the nails <paramref name="dirty"/> (toes, big toe first).</summary>
    public static SceneObject DrillDirt(Transform screen, IReadOnlyList<int> dirty, ToeSore sore)
    {
        var step = Node("Drilling", screen).Inactive();
        var (drill, move, events) = Tool("Hand Drill", step.transform, L.DrillRest, new Vector2(0f, 1.6f), new Vector2(0.9f, 2.8f), O.Tool);
        drill.transform.localScale = new Vector3(DrillScale, DrillScale, 1f);
        // Its bit reaches every grime, its body stays under the buttons (their row ends 8.1 up; the body's top is
        // 4.75 art units above the bit).
        move.topLimit = 8.1f - 4.75f * DrillScale;
        var bit = DrillBody(drill.transform);
        var (pose, way) = EdgePass(step.transform, sore);
        var outlines = EdgeOutlines(step.transform);

        var erasers = new TexturePainting[dirty.Count];
        var manage = drill.With<DrillDirtManage>(d =>
        {
            d.drill = bit;
            d.nextStepBoundryDrill = pose.transform;
            d.toeDrillFollow = way;
            d.nailBoundsFillAnims = outlines;
            d.dirtAreas = dirty.Count;
        });
        var grime = DirtErasers(step.transform, manage, dirty, erasers);
        manage.dirtMaskPaintErasers = erasers;
        // The drill's hint slides onto the next grime still to drill. Lifted, the drill goes back to the tray and
        // its hint comes back there, aimed at what is left.
        step.With<DragHintTarget>(t => t.targets = grime);
        ReturnsToRest(drill, move, events, step.transform);
        events.onPointerDown.Add(manage, _ => manage.PointerDown());
        events.onPointerUp.Add(manage, _ => manage.PointerUp());
        AlsoOnDrag(events, manage, manage.BeginDrag, null, manage.EndDrag);
        way.onDrillCompleteCallbacks
            .Add(manage, manage.Finger1NailBoundryDraw)
            .Add(manage, manage.Finger2NailBoundryDraw)
            .Add(manage, manage.Finger3NailBoundryDraw)
            .Add(manage, manage.Finger4NailBoundryDraw)
            .Add(manage, manage.Finger5NailBoundryDraw)
            .Add(manage, manage.FinishAfterPass);
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    /// <summary>The drill's body and its bit, which spins only while drilling.</summary>
    private static Drill DrillBody(Transform drill)
    {
        Sprite("Body", Art("drill_body.svg", 0.5f, 20f / 440f), drill, 0, 0.55f, O.Tool);
        var bit = Sprite("Bit", Art("drill_bit_1.svg", 0.5f, 0f), drill, 0, 0f, O.ToolBack).With<Drill>(d =>
        {
            d.drill1 = Art("drill_bit_1.svg", 0.5f, 0f);
            d.drill2 = Art("drill_bit_2.svg", 0.5f, 0f);
        });
        bit.enabled = false;
        return bit;
    }

    private const float PassLean = -25f;

    /// <summary>The hand drill's size: small enough that its bit reaches the grime of the big toe with its body under the buttons.</summary>
    private const float DrillScale = 0.65f;

    private static (SceneObject pose, DrillWayFollow way) EdgePass(Transform step, ToeSore sore)
    {
        // The nail-edge pass up the ingrown (left) side of the toenail: the sweeping point starts low on that side
        // and ends at the nail's top corner. The pass is laid out on the big toe, and on a smaller toe in proportion.
        var nail = sore.Nail;
        var pass = Node("Edge Pass", step, nail.X, nail.Y).Inactive();
        var ring = Sprite("Drilled Edge", Art("nail_edge.svg"), pass.transform, 0, 0, O.NailEdge, sore.NailScale);
        ring.Renderer().material = new Material("drilled edge", MaterialKind.RadialReveal);
        ring.Renderer().material.SetFloat("_Arc2", 360f);
        var fill = ring.With<SpriteRadialFillScript>(f => f.angleValue = 0f);
        // The drill leans in from the right, as a right hand holds it: leaning left, its body reached up over the
        // Restart button at the top corner of the nail.
        float k = sore.Size;
        var pose = Node("Pass Pose", pass.transform, -0.9f * k, 0.6f * k).Rotated(PassLean);
        var pivot = Node("Sweep", pass.transform, 0.2f * k, -0.5f * k);
        var follow = Node("Sweep Point", pivot.transform, -0.8f * k, 0.5f * k);
        var edgeDrill = Node("Edge Drill", pass.transform, -0.9f * k, 0.6f * k, DrillScale).Rotated(PassLean);
        var edgeBit = DrillBody(edgeDrill.transform);
        fill.duration = 2f;
        var way = pivot.With<DrillWayFollow>(w =>
        {
            w.drill = edgeDrill.transform;
            w.drillNipRot = edgeBit;
            w.followObj = follow.transform;
            w.fillScript = fill;
        });
        way.enabled = false;
        return (pose, way);
    }

    private static Animator?[] EdgeOutlines(Transform step)
    {
        // The other toes' edges light up once the pass is done: each a drawn outline fading in.
        var outlines = new Animator?[Nails];
        for (int i = 0; i < Nails; i++)
        {
            var outline = Sprite("Edge Outline " + i, Art("nail_edge.svg"), step, L.Nails[i].X, L.Nails[i].Y, O.NailEdge, L.NailScales[i]);
            outline.Renderer().color = Color.White.WithAlpha(0f);
            outlines[i] = PlayOnEnable(outline, new AnimationClip("outline", 0.6f).SpriteAlpha("", (0f, 0f), (0.6f, 0.9f)));
        }
        return outlines;
    }

    /// <summary>The grime under each dirty nail and its eraser; returns a spot on each grime that goes once it is drilled off.</summary>
    private static Transform[] DirtErasers(Transform step, DrillDirtManage manage, IReadOnlyList<int> dirty, TexturePainting[] erasers)
    {
        var spots = new Transform[dirty.Count];
        for (int n = 0; n < dirty.Count; n++)
        {
            int i = dirty[n];
            float s = L.NailScales[i];
            var at = L.UnderNail(i);
            var dirt = Sprite("Dirt " + i, Art("dirt.svg"), step, at.X, at.Y, O.DirtFirst + i, s);
            dirt.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var painter = Painter("Dirt Eraser " + i, step, at, new Vector2(1f * s, 0.46f * s), O.DirtFirst + i - 1, O.DirtFirst + i, 5);
            painter.eraseCompletionType = true;
            painter.eraseMode = true;
            painter.collectiveProgress = true;
            // Only the grime the player sees counts: the mask starts covered over the dirt blob, not its box.
            painter.coveredShape = DirtBlob;
            // What counts is the grime inside its drawn outline, not the margin the mask keeps around it.
            painter.countedShape = DirtSeen;
            painter.eraseRemainShare = 0.2f;
            // A thin crescent of grime left along the nail (up to six texels, about 7 px, thinning to its tips) reads
            // as a nail drilled clean: it goes with the rest. A pass across the middle of the big toe's grime left
            // one such crescent along its lower edge, with the bar nearly full, and took pass after pass to finish.
            painter.sliverTexels = 6;
            painter.isCustomEraseCompletionCallback = true;
            painter.onPaintEraseCompletionCallbacks.Add(manage, manage.IncreaseCount);
            painter.hasSound = false;
            erasers[n] = painter;
            var spot = Node("Grime Left " + i, step, at.X, at.Y);
            painter.onPaintEraseCompletionCallbacks.Add(() => spot.SetActive(false));
            spots[n] = spot.transform;
        }
        return spots;
    }

    /// <summary>
    /// The dirt art's blob inside its eraser's box (u, v across the box, v from the bottom): an ellipse a
    /// texel or two wider than the drawn grime, so every visible speck stays under the mask.
    /// </summary>
    internal static bool DirtBlob(float u, float v)
    {
        float du = (u - 0.5f) / 0.47f, dv = (v - 0.47f) / 0.39f;
        return du * du + dv * dv <= 1f;
    }

    /// <summary>
    /// The grime a player sees and scrubs: an ellipse inside the dirt art's outline (which is pointed at its ends
    /// and flatter on top than an ellipse), so no counted texel lies where nothing is drawn.
    /// </summary>
    internal static bool DirtSeen(float u, float v)
    {
        float du = (u - 0.5f) / 0.40f, dv = (v - 0.47f) / 0.31f;
        return du * du + dv * dv <= 1f;
    }
}
