using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The polish step: the shine painters of the five nails paint only while the brush is dragged, the bar shows
/// their mean progress, and once it is full (or the fifth nail is done) the cap goes back on.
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
        float progress = PainterGroup.Progress(shinePaints);
        // The bar is sent a new 1 s fill only when the progress moved: the same target again would restart the
        // same fill at every physics step while nobody paints.
        if (progress == lastBarFill) return;
        lastBarFill = progress;
        bar.BarFilling(progress * PainterGroup.PaintedShare);
        if (progress >= 1f) Complete();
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
        EndPainting();
        polishCap.CapClose();
    }

    /// <summary>
    /// The bar is full: every nail counts as polished (their completions reach <see cref="IncreaseCount"/> a
    /// moment later) and the brush leaves the finger now, not only when the last nail's completion arrives.
    /// </summary>
    private void Complete()
    {
        PainterGroup.CompleteAll(shinePaints);
        EndPainting();
    }

    private void EndPainting()
    {
        if (!onThisStep) return;
        onThisStep = false;
        ToolMove.inControl = false;
        PaintOff();
        // The cap going back on fills the rest of the bar; it shows full as the step ends.
        ProgressBarScript.instance?.BarFillingOver(ProgressBarScript.ClosingFillShare, NailPolishCap.CloseSeconds);
    }
}
