using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Marks the selection background. It deliberately changes nothing: the background is fitted to the screen
/// by the scene itself.
/// </summary>
public sealed class SelectionBGAnim : Component
{
}
