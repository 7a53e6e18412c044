using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Prefabs;

/// <summary>
/// Builders for UI objects on the 1080 x 1920 reference canvas: positions and sizes are canvas units, y up,
/// relative to the anchor point in the parent's rectangle.
/// </summary>
public static class UiKit
{
    /// <summary>The game's plum outline colour, used for text on light panels.</summary>
    public static readonly Color Ink = Color.Rgb(0x4A, 0x2C, 0x3A);
    public static readonly Color Cream = Color.Rgb(0xFF, 0xFB, 0xF5);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static Canvas Canvas(string name, int order)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(GameFrame.UiReferenceWidth, GameFrame.UiReferenceHeight);
        canvas.overlayOrder = order;
        return canvas;
    }

    /// <summary>An empty placed rectangle (a group).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor ?? Centre;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>().Stretch();
    }

    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 position, Vector2 size,
        Vector2? anchor = null, bool raycast = false)
    {
        var rt = Rect(name, parent, position, size, anchor);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = raycast;
        image.preserveAspect = sprite != null;
        return image;
    }

    /// <summary>An image the size of its art (art pixels are canvas units), optionally scaled.</summary>
    public static Image ArtImage(string name, Transform parent, Sprite sprite, Vector2 position, float scale = 1f,
        Vector2? anchor = null, bool raycast = false)
    {
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * scale;
        return Image(name, parent, sprite, position, size, anchor, raycast);
    }

    /// <summary>A full-cover image in one colour (no sprite).</summary>
    public static Image Cover(string name, Transform parent, Color color, bool raycast)
    {
        var rt = Fill(name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 position, Vector2 size, float fontSize,
        Color color, Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        var rt = Rect(name, parent, position, size, anchor);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = align;
        return label;
    }

    /// <summary>
    /// A caption that says what to do now: a flat note with a title and a line of text, hidden until its step shows
    /// it. It takes no touches, so it must not look like the glossy buttons that do.
    /// </summary>
    public static SceneObject CaptionNote(Transform canvas, string name, string title, string text, Vector2 position)
    {
        var note = ArtImage(name, canvas, Scenes.Art.Sprite("ui/caption.svg"), position, 2.15f, BottomCentre);
        Label(name + " Title", note.transform, title, new Vector2(0, 52), new Vector2(860, 90), 60f, Ink);
        Label(name + " Text", note.transform, text, new Vector2(0, -30), new Vector2(860, 80), 44f, Ink);
        note.gameObject.SetActive(false);
        return note.gameObject;
    }

    /// <summary>A button on an art image; <paramref name="click"/> is its wiring.</summary>
    public static Button Button(string name, Transform parent, Sprite sprite, Vector2 position, float scale, Action click,
        Vector2? anchor = null)
    {
        var image = ArtImage(name, parent, sprite, position, scale, anchor, raycast: true);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.Add(click);
        return button;
    }

    /// <summary>A round button with a white icon on it.</summary>
    public static Button IconButton(string name, Transform parent, Sprite round, Sprite icon, Vector2 position, float size,
        Action click, Vector2? anchor = null)
    {
        var button = Button(name, parent, round, position, size / round.Rect.Width, click, anchor);
        Image(name + " Icon", button.transform, icon, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        return button;
    }

    public static T With<T>(this Component c) where T : Component, new() => c.gameObject.AddComponent<T>();
}
