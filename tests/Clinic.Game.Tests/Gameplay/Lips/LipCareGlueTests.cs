/*
 * Tests two components that turn progress into the end of a step. WhenFaded watches sprite alphas
 * and fires onAllFaded once when the watched sprites are gone; StirRounds counts calls to Round
 * and, at the set number, lets the whisk go home, after which one next step is raised. Scenes are
 * built inside HeadlessHost.WithScene and then stepped frame by frame, with 60 frames taken as a
 * second.
 */
using Clinic.Content.Treatments.Lips;
using Clinic.Game.Tests.Gameplay.Acne;

namespace Clinic.Game.Tests.Gameplay.Lips;

/// <summary>The lip care scene's own wiring: the flakes that end the cotton bud step, and the counted rounds of the stir.</summary>
public class LipCareGlueTests
{
    [Fact]
    public void The_flake_step_ends_once_when_the_last_flake_is_gone()
    {
        SpriteRenderer[] flakes = null!;
        WhenFaded watch = null!;
        int fired = 0;
        var host = HeadlessHost.WithScene(() =>
        {
            flakes = Enumerable.Range(0, 3).Select(i => LipsKit.Drawn(new SceneObject("Flake " + i))).ToArray();
            watch = new SceneObject("Cotton Bud Clean").AddComponent<WhenFaded>();
            watch.watched = flakes;
            watch.onAllFaded.Add(() => fired++);
        });
        host.Step();
        flakes[0].color = flakes[0].color.WithAlpha(0f);
        // An alpha of 0.01 already counts as gone, so two of three flakes are done: progress is
        // about 0.667, and the event must still wait for the third.
        flakes[1].color = flakes[1].color.WithAlpha(0.01f);
        host.Step(5);
        Assert.Equal(0, fired);
        Assert.InRange(watch.Progress, 0.6f, 0.7f);
        flakes[2].color = flakes[2].color.WithAlpha(0f);
        host.Step(5);
        Assert.Equal(1, fired);
        // A flake that comes back (nothing fades it in, but a restart might) does not end the step again.
        flakes[2].color = flakes[2].color.WithAlpha(1f);
        host.Step();
        flakes[2].color = flakes[2].color.WithAlpha(0f);
        host.Step(5);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// The cut-off lies somewhere between 0.35 and 0.5. A fainter flake is taken the rest of the
    /// way to zero without being touched; a stronger one must keep its alpha and hold the step
    /// open.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.5f, false)]
    public void A_flake_left_as_a_faint_trace_finishes_fading_and_ends_the_step(float leftAlpha, bool ends)
    {
        SpriteRenderer flake = null!;
        int fired = 0;
        var host = HeadlessHost.WithScene(() =>
        {
            flake = LipsKit.Drawn(new SceneObject("Flake"));
            var watch = new SceneObject("Cotton Bud Clean").AddComponent<WhenFaded>();
            watch.watched = new[] { flake };
            watch.onAllFaded.Add(() => fired++);
        });
        host.Step();
        // The rub stopped with the flake part way faded, and nothing touches it any more.
        flake.color = flake.color.WithAlpha(leftAlpha);
        host.Step(60);
        Assert.Equal(ends ? 1 : 0, fired);
        if (ends) Assert.Equal(0f, flake.color.a);
        else Assert.Equal(leftAlpha, flake.color.a);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_stir_returns_the_whisk_after_its_rounds_and_only_once(int rounds)
    {
        StirRounds counter = null!;
        StirringAnimation stir = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var step = new SceneObject("Mixer");
            // The step stays inactive while its fields are filled, so that the stirring begins
            // when the test activates it, with whisk, bowl and sprites in place.
            step.SetActive(false);
            stir = step.AddComponent<StirringAnimation>();
            stir.mixer = new SceneObject("Whisk").transform;
            stir.bowl = new SceneObject("Bowl").transform;
            stir.oil = LipsKit.Drawn(new SceneObject("Oil"));
            stir.sugar = LipsKit.Drawn(new SceneObject("Sugar"));
            stir.sugarParticleSprite = LipsKit.Drawn(new SceneObject("Mix"), 0f);
            counter = step.AddComponent<StirRounds>();
            counter.rounds = rounds;
            counter.stirring = stir;
        });
        host.Step();
        stir.gameObject.SetActive(true);
        host.Step(3 * 60);
        // The step counter is created after the three opening seconds, so it hears just what the
        // rounds cause.
        using var steps = new NextStepCounter(host);
        // This stops one round short of the goal: with 1 the loop does not run, with 4 it makes
        // three calls, and in neither case may the step end.
        for (int i = 0; i < rounds - 1; i++) counter.Round();
        host.Step(3 * 60);
        Assert.Equal(0, steps.Count);
        counter.Round();
        counter.Round(); // a round past the end changes nothing
        Assert.True(counter.Finished);
        Assert.False(DragSpeedScript.inControl, "the finger no longer drives the whisk once it goes home");
        host.Step(3 * 60);
        Assert.Equal(1, steps.Count);
        // Round was called once more than the goal, yet Done must stop at the goal.
        Assert.Equal(rounds, counter.Done);
    }
}
