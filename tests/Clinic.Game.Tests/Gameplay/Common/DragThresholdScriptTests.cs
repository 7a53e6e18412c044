/*
 * Checks how DragThresholdScript counts drags: one per gesture, once the pointer is more than two
 * pixels from its start, until the set total completes the series. Build makes the script with
 * counting callbacks, and Gesture plays one whole drag by moving the host's pointer and calling
 * the script's begin, drag and end methods itself. The script reads the pointer from the host, so
 * each move is followed by a step before the script is called.
 */
namespace Clinic.Game.Tests.Gameplay.Common;

public sealed class DragThresholdScriptTests
{
    private static readonly Vector2 Start = new(200, 300);

    /// <summary>
    /// The counts are returned as functions because plain ints in the tuple would be copied at 0;
    /// the functions read the live locals that the callbacks raise.
    /// </summary>
    private static (HeadlessHost host, DragThresholdScript script, Func<int> drags, Func<int> completions) Build(int totalDragStep = 2)
    {
        DragThresholdScript script = null!;
        int drags = 0, completions = 0;
        var host = HeadlessHost.WithScene(() =>
        {
            script = new SceneObject("Area").AddComponent<DragThresholdScript>();
            script.totalDragStep = totalDragStep;
            script.OnDragCallback.Add(() => drags++);
            script.OnDragCountCompleteCallback.Add(() => completions++);
        });
        host.Step();
        return (host, script, () => drags, () => completions);
    }

    // One drag gesture: the begin-drag at Start, then one drag event per point.
    private static void Gesture(HeadlessHost host, DragThresholdScript script, params Vector2[] moves)
    {
        // The pointer has to be at Start, and stepped in, before BeginDrag, since the travel is
        // measured from there.
        host.PointerDown(Start);
        host.Step();
        script.BeginDrag();
        foreach (var m in moves)
        {
            host.PointerMove(Start + m);
            host.Step();
            script.Drag();
        }
        host.PointerUp();
        host.Step();
        script.EndDrag();
    }

    /// <summary>
    /// Distance counts, not each axis: (2, 2) is about 2.83 px long and passes, while 2 px along
    /// one axis is not beyond the limit.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0)]
    [InlineData(0f, -2f, 0)]
    [InlineData(3f, 0f, 1)]
    [InlineData(2f, 2f, 1)]
    public void A_drag_counts_once_it_moves_beyond_two_pixels(float dx, float dy, int expected)
    {
        var (host, script, drags, _) = Build();
        Gesture(host, script, new Vector2(dx, dy));
        Assert.Equal(expected, drags());
        Assert.Equal(expected, script.DragStepCount);
    }

    [Fact]
    public void Moving_further_in_the_same_drag_does_not_count_again()
    {
        var (host, script, drags, _) = Build(totalDragStep: 5);
        // All three points lie past the limit, yet they give one count; only a new gesture can add
        // the next.
        Gesture(host, script, new Vector2(3, 0), new Vector2(30, 0), new Vector2(-40, 10));
        Assert.Equal(1, drags());
        Gesture(host, script, new Vector2(0, 8));
        Assert.Equal(2, drags());
    }

    [Fact]
    public void The_series_completes_at_its_last_drag_and_only_then_passes_completion_on()
    {
        var (host, script, drags, completions) = Build(totalDragStep: 2);
        Gesture(host, script, new Vector2(5, 0));
        Assert.False(script.IsCountCompleted);
        // With one drag of two done, ShowHint is scheduled to prompt for the next.
        Assert.True(script.IsInvoking(nameof(DragThresholdScript.ShowHint)));
        // Asking for completion too early is ignored: the callback stays silent until the count
        // has reached its total.
        script.InvokeCountCompleteCallback();
        Assert.Equal(0, completions());

        Gesture(host, script, new Vector2(-5, 0));
        Assert.True(script.IsCountCompleted);
        script.InvokeCountCompleteCallback();
        Assert.Equal(1, completions());

        Gesture(host, script, new Vector2(0, 9)); // still counted, and it stays complete
        Assert.Equal(3, drags());
        Assert.True(script.IsCountCompleted);
    }

    [Fact]
    public void Drags_are_ignored_while_counting_is_switched_off()
    {
        var (host, script, drags, _) = Build();
        script.CanDragFalse();
        Gesture(host, script, new Vector2(10, 0));
        Assert.Equal(0, drags());
        script.CanDragTrue();
        // The same gesture now counts as 1, so the drag made while counting was off was not stored
        // up.
        Gesture(host, script, new Vector2(10, 0));
        Assert.Equal(1, drags());
    }
}
