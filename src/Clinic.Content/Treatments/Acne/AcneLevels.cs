using System.Numerics;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The acne levels, in the order this treatment plays them.</summary>
public static class AcneLevels
{
    public const string Thumbnail = "ui/level_thumb_acne.svg";

    public static IReadOnlyList<TreatmentLevel> All { get; } = new TreatmentLevel[]
    {
        new("Acne care\nPop three pimples with the pin, then smooth a soothing cream over her face.", Thumbnail,
            new[] { Pimples(AcneStepSlots.PimplesThree), Cream(), Smile() }),
        new("Acne care\nWash the grime off her face with the sponge, then treat five pimples.", Thumbnail,
            new[] { Wash(), Pimples(AcneStepSlots.PimplesFive), Smile() }),
    };

    // The pimple steps show their own circle hints on the pimples; the preset hint points at the pin beside the face.
    private static StepPreset Pimples(int slot) => new()
    {
        stepIndex = slot,
        screenType = ScreenType.AcneGirl,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = 2.5f,
        hintOffset = AcneLayout.PinHintOffset,
        rotation = Vector3.Zero,
    };

    private static StepPreset Cream() => new()
    {
        stepIndex = AcneStepSlots.FaceCream,
        screenType = ScreenType.AcneZoom,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = 3f,
        hintOffset = AcneLayout.CreamToolHintOffset,
    };

    private static StepPreset Wash() => new()
    {
        stepIndex = AcneStepSlots.FaceWash,
        screenType = ScreenType.AcneGirl,
        hintRequired = true,
        hintType = HintsManager.HintType.Drag,
        hintDelay = 3f,
        hintOffset = AcneLayout.SpongeHintOffset,
    };

    private static StepPreset Smile() => new()
    {
        stepIndex = AcneStepSlots.FinalSmile,
        screenType = ScreenType.AcneFinal,
    };
}
