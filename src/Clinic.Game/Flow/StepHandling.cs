using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Companion of a step object: when the step is switched on or off it switches lists of other objects,
/// shows the progress bar and runs the scene's callbacks. Most of a step's visible set-up and clean-up is
/// authored through it.
/// </summary>
public sealed class StepHandling : Component
{
    public SceneObject[] enableObjects = Array.Empty<SceneObject>();
    public SceneObject[] disableObjects = Array.Empty<SceneObject>();
    public SceneObject[] disableOnEnableObjects = Array.Empty<SceneObject>();
    public bool hasProgressBar;
    public CallbackList OnEnableCallbacks = new();
    public CallbackList OnDisableCallbacks = new();

    protected override void OnEnable() => StepEnabling();

    protected override void OnDisable() => StepDisabling();

    /// <summary>What happens when the step object is switched on.</summary>
    public void StepEnabling()
    {
        foreach (var o in enableObjects) o.SetActive(true);
        if (hasProgressBar) ProgressBarScript.instance?.ProgressBarAppear();
        StepDisablingOnEnable();
        OnEnableCallbacks.Invoke();
    }

    /// <summary>What happens when the step object is switched off.</summary>
    public void StepDisabling()
    {
        foreach (var o in disableObjects) o.SetActive(false);
        OnDisableCallbacks.Invoke();
    }

    /// <summary>Hides what the step replaces when it starts.</summary>
    public void StepDisablingOnEnable()
    {
        foreach (var o in disableOnEnableObjects) o.SetActive(false);
    }
}
