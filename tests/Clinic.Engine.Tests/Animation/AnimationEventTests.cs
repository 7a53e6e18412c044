/*
 * Checks which animation events fire, how often and in what order when frames are short, long or
 * cut off by an event. Each test builds a rig around one clip, steps its host and compares the
 * calls recorded by the rig's receiver. GameTime.timeScale is used to make a single step cover
 * more clip time than the clock would accept as a frame.
 */
namespace Clinic.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>A looping 1 s clip with events at its start, inside, and at its very end (which is also the next start).</summary>
    private static AnimatorController LoopWithEvents() => AnimatorController.ForClip(
        new AnimationClip("loop", 1f, loop: true)
            .Event(0f, "Mark", "start")
            .Event(0.3f, "Mark", "a")
            .Event(0.55f, "Mark", "b")
            .Event(1f, "Mark", "end"));

    // Every case plays 2.5 s of clip time: at 1/60 s, at speed 2, and in frames of 0.25 s (time scale stretches
    // the 0.1 s frame the clock accepts).
    [Theory]
    [InlineData(1f, 1f, 150)]
    [InlineData(2f, 1f, 75)]
    [InlineData(1f, 2.5f, 10)]
    [InlineData(2f, 1.25f, 10)]
    public void Each_event_fires_once_per_pass_in_order_whatever_the_speed_or_frame_length(float speed, float timeScale, int frames)
    {
        var rig = AnimatorRig.Build(LoopWithEvents());
        rig.Animator.speed = speed;
        GameTime.timeScale = timeScale;
        rig.Host.Step(frames, timeScale == 1f ? 1f / 60f : 0.1f);

        // normalizedTime keeps counting over the passes of a loop, so two and a half passes read
        // 2.5.
        Assert.Equal(2.5f, rig.Animator.normalizedTime, 3);
        // The third pass stops at 0.5 s, after "a" at 0.3 and before "b" at 0.55. At each wrap
        // "end" comes before the next "start", though both fall on the same moment.
        Assert.Equal(new[] { "start", "a", "b", "end", "start", "a", "b", "end", "start", "a" }, rig.Events.Calls);
    }

    [Fact]
    public void Events_of_a_one_shot_clip_fire_once_even_when_a_frame_overshoots_its_end()
    {
        var rig = AnimatorRig.Build(AnimatorController.ForClip(new AnimationClip("once", 0.3f)
            .Event(0.25f, "Mark", "late").Event(0.3f, "Mark", "last")));
        GameTime.timeScale = 2.5f;
        rig.Host.Step(4, 0.1f); // 1 s of clip time in 0.25 s frames
        // The later frames add nothing, since the clip does not loop.
        Assert.Equal(new[] { "late", "last" }, rig.Events.Calls);
    }

    private sealed class SecondReceiver : Component
    {
        public int pings;
        public void Ping() => pings++;
    }

    [Fact]
    public void Events_reach_every_component_with_the_method_and_carry_their_argument()
    {
        SecondReceiver second = null!;
        var clip = new AnimationClip("args", 1f)
            .Event(0.1f, "Ping")
            .Event(0.2f, "Count", 7)
            .Event(0.3f, "Amount", 0.5f)
            .Event(0.4f, "Flag", true)
            .Event(0.5f, "Mark", "text")
            .Event(0.6f, "NobodyHasThis");
        var rig = AnimatorRig.Build(AnimatorController.ForClip(clip), root => second = root.AddComponent<SecondReceiver>());
        rig.Step(60);

        Assert.Equal(new[] { "ping", "int 7", "float 0.5", "bool true", "text" }, rig.Events.Calls);
        // Both the rig's receiver and this one have a Ping method, and both must be called.
        Assert.Equal(1, second.pings);
        // An event without any receiver is logged under its name and does not stop the run.
        Assert.True(rig.Host.Log.Contains("NobodyHasThis"));
    }

    [Fact]
    public void An_event_that_disables_the_animator_keeps_the_later_events_for_when_it_runs_again()
    {
        var clip = new AnimationClip("stop", 1f)
            .Event(0.1f, "Mark", "first")
            .Event(0.2f, "Mark", "second");
        var rig = AnimatorRig.Build(AnimatorController.ForClip(clip));
        GameTime.timeScale = 2.5f;
        var stopper = rig.Animator.gameObject.AddComponent<Stopper>();
        stopper.animator = rig.Animator;
        rig.Host.Step(1, 0.1f); // 0.25 s: both events lie in this frame
        Assert.Equal(new[] { "first" }, rig.Events.Calls);
        // The clock stays at the event's 0.1 s rather than the frame's end at 0.25 s, so "second"
        // is still ahead.
        Assert.Equal(0.1f, rig.Animator.normalizedTime, 4);

        rig.Animator.enabled = true;
        // Playing on from 0.1 s, this frame reaches 0.35 s and passes 0.2 without firing "first"
        // again.
        rig.Host.Step(1, 0.1f);
        Assert.Equal(new[] { "first", "second" }, rig.Events.Calls);
    }

    private sealed class Stopper : Component
    {
        public Animator animator = null!;
        /// <summary>
        /// Reacts to "first" alone, so the animator stays enabled when "second" arrives.
        /// </summary>
        public void Mark(string label) { if (label == "first") animator.enabled = false; }
    }
}
