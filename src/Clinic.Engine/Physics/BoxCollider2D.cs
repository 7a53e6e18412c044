/*
 * Turns the box into four corners in local space and hands them to the shape's polygon setter with
 * the matrix, so rotation and skew carry through; a zero size on either axis yields an empty
 * shape.
 */
using System.Numerics;

namespace Clinic.Engine;

/// <summary>A rectangle of <see cref="size"/> (local units) centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override void BuildShape(WorldShape shape, in Matrix3x2 m)
    {
        var h = size * 0.5f;
        Span<Vector2> local = stackalloc Vector2[4];
        local[0] = offset + new Vector2(-h.X, -h.Y);
        local[1] = offset + new Vector2(h.X, -h.Y);
        local[2] = offset + new Vector2(h.X, h.Y);
        local[3] = offset + new Vector2(-h.X, h.Y);
        shape.SetPolygon(local, m);
    }
}
