namespace Clinic.Engine.Tests.Physics;

public class ColliderShapeTests
{
    // An L with its notch at the top right: (1..2, 1..2) is outside.
    private static readonly Vector2[] LShape = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
    private static readonly Vector2[] SmallTriangle = { new(-0.1f, -0.1f), new(0.1f, -0.1f), new(0, 0.1f) };

    private static Collider2D Make(string kind, float x, float y, float rot, float sx, float sy, float offsetX)
    {
        var o = new SceneObject(kind);
        o.transform.localPosition = new Vector3(x, y, 0);
        o.transform.localEulerZ = rot;
        o.transform.localScale = new Vector3(sx, sy, 1);
        Collider2D c = kind switch
        {
            "box" => o.AddComponent<BoxCollider2D>(),
            "circle" => o.AddComponent<CircleCollider2D>(),
            "L" => AddPolygon(o, LShape),
            "tri" => AddPolygon(o, SmallTriangle),
            _ => throw new ArgumentException(kind),
        };
        c.offset = new Vector2(offsetX, 0);
        return c;
    }

    private static PolygonCollider2D AddPolygon(SceneObject o, Vector2[] pts)
    {
        var p = o.AddComponent<PolygonCollider2D>();
        p.points = pts;
        return p;
    }

    [Theory]
    // unit boxes side by side
    [InlineData("box", 1.2f, 0f, 0f, 1f, 1f, 0f, false)]
    [InlineData("box", 0.9f, 0f, 0f, 1f, 1f, 0f, true)]
    [InlineData("box", 1.0f, 0f, 0f, 1f, 1f, 0f, true)] // edges touching
    // a turned box reaches further along x than an upright one
    [InlineData("box", 1.15f, 0f, 45f, 1f, 1f, 0f, true)]
    [InlineData("box", 1.15f, 0f, 0f, 1f, 1f, 0f, false)]
    // bounds overlap near the corner, the turned shapes do not
    [InlineData("box", 1.1f, 1.1f, 45f, 1f, 1f, 0f, false)]
    // negative scale widens the box and mirrors its offset
    [InlineData("box", 1.4f, 0f, 0f, -2f, 1f, 0f, true)]
    [InlineData("box", 1.5f, 0f, 0f, -1f, 1f, 0.6f, true)]
    [InlineData("box", 1.5f, 0f, 0f, 1f, 1f, 0.6f, false)]
    // a box collapsed to no area touches nothing
    [InlineData("box", 0f, 0f, 0f, 0f, 1f, 0f, false)]
    // circles: radius 0.5 scaled by the larger axis
    [InlineData("circle", 0.95f, 0f, 0f, 1f, 1f, 0f, true)]
    [InlineData("circle", 1.05f, 0f, 0f, 1f, 1f, 0f, false)]
    [InlineData("circle", 1.4f, 0f, 0f, 2f, 0.5f, 0f, true)]
    [InlineData("circle", 0.9f, 0.9f, 0f, 1f, 1f, 0f, false)] // beside the corner
    [InlineData("circle", 0.8f, 0.8f, 0f, 1f, 1f, 0f, true)]
    // concave polygon: the notch is empty, the arm is not
    [InlineData("L", -1.6f, -1.6f, 0f, 1f, 1f, 0f, false)]
    [InlineData("L", -1.5f, -0.5f, 0f, 1f, 1f, 0f, true)]
    // a polygon wholly inside the box (no edges cross)
    [InlineData("tri", 0.1f, 0.1f, 30f, 1f, 1f, 0f, true)]
    public void A_unit_box_at_the_origin_overlaps_exactly_the_shapes_it_touches(string kind, float x, float y, float rot, float sx, float sy, float offsetX, bool expected)
    {
        Collider2D a = null!, b = null!;
        HeadlessHost.WithScene(() =>
        {
            a = Make("box", 0, 0, 0, 1, 1, 0);
            b = Make(kind, x, y, rot, sx, sy, offsetX);
        });
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0.9f, true)] // on the edge
    [InlineData(0.6f, 0f, false)]
    [InlineData(0f, 0.95f, true)]
    [InlineData(0f, 1.1f, false)]
    public void A_turned_box_under_a_stretched_parent_contains_the_points_of_its_world_shape(float px, float py, bool expected)
    {
        BoxCollider2D box = null!;
        HeadlessHost.WithScene(() =>
        {
            var parent = new SceneObject("parent");
            parent.transform.localScale = new Vector3(2, 1, 1);
            var o = new SceneObject("box", parent.transform);
            o.transform.localEulerZ = 90;
            box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2, 0.5f);
        });
        // Turned first, so the long side runs along y and the parent's stretch widens the short side.
        Assert.Equal(new Vector2(-0.5f, -1f), box.bounds.min, new Vector2Comparer());
        Assert.Equal(expected, box.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void Bounds_follow_rotation_and_offset()
    {
        BoxCollider2D box = null!;
        HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("box");
            o.transform.localPosition = new Vector3(1, 1, 0);
            o.transform.localEulerZ = 90;
            box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2, 1);
            box.offset = new Vector2(1, 0); // turned to +y
        });
        var b = box.bounds;
        Assert.Equal(new Vector2(0.5f, 1f), b.min, new Vector2Comparer());
        Assert.Equal(new Vector2(1.5f, 3f), b.max, new Vector2Comparer());
        Assert.Equal(new Vector2(1f, 2f), b.center, new Vector2Comparer());
    }
}

internal sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
    public int GetHashCode(Vector2 v) => 0;
}
