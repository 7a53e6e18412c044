namespace Clinic.Engine;

/// <summary>
/// Something a canvas draws in its object's rectangle. <see cref="raycastTarget"/> graphics catch the
/// pointer (whatever their alpha: a clear raycast-target image still blocks what lies below).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>State tint multiplied in at draw time (a button's pressed or disabled look).</summary>
    internal Color Tint = Color.White;

    /// <summary>The object's RectTransform, added when missing.</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal Color DrawColor => color * Tint;

    internal abstract void Draw(RenderContext ctx, in UiFrame frame);
}
