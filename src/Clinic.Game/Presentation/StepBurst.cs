using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A small burst of sparkles over the patient each time a step is done, beside the score pop: the particles are
/// made ahead (a burst only spends slots of its system), and they live in the world, under every UI.
/// </summary>
public sealed class StepBurst : Component
{
    public ParticleSystem? sparkles;
    public int count = 14;
    /// <summary>Where the burst rises, as a share of the camera's view (origin bottom-left): over the treated area.</summary>
    public Vector2 viewPoint = new(0.5f, 0.6f);

    protected override void OnEnable() => GameManager.OnNextStep += Burst;

    protected override void OnDisable() => GameManager.OnNextStep -= Burst;

    private void Burst()
    {
        var cam = Camera.mainCamera;
        var runtime = Runtime.Current;
        if (sparkles == null || cam == null || runtime == null) return;
        var at = cam.ScreenToWorldPoint(new Vector3(viewPoint.X * runtime.ScreenWidth, viewPoint.Y * runtime.ScreenHeight, 0));
        sparkles.transform.position = new Vector3(at.X, at.Y, sparkles.transform.position.Z);
        sparkles.Emit(count);
    }
}
