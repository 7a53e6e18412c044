using Clinic.Game;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// How the patient looks when a level starts, read from the level's steps: the treatable pimples of its pimple
/// step are on her face from the first frame (and their marks on the later close-ups).
/// </summary>
public sealed record AcneLevelLook(int TreatablePimples)
{
    public const int MostPimples = 5;

    public static AcneLevelLook For(LevelsManager catalogue, int level)
    {
        // A level outside the catalogue is a content error the sequencer reports; the face then shows every pimple.
        if (level < 0 || level >= catalogue.levels.Count) return new AcneLevelLook(MostPimples);
        int pimples = 0;
        foreach (var step in catalogue.levels[level].levelPreset.steps)
        {
            if (step.screenType != GameConstants.ScreenType.AcneGirl) continue;
            if (step.stepIndex == AcneStepSlots.PimplesThree) pimples = Math.Max(pimples, 3);
            else if (step.stepIndex == AcneStepSlots.PimplesFive) pimples = Math.Max(pimples, 5);
        }
        return new AcneLevelLook(pimples);
    }
}
