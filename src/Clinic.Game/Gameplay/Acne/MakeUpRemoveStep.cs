using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The make-up removal touch area: a drag of more than 2 px sets every wiping hand going. The step finishes
/// 3 s after <see cref="StepFinished"/>, which only counts once.
/// </summary>
public sealed class MakeUpRemoveStep : Component
{
    public const float DragThresholdPixels = 2f;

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
        Invoke(nameof(NextStep), 3f);
        HintsManager.instance?.HideHint();
    }

    public void NextStep() => GameManager.RaiseNextStep();
}
