using Clinic.Content.Treatments.Acne;
using System.Diagnostics;
using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// One frame of the acne scene while the pimple step waits for the pin: the patient blinking, the circle hint
/// pulsing on the first pimple, the drag hint sliding by the pin, the tweens, physics and the draw list. The scene
/// is the game's own, loaded for level 0; after the screen has faded in and every idle loop has run once, a long
/// run of frames is timed (median of the blocks) and the bytes allocated on the game thread are counted.
/// </summary>
public static class AcneFrameBench
{
    private const float Frame = 1f / 60f;
    /// <summary>Past the fade-in, the preset hint's delay and a whole blink cycle of the patient.</summary>
    private const int WarmFrames = 60 * 12;
    private const int Blocks = 30;
    /// <summary>Each block is 6 s of game time, longer than any idle loop in the scene, so each block sees all of them.</summary>
    private const int FramesPerBlock = 60 * 6;

    public static void Run(Action<string, double> report)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-bench-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-bench-sound-cache"));
        GameConstants.currentLevel = LevelCatalog.Create().levels.FindIndex(l => l.gameplayType == GameConstants.GPType.Acne);
        var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = new MemoryLog(), Mute = true });
        runtime.Start(ClinicScenes.IndexOf(AcneTreatment.Scene));
        var input = new InputSnapshot();

        for (int i = 0; i < WarmFrames; i++) runtime.RunFrame(Frame, input);
        if (GameManager.instance?.CurrentStepObject.GetComponent<PimpleManager>() == null)
            throw new InvalidOperationException("the acne scene is not in its pimple step after warming up");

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
        report("acne_frame_ms", times[Blocks / 2]);
        report("acne_frame_bytes", bytes / (double)(Blocks * FramesPerBlock));
        runtime.Dispose();
    }
}
