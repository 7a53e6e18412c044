using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The brushed facial: the brush pops up over the bowl, a tap stirs the cream and brings the brush to the face
/// for painting, and it goes back to the bowl when the painting is done. Child 0 of this object is the brush
/// sprite; its children 0 and 1 are drawn over it.
/// </summary>
public sealed class BrushFaceCremeAnim : Component
{
    public const int SortAtFace = 29;
    public const int SortInBowl = 26;
    public static readonly Vector3 AboveBowl = new(6.2f, 1.48f, 0);
    public static readonly Vector3 InBowl = new(7.725f, -1.125f, 0);
    public const float InBowlAngle = 125.91f;

    public Transform tool = null!;
    public Vector3 downPos, upPos;
    public Vector3 rotateLeft, rotateRight;
    public Vector3 moveToFace;
    public SceneObject faceCremeStart = null!;
    public SceneObject faceCremeRt = null!;
    public SceneObject faceCremeLt = null!;
    public SceneObject faceCremeFinal = null!;
    public Transform onBrushCreme = null!;
    public SceneObject brushHintParent = null!;
    public CallbackList onAnimationCompleteCallbacks = new();
    public CallbackList onStepCompleteCallbacks = new();

    protected override void OnEnable()
    {
        Tweens.Sequence()
            .AppendCallback(() => onBrushCreme.TweenScale(1f, 5f))
            .Append(tool.TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Append(tool.TweenLocalMove(downPos, 0.5f))
            .AppendCallback(() => HintsManager.instance?.ShowHint(transform, HintsManager.HintType.Tap, 0f))
            .SetTarget(this);
    }

    public void InitiateStirring()
    {
        HintsManager.instance?.HideHint();
        var seq = Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.FacialMixingInBowl));
        for (int i = 0; i < 3; i++)
        {
            seq.AppendCallback(RtCreme).Append(tool.TweenLocalRotate(rotateRight, 0.5f));
            seq.AppendCallback(LtCreme).Append(tool.TweenLocalRotate(rotateLeft, 0.5f));
        }
        seq.AppendCallback(FinalCreme)
            .Append(tool.TweenLocalRotate(new Vector3(0, 0, 180), 0.5f))
            .Append(tool.TweenLocalMove(upPos, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                tool.TweenLocalMove(moveToFace, 1f);
                tool.TweenLocalRotate(Vector3.Zero, 1f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar);
            })
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                SortBrush(SortAtFace);
                onAnimationCompleteCallbacks.Invoke();
                ProgressBarScript.instance?.ProgressBarAppear();
                brushHintParent.SetActive(true);
            })
            .SetTarget(this);
    }

    public void BackToBowlAnim()
    {
        Tweens.Sequence()
            .AppendCallback(() => SortBrush(SortInBowl))
            .AppendCallback(() =>
            {
                ToolMove.inControl = false;
                if (tool.childCount > 0) tool.GetChild(0).TweenLocalMove(Vector3.Zero, 1f);
                tool.TweenLocalMove(AboveBowl, 1f);
                tool.TweenLocalRotate(new Vector3(0, 0, -180), 1f);
                brushHintParent.SetActive(false);
            })
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                tool.TweenLocalMove(InBowl, 0.5f);
                tool.TweenLocalRotate(new Vector3(0, 0, InBowlAngle), 0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.BowlPutDown);
            })
            .AppendInterval(0.5f)
            .AppendCallback(onStepCompleteCallbacks.Invoke)
            .SetTarget(this);
    }

    private void SortBrush(int order)
    {
        if (transform.childCount == 0) return;
        var brush = transform.GetChild(0);
        SetOrder(brush, order);
        if (brush.childCount > 0) SetOrder(brush.GetChild(0), order);
        if (brush.childCount > 1) SetOrder(brush.GetChild(1), order + 1);
    }

    private static void SetOrder(Transform t, int order)
    {
        var r = t.GetComponent<SpriteRenderer>();
        if (r != null) r.sortingOrder = order;
    }

    public void RtCreme() => ShowLook(faceCremeRt);
    public void LtCreme() => ShowLook(faceCremeLt);
    public void FinalCreme() => ShowLook(faceCremeFinal);

    private void ShowLook(SceneObject look)
    {
        faceCremeStart.SetActive(look == faceCremeStart);
        faceCremeRt.SetActive(look == faceCremeRt);
        faceCremeLt.SetActive(look == faceCremeLt);
        faceCremeFinal.SetActive(look == faceCremeFinal);
    }
}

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
        HintsManager.instance?.ShowHint(handTransform, HintsManager.HintType.Drag, HintPosition, HintRotation);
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
        handTransform.TweenLocalMove(zone.moveTo, 1f);
        handTransform.TweenLocalRotate(zone.rotateTo, 1f);
        HintsManager.instance?.ShowHint(handTransform, HintsManager.HintType.Drag, HintPosition, HintRotation);
    }

    public void FingerOnCreme() => cremeScale.TweenScale(1f, 0.5f);

    public void CremeMasking()
    {
        if (cremeStepCount < 0 || cremeStepCount >= handMovements.Length) return;
        handMovements[cremeStepCount].mask.TweenLocalMove(Vector3.Zero, 1f);
    }
}

/// <summary>The face area being creamed: a "Masker" brush over it plays the brushing loop while it is dragged.</summary>
public sealed class FacialCremeTrigger : Component
{
    public const string BrushTag = "Masker";

    public bool inTrigger;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BrushTag)) return;
        inTrigger = true;
        if (ToolMove.isDragging) SoundManager.PlayLoopSound(SoundManager.Sound.FacialBrushApply);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BrushTag)) return;
        if (ToolMove.isDragging) SoundManager.UnPauseLoopSound();
        else SoundManager.PauseLoopSound();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(BrushTag)) return;
        inTrigger = false;
        SoundManager.PauseLoopSound();
    }

    public void FinishStep() => SoundManager.StopLoopSound();
}

/// <summary>Two cheek massagers that spin while the player drags over the cheeks.</summary>
public sealed class FaceGelCleanCheekScript : Component
{
    public ContinuousRotator rightRotar = null!;
    public ContinuousRotator leftRotar = null!;
    public FollowTransform? rightHandFollow;
    public FollowTransform? leftHandFollow;
    public bool onCheekRotarStep;

    public void BeginDrag()
    {
        if (!onCheekRotarStep) return;
        rightRotar.enabled = true;
        leftRotar.enabled = true;
        HintsManager.instance?.HideHint();
    }

    public void EndDrag()
    {
        rightRotar.enabled = false;
        leftRotar.enabled = false;
    }
}
