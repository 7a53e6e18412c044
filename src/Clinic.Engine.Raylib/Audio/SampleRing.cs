namespace Clinic.Engine.Raylib;

/// <summary>
/// Mono samples waiting for the sound card. The game mixes about one frame of sound per frame and the
/// card pulls fixed chunks on its own clock; this queue sits between the two. When the game runs ahead
/// the oldest samples go, so the delay between a tap and its sound never grows.
/// </summary>
public sealed class SampleRing
{
    private readonly float[] buffer;
    private int start;

    public SampleRing(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        buffer = new float[capacity];
    }

    public int Count { get; private set; }
    public int Capacity => buffer.Length;

    /// <summary>Appends samples; when they do not fit, the oldest queued ones are dropped first.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length >= buffer.Length)
        {
            samples[^buffer.Length..].CopyTo(buffer);
            start = 0;
            Count = buffer.Length;
            return;
        }
        int overflow = Count + samples.Length - buffer.Length;
        if (overflow > 0) Drop(overflow);
        int end = (start + Count) % buffer.Length;
        int first = Math.Min(samples.Length, buffer.Length - end);
        samples[..first].CopyTo(buffer.AsSpan(end));
        samples[first..].CopyTo(buffer);
        Count += samples.Length;
    }

    /// <summary>Fills all of <paramref name="destination"/>: queued samples first, silence for the rest. Returns how many were real.</summary>
    public int Read(Span<float> destination)
    {
        int n = Math.Min(destination.Length, Count);
        int first = Math.Min(n, buffer.Length - start);
        buffer.AsSpan(start, first).CopyTo(destination);
        buffer.AsSpan(0, n - first).CopyTo(destination[first..]);
        destination[n..].Clear();
        Drop(n);
        return n;
    }

    /// <summary>Forgets the oldest <paramref name="count"/> samples.</summary>
    public void Drop(int count)
    {
        count = Math.Min(count, Count);
        start = (start + count) % buffer.Length;
        Count -= count;
    }
}
