using System.Globalization;

namespace Clinic.Desktop;

/// <summary>
/// The figures the program logs when it ends, one <c>name: value</c> line each: frame times (p50, p95, p99 of the
/// most recent frames), the garbage collections of each generation, the peak resident memory and the game time
/// played per wall-clock second since the process started.
/// </summary>
internal static class ExitFigures
{
    public static IEnumerable<string> Lines(FrameStats frames, double gameSeconds, TimeSpan sinceStart)
    {
        if (frames.Frames > 0)
        {
            yield return Line("frame_p50_ms", frames.FramePercentile(0.50), "0.00");
            yield return Line("frame_p95_ms", frames.FramePercentile(0.95), "0.00");
            yield return Line("frame_p99_ms", frames.FramePercentile(0.99), "0.00");
        }
        // Counted from the oldest generation down: a collection between two reads then never shows more
        // collections of an older generation than of a younger one (each collection counts for the younger too).
        int gen2 = GC.CollectionCount(2), gen1 = GC.CollectionCount(1), gen0 = GC.CollectionCount(0);
        yield return Line("gen0_collections", gen0, "0");
        yield return Line("gen1_collections", gen1, "0");
        yield return Line("gen2_collections", gen2, "0");
        if (ProcessMemory.PeakResidentMiB() is double peak) yield return Line("peak_rss_mib", peak, "0.0");
        yield return Line("game_seconds_per_wall_second", gameSeconds / Math.Max(1e-9, sinceStart.TotalSeconds), "0.0");
    }

    private static string Line(string name, double value, string format) =>
        $"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}";
}
