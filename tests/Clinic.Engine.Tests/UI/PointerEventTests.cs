/*
 * Checks how pointer input is routed: which object a press hits, how events bubble, when a press
 * turns into a drag and what the event data holds. A test builds a scene through
 * HeadlessHost.WithScene, plays input with Tap, Drag or single PointerDown, PointerMove and
 * PointerUp calls, then compares the strings gathered in the shared log. World tests need a
 * camera, while canvas tests do without one. The low-level calls are each followed by Step, so
 * that a frame handles one change before the next arrives.
 */
namespace Clinic.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The middle of the 540 x 960 window, where canvas point (0, 0) and, with the default camera,
    /// the world origin both land.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    /// <summary>
    /// Several objects write into this one list, so it shows the order of events across objects.
    /// xUnit makes a new instance of the class for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// The 4 x 4 unit collider is what the pointer hits. At 48 pixels per unit it reaches 96 pixels
    /// to each side, so an object at x = 0 lies under Centre.
    /// </summary>
    private SceneObject WorldThing(string name, float x = 0, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = new Vector3(x, 0, 0);
        o.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        o.AddComponent<SpriteRenderer>().sortingOrder = sortingOrder;
        return o;
    }

    /// <summary>
    /// The logger must get the list before the first event, because its own field starts as null.
    /// </summary>
    private PointerLog Log(SceneObject o)
    {
        var l = o.AddComponent<PointerLog>();
        l.log = log;
        return l;
    }

    /// <summary>
    /// Panel and tool both lie under Centre, so the log tells which one the tap reached. With
    /// raycastTarget off, the UI raycast returns null and the press falls through to the collider.
    /// </summary>
    [Theory]
    [InlineData(true, "panel:Click")]
    [InlineData(false, "tool:Click")]
    public void A_raycast_target_graphic_blocks_the_world_below_it(bool raycastTarget, string expected)
    {
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            var tool = WorldThing("tool");
            tool.AddComponent<PointerEvents>().onPointerClick.Add(_ => log.Add("tool:Click"));
            var panel = UiScene.Image("panel", UiScene.Canvas().transform, Vector2.Zero, new Vector2(400, 400));
            panel.color = Color.Clear; // invisible, yet it catches the pointer
            panel.raycastTarget = raycastTarget;
            panel.gameObject.AddComponent<PointerEvents>().onPointerClick.Add(_ => log.Add("panel:Click"));
        });
        host.Tap(Centre);
        Assert.Equal(new[] { expected }, log);
        Assert.Equal(raycastTarget, PointerEventSystem.current.RaycastUI(Centre) != null);
    }

    /// <summary>
    /// The upper image is shifted by 50 canvas units, or 25 pixels, and spans x = 220 to 370 on
    /// screen. It still overlaps the lower one at Centre, so canvas order alone decides, and the
    /// loser must log nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "upper")]
    [InlineData(1, 0, "lower")]
    [InlineData(0, 0, "upper")] // same order: the later canvas is on top
    public void The_topmost_canvas_wins(int lowerOrder, int upperOrder, string expected)
    {
        var host = HeadlessHost.WithScene(() =>
        {
            Log(UiScene.Image("lower", UiScene.Canvas(lowerOrder).transform, Vector2.Zero, new Vector2(300, 300)).gameObject);
            Log(UiScene.Image("upper", UiScene.Canvas(upperOrder).transform, new Vector2(50, 0), new Vector2(300, 300)).gameObject);
        });
        host.Tap(Centre);
        Assert.Equal(new[] { $"{expected}:Down", $"{expected}:Up", $"{expected}:Click" }, log);
    }

    [Fact]
    public void Later_siblings_and_children_lie_above_within_a_canvas()
    {
        Image first = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            // In canvas units the parent reaches 300 from the middle, first spans x from -100 to
            // 100 and second from -50 to 150. Both children therefore cover Centre.
            var parent = UiScene.Image("parent", UiScene.Canvas().transform, Vector2.Zero, new Vector2(600, 600));
            Log(parent.gameObject);
            first = UiScene.Image("first", parent.transform, Vector2.Zero, new Vector2(200, 200));
            Log(first.gameObject);
            Log(UiScene.Image("second", parent.transform, new Vector2(50, 0), new Vector2(200, 200)).gameObject);
        });
        Assert.Equal("second", PointerEventSystem.current.RaycastUI(Centre)!.name);
        // No frame is stepped before the next raycast, so the new sibling order has to count at
        // once.
        first.transform.SetAsLastSibling();
        Assert.Equal("first", PointerEventSystem.current.RaycastUI(Centre)!.name);
        // Point (250, 250) is outside both children but within the parent's 300. Point (400, 0) is
        // outside the parent as well, so nothing is hit.
        Assert.Equal("parent", PointerEventSystem.current.RaycastUI(UiScene.Screen(250, 250))!.name);
        Assert.Null(PointerEventSystem.current.RaycastUI(UiScene.Screen(400, 0)));
    }

    [Fact]
    public void The_topmost_world_collider_takes_the_press()
    {
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            // Front covers x from -1.5 to 2.5 and back from -2 to 2, so both lie under Centre.
            // Front is created first and yet wins, which ties the result to sortingOrder and not
            // to creation order.
            Log(WorldThing("front", 0.5f, sortingOrder: 3));
            Log(WorldThing("back", 0, sortingOrder: 1));
        });
        host.Tap(Centre);
        Assert.Equal(new[] { "front:Down", "front:Up", "front:Click" }, log);
    }

    [Fact]
    public void The_drag_target_is_fixed_at_the_press_even_after_its_collider_is_disabled()
    {
        SceneObject tool = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            tool = WorldThing("tool");
            Log(tool);
            Log(WorldThing("other", 6));
        });
        var events = tool.AddComponent<PointerEvents>();
        // Switching the collider off as the drag begins means no later raycast can find the tool.
        // The remaining events can reach it only through the target stored at the press.
        events.onBeginDrag.Add(_ => tool.GetComponent<BoxCollider2D>()!.enabled = false);

        // Drag from the tool across the other object, 10 frames of movement.
        host.Drag(Centre, Centre + new Vector2(6 * 48, 0), frames: 10);

        Assert.Equal("tool:Down", log[0]);
        Assert.Equal("tool:BeginDrag", log[1]);
        // The path is 288 pixels in 10 frames, 28.8 each, so the first move already passes the
        // drag threshold. That frame gives both BeginDrag and Drag, hence ten drags and not nine.
        Assert.Equal(10, log.Count(e => e == "tool:Drag"));
        Assert.Equal(new[] { "tool:Up", "tool:EndDrag" }, log.TakeLast(2));
        Assert.DoesNotContain(log, e => e.StartsWith("other") || e.EndsWith("Click"));
    }

    /// <summary>
    /// The limit is strict and uses straight-line distance: exactly 2 pixels is still a click,
    /// while (1.5, 1.5) drags although neither axis alone reaches 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, -2f, false)]
    [InlineData(3f, 0f, true)]
    [InlineData(1.5f, 1.5f, true)] // 2.12 px away
    public void A_press_becomes_a_drag_past_two_pixels_and_a_drag_is_no_click(float dx, float dy, bool drags)
    {
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            Log(WorldThing("tool"));
        });
        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(dx, dy));
        host.Step();
        host.PointerUp();
        host.Step();
        // A single move past the limit yields BeginDrag and Drag together, and Up comes before
        // EndDrag. Click is absent once a drag has begun.
        var expected = drags
            ? new[] { "tool:Down", "tool:BeginDrag", "tool:Drag", "tool:Up", "tool:EndDrag" }
            : new[] { "tool:Down", "tool:Up", "tool:Click" };
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_release_that_no_longer_hits_the_press_target_is_no_click()
    {
        SceneObject a = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            a = WorldThing("a");
            Log(a);
        });
        host.PointerDown(Centre);
        host.Step();
        // Up goes to the object stored at the press, but a click also needs the release to hit
        // that object, which the disabled collider prevents.
        a.GetComponent<BoxCollider2D>()!.enabled = false;
        host.PointerUp();
        host.Step();
        Assert.Equal(new[] { "a:Down", "a:Up" }, log); // the up still reaches the fixed target
    }

    [Fact]
    public void Each_kind_of_event_bubbles_to_the_nearest_handler()
    {
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            var parent = new SceneObject("parent");
            // The parent has no collider, so it can only receive events that bubble up from the
            // child.
            Log(parent);
            var child = WorldThing("child");
            child.transform.SetParent(parent.transform);
            // The child claims clicks only; a disabled logger on it claims nothing.
            child.AddComponent<PointerEvents>().onPointerClick.Add(_ => log.Add("child:Click"));
            Log(child).enabled = false;
        });
        host.Tap(Centre);
        // The search for a handler runs separately for each kind of event: Down and Up pass the
        // child and reach the parent, while Click stops at the child.
        Assert.Equal(new[] { "parent:Down", "parent:Up", "child:Click" }, log);
        log.Clear();
        host.Drag(Centre, Centre + new Vector2(20, 0), frames: 2);
        Assert.Equal(new[] { "parent:Down", "parent:BeginDrag", "parent:Drag", "parent:Drag", "parent:Up", "parent:EndDrag" }, log);
    }

    [Fact]
    public void Event_data_carries_screen_and_world_positions()
    {
        var seen = new List<(Vector2 pos, Vector2 delta, Vector2 press, Vector3 world, bool dragging)>();
        var host = HeadlessHost.WithScene(() =>
        {
            UiScene.Camera();
            var tool = WorldThing("tool");
            var e = tool.AddComponent<PointerEvents>();
            // The values are copied out during the callback, so the asserts compare what each call
            // carried at that moment.
            e.onDrag.Add(d => seen.Add((d.position, d.delta, d.pressPosition, d.worldPosition, d.dragging)));
        });
        host.Drag(Centre, Centre + new Vector2(96, 48), frames: 2);
        Assert.Equal(2, seen.Count);
        var last = seen[1];
        Assert.Equal(Centre + new Vector2(96, 48), last.pos);
        // Delta covers one frame's movement: (96, 48) over 2 frames gives (48, 24). The press
        // position stays at the start.
        Assert.Equal(new Vector2(48, 24), last.delta);
        Assert.Equal(Centre, last.press);
        Assert.Equal(new Vector3(2, 1, 0), last.world); // 48 px per unit
        Assert.True(last.dragging);
    }

    [Fact]
    public void The_system_reports_whether_the_pointer_is_over_the_UI()
    {
        var host = HeadlessHost.WithScene(() => UiScene.Image("button", UiScene.Canvas().transform, Vector2.Zero, new Vector2(100, 100)));
        host.PointerMove(Centre);
        host.Step();
        Assert.True(PointerEventSystem.current.IsPointerOverUI);
        // The 100-unit button is 50 pixels wide on screen, so its edge is 25 pixels from Centre
        // and a move of 60 leaves it.
        host.PointerMove(Centre + new Vector2(60, 0));
        host.Step();
        Assert.False(PointerEventSystem.current.IsPointerOverUI);
    }
}
