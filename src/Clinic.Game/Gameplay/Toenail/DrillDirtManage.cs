using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The hand-held nail drill of the dirt step. While the drill is dragged its dirt painters erase the dirt; the
/// bar shows their mean progress. When the last dirt area reports clean the drill takes itself out of the
/// finger's control, moves into the pose of the nail-edge pass and hands over to it.
/// </summary>
public sealed class DrillDirtManage : Component
{
    /// <summary>Dirt areas cleared so far.</summary>
    public int countOfDirtRemoved;
    public TexturePainting[] dirtMaskPaintErasers = Array.Empty<TexturePainting>();
    /// <summary>How many dirt areas the step clears, one per dirty nail: the last sends the drill into its pass.</summary>
    public int dirtAreas = 5;
    public Animator?[] nailBoundsFillAnims = new Animator?[5];
    public Drill drill = null!;
    /// <summary>The pose of the nail-edge pass; its parent holds the pass's objects.</summary>
    public Transform nextStepBoundryDrill = null!;
    public DrillWayFollow toeDrillFollow = null!;

    private bool onBoundryStep;
    private bool onThisStep;
    private float lastBarFill = -1f;

    /// <summary>True once all the dirt is cleared and the drill has left the finger.</summary>
    public bool OnBoundryStep => onBoundryStep;

    protected override void OnEnable()
    {
        onThisStep = true;
        lastBarFill = -1f;
        ProgressBarScript.instance?.ProgressBarAppear();
    }

    protected override void FixedUpdate()
    {
        if (!onThisStep || dirtMaskPaintErasers.Length == 0) return;
        var bar = ProgressBarScript.instance;
        if (bar == null) return;
        float progress = PainterGroup.Progress(dirtMaskPaintErasers);
        // The bar is sent a new 1 s fill only when the progress moved: the same target again would restart the
        // same fill at every physics step while nobody paints.
        if (progress == lastBarFill) return;
        lastBarFill = progress;
        bar.BarFilling(progress * PainterGroup.PaintedShare);
        if (progress >= 1f) Complete();
    }

    /// <summary>The bar is full: the grime still short of its own target counts as cleared too.</summary>
    private void Complete() => PainterGroup.CompleteAll(dirtMaskPaintErasers);

    public void PointerDown()
    {
        drill.enabled = true;
        SoundManager.PlaySound(SoundManager.Sound.DrillStart);
        SoundManager.PlayLoopSound(SoundManager.Sound.DrillLoop);
    }

    public void PointerUp()
    {
        drill.enabled = false;
        SoundManager.StopLoopSound();
    }

    public void BeginDrag()
    {
        if (!onBoundryStep) SwitchPainters(true);
    }

    public void EndDrag()
    {
        if (!onBoundryStep) SwitchPainters(false);
    }

    private void SwitchPainters(bool on)
    {
        foreach (var painter in dirtMaskPaintErasers) painter._bCanUseTexturePainting = on;
    }

    /// <summary>One dirt area is cleared (wired to the painters' erase completion).</summary>
    public void IncreaseCount()
    {
        if (onBoundryStep) return;
        countOfDirtRemoved++;
        if (countOfDirtRemoved != dirtAreas) return;
        onBoundryStep = true;
        onThisStep = false;
        ToolMove.inControl = false;
        ProgressBarScript.instance?.BarFillingOver(ProgressBarScript.ClosingFillShare, PassSeconds);
        transform.TweenRotate(nextStepBoundryDrill.eulerAngles, 0.5f);
        transform.TweenMove(nextStepBoundryDrill.position, 0.5f).OnComplete(() =>
        {
            drill.enabled = false;
            SoundManager.StopLoopSound();
            nextStepBoundryDrill.parent?.gameObject.SetActive(true);
            toeDrillFollow.enabled = true;
            gameObject.SetActive(false);
        });
    }

    /// <summary>How long the closing takes: into the pass pose, onto the sweep, the sweep, and the pause after it.</summary>
    private float PassSeconds => 0.5f + 0.5f + toeDrillFollow.duration + AfterPassSeconds;

    private const float AfterPassSeconds = 1f;

    /// <summary>The pass is done (wired to its end): a second later the bar shows full and the step ends.</summary>
    public void FinishAfterPass() => Invoke(nameof(FinishStep), AfterPassSeconds);

    public void FinishStep()
    {
        ProgressBarScript.instance?.ProgressBarComplete();
        GameManager.RaiseNextStep();
    }

    public void Finger1NailBoundryDraw() => DrawBoundary(0);
    public void Finger2NailBoundryDraw() => DrawBoundary(1);
    public void Finger3NailBoundryDraw() => DrawBoundary(2);
    public void Finger4NailBoundryDraw() => DrawBoundary(3);
    public void Finger5NailBoundryDraw() => DrawBoundary(4);

    private void DrawBoundary(int toe)
    {
        var anim = nailBoundsFillAnims[toe];
        if (anim != null) anim.enabled = true;
    }
}
