using System.Numerics;

namespace Clinic.Game;

/// <summary>Where one step's object lives and how its hint looks.</summary>
public sealed class StepPreset
{
    /// <summary>Position of the step object in the steps of the screen of <see cref="screenType"/>.</summary>
    public int stepIndex;
    public GameConstants.ScreenType screenType = GameConstants.ScreenType.Face;
    /// <summary>When set, the sequencer asks for a hint of <see cref="hintType"/> when the step starts.</summary>
    public bool hintRequired;
    /// <summary>When false the step object stays active under the following steps.</summary>
    public bool disableAfterDone = true;
    /// <summary>Local position of a delayed hint on the step object.</summary>
    public Vector3 hintOffset;
    public HintsManager.HintType hintType = HintsManager.HintType.Tap;
    /// <summary>Seconds between the step starting and its hint appearing.</summary>
    public float hintDelay;
    /// <summary>Local Euler angles a delayed hint turns to.</summary>
    public Vector3 rotation;
}
