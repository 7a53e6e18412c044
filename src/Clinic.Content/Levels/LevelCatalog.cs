using System.Numerics;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Levels;

/// <summary>
/// The game's levels in play order and the scene of each gameplay type. One catalogue is made per scene load;
/// nothing writes to it at run time, so every copy reads the same.
/// </summary>
public static class LevelCatalog
{
    public const string LipsScene = "LipCare";
    public const string AcneScene = "AcneCare";
    public const string ToenailScene = "ToenailCare";

    /// <summary>The level cards of the selection. Cards past the catalogue show levels that are still to come.</summary>
    public const int CardCount = 5;

    public static LevelsManager Create()
    {
        var catalogue = new LevelsManager { sceneNames = new[] { LipsScene, AcneScene, ToenailScene } };
        catalogue.levels.Add(new LevelsManager.Level(new LevelPreset(FirstAcneLevel()), GPType.Acne));
        catalogue.levels.Add(new LevelsManager.Level(new LevelPreset(SecondAcneLevel()), GPType.Acne));
        return catalogue;
    }

    /// <summary>Three pimples, a face cream rubbed in on the close-up, the smile.</summary>
    private static IEnumerable<StepPreset> FirstAcneLevel()
    {
        yield return Pimples(AcneStepSlots.PimplesThree);
        yield return Cream();
        yield return Smile();
    }

    /// <summary>The grimy face washed with a sponge, five pimples, the smile.</summary>
    private static IEnumerable<StepPreset> SecondAcneLevel()
    {
        yield return Wash();
        yield return Pimples(AcneStepSlots.PimplesFive);
        yield return Smile();
    }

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
