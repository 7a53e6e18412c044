using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Fades a sprite in as a zoomed view closes in: its alpha follows how far <see cref="zoomed"/> has grown from
/// scale 1 towards <see cref="fullAt"/>. A close-up drawn this way is there only while the view is close.
/// </summary>
public sealed class ZoomFade : Component
{
    public Transform zoomed = null!;
    public float fullAt = 2f;
    /// <summary>Things of the room drawn over the close-up's order that must not show in it.</summary>
    public Renderer[] hideWhileClose = Array.Empty<Renderer>();
    private SpriteRenderer sprite = null!;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate()
    {
        float t = Math.Clamp((zoomed.localScale.X - 1f) / (fullAt - 1f), 0f, 1f);
        sprite.color = sprite.color.WithAlpha(t);
        sprite.enabled = t > 0f;
        foreach (var r in hideWhileClose) r.enabled = t <= 0f;
    }
}
