using System.Diagnostics;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Acne;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// Building the draw list of the heaviest scene (the acne patient with her masks) once, and with 64 copies of
/// the scene's objects side by side: the time per drawn item should stay flat as the items grow.
/// Figures: <c>draw_list_us_per_item_1x</c>, <c>draw_list_us_per_item_64x</c> and the item counts.
/// </summary>
public static class DrawListBench
{
    private const int Repeats = 400;

    public static void Run(Action<string, double> report)
    {
        foreach (int copies in new[] { 1, 64 })
        {
            var (us, items, sets) = Measure(copies);
            report($"draw_list_us_per_item_{copies}x", us);
            report($"draw_list_items_{copies}x", items);
            report($"draw_list_mask_sets_{copies}x", sets);
        }
    }

    private static (double UsPerItem, int Items, int Sets) Measure(int copies)
    {
        GameConstants.currentLevel = LevelCatalog.Create().levels.FindIndex(l => l.gameplayType == GameConstants.GPType.Acne);
        var scene = ClinicScenes.BuildList[ClinicScenes.IndexOf(AcneTreatment.Scene)];
        // One scene that builds the acne scene's objects again and again, as a level showing many patients would.
        var many = new SceneDefinition(scene.Name, () => { for (int i = 0; i < copies; i++) scene.Build(); });
        var runtime = new Runtime(new RuntimeOptions { Scenes = new[] { many }, Log = new MemoryLog(), Mute = true });
        runtime.Start(0);
        var input = new InputSnapshot();
        for (int i = 0; i < 120; i++) runtime.RunFrame(1f / 60f, input);

        var list = new DrawList();
        for (int i = 0; i < 20; i++) runtime.Render.BuildDrawList(list);
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Repeats; i++) runtime.Render.BuildDrawList(list);
        double us = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / Repeats;
        int items = list.ItemSpan.Length, sets = list.MaskSetCount;
        runtime.Dispose();
        return (us / Math.Max(1, items), items, sets);
    }
}
