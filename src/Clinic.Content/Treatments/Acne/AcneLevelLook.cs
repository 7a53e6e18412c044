using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Levels;
using Clinic.Game;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// How the patient looks when a level starts: the pimples of her case that the level's pimple step treats are on
/// her face from the first frame, at the case's spots (and their marks on the later views). A level without a pimple
/// step shows none.
/// </summary>
public sealed record AcneLevelLook(IReadOnlyList<Vector2> Spots)
{
    /// <summary>How many pimples the pin treats.</summary>
    public int TreatablePimples => Spots.Count;

    public static AcneLevelLook For(LevelsManager catalogue, int level)
    {
        // A level outside the catalogue is a content error the sequencer reports; the face then shows every pimple.
        if (level < 0 || level >= catalogue.levels.Count) return new AcneLevelLook(PatientFaceLayout.PimpleSpots);
        int named = 0;
        foreach (var step in catalogue.levels[level].levelPreset.steps)
        {
            if (step.screenType != GameConstants.ScreenType.AcneGirl) continue;
            if (step.stepIndex == AcneStepSlots.PimplesThree) named = Math.Max(named, 3);
            else if (step.stepIndex == AcneStepSlots.PimplesFive) named = Math.Max(named, 5);
        }
        if (named == 0) return new AcneLevelLook(Array.Empty<Vector2>());
        // The case names its spots; a case that does not has as many as the step's name, on the first spots.
        var spots = Patients.OfLevel(level).Case.Pimples;
        return new AcneLevelLook(spots == null
            ? PatientFaceLayout.PimpleSpots.Take(named).ToArray()
            : spots.Select(i => PatientFaceLayout.PimpleSpots[i]).ToArray());
    }
}
