using System.Numerics;

namespace Clinic.Engine;

/// <summary>A world-space axis-aligned box.</summary>
public readonly struct Bounds2D
{
    public readonly Vector2 min;
    public readonly Vector2 max;

    public Bounds2D(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    public bool Intersects(in Bounds2D o) => min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;

    public void Deconstruct(out Vector2 min, out Vector2 max) { min = this.min; max = this.max; }

    public override string ToString() => $"({min.X:0.###}, {min.Y:0.###})..({max.X:0.###}, {max.Y:0.###})";
}

/// <summary>
/// Base of the 2D trigger colliders. A collider takes part in contacts and point casts while it is enabled
/// and its object is active; it is moved only by its transform. Its shape follows the transform's full
/// matrix (rotation, negative and zero scale); a shape that collapses to no area touches nothing.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Every collider of the game is a trigger; kept for the scene data's sake.</summary>
    public bool isTrigger = true;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset;

    internal readonly WorldShape Shape = new();

    /// <summary>Writes the shape in world space, from the transform as it is now.</summary>
    internal abstract void BuildShape(WorldShape shape, in Matrix3x2 localToWorld);

    internal void RefreshShape() => BuildShape(Shape, transform.localToWorldMatrix);

    /// <summary>World AABB of the shape as the transform is now (a point at the offset when the shape is empty).</summary>
    public Bounds2D bounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    /// <summary>True when the world point lies inside the shape or on its edge (whether or not the collider is enabled).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        RefreshShape();
        return Shape.Contains(world);
    }

    /// <summary>True when the two shapes overlap now (edges touching count), regardless of enabled state.</summary>
    public bool Overlaps(Collider2D other)
    {
        RefreshShape();
        other.RefreshShape();
        return Shape.Overlaps(other.Shape);
    }
}
