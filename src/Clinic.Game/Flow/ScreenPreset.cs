using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Marks an object as a screen in the scene data; it has no behaviour of its own.</summary>
public sealed class ScreenPreset : Component
{
}
