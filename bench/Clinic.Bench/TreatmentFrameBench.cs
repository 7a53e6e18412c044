using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// A steady frame of every step of every level of each treatment, each left alone once it has come up (its tool
/// idling, its hints pulsing, the bar and the painters of a painting step ticking over); the step is reached by
/// the N key, as a tester would (a step that plays by itself and ends the level is measured on the finish panel
/// it leaves). Per treatment the heaviest step is reported: <c>&lt;treatment&gt;_frame_ms</c>
/// (median of the blocks), with its level and step, and <c>&lt;treatment&gt;_frame_bytes</c>, the most bytes any
/// of its steps allocated per frame on the game thread. Treatments registered later are measured too. With the
/// environment variable CLINIC_BENCH_STEPS set, every step's figures are printed as well.
/// </summary>
public static class TreatmentFrameBench
{
    /// <summary>Past the fade-in, the preset hints' delays, the tools' entrances and a blink cycle.</summary>
    private const int WarmFrames = 60 * 12;
    /// <summary>Bound on the wait for a step to hand over (its closing animation, a screen fade).</summary>
    private const int MaxFramesPerStepChange = 60 * 20;
    /// <summary>The finish panel's entrance and coin count-up, and the countdown of the interstitial it asks for.</summary>
    private const int FinishSettleFrames = 60 * 30;
    private const int Blocks = 15;
    private const int FramesPerBlock = 60 * 4;

    private static readonly Dictionary<GameConstants.GPType, string> figureNames = new()
    {
        [GameConstants.GPType.Lips] = "lips",
        [GameConstants.GPType.Acne] = "acne",
        [GameConstants.GPType.InGrownToeNail] = "toenail",
    };

    public static void Run(Action<string, double> report)
    {
        var catalogue = LevelCatalog.Create();
        foreach (var treatment in TreatmentRegistry.All)
        {
            var levels = Enumerable.Range(0, catalogue.levels.Count).Where(l => catalogue.levels[l].gameplayType == treatment.Type).ToArray();
            if (levels.Length == 0) continue;
            // A first pass over one level only warms up: code compiled while it runs allocates on this thread too.
            Measure(treatment, levels[0], 0);
            (double Ms, int Level, int Step) heaviest = (-1, -1, -1);
            double bytes = 0;
            foreach (int level in levels)
                for (int step = 0; step < catalogue.levels[level].levelPreset.steps.Count; step++)
                {
                    if (Measure(treatment, level, step) is not var (ms, b)) continue;
                    if (Environment.GetEnvironmentVariable("CLINIC_BENCH_STEPS") != null)
                        Console.WriteLine(FormattableString.Invariant($"  {treatment.SceneName} level {level} step {step}: {ms:0.000} ms, {b:0.0} B"));
                    if (ms > heaviest.Ms) heaviest = (ms, level, step);
                    bytes = Math.Max(bytes, b);
                }
            var name = figureNames.GetValueOrDefault(treatment.Type, treatment.Type.ToString().ToLowerInvariant());
            report($"{name}_frame_ms", heaviest.Ms);
            report($"{name}_frame_bytes", bytes);
            report($"{name}_heaviest_level", heaviest.Level);
            report($"{name}_heaviest_step", heaviest.Step);
        }
    }

    private static (double Ms, double Bytes)? Measure(ITreatment treatment, int level, int step)
    {
        var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = new MemoryLog(), Mute = true });
        GameConstants.currentLevel = level;
        runtime.Start(ClinicScenes.IndexOf(treatment.SceneName));
        var idle = new InputSnapshot();
        var press = new InputSnapshot();
        press.KeysDown.Add(KeyCode.N);
        SteadyFrame.Run(runtime, idle, 90);
        // Each press waits for the step it finishes to hand over; some steps play a closing animation first.
        for (int s = 0; s < step; s++)
        {
            runtime.RunFrame(SteadyFrame.Frame, press);
            for (int f = 0; f < MaxFramesPerStepChange && GameManager.instance is { } running && (running.currentStep == s || running.InTransition); f++)
                runtime.RunFrame(SteadyFrame.Frame, idle);
        }
        if (GameManager.instance?.currentStep != step)
            throw new InvalidOperationException($"{treatment.SceneName}: level {level} did not reach step {step} by the N key");
        SteadyFrame.Run(runtime, idle, WarmFrames);
        var gm = GameManager.instance!;
        bool playsByItself = TreatmentRegistry.StepFor(treatment, gm.CurrentStepPreset)?.Gesture == StepPlay.Watch;
        if (playsByItself || gm.currentStep != step || gm.IsFinished)
        {
            // A step that plays by itself has no resting state of its own: it hands over to the next step (measured
            // on its own) or ends the level, which leaves the finish panel on screen once its entrance, its coin
            // count-up and the interstitial's countdown have played out.
            for (int f = 0; f < MaxFramesPerStepChange && gm.currentStep == step && !gm.IsFinished; f++) runtime.RunFrame(SteadyFrame.Frame, idle);
            if (!gm.IsFinished)
            {
                runtime.Dispose();
                return null;
            }
            SteadyFrame.Run(runtime, idle, FinishSettleFrames);
        }
        var figures = SteadyFrame.Time(runtime, idle, Blocks, FramesPerBlock);
        runtime.Dispose();
        return figures;
    }
}
