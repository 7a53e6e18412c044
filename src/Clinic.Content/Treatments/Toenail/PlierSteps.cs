using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The pliers steps of the foot screen: the overgrown edges scraped off, then the nails bitten short.</summary>
public static class PlierSteps
{
    private static readonly int[] ScrapBones = { 3, 2, 2, 2, 1 };
    private static readonly int[] NailBites = { 3, 2, 2, 2, 1 };

    private sealed record Pliers(SceneObject Root, Transform Left, Transform Right, RotatePickUpTool[] Wiggles, SceneObject Tip, PointerEvents Events);

    private static Pliers BuildPliers(Transform step)
    {
        // The box spans the handles where they are drawn widest apart, at their ends: a tap anywhere on them cuts.
        var (root, move, events) = Tool("Pliers", step, L.PliersRest, new Vector2(0f, -2.4f), new Vector2(2.2f, 3.2f), O.Tool);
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
        var wiggles = new[]
        {
            left.gameObject.With<RotatePickUpTool>(w => w.rotateZ = -6f),
            right.gameObject.With<RotatePickUpTool>(w => w.rotateZ = 6f),
        };
        var tip = Tip("Pliers Tip", root.transform, Vector2.Zero, new Vector2(0.25f, 0.25f));
        return new Pliers(root, left, right, wiggles, tip, events);
    }

    /// <summary>The pliers of a step with their mechanics: the jaws handed to them, a tap on the pliers a bite.</summary>
    private static (Pliers Pliers, T Mechanics) PliersWith<T>(Transform step, Action<T> bite) where T : PlierJaws, new()
    {
        var pliers = BuildPliers(step);
        var mechanics = pliers.Root.With<T>(m =>
        {
            m.leftRotar = pliers.Left;
            m.rightRotar = pliers.Right;
        });
        pliers.Events.onPointerClick.Add(mechanics, _ => bite(mechanics));
        return (pliers, mechanics);
    }

    /// <summary>Nail <paramref name="i"/>'s spot on a step: tagged for the pliers' tip, a box at the nail's edge, scaled like the nail.</summary>
    private static SceneObject NailSpot(Transform step, string name, int i, string tag, Vector2 box)
    {
        var edge = L.NailEdge(i);
        var spot = Node(name + " " + i, step, edge.X, edge.Y, L.NailScales[i]);
        spot.tag = tag;
        spot.With<BoxCollider2D>(b => b.size = box);
        return spot;
    }

    /// <summary>The arrow over nail <paramref name="i"/>'s edge, sized with the nail.</summary>
    private static SceneObject NailArrow(Transform step, int i) =>
        Arrow("Arrow " + i, step, L.NailEdge(i) + new Vector2(0f, 0.2f), 0.3f + 0.15f * L.NailScales[i]);

    /// <summary>The pliers scrape the overgrown edges of the nails <paramref name="nails"/> (toes, big toe first).</summary>
    public static SceneObject ScrapCut(Transform screen, IReadOnlyList<int> nails)
    {
        var step = Node("Scrap Cutting", screen).Inactive();
        var (pliers, mechanics) = PliersWith<PlierMechanics>(step.transform, m => m.Cut());
        var sensor = pliers.Tip.With<PlierNailBoundsTrigger>(t =>
        {
            t.plier = pliers.Root.transform;
            t.plierMechanics = mechanics;
            t.plierMoveRotations = pliers.Wiggles;
        });
        mechanics.nailsToCut = nails.Count;
        var scraps = new Transform[nails.Count];
        var arrows = new SceneObject[nails.Count];
        for (int n = 0; n < nails.Count; n++)
        {
            int i = nails[n];
            var scrap = NailSpot(step.transform, "Scrap Edge", i, "ScrapNail", new Vector2(0.9f, 0.45f));
            int bones = ScrapBones[i];
            var boneList = new Transform[bones];
            float width = 0.84f / bones;
            for (int b = 0; b < bones; b++)
            {
                var bone = Node("Bone " + b, scrap.transform, -0.42f + width * b, 0f);
                var piece = Sprite("Piece", Art("scrap_piece.svg", 0f, 0.3f), bone.transform, 0, 0, O.ScrapPiece, width / 0.4f);
                piece.transform.localScale = new Vector3(width / 0.4f, 1f, 1f);
                boneList[b] = bone.transform;
            }
            var arrow = NailArrow(step.transform, i);
            scrap.With<ScrapNailCuts>(c =>
            {
                c.cutsBones = boneList;
                c.plierMechanics = mechanics;
                c.boundsTrigger = sensor;
                c.hintArrow = arrow;
            });
            arrows[n] = arrow;
            scraps[n] = scrap.transform;
        }
        mechanics.nailArrows = arrows;
        // The pliers' hints slide onto the next edge still to cut (each is put away once cut).
        step.With<DragHintTarget>(t => t.targets = scraps);
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    /// <summary>The pliers bite the tips of the nails <paramref name="nails"/> short (toes, big toe first).</summary>
    public static SceneObject NailPartCut(Transform screen, IReadOnlyList<int> nails)
    {
        var step = Node("Nail Part Cutting", screen).Inactive();
        var (pliers, mechanics) = PliersWith<PlierCutMechanics>(step.transform, m => m.Cut());
        var sensor = pliers.Tip.With<PlierNailCutsTrigger>(t =>
        {
            t.plier = pliers.Root.transform;
            t.cutMechanics = mechanics;
            t.plierMoveRotations = pliers.Wiggles;
        });
        mechanics.nailsToCut = nails.Count;
        var tips = new Transform[nails.Count];
        var arrows = new SceneObject[nails.Count];
        for (int n = 0; n < nails.Count; n++)
        {
            int i = nails[n];
            var part = NailSpot(step.transform, "Nail Part", i, "NailCut", new Vector2(1f, 0.5f));
            // The tip turns about its left corner, the way a cut piece bends away from the blade.
            var pivot = Node("Pivot", part.transform, -0.5f, -0.05f);
            tips[n] = Sprite("Tip", Art("nail_tip.svg"), pivot.transform, 0.5f, 0.08f, O.NailTip, 0.92f).transform;
            int bites = NailBites[i];
            var refs = new Transform[bites];
            for (int b = 0; b < bites; b++) refs[b] = Node("Bite " + b, part.transform, bites == 1 ? 0f : -0.3f + 0.6f * b / (bites - 1), -0.02f).transform;
            var arrow = NailArrow(step.transform, i);
            part.With<NailCutRef>(c =>
            {
                c.cutRefs = refs;
                c.cutPivot = pivot.transform;
                c.plierMechanics = mechanics;
                c.cutsTrigger = sensor;
                c.hintArrow = arrow;
            });
            arrows[n] = arrow;
        }
        mechanics.nailArrows = arrows;
        // The pliers' hints slide onto the next tip still to cut (each is put away once it drops).
        step.With<DragHintTarget>(t => t.targets = tips);
        step.With<StepHandling>(EndWithStep);
        return step;
    }
}
