/*
 * Checks point queries against 2D colliders: which colliders a point finds, in what order, and
 * from which positions. Body builds the named objects inside HeadlessHost.WithScene, and the
 * queries follow with no physics step in between.
 */
namespace Clinic.Engine.Tests.Physics;

public class PointCastTests
{
    private static SceneObject Body(string name, int? sortingOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        if (sortingOrder is int order) o.AddComponent<SpriteRenderer>().sortingOrder = order;
        return o;
    }

    [Fact]
    public void Every_collider_at_the_point_is_returned_topmost_first()
    {
        SceneObject inactive = null!, disabled = null!;
        HeadlessHost.WithScene(() =>
        {
            // Boxes at the origin span -1 to 1 on both axes, so (0.5, 0.5) lies inside them; far
            // spans 9 to 11 in x.
            Body("plain", null);
            Body("high", 5);
            Body("low", 1);
            Body("plainLater", null);
            Body("highLater", 5);
            inactive = Body("inactive", 9);
            disabled = Body("disabled", 9);
            var far = Body("far", 9);
            far.transform.localPosition = new Vector3(10, 0, 0);
        });
        inactive.SetActive(false);
        disabled.GetComponent<BoxCollider2D>()!.enabled = false;

        var hits = Physics2D.OverlapPointAll(new Vector2(0.5f, 0.5f)).Select(c => c.name);
        // Higher sorting orders come first, ties run newest first (highLater before high), and
        // colliders without a renderer come last, again newest first.
        Assert.Equal(new[] { "highLater", "high", "low", "plainLater", "plain" }, hits);
        Assert.Equal("highLater", Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f))!.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));
    }

    [Fact]
    public void A_point_cast_sees_the_transform_as_it_is_now()
    {
        SceneObject o = null!;
        HeadlessHost.WithScene(() => o = Body("moved", null));
        o.transform.localPosition = new Vector3(4, 0, 0);
        // The box now spans 3 to 5 in x, so the origin misses and 4.9 hits.
        Assert.Empty(Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Single(Physics2D.OverlapPointAll(new Vector2(4.9f, 0)));
    }
}
