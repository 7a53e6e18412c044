using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Runs its callbacks on the frame a painter reaches its target, the same share its bar shows, instead of after
/// the painter's own closing pause: the tool leaves the finger the moment the bar is full.
/// </summary>
public sealed class WhenPainted : Component
{
    public TexturePainting painter = null!;
    public CallbackList onPainted = new();
    private bool done;

    protected override void LateUpdate()
    {
        if (done || painter.GetPercent() < 1f) return;
        done = true;
        onPainted.Invoke();
    }
}
