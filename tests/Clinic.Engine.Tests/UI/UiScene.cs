/*
 * Builds small canvas scenes and measures what they draw, for the tests in this namespace. Canvas
 * makes the root, and Rect and Image hang elements below it. ItemBounds and ItemURange read a
 * finished draw list, so a frame must have been drawn first. PointerLog turns pointer callbacks
 * into strings in a list the test supplies.
 */
namespace Clinic.Engine.Tests.UI;

/// <summary>Builders for UI tests. At the default 540 x 960 window a 1080 x 1920 canvas has scale 0.5.</summary>
internal static class UiScene
{
    public static Canvas Canvas(int overlayOrder = 0, string name = "Canvas")
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.overlayOrder = overlayOrder;
        return c;
    }

    public static Camera Camera() => new SceneObject("Camera").AddComponent<Camera>();

    /// <summary>
    /// Position and size are in canvas units and the anchors keep their defaults, so an element 200
    /// wide covers 100 pixels at scale 0.5.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, position, size).gameObject.AddComponent<Image>();

    /// <summary>Screen pixels (origin bottom-left) of a canvas point at the default window.</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x * 0.5f, 480 + y * 0.5f);

    /// <summary>Screen-space bounds (origin top-left) of the vertices of one draw item.</summary>
    public static (Vector2 min, Vector2 max) ItemBounds(DrawList list, int item)
    {
        var it = list.Items[item];
        // The extreme starting values make the first vertex replace both. An item without vertices
        // would return them unchanged, with min above max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Items share one vertex list, so an item owns only the run that starts at FirstVertex.
        for (int i = it.FirstVertex; i < it.FirstVertex + it.VertexCount; i++)
        {
            var v = list.Vertices[i];
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// Finds the lowest and highest U over the item's vertices, whatever their order, so a mirrored
    /// item gives the same pair.
    /// </summary>
    public static (float u0, float u1) ItemURange(DrawList list, int item)
    {
        var it = list.Items[item];
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = it.FirstVertex; i < it.FirstVertex + it.VertexCount; i++)
        {
            lo = MathF.Min(lo, list.Vertices[i].U);
            hi = MathF.Max(hi, list.Vertices[i].U);
        }
        return (lo, hi);
    }

    public static Sprite WhiteSprite()
    {
        var t = new Texture2D(100, 100, "white");
        t.Fill(Color.White);
        return Sprite.Create(t);
    }
}

/// <summary>Records which pointer events reach its object, in order.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Must be set before an event arrives. Because the class handles six kinds of event, an
    /// enabled logger also keeps those from bubbling to a parent.
    /// </summary>
    public List<string> log = null!;
    public void OnPointerDown(PointerEventData e) => log.Add($"{name}:Down");
    public void OnPointerUp(PointerEventData e) => log.Add($"{name}:Up");
    public void OnPointerClick(PointerEventData e) => log.Add($"{name}:Click");
    public void OnBeginDrag(PointerEventData e) => log.Add($"{name}:BeginDrag");
    public void OnDrag(PointerEventData e) => log.Add($"{name}:Drag");
    public void OnEndDrag(PointerEventData e) => log.Add($"{name}:EndDrag");
}
