using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Sits on the root of one screen of a gameplay scene. The root is what screen transitions switch on and off;
/// its step objects are indexed by <see cref="StepPreset.stepIndex"/>.
/// </summary>
public sealed class GPScreenManager : Component
{
    public List<SceneObject> steps = new();
    public GameConstants.ScreenType screenType;
}
