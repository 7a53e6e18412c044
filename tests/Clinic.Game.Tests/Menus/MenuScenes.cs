namespace Clinic.Game.Tests.Menus;

/// <summary>Plain stand-ins for the catalogue and the sequencer that the menu screens read.</summary>
internal static class MenuScenes
{
    public static readonly string[] SceneNames = { "LipsTest", "AcneTest", "ToeTest" };

    /// <summary>A catalogue of levels whose step counts are given; types cycle Acne, Lips, toenail.</summary>
    public static LevelsManager Catalogue(params int[] stepCounts)
    {
        var types = new[] { GameConstants.GPType.Acne, GameConstants.GPType.Lips, GameConstants.GPType.InGrownToeNail };
        var lm = new LevelsManager { sceneNames = (string[])SceneNames.Clone() };
        for (int i = 0; i < stepCounts.Length; i++)
            lm.levels.Add(new LevelsManager.Level(new LevelPreset(Enumerable.Range(0, stepCounts[i]).Select(_ => new StepPreset())), types[i % 3]));
        return lm;
    }

    /// <summary>
    /// A sequencer that only answers questions about coins: switched off before it starts, so it never
    /// runs steps, but registered as the scene's instance when it wakes.
    /// </summary>
    public static GameManager IdleGameManager(LevelsManager catalogue)
    {
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.levelsManager = catalogue;
        gm.enabled = false;
        return gm;
    }

    public static SceneDefinition[] WithGameplayScenes(SceneDefinition first) =>
        new[] { first }.Concat(SceneNames.Select(n => new SceneDefinition(n, () => { }))).ToArray();
}
