using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The make-up removal touch area: a drag of more than 2 px sets every wiping hand going. The step finishes
/// <see cref="ClosingSeconds"/> after <see cref="StepFinished"/>, which only counts once; the wiping rounds fill
/// <see cref="WipeBarShare"/> of the bar and the closing animation the rest.
/// </summary>
public sealed class MakeUpRemoveStep : Component
{
    public const float DragThresholdPixels = 2f;
    public const float ClosingSeconds = 3f;
    public const float WipeBarShare = 0.7f;

    public HandWipeRotate[] handWipeRotates = Array.Empty<HandWipeRotate>();
    public Vector3 beginMousePos;
    public CallbackList onStepFinishCallbacks = new();
    public bool finishedOnce;

    public void BeginDrag() => beginMousePos = GameInput.mousePosition;

    public void Drag()
    {
        if (finishedOnce) return;
        if (Vector3.Distance(GameInput.mousePosition, beginMousePos) <= DragThresholdPixels) return;
        foreach (var hand in handWipeRotates) hand.Animate();
        HintsManager.instance?.HideHint();
    }

    public void StepFinished()
    {
        if (finishedOnce) return;
        finishedOnce = true;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        foreach (var hand in handWipeRotates) hand.enabled = false;
        onStepFinishCallbacks.Invoke();
        ProgressBarScript.instance?.BarFillingOver(ProgressBarScript.ClosingFillShare, ClosingSeconds);
        Invoke(nameof(NextStep), ClosingSeconds);
        HintsManager.instance?.HideHint();
    }

    public void NextStep()
    {
        ProgressBarScript.instance?.ProgressBarComplete();
        GameManager.RaiseNextStep();
    }
}
