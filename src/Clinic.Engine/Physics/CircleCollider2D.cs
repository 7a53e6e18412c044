using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>. The radius is scaled by the larger
/// of the world axis scales, so a squashed object keeps a round collider that encloses it.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override void BuildShape(WorldShape shape, in Matrix3x2 m)
    {
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        shape.SetCircle(Vector2.Transform(offset, m), radius * MathF.Max(sx, sy));
    }
}
