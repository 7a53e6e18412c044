using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// A steady frame of every scene of the build list (scenes added later are measured without touching this
/// file), left alone with nobody at the screen: the idle loops (a patient blinking, hints pulsing, buttons
/// bobbing), tweens, physics and the draw list. A gameplay scene is loaded with the first level that plays in it.
/// After every idle loop has run at least once, a long run of frames is timed (median of the blocks) and the
/// bytes allocated on the game thread are counted. Figures: <c>&lt;scene&gt;_frame_ms</c> and <c>&lt;scene&gt;_frame_bytes</c>.
/// </summary>
public static class SceneFrameBench
{
    /// <summary>Past the fade-in, the preset hints' delays and a whole blink cycle of a patient.</summary>
    private const int WarmFrames = 60 * 12;
    private const int Blocks = 30;
    /// <summary>Each block is 6 s of game time, longer than any idle loop, so each block sees all of them.</summary>
    private const int FramesPerBlock = 60 * 6;

    public static void Run(Action<string, double> report)
    {
        var catalogue = LevelCatalog.Create();
        foreach (var scene in ClinicScenes.BuildList)
        {
            int level = Enumerable.Range(0, catalogue.levels.Count).FirstOrDefault(i => catalogue.SceneNameOf(i) == scene.Name, -1);
            GameConstants.currentLevel = Math.Max(0, level);
            var (ms, bytes) = Measure(ClinicScenes.IndexOf(scene.Name));
            var name = FigureName(scene.Name);
            report($"{name}_frame_ms", ms);
            report($"{name}_frame_bytes", bytes);
        }
    }

    /// <summary>"AcneCare" → "acne_care".</summary>
    internal static string FigureName(string scene)
    {
        var text = new System.Text.StringBuilder();
        foreach (char c in scene)
        {
            if (char.IsUpper(c) && text.Length > 0 && text[^1] != '_') text.Append('_');
            text.Append(char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        }
        return text.ToString();
    }

    private static (double Ms, double Bytes) Measure(int sceneIndex)
    {
        var log = new MemoryLog();
        var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = log, Mute = true });
        runtime.Start(sceneIndex);
        var input = new InputSnapshot();
        SteadyFrame.Run(runtime, input, WarmFrames);
        var figures = SteadyFrame.Time(runtime, input, Blocks, FramesPerBlock);
        runtime.Dispose();
        return figures;
    }
}
