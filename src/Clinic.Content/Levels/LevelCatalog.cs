using Clinic.Content.Treatments;
using Clinic.Game;

namespace Clinic.Content.Levels;

/// <summary>
/// The game's levels in play order and the scene of each gameplay type, read from the registered treatments.
/// One catalogue is made per scene load; nothing writes to it at run time, so every copy reads the same.
/// </summary>
public static class LevelCatalog
{
    public static LevelsManager Create()
    {
        var catalogue = new LevelsManager();
        foreach (var t in TreatmentRegistry.All) catalogue.sceneNames[(int)t.Type] = t.SceneName;
        foreach (var (treatment, level) in TreatmentRegistry.PlayOrder())
            catalogue.levels.Add(new LevelsManager.Level(new LevelPreset(level.Steps), treatment.Type));
        return catalogue;
    }

    /// <summary>The treatment level behind catalogue level <paramref name="level"/>.</summary>
    public static (ITreatment Treatment, TreatmentLevel Level) Entry(int level) => TreatmentRegistry.PlayOrder()[level];
}
