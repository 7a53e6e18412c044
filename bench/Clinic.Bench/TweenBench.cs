/*
 * Drives the tween runner by hand with a fixed time step and reports throughput, bytes allocated
 * per update and bytes allocated per new tween. One population of long tweens serves the first two
 * figures, then is killed before creation is measured, so the order of the stages matters.
 */
using System.Diagnostics;
using Clinic.Engine;

namespace Clinic.Bench;

/// <summary>Tween phase throughput and allocations, on the runner alone (no other engine subsystem runs).</summary>
public static class TweenBench
{
    private const int Running = 10_000;
    private const int Frames = 3_000;
    private const float Dt = 1f / 60f;

    public static void Run(Action<string, double> report)
    {
        var runtime = new Runtime(new RuntimeOptions { Log = new MemoryLog() });
        var runner = runtime.Tweens;

        var values = new float[Running];
        for (int i = 0; i < Running; i++)
        {
            // A for loop's variable is shared by its closures, so without this copy they would all
            // index with the final i, 10,000, past the array's end.
            int k = i;
            // Long enough that none ends while we measure.
            Tweens.To(() => values[k], v => values[k] = v, 1f, 1e6f);
        }
        // Unmeasured warm-up; with the later loops it makes 4,200 updates, about 70 time units
        // against a duration of 1,000,000.
        for (int f = 0; f < 200; f++) runner.Update(Dt, Dt);

        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) runner.Update(Dt, Dt);
        watch.Stop();
        report("tween_updates_per_ms", (double)Running * Frames / watch.Elapsed.TotalMilliseconds);

        // The counter covers this thread only, so the updates must run here to be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 1_000; f++) runner.Update(Dt, Dt);
        report("tween_bytes_per_steady_frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 1_000.0);

        // Fill the recycling pool, then measure creation alone (the caller's delegates are cached static lambdas).
        Tweens.KillAll();
        runner.Update(Dt, Dt);
        for (int round = 0; round < 3; round++)
        {
            CreateFloatTweens(Running);
            Tweens.KillAll();
            runner.Update(Dt, Dt);
        }
        before = GC.GetAllocatedBytesForCurrentThread();
        CreateFloatTweens(Running);
        report("bytes_per_tween_created", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Running);
        Tweens.KillAll();
        runner.Update(Dt, Dt);
    }

    /// <summary>
    /// Static lambdas cannot capture locals, so they read and write this field.
    /// </summary>
    private static float shared;

    private static void CreateFloatTweens(int n)
    {
        for (int i = 0; i < n; i++) Tweens.To(static () => shared, static v => shared = v, 1f, 1f);
    }
}
