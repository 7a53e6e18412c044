using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The dropper bottle: its dropper unscrews and lifts, the bulb is squeezed and sucks up the medicine, drops
/// are released over the toe, and finally the dropper is screwed back on and the bottle leaves (ending the
/// step).
/// </summary>
public sealed class DropperAnim : Component
{
    /// <summary>Where the tap hint points once the dropper is up: the middle of its bulb (the dropper rises by 1, the bulb's middle is 1.7 above it).</summary>
    public static readonly Vector3 TapHintPosition = new(0f, 2.7f, 0f);

    /// <summary>The dropper cap (with a box collider).</summary>
    public Transform cap = null!;
    /// <summary>The rubber bulb (with a box collider).</summary>
    public Transform capNozzle = null!;
    public Transform liquid = null!;
    /// <summary>Invoked when the dropper has sucked up liquid.</summary>
    public CallbackList callBackOnFinish = new();
    public bool activateOnEnable;
    /// <summary>The drop animation, played when enabled.</summary>
    public Animator dropper = null!;

    private float defaultY;
    private readonly float moveDifference = 4f;
    private float upY;
    private bool animFinished;
    private bool canDrop;
    private bool suckedOnce;

    public bool HasOpened => animFinished;
    public bool HasSucked => suckedOnce;
    public bool CanDrop => canDrop;

    protected override void Awake()
    {
        defaultY = cap.localPosition.Y;
        upY = defaultY + moveDifference;
    }

    protected override void Start() => ToolMove.inControl = false;

    protected override void OnEnable()
    {
        if (activateOnEnable) Animate();
    }

    private void SetBox(Transform t, bool on)
    {
        var box = t.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = on;
    }

    public void Animate()
    {
        if (animFinished) return;
        animFinished = true;
        HintsManager.instance?.HideHint();
        float w = cap.localScale.X;
        SoundManager.PlaySound(SoundManager.Sound.CapSmallOpen);
        Tweens.Sequence()
            .AppendCallback(() => cap.TweenLocalMoveY(defaultY + 0.1f, 0.8f))
            .AppendTwist(cap, w)
            .Append(cap.TweenLocalMoveY(upY - 3f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                HintsManager.instance?.ShowHint(transform, HintsManager.HintType.Tap, TapHintPosition, 0f);
                SetBox(capNozzle, true);
                SetBox(cap, false);
            }))
            .SetTarget(this);
    }

    /// <summary>The bulb is squeezed.</summary>
    public void SquishNozzle()
    {
        Tweens.Sequence().Append(capNozzle.TweenScaleY(0.5f, 1f)).SetTarget(this);
        HintsManager.instance?.HideHint();
    }

    /// <summary>The bulb lets go and the dropper fills; the dropper then comes out for the player to hold.</summary>
    public void SuckLiquid()
    {
        if (suckedOnce) return;
        suckedOnce = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.SuckLiquid);
        Tweens.Sequence()
            .Append(capNozzle.TweenScaleY(1f, 1f)
                .OnStart(() => liquid.TweenLocalMoveY(-0.35f, 1f))
                .OnComplete(() => cap.TweenLocalMoveY(upY, 0.8f).SetEase(Ease.OutBack).OnComplete(() =>
                {
                    ToolMove.inControl = true;
                    callBackOnFinish.Invoke();
                })))
            .SetTarget(this);
    }

    public void NozzleNormalize()
    {
        if (suckedOnce) capNozzle.TweenScaleY(1f, 1f);
    }

    public void CanDropTrue()
    {
        canDrop = true;
        SetBox(capNozzle, true);
    }

    /// <summary>Releases one drop, if one may be released now.</summary>
    public void DropLiquid()
    {
        if (!canDrop) return;
        canDrop = false;
        HintsManager.instance?.HideHint();
        dropper.enabled = true;
    }

    /// <summary>Screws the dropper back on; the bottle leaves and the step ends.</summary>
    public void CapClose()
    {
        float w = cap.localScale.X;
        var seq = Tweens.Sequence();
        var own = GetComponent<SpriteRenderer>();
        if (own != null) seq.Append(own.TweenFade(1f, 0.5f));
        else seq.AppendInterval(0.5f);
        seq.Append(cap.TweenLocalMoveY(defaultY + 0.1f, 0.5f))
            .AppendCallback(() =>
            {
                cap.TweenLocalMoveY(defaultY, 0.8f);
                SoundManager.PlaySound(SoundManager.Sound.CapSmallClose);
            })
            .AppendTwist(cap, w, 0.2f, 0.2f, 0.2f, 0.5f)
            .Append(transform.TweenLocalMoveX(30f, 0.5f))
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }
}
