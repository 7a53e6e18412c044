using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// The one layout rule of the UI: buttons, bars and texts sit in the game column, a rectangle as tall as the
/// window and as wide as the portrait reference (1080 canvas units), never wider than the window. A landscape
/// window shows the column in its middle, so corner buttons stay beside the play area instead of drifting to
/// the window's corners; a narrow window makes the column exactly the window. Only backdrops stretch past it.
/// </summary>
public sealed class GameColumn : Component
{
    public float columnWidth = GameFrame.UiReferenceWidth;

    private RectTransform? rect;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the column for the window as it is now.</summary>
    public void Fit()
    {
        if (rect == null) return;
        var canvas = rect.canvas;
        float available = canvas != null ? canvas.rect.width : columnWidth;
        rect.anchorMin = new Vector2(0.5f, 0f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(MathF.Min(columnWidth, available), 0f);
    }

    /// <summary>A column under <paramref name="canvas"/> that the UI of a scene is placed in.</summary>
    public static Transform In(Transform canvas, string name = "Game Column")
    {
        var o = new SceneObject(name, canvas);
        o.AddComponent<RectTransform>();
        o.AddComponent<GameColumn>();
        return o.transform;
    }
}
