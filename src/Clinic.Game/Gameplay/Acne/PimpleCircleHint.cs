using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The pulsing ring that marks the pimple to treat: a 1.3 s pulse every 1.7 s while shown.</summary>
public sealed class PimpleCircleHint : Component
{
    public SpriteRenderer circleImg = null!;
    public Transform circleTransform = null!;

    protected override void Awake()
    {
        circleImg = GetComponent<SpriteRenderer>()!;
        circleTransform = transform;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, 1.7f);
    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    // The pulse repeats for as long as the pimple waits, so its tweens are made once and replayed each round
    // (as if made anew: same timing, start values read afresh) instead of being made again every 1.7 s.
    private Sequence? pulse;
    private Tweener? fadeIn, shrink, fadeOut, grow;

    private void Animate()
    {
        if (pulse is { IsActive: true }) { pulse.Replay(); return; }
        pulse = Tweens.Sequence()
            .AppendCallback(ShowRing)
            .AppendInterval(0.3f)
            .Append(circleTransform.TweenScale(-0.13f, 0.5f))
            .AppendCallback(HideRing)
            .SetTarget(this)
            .SetAutoKill(false);
    }

    private void ShowRing()
    {
        if (fadeIn is { IsActive: true }) fadeIn.Replay();
        else fadeIn = circleImg.TweenFade(1f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
        if (shrink is { IsActive: true }) shrink.Replay();
        else shrink = circleTransform.TweenScale(0f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
    }

    private void HideRing()
    {
        if (fadeOut is { IsActive: true }) fadeOut.Replay();
        else fadeOut = circleImg.TweenFade(0f, 0.5f).SetAutoKill(false);
        if (grow is { IsActive: true }) grow.Replay();
        else grow = circleTransform.TweenScale(0.2f, 0.5f).SetAutoKill(false);
    }
}
