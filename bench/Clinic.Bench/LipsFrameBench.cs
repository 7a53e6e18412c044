using System.Diagnostics;
using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Lips;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// One frame of the lip care scene on its busiest screens while a step waits for the player: the balm close-up
/// with the finger ready (two lips and their chapped overlays skinned on six bones, the balm painter's mask, the
/// rub hint sweeping, the mouth's animators) and the colour close-up with the lipstick handed over (the lips and
/// their colour layers skinned, the colour painter, the pick-me-up pulse). Each is the game's own scene, reached by
/// playing the level's earlier steps through the step shortcut; after it settles a long run of frames is timed
/// (median of the blocks) and the bytes allocated on the game thread are counted. The heavier screen is reported.
/// </summary>
public static class LipsFrameBench
{
    private const float Frame = 1f / 60f;
    private const int SettleFrames = 60 * 8;
    private const int Blocks = 20;
    private const int FramesPerBlock = 60 * 6;

    public static void Run(Action<string, double> report)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-bench-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-bench-sound-cache"));
        var screens = new[]
        {
            (GameConstants.ScreenType.LipBalm, LipsStepSlots.FingerBalm),
            (GameConstants.ScreenType.LipGloss, LipsStepSlots.Colour),
        };
        double worstMs = 0, worstBytes = 0;
        foreach (var (screen, slot) in screens)
        {
            var (ms, bytes) = Measure(screen, slot);
            worstMs = Math.Max(worstMs, ms);
            worstBytes = Math.Max(worstBytes, bytes);
        }
        report("lips_frame_ms", worstMs);
        report("lips_frame_bytes", worstBytes);
    }

    private static (double ms, double bytes) Measure(GameConstants.ScreenType screen, int slot)
    {
        var catalogue = LevelCatalog.Create();
        int level = catalogue.levels.FindIndex(l => l.gameplayType == GameConstants.GPType.Lips
            && l.levelPreset.steps.Exists(s => s.screenType == screen && s.stepIndex == slot));
        if (level < 0) throw new InvalidOperationException($"no lip level plays {screen} step {slot}");
        GameConstants.currentLevel = level;
        var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = new MemoryLog(), Mute = true });
        runtime.Start(ClinicScenes.IndexOf(LipsTreatment.Scene));
        var input = new InputSnapshot();
        // The earlier steps are skipped the tester's way: N finishes the running step.
        for (int guard = 0; guard < 60 * 120; guard++)
        {
            var gm = GameManager.instance;
            if (gm != null && gm.CurrentStepPreset.screenType == screen && gm.CurrentStepPreset.stepIndex == slot) break;
            bool press = guard % 90 == 60;
            if (press) input.KeysDown.Add(KeyCode.N);
            runtime.RunFrame(Frame, input);
            if (press) input.KeysDown.Clear();
        }
        for (int i = 0; i < SettleFrames; i++) runtime.RunFrame(Frame, input);
        var now = GameManager.instance?.CurrentStepPreset;
        if (now == null || now.screenType != screen || now.stepIndex != slot)
            throw new InvalidOperationException($"the lip scene did not reach {screen} step {slot}");

        var times = new double[Blocks];
        long bytes = 0;
        for (int b = 0; b < Blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerBlock; i++) runtime.RunFrame(Frame, input);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[b] = (t1 - t0) * 1000.0 / Stopwatch.Frequency / FramesPerBlock;
        }
        Array.Sort(times);
        runtime.Dispose();
        return (times[Blocks / 2], bytes / (double)(Blocks * FramesPerBlock));
    }
}
