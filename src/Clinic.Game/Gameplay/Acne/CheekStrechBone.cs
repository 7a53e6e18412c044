/*
 * Stretches four cheek bones and up to two lip bones with tweens, then returns them to rest. Awake
 * records the resting positions, Strech starts the pull and schedules Normalize, and Normalize
 * tweens back to what was recorded. A full cycle lasts 1.2 s: 0.9 s out and 0.3 s back.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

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
    /// <summary>
    /// Resting rotations are set as data, whereas resting positions are read in Awake; if these
    /// differ from the bones' starting angles, the cheeks settle at these instead.
    /// </summary>
    public Vector3 origBone1RotLeft, origBone2RotLeft, origBone1RotRight, origBone2RotRight;
    private Vector3 origBone1PosLeft, origBone2PosLeft, origBone1PosRight, origBone2PosRight;
    private readonly float[] lipsSideBonesPosY = new float[2];
    private readonly float duration = 0.9f;
    private readonly float returningDuration = 0.3f;

    /// <summary>
    /// Must run before any stretch moves the bones, because the positions read here become the rest
    /// pose.
    /// </summary>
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

    /// <summary>
    /// Targets are fixed poses, and the lip height is resting Y plus 0.1 (1.5 goes to 1.6), so
    /// repeated calls do not add up.
    /// </summary>
    public void Strech()
    {
        SoundManager.PlaySound(strechSound);
        Pose(LeftSideBone1, leftSideBone1Pos, leftSideBone1Rot, duration);
        Pose(RightSideBone1, rightSideBone1Pos, rightideBone1Rot, duration);
        Pose(LeftSideBone2, leftSideBone2Pos, leftSideBone2Rot, duration);
        Pose(RightSideBone2, rightSideBone2Pos, rightideBone2Rot, duration);
        for (int i = 0; i < LipBones; i++) lipsSideBones[i].TweenLocalMoveY(lipsSideBonesPosY[i] + LipLift, duration);
        // The delay equals the pull's duration; a shorter one would start the return while the
        // pull is still moving the same bones.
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
