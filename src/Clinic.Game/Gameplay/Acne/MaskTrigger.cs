using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The face spot for the sheet mask: a tool tagged "MaskUV" that reaches it is laid on the spot and unfolds. The
/// mask lands on the spot itself, wherever the tool hangs in the scene.
/// </summary>
public sealed class MaskTrigger : Component
{
    public const string MaskTag = "MaskUV";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(MaskTag)) return;
        var tool = FacePlacement.Receive(transform, other, finishTool: true);
        var onSpot = tool.parent != null ? tool.parent.InverseTransformPoint(transform.position) : transform.position;
        Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.TweenLocalMove(onSpot, 1f))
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
