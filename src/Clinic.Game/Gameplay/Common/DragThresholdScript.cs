/*
 * Counts strokes from drag events: BeginDrag notes the pointer, Drag counts once the threshold is
 * passed, and EndDrag re-arms it for the next stroke. Reaching totalDragStep only sets a flag; the
 * completion callbacks wait until InvokeCountCompleteCallback is called. Between strokes a delayed
 * hint prompts the player again.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Turns drag gestures into a counted series of strokes: each drag counts once, as soon as the finger has
/// moved more than <see cref="dragThreshold"/> pixels from where the drag began.
/// </summary>
public sealed class DragThresholdScript : Component
{
    public const float HintAgainSeconds = 3f;

    private Vector3 beginMousePos;
    private bool isDragging;
    public CallbackList OnDragCallback = new();
    public CallbackList OnDragCountCompleteCallback = new();
    public float dragThreshold = 2f;
    public int totalDragStep = 2;
    private int dragStepCount;
    private bool isCountCompleted;
    private bool canDrag = true;
    public CallbackList customCallback = new();

    public int DragStepCount => dragStepCount;
    public bool IsCountCompleted => isCountCompleted;

    public void BeginDrag() => beginMousePos = GameInput.mousePosition;

    public void Drag()
    {
        if (!canDrag || isDragging) return;
        if (Vector3.Distance(beginMousePos, GameInput.mousePosition) <= dragThreshold) return;
        // Latched until EndDrag, so later Drag calls in the same gesture add nothing.
        isDragging = true;
        HideHint();
        dragStepCount++;
        OnDragCallback.Invoke();
        // Tested after OnDragCallback, so listeners to the final stroke still see IsCountCompleted
        // as false.
        if (dragStepCount == totalDragStep) isCountCompleted = true;
        else Invoke(nameof(ShowHint), HintAgainSeconds);
    }

    public void EndDrag() => isDragging = false;

    public void CanDragFalse() => canDrag = false;
    public void CanDragTrue() => canDrag = true;

    public void InvokeCountCompleteCallback()
    {
        if (isCountCompleted) InvokeCountCompleteCallbackDirect();
    }

    public void InvokeCountCompleteCallbackDirect()
    {
        OnDragCountCompleteCallback.Invoke();
        HideHint();
    }

    public void CustomCallbackInvoke() => customCallback.Invoke();

    public void HideHint() => HintsManager.instance?.HideHint();

    public void ShowHint()
    {
        // A hint scheduled by an earlier stroke is not cancelled, so it can come due after the
        // count is complete. With a total of 2, stroke one schedules it and stroke two, made
        // within 3 s, silences it here.
        if (isCountCompleted) return;
        var hints = HintsManager.instance;
        var game = GameManager.instance;
        if (hints == null || game == null) return;
        var step = game.CurrentStepPreset;
        hints.ShowHint(game.CurrentStepObject.transform, step.hintType, step.hintDelay);
    }
}
