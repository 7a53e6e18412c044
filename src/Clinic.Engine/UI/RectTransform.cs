using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Placement of a UI object inside its parent's rectangle (or the canvas's at the root), in canvas units.
/// The anchors pick a point or a stretch range of the parent rectangle; <see cref="sizeDelta"/> is added to
/// the anchored span; <see cref="anchoredPosition"/> moves the pivot from the anchor point (the anchor span
/// interpolated at the pivot). The object's Transform then applies around the pivot: localScale and
/// localEulerZ scale and turn the object and its children, and localPosition (normally zero) adds a further
/// offset in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>Normalised point of the own rectangle that the position and the Transform's scale and rotation refer to.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Extra scale around the pivot for press feedback (a button); kept apart from localScale, which tweens own.</summary>
    internal float FeedbackScale = 1f;

    /// <summary>Own rectangle relative to the pivot, canvas units; empty outside a canvas.</summary>
    public UiRect rect => UiLayout.TryGetFrame(gameObject, out var f) ? f.Rect : default;

    /// <summary>The canvas this object is drawn by, or null.</summary>
    public Canvas? canvas => UiLayout.CanvasOf(gameObject);

    /// <summary>Own space (canvas units, y up) to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 localToScreen => UiLayout.TryGetFrame(gameObject, out var f) ? f.ToScreen : Matrix3x2.Identity;

    /// <summary>Stretches the object over its whole parent rectangle.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A screen point (pixels, origin bottom-left) in own space; false outside a canvas or for a collapsed (zero-scale) object.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!UiLayout.TryGetFrame(gameObject, out var f)) return false;
        return UiLayout.ToLocal(f, UiLayout.TopLeft(screen, gameObject.Runtime.ScreenHeight), out local);
    }

    /// <summary>True when a screen point (origin bottom-left) lies in the own rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var p) && rect.Contains(p);
}
