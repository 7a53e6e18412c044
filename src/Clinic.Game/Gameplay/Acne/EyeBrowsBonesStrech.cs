using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Marks the eyebrow bones of the face rig; the wiping hands move them through their own callbacks.</summary>
public sealed class EyeBrowsBonesStrech : Component
{
}
