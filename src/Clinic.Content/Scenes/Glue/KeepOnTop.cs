using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Puts the shared overlays back on top of a canvas once the whole scene is built: a treatment adds its own
/// UI to the same canvas after the overlays were made, and that UI must still go under the finish panel, the
/// screen fade, the pause and settings panels and the loading covers. The layers keep the order given.
/// </summary>
public sealed class KeepOnTop : Component
{
    public Transform[] layers = System.Array.Empty<Transform>();

    protected override void Start()
    {
        foreach (var layer in layers)
            if (layer != null) layer.SetAsLastSibling();
    }
}
