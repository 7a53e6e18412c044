using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>Runs its callbacks on the first tap only: a second tap while the first one's animation plays would start it twice.</summary>
public sealed class TapOnce : Component
{
    public CallbackList onTap = new();
    public bool tapped;

    public void Tap()
    {
        if (tapped) return;
        tapped = true;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        onTap.Invoke();
    }
}
