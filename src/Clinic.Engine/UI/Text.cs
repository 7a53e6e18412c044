namespace Clinic.Engine;

/// <summary>
/// A line of text laid out in the object's rectangle. <see cref="fontSize"/> is in canvas units, so it
/// scales with the canvas and with the object's scale. Not a raycast target unless asked.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public TextAlign alignment = TextAlign.Center;

    public Text() { raycastTarget = false; }

    internal override void Draw(RenderContext ctx, in UiFrame frame)
    {
        var tint = DrawColor;
        if (string.IsNullOrEmpty(text) || tint.a <= 0f) return;
        var (min, max) = RenderContext.BoundsOf(frame.Rect.min, frame.Rect.max, frame.ToScreen);
        float size = fontSize * UiLayout.VerticalScale(frame.ToScreen);
        if (size <= 0f) return;
        ctx.EmitText(text, new System.Numerics.Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y), size, alignment, tint);
    }
}
