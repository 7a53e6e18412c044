using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Content.Common;
using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The step after the pimples on the close-up: the little drops of blood and the redness left on the emptied spots
/// are dabbed away with a cotton pad soaked in antiseptic. Each mark layer has its own eraser over the same face
/// rectangle, so one stroke of the pad takes both; the blood's eraser alone drives the bar and ends the step, then
/// both layers are cleared together and only the faint healed marks under them stay.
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
    /// <summary>
    /// The step is done when this share of the masks is left: the flush is face-shaped, so the corners of the
    /// rectangle (about a fifth of it) are forgiven and the bar is full when the flush is gone from the face.
    /// </summary>
    public const float LeftWhenDone = 0.25f;
    /// <summary>The antiseptic lightens the fresh blood as soon as the pad comes out.</summary>
    public const float BloodAlphaUnderPad = 0.8f;
    /// <summary>The flush is only a hint of redness over the skin.</summary>
    public const float FlushAlpha = 0.5f;

    public static SceneObject Marks(Transform screen, PatientRig patient, int treatedPimples)
    {
        // The layers draw only inside their painters' masks, so a level without this step never shows them.
        var redness = Node("Redness", patient.Skin).transform;
        // A faint flush over the whole rectangle, so wherever the pad has been shows: the bar follows what is seen.
        var flush = Sprite("Flush", Art.Sprite("acne/redness_wash.svg"), redness, AreaCentre.X, AreaCentre.Y, AcneOrder.Redness).Renderer();
        flush.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        flush.color = Color.White.WithAlpha(FlushAlpha);
        var red = Art.Sprite("acne/redness_spot.svg");
        for (int i = 0; i < treatedPimples && i < PatientFaceLayout.PimpleSpots.Count; i++)
        {
            var spot = PatientFaceLayout.PimpleSpots[i];
            // Small enough that the halo of a spot near the edge stays inside the rectangle its eraser masks.
            Sprite("Redness " + i, red, redness, spot.X, spot.Y, AcneOrder.Redness, 0.65f).Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
        var bloodArt = treatedPimples > 3 ? "acne/blood_dots_five.svg" : "acne/blood_dots_three.svg";
        var blood = Sprite("Blood", Art.Sprite(bloodArt), patient.Skin, AreaCentre.X, AreaCentre.Y, AcneOrder.Blood).Renderer();
        blood.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var step = Node("Dab Marks", screen).Inactive();
        var pad = Pad(step.transform);

        var bloodEraser = Eraser(patient.Skin, "Blood Eraser", AcneOrder.Blood - 1, AcneOrder.Blood, pad.gameObject);
        var rednessEraser = Eraser(patient.Skin, "Redness Eraser", AcneOrder.Redness - 1, AcneOrder.Redness, pad.gameObject);
        // Let go once the marks are gone, the pad is leaving with the step: no trip back to the tray, no new hint.
        pad.onEndDrag.Add(pad, _ =>
        {
            var move = pad.GetComponent<ToolMove>()!;
            if (bloodEraser.isDoneErase) move.isFinished = true;
            move.EndDrag();
            pad.GetComponent<ReturnWhenDropped>()!.Dropped();
        });
        // Only the first one plays the dabbing sound, so two erasers under one finger do not restart it twice.
        rednessEraser.hasSound = false;

        var eraser = Node("Pad Eraser", step.transform);
        eraser.With<ErasingTool>(e =>
        {
            e.paints = new[] { bloodEraser, rednessEraser };
            e.bloodSpriteAlpha = blood;
            e.alphaTargetBlood = BloodAlphaUnderPad;
        });
        step.With<StepHandling>(s =>
        {
            s.enableObjects = new[] { bloodEraser.gameObject, rednessEraser.gameObject };
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>An eraser over the marks' rectangle for the layers drawn in (<paramref name="below"/>, <paramref name="own"/>].</summary>
    private static TexturePainting Eraser(Transform skin, string name, int below, int own, SceneObject pad)
    {
        var painter = PaintSteps.Painter(skin, name, AreaCentre, AreaSize, below, own);
        painter.eraseCompletionType = true;
        int texels = (int)MathF.Round(AreaSize.X * AcneLayout.MaskTexelsPerUnit) * (int)MathF.Round(AreaSize.Y * AcneLayout.MaskTexelsPerUnit);
        painter.targetErasePixel = (int)(texels * LeftWhenDone);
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
