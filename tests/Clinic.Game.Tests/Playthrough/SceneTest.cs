using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Tests that open the game's real scenes: the shared art and sound caches, one host at a time that is ended (and
/// checked for logged errors) when the next opens or the test ends, and the level chosen once that host's game
/// exists, so a game an earlier test left running cannot take the choice.
/// </summary>
public abstract class SceneTest : Clinic.Testing.HostedTest
{
    protected HeadlessHost? host;

    protected SceneTest()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    /// <summary>Where the test's games keep their saves: nowhere but in memory, unless a test gives them a folder.</summary>
    protected virtual string? DataFolder => null;

    /// <summary>Ends the host open so far and makes a game of the real scenes, not started yet (its save may be set first).</summary>
    protected HeadlessHost NewHost()
    {
        EndAndCheck(host);
        host = new HeadlessHost(ClinicScenes.BuildList, DataFolder);
        return host;
    }

    /// <summary>Ends the host open so far and starts <paramref name="scene"/> playing catalogue level <paramref name="level"/>.</summary>
    protected HeadlessHost Open(string scene, int level = 0)
    {
        var game = NewHost();
        GameConstants.currentLevel = level;
        game.Start(ClinicScenes.IndexOf(scene));
        return game;
    }

    /// <summary>The first level that plays step object <paramref name="slot"/> of a <paramref name="screen"/> screen, and that step's position in it.</summary>
    protected static (int Level, int Step) FirstLevelWith(GameConstants.ScreenType screen, int slot)
    {
        var catalogue = LevelCatalog.Create();
        int level = Enumerable.Range(0, catalogue.levels.Count).First(i =>
            catalogue.levels[i].levelPreset.steps.Any(s => s.screenType == screen && s.stepIndex == slot));
        int step = catalogue.levels[level].levelPreset.steps.FindIndex(s => s.screenType == screen && s.stepIndex == slot);
        return (level, step);
    }

    /// <summary>
    /// Opens the scene at level <paramref name="level"/> and finishes its steps, each once it is up on its screen,
    /// until step <paramref name="index"/> is the current one; the game is returned as that step starts.
    /// </summary>
    protected GameManager StartAtStep(string scene, int level, int index)
    {
        var h = Open(scene, level);
        Assert.True(h.RunUntil(() => GameManager.instance != null, 6000));
        var gm = GameManager.instance!;
        Assert.True(h.RunUntil(() => gm.currentStep == 0, 600));
        while (gm.currentStep < index)
        {
            h.Advance(1.2f);
            int before = gm.currentStep;
            GameManager.RaiseNextStep();
            Assert.True(h.RunUntil(() => gm.currentStep != before, 600));
        }
        return gm;
    }

    /// <summary><see cref="StartAtStep(string, int, int)"/> at the first level that plays step object <paramref name="slot"/> of a <paramref name="screen"/> screen.</summary>
    protected GameManager StartAtStep(string scene, GameConstants.ScreenType screen, int slot)
    {
        var (level, index) = FirstLevelWith(screen, slot);
        return StartAtStep(scene, level, index);
    }

    protected override void OnDisposed()
    {
        var last = host;
        host = null;
        EndAndCheck(last);
    }
}
