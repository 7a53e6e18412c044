using System.Numerics;

namespace Clinic.Engine;

public enum ImageType : byte { Simple, Filled }
public enum FillMethod : byte { Horizontal, Radial360 }

/// <summary>Where a fill starts. <see cref="Default"/> is the left edge for a horizontal fill and the top for a radial one.</summary>
public enum FillOrigin : byte { Default, Left, Right, Top, Bottom }

/// <summary>
/// A sprite (or a flat colour without one) stretched over the object's rectangle. A filled image shows
/// <see cref="fillAmount"/> of itself: horizontally by cropping the quad and its texture, or as a sector of
/// the rectangle swept from <see cref="fillOrigin"/> (clockwise unless <see cref="fillClockwise"/> is false).
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Default;
    public bool fillClockwise = true;
    /// <summary>Fits the sprite inside the rectangle without distortion, aligned by the pivot.</summary>
    public bool preserveAspect;

    /// <summary>Shown part of a filled image, clamped to [0, 1].</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(RenderContext ctx, in UiFrame frame)
    {
        var tint = DrawColor;
        if (tint.a <= 0f) return;
        uint packed = tint.Pack();
        var tex = sprite?.Texture;
        tex?.CommitFrame();
        var uv = sprite != null ? RenderContext.UvOf(sprite) : new Vector4(0, 0, 1, 1);
        var r = preserveAspect ? FitSprite(frame.Rect) : frame.Rect;

        if (type == ImageType.Simple || fill >= 1f)
        {
            ctx.EmitRect(tex, uv, r.min, r.max, frame.ToScreen, packed);
            return;
        }
        if (fill <= 0f) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            var (min, max, cropped) = HorizontalFill(r, uv, fill, fillOrigin);
            ctx.EmitRect(tex, cropped, min, max, frame.ToScreen, packed);
        }
        else
        {
            float sweep = fillClockwise ? -360f * fill : 360f * fill;
            ctx.EmitRadial(tex, uv, r.min, r.max, frame.ToScreen, packed, RadialStartDegrees(fillOrigin), sweep);
        }
    }

    /// <summary>The part of the rectangle and of the UV range that a horizontal fill shows.</summary>
    internal static (Vector2 min, Vector2 max, Vector4 uv) HorizontalFill(UiRect r, Vector4 uv, float amount, FillOrigin origin)
    {
        float w = r.width * amount;
        float du = (uv.Z - uv.X) * amount;
        if (origin == FillOrigin.Right)
            return (new Vector2(r.max.X - w, r.min.Y), r.max, new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W));
        return (r.min, new Vector2(r.min.X + w, r.max.Y), new Vector4(uv.X, uv.Y, uv.X + du, uv.W));
    }

    /// <summary>Angle (degrees, counter-clockwise from +X in the object's y-up space) where a radial fill starts.</summary>
    internal static float RadialStartDegrees(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Left => 180f,
        FillOrigin.Bottom => 270f,
        _ => 90f,
    };

    private UiRect FitSprite(UiRect r)
    {
        if (sprite == null || sprite.Rect.Height == 0 || r.height <= 0) return r;
        float spriteAspect = sprite.Rect.Width / (float)sprite.Rect.Height;
        float rectAspect = r.width / r.height;
        var pivot = GetComponent<RectTransform>()?.pivot ?? new Vector2(0.5f, 0.5f);
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            float y = r.min.Y + (r.height - h) * pivot.Y;
            return new UiRect(new Vector2(r.min.X, y), new Vector2(r.max.X, y + h));
        }
        float w = r.height * spriteAspect;
        float x = r.min.X + (r.width - w) * pivot.X;
        return new UiRect(new Vector2(x, r.min.Y), new Vector2(x + w, r.max.Y));
    }
}
