/*
 * Runs the brush as three timed sequences, each built from tweens and callbacks. Enabling the
 * object plays the entrance and ends by asking for a tap hint; InitiateStirring then stirs and
 * carries the brush to the face; BackToBowlAnim returns it and reports the step complete. The last
 * two are started from outside the class, in that order, because each begins from the pose the one
 * before leaves. Movement goes through the tool reference, while draw order is set on this
 * object's own first child.
 */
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
    /// <summary>From the end of the painting to the step's end: 1 s up over the bowl, 0.5 s down into it.</summary>
    public const float BackToBowlSeconds = 1.5f;

    public Transform tool = null!;
    /// <summary>
    /// Local positions of the tool: it drops to downPos on entry, turns there while stirring, and
    /// lifts to upPos before leaving for the face.
    /// </summary>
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

    /// <summary>
    /// The hint comes 1 s after enabling: 0.5 s of growing plus 0.5 s of lowering. The cream's 5 s
    /// growth starts inside a callback, so the sequence does not wait for it and it goes on behind
    /// the later steps.
    /// </summary>
    protected override void OnEnable()
    {
        Tweens.Sequence()
            .AppendCallback(() => onBrushCreme.TweenScale(1f, 5f))
            .Append(tool.TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Append(tool.TweenLocalMove(downPos, 0.5f))
            .AppendCallback(() => HintsManager.instance?.ShowHint(transform, HintsManager.HintType.Tap, 0f))
            .SetTarget(this);
    }

    /// <summary>
    /// Takes 5.5 s: six half-second turns (3 s), the last turn, the lift and the pause (0.5 s
    /// each), then 1 s to the face. Only after that do the completion callbacks run and the
    /// progress bar and brush hint appear.
    /// </summary>
    public void InitiateStirring()
    {
        HintsManager.instance?.HideHint();
        var seq = Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.FacialMixingInBowl));
        for (int i = 0; i < 3; i++)
        {
            // The look changes as the turn begins, since a callback takes no time in the sequence.
            seq.AppendCallback(RtCreme).Append(tool.TweenLocalRotate(rotateRight, 0.5f));
            seq.AppendCallback(LtCreme).Append(tool.TweenLocalRotate(rotateLeft, 0.5f));
        }
        seq.AppendCallback(FinalCreme)
            .Append(tool.TweenLocalRotate(new Vector3(0, 0, 180), 0.5f))
            .Append(tool.TweenLocalMove(upPos, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                // Both tweens start together and are not part of the sequence; the 1 s interval
                // below holds it until they finish, so change these lengths together.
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

    /// <summary>
    /// The two intervals, 1 s and 0.5 s, must add up to BackToBowlSeconds, which is a separate
    /// constant and does not follow them.
    /// </summary>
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

    /// <summary>
    /// Gives the brush and its first child the same order and the second child one more, so at the
    /// face they get 29, 29 and 30, and in the bowl 26, 26 and 27. Absent children or renderers are
    /// skipped.
    /// </summary>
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

    /// <summary>
    /// Compares by reference, so passing one of the four looks hides the others. The start look
    /// goes with the first stir, as no caller passes it.
    /// </summary>
    private void ShowLook(SceneObject look)
    {
        faceCremeStart.SetActive(look == faceCremeStart);
        faceCremeRt.SetActive(look == faceCremeRt);
        faceCremeLt.SetActive(look == faceCremeLt);
        faceCremeFinal.SetActive(look == faceCremeFinal);
    }
}
