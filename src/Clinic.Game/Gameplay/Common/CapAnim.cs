using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A screw cap: <see cref="Animate"/> twists it open (four instant mirror flips read as unscrewing), lifts
/// and fades it; <see cref="CapClose"/> brings it back, screws it on and finishes the step. A cap opens once
/// per component lifetime.
/// </summary>
public sealed class CapAnim : Component
{
    private float defaultY;
    /// <summary>How far the cap lifts when opened (set before the cap wakes).</summary>
    public float moveDifference = 2f;
    private float upY;
    /// <summary>
    /// Set when the opening starts, not when it ends, and CapClose leaves it set, so a repeated
    /// Animate call does nothing even mid-animation.
    /// </summary>
    private bool animFinished;

    public CallbackList callBackOnFinish = new();
    public DOPosition? tissue;
    public DOPosition? bottle;
    public bool activateOnEnable;
    public SoundManager.Sound capOpenSound = SoundManager.Sound.CapClosing;
    public SoundManager.Sound capClosingSound = SoundManager.Sound.CapClosing;

    private SpriteRenderer spriteRenderer = null!;

    /// <summary>True once the cap has been opened; it never opens a second time.</summary>
    public bool IsOpened => animFinished;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"{name}: a cap needs a sprite renderer");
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
        // The callback's 0.8 s rise runs beside the flips, whose four 0.2 s pauses also total 0.8
        // s, so it ends about when the lift begins. An even number of flips restores the scale to
        // x.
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
            .Append(spriteRenderer.TweenFade(0f, 0.5f))
            .AppendCallback(callBackOnFinish.Invoke);
    }

    public void CapClose()
    {
        float x = transform.localScale.X;
        // The 0.8 s drop outlasts the three 0.2 s pauses by 0.2 s, which the last 0.5 s interval
        // covers before the step ends.
        Tweens.Sequence()
            .AppendInterval(1f)
            .Append(spriteRenderer.TweenFade(1f, 0.5f))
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
                if (tissue != null) tissue.ReturnBack();
                if (bottle != null) bottle.ReturnBack();
            })
            .AppendInterval(0.5f)
            .AppendCallback(GameManager.RaiseNextStep);
    }
}
