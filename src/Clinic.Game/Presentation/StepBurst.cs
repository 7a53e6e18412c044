using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Each time a step is done, plays <see cref="Juice.StepDone"/> (a small burst of sparkles and its chime) over the
/// patient, beside the score pop.
/// </summary>
public sealed class StepBurst : Component
{
    /// <summary>Where the burst rises, as a share of the camera's view (origin bottom-left): over the treated area.</summary>
    public Vector2 viewPoint = new(0.5f, 0.6f);

    protected override void OnEnable() => GameManager.OnNextStep += Burst;

    protected override void OnDisable() => GameManager.OnNextStep -= Burst;

    private void Burst()
    {
        var cam = Camera.mainCamera;
        var runtime = Runtime.Current;
        if (TreatmentEffects.instance is not { } effects || cam == null || runtime == null) return;
        effects.Play(Juice.StepDone, cam.ScreenToWorldPoint(new Vector3(viewPoint.X * runtime.ScreenWidth, viewPoint.Y * runtime.ScreenHeight, 0)));
    }
}
