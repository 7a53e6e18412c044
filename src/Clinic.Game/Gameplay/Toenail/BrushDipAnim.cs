using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The ointment brush: dipped into the jar it comes up with ointment on its tip, dabs it on over the nail, shrinks away and
/// the jar's cap closes (which ends the step).
/// </summary>
public sealed class BrushDipAnim : Component
{
    public Transform liquidOnTip = null!;
    public Transform brush = null!;
    public CapAnim capAnim = null!;
    public Transform liquidBone = null!;
    public Vector3 upPos, upRot;
    public Vector3 pickingPos, pickingRot;
    public Vector3 afterPickPos, afterPickRot;
    public SceneObject? arrowHint;

    private const float DabDepth = 0.25f;
    private const float DabSeconds = 0.25f;
    private const int DabsOnNail = 10;

    private bool dipped;

    public bool HasDipped => dipped;

    public void DipAnim()
    {
        if (dipped) return;
        dipped = true;
        var own = GetComponent<SpriteRenderer>();
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                brush.TweenLocalMove(upPos, 0.5f);
                brush.TweenLocalRotate(upRot, 0.5f).OnComplete(() =>
                {
                    if (own != null) own.sortingOrder = 27;
                });
                arrowHint?.SetActive(false);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                SoundManager.PlaySound(SoundManager.Sound.OintmentDip);
                brush.TweenLocalMove(pickingPos, 1f);
                brush.TweenLocalRotate(pickingRot, 1f);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() => liquidOnTip.TweenScale(1.7f, 0.25f))
            .AppendInterval(0.3f)
            .AppendCallback(() =>
            {
                float y = liquidBone.localPosition.Y;
                Tweens.Sequence()
                    .Append(liquidBone.TweenLocalMoveY(y + 1.3f, 0.5f).SetEase(Ease.InBack))
                    .Append(liquidBone.TweenLocalMoveY(y, 0.25f).SetEase(Ease.OutBack))
                    .SetTarget(this);
            })
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                brush.TweenLocalMove(afterPickPos, 0.5f);
                brush.TweenLocalRotate(afterPickRot, 0.5f);
            })
            .AppendInterval(0.5f)
            // Over the nail the brush dabs the ointment on for the rest of its stay: 2.5 s of a still brush would
            // look like nothing happening.
            .AppendCallback(() => brush.TweenLocalMoveY(afterPickPos.Y - DabDepth, DabSeconds).SetLoops(DabsOnNail, LoopType.Yoyo))
            .AppendInterval(DabSeconds * DabsOnNail)
            .Append(brush.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(capAnim.CapClose)
            .SetTarget(this);
    }
}
