/*
 * Runs the cap's two tween sequences around the painting. Awake records the resting height and
 * sorting orders that both sequences work from. Animate, started by OnEnable or by a direct call,
 * ends by giving the finger control and invoking callBackOnFinish. NailPolishManager calls
 * CapClose once its fifth nail is counted, and that sequence takes control away, restores the
 * recorded orders and raises the next step.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The nail polish cap with the brush under it. Opening unscrews the cap, lifts it and brings the brush out tip
/// down for the player to paint with; closing puts it back, screws it on and sends the bottle away, which
/// ends the step.
/// </summary>
public sealed class NailPolishCap : Component
{
    /// <summary>
    /// Local position, so it is measured from the cap's parent rather than from the screen.
    /// </summary>
    public static readonly Vector3 BrushOut = new(-12.5f, -0.43f, 0f);

    /// <summary>Invoked when the brush is ready.</summary>
    public CallbackList callBackOnFinish = new();
    public bool activateOnEnable;
    public SpriteRenderer? capRend;
    public SpriteRenderer? stickRend;
    public SpriteRenderer? brushRend;
    public SpriteRenderer? brushingRend;

    private float defaultY;
    private readonly float moveDifference = 4f;
    /// <summary>
    /// Height at which the cap clears the bottle: defaultY + 4, so a cap resting at 1.5 lifts to
    /// 5.5.
    /// </summary>
    private float upY;
    private bool animFinished;
    private int defaultCapSort, defaultStickSort, defaultBrushSort, defaultBrushingSort;

    public bool HasOpened => animFinished;

    protected override void Awake()
    {
        defaultY = transform.localPosition.Y;
        upY = defaultY + moveDifference;
        // A missing renderer records 0, which is never applied because SetSorts skips it too.
        defaultCapSort = capRend?.sortingOrder ?? 0;
        defaultStickSort = stickRend?.sortingOrder ?? 0;
        defaultBrushSort = brushRend?.sortingOrder ?? 0;
        defaultBrushingSort = brushingRend?.sortingOrder ?? 0;
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Animate();
        ToolMove.inControl = false;
    }

    public void Animate()
    {
        if (animFinished) return;
        // Set as the opening starts, so a second call cannot stack another sequence; HasOpened is
        // therefore true while the cap is still moving.
        animFinished = true;
        float w = transform.localScale.X;
        SoundManager.PlaySound(SoundManager.Sound.NailPolishCapOpen);
        Tweens.Sequence()
            .AppendCallback(() => transform.TweenLocalMoveY(defaultY + 0.1f, 0.8f))
            .AppendTwist(transform, w)
            .Append(transform.TweenLocalMoveY(upY, 0.5f).SetEase(Ease.OutBack))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                // Tweens started inside a callback do not hold up the sequence, so move and turn
                // run together and the 1 s interval after them does the waiting.
                transform.TweenLocalMove(BrushOut, 1f);
                transform.TweenLocalRotate(180f, 1f);
            })
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                ToolMove.inControl = true;
                SetSorts(5, 4, 3, 3);
            })
            .AppendCallback(callBackOnFinish.Invoke)
            .SetTarget(this);
    }

    /// <summary>How long <see cref="CapClose"/> takes: back over the bottle, the fade, down, the twist on, the bottle leaving.</summary>
    public const float CloseSeconds = 1f + 0.5f + 0.5f + 0.8f + 1f;

    /// <summary>
    /// The steps add up to CloseSeconds, 3.8 s, which NailPolishManager uses to time the bar's last
    /// fill; change both together.
    /// </summary>
    public void CapClose()
    {
        float w = transform.localScale.X;
        // Without a parent the cap itself slides away.
        var bottle = transform.parent ?? transform;
        var seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                ToolMove.inControl = false;
                SetSorts(defaultCapSort, defaultStickSort, defaultBrushSort, defaultBrushingSort);
            })
            .AppendCallback(() =>
            {
                transform.TweenLocalMove(new Vector3(0f, upY, 0f), 1f);
                transform.TweenLocalRotate(0f, 1f);
            })
            .AppendInterval(1f);
        // Either branch takes 0.5 s, so the total holds without a cap renderer.
        if (capRend != null) seq.Append(capRend.TweenFade(1f, 0.5f));
        else seq.AppendInterval(0.5f);
        seq.Append(transform.TweenLocalMoveY(defaultY + 0.1f, 0.5f))
            .AppendCallback(() =>
            {
                transform.TweenLocalMoveY(defaultY, 0.8f);
                SoundManager.PlaySound(SoundManager.Sound.NailPolishCloseCap);
            })
            .AppendTwist(transform, w)
            .Append(bottle.TweenLocalMoveX(20f, 1f))
            .AppendCallback(() =>
            {
                ProgressBarScript.instance?.ProgressBarComplete();
                GameManager.RaiseNextStep();
            })
            .SetTarget(this);
    }

    private void SetSorts(int cap, int stick, int brush, int brushing)
    {
        if (capRend != null) capRend.sortingOrder = cap;
        if (stickRend != null) stickRend.sortingOrder = stick;
        if (brushRend != null) brushRend.sortingOrder = brush;
        if (brushingRend != null) brushingRend.sortingOrder = brushing;
    }
}
