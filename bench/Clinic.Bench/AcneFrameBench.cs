using Clinic.Content.Treatments.Acne;
using System.Diagnostics;
using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// One frame of the heaviest acne screen: the treatment bed during the cheek massage, with the patient's face,
/// nose, brows, lips and hair on skinned sprites, the massagers spinning in the gloved hands that follow them,
/// the blink, the pick-up wiggle and the wipe hint, the tweens, physics and the draw list. The scene is the game's
/// own, loaded for the level that massages; the steps before it are finished as the N key would, and after the
/// screen has faded in and every idle loop has run once, a long run of frames is timed (median of the blocks)
/// and the bytes allocated on the game thread are counted.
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
        var catalogue = LevelCatalog.Create();
        GameConstants.currentLevel = catalogue.levels.FindIndex(l => l.levelPreset.steps.Any(IsMassage));
        if (GameConstants.currentLevel < 0) throw new InvalidOperationException("no acne level massages the cheeks");
        var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = new MemoryLog(), Mute = true });
        runtime.Start(ClinicScenes.IndexOf(AcneTreatment.Scene));
        var input = new InputSnapshot();

        // Finish the steps before the massage one at a time, each once its step object is on.
        for (int guard = 0; guard < 20 && !IsMassage(GameManager.instance!.CurrentStepPreset); guard++)
        {
            int step = GameManager.instance!.currentStep;
            GameManager.RaiseNextStep();
            for (int i = 0; i < 240 && GameManager.instance!.currentStep == step; i++) runtime.RunFrame(Frame, input);
            for (int i = 0; i < 120; i++) runtime.RunFrame(Frame, input);
        }
        var massage = GameManager.instance!.CurrentStepObject.GetComponent<FaceGelCleanCheekScript>()
            ?? throw new InvalidOperationException("the acne scene is not in its cheek massage after the steps before it");
        for (int i = 0; i < WarmFrames; i++) runtime.RunFrame(Frame, input);
        massage.BeginDrag(); // the massagers spin as while the pair is dragged
        for (int i = 0; i < 60; i++) runtime.RunFrame(Frame, input);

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

    private static bool IsMassage(StepPreset p) => p.screenType == GameConstants.ScreenType.AcneToolsScreen && p.stepIndex == AcneStepSlots.Massage;
}
