/*
 * Holds one level's outcome and derives from it a pass verdict and a printable report.
 */
namespace Clinic.Content.Autoplay;

/// <summary>How a level went under the screen player.</summary>
public sealed record ScreenPlayResult(int Level, int Seed, bool Finished, IReadOnlyList<RuleBreak> Breaks, float GameSeconds, double WallSeconds)
{
    /// <summary>
    /// An unfinished run fails even with no broken rules.
    /// </summary>
    public bool Clean => Finished && Breaks.Count == 0;

    /// <summary>
    /// Only breaks add lines, one indented line each; an unfinished run without any stays on one
    /// line.
    /// </summary>
    public string Describe() => Breaks.Count == 0
        ? $"level {Level} (seed {Seed}): {(Finished ? "finished" : "not finished")}"
        : $"level {Level} (seed {Seed}): {(Finished ? "finished" : "not finished")} with {Breaks.Count} broken rule(s):\n  " + string.Join("\n  ", Breaks);
}
