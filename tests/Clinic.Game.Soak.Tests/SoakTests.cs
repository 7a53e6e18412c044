using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;

namespace Clinic.Game.Soak.Tests;

/// <summary>
/// A hundred levels in one game, played by the scripted player from the selection: every return to the selection
/// finds the same number of live objects and components, and every finished level's scene can be collected once
/// the next scene is up, so a long session holds no more than a short one. (The bench prints the heap figures.)
/// </summary>
public sealed class SoakTests : Clinic.Testing.HostedTest
{
    private const int Levels = 100;

    public SoakTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    [Fact]
    public void A_hundred_levels_in_one_game_leave_the_selection_as_they_found_it_and_every_old_scene_collectable()
    {
        int count = LevelCatalog.Create().levels.Count;
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("soak")));
        host.Store.SetInt(PrefConstants.levelsPlayed, count - 1);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(Enumerable.Range(0, Levels).Select(i => i % count));

        var atSelection = new List<(int Objects, int Components)>();
        var finishedScenes = new List<WeakReference>();
        SelectionManager? seenSelection = null;
        GameManager? seenLevel = null;
        int settle = -1;

        bool done = host.RunUntil(() =>
        {
            player.Drive(host);
            if (GameManager.instance is { } gm && !ReferenceEquals(gm, seenLevel))
            {
                seenLevel = gm;
                finishedScenes.Add(new WeakReference(gm.gameObject));
            }
            var selection = host.FindComponent<SelectionManager>();
            if (selection != null && !ReferenceEquals(selection, seenSelection))
            {
                seenSelection = selection;
                settle = host.Frame + 30;
            }
            if (host.Frame == settle)
                atSelection.Add((host.Runtime.AllObjects().Count(), host.Runtime.LiveComponentCount));
            return player.Done || player.Failure != null;
        }, Levels * 60 * 240);

        Assert.Null(player.Failure);
        Assert.True(done && player.Done);
        Assert.Equal(Levels, player.CompletedLevels.Count);
        Assert.Equal(Levels, finishedScenes.Count);
        // The first visit comes before any level made the objects that live across loads.
        Assert.True(atSelection.Count >= Levels);
        var steady = atSelection.Skip(1).ToList();
        Assert.All(steady, s => Assert.Equal(steady[0], s));

        host.Step(5);
        ForceFullCollection();
        var alive = finishedScenes.Select((w, i) => (w, i)).Where(x => x.w.IsAlive).Select(x => x.i).ToList();
        // The eye expression of the last acne level is addressed until another is enabled; nothing older survives.
        Assert.True(alive.Count <= 1 && alive.All(i => i >= Levels - count), $"levels still held in memory: {string.Join(", ", alive)}");
    }

    private static void ForceFullCollection()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
