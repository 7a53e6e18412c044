namespace Clinic.Engine;

/// <summary>A pixel rectangle, origin at the top-left of the texture.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A region of a texture drawn in the world. <see cref="Pivot"/> is normalised within the rect with
/// (0, 0) at the rect's bottom-left and (1, 1) at its top-right. One world unit is
/// <see cref="PixelsPerUnit"/> texture pixels (100 throughout the game).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public PixelRect Rect { get; }
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Sprite(Texture2D texture, PixelRect rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space bottom-left corner relative to the pivot, in world units.</summary>
    public System.Numerics.Vector2 LocalMin => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y);
    public System.Numerics.Vector2 LocalMax => LocalMin + Size;
}
