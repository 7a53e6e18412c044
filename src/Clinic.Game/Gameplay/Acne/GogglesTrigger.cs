using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The spot for the goggles: goggles tagged "goggles" that reach it are put on, then the callbacks run.</summary>
public sealed class GogglesTrigger : Component
{
    public const string GogglesTag = "goggles";
    public static readonly Vector3 WornPosition = new(0.087f, 1.07f, 0);

    public CallbackList OnApplyingGogglesCompleteCallbacks = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(GogglesTag)) return;
        var tool = FacePlacement.Receive(transform, other, finishTool: false);
        Tweens.Sequence()
            .Append(tool.TweenLocalMove(WornPosition, 1f))
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ApplyingGoggles))
            .Append(tool.TweenScale(1f, 0.7f))
            .AppendCallback(OnApplyingGogglesCompleteCallbacks.Invoke)
            .SetTarget(this);
    }
}
