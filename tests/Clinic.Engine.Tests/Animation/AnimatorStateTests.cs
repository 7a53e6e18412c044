/*
 * Checks how an animator moves between states: by trigger, by bool, at a clip's end and by a
 * direct Play call. Each test describes a controller in code, builds a rig around it, steps whole
 * frames of 1/60 s and compares the state name, the normalized time or the posed transform. Where
 * no state has been asked for, the animator starts in the first one declared, so the order of the
 * State calls matters. Triggers and bools are applied during a step, whereas Play switches at
 * once.
 */
namespace Clinic.Engine.Tests.Animation;

public class AnimatorStateTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Slide moves 6 units and turns 720 degrees in one second, so each frame adds 0.1 units and 12
    /// degrees; the expected values in the trigger test follow from that. Idle also keys the
    /// child's position, at zero.
    /// </summary>
    private static AnimatorController SlideController() => new AnimatorController("slide")
        .State("Idle", new AnimationClip("idle", 1f, loop: true).Position("Hand/Finger", (0, Vector3.Zero)))
        .State("Slide", new AnimationClip("slide", 1f)
            .Position("Hand/Finger", (0f, Vector3.Zero), (1f, new Vector3(6f, 0f, 0f)))
            .Rotation("Hand/Finger", (0f, 0f), (1f, 720f)))
        .OnTrigger("Idle", "Slide", "anim");

    [Theory]
    [InlineData(1, 0.1f, 12f)]      // the trigger is taken at the start of the next update, which then advances 1/60 s
    [InlineData(30, 3f, 360f)]
    [InlineData(60, 6f, 720f)]
    [InlineData(90, 6f, 720f)]      // a clip that does not loop holds its last pose
    public void A_trigger_moves_to_the_state_whose_clip_then_poses_the_child(int frames, float x, float degrees)
    {
        var rig = AnimatorRig.Build(SlideController());
        // Lets Idle run first, so the expected pose shows that Slide's time starts at its own
        // entry and not at the start of the scene.
        rig.Step(5);
        Assert.True(rig.Animator.IsInState("Idle"));

        rig.Animator.SetTrigger("anim");
        rig.Step(frames);

        Assert.Equal("Slide", rig.Animator.GetCurrentStateName());
        Assert.Equal(x, rig.Finger.localPosition.X, 3);
        Assert.Equal(degrees, rig.Finger.RawLocalRotation, 2); // plain numbers: 720 is two turns, not 0
        Assert.False(rig.Animator.IsTriggerPending("anim"));
    }

    [Fact]
    public void A_one_shot_state_returns_to_idle_at_its_exit_time_and_a_trigger_nobody_uses_stays_pending()
    {
        var controller = new AnimatorController("tap")
            .State("Idle", new AnimationClip("idle", 1f, loop: true))
            .State("Tap", new AnimationClip("tap", 0.5f))
            .OnTrigger("Idle", "Tap", "anim")
            .AtEnd("Tap", "Idle");
        var rig = AnimatorRig.Build(controller);
        rig.Step();
        rig.Animator.SetTrigger("anim");
        rig.Step();
        Assert.True(rig.Animator.IsInState("Tap"));

        rig.Animator.SetTrigger("anim"); // Tap has no transition on it: it waits
        // Tap has now run 21 frames, or 0.35 s of its 0.5 s clip, so its exit is still ahead.
        rig.Step(20);
        Assert.True(rig.Animator.IsInState("Tap"));
        Assert.True(rig.Animator.IsTriggerPending("anim"));

        rig.Step(11); // 31 frames > 0.5 s: back in Idle, which takes the waiting trigger at once
        Assert.True(rig.Animator.IsInState("Tap"));
        Assert.False(rig.Animator.IsTriggerPending("anim"));
        // Below 0.1 of a 0.5 s clip means under 0.05 s, about three frames. That tells a newly
        // entered Tap from the first run, which would be past its end by now.
        Assert.True(rig.Animator.normalizedTime < 0.1f);
    }

    [Theory]
    [InlineData(true, "Open")]
    [InlineData(false, "Closed")]
    public void Bool_conditions_choose_the_state(bool isOpen, string expected)
    {
        var controller = new AnimatorController("lips")
            .State("Closed", new AnimationClip("closed", 0.5f))
            .State("Open", new AnimationClip("open", 0.5f))
            .OnBool("Closed", "Open", "isOpen", true)
            .OnBool("Open", "Closed", "isOpen", false);
        var rig = AnimatorRig.Build(controller);
        rig.Step();
        // Setting the opposite value first makes the second call a real change. For the "Closed"
        // row the animator goes to Open and back, so the test does not pass merely because Closed
        // is the starting state.
        rig.Animator.SetBool("isOpen", !isOpen);
        rig.Step();
        rig.Animator.SetBool("isOpen", isOpen);
        rig.Step();
        Assert.Equal(expected, rig.Animator.GetCurrentStateName());
        Assert.Equal(isOpen, rig.Animator.GetBool("isOpen"));
    }

    [Theory]
    [InlineData("Smile")]
    [InlineData("Base Layer.Smile")]
    public void Play_switches_by_name_with_or_without_the_layer_prefix(string requested)
    {
        var controller = new AnimatorController("face")
            .State("Before", new AnimationClip("before", 1f, loop: true))
            .State("Smile", new AnimationClip("smile", 1f).Position("", (0f, Vector3.Zero), (1f, Vector3.UnitY)));
        var rig = AnimatorRig.Build(controller);
        rig.Step(10);

        rig.Animator.Play(requested);
        // No step lies between Play and this check: the switch is immediate. The 30 frames that
        // follow therefore all count towards Smile, giving 0.5 of its 1 s clip.
        Assert.True(rig.Animator.IsInState("Smile"));
        Assert.True(rig.Animator.IsInState("Base Layer.Smile"));
        rig.Step(30);
        Assert.Equal(0.5f, rig.Animator.normalizedTime, 3);
        Assert.Equal(0.5f, rig.Animator.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var rig = AnimatorRig.Build(SlideController());
        rig.Step();
        rig.Animator.Play("Missing");
        rig.Step();
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.True(rig.Host.Log.Contains("Missing"));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("time scale 0")]
    public void A_paused_animator_keeps_state_time_and_a_trigger_set_meanwhile_then_plays_it(string pause)
    {
        var controller = new AnimatorController("pause")
            .State("Idle", new AnimationClip("idle", 2f, loop: true))
            .State("Go", new AnimationClip("go", 1f))
            .OnTrigger("Idle", "Go", "anim");
        var rig = AnimatorRig.Build(controller);
        rig.Step(30);
        float before = rig.Animator.normalizedTime;

        // Turns the named pause into one switch: false pauses, true resumes. The time scale is
        // static, so run(true) also puts it back to 1 for the tests that follow.
        Action<bool> run = pause switch
        {
            "disable" => on => rig.Animator.enabled = on,
            "deactivate" => on => rig.Animator.gameObject.SetActive(on),
            _ => on => GameTime.timeScale = on ? 1f : 0f,
        };
        run(false);
        rig.Animator.SetTrigger("anim");
        rig.Step(60);
        Assert.True(rig.Animator.IsInState("Idle"));
        // Compared without a tolerance because a paused animator must not advance at all; the 30
        // earlier frames left it at about 0.25 of the 2 s clip.
        Assert.Equal(before, rig.Animator.normalizedTime);
        Assert.True(rig.Animator.IsTriggerPending("anim"));

        run(true);
        rig.Step();
        Assert.True(rig.Animator.IsInState("Go"));
        // Go lasts 1 s, so its normalized time equals seconds. One frame's worth shows that the 60
        // paused frames were not caught up on resuming.
        Assert.Equal(Frame, rig.Animator.normalizedTime, 4);
    }
}
