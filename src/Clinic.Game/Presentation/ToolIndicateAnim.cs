using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A circle that shrinks onto a tool, overshoots through a mirrored size and fades out, every 1.8 s.</summary>
public sealed class ToolIndicateAnim : Component
{
    public SpriteRenderer circleImg = null!;
    public Transform circleTransform = null!;

    protected override void Awake()
    {
        circleImg = GetComponent<SpriteRenderer>()!;
        circleTransform = transform;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, 1.8f);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    // Made once and replayed each round (as if made anew), so the hint makes no new tweens every 1.8 s.
    private Sequence? pulse;
    private Tweener? fadeIn, shrink, fadeOut, grow;

    public void Animate()
    {
        if (pulse is { IsActive: true }) { pulse.Replay(); return; }
        pulse = Tweens.Sequence()
            .AppendCallback(ShowRing)
            .AppendInterval(0.3f)
            // The negative size is what the circle is drawn with: it passes through zero and comes back mirrored.
            .Append(circleTransform.TweenScale(-3f, 0.5f))
            .AppendCallback(HideRing)
            .SetTarget(this)
            .SetAutoKill(false);
    }

    private void ShowRing()
    {
        if (fadeIn is { IsActive: true }) fadeIn.Replay();
        else fadeIn = circleImg.TweenFade(1f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
        circleTransform.localScale = new Vector3(15f, 15f, 15f);
        if (shrink is { IsActive: true }) shrink.Replay();
        else shrink = circleTransform.TweenScale(0f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
    }

    private void HideRing()
    {
        if (fadeOut is { IsActive: true }) fadeOut.Replay();
        else fadeOut = circleImg.TweenFade(0f, 0.7f).SetAutoKill(false);
        if (grow is { IsActive: true }) grow.Replay();
        else grow = circleTransform.TweenScale(7f, 0.7f).SetAutoKill(false);
    }
}
