/*
 * Runs a fixed timeline from the moment the component is enabled: blink at 1 s, glance at 2 s,
 * smile at 3.7 s, next step at 5.7 s. The eye calls are skipped when EyeCloseOpenTween.Live is
 * null, but the intervals still pass, so the step ends on time either way.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The last step of an acne level: the treated patient blinks, glances and smiles, then the step ends.</summary>
public sealed class FinalGirlAcneSmile : Component
{
    public Transform rightLipSide = null!;
    public Transform leftLipSide = null!;
    public float strechThreshold = 0.3f;
    public float rotateThreshhold;

    protected override void OnEnable() => Invoke(nameof(Animate), 1f);

    private void Animate()
    {
        Tweens.Sequence()
            .AppendCallback(() => EyeCloseOpenTween.Live?.EyeBlink())
            .AppendInterval(1f)
            .AppendCallback(() => EyeCloseOpenTween.Live?.LookRightAndBack())
            .AppendInterval(1.7f)
            .AppendCallback(Smile)
            .AppendInterval(2f)
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }

    private void Smile()
    {
        Stretch(rightLipSide, +strechThreshold);
        Stretch(leftLipSide, -strechThreshold);
        EyeCloseOpenTween.Live?.SlightEyeClose();
    }

    private void Stretch(Transform bone, float dx)
    {
        // Counted from the current place, so a second call would stretch further; with 0.3, a
        // right side at (1, 2) goes to (1.3, 2.3).
        var p = bone.localPosition;
        bone.TweenLocalMove(new Vector3(p.X + dx, p.Y + strechThreshold, bone.position.Z), 1f);
    }
}
