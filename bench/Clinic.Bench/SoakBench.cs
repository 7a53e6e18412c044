using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine.Hosting;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// A hundred levels in one game by the scripted player: the managed heap after a full collection, live objects
/// and components at the selection after the first ten levels and after all hundred, and their growth.
/// </summary>
public static class SoakBench
{
    private const int Levels = 100;

    public static void Run(Action<string, double> report)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-bench-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-bench-sound-cache"));
        var data = Path.Combine(Path.GetTempPath(), $"clinic-bench-soak-{Guid.NewGuid():N}");
        int count = LevelCatalog.Create().levels.Count;
        using var host = new HeadlessHost(ClinicScenes.BuildList, data);
        host.Store.SetInt(PrefConstants.levelsPlayed, count - 1);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(Enumerable.Range(0, Levels).Select(i => i % count));
        (long Heap, int Objects, int Components)? at10 = null, atEnd = null;
        host.RunUntil(() =>
        {
            player.Drive(host);
            int finished = player.CompletedLevels.Count;
            bool atSelection = host.Runtime.ActiveSceneName == SelectionScene.Name && host.FindComponent<SelectionManager>() != null;
            if (atSelection && finished == 10 && at10 == null) at10 = Sample(host);
            return player.Done || player.Failure != null;
        }, Levels * 60 * 240);
        host.Step(60);
        atEnd = Sample(host);
        if (at10 is { } a && atEnd is { } b)
        {
            report("soak heap after 10 levels (KiB)", a.Heap / 1024.0);
            report("soak heap after 100 levels (KiB)", b.Heap / 1024.0);
            report("soak heap growth 10 -> 100 levels (KiB)", (b.Heap - a.Heap) / 1024.0);
            report("soak live objects after 10 levels", a.Objects);
            report("soak live objects after 100 levels", b.Objects);
            report("soak live components after 10 levels", a.Components);
            report("soak live components after 100 levels", b.Components);
        }
        if (player.Failure != null) report("soak failed at level", player.CompletedLevels.Count);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static (long, int, int) Sample(HeadlessHost host)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return (GC.GetTotalMemory(true), host.Runtime.AllObjects().Count(), host.Runtime.LiveComponentCount);
    }
}
