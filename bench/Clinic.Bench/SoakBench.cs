using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// A hundred levels in one game by the scripted player, set up as the program runs <c>--headless --autoplay</c>
/// (its asset set-up, its frame loop, a log that keeps nothing): the managed heap after a full collection, live
/// objects and components at the selection after the first ten levels and after all hundred, and their growth.
/// </summary>
public static class SoakBench
{
    /// <summary>
    /// The figure names below spell out 100, so they must change with this value.
    /// </summary>
    private const int Levels = 100;

    public static void Run(Action<string, double> report)
    {
        var data = Path.Combine(Path.GetTempPath(), $"clinic-bench-soak-{Guid.NewGuid():N}");
        int count = LevelCatalog.Create().levels.Count;
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = ClinicScenes.BuildList, DataDirectory = data, Log = new DiscardLog(), Mute = true,
            ScreenWidth = BenchAssets.Width, ScreenHeight = BenchAssets.Height,
        });
        runtime.Store.SetInt(PrefConstants.levelsPlayed, count - 1);
        runtime.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(Enumerable.Range(0, Levels).Select(i => i % count));
        var input = new InputSnapshot();
        (long Heap, int Objects, int Components)? at10 = null;
        for (int frame = 0; frame < Levels * 60 * 240 && !player.Done && player.Failure == null; frame++)
        {
            player.Fill(runtime, input);
            runtime.RunFrame(SteadyFrame.Frame, input);
            if (at10 == null && player.CompletedLevels.Count == 10 && AtSelection(runtime)) at10 = Sample(runtime);
        }
        for (int i = 0; i < 60; i++) runtime.RunFrame(SteadyFrame.Frame, input);
        var atEnd = Sample(runtime);
        if (at10 is { } a)
        {
            report("soak heap after 10 levels (KiB)", a.Heap / 1024.0);
            report("soak heap after 100 levels (KiB)", atEnd.Heap / 1024.0);
            report("soak heap growth 10 -> 100 levels (KiB)", (atEnd.Heap - a.Heap) / 1024.0);
            report("soak live objects after 10 levels", a.Objects);
            report("soak live objects after 100 levels", atEnd.Objects);
            report("soak live components after 10 levels", a.Components);
            report("soak live components after 100 levels", atEnd.Components);
        }
        if (player.Failure != null) report("soak failed at level", player.CompletedLevels.Count);
        runtime.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static bool AtSelection(Runtime runtime) =>
        runtime.ActiveSceneName == SelectionScene.Name && runtime.AllObjects().Any(o => o.GetComponent<SelectionManager>() != null);

    private static (long Heap, int Objects, int Components) Sample(Runtime runtime)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return (GC.GetTotalMemory(true), runtime.AllObjects().Count(), runtime.LiveComponentCount);
    }

    /// <summary>The program's log writes lines out and keeps none; a soak of a hundred levels must not hoard them either.</summary>
    private sealed class DiscardLog : ILog
    {
        public void Write(LogLevel level, string message) { }
    }
}
