using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// Pimples in the layouts the pimple components read. They live in a group scaled by
/// <see cref="AcneLayout.PimpleGroupScale"/> at the face centre; each child's own scale brings its art back to
/// the size it has on the face, while the tip poses and the hint ring scales of the components are in the
/// group's units.
/// </summary>
public static class PimpleKit
{
    private const float K = AcneLayout.PimpleGroupScale;
    /// <summary>Width on the face of the ring round the pimple to pierce.</summary>
    private const float TargetRingSize = 1.05f;

    public static Transform Group(Transform face) => Node("Pimples", face, 0, 0, K).transform;

    /// <summary>
    /// A treatable pimple: child 0 the pimple, 1 its circle hint, 2 the pierced pimple (base, ring, and the matter
    /// that grows when squeezed, whose child 0 is the blob the pin collects), 3 the squeeze hint, 4 the emptied pimple.
    /// </summary>
    public static Pimple Treatable(Transform group, string name, Vector2 spot, PimpleCaptions captions)
    {
        var o = Node(name, group, spot.X / K, spot.Y / K);
        float s = AcneLayout.PimpleSize / 0.6f / K; // the pimple art is 60 px, 0.6 units

        Sprite("Pimple", Art.Sprite("acne/pimple.svg"), o.transform, 0, 0, AcneOrder.Pimple, s);

        // The ring is drawn about 0.9 units across at the hint's largest scale (0.2 of the group's units).
        var hint = Sprite("Circle Hint", Art.Dense("acne/circle_hint.svg", 110f / (0.9f / (0.2f * K))), o.transform, 0, 0, AcneOrder.CircleHint, 0.2f);
        hint.Renderer().color = Color.White.WithAlpha(0f);
        hint.With<PimpleCircleHint>();
        hint.AsGuide();
        hint.SetActive(false);

        var pierced = Node("Pierced", o.transform).Inactive();
        Sprite("Pierced Base", Art.Sprite("acne/pimple_pierced_base.svg"), pierced.transform, 0, 0, AcneOrder.PiercedBase, s);
        Sprite("Pierced Ring", Art.Sprite("acne/pimple_pierced_ring.svg"), pierced.transform, 0, 0, AcneOrder.PiercedRing, s);
        // The matter's scale is animated (from its start to 1), so its art is sized for scale 1: about 0.55 units.
        // All of it is drawn under child 0, the part the pin collects: nothing squeezed is left behind on the face.
        var puss = Node("Puss", pierced.transform, 0, 0, AcneLayout.PussStartScale);
        var collected = Node("Puss Blob", puss.transform, 0, 0.02f);
        Sprite("Puss Matter", Art.Dense("acne/puss.svg", 60f * K / 0.55f), collected.transform, 0, -0.02f, AcneOrder.Puss);
        Sprite("Puss Drop", Art.Dense("acne/puss_blob.svg", 40f * K / 0.34f), collected.transform, 0, 0, AcneOrder.PussBlob);

        // hand_two_fingers.svg pinches with its fingertips near its top-left. The hand reaches away from the face's
        // middle (mirrored on the left), and upwards for a pimple above the eyes, so it never covers an eye and
        // stays inside the view.
        float sx = spot.X < 0f ? -1f : 1f;
        float sy = spot.Y > 1f ? -1f : 1f;
        var squeeze = Sprite("Squeeze Hint", Art.Sprite("ui/hand_two_fingers.svg", 0.36f, 0.86f), o.transform, 0.1f * sx, -0.1f * sy, AcneOrder.SqueezeHint);
        squeeze.transform.localScale = new Vector3(sx * 0.72f / K, sy * 0.72f / K, 1f);
        squeeze.With<Scenes.Glue.ShowWhileActive>(g => g.targets = new[] { captions.Squeeze });
        squeeze.SetActive(false);
        squeeze.AsGuide();

        var popped = Sprite("Popped", Art.Sprite("acne/pimple_popped.svg"), o.transform, 0, 0, AcneOrder.PimpleMark, s);
        popped.Renderer().color = Color.White.WithAlpha(0f);
        popped.SetActive(false);

        // Dormant until the step activates it: the needle finds only the pimple being treated.
        var box = o.With<BoxCollider2D>(b => b.size = new Vector2(AcneLayout.PimpleTouchSize / K, AcneLayout.PimpleTouchSize / K));
        box.enabled = false;
        var pimple = o.With<Pimple>();
        var pinch = puss.With<PussPinchTrigger>(p => p.pimple = pimple);

        // Drawn after the children the pimple reads by their order. The pulse alone is faint on the skin: a bold ring
        // stays round the pimple for as long as it waits for the pin.
        var target = Sprite("Target Ring", Art.Sprite("acne/target_ring.svg"), o.transform, 0, 0, AcneOrder.CircleHint, TargetRingSize / 1.2f / K).Inactive().AsGuide();
        hint.With<Scenes.Glue.ShowWhileActive>(g => g.targets = new[] { captions.Pierce, target });

        // While the pin works (between the pierce and the squeeze) a ring fills up around the pimple.
        var ring = Sprite("Wait Ring", Art.Dense("acne/wait_ring.svg", 200f / (0.95f / K)), o.transform, 0, 0, AcneOrder.CircleHint);
        ring.With<SpriteRadialFillScript>(f => f.angleValue = 0f);
        ring.SetActive(false);
        ring.AsGuide();
        // How far the squeeze pulls: the drag must leave this ring (its radius is the squeeze distance on the screen).
        // It stays up through the drag, while the two-finger hint makes way for the player's own fingers.
        var guide = Sprite("Squeeze Guide", Art.Sprite("acne/squeeze_guide.svg"), o.transform, 0, 0, AcneOrder.SqueezeHint - 1).AsGuide();
        guide.With<Scenes.Glue.PixelSizedRing>(r =>
        {
            r.radiusPixels = PussPinchTrigger.SqueezeDistance;
            r.artRadius = 0.92f;
            r.shownWhile = () => pinch.canPinch && !pinch.pussPinched;
        });
        o.With<Scenes.Glue.OneButtonSqueezeNudge>(n =>
        {
            n.puss = pinch;
            n.note = captions.RightButton;
            n.covers = captions.Squeeze;
        });
        o.With<Scenes.Glue.PierceWatch>(w =>
        {
            w.pimple = pimple;
            w.puss = pinch;
            w.ring = ring;
            w.caption = captions.Wait;
            w.takenCaption = captions.Taken;
            
        });
        return pimple;
    }

    /// <summary>The faint marks treated pimples leave, for the later views of the patient (face units).</summary>
    public static SceneObject Marks(Transform face, IReadOnlyList<Vector2> spots)
    {
        var marks = Node("Pimple Marks", face);
        var mark = Art.Sprite("acne/pimple_mark.svg");
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            Sprite("Mark " + i, mark, marks.transform, spot.X, spot.Y, AcneOrder.PimpleMark, AcneLayout.PimpleSize / 0.6f).Renderer().color = Color.White.WithAlpha(0.3f);
        }
        return marks;
    }

    /// <summary>
    /// The pimples as the bed view shows them before the pimple step (the same spots as on the patient screen), and
    /// the marks they leave, shown in their place once <paramref name="treatedBy"/> has ended.
    /// </summary>
    public static void OnBed(Transform face, IReadOnlyList<Vector2> spots, IEnumerable<StepHandling> treatedBy)
    {
        var pimples = Node("Bed Pimples", face);
        var art = Art.Sprite("acne/pimple.svg");
        foreach (var spot in spots)
            Sprite("Pimple", art, pimples.transform, spot.X, spot.Y, AcneOrder.Pimple, AcneLayout.PimpleSize / 0.6f);
        var marks = Marks(face, spots).Inactive();
        foreach (var step in treatedBy)
            step.OnDisableCallbacks.Add(() =>
            {
                pimples.SetActive(false);
                marks.SetActive(true);
            });
    }
}
