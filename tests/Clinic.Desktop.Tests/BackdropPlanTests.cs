using System.Numerics;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

/// <summary>
/// Which items the window composes into its backdrop: a still item may be drawn ahead of the live items before it
/// only where none of them overlaps it, and a backdrop stops holding the moment one of its items changes, a live item
/// comes over one, or the list changes shape.
/// </summary>
public sealed class BackdropPlanTests
{
    private static readonly Vector4 Screen = new(0, 0, 540, 960);
    private static Vector4 Box(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1);

    [Fact]
    public void Still_items_after_a_moving_one_join_the_backdrop_only_while_it_keeps_clear_of_them()
    {
        var plan = new BackdropPlan();
        // A screen-wide sky, a swaying tree low on the left, a title high up, a button over the tree's place.
        var boxes = new[] { Screen, Box(20, 600, 140, 800), Box(100, 150, 440, 260), Box(60, 700, 200, 760) };
        var still = new[] { true, false, true, true };

        Assert.False(plan.Review(still, boxes));
        Assert.Equal(2, plan.CandidateCount); // the sky and the title; the button lies under the tree's rectangle
        plan.Adopt(boxes.Length);
        Assert.True(plan.Holds(0) && plan.Holds(2));
        Assert.False(plan.Holds(1) || plan.Holds(3));
        Assert.Equal(2, plan.Last);

        // The tree sways on, away from the title: the backdrop still shows the frame.
        boxes[1] = Box(24, 600, 144, 800);
        Assert.True(plan.Review(still, boxes));

        // The tree grows up into the title: drawn before it, the title would end up under the tree.
        boxes[1] = Box(24, 200, 144, 800);
        Assert.False(plan.Review(still, boxes));
        Assert.Equal(1, plan.CandidateCount);
    }

    [Fact]
    public void A_still_item_under_a_still_item_kept_live_is_kept_live_too_so_their_order_holds()
    {
        var plan = new BackdropPlan();
        // A moving spark, a still card over it (so live), a still label over the card but clear of the spark.
        var boxes = new[] { Screen, Box(100, 100, 140, 140), Box(120, 120, 300, 300), Box(250, 250, 280, 280) };
        plan.Review(new[] { true, false, true, true }, boxes);
        Assert.Equal(1, plan.CandidateCount);
    }

    [Theory]
    [InlineData("an item of the backdrop changed")]
    [InlineData("an item was added")]
    [InlineData("an item was removed")]
    public void A_backdrop_stops_holding_when_its_items_change_or_the_list_changes_shape(string change)
    {
        var plan = new BackdropPlan();
        var boxes = new[] { Screen, Box(0, 0, 100, 100), Box(200, 200, 300, 300), Box(400, 400, 500, 500) };
        var still = new[] { true, true, true, false };
        plan.Review(still, boxes);
        plan.Adopt(boxes.Length);
        Assert.True(plan.Review(still, boxes));

        bool holds = change switch
        {
            "an item of the backdrop changed" => plan.Review(new[] { true, false, true, false }, boxes),
            "an item was added" => plan.Review(new[] { true, true, true, false, false }, boxes.Append(Box(0, 0, 1, 1)).ToArray()),
            _ => plan.Review(new[] { true, true, true }, boxes[..3]),
        };
        Assert.False(holds);
    }

    [Fact]
    public void An_item_that_draws_nothing_neither_blocks_nor_joins_by_its_place()
    {
        var plan = new BackdropPlan();
        var nothing = new Vector4(1, 1, 0, 0);
        var boxes = new[] { Screen, nothing, Box(10, 10, 50, 50) };
        plan.Review(new[] { true, false, true }, boxes);
        Assert.Equal(2, plan.CandidateCount);
    }
}
