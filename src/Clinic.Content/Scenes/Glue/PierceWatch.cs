using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Tells the player what happens after a pierce: from the moment the circle hint goes (the pin went in) until the
/// pimple can be squeezed, a ring fills up around it and a caption says what comes next.
/// </summary>
public sealed class PierceWatch : Component
{
    public Pimple pimple = null!;
    public PussPinchTrigger puss = null!;
    public SceneObject ring = null!;
    public SceneObject caption = null!;
    public float waitSeconds = 3.8f;
    private bool hinted;
    private bool waiting;

    protected override void LateUpdate()
    {
        if (pimple.Hint.activeSelf) hinted = true;
        bool now = hinted && !pimple.Hint.activeSelf && !puss.canPinch;
        if (now == waiting) return;
        waiting = now;
        ring.SetActive(now);
        caption.SetActive(now);
        if (now && ring.GetComponent<SpriteRadialFillScript>() is { } fill)
        {
            fill.duration = waitSeconds;
            fill.RadialFill();
        }
    }
}
