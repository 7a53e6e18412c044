using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A screen-space overlay that draws the UI objects below it in hierarchy order (parents first, then
/// children by sibling index, so later siblings cover earlier ones).
/// <para>
/// Scaling: one canvas unit is <see cref="scaleFactor"/> = min(screenW / refW, screenH / refH) pixels, so the
/// whole reference area (1080 x 1920 by default) is visible and centred at any window shape. The canvas
/// rectangle itself covers the real screen (its size in canvas units is the screen divided by the scale), so
/// stretch anchors reach the window's edges: a full-screen backdrop covers the letterbox bars too, while
/// centre-anchored content stays inside the reference area.
/// </para>
/// A canvas below another canvas draws (and is hit-tested) on its own, by its <see cref="OverlayRenderer.overlayOrder"/>.
/// </summary>
public sealed class Canvas : OverlayRenderer
{
    public Vector2 referenceResolution = new(1080, 1920);

    private int ScreenWidth => gameObject.Runtime.ScreenWidth;
    private int ScreenHeight => gameObject.Runtime.ScreenHeight;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float rx = referenceResolution.X > 0 ? ScreenWidth / referenceResolution.X : 1f;
            float ry = referenceResolution.Y > 0 ? ScreenHeight / referenceResolution.Y : 1f;
            return MathF.Min(rx, ry);
        }
    }

    /// <summary>The canvas rectangle in canvas units, centred on the origin; it spans the whole screen.</summary>
    public UiRect rect
    {
        get
        {
            var half = new Vector2(ScreenWidth, ScreenHeight) / (2f * scaleFactor);
            return new UiRect(-half, half);
        }
    }

    internal UiFrame RootFrame
    {
        get
        {
            float s = scaleFactor;
            var toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(ScreenWidth / 2f, ScreenHeight / 2f);
            return new UiFrame(rect, toScreen);
        }
    }

    protected internal override void OnEnable() => gameObject.Runtime.Pointer.AddCanvas(this);
    protected internal override void OnDisable() => gameObject.Runtime.Pointer.RemoveCanvas(this);

    internal protected override void EmitOverlay(RenderContext context) => Draw(context, gameObject, RootFrame);

    private static void Draw(RenderContext ctx, SceneObject o, in UiFrame frame)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.isActiveAndEnabled)
            {
                ctx.List.Drawing = g;
                g.Draw(ctx, frame);
            }
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.GetComponent<Canvas>() != null) continue;
            Draw(ctx, child, UiLayout.ChildFrame(child, frame));
        }
    }

    /// <summary>The topmost raycast-target graphic's object under a screen point (origin top-left), or null.</summary>
    internal SceneObject? Raycast(Vector2 screenTopLeft) => Raycast(gameObject, RootFrame, screenTopLeft);

    private static SceneObject? Raycast(SceneObject o, in UiFrame frame, Vector2 point)
    {
        var children = o.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.GetComponent<Canvas>() != null) continue;
            var hit = Raycast(child, UiLayout.ChildFrame(child, frame), point);
            if (hit != null) return hit;
        }
        var components = o.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.raycastTarget || !g.isActiveAndEnabled) continue;
            if (UiLayout.ToLocal(frame, point, out var local) && frame.Rect.Contains(local)) return o;
        }
        return null;
    }
}
