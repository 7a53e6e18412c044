/*
 * Plays the pimple step from the first pierce to the end of the step on a headless host and checks
 * state and timing on the way. Each test builds a PimpleRig with the pimples it needs. A pimple
 * takes PierceAndWait, then Squeeze, and counts as done once rig.Completions has grown by one;
 * TreatAll does this for the whole set. After the last squeeze the collection, the tissue wipe and
 * the wind-up run without further input, so the tests only advance the host's clock and compare
 * the moments at which objects change. NextStepCounter records when, and how often, the step
 * reports its end.
 */
using static Clinic.Game.Tests.Gameplay.Acne.AcneClock;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The pimple step as a whole: pimples in turn, the collection, the tissue wipe and the wind-up.</summary>
public sealed class PimpleStepTests : IDisposable
{
    /// <summary>
    /// Assigned in each test rather than in a constructor, because the number of pimples and the
    /// bar differ from test to test.
    /// </summary>
    private PimpleRig rig = null!;

    /// <summary>
    /// The null check covers a Build that throws: without it a null reference here would add a
    /// second error to the real one.
    /// </summary>
    public void Dispose() => rig?.Dispose();

    [Fact]
    public void Each_squeeze_activates_the_next_pimple_until_the_last_locks_the_pin()
    {
        rig = PimpleRig.Build(pimples: 3);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, rig.Manager.currentPimple);
            // The hint and the collider must both be on for pimple i and off for the other two, so
            // no other pimple can be worked on out of turn.
            for (int j = 0; j < 3; j++)
            {
                Assert.Equal(j == i, rig.Pimples[j].Hint.activeSelf);
                Assert.Equal(j == i, rig.Pimples[j].Box.enabled);
            }
            rig.PierceAndWait(i);
            rig.Squeeze(i, seconds: 0f);
            Assert.True(rig.Host.RunUntil(() => rig.Completions.Count == i + 1, 60));
            // The pin's collider stays on after pimples 0 and 1 and is off after pimple 2, which
            // is the lock.
            Assert.Equal(i < 2, rig.HolderBox.enabled);
            // The pin takes 0.5 s to return; its position is compared only after that.
            rig.Host.Advance(0.5f + Tolerance);
            Assert.Equal(PimpleRig.PinRest.X, rig.Holder.transform.localPosition.X, 3);
        }
        // The index stays on the last pimple instead of running on to 3, which would be outside
        // the list.
        Assert.Equal(2, rig.Manager.currentPimple);
        Assert.False(rig.HolderBox.enabled);
    }

    [Fact]
    public void The_bar_counts_the_squeezed_pimples_then_fills_on_over_the_closing_and_shows_full_only_as_the_step_ends()
    {
        rig = PimpleRig.Build(pimples: 3, withBar: true);
        using var steps = new NextStepCounter(rig.Host);
        var bar = rig.Bar!;
        bar.ProgressBarAppear(); // what the step does when it starts
        rig.Host.Step();
        Assert.Equal(0f, bar.barFill.fillAmount);
        var squeezed = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            rig.PierceAndWait(i);
            rig.Squeeze(i, seconds: 0f);
            Assert.True(rig.Host.RunUntil(() => rig.Completions.Count == i + 1, 60));
            // Each sample is taken at the same delay after its completion, so the three values can
            // be compared with each other.
            rig.Host.Advance(1f + Tolerance);
            squeezed.Add(bar.barFill.fillAmount);
        }
        // Each squeeze fills the bar a step further, by the same amount each time.
        Assert.True(squeezed[0] > 0f && squeezed[1] > squeezed[0] && squeezed[2] > squeezed[1], string.Join(", ", squeezed));
        // The bar started at 0, so the first sample is itself one increment: 0.2 followed by 0.4
        // would pass, 0.2 followed by 0.5 would not.
        Assert.Equal(squeezed[1] - squeezed[0], squeezed[0], 3);

        // Over the closing animation (about 11 s) the bar keeps moving, never still for 1.5 s, and is not full
        // before the step ends.
        float closingFrom = rig.Host.Time, lastRise = closingFrom, seen = bar.barFill.fillAmount;
        // The checks come before the step, so the frame that ends the step leaves the loop
        // unchecked and may show a full bar. Growth is measured from the last noted value: slow
        // creeping adds up, but has to pass 0.01 within 1.5 s.
        while (steps.Count == 0)
        {
            Assert.True(rig.Host.Time - lastRise < 1.5f, $"the bar stood still at {seen} from {lastRise}");
            Assert.True(bar.barFill.fillAmount < 0.99f, $"the bar is full at {rig.Host.Time} and the step has not ended");
            rig.Host.Step();
            if (bar.barFill.fillAmount > seen + 0.01f)
            {
                seen = bar.barFill.fillAmount;
                lastRise = rig.Host.Time;
            }
            Assert.True(rig.Host.Time - closingFrom < 30f, "the step never ended");
        }
        Assert.True(seen > 0.9f, $"the bar was {seen} full as the step ended");
        Assert.True(rig.Host.RunUntil(() => bar.progressBarTransform.anchoredPosition.X <= -500f + 0.5f, 60),
            "the bar stayed on screen after the pimples");
    }

    /// <summary>Pierces and squeezes every pimple in turn; returns once the last squeeze is complete.</summary>
    private void TreatAll()
    {
        for (int i = 0; i < rig.Pimples.Count; i++)
        {
            rig.PierceAndWait(i);
            rig.Squeeze(i, seconds: 0f);
            Assert.True(rig.Host.RunUntil(() => rig.Completions.Count == i + 1, 60));
            // Skipped after the last pimple, so that callers can time the collection from the
            // completion itself.
            if (i < rig.Pimples.Count - 1) rig.Host.Advance(0.5f + Tolerance); // the pin back at rest
        }
    }

    // The collection: wait 1 s, then per pimple 0.95 s (move 0.2, turn 0.2, dip 0.1, up 0.05, take the blob,
    // 0.05 + 0.1, turn back 0.25): seven waits each.
    private const float CollectionStart = 1f, PerPimple = 0.95f, BlobTaken = 0.55f;
    /// <summary>
    /// The blob is taken after the first four waits, 0.2 + 0.2 + 0.1 + 0.05 = 0.55 s; the other
    /// three take the remaining 0.4 s.
    /// </summary>
    private const int WaitsPerPimple = 7, WaitsToBlob = 4;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_pin_collects_every_blob_beside_its_pimple_in_turn(int count)
    {
        rig = PimpleRig.Build(pimples: count);
        TreatAll();

        float elapsed = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = rig.Pimples[i];
            // SecondsUntil counts from the current moment, so the parts are summed to get the time
            // since the last squeeze.
            elapsed += rig.Host.SecondsUntil(() => p.Blob.parent == rig.CollectionPoint, 3f);
            // For the second pimple (i = 1) this is 1 + 0.95 + 0.55 = 2.5 s, reached after 1 + 7 +
            // 4 = 12 waits.
            AssertAfterWaits(CollectionStart + i * PerPimple + BlobTaken, elapsed, 1 + i * WaitsPerPimple + WaitsToBlob);
            var holder = rig.Holder.transform.position;
            Assert.InRange(holder.X - p.Spot.X, 2.8f - 1e-3f, 3.4f + 1e-3f);
            Assert.Equal(p.Spot.Y - 0.1f, holder.Y, 3);
            Assert.InRange(rig.Holder.transform.eulerZ, 85f, 95f);
            Assert.False(Tweens.IsTweening(p.Puss.transform));
            // Later blobs must still be with their own pimples, which proves the order and not
            // just the final result.
            for (int j = i + 1; j < count; j++) Assert.NotSame(rig.CollectionPoint, rig.Pimples[j].Blob.parent);
        }
        rig.Host.Advance(0.5f);
        foreach (var p in rig.Pimples) Assert.Equal(0.3f, p.Popped.color.a, 3);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_step_finishes_once_after_the_wipe_and_the_wind_up(int count, int rest)
    {
        rig = PimpleRig.Build(pimples: count, rest: rest);
        using var steps = new NextStepCounter(rig.Host);
        TreatAll();
        Assert.False(rig.HolderBox.enabled);
        float last = rig.Completions[^1];

        // zoomed in on the patient, the tissue comes in
        float cloth = last + rig.Host.SecondsUntil(() => rig.Cloth.activeSelf, 10f);
        // With two pimples the tissue is due 1 + 1.9 + 1 = 3.9 s after the last squeeze; the last
        // second is the zoom.
        AssertAfterWaits(CollectionStart + count * PerPimple + 1f, cloth - last, 1 + count * WaitsPerPimple);
        rig.Host.Step(); // the zoom was started by a callback: it ends a frame later
        AssertNear(new Vector3(-10.32f, -2.13f, 0), rig.Girl.localPosition);
        Assert.Equal(2f, rig.Girl.localScale.X, 3);

        // the pin lies on the tissue, shrinks and leaves the collected matter on it
        float wipe = cloth + Frame + rig.Host.SecondsUntil(() => rig.CollectionPoint.parent == rig.Cloth.transform, 5f);
        AssertAbout(1.7f, wipe - cloth);
        Assert.Equal(1.16f, rig.Cloth.transform.localPosition.Y, 3);
        AssertNear(new Vector3(0.84f, -1.1f, 0), rig.Holder.transform.localPosition);
        Assert.Equal(60f, rig.Holder.transform.localEulerZ, 1);
        Assert.Equal(0.7f, rig.Holder.transform.localScale.X, 3);
        // The blobs keep the collection point as parent, so they move with the tissue that now
        // carries it.
        Assert.All(rig.Pimples, p => Assert.Same(rig.CollectionPoint, p.Blob.parent));

        // the wipe (0.5 s), then the wind-up (4 s)
        Assert.True(rig.Host.RunUntil(() => steps.Count > 0, 600));
        AssertAbout(4.5f, steps.FirstAt - wipe);
        AssertNear(new Vector3(50f, -2.22f, 0), rig.Holder.transform.localPosition);
        Assert.Equal(50f, rig.Cloth.transform.localPosition.Y, 3);
        AssertNear(PimpleRig.GirlRest, rig.Girl.localPosition);
        Assert.Equal(1f, rig.Girl.localScale.X, 3);
        // Running on for 3 s would expose a second report of the end.
        rig.Host.Advance(3f);
        Assert.Equal(1, steps.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_wind_up_fades_the_small_pimples_and_finishes_the_step_four_seconds_later(int rest)
    {
        rig = PimpleRig.Build(rest: rest);
        using var steps = new NextStepCounter(rig.Host);
        float begun = rig.Host.Time;
        rig.Manager.WindUp();

        // All is true for an empty list, so without small pimples the wait would end at once; the
        // 3 s are then simply advanced.
        if (rest > 0) AssertAbout(3f, rig.Host.SecondsUntil(() => rig.Rest.All(r => r.mark.gameObject.activeSelf), 5f));
        else rig.Host.Advance(3f);
        rig.Host.Advance(0.5f + Tolerance);
        foreach (var (spot, mark) in rig.Rest)
        {
            Assert.False(spot.gameObject.activeSelf);
            Assert.Equal(0f, spot.color.a, 3);
            Assert.True(mark.gameObject.activeSelf);
            Assert.Equal(0.3f, mark.color.a, 3);
        }
        Assert.True(rig.Host.RunUntil(() => steps.Count > 0, 120));
        // Fading starts at 3 s and has ended by 3.5 s, so the step ends about half a second after
        // the marks are in place.
        AssertAbout(4f, steps.FirstAt - begun);
        rig.Host.Advance(2f);
        Assert.Equal(1, steps.Count);
    }

    /// <summary>
    /// Compares each axis to three decimals, because positions reached by animation carry rounding
    /// errors that an exact vector comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
