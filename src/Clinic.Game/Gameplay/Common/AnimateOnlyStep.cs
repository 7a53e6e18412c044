using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A step that only plays its authored animation and finishes <see cref="nextStepDelay"/> seconds after it is enabled.</summary>
public sealed class AnimateOnlyStep : Component
{
    public int nextStepDelay = 5;

    protected override void OnEnable() => Invoke(nameof(NextStep), nextStepDelay);

    public void NextStep() => GameManager.RaiseNextStep();
}
