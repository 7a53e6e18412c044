using Clinic.Content.Treatments.Acne;
using Clinic.Content.Treatments.Lips;
using Clinic.Content.Treatments.Toenail;
using Clinic.Game;

namespace Clinic.Content.Treatments;

/// <summary>
/// The registered treatments. The build list, the level catalogue, the selection cards and the scripted player
/// all read this list; a new treatment is one more line here.
/// </summary>
public static class TreatmentRegistry
{
    public static IReadOnlyList<ITreatment> All { get; } = new ITreatment[]
    {
        new AcneTreatment(),
        new LipsTreatment(),
        new ToenailTreatment(),
    };

    public static ITreatment? Of(GameConstants.GPType type) => All.FirstOrDefault(t => t.Type == type);

    /// <summary>
    /// Every level in play order: the treatments' levels interleaved, so that the first levels show one of each
    /// type (in the order of <see cref="GameConstants.GPType"/>) and each treatment's own order is kept.
    /// </summary>
    public static IReadOnlyList<(ITreatment Treatment, TreatmentLevel Level)> PlayOrder()
    {
        var ordered = All.OrderBy(t => (int)t.Type).ToArray();
        var result = new List<(ITreatment, TreatmentLevel)>();
        for (int round = 0; ordered.Any(t => round < t.Levels.Count); round++)
            foreach (var t in ordered)
                if (round < t.Levels.Count) result.Add((t, t.Levels[round]));
        return result;
    }

    /// <summary>The step object slot that <paramref name="preset"/> names in <paramref name="treatment"/>'s scene, or null.</summary>
    public static TreatmentStep? StepFor(ITreatment treatment, StepPreset preset) =>
        treatment.Steps.FirstOrDefault(s => s.Screen == preset.screenType && s.Index == preset.stepIndex);
}
