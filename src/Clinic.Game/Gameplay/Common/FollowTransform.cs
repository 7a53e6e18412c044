using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Keeps this object on another one every physics step; when switched off it glides back home.</summary>
public sealed class FollowTransform : Component
{
    public Transform? transformToFollow;
    private Vector3 orignalLocalPos;

    protected override void Awake() => orignalLocalPos = transform.localPosition;

    protected override void FixedUpdate()
    {
        if (transformToFollow == null) return;
        // A tween this short lands on the target in the next update: a snap that still goes through tweens.
        transform.TweenMove(transformToFollow.position, 0.001f);
    }

    protected override void OnDisable() => NormalizeTransform();

    public void NormalizeTransform()
    {
        transform.TweenLocalMove(orignalLocalPos, 0.3f).OnComplete(() => enabled = false);
    }
}
