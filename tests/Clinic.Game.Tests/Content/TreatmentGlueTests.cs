/*
 * Checks the glue parts of the treatment steps, each in a small scene built in code. A drag adds
 * up pointer distance until its step is complete, wipe zones report to a shared set that raises
 * the next step, and a dropped tool travels back to its start. Several rules hang on the static
 * flags of ToolMove, which the tests set by hand or read back. Positions are changed first and the
 * host stepped afterwards, since the parts react during frames.
 */
using Clinic.Content.Scenes.Glue;
using Clinic.Game.Tests.Gameplay;
using Clinic.Game.Tests.Gameplay.Acne;

namespace Clinic.Game.Tests.Content;

/// <summary>The small scene parts the acne steps are wired with: zones wiped once, a drag that fills the bar, a tool that goes home.</summary>
public sealed class TreatmentGlueTests : BuiltSceneTest
{
    protected override float? CameraSize => 10f;

    /// <summary>
    /// Share is distance over need, capped at 1: 300 + 300 of 1000 gives 0.6, and 600 + 600 gives
    /// 1, not 1.2. In the last row 250 + 250 already completes 500, so the third stroke must change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1000f, new[] { 300f, 300f }, 0.6f, false)]
    [InlineData(1000f, new[] { 600f, 600f }, 1f, true)]
    [InlineData(500f, new[] { 499f }, 0.998f, false)]
    [InlineData(500f, new[] { 250f, 250f, 400f }, 1f, true)]
    public void The_dragged_distance_is_the_share_that_finishes_the_step(float needed, float[] strokes, float share, bool done)
    {
        var (travel, tool) = Scene(() =>
        {
            var t = new SceneObject("Tool").AddComponent<ToolMove>();
            t.gameObject.AddComponent<SpriteRenderer>().sprite = FaceKit.Square();
            var d = new SceneObject("Area").AddComponent<DragTravel>();
            d.pixelsNeeded = needed;
            d.tool = t;
            return (d, t);
        });
        int completions = 0, quarters = 0;
        travel.onComplete.Add(() => completions++);
        travel.onQuarter.Add(() => quarters++);
        var at = new Vector2(20, 500);
        // The pointer is placed and a frame run before the drag begins, so that the distance is
        // measured from here and the first stroke counts only its own length.
        host.PointerMove(at);
        host.Step();
        travel.BeginDrag();
        foreach (var stroke in strokes)
        {
            // Moving along x alone makes the distance of each move equal to the stroke.
            at += new Vector2(stroke, 0);
            host.PointerMove(at);
            host.Step();
            travel.Drag();
        }
        Assert.Equal(share, travel.Share, 3);
        Assert.Equal(done, travel.Finished);
        Assert.Equal(done ? 1 : 0, completions);
        // Quarters are raised at 25, 50 and 75 percent; the end has its own event, hence the limit
        // of 3. A share of 0.6 gives 2.4, so 2, and 0.998 gives 3.992, so 3. The small addition
        // keeps float rounding from dropping a quarter just reached.
        Assert.Equal(Math.Min(3, (int)(share * 4 + 1e-4f)), quarters);
        // Done, the tool is out of the finger at once and further drags count for nothing.
        Assert.Equal(!done, ToolMove.inControl);
        if (!done) return;
        host.PointerMove(at + new Vector2(900, 0));
        host.Step();
        travel.Drag();
        // The 900 extra pixels must not complete the step a second time.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_zone_is_wiped_once_only_by_its_tool_while_dragged_and_the_set_finishes_once()
    {
        // Two zones stand at x = 0 and x = 4, and both tools wait above them at y = 6, touching
        // neither. Only the sponge carries the tag the zones accept.
        var (zones, sponge, other) = Scene(() =>
        {
            var set = new SceneObject("Zones").AddComponent<ZoneSet>();
            set.zones = 2;
            set.finishDelay = 0.5f;
            for (int i = 0; i < 2; i++)
            {
                var z = new SceneObject("Zone " + i);
                z.transform.position = new Vector3(i * 4f, 0, 0);
                z.AddComponent<BoxCollider2D>();
                var w = z.AddComponent<WipeZone>();
                w.toolTag = "SoapSponge";
                w.set = set;
            }
            var s = new SceneObject("Sponge") { tag = "SoapSponge" };
            s.AddComponent<CircleCollider2D>().radius = 0.3f;
            s.transform.position = new Vector3(0, 6, 0);
            var o = new SceneObject("Cloth") { tag = "cloth" };
            o.AddComponent<CircleCollider2D>().radius = 0.3f;
            o.transform.position = new Vector3(4, 6, 0);
            return (set, s.transform, o.transform);
        });
        using var raised = new NextStepCounter(host);

        sponge.position = Vector3.Zero; // not dragged: nothing
        // Contact is noticed during frames, so each move is followed by a few steps before the
        // count is read.
        host.Step(4);
        Assert.Equal(0, zones.done);
        // The sponge is taken off again so that its later arrival is a new contact, this time with
        // dragging on.
        sponge.position = new Vector3(0, 6, 0);
        host.Step(4);

        // No pointer is used here; setting the static flag stands for a finger holding a tool.
        ToolMove.isDragging = true;
        other.position = new Vector3(4, 0, 0); // another tool: nothing
        host.Step(4);
        Assert.Equal(0, zones.done);

        sponge.position = Vector3.Zero; // dragged onto zone 0: counted once however long and often it stays
        host.Step(4);
        sponge.position = new Vector3(0, 6, 0);
        host.Step(4);
        sponge.position = Vector3.Zero;
        host.Step(4);
        Assert.Equal(1, zones.done);
        Assert.Equal(0.5f, zones.Share, 3);

        sponge.position = new Vector3(4, 0, 0);
        // One second covers the set's finish delay of 0.5 s, so the raise has happened by the time
        // it is counted.
        host.Advance(1f);
        Assert.Equal(2, zones.done);
        Assert.Equal(1, raised.Count);
        // Going back to a wiped zone after the finish must not raise the next step again.
        sponge.position = Vector3.Zero;
        host.Advance(1f);
        Assert.Equal(1, raised.Count);
    }

    /// <summary>
    /// The tool goes home only if it is neither finished nor already out of the player's control;
    /// either one alone keeps it where it was dropped.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_dropped_tool_goes_home_unless_its_target_took_it(bool finished, bool outOfHands, bool returns)
    {
        var back = Scene(() =>
        {
            var t = new SceneObject("Tool");
            // This position is set before the components are added and is the home the tool is
            // expected to return to.
            t.transform.localPosition = new Vector3(3, -6, 0);
            t.AddComponent<ToolMove>();
            return t.AddComponent<ReturnWhenDropped>();
        });
        back.GetComponent<ToolMove>()!.isFinished = finished;
        back.transform.localPosition = new Vector3(-1, 2, 0);
        // The static control flag tells whether the finger still holds the tool at the drop.
        // Cleared beforehand, it means that something else has taken the tool.
        ToolMove.inControl = !outOfHands;
        back.Dropped();
        // Half a second is enough for the way home, and in the other rows it would reveal a tool
        // that moves when it should stay.
        host.Advance(0.5f);
        var expected = returns ? new Vector3(3, -6, 0) : new Vector3(-1, 2, 0);
        Assert.Equal(expected.X, back.transform.localPosition.X, 3);
        Assert.Equal(expected.Y, back.transform.localPosition.Y, 3);
    }
}
