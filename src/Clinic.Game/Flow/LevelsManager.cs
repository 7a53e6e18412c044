namespace Clinic.Game;

/// <summary>
/// The level catalogue: every level in play order, and the scene that plays each gameplay type.
/// Built once by the content and only read at run time.
/// </summary>
public sealed class LevelsManager
{
    /// <summary>Levels in play order; the position is the level number used everywhere.</summary>
    public List<Level> levels = new();

    /// <summary>Gameplay scene names indexed by <see cref="GameConstants.GPType"/>.</summary>
    public string[] sceneNames = { "", "", "" };

    /// <summary>One entry of the catalogue.</summary>
    public sealed class Level
    {
        public LevelPreset levelPreset = new();
        public GameConstants.GPType gameplayType;

        public Level() { }

        public Level(LevelPreset levelPreset, GameConstants.GPType gameplayType)
        {
            this.levelPreset = levelPreset;
            this.gameplayType = gameplayType;
        }
    }

    /// <summary>The scene that plays level <paramref name="level"/>.</summary>
    public string SceneNameOf(int level) => sceneNames[(int)levels[level].gameplayType];

    /// <summary>Coins a finished level <paramref name="level"/> is worth: 10 per step.</summary>
    public int CoinsOf(int level) => levels[level].levelPreset.steps.Count * LevelPreset.CoinsPerStep;
}
