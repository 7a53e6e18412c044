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

    public void Animate()
    {
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                circleImg.TweenFade(1f, 0.3f).SetEase(Ease.Linear);
                circleTransform.localScale = new Vector3(15f, 15f, 15f);
                circleTransform.TweenScale(0f, 0.3f).SetEase(Ease.Linear);
            })
            .AppendInterval(0.3f)
            // The negative size is what the circle is drawn with: it passes through zero and comes back mirrored.
            .Append(circleTransform.TweenScale(-3f, 0.5f))
            .AppendCallback(() =>
            {
                circleImg.TweenFade(0f, 0.7f);
                circleTransform.TweenScale(7f, 0.7f);
            });
    }
}
