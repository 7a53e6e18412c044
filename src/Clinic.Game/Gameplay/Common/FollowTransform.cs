using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Keeps this object on another one every physics step; when switched off it glides back home.</summary>
public sealed class FollowTransform : Component
{
    public Transform? transformToFollow;
    private Vector3 orignalLocalPos;
    private Tween? goingHome;

    protected override void Awake() => orignalLocalPos = transform.localPosition;

    // Switched on again while still gliding home: the glide must not switch it off when it lands.
    protected override void OnEnable()
    {
        goingHome?.Kill();
        goingHome = null;
    }

    protected override void FixedUpdate()
    {
        if (transformToFollow == null) return;
        // A tween this short lands on the target in the next update: a snap that still goes through tweens.
        transform.TweenMove(transformToFollow.position, 0.001f);
    }

    protected override void OnDisable() => NormalizeTransform();

    public void NormalizeTransform()
    {
        goingHome = transform.TweenLocalMove(orignalLocalPos, 0.3f).OnComplete(() => enabled = false);
    }
}
