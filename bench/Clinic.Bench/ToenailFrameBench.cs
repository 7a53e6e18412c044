using System.Diagnostics;
using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Toenail;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// A steady frame of every step of every toenail level, each left alone once it has come up (its tool idling, its
/// hints pulsing, the bar and the painters of a painting step ticking over). The step is reached by the N key.
/// The heaviest of them is reported: <c>toenail_frame_ms</c> (median of the blocks) and <c>toenail_frame_bytes</c>
/// (bytes allocated on the game thread per frame), with the level and step it was.
/// </summary>
public static class ToenailFrameBench
{
    private const float Frame = 1f / 60f;
    private const int WarmFrames = 60 * 6;
    private const int Blocks = 15;
    private const int FramesPerBlock = 60 * 4;

    public static void Run(Action<string, double> report)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-bench-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-bench-sound-cache"));
        var catalogue = LevelCatalog.Create();
        var scene = ClinicScenes.IndexOf(ToenailTreatment.Scene);
        (double Ms, double Bytes, int Level, int Step) heaviest = (0, 0, -1, -1);
        double worstBytes = 0;
        // A first round only warms up: code compiled and re-compiled while it runs allocates on this thread too.
        for (int round = 0; round < 2; round++)
        {
            heaviest = (0, 0, -1, -1);
            worstBytes = 0;
            MeasureAll(catalogue, scene, ref heaviest, ref worstBytes);
        }
        report("toenail_frame_ms", heaviest.Ms);
        report("toenail_frame_bytes", heaviest.Bytes);
        report("toenail_frame_bytes_any_step", worstBytes);
        report("toenail_heaviest_level", heaviest.Level);
        report("toenail_heaviest_step", heaviest.Step);
    }

    private static void MeasureAll(LevelsManager catalogue, int scene, ref (double Ms, double Bytes, int Level, int Step) heaviest, ref double worstBytes)
    {
        for (int level = 0; level < catalogue.levels.Count; level++)
        {
            if (catalogue.levels[level].gameplayType != GameConstants.GPType.InGrownToeNail) continue;
            int steps = catalogue.levels[level].levelPreset.steps.Count;
            for (int step = 0; step < steps; step++)
            {
                var (ms, bytes) = Measure(scene, level, step);
                if (Environment.GetEnvironmentVariable("TZ_ALL") != null) Console.WriteLine($"  {level}/{step}: {ms:0.000} ms {bytes:0.0} B");
                if (ms > heaviest.Ms) heaviest = (ms, bytes, level, step);
                worstBytes = Math.Max(worstBytes, bytes);
            }
        }
    }

    private static (double Ms, double Bytes) Measure(int sceneIndex, int level, int step)
    {
        GameConstants.currentLevel = level;
        var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = new MemoryLog(), Mute = true });
        runtime.Start(sceneIndex);
        var idle = new InputSnapshot();
        for (int i = 0; i < 90; i++) runtime.RunFrame(Frame, idle);
        for (int s = 0; s < step; s++)
        {
            var press = new InputSnapshot();
            press.KeysDown.Add(KeyCode.N);
            runtime.RunFrame(Frame, press);
            for (int i = 0; i < 110; i++) runtime.RunFrame(Frame, idle);
        }
        for (int i = 0; i < WarmFrames; i++) runtime.RunFrame(Frame, idle);

        var times = new double[Blocks];
        long bytes = 0;
        for (int b = 0; b < Blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerBlock; i++) runtime.RunFrame(Frame, idle);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[b] = (t1 - t0) * 1000.0 / Stopwatch.Frequency / FramesPerBlock;
        }
        Array.Sort(times);
        runtime.Dispose();
        return (times[Blocks / 2], bytes / (double)(Blocks * FramesPerBlock));
    }
}
