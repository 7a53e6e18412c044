using System.Diagnostics;
using Clinic.Engine;

namespace Clinic.Bench;

/// <summary>
/// Times a runtime left alone: blocks of frames on the fixed 1/60 s clock, the median block's time per frame and
/// the bytes allocated on the game thread per frame over all blocks.
/// </summary>
internal static class SteadyFrame
{
    public const float Frame = 1f / 60f;

    public static void Run(Runtime runtime, InputSnapshot input, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(Frame, input);
    }

    public static (double Ms, double Bytes) Time(Runtime runtime, InputSnapshot input, int blocks, int framesPerBlock)
    {
        var times = new double[blocks];
        long bytes = 0;
        for (int b = 0; b < blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerBlock; i++) runtime.RunFrame(Frame, input);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[b] = (t1 - t0) * 1000.0 / Stopwatch.Frequency / framesPerBlock;
        }
        Array.Sort(times);
        return (times[blocks / 2], bytes / (double)(blocks * framesPerBlock));
    }
}
