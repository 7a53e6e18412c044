using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Something a step puts on a screen that outlives the step: it stays drawn while the view still shows it (the step
/// may end under a zoom, before the screen fades out) and goes once its screen is switched off.
/// </summary>
public sealed class ShownUntilScreenLeaves : Component
{
    protected override void OnDisable() => gameObject.SetActive(false);
}
