using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Fills the progress bar with the distance the finger has dragged (in screen pixels) and finishes the step when
/// it reaches <see cref="pixelsNeeded"/>: the bar shows exactly what completes the step. A drag in progress is
/// ended cleanly, so the tool does not stay glued to the finger. Where the step closes with an animation
/// (<see cref="FinishAfter"/>), the dragging fills <see cref="barShare"/> of the bar and the animation the rest.
/// </summary>
public sealed class DragTravel : Component
{
    public float pixelsNeeded = 3000f;
    public float barShare = 1f;
    public float travelled;
    public ToolMove? tool;
    public CallbackList onQuarter = new();
    public CallbackList onComplete = new();
    private Vector3 last;
    private bool dragging;
    private bool finished;
    private int quarters;

    public float Share => Math.Clamp(travelled / pixelsNeeded, 0f, 1f);
    public bool Finished => finished;

    public void BeginDrag()
    {
        last = GameInput.mousePosition;
        dragging = !finished;
    }

    public void Drag()
    {
        if (!dragging || finished) return;
        var now = GameInput.mousePosition;
        travelled += Vector3.Distance(now, last);
        last = now;
        ProgressBarScript.instance?.BarFilling(Share * barShare);
        while (quarters < 3 && Share >= (quarters + 1) * 0.25f)
        {
            quarters++;
            onQuarter.Invoke();
        }
        if (Share < 1f) return;
        finished = true;
        dragging = false;
        if (tool != null)
        {
            ToolMove.inControl = false;
            tool.OnEndDrag();
        }
        onComplete.Invoke();
    }

    public void EndDrag() => dragging = false;

    /// <summary>Finishes the step <paramref name="seconds"/> from now, the bar filling the rest of the way meanwhile.</summary>
    public void FinishAfter(float seconds)
    {
        ProgressBarScript.instance?.BarFillingOver(ProgressBarScript.ClosingFillShare, seconds);
        Invoke(nameof(FinishNow), seconds);
    }

    public void FinishNow()
    {
        ProgressBarScript.instance?.ProgressBarComplete();
        GameManager.RaiseNextStep();
    }
}
