using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A pair of chin bones with their stretched and resting rotations.</summary>
[Serializable]
public sealed class Bones
{
    public Transform rightBone = null!;
    public Transform leftBone = null!;
    public Vector3 rotateToLeft, rotateToRight;
    public Vector3 origRotationLeft, origRotationRight;
}

/// <summary>Rotates the chin bones pair by pair during a massage; pairs are worked forward only.</summary>
public sealed class BoneRotate : Component
{
    public const float TurnSeconds = 1f;

    public Bones[] bones = Array.Empty<Bones>();
    public CallbackList onNextBoneCallbacks = new();
    public SoundManager.Sound sound = SoundManager.Sound.ChinMassage;
    public int activeBone;
    // The last turn started. Each turn is a sequence of its own: a turn appended to a sequence that has already
    // run would never play.
    private Sequence? seq;
    private bool playStarted;

    private Bones Pair => bones[activeBone];

    public void StrechRight() => Turn(Pair.rightBone, Pair.rotateToRight);
    public void StrechLeft() => Turn(Pair.leftBone, Pair.rotateToLeft);
    public void NormalizeRight() => Turn(Pair.rightBone, Pair.origRotationRight);
    public void NormalizeLeft() => Turn(Pair.leftBone, Pair.origRotationLeft);

    private void Turn(Transform bone, Vector3 euler)
    {
        seq = Tweens.Sequence().Append(bone.TweenLocalRotate(euler, TurnSeconds));
        seq.SetTarget(this);
    }

    public void PlaySound()
    {
        if (playStarted) return;
        playStarted = true;
        SoundManager.PlayOneShotSound(sound);
    }

    public void PauseSound() => SoundManager.PauseSound();
    public void ResumeSound() => SoundManager.UnPauseSound();
    public void PlayOneShotSFX() => SoundManager.PlayOneShotSound(sound);

    public void NextBone()
    {
        if (activeBone < bones.Length - 1) activeBone += 1;
        onNextBoneCallbacks.Invoke();
    }
}
