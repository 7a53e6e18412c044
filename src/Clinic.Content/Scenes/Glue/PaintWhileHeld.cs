using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Lets a painter work only while its tool is in the finger: a bare finger on the face does nothing, the pad or
/// brush held over it does. Switched from the tool's drag events.
/// </summary>
public sealed class PaintWhileHeld : Clinic.Engine.Component
{
    public TexturePainting painter = null!;
    private bool held;

    public void Hold() => held = true;
    public void Release() => held = false;

    protected override void LateUpdate()
    {
        if (!painter.isDoneErase) painter.CanUseToggle(held);
    }
}
