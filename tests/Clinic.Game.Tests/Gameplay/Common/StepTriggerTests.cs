/*
 * Checks small gameplay components one at a time: caps, timed steps, animator wrappers and clip
 * events, a progress bar tied to an animator state, and a stain faded by a tool. Each test wires
 * its objects inside HeadlessHost.WithScene and keeps hold of them through captured locals or a
 * small holder class. It then steps the host, at 60 frames to the second, and reads the result.
 * Where something must happen once, the test runs on past the event to catch a repeat. The rubbing
 * tests also set ToolMove.isDragging, which is static and outlives a scene, so they clear it in a
 * finally block.
 */
using Clinic.Game.Tests.Gameplay.Acne;

namespace Clinic.Game.Tests.Gameplay.Common;

/// <summary>Caps that twist open and shut, steps that end on a timer, and the patient animator's state wrapper.</summary>
public class CapAndStepTests
{
    private static Sprite Square() => Sprite.Create(new Texture2D(4, 4));

    /// <summary>
    /// Has to be a class: the scene callback fills the fields and the finish callback raises
    /// Finished later, and both must reach the same instance the test reads.
    /// </summary>
    private sealed class CapScene
    {
        public HeadlessHost Host = null!;
        public CapAnim Cap = null!;
        public SpriteRenderer Sprite = null!;
        public int Finished;
    }

    /// <summary>
    /// Builds one cap and runs its first frame before returning it. The extra action runs in the
    /// same build, after the cap is complete, so the objects it makes take part in that first frame
    /// too.
    /// </summary>
    private static CapScene Cap(bool activateOnEnable = false, bool startActive = true, Action? extra = null)
    {
        var s = new CapScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            var cap = new SceneObject("Cap");
            // The rest height of 1 is the base for the later checks: lifted by two the cap ends at
            // 3, and closed it is back at 1.
            cap.transform.localPosition = new Vector3(0, 1f, 0);
            s.Sprite = cap.AddComponent<SpriteRenderer>();
            s.Sprite.sprite = Square();
            s.Cap = cap.AddComponent<CapAnim>();
            s.Cap.activateOnEnable = activateOnEnable;
            // Counts every run of the finish list, so a test can tell one report from several.
            s.Cap.callBackOnFinish.Add(() => s.Finished++);
            cap.SetActive(startActive);
            extra?.Invoke();
        });
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// Opening takes about 1.8 s and leaves the cap lifted, transparent and the right way round. A
    /// second Animate on a cap already open must change nothing.
    /// </summary>
    [Fact]
    public void Opening_flips_the_cap_lifts_it_fades_it_and_reports_once()
    {
        var s = Cap();
        s.Cap.Animate();
        s.Host.Step();
        // One frame after the call the X scale is already negative, so the flip is not eased in.
        Assert.True(s.Cap.transform.localScale.X < 0, "the first flip is instant");
        float at = s.Host.SecondsUntil(() => s.Finished > 0, 3f);
        AcneClock.AssertAbout(1.8f, at);
        Assert.Equal(3f, s.Cap.transform.localPosition.Y, 2); // lifted by two
        Assert.Equal(0f, s.Sprite.color.a, 3);
        Assert.True(s.Cap.transform.localScale.X > 0, "an even number of flips leaves it the right way round");

        s.Cap.Animate();
        // 150 frames are 2.5 s, longer than a whole opening, so a second run would have finished
        // and been counted by now.
        s.Host.Step(150);
        Assert.Equal(1, s.Finished);
        Assert.Equal(0f, s.Sprite.color.a, 3);
    }

    [Fact]
    public void Re_enabling_a_cap_that_opens_on_enable_does_not_open_it_again()
    {
        var s = Cap(activateOnEnable: true);
        // The 2 s cover the 1.8 s opening that enabling started, so the cap is fully open before
        // it is switched off and on.
        s.Host.Step(120);
        Assert.Equal(1, s.Finished);
        s.Cap.gameObject.SetActive(false);
        s.Cap.gameObject.SetActive(true);
        s.Host.Step(150);
        Assert.Equal(1, s.Finished);
    }

    /// <summary>
    /// Both cases must take the same time and end in the same state, so closing a cap that was
    /// never opened must not push it below its rest height or leave it flipped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_brings_the_cap_back_and_finishes_the_step_once_at_3_1_s(bool openedFirst)
    {
        var s = Cap();
        if (openedFirst)
        {
            s.Cap.Animate();
            // 130 frames are a little over 2 s, so the opening is over before the close begins.
            s.Host.Step(130);
        }
        // Attached only now, so that nothing from the opening is counted and FirstAt belongs to
        // the close.
        using var steps = new NextStepCounter(s.Host);
        float start = s.Host.Time;
        s.Cap.CapClose();
        // Used here only to run the host; the moment itself is read from steps.FirstAt.
        s.Host.SecondsUntil(() => steps.Count > 0, 5f);
        AcneClock.AssertAbout(3.1f, steps.FirstAt - start);
        s.Host.Step(120);
        Assert.Equal(1, steps.Count);
        Assert.Equal(1f, s.Sprite.color.a, 3);
        Assert.Equal(1f, s.Cap.transform.localPosition.Y, 2);
        Assert.True(s.Cap.transform.localScale.X > 0);
    }

    [Fact]
    public void Closing_sends_the_tissue_and_bottle_home()
    {
        DOPosition tissue = null!;
        SceneObject tissueObject = null!;
        // The tissue is built through the extra action, with its own mover going from x = 2 to x =
        // 5.
        var s = Cap(extra: () =>
        {
            tissueObject = new SceneObject("Tissue");
            tissueObject.transform.localPosition = new Vector3(2, 0, 0);
            tissue = tissueObject.AddComponent<DOPosition>();
            tissue.toPosition = new Vector3(5, 0, 0);
            tissue.hasSound = false;
        });
        // The tissue has to arrive at 5 first; otherwise finding it at 2 later would not prove a
        // return.
        s.Host.Step(80);
        Assert.Equal(5f, tissueObject.transform.localPosition.X, 2);
        // Must be set before CapClose, which is what sends the tissue back.
        s.Cap.tissue = tissue;
        s.Cap.CapClose();
        // About 4.2 s, more than the 3.1 s after which a close ends the step, which leaves time
        // for the way home.
        s.Host.Step((int)(4.2f * 60));
        Assert.Equal(2f, tissueObject.transform.localPosition.X, 2);
        Assert.False(tissue.enabled, "the return disables the mover");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void An_animate_only_step_finishes_after_its_delay(int delay)
    {
        AnimateOnlyStep step = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("Step");
            // Built switched off, so that the delay starts when the test enables the step and not
            // during the first frame, and can be measured from a known time.
            o.SetActive(false);
            step = o.AddComponent<AnimateOnlyStep>();
            step.nextStepDelay = delay;
        });
        host.Step();
        using var steps = new NextStepCounter(host);
        float start = host.Time;
        step.gameObject.SetActive(true);
        // The limit is one second beyond the delay, so it grows with the case: 2 s for a delay of
        // 1, 6 s for a delay of 5.
        host.SecondsUntil(() => steps.Count > 0, delay + 1f);
        AcneClock.AssertAbout(delay, steps.FirstAt - start);
        host.Step(60);
        Assert.Equal(1, steps.Count);
    }

    /// <summary>
    /// Makes one looping state for each name in the enum, so that a state asked for by its enum
    /// name exists. The triggers are declared without transitions, so setting one does not change
    /// the state.
    /// </summary>
    private static AnimatorController Girl()
    {
        var controller = new AnimatorController("girl");
        foreach (var state in Enum.GetNames<AnimatorStateManager.AnimationState>())
            controller.State(state, new AnimationClip(state, 1f, loop: true));
        // Differs from GirlBeforeAdaaen, the state the manager assumes at the start. That
        // difference shows whether a request was played or ignored.
        controller.DefaultState(nameof(AnimatorStateManager.AnimationState.GirlSmile));
        foreach (var trigger in new[] { "startingAnim", "normalize", "eyeClose", "eyeOpen", "smile", "notSmile" }) controller.Trigger(trigger);
        return controller;
    }

    [Fact]
    public void Asking_for_the_current_state_restarts_nothing()
    {
        AnimatorStateManager manager = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var girl = new SceneObject("Girl");
            girl.AddComponent<Animator>().controller = Girl();
            manager = girl.AddComponent<AnimatorStateManager>();
        });
        host.Step(2);
        // The manager believes it starts in the first state, so asking for it plays nothing.
        manager.ChangeAnimationState(AnimatorStateManager.AnimationState.GirlBeforeAdaaen);
        host.Step();
        // Still the controller's default state, so the request was dropped on the manager's own
        // record and not on what the animator was playing.
        Assert.Equal("GirlSmile", manager.animator.GetCurrentStateName());

        manager.ChangeAnimationState(AnimatorStateManager.AnimationState.GirlEyeClose);
        // Half a second into a clip of one second: far enough from the start for a restart to
        // show, and short of the first loop.
        host.Step(30);
        Assert.Equal("GirlEyeClose", manager.animator.GetCurrentStateName());
        float played = manager.animator.normalizedTime;
        manager.ChangeAnimationState(AnimatorStateManager.AnimationState.GirlEyeClose);
        host.Step();
        // After one more frame the time must have grown from about 0.5; a restart would have put
        // it back near 0.
        Assert.True(manager.animator.normalizedTime > played, "the state went on instead of starting again");
    }

    /// <summary>
    /// Pairs each method name with the trigger it must set. The calls go through reflection, so
    /// renaming one of these methods breaks the test when it runs and not when it compiles.
    /// </summary>
    [Theory]
    [InlineData("StartingGirlAnim", "startingAnim")]
    [InlineData("GirlNormalize", "normalize")]
    [InlineData("GirlEyeClose", "eyeClose")]
    [InlineData("GirlEyeOpen", "eyeOpen")]
    [InlineData("GirlSmile", "smile")]
    [InlineData("GirlNotSmile", "notSmile")]
    public void Each_expression_call_sets_its_trigger(string call, string trigger)
    {
        AnimatorStateManager manager = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var girl = new SceneObject("Girl");
            var animator = girl.AddComponent<Animator>();
            animator.controller = Girl();
            animator.enabled = false; // keeps the trigger pending where the test can see it
            manager = girl.AddComponent<AnimatorStateManager>();
        });
        host.Step();
        typeof(AnimatorStateManager).GetMethod(call)!.Invoke(manager, null);
        Assert.True(manager.animator.IsTriggerPending(trigger));
        // The expression calls work through triggers alone and leave the manager's recorded state
        // as it was.
        Assert.Equal(AnimatorStateManager.AnimationState.GirlBeforeAdaaen, manager.currentState);
    }

    [Fact]
    public void Clip_events_reach_the_wired_callback_lists()
    {
        // One shared list keeps the order of the calls as well as their number.
        var calls = new List<string>();
        var host = HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("Animated");
            // The events find their methods by name, so nameof keeps them in line with the bridge
            // when a method is renamed.
            var clip = new AnimationClip("rub", 1f).Event(0.3f, nameof(AnimationCustomCallbacks.CustomCallbackAnimation))
                .Event(0.9f, nameof(AnimationCustomCallbacks.OnAnimationFinish));
            o.AddComponent<Animator>().controller = AnimatorController.ForClip(clip);
            var bridge = o.AddComponent<AnimationCustomCallbacks>();
            bridge.onStartCallback.Add(() => calls.Add("start"));
            bridge.onAnimCustomCallbacks.Add(() => calls.Add("custom"));
            bridge.onAnimFinishCallbacks.Add(() => calls.Add("finish"));
        });
        // 10 frames are about 0.17 s, before the first event at 0.3, so only the start callback
        // may have run.
        host.Step(10);
        Assert.Equal(new[] { "start" }, calls);
        // 70 frames in all are about 1.17 s, past both events.
        host.Step(60);
        Assert.Equal(new[] { "start", "custom", "finish" }, calls);
    }
}

/// <summary>The progress bar that follows an animator state.</summary>
public class AnimationProgressTests
{
    [Fact]
    public void The_bar_follows_the_state_and_leaves_when_it_ends()
    {
        ProgressBarScript bar = null!;
        Image fill = null!;
        Animator animator = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Canvas").AddComponent<Canvas>();
            var barObject = new SceneObject("Bar");
            // The bar starts at its hidden position, so standing at 55 later shows that the state
            // brought it in.
            barObject.AddComponent<RectTransform>().anchoredPosition = new Vector2(ProgressBarScript.HiddenX, 0f);
            fill = new SceneObject("Fill", barObject.transform).AddComponent<Image>();
            fill.type = ImageType.Filled;
            bar = barObject.AddComponent<ProgressBarScript>();
            bar.barFill = fill;
            // The behaviour sits on Massage only, so the bar should follow that state and leave on
            // the change to Done, which loops and keeps the animator there.
            var controller = new AnimatorController("massage")
                .State("Massage", new AnimationClip("massage", 4f))
                .State("Done", new AnimationClip("done", 1f, loop: true))
                .AtEnd("Massage", "Done")
                .Behaviour<AnimationProgressScript>("Massage");
            var o = new SceneObject("Hand");
            animator = o.AddComponent<Animator>();
            animator.controller = controller;
        });
        host.Step(2);
        var progress = animator.GetBehaviour<AnimationProgressScript>()!;
        host.Step(120); // 2 s into a 4 s state
        // 122 frames are about 2.03 s, or 0.51 of the 4 s state.
        Assert.InRange(progress.currentPercentage, 0.45f, 0.55f);
        Assert.Equal(55f, bar.progressBarTransform.anchoredPosition.X, 1);
        // Now 272 frames, about 4.5 s, so the 4 s state has ended; the next 30 frames give the bar
        // time to slide out.
        host.Step(150);
        Assert.Equal("Done", animator.GetCurrentStateName());
        host.Step(30);
        Assert.Equal(-500f, bar.progressBarTransform.anchoredPosition.X, 1);
    }
}

/// <summary>A sprite rubbed away by a dragged tool.</summary>
public class AlphaDecreaseTriggerTests
{
    private sealed class RubScene
    {
        public HeadlessHost Host = null!;
        public AlphaDecreaseTrigger Stain = null!;
        public SceneObject Tool = null!;
    }

    /// <summary>
    /// The stain reacts to the tag "cloth", while the tool carries the tag of the case. The tool
    /// starts 4 units to the side, so contact begins only when a test moves it onto the stain.
    /// </summary>
    private static RubScene Build(string toolTag, float rate = 0.2f)
    {
        var s = new RubScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5f;
            var stain = new SceneObject("Stain");
            stain.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(4, 4));
            stain.AddComponent<BoxCollider2D>();
            s.Stain = stain.AddComponent<AlphaDecreaseTrigger>();
            s.Stain.detectingTag = "cloth";
            s.Stain.alphaDecreaseRate = rate;
            s.Tool = new SceneObject("Tool") { tag = toolTag };
            s.Tool.transform.localPosition = new Vector3(4f, 0, 0);
            s.Tool.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        });
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// Order matters: the finger goes down and the tool lands on the stain, two frames let the
    /// contact begin at that finger position, and only then does the finger move. The frames
    /// argument counts the steps after that move.
    /// </summary>
    private static void Rub(RubScene s, bool dragging, int frames)
    {
        ToolMove.isDragging = dragging;
        try
        {
            s.Host.PointerDown(new Vector2(270, 480));
            s.Tool.transform.localPosition = Vector3.Zero;
            s.Host.Step(2);
            s.Host.PointerMove(new Vector2(300, 480)); // away from where the contact began
            s.Host.Step(frames);
        }
        finally
        {
            // Reset even when a step throws, since the static flag would otherwise carry over into
            // the next test.
            ToolMove.isDragging = false;
            s.Host.PointerUp();
        }
    }

    /// <summary>
    /// The tag and the drag are both needed: the second case lacks the drag, the third the tag, and
    /// in both alpha must stay at exactly 1.
    /// </summary>
    [Theory]
    [InlineData("cloth", true, true)]
    [InlineData("cloth", false, false)]
    [InlineData("cotton", true, false)]
    public void Only_the_dragged_tool_with_the_tag_fades_it(string toolTag, bool dragging, bool fades)
    {
        var s = Build(toolTag);
        Rub(s, dragging, 6);
        float alpha = s.Stain.alphaSprite.color.a;
        if (fades) Assert.True(alpha < 1f, $"alpha {alpha}");
        else Assert.Equal(1f, alpha);
    }

    /// <summary>
    /// Same contact and drag as in Rub, but the finger never leaves its starting point, so half a
    /// second of touching must not count as rubbing.
    /// </summary>
    [Fact]
    public void A_finger_held_still_at_the_start_point_does_not_fade_it()
    {
        var s = Build("cloth");
        ToolMove.isDragging = true;
        try
        {
            s.Host.PointerDown(new Vector2(270, 480));
            s.Tool.transform.localPosition = Vector3.Zero;
            s.Host.Step(30);
        }
        finally { ToolMove.isDragging = false; }
        Assert.Equal(1f, s.Stain.alphaSprite.color.a);
    }

    /// <summary>
    /// A rate of 0.7 does not divide 1 evenly: taken off whole, it would give 0.3 and then -0.4, so
    /// the alpha has to be held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    public void Rubbing_on_ends_at_clear_never_below(float rate)
    {
        var s = Build("cloth", rate);
        Rub(s, true, 120);
        Assert.Equal(0f, s.Stain.alphaSprite.color.a, 4);
    }
}
