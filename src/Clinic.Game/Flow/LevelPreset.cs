namespace Clinic.Game;

/// <summary>The ordered steps of one level. A level has at least one step.</summary>
public sealed class LevelPreset
{
    /// <summary>Each finished step is worth this many coins.</summary>
    public const int CoinsPerStep = 10;

    public List<StepPreset> steps = new();

    public LevelPreset() { }

    public LevelPreset(IEnumerable<StepPreset> steps) { this.steps = steps.ToList(); }
}
