using Clinic.Content.Common;

namespace Clinic.Content.Levels;

/// <summary>Who lies on the bed in a level.</summary>
public static class Patients
{
    /// <summary>The patient of catalogue level <paramref name="level"/>; outside the catalogue, the art as drawn.</summary>
    public static PatientAppearance OfLevel(int level)
    {
        var order = Treatments.TreatmentRegistry.PlayOrder();
        return level >= 0 && level < order.Count ? order[level].Level.Patient : PatientAppearance.AsDrawn;
    }
}
