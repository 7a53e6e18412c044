using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Autoplay;

/// <summary>
/// One thing drawn in a frame, as a person sees it: where (screen pixels, origin top-left, y down), how opaque,
/// what picture, whether it reads as a hint, and the text of a caption. <see cref="Source"/> is the drawing
/// component: it tells the same thing apart from one frame to the next, nothing more.
/// </summary>
public readonly record struct Seen(int Index, Component? Source, Texture2D? Texture, Vector2 Min, Vector2 Max, float Alpha, bool IsHint, bool InWorld, string? Text)
{
    public Vector2 Centre => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public float Area => MathF.Max(0f, Size.X) * MathF.Max(0f, Size.Y);
    public string Art => Texture?.Name ?? Text ?? "";

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(Vector2 min, Vector2 max) => Min.X < max.X && Max.X > min.X && Min.Y < max.Y && Max.Y > min.Y;
}
