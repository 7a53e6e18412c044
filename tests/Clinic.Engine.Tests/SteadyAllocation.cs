namespace Clinic.Engine.Tests;

/// <summary>
/// What a stretch of work allocates once it runs steadily. The runtime's own work on methods that have just run
/// (compiling them again, optimised, and putting the new code in place) is charged to the thread that runs them, at
/// moments that move about on a loaded machine: so the work runs once unmeasured, then is measured over a few rounds
/// and the least is kept. Work that allocates whenever it runs allocates in every round.
/// </summary>
internal static class SteadyAllocation
{
    /// <summary>The least bytes one run of <paramref name="round"/> allocated on this thread, over up to three measured runs.</summary>
    public static long Of(Action round)
    {
        round();
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
