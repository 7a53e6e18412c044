using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Remembers where a set of lip bones rest and can move them all back there.</summary>
public sealed class LipBoneHandle : Component
{
    public const float ResetSeconds = 0.3f;

    public Transform[] bones = Array.Empty<Transform>();
    private readonly List<Vector3> initBonesPos = new();

    protected override void Start()
    {
        foreach (var bone in bones) initBonesPos.Add(bone.localPosition);
    }

    public void ResetPos()
    {
        for (int i = 0; i < bones.Length && i < initBonesPos.Count; i++) bones[i].TweenLocalMove(initBonesPos[i], ResetSeconds);
    }
}
