using System.Numerics;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The acne levels, in the order this treatment plays them, with their cards and finish lines.</summary>
public static class AcneLevels
{
    public const string Thumbnail = "ui/level_thumb_acne.svg";

    public static IReadOnlyList<TreatmentLevel> All { get; } = new TreatmentLevel[]
    {
        new("Fresh start\nLather her face with soap, rinse it clean, pop three pimples, dab the spots clean and brush on a soothing cream.", Thumbnail,
            new[] { Arrival(), Soap(), Rinse(), Pimples(AcneStepSlots.PimplesThree), Dab(), Cream(), Smile() },
            "Her skin feels fresh and clear!"),
        new("Charcoal detox\nWipe off her make-up, treat five pimples and dab the spots, then a charcoal sheet mask under the UV lamps.", Thumbnail,
            new[] { Arrival(), MakeUp(), Pimples(AcneStepSlots.PimplesFive), Dab(), MaskDrag(), Smile() },
            "Detoxed and glowing skin!"),
        new("Gel glow\nSoap and rinse, a quick charcoal mask, then a cooling gel that sets while the timer runs.", Thumbnail,
            new[] { Arrival(), Soap(), Rinse(), MaskTap(), Gel(), Timer(), Smile() },
            "Cool, calm and glowing skin!"),
        new("Spa massage\nMake-up off, three pimples, cheek massagers, a nose and chin massage and a brushed cream.", Thumbnail,
            new[] { Arrival(), MakeUp(), Pimples(AcneStepSlots.PimplesThree), Massage(), NoseChin(), Cream(), Smile() },
            "Relaxed and spotless!"),
    };

    // The pimple steps show their own circle hints on the pimples; the preset hint points at the pin beside the face.
    private static StepPreset Pimples(int slot) => new()
    {
        stepIndex = slot,
        screenType = ScreenType.AcneGirl,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = 0.6f,
        hintOffset = AcneLayout.PinHintOffset,
        rotation = Vector3.Zero,
    };

    private static StepPreset Bed(int slot, HintsManager.HintType? hint = null, Vector3 offset = default, float delay = 0.5f, float turn = 0f) => new()
    {
        rotation = new Vector3(0f, 0f, turn),
        stepIndex = slot,
        screenType = ScreenType.AcneToolsScreen,
        hintRequired = hint != null,
        hintType = hint ?? HintsManager.HintType.Tap,
        hintDelay = delay,
        hintOffset = offset,
    };

    private static Vector3 Near(Vector3 world, Vector3 stepOrigin) => world - stepOrigin + new Vector3(0.3f, 0.25f, 0f);

    private static StepPreset Arrival() => Bed(AcneStepSlots.Arrival, HintsManager.HintType.Tap, new Vector3(1.7f, -1.3f, 0), 0.3f);
    private static StepPreset Soap() => Bed(AcneStepSlots.Soap, HintsManager.HintType.Tap, Near(BedLayout.Slot(1), Vector3.Zero));
    private static StepPreset Rinse() => Bed(AcneStepSlots.Rinse, HintsManager.HintType.Drag, Near(BedLayout.Slot(2), Vector3.Zero));
    // The make-up removal shows its own swiping finger from the start: a second, preset hand would guide twice. The
    // preset's drag hint is the one the wiping hands bring back between strokes: it sweeps across her eyes.
    private static StepPreset MakeUp()
    {
        var preset = Bed(AcneStepSlots.MakeUp);
        preset.hintType = HintsManager.HintType.Drag;
        preset.hintOffset = BedLayout.OnFace(1.4f, 0.1f);
        return preset;
    }
    private static StepPreset MaskDrag() => Bed(AcneStepSlots.MaskDrag);
    private static StepPreset MaskTap() => Bed(AcneStepSlots.MaskTap, HintsManager.HintType.Tap, Near(BedLayout.Slot(1), BedLayout.Face));
    private static StepPreset Gel() => Bed(AcneStepSlots.Gel);
    private static StepPreset Timer() => Bed(AcneStepSlots.MaskTimer);
    private static StepPreset Massage() => Bed(AcneStepSlots.Massage, HintsManager.HintType.Drag, Near(BedLayout.Slot(1) + new Vector3(1.25f, 0.2f, 0), Vector3.Zero));
    private static StepPreset NoseChin() => Bed(AcneStepSlots.NoseChin, HintsManager.HintType.Drag,
        CreamSteps.NoseFingerRest + CreamSteps.NoseFingerHint, turn: CreamSteps.NoseFingerHintTurn);

    private static StepPreset Cream() => new()
    {
        stepIndex = AcneStepSlots.FaceCream,
        screenType = ScreenType.AcneZoom,
        hintRequired = true,
        hintType = HintsManager.HintType.Tap,
        hintDelay = 0.5f,
        hintOffset = BrushFaceCremeAnim.InBowl + new Vector3(0.3f, 0.3f, 0f),
    };

    // The marks are dabbed on the close-up, where the face is big enough for the pad; the hint sits on the pad.
    private static StepPreset Dab() => new()
    {
        stepIndex = AcneStepSlots.DabMarks,
        screenType = ScreenType.AcneZoom,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = 0.5f,
        hintOffset = DabSteps.PadHintOffset,
    };

    private static StepPreset Smile() => new()
    {
        stepIndex = AcneStepSlots.FinalSmile,
        screenType = ScreenType.AcneFinal,
    };
}
