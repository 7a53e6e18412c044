using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Whether the finger's drag carries a dragged tool. A step that takes the tools out of the player's hand (a scoop,
/// a dip) ends the hold even while the finger stays down and still: once the tool is handed back it waits to be
/// taken again, and that finger neither pulls it along nor drops it anywhere when it lifts.
/// </summary>
public sealed class ToolHold : Component
{
    public bool held;

    /// <summary>A press on the tool takes it, unless the tools are out of the player's hand.</summary>
    public void Take() => held = ToolMove.inControl;

    protected override void Update()
    {
        if (!ToolMove.inControl) held = false;
    }
}
