using System.Diagnostics;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// Every level played to its end by the scripted player, started as <c>--level N --autoplay</c> starts it, frame by
/// frame on the fixed 1/60 s clock as the program's loop runs it. Only the game's frame is timed and counted (the
/// scripted player's own work is left out: a person costs nothing). After the level's first second, per treatment:
/// <c>&lt;treatment&gt;_play_frame_p50_ms</c>, <c>_p95_ms</c>, <c>_p99_ms</c> over all its levels' frames,
/// <c>_play_frame_bytes</c> (bytes allocated on the game thread per frame) and <c>_play_gen2</c>, the gen-2
/// collections during its levels.
/// </summary>
public static class LevelPlayBench
{
    private const int FirstSecondFrames = 60;
    private const int MaxFrames = 60 * 60 * 10;

    public static void Run(Action<string, double> report)
    {
        var catalogue = LevelCatalog.Create();
        // One level played before measuring, so loading code for the first time is not counted against a treatment.
        Play(catalogue, 0);
        foreach (var group in Enumerable.Range(0, catalogue.levels.Count).GroupBy(l => catalogue.levels[l].gameplayType))
        {
            var times = new List<double>();
            long bytes = 0;
            int gen2 = 0;
            foreach (int level in group)
            {
                var played = Play(catalogue, level);
                times.AddRange(played.Times);
                bytes += played.Bytes;
                gen2 += played.Gen2;
            }
            times.Sort();
            var name = SceneFrameBench.FigureName(catalogue.SceneNameOf(group.First())).Replace("_care", "", StringComparison.Ordinal);
            report($"{name}_play_frame_p50_ms", Percentile(times, 0.50));
            report($"{name}_play_frame_p95_ms", Percentile(times, 0.95));
            report($"{name}_play_frame_p99_ms", Percentile(times, 0.99));
            report($"{name}_play_frame_bytes", bytes / (double)Math.Max(1, times.Count));
            report($"{name}_play_gen2", gen2);
        }
    }

    private static (List<double> Times, long Bytes, int Gen2) Play(LevelsManager catalogue, int level)
    {
        var data = Path.Combine(Path.GetTempPath(), $"clinic-bench-play-{Guid.NewGuid():N}");
        GameConstants.currentLevel = level;
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = ClinicScenes.BuildList, DataDirectory = data, Log = new MemoryLog(), Mute = true,
            ScreenWidth = BenchAssets.Width, ScreenHeight = BenchAssets.Height,
        });
        runtime.Start(ClinicScenes.IndexOf(catalogue.SceneNameOf(level)));
        var player = new ScriptedPlayer(new[] { level });
        var input = new InputSnapshot();
        var times = new List<double>(60 * 120);
        long bytes = 0;
        int gen2AtFirstSecond = 0;
        for (int frame = 0; frame < MaxFrames && !player.Done && player.Failure == null; frame++)
        {
            player.Fill(runtime, input);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame(SteadyFrame.Frame, input);
            long t1 = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame == FirstSecondFrames - 1) gen2AtFirstSecond = GC.CollectionCount(2);
            if (frame < FirstSecondFrames) continue;
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            bytes += allocated;
        }
        int gen2 = GC.CollectionCount(2) - gen2AtFirstSecond;
        if (player.Failure != null) throw new InvalidOperationException($"level {level}: {player.Failure}");
        runtime.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return (times, bytes, gen2);
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
