using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers that lay a wet cotton pad on the wound in two pushes and leave (ending the step), and, in a
/// later step, take it off again.
/// </summary>
public sealed class CottonPlacementAnim : Component
{
    public Transform tweezer = null!;
    public Transform wetCotton = null!;
    /// <summary>The two arms; child 0 of each carries the arm's sprite.</summary>
    public Transform frontTweezRot = null!;
    public Transform backTweezRot = null!;
    public Transform woundParent = null!;
    /// <summary>Enabled after placement so that the cotton can be picked up again.</summary>
    public BoxCollider2D? removeTriggerObj;
    public SceneObject? hint;

    private int frontSortOrig, backSortOrig;
    private Transform? origParent;

    protected override void Awake()
    {
        frontSortOrig = ArmSprite(frontTweezRot)?.sortingOrder ?? 0;
        backSortOrig = ArmSprite(backTweezRot)?.sortingOrder ?? 0;
        origParent = tweezer.parent;
    }

    private static SpriteRenderer? ArmSprite(Transform arm) => arm.childCount > 0 ? arm.GetChild(0).GetComponent<SpriteRenderer>() : null;

    private void GripSorting()
    {
        SetArmSorts(-4, -6);
        var cotton = wetCotton.GetComponent<SpriteRenderer>();
        if (cotton != null) cotton.sortingOrder = -5;
        hint?.SetActive(false);
    }

    private void SetArmSorts(int front, int back)
    {
        var f = ArmSprite(frontTweezRot);
        if (f != null) f.sortingOrder = front;
        var b = ArmSprite(backTweezRot);
        if (b != null) b.sortingOrder = back;
    }

    private void Arms(float angle)
    {
        frontTweezRot.TweenLocalRotate(angle, 0.2f);
        backTweezRot.TweenLocalRotate(-angle, 0.2f);
    }

    /// <summary>Lays the cotton on the wound.</summary>
    public void Animate()
    {
        GripSorting();
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                Arms(0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.PlacingCotton);
            })
            .Append(tweezer.TweenLocalMoveX(1.27f, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(woundParent, true))
            .AppendCallback(() => Arms(1.5f))
            .Append(tweezer.TweenLocalMoveX(1.8f, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(tweezer, true))
            .AppendCallback(() =>
            {
                Arms(0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.PlacingCotton);
            })
            .Append(tweezer.TweenLocalMoveX(1.43f, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(woundParent, true))
            .AppendCallback(() => Arms(1.5f))
            .Append(tweezer.TweenLocalMoveX(1.8f, 0.5f))
            .Append(tweezer.TweenLocalMoveY(-50f, 1f))
            .AppendCallback(() => tweezer.gameObject.SetActive(false))
            .AppendCallback(GameManager.RaiseNextStep)
            .AppendCallback(() =>
            {
                SetArmSorts(frontSortOrig, backSortOrig);
                tweezer.SetParent(origParent, true);
                if (removeTriggerObj != null) removeTriggerObj.enabled = true;
            })
            .SetTarget(this);
    }

    /// <summary>Takes the cotton off the wound and leaves with it, ending the step.</summary>
    public void RemoveAnim()
    {
        GripSorting();
        Tweens.Sequence()
            .Append(tweezer.TweenLocalMoveX(1.27f, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(tweezer, true))
            .AppendCallback(() =>
            {
                Arms(0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.RemovingWetCotton);
            })
            .Append(tweezer.TweenLocalMoveX(3f, 0.5f))
            .Append(tweezer.TweenLocalMoveY(-30f, 0.5f).SetEase(Ease.InBack))
            .AppendCallback(() =>
            {
                tweezer.gameObject.SetActive(false);
                GameManager.RaiseNextStep();
            })
            .SetTarget(this);
    }
}
