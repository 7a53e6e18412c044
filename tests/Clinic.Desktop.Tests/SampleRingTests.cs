/*
 * Checks a fixed-size queue of audio samples through Write, Read and Count: order is kept when the
 * storage wraps, a read that finds too little is filled up with zeros, and a write that finds too
 * little room pushes out the oldest samples.
 */
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class SampleRingTests
{
    [Fact]
    public void Samples_come_out_in_order_across_the_wrap()
    {
        var ring = new SampleRing(5);
        ring.Write(new float[] { 1, 2, 3 });
        var out2 = new float[2];
        ring.Read(out2);
        // One sample (3) is still queued, so these four fill the ring to exactly its capacity of 5
        // and nothing is dropped.
        ring.Write(new float[] { 4, 5, 6, 7 });
        var out5 = new float[5];

        Assert.Equal(5, ring.Read(out5));
        Assert.Equal(new float[] { 1, 2 }, out2);
        Assert.Equal(new float[] { 3, 4, 5, 6, 7 }, out5);
    }

    [Fact]
    public void A_short_queue_is_padded_with_silence()
    {
        var ring = new SampleRing(8);
        ring.Write(new float[] { 0.5f, -0.5f });
        var chunk = new float[] { 9, 9, 9, 9 };

        // Read returns the number of real samples, not the chunk length; the nines show that the
        // rest is overwritten.
        Assert.Equal(2, ring.Read(chunk));
        Assert.Equal(new float[] { 0.5f, -0.5f, 0, 0 }, chunk);
        Assert.Equal(0, ring.Count);
    }

    [Theory]
    [InlineData(4, new float[] { 1, 2, 3 }, new float[] { 4, 5, 6 }, new float[] { 3, 4, 5, 6 })]
    [InlineData(3, new float[] { 1 }, new float[] { 2, 3, 4, 5, 6 }, new float[] { 4, 5, 6 })]
    public void When_the_game_runs_ahead_the_oldest_samples_go(int capacity, float[] first, float[] second, float[] kept)
    {
        // With capacity 4, six samples arrive and 1 and 2 go. In the second case one write of five
        // is longer than the whole ring of 3, so only its own tail survives.
        var ring = new SampleRing(capacity);
        ring.Write(first);
        ring.Write(second);
        var all = new float[capacity];
        ring.Read(all);
        Assert.Equal(kept, all);
    }
}
