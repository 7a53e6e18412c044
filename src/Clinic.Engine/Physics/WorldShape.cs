/*
 * Holds one collider's outline in world coordinates and answers point and overlap queries on it. A
 * setter must run first: it chooses the kind and refreshes the bounds, and the queries then read
 * those fields without consulting the transform again. Overlap tests reject by bounds, then branch
 * on the pair of kinds down to circle distance, circle against edges, or edge against edge. The
 * polygon paths share one point-in-polygon test and one distance-to-segment helper, which also
 * supplies the tolerance for touching edges.
 */
using System.Numerics;

namespace Clinic.Engine;

internal enum ShapeKind : byte { Empty, Polygon, Circle }

/// <summary>
/// A collider's shape in world space, rebuilt in place from its transform so that a steady physics step
/// allocates nothing. Every test is inclusive: shapes whose edges just touch overlap.
/// </summary>
internal sealed class WorldShape
{
    private const float AreaEpsilon = 1e-9f;
    private const float EdgeEpsilon = 1e-6f;

    public ShapeKind Kind;
    /// <summary>
    /// Only the first Count entries are valid, and only while Kind is Polygon; Radius likewise has
    /// meaning only for a circle.
    /// </summary>
    public Vector2[] Points = new Vector2[4];
    public int Count;
    public Vector2 Center;
    public float Radius;
    public Bounds2D Bounds;

    public bool IsEmpty => Kind == ShapeKind.Empty;

    public void SetEmpty(Vector2 at)
    {
        Kind = ShapeKind.Empty;
        Count = 0;
        Center = at;
        Bounds = new Bounds2D(at, at);
    }

    public void SetCircle(Vector2 center, float radius)
    {
        // Written as a negated comparison so that NaN is rejected too, since every ordered
        // comparison with NaN is false.
        if (!(radius > 0f) || !float.IsFinite(radius)) { SetEmpty(center); return; }
        Kind = ShapeKind.Circle;
        Center = center;
        Radius = radius;
        var r = new Vector2(radius, radius);
        Bounds = new Bounds2D(center - r, center + r);
    }

    public void SetPolygon(ReadOnlySpan<Vector2> local, in Matrix3x2 m) => SetPolygon(local, Vector2.Zero, m);

    public void SetPolygon(ReadOnlySpan<Vector2> local, Vector2 shift, in Matrix3x2 m)
    {
        // The buffer grows but never shrinks, so a smaller polygon leaves old points beyond Count;
        // loops must stop at Count, not at Points.Length.
        if (Points.Length < local.Length) Points = new Vector2[local.Length];
        Count = local.Length;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i] + shift, m);
            Points[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Center = (min + max) * 0.5f;
        Bounds = new Bounds2D(min, max);
        // The absolute value accepts either winding, which a mirrored transform reverses. A NaN
        // area fails the comparison and ends up Empty.
        Kind = MathF.Abs(SignedArea()) > AreaEpsilon ? ShapeKind.Polygon : ShapeKind.Empty;
        if (Kind == ShapeKind.Empty) Count = 0;
    }

    private float SignedArea()
    {
        // Shoelace sum, with j trailing i and starting at the last point to include the closing
        // edge. A unit square centred on the origin adds 0.5 four times, and half of 2 gives 1.
        float a = 0;
        for (int i = 0, j = Count - 1; i < Count; j = i++)
            a += Points[j].X * Points[i].Y - Points[i].X * Points[j].Y;
        return a * 0.5f;
    }

    public bool Contains(Vector2 p)
    {
        switch (Kind)
        {
            case ShapeKind.Circle:
                return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
            case ShapeKind.Polygon:
                return Bounds.Contains(p) && PolygonContains(Points, Count, p);
            default:
                return false;
        }
    }

    public bool Overlaps(WorldShape o)
    {
        if (IsEmpty || o.IsEmpty || !Bounds.Intersects(o.Bounds)) return false;
        if (Kind == ShapeKind.Circle && o.Kind == ShapeKind.Circle)
        {
            float r = Radius + o.Radius;
            return Vector2.DistanceSquared(Center, o.Center) <= r * r;
        }
        if (Kind == ShapeKind.Circle) return CirclePolygon(Center, Radius, o);
        if (o.Kind == ShapeKind.Circle) return CirclePolygon(o.Center, o.Radius, this);
        return PolygonPolygon(this, o);
    }

    // Edge crossings catch every partial overlap of simple polygons (convex or not); when no edges cross,
    // the shapes overlap only if one lies wholly inside the other, which one vertex decides.
    private static bool PolygonPolygon(WorldShape a, WorldShape b)
    {
        for (int i = 0, pi = a.Count - 1; i < a.Count; pi = i++)
            for (int j = 0, pj = b.Count - 1; j < b.Count; pj = j++)
                if (SegmentsIntersect(a.Points[pi], a.Points[i], b.Points[pj], b.Points[j])) return true;
        return PolygonContains(b.Points, b.Count, a.Points[0]) || PolygonContains(a.Points, a.Count, b.Points[0]);
    }

    private static bool CirclePolygon(Vector2 c, float r, WorldShape poly)
    {
        // Needed for a small circle deep inside the polygon, where no edge lies within the radius.
        if (PolygonContains(poly.Points, poly.Count, c)) return true;
        float r2 = r * r;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            if (DistanceSquaredToSegment(c, poly.Points[j], poly.Points[i]) <= r2) return true;
        return false;
    }

    /// <summary>Even-odd rule, with points on an edge counted as inside.</summary>
    private static bool PolygonContains(Vector2[] pts, int count, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            if (DistanceSquaredToSegment(p, a, b) <= EdgeEpsilon * EdgeEpsilon) return true;
            // Counting a vertex level with p as not above makes two edges meeting there toggle
            // consistently, and skips horizontal edges, so the division below never sees a zero
            // height.
            if ((b.Y > p.Y) != (a.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0), p at (6,0) gives t
        // = 1.5, clamped to 1, and a squared distance of 4. A zero-length edge is treated as a
        // point, avoiding 0/0.
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2);
        float d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        // A proper crossing needs each segment's ends strictly on opposite sides of the other. For
        // (0,0)-(2,2) and (0,2)-(2,0), d1 to d4 are -4, 4, 4, -4, so they cross.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Touching and collinear cases: an endpoint lying on the other segment.
        const float e2 = EdgeEpsilon * EdgeEpsilon;
        return DistanceSquaredToSegment(p1, q1, q2) <= e2 || DistanceSquaredToSegment(p2, q1, q2) <= e2
            || DistanceSquaredToSegment(q1, p1, p2) <= e2 || DistanceSquaredToSegment(q2, p1, p2) <= e2;
    }
}
