/*
 * Checks the level selection: which levels the saved progress opens, what pressing an open or a
 * locked level does, and what the info button shows. Build sets up a selection scene with five
 * level buttons, optionally stores some progress, and runs the first step. The tests then press
 * buttons directly on the SelectionManager and advance the host's time to see whether a gameplay
 * scene loads.
 */
namespace Clinic.Game.Tests.Menus;

public sealed class SelectionManagerTests
{
    private const int Levels = 5;

    private static (HeadlessHost host, SelectionManager selection) Build(int? levelPlayed)
    {
        SelectionManager selection = null!;
        var host = new HeadlessHost(MenuScenes.WithGameplayScenes(new SceneDefinition("Selection", () =>
        {
            selection = new SceneObject("Selection").AddComponent<SelectionManager>();
            selection.levelsManager = MenuScenes.Catalogue(3, 4, 5, 2, 6);
            selection.loadingGO = new SceneObject("Loading");
            selection.loadingGO.SetActive(false);
            selection.levelsButtons = Enumerable.Range(0, Levels).Select(i =>
            {
                var lockView = new SceneObject($"Lock{i}");
                lockView.SetActive(i != 0); // level 0 is authored open
                return new SelectionManager.LevelButton { lockingParent = lockView, infoPanelMsg = $"about level {i}" };
            }).ToArray();
        })));
        // Stored before Start so that it is there when the scene comes up; null leaves the key
        // unset.
        if (levelPlayed is int n) host.Store.SetInt("levelPlayed", n);
        host.Start();
        host.Step();
        return (host, selection);
    }

    private static bool[] Open(SelectionManager s) => s.levelsButtons.Select(b => !b.lockingParent!.activeSelf).ToArray();

    /// <summary>
    /// Progress n opens levels 0 to n, so n + 1 of them, capped at the five buttons: 3 opens four
    /// and 99 opens five. Without a saved value the result is the same as for 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(99, 5)]
    public void Levels_up_to_the_saved_progress_are_unlocked(int? levelPlayed, int openCount)
    {
        var (_, selection) = Build(levelPlayed);
        Assert.Equal(Enumerable.Range(0, Levels).Select(i => i < openCount).ToArray(), Open(selection));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_locked_level_cannot_be_started(int level)
    {
        var (host, selection) = Build(1);
        GameConstants.currentLevel = 0;
        selection.SelectionBtn(level);
        // Longer than the 2.5 seconds an open level takes to load, so a load begun by mistake
        // would show in the scene name.
        host.Advance(3f);
        Assert.Equal(0, GameConstants.currentLevel);
        Assert.False(selection.loadingGO!.activeSelf);
        Assert.Equal("Selection", host.Runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData(0, "AcneTest")]
    [InlineData(1, "LipsTest")]
    public void An_open_level_is_stored_covered_and_loaded_after_two_and_a_half_seconds(int level, string scene)
    {
        var (host, selection) = Build(1);
        // No level has the index -1, so finding 0 afterwards proves that the button stored it.
        GameConstants.currentLevel = -1;
        selection.SelectionBtn(level);
        Assert.Equal(level, GameConstants.currentLevel);
        Assert.True(selection.loadingGO!.activeSelf);

        host.Advance(2.4f);
        Assert.Equal("Selection", host.Runtime.ActiveSceneName);
        Assert.True(host.Log.Contains("MainMenuEnd"));
        // This brings the total to 2.6 seconds, just past the load, where 2.4 was just short of
        // it.
        host.Advance(0.2f);
        Assert.Equal(scene, host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Info_shows_the_levels_message()
    {
        // Progress 0 opens level 0 alone, so asking about level 3 also shows that a locked level
        // gives its message.
        var (host, selection) = Build(0);
        host.Runtime.MakeCurrent();
        selection.InfoPanel = new SceneObject("Info");
        selection.InfoPanel.SetActive(false);
        selection.infoPanelText = new SceneObject("InfoText").AddComponent<Text>();
        selection.InfoBtn(3);
        Assert.True(selection.InfoPanel.activeSelf);
        Assert.Equal("about level 3", selection.infoPanelText.text);
    }
}
