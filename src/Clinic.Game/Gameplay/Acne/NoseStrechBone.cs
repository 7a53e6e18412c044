using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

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
