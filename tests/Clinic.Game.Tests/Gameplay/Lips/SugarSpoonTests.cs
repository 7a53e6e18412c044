/*
 * Plays the sugar step from the tap on the cap to the emptied spoon, and checks the pulse that
 * invites the player to pick up a tool. SugarRig builds the pot, spoon and bowl and stands in for
 * the player's finger by placing the spoon's tip on a target. The order matters: the cap is
 * tapped, the spoon appears, its tip touches the pot, and the bowl's trigger becomes active once
 * the spoon is loaded. Control of tools is a static flag, so tests that may leave it off set it
 * back on.
 */
using Clinic.Game.Tests.Gameplay.Acne;

namespace Clinic.Game.Tests.Gameplay.Lips;

/// <summary>
/// The sugar step on plain objects: the pot with its still and animated caps and its trigger, the spoon (body
/// collider, drag and pulse off until it is loaded; the tip tagged "Spoon"), the bowl's trigger (inactive), hints.
/// </summary>
internal sealed class SugarRig
{
    /// <summary>
    /// Pot and bowl lie six units apart, so the tip, 0.2 wide, cannot touch both at once.
    /// </summary>
    public static readonly Vector3 PotAt = new(3f, 0f, 0f);
    public static readonly Vector3 BowlAt = new(-3f, 0f, 0f);

    public HeadlessHost Host = null!;
    public CapClickScript CapClick = null!;
    public SceneObject StaticCap = null!, AnimatedCap = null!;
    public SceneObject PotTrigger = null!;
    public Transform Pot = null!;
    public SpoonAnim Spoon = null!;
    public Transform Tip = null!;
    public SceneObject Bowl = null!;
    public SceneObject BowlHint = null!, JarHint = null!;

    /// <summary>
    /// The tag of the tip is a parameter so that a test can offer the pot a tip it should refuse.
    /// One frame runs before the rig is handed out.
    /// </summary>
    public static SugarRig Build(string tipTag = "Spoon")
    {
        var rig = new SugarRig();
        rig.Host = HeadlessHost.WithScene(() => rig.Populate(tipTag));
        rig.Host.Step();
        return rig;
    }

    private static SpriteRenderer Drawn(SceneObject o)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(new Texture2D(4, 4));
        return r;
    }

    /// <summary>
    /// Runs while the scene is being created, when Host is not yet assigned, so nothing in here may
    /// use it.
    /// </summary>
    private void Populate(string tipTag)
    {
        new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5f;
        var step = new SceneObject("Sugar Step");
        Pot = new SceneObject("Sugar Pot", step.transform).transform;
        Pot.localPosition = PotAt;
        StaticCap = new SceneObject("Cap", Pot);
        Drawn(StaticCap);
        AnimatedCap = new SceneObject("Cap Open", Pot);
        // Hidden until the cap is tapped, when it takes the place of the still cap.
        AnimatedCap.SetActive(false);
        var capAnimator = AnimatedCap.AddComponent<Animator>();
        // The open state loops, so the cap stays in it until the "close" trigger is set.
        capAnimator.controller = new AnimatorController("cap").State("Open", new AnimationClip("open", 1f, loop: true)).Trigger("close");
        PotTrigger = new SceneObject("Pot Mouth", Pot);
        PotTrigger.AddComponent<BoxCollider2D>();
        PotTrigger.AddComponent<CapTrigger>();

        var spoon = new SceneObject("Spoon", step.transform);
        spoon.transform.localPosition = new Vector3(0f, 3f, 0f);
        // The spoon starts hidden; its activation is what the tests take as its arrival after the
        // tap.
        spoon.SetActive(false);
        var body = spoon.AddComponent<BoxCollider2D>();
        // Collider, drag and pulse start switched off, so finding them on after the scoop proves
        // that loading the spoon enabled them.
        body.enabled = false;
        spoon.AddComponent<ToolMove>().enabled = false;
        spoon.AddComponent<PickMeUpAnim>().enabled = false;
        Spoon = spoon.AddComponent<SpoonAnim>();
        Spoon.spoonSpriteRen = Drawn(spoon);
        var spoonful = new SceneObject("Spoonful", spoon.transform);
        Drawn(spoonful);
        spoonful.SetActive(false);
        Spoon.sugar = spoonful;
        var tip = new SceneObject("Tip", spoon.transform) { tag = tipTag };
        // The tip hangs half a unit below the spoon's own position, which is why TipTo has to
        // correct for the offset.
        tip.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        tip.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        Tip = tip.transform;

        Bowl = new SceneObject("Bowl Trigger", step.transform);
        Bowl.transform.localPosition = BowlAt;
        Bowl.AddComponent<BoxCollider2D>();
        Bowl.AddComponent<BowlTrigger>();
        // Inactive at first, so an empty spoon passing over the bowl cannot end the step.
        Bowl.SetActive(false);

        BowlHint = new SceneObject("Bowl Hint", step.transform);
        JarHint = new SceneObject("Jar Hint", step.transform);
        Spoon.bowlCollider = Bowl;
        Spoon.capAnimator = capAnimator;
        Spoon.SugarPotParent = Pot;
        Spoon.bowlHint = BowlHint;
        Spoon.jarHint = JarHint;
        // Poses beside the pot, then lifted above it; beside the bowl, then lifted.
        Spoon.moveToPos = PotAt + new Vector3(0f, 2f, 0f);
        Spoon.rotateToDown = new Vector3(0f, 0f, 30f);
        Spoon.moveToSugar = PotAt + new Vector3(0f, 1f, 0f);
        Spoon.rotateToPick = new Vector3(0f, 0f, -10f);
        Spoon.moveToUp = PotAt + new Vector3(0f, 3f, 0f);
        // Same pattern around the bowl at x -3: beside it at y 2, into it at y 1, then lifted to y
        // 3.
        Spoon.moveToPosB = BowlAt + new Vector3(0f, 2f, 0f);
        Spoon.rotateToDownB = new Vector3(0f, 0f, 40f);
        Spoon.moveToBowl = BowlAt + new Vector3(0f, 1f, 0f);
        Spoon.moveToUpB = BowlAt + new Vector3(0f, 3f, 0f);

        // The click handler sits on the very object that the tap hides, so the spoon's delayed
        // arrival has to survive its own object being deactivated.
        CapClick = StaticCap.AddComponent<CapClickScript>();
        CapClick.staticCap = StaticCap;
        CapClick.animatedCap = AnimatedCap;
        CapClick.spoonTransform = spoon;
    }

    /// <summary>Puts the spoon where its tip lies on <paramref name="point"/> (what the player's drag does).</summary>
    public void TipTo(Vector3 point)
    {
        // A tween still running on the spoon would pull it off the target in the following frames.
        Spoon.transform.KillTweens();
        // The offset from spoon to tip is measured in world space at this moment, so any current
        // rotation or scale is included. With an unrotated spoon at scale 1 and the point (3, 0),
        // the offset (0, -0.5) puts the spoon at (3, 0.5).
        Spoon.transform.position = point - (Tip.position - Spoon.transform.position);
    }

    /// <summary>Opens the pot, waits for the spoon and dips it: the spoon is loaded and in the player's hand.</summary>
    public void LoadSpoon()
    {
        CapClick.CapClick();
        // 130 frames are about 2.2 seconds, just past the two second delay before the spoon
        // appears. Dipping earlier would move a spoon that is still inactive.
        Host.Step(130);
        TipTo(PotAt);
        // Six seconds let the whole scoop play out, up to the point where the player gets control
        // back.
        Host.Step(6 * 60);
    }
}

public class SugarSpoonTests
{
    [Fact]
    public void Tapping_the_cap_opens_the_pot_and_brings_the_spoon_two_seconds_later()
    {
        var rig = SugarRig.Build();
        rig.CapClick.CapClick();
        rig.Host.Step();
        Assert.True(rig.AnimatedCap.activeSelf);
        Assert.False(rig.StaticCap.activeSelf);
        float at = rig.Host.SecondsUntil(() => rig.Spoon.gameObject.activeSelf, 3f);
        AcneClock.AssertAbout(CapClickScript.SpoonDelay, at);
    }

    /// <summary>
    /// Checks the scoop at two moments: two frames after the contact, when the trigger is spent and
    /// control is taken away, and six seconds later, when the loaded spoon has been handed over.
    /// </summary>
    [Fact]
    public void The_pot_loads_the_spoon_once_and_hands_it_to_the_player()
    {
        var rig = SugarRig.Build();
        rig.CapClick.CapClick();
        rig.Host.Step(130);
        Assert.False(rig.Bowl.activeSelf, "no bowl trigger before the spoon is loaded");
        rig.TipTo(SugarRig.PotAt);
        rig.Host.Step(2);
        Assert.False(rig.PotTrigger.activeSelf, "the pot's trigger fires once");
        Assert.False(ToolMove.inControl);
        rig.Host.Step(6 * 60);
        Assert.Equal(SpoonAnim.SpoonStep.bowl, rig.Spoon.spoonStep);
        Assert.True(rig.Spoon.sugar.activeSelf);
        Assert.True(rig.Bowl.activeSelf);
        Assert.True(rig.Spoon.GetComponent<ToolMove>()!.enabled);
        Assert.True(rig.Spoon.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(rig.Spoon.GetComponent<PickMeUpAnim>()!.enabled);
        // The scoop component switches itself off when it is done, while drag, collider and pulse
        // are switched on.
        Assert.False(rig.Spoon.enabled);
        Assert.True(ToolMove.inControl);
        // The sugar is sorted one above the spoon, so it is drawn on top of it.
        Assert.Equal(7, rig.Spoon.spoonSpriteRen.sortingOrder);
        Assert.Equal(8, rig.Spoon.sugar.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Theory]
    [InlineData("Spoon", true)]
    [InlineData("ToolLips", false)]
    [InlineData("Untagged", false)]
    public void Only_the_spoon_tip_starts_the_scoop(string tipTag, bool scoops)
    {
        var rig = SugarRig.Build(tipTag);
        rig.CapClick.CapClick();
        rig.Host.Step(130);
        rig.TipTo(SugarRig.PotAt);
        rig.Host.Step(6 * 60);
        // A spent trigger deactivates its object, so a pot mouth that is still active means the
        // contact was ignored.
        Assert.Equal(!scoops, rig.PotTrigger.activeSelf);
        Assert.Equal(scoops, rig.Bowl.activeSelf);
        // The flag is static and outlives the scene; a scoop takes control away, so it is set back
        // for whichever test runs next.
        ToolMove.inControl = true;
    }

    [Fact]
    public void The_bowl_takes_the_sugar_and_the_step_ends_once_9_6_s_later()
    {
        var rig = SugarRig.Build();
        rig.LoadSpoon();
        using var steps = new NextStepCounter(rig.Host);
        float touched = rig.Host.Time;
        rig.TipTo(SugarRig.BowlAt);
        // Waits up to 12 seconds, leaving room beyond the expected 9.6; the time itself is taken
        // from the counter's first event.
        rig.Host.SecondsUntil(() => steps.Count > 0, 12f);
        // The contact is seen at the next physics step, within the first frame.
        AcneClock.AssertAbout(9.6f, steps.FirstAt - touched, lagFrames: 1);

        // The sugar now belongs to the bowl, so it remains there when the spoon shrinks to nothing
        // and is deactivated.
        Assert.Same(rig.Bowl.transform, rig.Spoon.sugar.transform.parent);
        Assert.Equal(-0.32f, rig.Spoon.sugar.transform.localPosition.X, 2);
        Assert.Equal(-1.44f, rig.Spoon.sugar.transform.localPosition.Y, 2);
        Assert.False(rig.Spoon.gameObject.activeSelf);
        Assert.Equal(0f, rig.Spoon.transform.localScale.X, 3);
        // The pot has slid from x 3 to x 30, out of the way.
        Assert.Equal(30f, rig.Pot.localPosition.X, 2);
        Assert.True(rig.Spoon.capAnimator.IsTriggerPending("close") || rig.Spoon.capAnimator.GetCurrentStateName() == "Open");
        Assert.False(rig.Bowl.GetComponent<BoxCollider2D>()!.enabled, "the bowl's trigger fires once");
        Assert.True(ToolMove.inControl);
        rig.Host.Step(120);
        Assert.Equal(1, steps.Count);
    }

    [Theory]
    [InlineData("Spoon", true)]
    [InlineData("ToolLips", false)]
    public void Only_the_spoon_tip_empties_into_the_bowl(string tipTag, bool empties)
    {
        var rig = SugarRig.Build();
        rig.LoadSpoon();
        // The tag is swapped after loading, because the pot would not have filled a spoon with a
        // wrong tip and the bowl would still be inactive.
        rig.Tip.gameObject.tag = tipTag;
        using var steps = new NextStepCounter(rig.Host);
        rig.TipTo(SugarRig.BowlAt);
        // Longer than the 9.6 seconds that emptying takes, so a count of 0 means refusal and not a
        // step still under way.
        rig.Host.Step(12 * 60);
        Assert.Equal(empties ? 1 : 0, steps.Count);
        Assert.Equal(!empties, rig.Bowl.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(empties, rig.Spoon.sugar.transform.parent == rig.Bowl.transform);
        ToolMove.inControl = true;
    }

    [Fact]
    public void A_second_touch_of_the_bowl_does_nothing()
    {
        var rig = SugarRig.Build();
        rig.LoadSpoon();
        using var steps = new NextStepCounter(rig.Host);
        rig.TipTo(SugarRig.BowlAt);
        rig.Host.Step(2);
        // Lifts the tip five units clear of the bowl for two frames, so that the return is a new
        // contact and not a continued one.
        rig.TipTo(SugarRig.BowlAt + new Vector3(0f, 5f, 0f));
        rig.Host.Step(2);
        rig.TipTo(SugarRig.BowlAt);
        rig.Host.Step(12 * 60);
        Assert.Equal(1, steps.Count);
    }

    /// <summary>
    /// Sets the step by hand, without playing the scoop, since the hint depends on where the spoon
    /// has to go next: to the jar while empty, to the bowl once loaded.
    /// </summary>
    [Theory]
    [InlineData(SpoonAnim.SpoonStep.jar, false, true)]
    [InlineData(SpoonAnim.SpoonStep.bowl, true, false)]
    public void The_hint_points_where_the_spoon_must_go(SpoonAnim.SpoonStep step, bool bowlHint, bool jarHint)
    {
        var rig = SugarRig.Build();
        rig.Spoon.spoonStep = step;
        rig.Spoon.EnableHint();
        Assert.Equal(bowlHint, rig.BowlHint.activeSelf);
        Assert.Equal(jarHint, rig.JarHint.activeSelf);
        rig.Spoon.DisableHint();
        Assert.False(rig.BowlHint.activeSelf || rig.JarHint.activeSelf);
    }
}

/// <summary>The pulse that asks for a tool to be picked up.</summary>
public class PickMeUpPulseTests
{
    /// <summary>
    /// The pulse is assigned inside the scene callback, and no frame is stepped here, so the frames
    /// a test counts start with the tool's first.
    /// </summary>
    private static (HeadlessHost host, PickMeUpAnim pulse) Tool()
    {
        PickMeUpAnim pulse = null!;
        var host = HeadlessHost.WithScene(() => pulse = new SceneObject("Tool").AddComponent<PickMeUpAnim>());
        return (host, pulse);
    }

    [Fact]
    public void The_tool_pulses_a_second_after_it_appears_then_every_three_seconds()
    {
        var (host, pulse) = Tool();
        var starts = new List<float>();
        bool big = false;
        for (int f = 0; f < 60 * 8; f++)
        {
            host.Step();
            bool now = pulse.transform.localScale.X > 1.001f;
            // Records the frame on which the size first exceeds 1, so a swell counts once however
            // many frames it lasts. The threshold of 1.001 keeps rounding noise from counting.
            if (now && !big) starts.Add(host.Time);
            big = now;
        }
        // Each pulse swells twice.
        Assert.Equal(6, starts.Count);
        // Pulses start at about 1, 4 and 7 seconds, with a second swell some 0.3 seconds after the
        // first: 1, 1.3, 4, 4.3, 7 and 7.3. Even indexes therefore hold the pulse starts, which
        // lie three seconds apart.
        Assert.InRange(starts[0], 1f, 1.1f);
        Assert.InRange(starts[1] - starts[0], 0.25f, 0.35f);
        Assert.InRange(starts[2] - starts[0], 2.95f, 3.05f);
        Assert.InRange(starts[4] - starts[2], 2.95f, 3.05f);
        Assert.Equal(1f, pulse.transform.localScale.X, 3);
    }

    [Fact]
    public void Switched_off_mid_pulse_the_tool_keeps_its_own_size_and_pulses_no_more()
    {
        var (host, pulse) = Tool();
        host.Step(66); // in the first pulse
        Assert.True(pulse.transform.localScale.X > 1f);
        // Disabling has to undo the half-finished swell as well as stop the cycle. The four
        // seconds that follow take in the moment around 4 seconds when the next pulse would have
        // begun.
        pulse.enabled = false;
        host.Step(60 * 4);
        Assert.Equal(1f, pulse.transform.localScale.X, 4);
    }
}
