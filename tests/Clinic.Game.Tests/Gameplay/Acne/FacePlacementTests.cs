/*
 * Checks what happens when a dragged item touches its spot on the face, and how the mask's
 * countdown label runs to its end. Build makes a face spot and an item off to the side; DropOnFace
 * moves the item onto the spot, and the following frames let the contact be noticed. Timer builds
 * the label inactive, so the countdown begins when a test activates it. Both builders fill the
 * host field, which Dispose ends after each test.
 */
using static Clinic.Game.Tests.Gameplay.Acne.FaceKit;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The face spots that receive the dragged sheet mask and goggles, and the mask's countdown label.</summary>
public sealed class FacePlacementTests : IDisposable
{
    private HeadlessHost host = null!;

    /// <summary>
    /// inControl is static and receiving an item sets it to false, so it is restored here;
    /// otherwise the next test would begin with the tools locked.
    /// </summary>
    public void Dispose()
    {
        Clinic.Testing.HostedTest.EndAndCheck(host);
        ToolMove.inControl = true;
    }

    private sealed class Spot
    {
        public Transform Face = null!, Marker = null!, Tool = null!;
        public BoxCollider2D ToolBox = null!, Tip = null!;
        public PickMeUpAnim Pulse = null!;
        public ToolMove Move = null!;
        public Animator Animator = null!;
        public int Applied;
    }

    /// <summary>A face spot with its marker (child 0), and the tool waiting off to the side.</summary>
    private Spot Build(bool goggles, string tipTag)
    {
        var s = new Spot();
        host = HeadlessHost.WithScene(() =>
        {
            s.Face = Node("Face spot", null, new Vector3(0, 1, 0));
            s.Face.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
            s.Marker = Node("marker", s.Face);
            if (goggles) s.Face.gameObject.AddComponent<GogglesTrigger>().OnApplyingGogglesCompleteCallbacks.Add(() => s.Applied++);
            else s.Face.gameObject.AddComponent<MaskTrigger>();
            // the item's holder sits where the spot is but apart from it: a collider never touches its own hierarchy
            var holder = Node("Holder", null, s.Face.localPosition);
            (s.Tool, s.ToolBox, s.Tip) = Tool("Item", tipTag, new Vector3(6, 0, 0), holder);
            // The reduced scale and the disabled animator are starting states that the tests later
            // see changed: goggles grow to 1 and the mask's animator is switched on.
            s.Tool.localScale = new Vector3(0.6f, 0.6f, 1);
            s.Pulse = s.Tool.gameObject.AddComponent<PickMeUpAnim>();
            s.Move = s.Tool.gameObject.AddComponent<ToolMove>();
            s.Animator = s.Tool.gameObject.AddComponent<Animator>();
            s.Animator.enabled = false;
        });
        host.Step();
        return s;
    }

    /// <summary>
    /// The position is local to the holder, which stands at (0, 1), so the item lands at (0.3,
    /// 0.8), inside the 2 by 2 face box. It is off centre on purpose of the mask test, where the
    /// item has to end at exactly zero.
    /// </summary>
    private static void DropOnFace(Spot s) => s.Tool.localPosition = new Vector3(0.3f, -0.2f, 0);

    /// <summary>
    /// Each spot is also offered the other spot's tag. Receiving an item locks the tools, hides the
    /// marker and switches off both colliders and the pulse; a wrong tag must leave all of these as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(false, "MaskUV", true)]
    [InlineData(false, "goggles", false)]
    [InlineData(false, "Untagged", false)]
    [InlineData(false, "FaceTool", false)]
    [InlineData(true, "goggles", true)]
    [InlineData(true, "MaskUV", false)]
    [InlineData(true, "AcnePin", false)]
    public void Only_the_spots_own_tag_is_received(bool goggles, string tipTag, bool received)
    {
        var s = Build(goggles, tipTag);
        DropOnFace(s);
        host.Step(3);

        Assert.Equal(!received, ToolMove.inControl);
        Assert.Equal(!received, s.Marker.gameObject.activeSelf);
        Assert.Equal(!received, s.ToolBox.enabled);
        Assert.Equal(!received, s.Tip.enabled);
        Assert.Equal(!received, s.Pulse.enabled);
    }

    [Fact]
    public void The_mask_is_laid_on_the_spot_and_unfolds_a_second_later()
    {
        var s = Build(goggles: false, "MaskUV");
        DropOnFace(s);
        host.Step(2);
        // Taken two frames after the drop, when the contact has already been noticed, so the 0.9
        // to 1.1 s window allows for that small offset.
        float t0 = host.Time;
        Assert.True(s.Move.isFinished);

        host.RunTo(t0, 0.9f);
        Assert.False(s.Animator.enabled);
        host.RunTo(t0, 1.1f);
        Assert.Equal(Vector3.Zero, s.Tool.localPosition);
        Assert.True(s.Animator.enabled);
    }

    [Fact]
    public void The_goggles_are_put_on_then_the_lamps_are_called_once()
    {
        var s = Build(goggles: true, "goggles");
        DropOnFace(s);
        host.Step(2);
        float t0 = host.Time;
        Assert.False(s.Move.isFinished); // only the mask is marked finished

        host.RunTo(t0, 1.6f);
        Assert.Equal(0, s.Applied);
        host.RunTo(t0, 1.8f);
        Assert.Equal(1, s.Applied);
        Assert.Equal(0.087f, s.Tool.localPosition.X, 3);
        Assert.Equal(1.07f, s.Tool.localPosition.Y, 3);
        Assert.Equal(1f, s.Tool.localScale.X, 3);

        // moving them about afterwards no longer counts: the tip is off
        s.Tool.localPosition = new Vector3(6, 0, 0);
        host.Step(2);
        DropOnFace(s);
        host.Step(120);
        Assert.Equal(1, s.Applied);
    }

    private (TimerOfFaceMask timer, Text label) Timer()
    {
        TimerOfFaceMask timer = null!;
        Text label = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var o = new SceneObject("Timer", canvas.transform);
            o.SetActive(false);
            label = o.AddComponent<Text>();
            label.text = "15 Minute";
            label.color = new Color(1, 1, 1, 0);
            timer = o.AddComponent<TimerOfFaceMask>();
            timer.timerText = label;
        });
        host.Step();
        return (timer, label);
    }

    /// <summary>
    /// The label is recorded only when it changes, giving 16 texts: the initial 15 and then 14 down
    /// to 0. The loop runs for 6 s, past the expected end, so a late second raise would be counted.
    /// </summary>
    [Fact]
    public void The_label_counts_down_to_zero_and_the_step_finishes_once_after_it_fades()
    {
        var (timer, label) = Timer();
        using var raised = new NextStepCounter(host);
        var shown = new List<string>();
        timer.gameObject.SetActive(true);
        float t0 = host.Time;
        while (host.Time - t0 < 6f)
        {
            host.Step();
            if (shown.Count == 0 || shown[^1] != label.text) shown.Add(label.text);
        }

        var expected = new[] { "15 Minute" }.Concat(Enumerable.Range(0, 15).Reverse().Select(n => n + " Minute"));
        Assert.Equal(expected, shown);
        // The parts add up to 0.5 + 15 × 0.2 + 0.5 = 4.0 s. The range below allows more above than
        // below because each wait can resume a frame late.
        Assert.Equal(1, raised.Count);
        // fade in 0.5 s, fifteen ticks of 0.2 s, fade out 0.5 s
        Assert.InRange(raised.FirstAt - t0, 3.9f, 4.2f);
        Assert.False(timer.gameObject.activeSelf);
    }

    [Fact]
    public void A_finished_timer_enabled_again_finishes_nothing()
    {
        var (timer, label) = Timer();
        using var raised = new NextStepCounter(host);
        timer.gameObject.SetActive(true);
        host.Advance(5f);
        Assert.Equal(1, raised.Count);

        // The finished timer has deactivated itself, so this is a real new activation. It must
        // neither count again nor raise the event.
        timer.gameObject.SetActive(true);
        host.Advance(3f);
        Assert.Equal(1, raised.Count);
        Assert.Equal("0 Minute", label.text);
        Assert.Equal(0, timer.Count);
    }

    [Fact]
    public void Starting_the_timer_while_it_counts_keeps_one_countdown()
    {
        var (timer, _) = Timer();
        using var raised = new NextStepCounter(host);
        timer.gameObject.SetActive(true);
        host.Advance(1f);
        // Read at 1 s, after the fade-in and with most ticks still to come, so the extra
        // StartTimer calls fall in the middle of a running countdown.
        int before = timer.Count;
        timer.StartTimer();
        timer.StartTimer();
        host.Advance(0.41f);
        Assert.InRange(before - timer.Count, 2, 3); // two or three ticks in 0.41 s, as with one countdown (four or more with three)
        host.Advance(4f);
        Assert.Equal(1, raised.Count);
    }
}
