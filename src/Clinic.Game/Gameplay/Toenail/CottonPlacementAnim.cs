using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers that lay a wet cotton pad on the wound in two pushes and leave (ending the step), and, in a
/// later step, take it off again. The tweezers that hold the cotton when they wake lay it; empty ones take it off.
/// A step that ends before its tweezers are done still leaves the cotton where they would have: on the wound,
/// ready to be taken off, or gone with the tweezers.
/// </summary>
public sealed class CottonPlacementAnim : Component, IStepEnd
{
    // Where the tweezers stand, from the wound, as they lay the cotton, let go of it and lay it again further on.
    // They arrive with the pad 0.45 right of the wound; the two pushes (0.2, then 0.25) end with it on the wound's
    // middle. Pushes that carried it 0.9 left its middle on the wound's rim, on a small toe in the gap beside it.
    private const float FirstPushX = 1.6f;
    private const float ReleaseX = 1.8f;
    private const float LastPushX = 1.55f;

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
    private bool lays;
    private bool remembered;
    private bool done;

    protected override void Awake() => Remember();

    // A step can end before its screen ever showed, so before the tweezers woke: they still hold what they held.
    private void Remember()
    {
        if (remembered) return;
        remembered = true;
        frontSortOrig = ArmSprite(frontTweezRot)?.sortingOrder ?? 0;
        backSortOrig = ArmSprite(backTweezRot)?.sortingOrder ?? 0;
        origParent = tweezer.parent;
        lays = wetCotton.IsChildOf(tweezer);
    }

    private static SpriteRenderer? ArmSprite(Transform arm) => arm.childCount > 0 ? arm.GetChild(0).GetComponent<SpriteRenderer>() : null;

    /// <summary>
    /// Puts the cotton at -5, between the front arm at -4 and the back arm at -6, so it looks held
    /// by them.
    /// </summary>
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

    /// <summary>
    /// Turns the arms by opposite angles: 0.5 for the closed grip, 1.5 for the open one. Nothing
    /// waits for these tweens, so they run during the sequence's next move.
    /// </summary>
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
            .Append(tweezer.TweenLocalMoveX(FirstPushX, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(woundParent, true))
            .AppendCallback(() => Arms(1.5f))
            .Append(tweezer.TweenLocalMoveX(ReleaseX, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(tweezer, true))
            .AppendCallback(() =>
            {
                Arms(0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.PlacingCotton);
            })
            .Append(tweezer.TweenLocalMoveX(LastPushX, 0.5f))
            .AppendCallback(() => wetCotton.SetParent(woundParent, true))
            .AppendCallback(() => Arms(1.5f))
            .Append(tweezer.TweenLocalMoveX(ReleaseX, 0.5f))
            .Append(tweezer.TweenLocalMoveY(-50f, 1f))
            .AppendCallback(() =>
            {
                LeaveCottonOnWound();
                GameManager.RaiseNextStep();
            })
            .SetTarget(this);
    }

    private void LeaveCottonOnWound()
    {
        done = true;
        tweezer.gameObject.SetActive(false);
        SetArmSorts(frontSortOrig, backSortOrig);
        tweezer.SetParent(origParent, true);
        if (removeTriggerObj != null) removeTriggerObj.enabled = true;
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
                done = true;
                tweezer.gameObject.SetActive(false);
                GameManager.RaiseNextStep();
            })
            .SetTarget(this);
    }

    public void StepEnded()
    {
        if (done) return;
        Remember();
        // Nothing of the unfinished moves may go on: the wound's pull, the pushes, the arms.
        this.KillTweens();
        tweezer.KillTweens();
        frontTweezRot.KillTweens();
        backTweezRot.KillTweens();
        GripSorting();
        if (lays)
        {
            // The cotton lies where the two pushes leave it: laid by the first, carried on by the second.
            woundParent.GetComponent<ToeWoundTrigger>()?.Heal();
            if (tweezer.parent != woundParent) tweezer.SetParent(woundParent, true);
            tweezer.localPosition = new Vector3(FirstPushX + LastPushX - ReleaseX, ToeWoundTrigger.TweezerPosition.Y, tweezer.localPosition.Z);
            wetCotton.SetParent(woundParent, true);
            LeaveCottonOnWound();
        }
        else
        {
            wetCotton.SetParent(tweezer, true);
            done = true;
            tweezer.gameObject.SetActive(false);
        }
    }
}
