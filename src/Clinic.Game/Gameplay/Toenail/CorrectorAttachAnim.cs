using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The clamp of the nail corrector. Attached, it moves onto the nail, clamps with both jaw pairs and lets the
/// player push the nail straight with a drag-driven animation; detached (at the end of the straightening) it
/// opens, goes back to the tray (up and out of the picture it crossed the row of buttons) and finishes the step.
/// </summary>
public sealed class CorrectorAttachAnim : Component
{
    public static readonly Vector3 AboveNail = new(1.97f, 2f, 0f);
    public static readonly Vector3 OnNail = new(1.97f, 0.5f, 0f);
    public static readonly Vector3 Gone = new(1.97f, 15f, 0f);

    public BoxCollider2D? toolPushCollider;
    public Animator? toolPushAnim;
    public Animator? nailBendAnim;
    public Transform leftPivot = null!;
    public Transform rightPivot = null!;
    public Transform leftPivot2 = null!;
    public Transform rightPivot2 = null!;
    public float upperPivotToRotateZ;
    public float lowerPivotToRotateZ;
    public float upperPivotDefaultRotateZ;
    public float lowerPivotDefaultRotateZ;
    public SceneObject? hint;
    public Transform dragHintTransform = null!;
    /// <summary>Says that rubbing straightens the nail: up with the drag hint, away when the corrector comes off.</summary>
    public SceneObject? caption;

    private bool canShowHint = true;
    private bool attached;

    /// <summary>True from the first attach on; a corrector clamps once.</summary>
    public bool IsAttached => attached;

    private Transform Corrector => transform.parent ?? transform;

    public void AttachAnim()
    {
        attached = true;
        if (hint != null) SceneObject.Destroy(hint);
        var corrector = Corrector;
        Tweens.Sequence()
            .Append(corrector.TweenLocalMove(AboveNail, 0.5f))
            .Append(corrector.TweenLocalMove(OnNail, 0.5f))
            .AppendCallback(() =>
            {
                leftPivot.TweenLocalRotate(-upperPivotToRotateZ, 0.5f);
                rightPivot.TweenLocalRotate(upperPivotToRotateZ, 0.5f);
                leftPivot2.TweenLocalRotate(lowerPivotToRotateZ, 0.5f).SetEase(Ease.InBack);
                rightPivot2.TweenLocalRotate(lowerPivotToRotateZ, 0.5f).SetEase(Ease.InBack);
            })
            .AppendInterval(0.25f)
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.NailCorrectorAttach))
            .AppendInterval(0.25f)
            .AppendCallback(() =>
            {
                if (toolPushCollider != null) toolPushCollider.enabled = true;
                if (toolPushAnim != null) toolPushAnim.enabled = true;
                if (nailBendAnim != null) nailBendAnim.enabled = true;
                ShowTheHint();
            })
            .SetTarget(this);
    }

    /// <summary>Takes the corrector off and ends the step (bound to the end of the straightening).</summary>
    public void DetachAnim()
    {
        // The hint and the caption are about the rubbing, not about the corrector leaving with them.
        HintsManager.instance?.HideHint();
        caption?.SetActive(false);
        if (toolPushCollider != null) toolPushCollider.enabled = false;
        if (toolPushAnim != null) toolPushAnim.enabled = false;
        var corrector = Corrector;
        Tweens.Sequence()
            .AppendInterval(0.7f)
            .AppendCallback(() =>
            {
                leftPivot.TweenLocalRotate(-upperPivotDefaultRotateZ, 0.5f);
                rightPivot.TweenLocalRotate(upperPivotDefaultRotateZ, 0.5f);
                leftPivot2.TweenLocalRotate(lowerPivotDefaultRotateZ, 0.5f).SetEase(Ease.OutBack);
                rightPivot2.TweenLocalRotate(lowerPivotDefaultRotateZ, 0.5f).SetEase(Ease.OutBack);
            })
            .AppendInterval(0.25f)
            .AppendCallback(() => SoundManager.PlaySound(SoundManager.Sound.DetachNailCorrector))
            .AppendInterval(0.25f)
            .AppendInterval(0.5f)
            .Append(corrector.GetComponent<ToolRestReturn>()?.SendHome(1.5f) ?? corrector.TweenLocalMove(Gone, 1.5f))
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }

    public void ShowTheHint()
    {
        if (!canShowHint) return;
        HintsManager.instance?.ShowHintDrag(dragHintTransform);
        if (attached) caption?.SetActive(true);
    }

    public void CanShowHintToggle(bool toggle) => canShowHint = toggle;

    protected override void OnDisable() => caption?.SetActive(false);
}
