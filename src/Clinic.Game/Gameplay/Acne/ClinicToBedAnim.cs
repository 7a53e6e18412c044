using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A hair bone and the Z angle it rests at.</summary>
[Serializable]
public sealed class HairBones
{
    public Transform hairBone = null!;
    public Vector3 oriRot;

    public HairBones() { }
    public HairBones(Transform hairBone, Vector3 oriRot) { this.hairBone = hairBone; this.oriRot = oriRot; }
}

/// <summary>
/// Brings the patient from the clinic to the treatment bed: the bed fades in over the clinic, the loose hair
/// goes, the long hair is laid out on the bed and the hair band pops on.
/// </summary>
public sealed class ClinicToBedAnim : Component
{
    public SpriteRenderer hair = null!;
    public Transform hairTransform = null!;
    public Transform hairBand = null!;
    public Transform hairLong = null!;
    public SpriteRenderer hairLongSpr = null!;
    public SpriteRenderer bedBg = null!;
    public SpriteRenderer bgClinic = null!;
    public Transform hairLongMask = null!;
    public HairBones[] hairBonesRight = Array.Empty<HairBones>();
    public HairBones[] hairBonesLeft = Array.Empty<HairBones>();

    /// <summary>How far each hair bone folds away from its resting angle while the hair is tied back.</summary>
    public const float HairFoldDegrees = 100f;

    private void Backdrops()
    {
        bedBg.TweenFade(1f, 0.5f);
        bgClinic.TweenFade(0f, 0.5f);
    }

    /// <summary>The short arrival: the long hair grows onto the bed while the loose hair shrinks away.</summary>
    public void Animate()
    {
        Tweens.Sequence()
            .AppendCallback(Backdrops)
            .AppendInterval(0.5f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp))
            .AppendCallback(() =>
            {
                hairLong.TweenScaleY(1f, 0.9f);
                hairTransform.TweenScale(0f, 0.5f);
                hairLongSpr.TweenFade(1f, 0.5f);
                hair.sortingOrder = 0;
            })
            .AppendInterval(0.15f)
            .AppendCallback(() => hair.TweenFade(0f, 0.3f))
            .AppendInterval(0.7f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(hairBand.TweenScale(1f, 0.3f).SetEase(Ease.OutBack))
            .SetTarget(this);
    }

    /// <summary>The arrival that ends the step: the hair bones fold the loose hair away, the mask reveals the long hair.</summary>
    public void Transition()
    {
        HintsManager.instance?.HideHint();
        Tweens.Sequence()
            .AppendCallback(Backdrops)
            .AppendInterval(0.5f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp))
            .AppendCallback(FoldHair)
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                hair.TweenFade(0f, 0.5f);
                hairLongMask.TweenLocalMove(Vector3.Zero, 0.5f);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(hairBand.TweenScale(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(1.5f)
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }

    private void FoldHair()
    {
        for (int i = 0; i < hairBonesLeft.Length; i++)
        {
            var left = hairBonesLeft[i];
            var right = hairBonesRight[i];
            left.hairBone.TweenLocalRotate(new Vector3(0, 0, left.oriRot.Z - HairFoldDegrees), 0.7f);
            right.hairBone.TweenLocalRotate(new Vector3(0, 0, right.oriRot.Z + HairFoldDegrees), 0.7f);
            left.hairBone.TweenScale(0.5f, 0.7f);
            right.hairBone.TweenScale(0.5f, 0.7f);
        }
    }

    public void ZoomInGirl()
    {
        transform.TweenScale(1.2f, 1f);
        transform.TweenLocalMoveY(1f, 1f);
    }

    public void ZoomOutGirl()
    {
        transform.TweenScale(1f, 1f);
        transform.TweenLocalMoveY(0f, 1f);
    }
}
