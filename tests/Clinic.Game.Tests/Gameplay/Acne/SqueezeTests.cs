/*
 * Checks how a pierced pimple answers to two fingers: it swells with the second finger's travel,
 * and past 80 pixels it is squeezed and completes half a second later. Each test builds a
 * PimpleRig, pierces the first pimple, moves simulated fingers and reads the pimple's sprites,
 * scale and hint. Touches are only seen when the host steps, so a step has to follow each change
 * before anything is asserted.
 */
using static Clinic.Game.Tests.Gameplay.Acne.AcneClock;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The two-finger squeeze of a pierced pimple: only the second finger's travel counts.</summary>
public sealed class SqueezeTests : IDisposable
{
    private PimpleRig rig = null!;

    public void Dispose() => rig?.Dispose();

    public enum Fingers { Both, PrimaryOnly, SecondOnly }

    /// <summary>
    /// The two-finger rows short of a squeeze fit a scale of travel / 40, never under 1: 20 px
    /// stays at 1, 60 px gives 1.5 and 80 px gives 2. Exactly 80 does not squeeze, 81 does.
    /// </summary>
    [Theory]
    // fingers, travel x, travel y, squeezes, pimple scale half a second later
    [InlineData(Fingers.PrimaryOnly, 200f, 0f, false, 1f)]
    [InlineData(Fingers.SecondOnly, 200f, 0f, false, 1f)]
    [InlineData(Fingers.Both, 20f, 0f, false, 1f)]
    [InlineData(Fingers.Both, 0f, -40f, false, 1f)]
    [InlineData(Fingers.Both, 60f, 0f, false, 1.5f)]
    [InlineData(Fingers.Both, 80f, 0f, false, 2f)]
    [InlineData(Fingers.Both, 81f, 0f, true, 1f)]
    [InlineData(Fingers.Both, -60f, 60f, true, 1f)] // 84.9 px on the diagonal
    public void The_second_finger_swells_the_pimple_and_squeezes_it_past_eighty_pixels(Fingers fingers, float dx, float dy, bool squeezes, float scale)
    {
        rig = PimpleRig.Build();
        var p = rig.Pimples[0];
        rig.PierceAndWait(0);
        Assert.True(p.SqueezeHint.activeSelf);

        var start = new Vector2(300, 500);
        if (fingers == Fingers.PrimaryOnly)
        {
            // The finger is left down, so the result cannot come from a release.
            rig.Host.Drag(start, start + new Vector2(dx, dy), frames: 4, release: false);
        }
        else
        {
            if (fingers == Fingers.Both) rig.Host.PointerDown(new Vector2(200, 400));
            rig.Host.SecondFingerDown(start);
            // This step lets the game see the second finger at its start point; without it the
            // move would have no earlier position to be measured from.
            rig.Host.Step();
            rig.Host.SecondFingerMove(start + new Vector2(dx, dy));
        }
        float moved = rig.Host.Time;
        rig.Host.Step();

        Assert.Equal(squeezes, p.Puss.pussPinched);
        Assert.Equal(fingers != Fingers.Both, p.SqueezeHint.activeSelf); // a second finger going down hides it
        if (squeezes)
        {
            Assert.True(p.Popped.gameObject.activeSelf);
            // Run only to reach the frame of completion, so the alphas below are read at that
            // moment; the time itself is checked from Completions.
            rig.Host.SecondsUntil(() => rig.Completions.Count > 0, 1f);
            AssertAbout(0.5f, rig.Completions[0] - moved);
            Assert.Equal(0f, p.Intact.color.a, 3);
            Assert.Equal(0.6f, p.Popped.color.a, 3);
            Assert.Equal(0f, p.PinnedBase.color.a, 3);
            Assert.Equal(0f, p.PinnedRing.color.a, 3);
            Assert.Equal(1f, p.Puss.transform.localScale.X, 3);
        }
        rig.Host.Advance(0.5f + Tolerance);
        // The fingers are still down here, so an unsqueezed pimple keeps its swollen size, while a
        // squeezed one is back at 1.
        Assert.Equal(scale, p.Pimple.transform.localScale.X, 3);
        Assert.Equal(squeezes ? 1 : 0, rig.Completions.Count);
        Assert.Equal(squeezes, p.Popped.gameObject.activeSelf);
        // One more second would reveal a completion that came late or twice.
        rig.Host.Advance(1f);
        Assert.Equal(squeezes ? 1 : 0, rig.Completions.Count);
    }

    [Fact]
    public void Lifting_the_second_finger_short_of_the_squeeze_shows_the_hint_again()
    {
        rig = PimpleRig.Build();
        var p = rig.Pimples[0];
        rig.PierceAndWait(0);

        // 50 px is short of the 80 needed, and the finger stays down so that the hidden hint can
        // be seen before the lift.
        rig.SecondFingerTravel(new Vector2(50, 0), lift: false);
        Assert.False(p.SqueezeHint.activeSelf);
        rig.Host.SecondFingerUp();
        rig.Host.Step();
        Assert.True(p.SqueezeHint.activeSelf);
        Assert.False(p.Puss.pussPinched);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(81f, true)]
    public void A_finger_already_down_when_the_pimple_becomes_squeezable_travels_from_where_it_is(float travel, bool squeezes)
    {
        rig = PimpleRig.Build();
        var p = rig.Pimples[0];
        // Pierce is used without the wait, so both fingers are already down before the pimple can
        // be squeezed.
        rig.Pierce(0);
        var start = new Vector2(300, 500);
        rig.Host.PointerDown(new Vector2(200, 400));
        rig.Host.SecondFingerDown(start);
        Assert.True(rig.Host.RunUntil(() => p.Puss.canPinch, 300));
        // One step with the fingers at rest lets the pimple take the present position as the start
        // of the travel.
        rig.Host.Step();

        rig.Host.SecondFingerMove(start + new Vector2(travel, 0));
        rig.Host.Step();
        Assert.Equal(squeezes, p.Puss.pussPinched);
        rig.Host.Advance(0.5f + Tolerance);
        Assert.Equal(squeezes ? 1 : 0, rig.Completions.Count);
    }

    [Fact]
    public void Once_squeezed_further_touches_change_nothing()
    {
        rig = PimpleRig.Build(pimples: 2);
        var p = rig.Pimples[0];
        rig.PierceAndWait(0);
        rig.Squeeze(0);
        Assert.Single(rig.Completions);
        Assert.Equal(1, rig.Manager.currentPimple);

        // These travels would swell or squeeze a pimple that still listened: 30 px is under the
        // limit, 200 and 150 are over it.
        foreach (var travel in new[] { new Vector2(30, 0), new Vector2(200, 0), new Vector2(0, 150) })
        {
            rig.SecondFingerTravel(travel);
            // Longer than the 0.5 s a squeeze needs to complete, so a second completion would be
            // counted by now.
            rig.Host.Advance(0.6f);
            Assert.Single(rig.Completions);
            Assert.Equal(1, rig.Manager.currentPimple);
            Assert.Equal(1f, p.Pimple.transform.localScale.X, 3);
            Assert.False(p.SqueezeHint.activeSelf);
        }
    }
}
