using System.Globalization;

namespace Clinic.Content.Autoplay;

/// <summary>A broken rule of a step, with what was seen.</summary>
public sealed record RuleBreak(int Level, string Treatment, int Step, string StepName, int Rule, string What)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level {Level} ({Treatment}) step {Step} '{StepName}': rule {Rule}: {What}");
}
