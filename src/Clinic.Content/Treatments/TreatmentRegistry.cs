using Clinic.Content.Treatments.Acne;
using Clinic.Content.Treatments.Lips;
using Clinic.Content.Treatments.Toenail;
using Clinic.Game;
using T = Clinic.Game.GameConstants.GPType;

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
    /// The treatment of each level in play order, by type: one of each first, then every treatment again, and no two
    /// levels of a treatment side by side. A save remembers the furthest level played by its place in this order, so
    /// a new level only ever goes at the end: a player keeps every level she had opened.
    /// </summary>
    public static IReadOnlyList<GameConstants.GPType> Sequence { get; } = new[]
    {
        T.Lips, T.Acne, T.InGrownToeNail, T.Lips, T.Acne, T.InGrownToeNail, T.Lips, T.Acne, T.InGrownToeNail, T.Acne,
        T.Lips, T.InGrownToeNail, T.Acne, T.Lips, T.InGrownToeNail,
    };

    /// <summary>
    /// Every level in play order: the treatments' levels dealt out along <see cref="Sequence"/>, each treatment's own
    /// order kept. Levels the sequence has no place for yet follow, interleaved.
    /// </summary>
    public static IReadOnlyList<(ITreatment Treatment, TreatmentLevel Level)> PlayOrder()
    {
        var ordered = All.OrderBy(t => (int)t.Type).ToArray();
        var next = ordered.ToDictionary(t => t.Type, _ => 0);
        var result = new List<(ITreatment, TreatmentLevel)>();
        foreach (var type in Sequence)
        {
            var treatment = ordered.FirstOrDefault(t => t.Type == type);
            if (treatment != null && next[type] < treatment.Levels.Count) result.Add((treatment, treatment.Levels[next[type]++]));
        }
        for (bool more = true; more;)
        {
            more = false;
            foreach (var t in ordered)
                if (next[t.Type] < t.Levels.Count)
                {
                    result.Add((t, t.Levels[next[t.Type]++]));
                    more = true;
                }
        }
        return result;
    }

    /// <summary>The step object slot that <paramref name="preset"/> names in <paramref name="treatment"/>'s scene, or null.</summary>
    public static TreatmentStep? StepFor(ITreatment treatment, StepPreset preset) =>
        treatment.Steps.FirstOrDefault(s => s.Screen == preset.screenType && s.Index == preset.stepIndex);
}
