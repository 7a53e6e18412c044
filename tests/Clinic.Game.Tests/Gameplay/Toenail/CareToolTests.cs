/*
 * Plays each small care tool of the toenail game in a simulated scene and checks that repeated,
 * early or stray calls do not run its action again. Each test builds its objects inside the
 * callback given to ToenailRig.Build, then alternates calls on the tools with rig.Seconds or
 * rig.Until, which let scene time pass. Results are read back from transforms, pending animator
 * triggers and counters such as rig.NextSteps. ToolMove.inControl and ClothTrigger.count are
 * static, so they belong to no single tool or rig, and the tests read them through their types.
 */
namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>The dropper, the polish, the cloth spots and the machine switch: what happens once, and what is ignored.</summary>
public sealed class CareToolTests : IDisposable
{
    /// <summary>
    /// Assigned when a test builds its scene, so it is still null if the build throws; Dispose
    /// allows for that with its null check.
    /// </summary>
    private ToenailRig rig = null!;

    public void Dispose() => rig?.Dispose();

    // ---- the dropper ----

    private sealed class Dropper
    {
        public DropperAnim Anim = null!;
        public DropperTriggerDetection Detect = null!;
        public BoxCollider2D Bulb = null!, Cap = null!, Mover = null!;
        public Animator Drops = null!;
        /// <summary>
        /// Raised by the finish callback of DropperAnim, so it counts how often sucking ran to its
        /// end, not how often it was asked for.
        /// </summary>
        public int Sucked;
    }

    /// <summary>
    /// Nests bottle, mover, cap and bulb so that each can move without disturbing its parent: the
    /// mover carries the cap between drop spots, while opening lifts only the cap inside the mover.
    /// </summary>
    private Dropper BuildDropper()
    {
        var d = new Dropper();
        rig = ToenailRig.Build(() =>
        {
            var bottle = ToenailRig.Node("Bottle", null, 2f, 0);
            ToenailRig.Sprite(bottle);
            var mover = ToenailRig.Node("Mover", bottle.transform);
            d.Mover = ToenailRig.Box(mover);
            var cap = ToenailRig.Node("Cap", mover.transform, 0, 0.5f);
            d.Cap = ToenailRig.Box(cap);
            var bulb = ToenailRig.Node("Bulb", cap.transform, 0, 1f);
            d.Bulb = ToenailRig.Box(bulb);
            // Starts off so that a later check for an enabled bulb box proves that the dropper
            // switched it on.
            d.Bulb.enabled = false;
            d.Drops = ToenailRig.IdleAnimator(ToenailRig.Node("Drops", cap.transform));
            d.Anim = bottle.AddComponent<DropperAnim>();
            d.Anim.cap = cap.transform;
            d.Anim.capNozzle = bulb.transform;
            d.Anim.liquid = ToenailRig.Node("Liquid", cap.transform).transform;
            d.Anim.dropper = d.Drops;
            d.Anim.callBackOnFinish.Add(() => d.Sucked++);
            var tip = ToenailRig.Node("Tip", cap.transform, 0, -1f);
            ToenailRig.Box(tip, 0.2f);
            d.Detect = tip.AddComponent<DropperTriggerDetection>();
            d.Detect.capMover = mover.transform;
            // The two spots differ in X, so reaching -3 shows that the right one was chosen.
            d.Detect.leftDropPos = new Vector3(-4f, 1f, 0);
            d.Detect.rightDropPos = new Vector3(-3f, 1f, 0);
            // Enabled from the start, because the tests look at its pending "next" trigger. For
            // the Drops animator above, the enabled flag itself is the sign that a drop falls.
            d.Detect.dropAnimator = ToenailRig.IdleAnimator(ToenailRig.Node("Drop Animator", bottle.transform), enabled: true);
            d.Detect.dropperAnim = d.Anim;
        });
        return d;
    }

    [Fact]
    public void The_dropper_opens_once_and_sucks_once()
    {
        var d = BuildDropper();
        Assert.False(ToolMove.inControl); // the bottle takes the tool over when it starts
        d.Anim.Animate();
        // The second call comes while the first is still running and must not add another lift;
        // the height check below would show it.
        d.Anim.Animate();
        rig.Seconds(1.2f);
        Assert.Equal(0.5f + 1f, d.Anim.cap.localPosition.Y, 2); // lifted to its rest height + 4 - 3, once
        Assert.True(rig.Hints.TapHintGO.activeSelf); // tap the bulb
        Assert.True(d.Bulb.enabled);
        // The two boxes swap over: once the cap is open it no longer takes taps, and the bulb
        // does.
        Assert.False(d.Cap.enabled);

        d.Anim.SquishNozzle();
        rig.Seconds(1f);
        // The squeeze halves the bulb's height, from a scale of 1 to 0.5.
        Assert.Equal(0.5f, d.Anim.capNozzle.localScale.Y, 2);
        d.Anim.SuckLiquid();
        // Asked twice with no time between, yet the finish callback may run only once.
        d.Anim.SuckLiquid();
        rig.Seconds(2f);
        Assert.Equal(1, d.Sucked);
        Assert.True(ToolMove.inControl);
        // The cap is back at its full lift, 0.5 + 4 = 4.5, without the 3 that was taken off while
        // it waited for the bulb.
        Assert.Equal(4.5f, d.Anim.cap.localPosition.Y, 2);
        Assert.Equal(-0.35f, d.Anim.liquid.localPosition.Y, 2);
    }

    [Fact]
    public void A_drop_falls_only_when_one_may_and_only_once()
    {
        var d = BuildDropper();
        // No drop has been allowed yet, so the call has to leave the animator off.
        d.Anim.DropLiquid();
        Assert.False(d.Drops.enabled);

        // Allows one drop and also switches the bulb box on, so that the player can tap for it.
        d.Anim.CanDropTrue();
        Assert.True(d.Bulb.enabled);
        d.Anim.DropLiquid();
        Assert.True(d.Drops.enabled);
        d.Drops.enabled = false; // the drop has played
        // The first drop used up the permission. Since the animator was switched off by hand just
        // above, a second drop would show as it coming back on.
        d.Anim.DropLiquid();
        Assert.False(d.Drops.enabled);
    }

    [Fact]
    public void The_right_drop_waits_for_the_right_spot_and_the_bottle_leaves_once_at_the_end()
    {
        var d = BuildDropper();
        // Without a move to the right spot first, the call must not set the "next" trigger.
        d.Detect.RightDrop();
        Assert.False(d.Detect.dropAnimator.IsTriggerPending("next"));
        d.Detect.RightDropPositioning();
        // The move is probed at 0.3 seconds, when it is unfinished, and again at 0.6 seconds, when
        // it has arrived.
        rig.Seconds(0.3f);
        d.Detect.RightDrop(); // still on its way
        Assert.False(d.Detect.dropAnimator.IsTriggerPending("next"));
        rig.Seconds(0.3f);
        Assert.Equal(-3f, d.Detect.capMover.localPosition.X, 2);
        // Arrival opens the gate and RightDrop closes it again, so one arrival allows one drop.
        Assert.True(d.Detect.CanNextTrigger);
        d.Detect.RightDrop();
        Assert.False(d.Detect.CanNextTrigger);

        // Starts the closing sequence: the mover returns to its origin, the cap goes down to its
        // rest height of 0.5 and the bottle slides from X 2 out to 30 before the step ends.
        d.Detect.CapMoverOrigin();
        rig.Until(() => rig.NextSteps > 0, 5f, "the dropper never closed");
        Assert.Equal(Vector3.Zero, d.Detect.capMover.localPosition);
        Assert.Equal(30f, d.Anim.transform.localPosition.X, 2);
        Assert.Equal(0.5f, d.Anim.cap.localPosition.Y, 2);
        // Two more seconds give a second end of step the time to show up.
        rig.Seconds(2f);
        Assert.Equal(1, rig.NextSteps);
    }

    // ---- the polish ----

    private (NailPolishCap cap, NailPolishManager manager, int[] ready) BuildPolish()
    {
        NailPolishCap cap = null!;
        NailPolishManager manager = null!;
        // A one-element array lets the callback and the caller share one counter. A plain int in
        // the returned tuple would be copied as 0 and never change.
        var ready = new int[1];
        rig = ToenailRig.Build(() =>
        {
            var bottle = ToenailRig.Node("Polish", null, 3f, -2f);
            var c = ToenailRig.Node("Cap", bottle.transform, 0, 1f);
            var capSprite = ToenailRig.Sprite(c);
            // A resting order of 12 differs from the 5 used while the brush is out, so both the
            // change and its undoing can be checked.
            capSprite.sortingOrder = 12;
            c.AddComponent<ToolMove>();
            cap = c.AddComponent<NailPolishCap>();
            cap.capRend = capSprite;
            cap.callBackOnFinish.Add(() => ready[0]++);
            var step = ToenailRig.Node("Polish Step");
            manager = step.AddComponent<NailPolishManager>();
            manager.polishCap = cap;
        });
        // The callback has filled both locals by now; returning them any earlier would hand out
        // nulls.
        return (cap, manager, ready);
    }

    [Fact]
    public void The_polish_cap_opens_once_but_every_enable_takes_the_brush_away()
    {
        var (cap, _, ready) = BuildPolish();
        Assert.False(ToolMove.inControl);
        cap.Animate();
        rig.Seconds(1f);
        // Called again one second in; the opening must neither restart nor raise the callback a
        // second time.
        cap.Animate();
        rig.Seconds(3f);
        Assert.Equal(1, ready[0]);
        Assert.True(ToolMove.inControl);
        // With the brush out, the cap has moved to BrushOut, hangs upside down at 180 degrees and
        // is drawn at the lower order 5.
        Assert.Equal(NailPolishCap.BrushOut.X, cap.transform.localPosition.X, 2);
        Assert.Equal(180f, cap.transform.localEulerZ, 1);
        Assert.Equal(5, cap.capRend!.sortingOrder);

        // Switching the component off and on runs its enable step again. That takes control away
        // each time, but must not replay the opening.
        cap.enabled = false;
        cap.enabled = true;
        Assert.False(ToolMove.inControl);
        // Gives a replayed opening time to raise the counter, which has to stay at 1.
        rig.Seconds(3f);
        Assert.Equal(1, ready[0]);
    }

    [Fact]
    public void The_fifth_polished_nail_closes_the_cap_and_ends_the_step_once()
    {
        var (cap, manager, _) = BuildPolish();
        cap.Animate();
        rig.Seconds(3f);
        // Four nails are one short of the limit, so after a second the player must still hold the
        // brush.
        for (int i = 0; i < 4; i++) manager.IncreaseCount();
        rig.Seconds(1f);
        Assert.True(ToolMove.inControl);
        manager.IncreaseCount();
        manager.IncreaseCount(); // a sixth does nothing more
        rig.Until(() => rig.NextSteps > 0, 5f, "the cap never closed");
        // Closing undoes the opening: the cap is back at height 1, unturned and at order 12, while
        // its parent bottle has slid from X 3 out to 20.
        Assert.Equal(20f, cap.transform.parent!.localPosition.X, 2);
        Assert.Equal(1f, cap.transform.localPosition.Y, 2);
        Assert.Equal(0f, cap.transform.localEulerZ, 1);
        Assert.Equal(12, cap.capRend!.sortingOrder);
        rig.Seconds(5f);
        Assert.Equal(1, rig.NextSteps);
    }

    // ---- the cloth ----

    [Fact]
    public void Each_spot_counts_once_and_the_fifth_ends_the_step()
    {
        var spots = new List<Transform>();
        Transform cloth = null!;
        rig = ToenailRig.Build(() =>
        {
            var group = ToenailRig.Node("Spots");
            for (int i = 0; i < 5; i++)
            {
                // The spots lie at X -4, -2, 0, 2 and 4, far enough apart for the small cloth tip
                // to touch one at a time.
                var spot = ToenailRig.Node("Spot " + i, group.transform, -4f + 2f * i, 0);
                ToenailRig.Box(spot, 0.6f);
                // A tinted, partly clear colour makes the change to plain white after wiping
                // visible to the test.
                ToenailRig.Sprite(spot).color = new Color(0.6f, 0.5f, 0.4f, 0.7f);
                spot.AddComponent<ClothTrigger>();
                spots.Add(spot.transform);
            }
            var c = ToenailRig.Node("Cloth", null, 0, -6f);
            var tip = ToenailRig.Node("Cloth Tip", c.transform);
            // The tag sits on the child that carries the box, since that is the object a spot
            // meets in the collision.
            tip.tag = "cloth";
            ToenailRig.Box(tip, 0.4f);
            cloth = c.transform;
        });

        // Puts the cloth on spot i and takes it off again, with 0.1 seconds at each place so that
        // physics notices both. Without the move away, wiping the same spot twice would be one
        // long touch and not two.
        void WipeAt(int i)
        {
            cloth.position = spots[i].position;
            rig.Seconds(0.1f);
            cloth.position = new Vector3(0, -6f, 0);
            rig.Seconds(0.1f);
        }

        WipeAt(0);
        // The second wipe of the same spot must leave the count at 1.
        WipeAt(0);
        Assert.Equal(1, ClothTrigger.count);
        rig.Seconds(0.3f);
        Assert.Equal(Color.White, spots[0].GetComponent<SpriteRenderer>()!.color);
        // Spots 1 to 3 bring the count to four, which must not end the step yet.
        for (int i = 1; i < 4; i++) WipeAt(i);
        Assert.Equal(0, rig.NextSteps);
        WipeAt(4);
        Assert.Equal(1, rig.NextSteps);
        // The cloth shrinks to nothing after the last spot, so its scale is read only once that
        // has had time to finish.
        rig.Seconds(1.2f);
        Assert.Equal(0f, cloth.localScale.X, 3);
        Assert.Equal(0, ClothTrigger.count); // ready for another wipe step
    }

    [Fact]
    public void A_spot_that_starts_late_keeps_the_count_of_the_others()
    {
        SceneObject late = null!;
        rig = ToenailRig.Build(() =>
        {
            var group = ToenailRig.Node("Spots");
            for (int i = 0; i < 2; i++) ToenailRig.Node("Spot " + i, group.transform).AddComponent<ClothTrigger>();
            late = ToenailRig.Node("Late Spot", group.transform);
            late.AddComponent<ClothTrigger>();
            // Switched off during the build so that its start is put off until the test activates
            // it.
            late.SetActive(false);
        });
        // Set by hand as if two spots had been wiped. A start that reset the shared count would
        // turn it back to 0.
        ClothTrigger.count = 2;
        late.SetActive(true);
        rig.Seconds(0.1f);
        Assert.Equal(2, ClothTrigger.count);
    }

    // ---- the machine ----

    [Fact]
    public void The_machine_switches_on_once_and_off_only_when_the_unplug_step_asks()
    {
        MachineSwitch machine = null!;
        SceneObject light = null!;
        Animator plug = null!;
        rig = ToenailRig.Build(() =>
        {
            var sw = ToenailRig.Node("Switch");
            ToenailRig.Sprite(sw);
            light = ToenailRig.Node("Light");
            light.SetActive(false);
            // Two half-second states joined by triggers in both directions, so the current state
            // name tells which trigger the machine fired.
            var controller = new AnimatorController()
                .State("Out", new AnimationClip("Out", 0.5f))
                .State("In", new AnimationClip("In", 0.5f))
                .Trigger("plugOn").Trigger("plugOff")
                .OnTrigger("Out", "In", "plugOn").OnTrigger("In", "Out", "plugOff");
            var p = ToenailRig.Node("Plug");
            plug = p.AddComponent<Animator>();
            plug.controller = controller;
            machine = sw.AddComponent<MachineSwitch>();
            machine.plugAnim = plug;
            machine.lightGO = light;
        });
        // The test has called nothing yet: the machine plugs itself in when it starts.
        rig.Seconds(0.1f);
        Assert.Equal("In", plug.GetCurrentStateName());

        // While canOff is unset the request is ignored: the light stays as it was and no step
        // ends.
        machine.MachineOff();
        Assert.True(light.activeSelf == false && rig.NextSteps == 0);
        machine.MachineOn();
        // The repeated call must not end the step twice; the checks at 1.1 and 3.1 seconds both
        // expect one.
        machine.MachineOn();
        Assert.True(light.activeSelf);
        rig.Seconds(1.1f);
        Assert.Equal(1, rig.NextSteps);
        rig.Seconds(2f);
        Assert.Equal(1, rig.NextSteps);

        // Setting canOff is what lets MachineOff work. The doubled call below again may end only
        // one step, taking the total from 1 to 2.
        machine.canOff = true;
        machine.MachineOff();
        machine.MachineOff();
        Assert.False(light.activeSelf);
        rig.Seconds(2.2f);
        Assert.Equal(2, rig.NextSteps);
        // After unplugging, the plug object is put away as well.
        Assert.False(plug.gameObject.activeSelf);
    }

    // ---- dipping in the bottles ----

    [Theory]
    [InlineData("tweezer")]
    [InlineData("ointment")]
    public void A_dip_runs_once_and_the_closing_cap_ends_the_step_once(string tool)
    {
        // Each run fills either dip or brush and leaves the other null; the checks further down
        // branch on that.
        Transform tip = null!;
        TweezerDipAnim? dip = null;
        BrushDipAnim? brush = null;
        rig = ToenailRig.Build(() =>
        {
            var bottle = ToenailRig.Node("Bottle", null, 0, 2f);
            ToenailRig.Box(bottle, 1f);
            var capObject = ToenailRig.Node("Cap", bottle.transform, 0, 1f);
            ToenailRig.Sprite(capObject);
            var cap = capObject.AddComponent<CapAnim>();
            var held = ToenailRig.Node("Tool", null, 3f, -5f);
            var t = ToenailRig.Node("Tip", held.transform);
            // The theory value doubles as the tag of the tip, and it also decides which trigger
            // component the bottle gets.
            t.tag = tool;
            ToenailRig.Box(t, 0.3f);
            tip = t.transform;
            if (tool == "tweezer")
            {
                bottle.AddComponent<AntisepticCapTrigger>();
                dip = held.AddComponent<TweezerDipAnim>();
                dip.dry = ToenailRig.Node("Dry", held.transform);
                dip.wet = ToenailRig.Node("Wet", held.transform);
                // The dry look is shown and the wet one hidden at first, so the swap after dipping
                // can be seen.
                dip.wet.SetActive(false);
                dip.drops = ToenailRig.Node("Drops", held.transform);
                ToenailRig.Sprite(dip.drops);
                dip.drops.SetActive(false);
                dip.frontTweezer = ToenailRig.Sprite(ToenailRig.Node("Front", held.transform));
                dip.backTweezer = ToenailRig.Sprite(ToenailRig.Node("Back", held.transform));
                dip.capAnim = cap;
            }
            else
            {
                bottle.AddComponent<OintmentTrigger>();
                brush = held.AddComponent<BrushDipAnim>();
                brush.brush = held.transform;
                brush.liquidOnTip = ToenailRig.Node("Ointment On Tip", held.transform).transform;
                brush.liquidBone = ToenailRig.Node("Ointment Bone", held.transform).transform;
                brush.capAnim = cap;
                brush.upPos = new Vector3(0, 3f, 0);
                brush.pickingPos = new Vector3(0, 0.5f, 0);
                brush.afterPickPos = new Vector3(-2f, -3f, 0);
            }
        });
        // The tip has no offset from its parent, so moving the parent to the bottle's position (0,
        // 2) puts the tip right on it.
        tip.parent!.position = new Vector3(0, 2f, 0);
        rig.Seconds(0.2f);
        Assert.False(ToolMove.inControl);
        tip.parent!.position = new Vector3(5f, 5f, 0); // a stray touch again on the way
        tip.parent!.position = new Vector3(0, 2f, 0);
        rig.Seconds(2.5f);
        if (dip != null)
        {
            Assert.False(dip.dry.activeSelf);
            Assert.True(dip.wet.activeSelf);
        }
        else
        {
            // Ointment shows as a blob grown to 1.7 on the tip, where the tweezer swaps its dry
            // object for the wet one.
            Assert.Equal(1.7f, brush!.liquidOnTip.localScale.X, 2);
        }
        rig.Until(() => rig.NextSteps > 0, 10f, "the cap never closed");
        Assert.Equal(0f, tip.parent!.localScale.X, 3); // the tool has shrunk away
        // Four more seconds would reveal a second end of step caused by the repeated touch.
        rig.Seconds(4f);
        Assert.Equal(1, rig.NextSteps);
    }
}
