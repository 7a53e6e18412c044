/*
 * Checks the timing and end state of the charcoal mask, cream brush, gel jar and cheek massager
 * animations by building small scenes in code and stepping a headless host. A builder such as
 * CharcoalParts or BuildGel makes bare objects, a component is attached and wired, and the test
 * starts it by activating its object or calling a method. Moments are bracketed with RunTo, which
 * measures from a t0 read off the host clock: a value is checked just before and just after the
 * expected time. NextStepCounter watches the static step-finished event, so it has to exist before
 * the moment it is meant to catch.
 */
using static Clinic.Game.Tests.Gameplay.Acne.FaceKit;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The charcoal mask timelines, the cream brush, the gel jar and the cheek massagers.</summary>
public sealed class CharcoalAndCreamTests : BuiltSceneTest
{
    private sealed class Charcoal
    {
        public Transform Step = null!, Mask = null!, Packet = null!, Goggles = null!;
        public Animator Wrapper = null!, MaskAnimator = null!;
        public Transform[] Stands = null!;
        public SpriteRenderer[] Lights = null!;
        public SpriteRenderer Back = null!, Front = null!;
    }

    /// <summary>
    /// The step is built inactive so that a test can attach and wire its component before anything
    /// runs, and then choose the starting moment by activating it. Starting values differ from the
    /// asserted ones (goggles at height 12 and scale 1.5, stands at -15, lights and rays at alpha
    /// 0), so a passing check proves that the animation moved them.
    /// </summary>
    private static Charcoal CharcoalParts()
    {
        var c = new Charcoal { Step = Node("Mask step") };
        c.Step.gameObject.SetActive(false);
        c.Packet = Node("sachet", c.Step, new Vector3(3, -4, 0));
        c.Wrapper = new SceneObject("wrapper", c.Packet).AddComponent<Animator>();
        c.Wrapper.enabled = false;
        c.Mask = Node("mask", c.Packet);
        c.MaskAnimator = c.Mask.gameObject.AddComponent<Animator>();
        c.MaskAnimator.enabled = false;
        c.Goggles = Node("goggles", c.Step, new Vector3(0, 12, 0));
        c.Goggles.localScale = new Vector3(1.5f, 1.5f, 1);
        c.Stands = new[] { Node("stand L", c.Step, new Vector3(-4, -15, 0)), Node("stand R", c.Step, new Vector3(4, -15, 0)) };
        c.Lights = c.Stands.Select(s => Art("glow", s, 0f)).ToArray();
        c.Back = Art("rays back", c.Step, 0f);
        c.Front = Art("rays front", c.Step, 0f);
        return c;
    }

    /// <summary>
    /// MaskCharcoalAnim and MaskerCharcoal are both wired here through dynamic, which needs only
    /// matching member names. Those names are bound at run time: renaming a field on either
    /// component still compiles and then throws here, so the spelling lighRayEffectFront has to
    /// match the components exactly.
    /// </summary>
    private static void Wire(dynamic component, Charcoal c)
    {
        component.mask = c.Mask;
        component.maskPacket = c.Packet;
        component.packetWrapper = c.Wrapper;
        component.UVLightsStands = c.Stands;
        component.goggles = c.Goggles;
        component.uvLights = c.Lights;
        component.lightRayEffectBack = c.Back;
        component.lighRayEffectFront = c.Front;
    }

    /// <summary>
    /// Follows one unattended run from activation to the step-finished event, checking the scene at
    /// rest points between the movements. The end is bracketed by 0.1 s on either side: no raise at
    /// 24.3 s, one at 24.5 s.
    /// </summary>
    [Fact]
    public void The_automatic_mask_runs_its_whole_treatment_and_finishes_at_twenty_four_point_four_seconds()
    {
        var c = Scene(() =>
        {
            var parts = CharcoalParts();
            Wire(parts.Step.gameObject.AddComponent<MaskCharcoalAnim>(), parts);
            return parts;
        });
        // Subscribed before the step is activated, so an early raise would be counted too. The
        // using declaration detaches it from the static event when the test ends.
        using var raised = new NextStepCounter(host);
        c.Step.gameObject.SetActive(true);
        // Read straight after activation with no frame in between, so the times below count from
        // the activation itself.
        float t0 = host.Time;
        host.RunTo(t0, 1.6f);
        Assert.True(c.Wrapper.enabled);
        host.RunTo(t0, 3.05f);
        // The mask was built as a child of the packet. Once it hangs from the step, its local
        // position is measured in the step's space, which is what the zero position below and the
        // final -15 refer to.
        Assert.Same(c.Step, c.Mask.parent);
        host.RunTo(t0, 7.1f);
        Assert.Equal(Vector3.Zero, c.Mask.localPosition);
        Assert.True(c.MaskAnimator.enabled);
        host.RunTo(t0, 12.8f); // goggles on, lamps up and shining
        Assert.Equal(CharcoalTreatment_GogglesY, c.Goggles.localPosition.Y, 3);
        Assert.Equal(1f, c.Goggles.localScale.X, 3);
        Assert.All(c.Stands, s => Assert.Equal(2.45f, s.localPosition.Y, 3));
        Assert.All(c.Lights, l => Assert.Equal(1f, l.Alpha(), 3));
        Assert.Equal(0.6f, c.Back.Alpha(), 3);
        Assert.Equal(0.3f, c.Front.Alpha(), 3);
        host.RunTo(t0, 17.6f); // still under the lamps
        Assert.All(c.Lights, l => Assert.Equal(1f, l.Alpha(), 3));
        host.RunTo(t0, 19.8f);
        Assert.All(c.Lights, l => Assert.Equal(0f, l.Alpha(), 3));
        // The stands came up from -15 to 2.45 and leave at +15, so they carry on upwards and do
        // not return to where they started.
        Assert.All(c.Stands, s => Assert.Equal(15f, s.localPosition.Y, 3));
        host.RunTo(t0, 24.3f);
        Assert.Equal(0, raised.Count);
        Assert.Equal(10f, c.Goggles.localPosition.Y, 3);
        host.RunTo(t0, 24.5f);
        Assert.Equal(1, raised.Count);
        Assert.Equal(-15f, c.Mask.localPosition.Y, 3);
    }

    private const float CharcoalTreatment_GogglesY = 1.07f;

    /// <summary>
    /// The two variants are entered at different points of the treatment, ApplyMask for the tap one
    /// and OnApplyingGoggles for the drag one, hence the different lengths. Both have to end alike,
    /// with one raise and the mask at -15.
    /// </summary>
    [Theory]
    [InlineData(true, 17.4f)]
    [InlineData(false, 13.7f)]
    public void From_the_mask_on_the_face_the_tap_and_drag_variants_finish_on_time(bool tapVariant, float seconds)
    {
        Charcoal c = null!;
        // Filled in by the scene builder with the chosen variant's entry method, so the timing
        // code below is the same for both components.
        Action start = null!;
        c = Scene(() =>
        {
            var parts = CharcoalParts();
            if (tapVariant)
            {
                var tap = parts.Step.gameObject.AddComponent<MaskCharcoalAnim>();
                tap.enabled = false; // the tap variant's operations are bound to taps
                Wire(tap, parts);
                start = tap.ApplyMask;
            }
            else
            {
                var drag = parts.Step.gameObject.AddComponent<MaskerCharcoal>();
                Wire(drag, parts);
                start = drag.OnApplyingGoggles;
            }
            return parts;
        });
        c.Step.gameObject.SetActive(true);
        // One frame passes between activation and t0, so the measured time begins at the start()
        // call and not at the activation.
        host.Step();
        using var raised = new NextStepCounter(host);
        float t0 = host.Time;
        start();
        host.RunTo(t0, seconds - 0.1f);
        Assert.Equal(0, raised.Count);
        host.RunTo(t0, seconds + 0.1f);
        Assert.Equal(1, raised.Count);
        Assert.Equal(-15f, c.Mask.localPosition.Y, 3);
        Assert.True(c.MaskAnimator.IsTriggerPending("remove") || c.MaskAnimator.controller == null);
    }

    /// <summary>
    /// Calls play, pause and play again on the same component and reads the clip position to tell a
    /// resume from a restart. The sound holder is created first because the test reads the audio
    /// source through SoundClips.instance, and its clips carry the enum names, which is why the
    /// clip can be recognised by name.
    /// </summary>
    [Fact]
    public void The_tearing_sound_starts_once_and_is_only_resumed_afterwards()
    {
        var masker = Scene(() =>
        {
            SoundHolder(SoundManager.Sound.TearingWrapper);
            var parts = CharcoalParts();
            parts.Step.gameObject.SetActive(true);
            var m = parts.Step.gameObject.AddComponent<MaskerCharcoal>();
            Wire(m, parts);
            return m;
        });
        var source = SoundClips.instance!.audioSource;
        masker.PlaySoundWrapper();
        host.Step(5);
        masker.PauseSoundWrapper();
        Assert.False(source.isPlaying);
        host.Step(5);
        // By now the clip has played for 5 frames and been paused for 5. After one more frame a
        // resumed clip stands near 6 frames and a restarted one near 1, so the limit of 5 frames
        // below separates the two.
        masker.PlaySoundWrapper();
        host.Step();
        Assert.True(source.isPlaying);
        Assert.Equal("TearingWrapper", source.clip!.name);
        // resumed, not restarted: the clip has advanced by the frames it played before the pause
        Assert.True(source.time > 5 * HeadlessHost.FrameSeconds);
    }

    /// <summary>
    /// Being in the trigger depends on the tag alone, while the loop needs both the tag and a drag.
    /// The second row shows the difference: a Masker brush at rest on the face sets inTrigger but
    /// stays silent.
    /// </summary>
    [Theory]
    [InlineData("Masker", true, true)]
    [InlineData("Masker", false, false)]
    [InlineData("FaceTool", true, false)]
    [InlineData("MaskUV", true, false)]
    public void The_brushing_loop_starts_only_for_a_dragged_brush(string tag, bool dragging, bool loops)
    {
        (FacialCremeTrigger face, Transform brush) = Scene(() =>
        {
            SoundHolder(SoundManager.Sound.FacialBrushApply);
            var f = Node("Face area");
            f.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(3, 3);
            var trigger = f.gameObject.AddComponent<FacialCremeTrigger>();
            // The brush waits at x = 8, well outside the face box, which reaches only to x = 1.5.
            // Moving it to zero later therefore makes a new contact. The tag sits on the child
            // that carries the collider, not on the brush itself.
            var b = Node("Brush", null, new Vector3(8, 0, 0));
            new SceneObject("bristles", b) { tag = tag }.AddComponent<BoxCollider2D>();
            return (trigger, b);
        });
        // Set directly, without pointer input, and before the brush is moved, so the flag already
        // holds when the contact is noticed during the following frames.
        ToolMove.isDragging = dragging;
        brush.localPosition = Vector3.Zero;
        host.Step(4);
        var loop = SoundClips.instance!.loopAudioSource;
        Assert.Equal(tag == "Masker", face.inTrigger);
        Assert.Equal(loops, loop.isPlaying && loop.clip?.name == "FacialBrushApply");

        // Taking the brush away has to clear the flag and silence the loop even though isDragging
        // keeps its value.
        brush.localPosition = new Vector3(8, 0, 0);
        host.Step(4);
        Assert.False(face.inTrigger);
        Assert.False(loop.isPlaying);
    }

    private sealed class Gel
    {
        public FaceGelCreme Creme = null!;
        public CapAnim Cap = null!;
        public Transform Jar = null!;
        public Transform[] Masks = null!;
        public HintsManager Hints = null!;
    }

    /// <summary>
    /// Builds a gel step with the given number of hand movements, jar and hand at rest, and a
    /// separate object for each hint so that a test can tell which one is shown.
    /// </summary>
    private Gel BuildGel(int zones)
    {
        return Scene(() =>
        {
            var g = new Gel();
            var hints = Node("Hints");
            g.Hints = hints.gameObject.AddComponent<HintsManager>();
            g.Hints.DragHintGO = Node("Drag Hint", hints).gameObject;
            g.Hints.TapHintGO = Node("Tap Hint", hints).gameObject;
            g.Hints.IndicateCircleGO = Node("Circle", hints).gameObject;
            g.Hints.IndicatePointerGO = Node("Pointer", hints).gameObject;
            var step = Node("Gel step");
            step.gameObject.AddComponent<BoxCollider2D>();
            g.Jar = Node("jar", step, new Vector3(5, -3, 0));
            var cap = Art("cap", g.Jar);
            g.Cap = cap.gameObject.AddComponent<CapAnim>();
            var hand = Node("hand", step, new Vector3(4, -2, 0));
            g.Creme = step.gameObject.AddComponent<FaceGelCreme>();
            g.Creme.handTransform = hand;
            g.Creme.handAnimator = hand.gameObject.AddComponent<Animator>();
            g.Creme.handAnimator.enabled = false;
            g.Creme.cap = g.Cap;
            g.Creme.cremeScale = Node("gel on finger", hand);
            g.Masks = Enumerable.Range(0, zones).Select(i => Node("mask " + i, step, new Vector3(0, 3, 0))).ToArray();
            // Entry i puts the hand at x = i, so the hand's x position tells which entry it has
            // reached: x = 2 means entry 2.
            g.Creme.handMovements = g.Masks.Select((m, i) => new HandMovements("zone" + i, new Vector3(i, 1, 0), new Vector3(0, 0, 10 * i), m)).ToArray();
            return g;
        });
    }

    /// <summary>
    /// Walks through the states with three entries. The pick-up's end moves the count from 0 to 1,
    /// DragHand then sets IsAnimating, and Next clears it and moves the count on. Entry 2 is the
    /// last, so the second Next finishes the step and later drags do nothing.
    /// </summary>
    [Fact]
    public void Drags_before_the_pick_up_has_ended_during_a_zone_and_after_the_last_are_ignored()
    {
        var g = BuildGel(3);
        g.Creme.HandPickCreme();
        g.Creme.DragHand();
        Assert.Equal(0, g.Creme.CremeStepCount);

        g.Creme.StartDraggingPoint(); // the pick-up animation's end
        Assert.Equal(1, g.Creme.CremeStepCount);
        g.Creme.DragHand();
        Assert.True(g.Creme.IsAnimating);
        g.Creme.DragHand(); // during the zone: nothing new
        Assert.Equal(1, g.Creme.CremeStepCount);
        g.Creme.Next();
        Assert.Equal(2, g.Creme.CremeStepCount);
        Assert.False(g.Creme.IsAnimating);
        // Next raises the count at once, but the hand still needs about a second to travel to the
        // new entry, so its position is checked only after that.
        host.Advance(1.05f);
        Assert.Equal(2f, g.Creme.handTransform.localPosition.X, 3);
        g.Creme.DragHand();
        g.Creme.Next();
        Assert.True(g.Creme.IsFinished);
        Assert.False(g.Creme.GetComponent<BoxCollider2D>()!.enabled);
        g.Creme.DragHand();
        Assert.False(g.Creme.IsAnimating);
    }

    /// <summary>
    /// Next starts the hand's move to the following zone. The hint is still hidden after 0.5 s and
    /// is shown by 1.1 s, when the hand has arrived. It has to be a child of the hand, so that it
    /// appears where the drag begins.
    /// </summary>
    [Fact]
    public void The_next_zones_drag_hint_shows_once_the_hand_waits_for_the_drag_not_while_it_is_still_moving()
    {
        var g = BuildGel(3);
        g.Creme.StartDraggingPoint();
        g.Creme.DragHand();
        g.Creme.Next();
        host.Advance(0.5f);
        Assert.False(g.Hints.DragHintGO.activeInHierarchy);
        host.Advance(0.6f);
        Assert.True(g.Hints.DragHintGO.activeInHierarchy);
        Assert.Same(g.Creme.handTransform, g.Hints.DragHintGO.transform.parent);
    }

    // Entry 0 is the pick-up itself: the pick-up's end moves on to entry 1, the first zone dragged.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_last_zone_sends_the_hand_away_closes_the_jar_and_finishes_the_step_once(int zones)
    {
        var g = BuildGel(zones);
        using var raised = new NextStepCounter(host);
        g.Creme.StartDraggingPoint();
        // Starts from the current count, which is 1 after the pick-up: two entries give one pass
        // and four give three.
        for (int i = g.Creme.CremeStepCount; i < zones; i++)
        {
            g.Creme.DragHand();
            g.Creme.CremeMasking();
            g.Creme.Next();
        }
        float t0 = host.Time;
        Assert.True(g.Creme.IsFinished);
        // hand away 1 s, then the cap closes in 3.1 s
        host.RunTo(t0, 4.0f);
        Assert.Equal(0, raised.Count);
        Assert.Equal(15f, g.Creme.handTransform.localPosition.Y, 3);
        // The two parts add up to 4.1 s. The check waits until 4.6 s, which leaves room for frames
        // lost where one animation starts the next.
        host.RunTo(t0, 4.6f);
        Assert.Equal(1, raised.Count);
        Assert.Equal(17f, g.Jar.localPosition.X, 3);
        // Runs well past the end to show that no second raise follows.
        host.Advance(3f);
        Assert.Equal(1, raised.Count);
    }

    /// <summary>
    /// The second Animate must leave the cap at restY + 2; a repeated opening would lift it to
    /// restY + 4. The other half closes a cap that was never opened, which still has to take its
    /// 3.1 s and raise the event, or the step would never end.
    /// </summary>
    [Fact]
    public void A_cap_opens_once_and_closing_a_never_opened_cap_still_finishes_the_step()
    {
        var g = BuildGel(1);
        var cap = g.Cap;
        using var raised = new NextStepCounter(host);
        float restY = cap.transform.localPosition.Y;
        cap.Animate();
        host.Advance(2f);
        Assert.Equal(restY + 2f, cap.transform.localPosition.Y, 3);
        Assert.Equal(0f, cap.GetComponent<SpriteRenderer>()!.Alpha(), 3);
        cap.Animate();
        host.Advance(2f);
        Assert.Equal(restY + 2f, cap.transform.localPosition.Y, 3);

        var fresh = BuildGel(1).Cap;
        // Created after the first cap's run, so it counts only what the closing raises.
        using var again = new NextStepCounter(host);
        float t0 = host.Time;
        fresh.CapClose();
        host.RunTo(t0, 3.0f);
        Assert.Equal(0, again.Count);
        host.RunTo(t0, 3.2f);
        Assert.Equal(1, again.Count);
        Assert.Equal(1f, fresh.transform.localScale.X, 3);
    }

    private sealed class Brush
    {
        public BrushFaceCremeAnim Anim = null!;
        public SpriteRenderer Body = null!, Tip0 = null!, Tip1 = null!;
        public SceneObject[] Looks = null!;
        /// <summary>
        /// Raised by the two callback lists: AtFace when the brush has reached the face, Done when
        /// it is back at the bowl.
        /// </summary>
        public int AtFace, Done;
    }

    /// <summary>
    /// Covers three phases: the brush grows in on activation, InitiateStirring stirs and carries it
    /// to the face in about 5.5 s, and BackToBowlAnim returns it.
    /// </summary>
    [Fact]
    public void The_stirred_brush_reaches_the_face_above_it_and_goes_back_to_the_bowl_with_tools_locked()
    {
        var b = Scene(() =>
        {
            var r = new Brush();
            var step = Node("Brush step");
            step.gameObject.SetActive(false);
            r.Body = Art("brush", step);
            r.Tip0 = Art("bristles", r.Body.transform);
            r.Tip1 = Art("cream", r.Body.transform);
            // Starts at zero size, so the scale of 1 checked after activation shows that the brush
            // has grown in.
            r.Body.transform.localScale = Vector3.Zero;
            r.Anim = step.gameObject.AddComponent<BrushFaceCremeAnim>();
            var a = r.Anim;
            a.tool = r.Body.transform;
            (a.downPos, a.upPos, a.moveToFace) = (new(7.7f, -1.1f, 0), new(7.7f, 1.5f, 0), new(0, 0.5f, 0));
            (a.rotateLeft, a.rotateRight) = (new(0, 0, 150), new(0, 0, 110));
            r.Looks = new[] { "start", "right", "left", "final" }.Select(n => new SceneObject("cream " + n, step)).ToArray();
            (a.faceCremeStart, a.faceCremeRt, a.faceCremeLt, a.faceCremeFinal) = (r.Looks[0], r.Looks[1], r.Looks[2], r.Looks[3]);
            a.onBrushCreme = Node("on brush", r.Body.transform);
            a.brushHintParent = new SceneObject("paint hint", step);
            a.brushHintParent.SetActive(false);
            a.onAnimationCompleteCallbacks.Add(() => r.AtFace++);
            a.onStepCompleteCallbacks.Add(() => r.Done++);
            return r;
        });
        b.Anim.gameObject.SetActive(true);
        host.Advance(1.1f);
        Assert.Equal(1f, b.Body.transform.localScale.X, 3);
        Assert.Equal(7.7f, b.Body.transform.localPosition.X, 3);

        float t0 = host.Time;
        b.Anim.InitiateStirring();
        host.RunTo(t0, 3.1f);
        // Exactly one of the four cream looks may be active; after the stirring it is the final
        // one.
        Assert.Equal(new[] { false, false, false, true }, b.Looks.Select(l => l.activeSelf));
        host.RunTo(t0, 5.4f);
        Assert.Equal(0, b.AtFace);
        host.RunTo(t0, 5.6f);
        Assert.Equal(1, b.AtFace);
        // The part named cream stays one order above the body and bristles, so it is drawn over
        // them. All three orders drop by 3 on the way back, to 26, 26 and 27, which keeps that
        // gap.
        Assert.Equal((29, 29, 30), (b.Body.sortingOrder, b.Tip0.sortingOrder, b.Tip1.sortingOrder));
        Assert.True(b.Anim.brushHintParent.activeSelf);
        Assert.Equal(0.5f, b.Body.transform.localPosition.Y, 3);

        b.Anim.BackToBowlAnim();
        host.Step();
        // Checked after a single frame: the tools have to be locked as the return begins, not when
        // it ends.
        Assert.False(ToolMove.inControl);
        Assert.Equal((26, 26, 27), (b.Body.sortingOrder, b.Tip0.sortingOrder, b.Tip1.sortingOrder));
        host.Advance(1.6f);
        Assert.Equal(1, b.Done);
        Assert.Equal(7.725f, b.Body.transform.localPosition.X, 3);
        Assert.False(b.Anim.brushHintParent.activeSelf);
    }

    /// <summary>
    /// Both rotators are built disabled, so any turning comes from BeginDrag. With onCheekRotarStep
    /// false the same drag has to leave them still.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_cheek_massagers_spin_only_on_their_step_and_only_while_dragged(bool onStep, bool spins)
    {
        var cheeks = Scene(() =>
        {
            var s = Node("Cheeks").gameObject.AddComponent<FaceGelCleanCheekScript>();
            s.rightRotar = Node("right", s.transform).gameObject.AddComponent<ContinuousRotator>();
            s.leftRotar = Node("left", s.transform).gameObject.AddComponent<ContinuousRotator>();
            s.rightRotar.enabled = s.leftRotar.enabled = false;
            s.onCheekRotarStep = onStep;
            return s;
        });
        cheeks.BeginDrag();
        host.Advance(0.5f);
        // AngleGap folds the difference, so either direction of spin counts: an angle of 350 gives
        // a gap of 10, not 350.
        Assert.Equal(spins, AngleGap(cheeks.rightRotar.transform.Z(), 0f) > 1f);
        cheeks.EndDrag();
        float at = cheeks.leftRotar.transform.Z();
        host.Advance(0.5f);
        // Compared exactly, without tolerance, because a stopped rotator must not change the angle
        // at all.
        Assert.Equal(at, cheeks.leftRotar.transform.Z());
    }
}
