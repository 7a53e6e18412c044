/*
 * Checks the level carousel, which lays a wrapping list of buttons into a centre slot, two near
 * slots and two far ones. Build makes the row with a click counter per button and steps once; the
 * tests then swipe or drag and read indexes, positions, looks and drawing order. The carousel
 * opens two cards past its starting card and rolls back by itself, so tests that swipe first
 * advance 2.2 s to let it settle. After a swipe they wait 0.6 s before reading positions.
 */
namespace Clinic.Game.Tests.Menus;

public sealed class LevelScrollerTests
{
    private static readonly Vector2 Begin = new(270, 480);

    private static (HeadlessHost host, LevelScroller scroller, int[] clicks) Build(int buttons, int startBtn = 0)
    {
        LevelScroller scroller = null!;
        var clicks = new int[buttons];
        var host = HeadlessHost.WithScene(() =>
        {
            var row = new SceneObject("Carousel");
            scroller = row.AddComponent<LevelScroller>();
            scroller.levelBtns = Enumerable.Range(0, buttons).Select(i =>
            {
                var b = new SceneObject($"Level{i}", row.transform);
                b.AddComponent<Image>();
                int level = i;
                b.AddComponent<Button>().onClick.Add(() => clicks[level]++);
                return b.transform;
            }).ToArray();
            // Set before the first step, so the carousel has it when it begins to run.
            scroller.startBtn = startBtn;
        });
        host.Step();
        return (host, scroller, clicks);
    }

    private static float X(LevelScroller s, int i) => s.levelBtns[i].localPosition.X;

    /// <summary>
    /// For five buttons, -6 becomes 4 and 7 becomes 2. The rows go past the list by more than one
    /// length downwards, and -10 checks an exact multiple.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(-6, 4)]
    [InlineData(-10, 0)]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(3, 3)]
    public void Positions_wrap_around_the_list(int index, int wrapped)
    {
        var (_, scroller, _) = Build(5);
        Assert.Equal(wrapped, scroller.IndexWrapper(index));
    }

    [Fact]
    public void It_opens_on_the_third_button_and_rolls_back_to_the_first()
    {
        var (host, scroller, _) = Build(5);
        Assert.Equal(2, scroller.activeBtn);
        // The roll back has not begun to change the centre at 1.45 s, and at 1.6 s the first
        // button is already active. The last 0.6 s let the cards reach their slots.
        host.Advance(1.45f);
        Assert.Equal(2, scroller.activeBtn);
        host.Advance(0.15f);
        Assert.Equal(0, scroller.activeBtn);
        host.Advance(0.6f);
        // Buttons 1 and 2 stand to the right of the centre, while 3 and 4 wrap round to the far
        // left and the left.
        Assert.Equal(new[] { 0f, 220f, 400f, -400f, -220f }, Enumerable.Range(0, 5).Select(i => X(scroller, i)).ToArray());
    }

    [Fact]
    public void Swiping_right_from_the_first_button_centres_the_last()
    {
        var (host, scroller, _) = Build(5);
        host.Advance(2.2f);
        // A swipe to the right brings in the card on the left, so the index goes down: 0 - 1 wraps
        // to 4.
        scroller.RightSwipe();
        host.Advance(0.6f);

        Assert.Equal((4, 3, 0, 2, 1), (scroller.activeBtn, scroller.leftBtn, scroller.rightBtn, scroller.farLeftBtn, scroller.farRightBtn));
        var expected = new (int button, float x, float scale, float alpha)[]
        {
            (4, 0, 1f, 1f), (3, -220, 0.8f, 0.7f), (0, 220, 0.8f, 0.7f), (2, -400, 0.6f, 0.3f), (1, 400, 0.6f, 0.3f),
        };
        foreach (var (button, x, scale, alpha) in expected)
        {
            var t = scroller.levelBtns[button];
            Assert.Equal(x, t.localPosition.X, 3);
            Assert.Equal(scale, t.localScale.X, 3);
            Assert.Equal(alpha, t.gameObject.GetComponent<Image>()!.color.a, 3);
        }
        // The centred button must be the last sibling, because later siblings are drawn over
        // earlier ones.
        Assert.Equal(scroller.levelBtns.Length - 1, scroller.levelBtns[4].GetSiblingIndex());
    }

    // Each row: pointer x offsets of one drag, and the centred button after each of them.
    [Theory]
    [InlineData(new[] { 6 }, new[] { 4 })]
    [InlineData(new[] { 5 }, new[] { 0 })]
    [InlineData(new[] { -6 }, new[] { 1 })]
    [InlineData(new[] { 6, 20, 40 }, new[] { 4, 4, 4 })]
    [InlineData(new[] { 6, 20, -6, -30 }, new[] { 4, 4, 0, 0 })]
    public void A_drag_swipes_at_most_once_each_way_once_beyond_five_pixels(int[] offsets, int[] centred)
    {
        var (host, scroller, _) = Build(5);
        host.Advance(2.2f);
        host.PointerDown(Begin);
        host.Step();
        scroller.BeginDrag();
        // Offsets are measured from where the drag began, not from the previous move. In the last
        // row, 6 swipes from 0 to 4, 20 does nothing more, -6 swipes back to 0, and -30 again does
        // nothing.
        for (int i = 0; i < offsets.Length; i++)
        {
            host.PointerMove(Begin + new Vector2(offsets[i], 0));
            // The pointer's new place has to reach the input before Dragging reads it, hence a
            // step between the two.
            host.Step();
            scroller.Dragging();
            host.Step();
            Assert.Equal(centred[i], scroller.activeBtn);
        }
        scroller.EndDrag();
        // The flags that stop a second swipe the same way must be cleared, or the next drag could
        // not swipe.
        Assert.False(scroller.isSwippingLeft || scroller.isSwippingRight);
    }

    [Fact]
    public void After_a_swipe_only_the_centred_button_is_interactable_and_play_clicks_it()
    {
        var (host, scroller, clicks) = Build(5);
        host.Advance(2.2f);
        host.PointerDown(Begin);
        host.Step();
        scroller.BeginDrag();
        host.PointerMove(Begin + new Vector2(-10, 0));
        host.Step();
        scroller.Dragging();
        host.Step();

        var buttons = scroller.levelBtns.Select(t => t.gameObject.GetComponent<Button>()!).ToArray();
        // All buttons are locked while the cards move, and the centred one is released once they
        // have settled.
        Assert.All(buttons, b => Assert.False(b.interactable));
        scroller.PlayClick(); // plays the centred level even mid-move
        Assert.Equal(new[] { 0, 1, 0, 0, 0 }, clicks);

        host.Advance(0.6f);
        Assert.Equal(new[] { false, true, false, false, false }, buttons.Select(b => b.interactable).ToArray());
    }

    // With fewer than five buttons a button takes the nearest slot that names it, never two at once.
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 0f, -220f })]
    [InlineData(3, new[] { 0f, 220f, -220f })]
    [InlineData(4, new[] { 0f, 220f, -400f, -220f })]
    public void Few_buttons_never_share_a_slot(int count, float[] xs)
    {
        var (host, scroller, _) = Build(count);
        host.Advance(2.2f);
        Assert.Equal(0, scroller.activeBtn);
        // With four buttons, button 2 is two places away on both sides and takes the far left
        // slot. With two, button 1 is both neighbours and takes the left one.
        Assert.Equal(xs, Enumerable.Range(0, count).Select(i => X(scroller, i)).ToArray());
    }

    /// <summary>Card positions from the back of the drawing order to the front.</summary>
    private static int[] DrawOrder(LevelScroller s) =>
        Enumerable.Range(0, s.levelBtns.Length).OrderBy(i => s.levelBtns[i].GetSiblingIndex()).ToArray();

    /// <summary>
    /// Seven swipes go beyond the five cards, so the order is also checked after the list has
    /// wrapped.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void After_any_swipes_the_cards_are_drawn_farthest_first_and_the_centre_last(int swipes)
    {
        var (host, scroller, _) = Build(5);
        host.Advance(2.2f);
        for (int i = 0; i < swipes; i++)
        {
            scroller.LeftSwipe();
            host.Advance(0.6f);
        }
        var order = DrawOrder(scroller);
        var far = new[] { scroller.farLeftBtn, scroller.farRightBtn };
        var near = new[] { scroller.leftBtn, scroller.rightBtn };
        // The two far cards may be drawn in either order, so both sides are sorted before they are
        // compared. The near pair is treated the same way.
        Assert.Equal(far.OrderBy(i => i), order[..2].OrderBy(i => i));
        Assert.Equal(near.OrderBy(i => i), order[2..4].OrderBy(i => i));
        Assert.Equal(scroller.activeBtn, order[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void It_comes_to_rest_on_the_card_it_was_given(int start)
    {
        var (host, scroller, _) = Build(5, start);
        // The opening position wraps too: a start of 3 opens on 0, and 4 opens on 1.
        Assert.Equal((start + 2) % 5, scroller.activeBtn);
        host.Advance(2.2f);
        Assert.Equal(start, scroller.activeBtn);
        Assert.Equal(0f, X(scroller, start), 3);
    }
}
