using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>On a tool's "FaceTool" collider: where a face bone it touches is pushed to.</summary>
public sealed class BoneFaceTriggerData : Component
{
    public Vector3 strechDirection;
}
