using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The face spot for the sheet mask: a tool tagged "MaskUV" that reaches it is laid on and unfolds.</summary>
public sealed class MaskTrigger : Component
{
    public const string MaskTag = "MaskUV";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(MaskTag)) return;
        var tool = FacePlacement.Receive(transform, other, finishTool: true);
        Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.TweenLocalMove(Vector3.Zero, 1f))
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.HairFoldUp);
                var animator = tool.GetComponent<Animator>();
                if (animator != null) animator.enabled = true;
                var box = tool.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = false;
            })
            .SetTarget(this);
    }
}
