using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A pointer that nudges to and fro by 0.4 along its right axis around where it was shown.</summary>
public sealed class IndicatePointerAnim : Component
{
    private const float Nudge = 0.4f;

    public Sequence? seq;
    public Vector3 origPos;

    protected override void OnEnable()
    {
        origPos = transform.position;
        Invoke(nameof(Animate), 0.5f);
    }

    public void Animate()
    {
        transform.KillTweens();
        var offset = transform.right * Nudge;
        seq = Tweens.Sequence()
            .Append(transform.TweenMove(origPos + offset, 0.25f).SetEase(Ease.OutSine))
            .Append(transform.TweenMove(origPos - offset, 0.5f).SetEase(Ease.InOutSine))
            .Append(transform.TweenMove(origPos, 0.25f).SetEase(Ease.InSine))
            .SetLoops(-1)
            .SetTarget(transform);
    }

    protected override void OnDisable()
    {
        // A pending start would set a hidden pointer moving; the next show schedules its own.
        CancelInvoke(nameof(Animate));
        HintSequences.Finish(ref seq);
    }
}
