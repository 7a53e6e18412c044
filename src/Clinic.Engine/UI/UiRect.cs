using System.Numerics;

namespace Clinic.Engine;

/// <summary>A rectangle in a UI object's own space (canvas units, y up), from <see cref="min"/> to <see cref="max"/>.</summary>
public readonly struct UiRect
{
    public readonly Vector2 min;
    public readonly Vector2 max;

    public UiRect(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    public float width => max.X - min.X;
    public float height => max.Y - min.Y;
    public Vector2 size => max - min;
    public Vector2 center => (min + max) * 0.5f;

    /// <summary>The point at normalised coordinates (0, 0 = bottom-left; 1, 1 = top-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => min + size * normalized;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    public override string ToString() => $"({min.X:0.##}, {min.Y:0.##})..({max.X:0.##}, {max.Y:0.##})";
}
