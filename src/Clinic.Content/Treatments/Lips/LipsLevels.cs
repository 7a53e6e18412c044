using System.Numerics;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Lips;

/// <summary>The lip care levels, in the order this treatment plays them. Together they use every step object of the scene.</summary>
public static class LipsLevels
{
    public const string Thumbnail = "ui/level_thumb_lips.svg";

    public static IReadOnlyList<TreatmentLevel> All { get; } = new TreatmentLevel[]
    {
        new("Lip care\nClean the flakes off her dry lips, mix honey and oil into a balm, rub it in and finish with gloss.", Thumbnail,
            new[] { CottonBud(), Honey(), Oil(), Stir(), BalmScoop(), FingerBalm(), Gloss(), Finish() }, LipsScene.FinishLine),
        new("Lip care\nA sweet scrub balm: honey and sugar stirred smooth, rubbed into cracked lips, then a berry colour.", Thumbnail,
            new[] { Inspect(), Honey(), Sugar(), Stir(), BalmScoop(), FingerBalm(), Colour(), Finish() }, LipsScene.FinishLine),
        new("Lip care\nThe full treatment: clean, an oil and sugar balm, colour and a glossy shine.", Thumbnail,
            new[] { CottonBud(), Oil(), Sugar(), Stir(), FingerBalm(), Colour(), Gloss(), Finish() }, LipsScene.FinishLine),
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
    private static StepPreset CottonBud() => Hinted(ScreenType.Face, LipsStepSlots.CottonBud, HintsManager.HintType.Drag, LipsLayout.CottonBudRest, 0.5f);
    private static StepPreset Inspect() => Step(ScreenType.Face, LipsStepSlots.Inspect);
    private static StepPreset Honey() => Hinted(ScreenType.Mixer, LipsStepSlots.Honey, HintsManager.HintType.Tap, LipsLayout.HoneyJarGroup, 0f);
    // The bottle and the spoon show their own hints once they are in place.
    private static StepPreset Oil() => Step(ScreenType.Mixer, LipsStepSlots.Oil);
    private static StepPreset Sugar() => Hinted(ScreenType.Mixer, LipsStepSlots.Sugar, HintsManager.HintType.Tap, LipsLayout.SugarPot + new Vector3(0f, 1.95f, 0f), 0f);
    // The stir shows its round arrow first; the drag hint comes back only if the finger lets go before the end.
    private static StepPreset Stir()
    {
        var preset = Step(ScreenType.Mixer, LipsStepSlots.Stir);
        preset.hintType = HintsManager.HintType.Drag;
        preset.hintOffset = LipsLayout.Bowl + new Vector3(1.2f, 0.6f, 0f);
        preset.hintDelay = 2f;
        return preset;
    }
    // The balm jar shows its own tap hint where the spoon should go (at the preset's offset, its own origin).
    private static StepPreset BalmScoop() => Step(ScreenType.LipBalm, LipsStepSlots.BalmScoop);
    private static StepPreset FingerBalm() => Hinted(ScreenType.LipBalm, LipsStepSlots.FingerBalm, HintsManager.HintType.Drag, LipsLayout.FingerRest, 0.8f);
    private static StepPreset Colour() => Step(ScreenType.LipGloss, LipsStepSlots.Colour);
    private static StepPreset Gloss() => Step(ScreenType.LipGloss, LipsStepSlots.Gloss);
    private static StepPreset Finish() => Step(ScreenType.LipGloss, LipsStepSlots.Finish);
}
