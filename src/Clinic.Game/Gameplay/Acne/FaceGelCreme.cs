using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>One zone of the gel step: the hand animator state that plays it, where the hand goes, and the mask that reveals the gel there.</summary>
[Serializable]
public sealed class HandMovements
{
    public string state = "";
    public Vector3 moveTo;
    public Vector3 rotateTo;
    public Transform mask = null!;

    public HandMovements() { }
    public HandMovements(string state, Vector3 moveTo, Vector3 rotateTo, Transform mask)
    {
        this.state = state;
        this.moveTo = moveTo;
        this.rotateTo = rotateTo;
        this.mask = mask;
    }
}

/// <summary>
/// The gel jar step: the hand takes gel, then each drag over the face plays the next zone's hand animation;
/// after the last zone the hand leaves and the jar's cap closes, which finishes the step.
/// </summary>
public sealed class FaceGelCreme : Component
{
    public static readonly Vector3 HintPosition = new(1.5f, -1.86f, 0);
    public const float HintRotation = 36f;

    /// <summary>Where the drag hint sits on the hand (its units) and how it is turned.</summary>
    public Vector3 hintPosition = HintPosition;
    public float hintRotation = HintRotation;

    public Transform handTransform = null!;
    public CapAnim cap = null!;
    public Transform cremeScale = null!;
    public Animator handAnimator = null!;
    private int cremeStepCount;
    public HandMovements[] handMovements = Array.Empty<HandMovements>();
    private bool animating = true;
    private bool finished;

    public int CremeStepCount => cremeStepCount;
    public bool IsAnimating => animating;
    public bool IsFinished => finished;

    public void HandPickCreme()
    {
        handAnimator.enabled = true;
        SoundManager.PlaySound(SoundManager.Sound.TakingCremeOutOfJar);
        Invoke(nameof(HintOnStart), 2.5f);
    }

    public void HintOnStart()
    {
        if (finished || animating) return;
        HintsManager.instance?.ShowHint(handTransform, HintsManager.HintType.Drag, hintPosition, hintRotation);
    }

    public void StartDraggingPoint()
    {
        animating = false;
        cremeStepCount += 1;
    }

    public void DragHand()
    {
        if (animating || finished) return;
        // A zone past the list would be a content fault; it ends nothing and plays nothing.
        if (cremeStepCount < 0 || cremeStepCount >= handMovements.Length) return;
        handAnimator.enabled = true;
        handAnimator.Play("Base Layer." + handMovements[cremeStepCount].state);
        SoundManager.PlaySound(SoundManager.Sound.ApplyingCreme);
        animating = true;
        HintsManager.instance?.HideHint();
    }

    public void Next()
    {
        animating = false;
        if (cremeStepCount >= handMovements.Length - 1)
        {
            finished = true;
            var box = GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = false;
            handAnimator.enabled = false;
            handTransform.TweenLocalMoveY(15f, 1f).OnComplete(cap.CapClose);
            cap.transform.parent?.TweenLocalMoveX(17f, 0.5f).SetEase(Ease.InBack).SetDelay(4f);
            HintsManager.instance?.HideHint();
            return;
        }
        handAnimator.enabled = false;
        cremeStepCount += 1;
        var zone = handMovements[cremeStepCount];
        handTransform.TweenLocalRotate(zone.rotateTo, 1f);
        // The hint comes once the hand waits for the drag, not while it is still on its way there.
        handTransform.TweenLocalMove(zone.moveTo, 1f).OnComplete(HintOnStart);
    }

    public void FingerOnCreme() => cremeScale.TweenScale(1f, 0.5f);

    public void CremeMasking()
    {
        if (cremeStepCount < 0 || cremeStepCount >= handMovements.Length) return;
        handMovements[cremeStepCount].mask.TweenLocalMove(Vector3.Zero, 1f);
    }
}
