using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A screw cap: four instant mirror flips 0.2 s apart make it look unscrewed, then it lifts and fades. Closing
/// it finishes the step 3.1 s later. A cap opens once per component lifetime.
/// </summary>
public sealed class CapAnim : Component
{
    private float defaultY;
    private readonly float moveDifference = 2f;
    private float upY;
    private bool animFinished;
    public CallbackList callBackOnFinish = new();
    public DOPosition? tissue;
    public DOPosition? bottle;
    public bool activateOnEnable;
    public SoundManager.Sound capOpenSound = SoundManager.Sound.CapClosing;
    public SoundManager.Sound capClosingSound = SoundManager.Sound.CapClosing;

    private SpriteRenderer sprite = null!;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>()!;
        defaultY = transform.localPosition.Y;
        upY = defaultY + moveDifference;
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Animate();
    }

    public void Animate()
    {
        if (animFinished) return;
        animFinished = true;
        HintsManager.instance?.HideHint();
        float x = transform.localScale.X;
        SoundManager.PlaySound(capOpenSound);
        Tweens.Sequence()
            .AppendCallback(() => transform.TweenLocalMoveY(defaultY + 0.1f, 0.8f))
            .Append(transform.TweenScaleX(-x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenScaleX(x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenScaleX(-x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenScaleX(x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenLocalMoveY(upY, 0.5f).SetEase(Ease.OutBack))
            .Append(sprite.TweenFade(0f, 0.5f))
            .AppendCallback(callBackOnFinish.Invoke)
            .SetTarget(this);
    }

    public void CapClose()
    {
        float x = transform.localScale.X;
        Tweens.Sequence()
            .AppendInterval(1f)
            .Append(sprite.TweenFade(1f, 0.5f))
            .Append(transform.TweenLocalMoveY(defaultY + 0.1f, 0.5f))
            .AppendCallback(() =>
            {
                transform.TweenLocalMoveY(defaultY, 0.8f);
                SoundManager.PlaySound(capClosingSound);
            })
            .Append(transform.TweenScaleX(-x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenScaleX(x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenScaleX(-x, 0f))
            .AppendInterval(0.2f)
            .Append(transform.TweenScaleX(x, 0f))
            .AppendCallback(() =>
            {
                tissue?.ReturnBack();
                bottle?.ReturnBack();
            })
            .AppendInterval(0.5f)
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }
}
