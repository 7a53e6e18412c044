using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The step after the pimples on the close-up: the little drops of blood and the redness left on the emptied spots
/// are dabbed away with a cotton pad soaked in antiseptic. One eraser covers a disc round each spot: the blood and
/// the redness fade with what is left of their disc (so no hard texel edge runs across a drop or the face), and the
/// eraser drives the bar and ends the step; only the faint healed marks under them stay.
/// </summary>
public static class DabSteps
{
    /// <summary>Where the pad waits on the tray (the bowl of the cream step has the other end).</summary>
    public static readonly Vector3 PadRest = new(-2.9f, -6.9f, 0f);
    /// <summary>The preset drag hint sits on the pad (the step object is at the origin).</summary>
    public static readonly Vector3 PadHintOffset = PadRest + new Vector3(0.3f, 0.25f, 0f);
    /// <summary>The marks' rectangle on the face (face units): it takes in every spot a pimple was emptied on.</summary>
    public static readonly Vector2 AreaCentre = new(0.05f, 0.1f);
    public static readonly Vector2 AreaSize = new(4.3f, 4.4f);
    /// <summary>Radius (face units) of the disc round each emptied spot that holds its blood and redness.</summary>
    public const float SpotRadius = 0.6f;
    /// <summary>The step is done when this share of the spots' discs is left: the last wisps need no extra strokes.</summary>
    public const float LeftWhenDone = 0.15f;
    /// <summary>The fresh blood, lightened by the antiseptic.</summary>
    public const float BloodAlphaUnderPad = 0.8f;
    /// <summary>The redness halo round a spot: about as wide as its disc.</summary>
    public const float RednessScale = 1.0f;
    public const float RednessAlpha = 0.9f;
    /// <summary>From the marks wiped to the step's end: the painter shrinks the pad away (0.3 s) and waits 2 s.</summary>
    private const float EraseClosingSeconds = 2.3f;

    public static SceneObject Marks(Transform screen, PatientRig patient, IReadOnlyList<Vector2> treated)
    {
        var spots = treated.ToArray();
        var step = Node("Dab Marks", screen).Inactive();
        var pad = Pad(step.transform);

        var bloodEraser = Eraser(patient.Skin, "Blood Eraser", AcneOrder.Blood - 1, AcneOrder.Blood, pad.gameObject, spots);
        // On each emptied spot, wherever the level put its pimples, a drop of blood over a halo of redness. Neither
        // is cut by the mask's hard texel edges: both fade softly as the disc under them is wiped. They are shown
        // with the step only, so a level without it never shows them.
        var shown = Node("Marks", patient.Skin).transform;
        var red = Art.Sprite("acne/redness_spot.svg");
        var drop = Art.Sprite("acne/blood_drop.svg");
        var marks = new List<Transform>();
        foreach (var spot in spots)
        {
            var uv = UvOf(spot);
            void Fade(FadeWithMask f, float alpha)
            {
                f.painter = bloodEraser;
                (f.u, f.v) = (uv.X, uv.Y);
                f.radiusTexels = SpotRadius * AcneLayout.MaskTexelsPerUnit;
                f.fullAlpha = alpha;
            }
            marks.Add(Sprite("Redness", red, shown, spot.X, spot.Y, AcneOrder.Redness, RednessScale).With<FadeWithMask>(f => Fade(f, RednessAlpha)).transform);
            Sprite("Blood", drop, shown, spot.X, spot.Y, AcneOrder.Blood).With<FadeWithMask>(f => Fade(f, BloodAlphaUnderPad));
        }
        // The pad's hint slides onto a mark still red, not onto the middle of the face: the marks are what a
        // person dabs, and a wiped one fades out of the hint's aim.
        step.With<DragHintTarget>(t => t.targets = marks.ToArray());
        shown.gameObject.SetActive(false);
        // The pad wipes, not the finger: the eraser works only while the pad is held.
        var held = pad.gameObject.With<PaintWhileHeld>(w => w.painter = bloodEraser);
        pad.onBeginDrag.Add(held, _ => held.Hold());
        // Let go once the marks are gone, the pad is leaving with the step: no trip back to the tray, no new hint.
        pad.onEndDrag.Add(pad, _ =>
        {
            held.Release();
            var move = pad.GetComponent<ToolMove>()!;
            if (bloodEraser.isDoneErase) move.isFinished = true;
            move.EndDrag();
            pad.GetComponent<ReturnWhenDropped>()!.Dropped();
        });

        var eraser = Node("Pad Eraser", step.transform);
        eraser.With<ErasingTool>(e => e.paints = new[] { bloodEraser });
        step.With<StepHandling>(s =>
        {
            s.enableObjects = new[] { bloodEraser.gameObject, shown.gameObject };
            s.OnDisableCallbacks.Add(() => shown.gameObject.SetActive(false));
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>Where a face spot lies across the marks' rectangle (v from the bottom).</summary>
    private static Vector2 UvOf(Vector2 spot) => new(
        (spot.X - (AreaCentre.X - AreaSize.X / 2f)) / AreaSize.X,
        (spot.Y - (AreaCentre.Y - AreaSize.Y / 2f)) / AreaSize.Y);

    /// <summary>
    /// An eraser over the marks' rectangle for the layers drawn in (<paramref name="below"/>, <paramref name="own"/>].
    /// Only the discs round the spots start covered and count: the bar shows how much of the marks a person can see
    /// is left, not how much of a rectangle.
    /// </summary>
    private static TexturePainting Eraser(Transform skin, string name, int below, int own, SceneObject pad, Vector2[] spots)
    {
        var painter = PaintSteps.Painter(skin, name, AreaCentre, AreaSize, below, own);
        painter.eraseCompletionType = true;
        var centres = spots.Select(UvOf).ToArray();
        float rx = SpotRadius / AreaSize.X, ry = SpotRadius / AreaSize.Y;
        painter.coveredShape = (u, v) => centres.Any(c =>
        {
            float dx = (u - c.X) / rx, dy = (v - c.Y) / ry;
            return dx * dx + dy * dy <= 1f;
        });
        painter.eraseRemainShare = LeftWhenDone;
        // The bar fills its last share over the painter's closing, so it is full only as the step hands over.
        painter.barShare = ProgressBarScript.ClosingFillShare;
        painter.barRestSeconds = EraseClosingSeconds;
        painter.toolTransform = pad.transform;
        painter.hasSound = true;
        painter.paintSound = SoundManager.Sound.CottonBudWipe;
        painter.gameObject.SetActive(false);
        return painter;
    }

    /// <summary>
    /// The pad: the finger holds it at its middle, where the erasers work. Let go anywhere before the marks are
    /// gone, it goes back to the tray and the drag hint comes back (the step wires the letting go).
    /// </summary>
    private static PointerEvents Pad(Transform step)
    {
        var pad = Node("Cotton Pad", step, PadRest.X, PadRest.Y);
        // The look is a child: the drag hides a sprite on the tool itself, and the pad is held as it is.
        Sprite("Cotton Pad Sprite", Art.Sprite("acne/cotton_pad.svg"), pad.transform, 0, 0, SortOrder.Tool);
        pad.With<BoxCollider2D>(b => b.size = new Vector2(1.7f, 1.7f));
        var move = pad.With<ToolMove>(m => m.childFree = true);
        pad.With<ReturnWhenDropped>(r =>
        {
            r.hintOn = step;
            r.hintOffset = PadHintOffset;
        });
        var events = pad.With<PointerEvents>();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
        });
        events.onDrag.Add(move, _ => move.Drag());
        return events;
    }
}
