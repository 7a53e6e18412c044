using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The two soaping hands turn half a turn over the forehead.</summary>
public sealed class HandForeheadSoap : Component
{
    public Transform rightHandRot = null!;
    public Transform leftHandRot = null!;

    public void Animate()
    {
        // Un-normalised on purpose: normalised, each is a half turn about Z.
        rightHandRot.TweenLocalRotateQuaternion(new Quaternion(0, 0, 360, 0), 1f);
        leftHandRot.TweenLocalRotateQuaternion(new Quaternion(0, 0, -360, 0), 1f);
    }
}
