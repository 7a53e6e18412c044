/*
 * Builds the acne treatment's playable levels as data: a patient, the card text, a thumbnail, an
 * ordered list of step presets and a finish line. AcneTreatment hands the list out as its Levels,
 * and the scene and AcneLevelLook later read the patients' cases and the presets back by level
 * number. A preset finds its step object by screenType and stepIndex together, since slot numbers
 * restart at 0 on each screen. The small factory methods below pair a slot with its screen and
 * hint, and the level table only puts their results in playing order.
 */
using System.Numerics;
using Clinic.Content.Common;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The acne levels, in the order this treatment plays them, with their cards and finish lines.</summary>
public static class AcneLevels
{
    public const string Thumbnail = "ui/level_thumb_acne.svg";

    // Declared before the levels, which read them when the class is first used.
    private static readonly PatientAppearance Mia =
        new("Mia", "FFE8DA", HairStyle.LongSwept, "D9A35A", "4F86C6", "9A6A44", "A9E2CF", new("F5808E", "9A63C9", "E8788E") { Pimples = [0, 1, 2] });
    private static readonly PatientAppearance Priya =
        new("Priya", "C18458", HairStyle.Bun, "2E1E1A", "4A2C1E", "2A1A16", "C9B8EE", new("D8324E", "3F7FD0", "B2546A") { Pimples = [0, 1, 2, 3, 4] });
    /// <summary>
    /// An empty list fits a level without a pimple step: AcneLevelLook.For returns no spots for
    /// such a level before it reads the case.
    /// </summary>
    private static readonly PatientAppearance Lucia =
        new("Lucia", "DDA57C", HairStyle.Bob, "8A3420", "5E8F4A", "5A2A1A", "A9D3F2", new("EE6880", "9A63C9", "D0607A") { Pimples = [] });
    /// <summary>
    /// Pimples holds indices into PatientFaceLayout.PimpleSpots, and their order is kept: the first
    /// pimple built sits on spot 2, then 4, then 1. An index beyond that list throws when the look
    /// is made. MakeUpAmount is passed to the make-up step when the scene is built.
    /// </summary>
    private static readonly PatientAppearance Grace =
        new("Grace", "6E4128", HairStyle.Curls, "1E1412", "3A2418", "1E1412", "F6C7A8", new("C0405A", "2FA89A", "9E4A5C") { Pimples = [2, 4, 1], MakeUpAmount = 0.6f });
    /// <summary>
    /// Four spots go with the PimplesThree slot in her level: the case's own list wins over the
    /// slot's number, so four pimples are built and treated. The number counts only when Pimples is
    /// null.
    /// </summary>
    private static readonly PatientAppearance Chloe =
        new("Chloe", "A86B45", HairStyle.Curls, "B5523A", "6FA8DC", "7A3A24", "FFE3A3", new("E0455E", "9A63C9", "C0607A") { Pimples = [5, 3, 6, 7] });

    /// <summary>
    /// Built once, when the class is first used. Card texts repeat the pimple count and the
    /// treatments by hand, so a change to a case or a step list needs the same change in the words.
    /// Dab comes after Pimples because it works on the marks at those spots.
    /// </summary>
    public static IReadOnlyList<TreatmentLevel> All { get; } = new TreatmentLevel[]
    {
        new(Mia, "Fresh start\nMia has three pink pimples: lather her face with soap, rinse it clean, pop them, dab the spots and brush on a soothing cream.", Thumbnail,
            new[] { Arrival(), Soap(), Rinse(), Pimples(AcneStepSlots.PimplesThree), Dab(), Cream(), Smile() },
            "Mia's skin is fresh and clear!"),
        new(Priya, "Charcoal detox\nPriya comes in with blue eye make-up and five angry red pimples: wipe it off, treat them, dab the spots, then a charcoal sheet mask under the UV lamps.", Thumbnail,
            new[] { Arrival(), MakeUp(), Pimples(AcneStepSlots.PimplesFive), Dab(), MaskDrag(), Smile() },
            "Priya's skin glows, detoxed!"),
        new(Lucia, "Gel glow\nLucia's cheeks are hot and oily: soap and rinse, a quick charcoal mask, then a cooling gel that sets while the timer runs.", Thumbnail,
            new[] { Arrival(), Soap(), Rinse(), MaskTap(), Gel(), Timer(), Smile() },
            "Lucia's skin is cool and calm!"),
        new(Grace, "Spa massage\nGrace wears teal make-up over three deep red pimples: make-up off, the pimples, cheek massagers, a nose and chin massage and a brushed cream.", Thumbnail,
            new[] { Arrival(), MakeUp(), Pimples(AcneStepSlots.PimplesThree), Massage(), NoseChin(), Cream(), Smile() },
            "Grace is relaxed and spotless!"),
        new(Chloe, "Clear and cool\nChloe's skin is oily, with four sore pimples on her forehead, cheek and chin: soap and rinse, empty them, dab the spots, then a charcoal mask and a cooling gel on a timer.", Thumbnail,
            new[] { Arrival(), Soap(), Rinse(), Pimples(AcneStepSlots.PimplesThree), Dab(), MaskTap(), Gel(), Timer(), Smile() },
            "Chloe's skin is clear and cool!"),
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

    /// <summary>
    /// Leaving hint null turns the preset hint off, and hintType then falls back to Tap only to
    /// have a value. The turn goes into the rotation's Z.
    /// </summary>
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

    /// <summary>
    /// Turns a world position into an offset from the step's origin, then shifts it 0.3 right and
    /// 0.25 up. For example, world (3, -4) with origin (0, 1) gives (3.3, -4.75).
    /// </summary>
    private static Vector3 Near(Vector3 world, Vector3 stepOrigin) => world - stepOrigin + new Vector3(0.3f, 0.25f, 0f);

    private static StepPreset Arrival() => Bed(AcneStepSlots.Arrival, HintsManager.HintType.Tap, new Vector3(1.7f, -1.3f, 0), 0.3f);
    private static StepPreset Soap() => Bed(AcneStepSlots.Soap, HintsManager.HintType.Tap, Near(BedLayout.Slot(1), Vector3.Zero));
    private static StepPreset Rinse() => Bed(AcneStepSlots.Rinse, HintsManager.HintType.Drag, Near(BedLayout.Slot(2), Vector3.Zero));
    // The make-up removal shows its own swiping finger from the start: a second, preset hand would guide twice. The
    // preset's drag hint is the one the wiping hands bring back between strokes: it sweeps across her eyes.
    private static StepPreset MakeUp()
    {
        var preset = Bed(AcneStepSlots.MakeUp);
        // Set after Bed rather than passed to it, because a hint argument would also make
        // hintRequired true and bring up the preset hand at the start.
        preset.hintType = HintsManager.HintType.Drag;
        preset.hintOffset = BedLayout.OnFace(1.4f, 0.1f);
        return preset;
    }
    private static StepPreset MaskDrag() => Bed(AcneStepSlots.MaskDrag);
    /// <summary>
    /// Measured from BedLayout.Face, where Soap, Rinse and Gel measure from zero; another origin
    /// would move the hint off the tray slot.
    /// </summary>
    private static StepPreset MaskTap() => Bed(AcneStepSlots.MaskTap, HintsManager.HintType.Tap, Near(BedLayout.Slot(1), BedLayout.Face));
    private static StepPreset Gel() => Bed(AcneStepSlots.Gel, HintsManager.HintType.Tap, Near(BedLayout.Slot(2), Vector3.Zero));
    private static StepPreset Timer() => Bed(AcneStepSlots.MaskTimer);
    private static StepPreset Massage() => Bed(AcneStepSlots.Massage, HintsManager.HintType.Drag, CreamSteps.MassagersRest + CreamSteps.MassageHintOnHead);
    /// <summary>
    /// Names the turn argument so that the delay keeps its default of 0.5.
    /// </summary>
    private static StepPreset NoseChin() => Bed(AcneStepSlots.NoseChin, HintsManager.HintType.Drag,
        CreamSteps.NoseFingerRest + CreamSteps.NoseFingerHint, turn: CreamSteps.NoseFingerHintTurn);

    /// <summary>
    /// Slot 0 here is the cream only together with AcneZoom; on the bed screen the same number is
    /// the arrival.
    /// </summary>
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

    /// <summary>
    /// Sets no hint fields, so StepPreset's own defaults apply; the autoplay likewise only watches
    /// this step.
    /// </summary>
    private static StepPreset Smile() => new()
    {
        stepIndex = AcneStepSlots.FinalSmile,
        screenType = ScreenType.AcneFinal,
    };
}
