using System.Numerics;
using Clinic.Content.Common;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Lips;

/// <summary>The lip care levels, in the order this treatment plays them. Together they use every step object of the scene.</summary>
public static class LipsLevels
{
    public const string Thumbnail = "ui/level_thumb_lips.svg";

    // Declared before the levels, which read them when the class is first used.
    private static readonly PatientAppearance Zara =
        new("Zara", "9A5F3A", HairStyle.Curls, "241816", "4A2C1E", "241816", "F7B2A8", PatientCase.AsDrawn with { Lips = "A8506A", Flakes = 3 });
    private static readonly PatientAppearance Elsa =
        new("Elsa", "FFE8DA", HairStyle.Bob, "E3C07A", "6FA8DC", "A9824E", "F9E3A6", PatientCase.AsDrawn with { Lips = "F08AA0", Flakes = 0, Lipstick = "B0305A" });
    private static readonly PatientAppearance Nia =
        new("Nia", "E8B48C", HairStyle.Bun, "5A3A2A", "7A5A3A", "4A2E22", "B8E0F6", PatientCase.AsDrawn with { Lips = "D26A7A", Flakes = 5, Lipstick = "F2707E" });
    private static readonly PatientAppearance Ines =
        new("Ines", "B87A52", HairStyle.LongSwept, "7A2E22", "5E8F4A", "4A2A1A", "FFD9A0", PatientCase.AsDrawn with { Lips = "C25A6E", Flakes = 6, Lipstick = "C8283C" });
    private static readonly PatientAppearance Leila =
        new("Leila", "4E2E1E", HairStyle.Bun, "120C0A", "3A2418", "120C0A", "F4A8C0", PatientCase.AsDrawn with { Lips = "8A3A4E", Flakes = 7, Lipstick = "9E3A8C" });

    public static IReadOnlyList<TreatmentLevel> All { get; } = new TreatmentLevel[]
    {
        new(Zara, "Honey balm\nZara's plum lips are dry and flaking: clean the flakes off, mix honey and oil into a balm, rub it in and finish with gloss.", Thumbnail,
            new[] { CottonBud(), Honey(), Oil(), Stir(), BalmScoop(), FingerBalm(), Gloss(), Finish() }, "Zara's lips are soft and glossy!"),
        new(Elsa, "Sugar scrub\nElsa's pale pink lips are cracked: a sweet honey and sugar balm stirred smooth, rubbed in, then a berry colour.", Thumbnail,
            new[] { Inspect(), Honey(), Sugar(), Stir(), BalmScoop(), FingerBalm(), Colour(), Finish() }, "Elsa's lips wear a berry colour!"),
        new(Nia, "Full lip spa\nNia wants the full treatment for her rosy lips: clean, an oil and sugar balm, colour and a glossy shine.", Thumbnail,
            new[] { CottonBud(), Oil(), Sugar(), Stir(), FingerBalm(), Colour(), Gloss(), Finish() }, "Nia's lips: coloured and shiny!"),
        new(Ines, "Red carpet lips\nInes has a party tonight and her lips are rough: rub off the flakes, stir honey, oil and sugar into a scrub, spoon out the balm, then a bold red.", Thumbnail,
            new[] { CottonBud(), Honey(), Oil(), Sugar(), Stir(), BalmScoop(), FingerBalm(), Colour(), Finish() }, "Ines's lips wear a bold red!"),
        new(Leila, "Winter rescue\nLeila's dark lips are split and peeling from the cold: every flake off, the richest balm of honey, oil and sugar, then plum colour and a gloss on top.", Thumbnail,
            new[] { CottonBud(), Honey(), Oil(), Sugar(), Stir(), BalmScoop(), FingerBalm(), Colour(), Gloss(), Finish() }, "Leila's lips: plum and glossy!"),
    };

    private static StepPreset Step(ScreenType screen, int slot) => new() { screenType = screen, stepIndex = slot };

    private static StepPreset Hinted(ScreenType screen, int slot, HintsManager.HintType type, Vector3 at, float delay)
    {
        var preset = Step(screen, slot);
        preset.hintRequired = true;
        preset.hintType = type;
        preset.hintOffset = at;
        preset.hintDelay = delay;
        return preset;
    }

    // Hints come up within a second of their step (a tap hint's finger itself starts tapping 1.5 s after it shows).
    // The bud's hint waits for the loading cover to lift (it is gone 1.5 s into the level) and slides first once the
    // view has closed in on the lips (2.3 s), so it is not shown under the cover and its slide ends where the flakes stay.
    private static StepPreset CottonBud() => Hinted(ScreenType.Face, LipsStepSlots.CottonBud, HintsManager.HintType.Drag, LipsLayout.CottonBudRest, CottonBudHintDelay);
    public const float CottonBudHintDelay = 1.5f;
    private static StepPreset Inspect() => Step(ScreenType.Face, LipsStepSlots.Inspect);
    private static StepPreset Honey() => Hinted(ScreenType.Mixer, LipsStepSlots.Honey, HintsManager.HintType.Tap, LipsLayout.HoneyJarGroup, 0f);
    // The bottle and the spoon show their own hints once they are in place.
    private static StepPreset Oil() => Step(ScreenType.Mixer, LipsStepSlots.Oil);
    private static StepPreset Sugar() => Hinted(ScreenType.Mixer, LipsStepSlots.Sugar, HintsManager.HintType.Tap, LipsLayout.SugarPot + new Vector3(0f, 1.95f, 0f), 0f);
    // The stir shows its own round arrow, again whenever the finger lets go before the end.
    private static StepPreset Stir() => Step(ScreenType.Mixer, LipsStepSlots.Stir);
    // The balm jar shows its own tap hint where the spoon should go (at the preset's offset, its own origin).
    private static StepPreset BalmScoop() => Step(ScreenType.LipBalm, LipsStepSlots.BalmScoop);
    // The hand presses the gloved finger a little above where it is held, so that the hand drawn below its fingertip
    // stays above the screen's bottom edge.
    private static StepPreset FingerBalm() => Hinted(ScreenType.LipBalm, LipsStepSlots.FingerBalm, HintsManager.HintType.Drag, LipsLayout.FingerRest + new Vector3(0f, -1f, 0f), 0.8f);
    private static StepPreset Colour() => Step(ScreenType.LipGloss, LipsStepSlots.Colour);
    private static StepPreset Gloss() => Step(ScreenType.LipGloss, LipsStepSlots.Gloss);
    private static StepPreset Finish() => Step(ScreenType.LipGloss, LipsStepSlots.Finish);
}
