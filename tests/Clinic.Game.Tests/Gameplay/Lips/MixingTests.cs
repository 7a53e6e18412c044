/*
 * Runs the pouring bottle, the honey jar and the stirring whisk in a headless scene and steps it
 * frame by frame, with sixty frames taken as one second. The bottle and the whisk come from
 * builder methods that return a small holder object, while the jar is built inside its test. A
 * test starts an action, steps past its expected end, then checks poses, fades and how often the
 * finish was reported. Finish counters are in place before the action starts, and extra frames
 * after the end reveal a second report.
 */
using Clinic.Game.Tests.Gameplay.Acne;

namespace Clinic.Game.Tests.Gameplay.Lips;

/// <summary>The honey jar, the oil bottle and the whisk of the mixing screen.</summary>
public class MixingTests
{
    /// <summary>
    /// The 4x4 sprite gives the renderer something to draw; alpha sets the opacity a fade starts
    /// from, such as 0 for a layer that has yet to appear.
    /// </summary>
    private static SpriteRenderer Drawn(SceneObject o, float alpha = 1f)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(new Texture2D(4, 4));
        r.color = new Color(1f, 1f, 1f, alpha);
        return r;
    }

    private sealed class PourScene
    {
        public HeadlessHost Host = null!;
        public PourAnim Pour = null!;
        public int Finished;
        /// <summary>
        /// Stays NaN until the first finish, so a missing finish cannot pass for one at time zero.
        /// </summary>
        public float FinishedAt = float.NaN;
    }

    /// <summary>
    /// Leaves the bottle at x 4 with its home mover aimed at x 2, so the final x tells whether it
    /// stayed put or went home. One frame has run by the time the scene is returned.
    /// </summary>
    private static PourScene Bottle()
    {
        var s = new PourScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            var bottle = new SceneObject("Oil Bottle");
            bottle.transform.localPosition = new Vector3(4f, 0f, 0f);
            var home = bottle.AddComponent<DOPosition>();
            home.toPosition = new Vector3(2f, 0f, 0f);
            // The mover must not start by itself, or the unarmed bottle would drift from x 4
            // without any pour.
            home.playOnEnable = false;
            home.hasSound = false;
            s.Pour = bottle.AddComponent<PourAnim>();
            s.Pour.moveToPos = new Vector3(0f, 2f, 0f);
            s.Pour.rotateTo = new Vector3(0f, 0f, 120f);
            s.Pour.wetAlpha = Drawn(new SceneObject("Oil Layer"), 0f);
            // Host is assigned once WithScene has returned, so the callback has to read it through
            // s when it runs. The time is kept for the first finish, while the count goes on and
            // exposes a repeat.
            s.Pour.onAnimFinish.Add(() => { if (s.Finished++ == 0) s.FinishedAt = s.Host.Time; });
        });
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// Six seconds is longer than the 4.2 seconds an armed pour needs, so a pour that wrongly
    /// started would have finished and been counted.
    /// </summary>
    [Fact]
    public void An_unarmed_bottle_does_not_pour()
    {
        var s = Bottle();
        s.Pour.Animate();
        s.Host.Step(6 * 60);
        Assert.Equal(0, s.Finished);
        Assert.Equal(4f, s.Pour.transform.localPosition.X, 3);
    }

    [Fact]
    public void An_armed_bottle_sprays_four_bursts_once_and_heads_home()
    {
        var s = Bottle();
        // Arms the bottle; without this call Animate does nothing, as the unarmed test shows.
        s.Pour.CanDragTrue();
        float start = s.Host.Time;
        s.Pour.Animate();
        s.Pour.Animate(); // during the pour: ignored
        // Each burst tips the bottle 20 degrees further, then back: count the turning points at the bottom.
        int bursts = 0;
        float previous = s.Pour.transform.eulerAngles.Z;
        bool falling = false;
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            s.Host.Step();
            float z = s.Pour.transform.eulerAngles.Z;
            // A burst is counted at its lowest angle: the last frame was falling, this one rises,
            // and the last angle was near rotateTo.Z minus BurstTilt. With a tilt of 20 that is
            // 120 - 20 = 100 degrees. The margin of 2 degrees allows for frames that straddle the
            // exact bottom.
            if (z > previous + 1e-3f && falling && Math.Abs(previous - (s.Pour.rotateTo.Z - PourAnim.BurstTilt)) < 2f) bursts++;
            // Updated after the check, so the check sees the direction of the previous frame.
            // Changes below 0.001 degrees keep the old direction, so a short rest at the bottom
            // does not lose the burst.
            if (Math.Abs(z - previous) > 1e-3f) falling = z < previous;
            previous = z;
        }
        Assert.Equal(4, bursts);
        Assert.Equal(1, s.Finished);
        // One second to get into position plus four bursts of 0.8 seconds gives 4.2 seconds; the
        // loop's remaining 2.8 seconds cover the way home.
        AcneClock.AssertAbout(1f + 4 * 0.8f, s.FinishedAt - start);
        Assert.Equal(1f, s.Pour.wetAlpha.color.a, 3);
        Assert.Equal(2f, s.Pour.transform.localPosition.X, 2); // the rest position of its mover, not where it stood
        Assert.False(s.Pour.canDrag);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, -30f)]
    public void The_jar_slides_off_its_own_side_and_ends_the_step_once(bool fromRight, float x)
    {
        JarScript jar = null!;
        Animator pour = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var group = new SceneObject("Honey");
            var o = new SceneObject("Jar", group.transform);
            pour = o.AddComponent<Animator>();
            // The clip calls JarStepFinish by name 1.9 seconds in, so the end of the step depends
            // on the animator running.
            pour.controller = AnimatorController.ForClip(new AnimationClip("pour", 2f).Event(1.9f, nameof(JarScript.JarStepFinish)));
            // Kept off so that the clip cannot run before the click; the 30 frames below confirm
            // that the group stays at x 0.
            pour.enabled = false;
            jar = o.AddComponent<JarScript>();
            jar.JarPourAnimator = pour;
            jar.mainParent = group.transform;
            jar.fromRight = fromRight;
        });
        host.Step(30);
        Assert.Equal(0f, jar.mainParent.localPosition.X);
        using var steps = new NextStepCounter(host);
        jar.JarClick();
        Assert.True(pour.enabled);
        host.Step(4 * 60);
        Assert.Equal(x, jar.mainParent.localPosition.X, 2);
        Assert.Equal(1, steps.Count);
    }

    private sealed class MixScene
    {
        public HeadlessHost Host = null!;
        public StirringAnimation Stir = null!;
        public Animator Stirring = null!;
    }

    private static MixScene Mixer()
    {
        var s = new MixScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            var step = new SceneObject("Mixer Step");
            // Built inactive, so the stirring component is first enabled when a test activates the
            // object, with its fields already filled in.
            step.SetActive(false);
            s.Stirring = step.AddComponent<Animator>();
            s.Stirring.controller = AnimatorController.ForClip(new AnimationClip("stir", 1f, loop: true));
            s.Stirring.enabled = false;
            s.Stir = step.AddComponent<StirringAnimation>();
            var whisk = new SceneObject("Whisk");
            whisk.transform.localPosition = new Vector3(3f, 2f, 0f);
            whisk.transform.localScale = Vector3.Zero;
            s.Stir.mixer = whisk.transform;
            // The resting place is recorded while the whisk stands at (3, 2); the return test
            // expects x 3 again.
            s.Stir.defaultPos = whisk.transform.localPosition;
            s.Stir.bowl = new SceneObject("Bowl").transform;
            s.Stir.oil = Drawn(new SceneObject("Oil"), 0.4f);
            s.Stir.sugar = Drawn(new SceneObject("Sugar"));
            s.Stir.sugarParticleSprite = Drawn(new SceneObject("Dissolved"), 0f);
        });
        s.Host.Step();
        return s;
    }

    [Fact]
    public void The_whisk_comes_in_and_the_sugar_dissolves_over_the_same_seconds()
    {
        var s = Mixer();
        s.Stir.gameObject.SetActive(true);
        // Stirring starts once the whisk has arrived, so the enabled animator marks the end of the
        // entrance.
        float at = s.Host.SecondsUntil(() => s.Stirring.enabled, 4f);
        AcneClock.AssertAbout(2.3f, at, lagFrames: 1);
        Assert.Equal(1.3f, s.Stir.bowl.localScale.X, 2);
        Assert.Equal(1.2f, s.Stir.mixer.localScale.X, 2);
        Assert.Equal(-0.96f, s.Stir.mixer.localPosition.Y, 2);
        s.Host.Step((int)(StirringAnimation.DissolveSeconds / 2 * 60));
        // Halfway through, the heap has faded by as much as the dissolved layer has come in.
        Assert.InRange(s.Stir.sugar.color.a, 0.05f, 0.95f);
        // The two fades mirror each other: if the heap is at 0.5 the dissolved layer is at 0.5,
        // and any other split also adds up to 1.
        Assert.Equal(1f, s.Stir.sugar.color.a + s.Stir.sugarParticleSprite.color.a, 2);
        // The cast to int drops part of a frame in both halves, so two extra frames carry the fade
        // past its end.
        s.Host.Step((int)(StirringAnimation.DissolveSeconds / 2 * 60) + 2);
        Assert.Equal(0f, s.Stir.sugar.color.a, 2);
        Assert.Equal(1f, s.Stir.sugarParticleSprite.color.a, 2);
        Assert.Equal(0.8f, s.Stir.oil.color.a, 2);
    }

    [Fact]
    public void Returning_the_whisk_stops_the_stirring_and_ends_the_step_once()
    {
        var s = Mixer();
        s.Stir.gameObject.SetActive(true);
        // Four seconds is well past the 2.3 second entrance, so the whisk is being returned from
        // the bowl and not caught on its way in.
        s.Host.Step(4 * 60);
        using var steps = new NextStepCounter(s.Host);
        float start = s.Host.Time;
        s.Stir.ReturnMixer();
        s.Host.Step();
        Assert.False(s.Stirring.enabled);
        s.Host.SecondsUntil(() => steps.Count > 0, 4f);
        AcneClock.AssertAbout(2.3f, steps.FirstAt - start);
        Assert.Equal(0f, s.Stir.mixer.localScale.X, 3);
        Assert.Equal(1f, s.Stir.bowl.localScale.X, 3);
        Assert.Equal(3f, s.Stir.mixer.localPosition.X, 2);
        // One more second gives a repeated finish the time to show up.
        s.Host.Step(60);
        Assert.Equal(1, steps.Count);
    }

    /// <summary>
    /// Runs a full entrance and return, then switches the object off and on. The bowl is back at
    /// scale 1 after the return, so 1.3 at the end proves a second entrance.
    /// </summary>
    [Fact]
    public void Each_enabling_stirs_again()
    {
        var s = Mixer();
        s.Stir.gameObject.SetActive(true);
        s.Host.Step(3 * 60);
        s.Stir.ReturnMixer();
        s.Host.Step(3 * 60);
        s.Stir.gameObject.SetActive(false);
        s.Host.Step();
        s.Stir.gameObject.SetActive(true);
        s.Host.Step(3 * 60);
        Assert.Equal(1.3f, s.Stir.bowl.localScale.X, 2);
        Assert.True(s.Stirring.enabled);
    }
}
