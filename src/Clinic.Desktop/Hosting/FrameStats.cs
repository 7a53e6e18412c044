using System.Diagnostics;

namespace Clinic.Desktop;

/// <summary>Durations of the most recent frames, for the figures the program logs when it ends.</summary>
internal sealed class FrameStats
{
    private readonly float[] frameMs;
    private readonly float[] updateMs;
    private int count;
    private long total;

    public FrameStats(int capacity = 36_000)
    {
        frameMs = new float[capacity];
        updateMs = new float[capacity];
    }

    public long Frames => total;

    public void Add(long frameTicks, long updateTicks)
    {
        int i = (int)(total % frameMs.Length);
        frameMs[i] = (float)(frameTicks * 1000.0 / Stopwatch.Frequency);
        updateMs[i] = (float)(updateTicks * 1000.0 / Stopwatch.Frequency);
        total++;
        count = Math.Min(count + 1, frameMs.Length);
    }

    /// <summary>One line: median, 95th percentile and worst of whole frames and of the game's own update.</summary>
    public string Summary()
    {
        if (count == 0) return "no frames";
        var f = frameMs.AsSpan(0, count).ToArray();
        var u = updateMs.AsSpan(0, count).ToArray();
        Array.Sort(f);
        Array.Sort(u);
        return $"{total} frames; frame p50 {Percentile(f, 0.50):0.00} ms, p95 {Percentile(f, 0.95):0.00} ms, max {f[^1]:0.00} ms; " +
               $"game update p95 {Percentile(u, 0.95):0.00} ms";
    }

    /// <summary>The <paramref name="p"/> quantile (0 to 1) of the recent whole-frame times, in ms; 0 before the first frame.</summary>
    public double FramePercentile(double p)
    {
        if (count == 0) return 0;
        var f = frameMs.AsSpan(0, count).ToArray();
        Array.Sort(f);
        return Percentile(f, p);
    }

    private static float Percentile(float[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
