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

/// <summary>On a tool's "FaceTool" collider: where a face bone it touches is pushed to.</summary>
public sealed class BoneFaceTriggerData : Component
{
    public Vector3 strechDirection;
}

/// <summary>A face bone that a touching tool pushes to the tool's stretch position. It does not come back by itself.</summary>
public sealed class BoneTriggersFace : Component
{
    public const string ToolTag = "FaceTool";
    public const float PushSeconds = 0.2f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(ToolTag)) return;
        var data = other.GetComponent<BoneFaceTriggerData>();
        if (data == null) return;
        Strech(data.strechDirection);
    }

    public void Strech(Vector3 strechDirection) => transform.TweenLocalMove(strechDirection, PushSeconds);
}

/// <summary>Pulls both cheeks (and lifts the lip corners), then lets them spring back 0.9 s later.</summary>
public sealed class CheekStrechBone : Component
{
    public const float LipLift = 0.1f;
    public const float NormalizeDelay = 0.9f;

    public SoundManager.Sound strechSound = SoundManager.Sound.HandMessage1;
    public Transform LeftSideBone1 = null!, RightSideBone1 = null!, LeftSideBone2 = null!, RightSideBone2 = null!;
    public Transform[] lipsSideBones = Array.Empty<Transform>();
    public Vector3 leftSideBone1Pos, rightSideBone1Pos, leftSideBone2Pos, rightSideBone2Pos;
    public Vector3 leftSideBone1Rot, rightideBone1Rot, leftSideBone2Rot, rightideBone2Rot;
    public Vector3 origBone1RotLeft, origBone2RotLeft, origBone1RotRight, origBone2RotRight;
    private Vector3 origBone1PosLeft, origBone2PosLeft, origBone1PosRight, origBone2PosRight;
    private readonly float[] lipsSideBonesPosY = new float[2];
    private readonly float duration = 0.9f;
    private readonly float returningDuration = 0.3f;

    protected override void Awake()
    {
        origBone1PosLeft = LeftSideBone1.localPosition;
        origBone2PosLeft = LeftSideBone2.localPosition;
        origBone1PosRight = RightSideBone1.localPosition;
        origBone2PosRight = RightSideBone2.localPosition;
        for (int i = 0; i < LipBones; i++) lipsSideBonesPosY[i] = lipsSideBones[i].localPosition.Y;
    }

    // At most two lip corners are lifted; more in the scene would have no resting height kept.
    private int LipBones => Math.Min(lipsSideBones.Length, lipsSideBonesPosY.Length);

    public void Strech()
    {
        SoundManager.PlaySound(strechSound);
        Pose(LeftSideBone1, leftSideBone1Pos, leftSideBone1Rot, duration);
        Pose(RightSideBone1, rightSideBone1Pos, rightideBone1Rot, duration);
        Pose(LeftSideBone2, leftSideBone2Pos, leftSideBone2Rot, duration);
        Pose(RightSideBone2, rightSideBone2Pos, rightideBone2Rot, duration);
        for (int i = 0; i < LipBones; i++) lipsSideBones[i].TweenLocalMoveY(lipsSideBonesPosY[i] + LipLift, duration);
        Invoke(nameof(Normalize), NormalizeDelay);
    }

    public void Normalize()
    {
        Pose(LeftSideBone1, origBone1PosLeft, origBone1RotLeft, returningDuration);
        Pose(RightSideBone1, origBone1PosRight, origBone1RotRight, returningDuration);
        Pose(LeftSideBone2, origBone2PosLeft, origBone2RotLeft, returningDuration);
        Pose(RightSideBone2, origBone2PosRight, origBone2RotRight, returningDuration);
        for (int i = 0; i < LipBones; i++) lipsSideBones[i].TweenLocalMoveY(lipsSideBonesPosY[i], returningDuration);
    }

    private static void Pose(Transform bone, Vector3 position, Vector3 rotation, float seconds)
    {
        bone.TweenLocalMove(position, seconds);
        bone.TweenLocalRotate(rotation, seconds);
    }
}

/// <summary>A nose bone pressed in while a "NoseFinger" touches it and let go when the finger leaves.</summary>
public sealed class NoseSquishBone : Component
{
    public const string FingerTag = "NoseFinger";
    public const float PressSeconds = 0.5f;

    public Vector3 moveTo, rotateTo;
    public Vector3 origPos;
    public Vector3 origRot;

    protected override void Awake() => origPos = transform.localPosition;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(FingerTag)) SquishNose();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(FingerTag)) NormalizeNose();
    }

    public void SquishNose()
    {
        transform.TweenLocalMove(moveTo, PressSeconds);
        transform.TweenLocalRotate(rotateTo, PressSeconds);
    }

    public void NormalizeNose()
    {
        transform.TweenLocalMove(origPos, PressSeconds);
        transform.TweenLocalRotate(origRot, PressSeconds);
    }
}

/// <summary>Pinches the nose: both nose bones turn in over 0.5 s and spring back in 0.2 s.</summary>
public sealed class NoseStrechBone : Component
{
    public Transform rightNoseBone = null!, leftNoseBone = null!;
    public Vector3 orignalRtRot, orignalLtRot;
    public Vector3 rotToRtRot, rotToLtRot;
    public SoundManager.Sound strechSound = SoundManager.Sound.HandMessage2;

    public void SquishNose()
    {
        rightNoseBone.TweenLocalRotate(rotToRtRot, 0.5f);
        leftNoseBone.TweenLocalRotate(rotToLtRot, 0.5f);
        SoundManager.PlayOneShotSound(strechSound);
    }

    public void NormalizeNose()
    {
        rightNoseBone.TweenLocalRotate(orignalRtRot, 0.2f);
        leftNoseBone.TweenLocalRotate(orignalLtRot, 0.2f);
    }
}

/// <summary>
/// Stretches the closed eyelids sideways while they are wiped, and lightens the skin in two stages: halfway to
/// white with the overlay at half alpha on the first stretch, fully white with the overlay gone afterwards.
/// </summary>
public sealed class EyesClosedBoneStrech : Component
{
    public Transform[] LeftEyeBones = Array.Empty<Transform>();
    public Transform[] RightEyeBones = Array.Empty<Transform>();
    public Vector3[] origLeftPos = Array.Empty<Vector3>();
    public Vector3[] origRightPos = Array.Empty<Vector3>();
    public float strechingThreshold = 0.2f;
    public bool currentlyActive = true;
    public SpriteRenderer? colorSprite;
    public SpriteRenderer? fadeSprite;
    private bool firstColor = true;
    private bool firstFade = true;

    protected override void Awake()
    {
        origLeftPos = Capture(LeftEyeBones, origLeftPos);
        origRightPos = Capture(RightEyeBones, origRightPos);
    }

    private static Vector3[] Capture(Transform[] bones, Vector3[] into)
    {
        if (into.Length < bones.Length) into = new Vector3[bones.Length];
        for (int i = 0; i < bones.Length; i++) into[i] = bones[i].localPosition;
        return into;
    }

    public void StrechEyeLid()
    {
        if (!currentlyActive) return;
        for (int i = 0; i < LeftEyeBones.Length; i++) LeftEyeBones[i].TweenLocalMoveX(origLeftPos[i].X - strechingThreshold, 1f);
        for (int i = 0; i < RightEyeBones.Length; i++) RightEyeBones[i].TweenLocalMoveX(origRightPos[i].X + strechingThreshold, 1f);
        if (colorSprite != null)
        {
            var c = colorSprite.color;
            var to = firstColor ? new Color((c.r + 1f) / 2f, (c.g + 1f) / 2f, (c.b + 1f) / 2f, 1f) : Color.White;
            firstColor = false;
            colorSprite.TweenColor(to, 1f);
        }
        if (fadeSprite != null)
        {
            fadeSprite.TweenFade(firstFade ? 0.5f : 0f, 1f);
            firstFade = false;
        }
    }

    public void NormalizeEyeLid()
    {
        if (!currentlyActive) return;
        for (int i = 0; i < LeftEyeBones.Length; i++) LeftEyeBones[i].TweenLocalMoveX(origLeftPos[i].X, 1f);
        for (int i = 0; i < RightEyeBones.Length; i++) RightEyeBones[i].TweenLocalMoveX(origRightPos[i].X, 1f);
    }

    public void ActiveToggle(bool toggle) => currentlyActive = toggle;
}

/// <summary>Marks the eyebrow bones of the face rig; the wiping hands move them through their own callbacks.</summary>
public sealed class EyeBrowsBonesStrech : Component
{
}
