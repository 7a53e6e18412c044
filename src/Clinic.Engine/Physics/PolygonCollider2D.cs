using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A closed polygon through <see cref="points"/> (local units, shifted by <see cref="Collider2D.offset"/>).
/// Concave outlines work; the winding does not matter.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();

    internal override void BuildShape(WorldShape shape, in Matrix3x2 m)
    {
        if (points.Length < 3) { shape.SetEmpty(Vector2.Transform(offset, m)); return; }
        shape.SetPolygon(points, offset, m);
    }
}
