using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Wiggles the tool twice every few seconds so that it asks to be picked up.</summary>
public sealed class RotatePickUpTool : Component
{
    public float rotateZ;

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0.5f, 4f);

    protected override void OnDisable()
    {
        transform.KillTweens(complete: true);
        CancelInvoke(nameof(Animate));
    }

    private void Animate()
    {
        transform.KillTweens();
        Tweens.Sequence()
            .Append(transform.TweenLocalRotate(new Vector3(0, 0, rotateZ), 0.2f).SetEase(Ease.InOutSine))
            .Append(transform.TweenLocalRotate(Vector3.Zero, 0.2f).SetEase(Ease.InOutSine))
            .SetLoops(2, LoopType.Restart)
            .SetTarget(transform);
    }
}
