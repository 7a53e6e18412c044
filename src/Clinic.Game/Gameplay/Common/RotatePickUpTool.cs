using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Wiggles the tool twice every few seconds so that it asks to be picked up.</summary>
public sealed class RotatePickUpTool : Component
{
    public float rotateZ;

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0.5f, 4f);

    // The wiggle is made once and replayed each round (as if made anew), so the tool makes no new tweens every
    // 4 s. Clearing the transform's tweens leaves it alone while it rests between rounds.
    private Sequence? wiggle;
    private float wiggleZ;

    protected override void OnDisable()
    {
        transform.KillTweens(complete: true);
        CancelInvoke(nameof(Animate));
    }

    private void Animate()
    {
        transform.KillTweens();
        if (wiggle is { IsActive: true } && wiggleZ == rotateZ) { wiggle.Replay(); return; }
        wiggle?.Kill();
        wiggleZ = rotateZ;
        wiggle = Tweens.Sequence()
            .Append(transform.TweenLocalRotate(new Vector3(0, 0, rotateZ), 0.2f).SetEase(Ease.InOutSine))
            .Append(transform.TweenLocalRotate(Vector3.Zero, 0.2f).SetEase(Ease.InOutSine))
            .SetLoops(2, LoopType.Restart)
            .SetTarget(transform)
            .SetAutoKill(false);
    }
}
