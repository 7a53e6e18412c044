using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Moves a collider with the finger while it is held, and shows a swipe hint until the first press.
/// </summary>
public sealed class FingerSwiping : Component
{
    public Transform colliderTransform = null!;
    public SceneObject fingerSwipingHint = null!;

    protected override void Start() => ProgressBarScript.instance?.ProgressBarAppear();

    protected override void OnEnable() => fingerSwipingHint.SetActive(true);

    protected override void Update()
    {
        var cam = Camera.mainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(GameInput.mousePosition);
        if (GameInput.GetMouseButton(0)) colliderTransform.position = new Vector3(world.X, world.Y, 0f);
        if (GameInput.GetMouseButtonDown(0)) fingerSwipingHint.SetActive(false);
    }
}
