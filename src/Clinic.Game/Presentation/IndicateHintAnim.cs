using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>An arrow that fades in, swings towards <see cref="targetPos"/> / <see cref="targetRot"/> and fades out, every 3 s.</summary>
public sealed class IndicateHintAnim : Component
{
    public SpriteRenderer arrowSprite = null!;
    public Vector3 defaultPos;
    public Vector3 defaultRot = Vector3.Zero;
    public Vector3 targetPos = new(0f, 2.5f, 0f);
    public Vector3 targetRot = new(0f, 0f, 40f);

    protected override void Awake()
    {
        arrowSprite = GetComponent<SpriteRenderer>()!;
        defaultPos = transform.localPosition;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0f, 3f);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    public void Animate()
    {
        var c = arrowSprite.color;
        arrowSprite.color = new Color(c.r, c.g, c.b, 0f);
        Tweens.Sequence()
            .Append(arrowSprite.TweenFade(1f, 0.5f))
            .AppendCallback(() =>
            {
                transform.TweenLocalMove(targetPos, 0.7f);
                transform.TweenLocalRotate(targetRot, 0.7f);
            })
            .AppendInterval(0.7f)
            .Append(arrowSprite.TweenFade(0f, 0.5f))
            .AppendCallback(() =>
            {
                transform.localPosition = defaultPos;
                transform.TweenLocalRotate(defaultRot, 0.1f);
            });
    }
}
