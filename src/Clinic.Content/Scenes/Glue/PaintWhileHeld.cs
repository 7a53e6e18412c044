using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Lets a painter work only while its tool is in the finger: a bare finger on the face does nothing, the pad held
/// over it does. The painter's touch area is switched on and off from the tool's drag events, so no frame of a
/// press that did not take the tool can paint.
/// </summary>
public sealed class PaintWhileHeld : Component
{
    public TexturePainting painter = null!;

    protected override void OnEnable() => Set(false);

    public void Hold() => Set(true);
    public void Release() => Set(false);

    private void Set(bool held)
    {
        var area = painter.GetComponent<Collider2D>();
        if (area != null) area.enabled = held;
    }
}
