using Clinic.Game;

namespace Clinic.Content.Treatments.Acne;

/// <summary>Hint wiring shared by the steps.</summary>
public static class StepHints
{
    /// <summary>
    /// Hides the hints when the step ends, so a delayed preset hint of a step finished before its delay ran out
    /// does not pop up over the next one.
    /// </summary>
    public static void EndWithStep(StepHandling step) => step.OnDisableCallbacks.Add(() => HintsManager.instance?.HideHint());
}
