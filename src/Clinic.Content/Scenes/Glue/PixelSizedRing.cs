using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Keeps a ring drawn at a radius measured in screen pixels, whatever the view's zoom and the window's size: the
/// guide that shows how far a drag measured on the screen has to go.
/// </summary>
public sealed class PixelSizedRing : Component
{
    /// <summary>The radius to show, in screen pixels.</summary>
    public float radiusPixels;
    /// <summary>The ring art's radius in world units at scale 1 under an unscaled parent.</summary>
    public float artRadius = 1f;
    /// <summary>While this holds the ring is drawn; null draws it always.</summary>
    public Func<bool>? shownWhile;

    private SpriteRenderer? sprite;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (sprite != null) sprite.enabled = shownWhile?.Invoke() ?? true;
        var cam = Camera.mainCamera;
        if (cam == null || artRadius <= 0f) return;
        float parentScale = transform.parent != null ? MathF.Abs(transform.parent.lossyScale.X) : 1f;
        if (parentScale <= 0f) return;
        float k = radiusPixels / cam.PixelsPerUnit / artRadius / parentScale;
        transform.localScale = new Vector3(k, k, 1f);
    }
}
