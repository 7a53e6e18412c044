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
    private float upY;
    private bool animFinished;
    private int defaultCapSort, defaultStickSort, defaultBrushSort, defaultBrushingSort;

    public bool HasOpened => animFinished;

    protected override void Awake()
    {
        defaultY = transform.localPosition.Y;
        upY = defaultY + moveDifference;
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

    public void CapClose()
    {
        float w = transform.localScale.X;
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
            .AppendCallback(GameManager.RaiseNextStep)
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

/// <summary>
/// The polish step: the shine painters of the five nails paint only while the brush is dragged, the bar shows
/// their mean progress, and after the fifth nail the cap goes back on.
/// </summary>
public sealed class NailPolishManager : Component
{
    /// <summary>Nails finished.</summary>
    public int countOfPolish;
    public NailPolishCap polishCap = null!;
    public TexturePainting[] shinePaints = Array.Empty<TexturePainting>();

    private readonly int totalCount = 5;
    private bool onThisStep;
    private float lastBarFill = -1f;

    protected override void OnEnable()
    {
        onThisStep = true;
        lastBarFill = -1f;
        ProgressBarScript.instance?.ProgressBarAppear();
        foreach (var painter in shinePaints)
        {
            var holder = painter.transform.parent?.parent;
            holder?.gameObject.SetActive(true);
        }
    }

    protected override void FixedUpdate()
    {
        if (!onThisStep || shinePaints.Length == 0) return;
        var bar = ProgressBarScript.instance;
        if (bar == null) return;
        float sum = 0f;
        foreach (var painter in shinePaints) sum += painter.GetPercent();
        float mean = sum / shinePaints.Length;
        // The bar is sent a new 1 s fill only when the mean moved: the same target again would restart the same
        // fill at every physics step while nobody paints.
        if (mean == lastBarFill) return;
        lastBarFill = mean;
        bar.BarFilling(mean);
    }

    public void PaintOn() => Switch(true);

    public void PaintOff() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var painter in shinePaints) painter._bCanUseTexturePainting = on;
    }

    /// <summary>One nail is polished (wired to a shine painter's completion).</summary>
    public void IncreaseCount()
    {
        countOfPolish++;
        if (countOfPolish != totalCount) return;
        ToolMove.inControl = false;
        ProgressBarScript.instance?.ProgressBarDisappear();
        onThisStep = false;
        polishCap.CapClose();
    }
}

/// <summary>The short cross-fade from the ointment-covered big toenail to the healed one; it ends the step.</summary>
public sealed class ThumbNailSwitching : Component
{
    public SpriteRenderer ointmentNail = null!;
    public SpriteRenderer ointmentSmooth = null!;
    public SpriteRenderer goodNail = null!;
    public SceneObject? timer;

    public void Animate()
    {
        timer?.SetActive(true);
        Tweens.Sequence()
            .Append(ointmentSmooth.TweenFade(1f, 0.5f))
            .Append(ointmentNail.TweenFade(0f, 0.5f).OnComplete(() => ointmentNail.gameObject.SetActive(false)))
            .AppendInterval(1f)
            .Append(goodNail.TweenFade(1f, 0.5f))
            .Append(ointmentSmooth.TweenFade(0f, 0.5f))
            .AppendInterval(1.5f)
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }
}
