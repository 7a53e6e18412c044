using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Holds the level being played across scene loads, and the enumerations every gameplay screen shares.
/// The component itself carries nothing; only its statics and nested types are used.
/// </summary>
public class GameConstants : Component
{
    /// <summary>
    /// Position in <see cref="LevelsManager.levels"/> of the level being played. Written by the level selection
    /// just before a gameplay scene loads; never saved, so a new process starts at level 0.
    /// </summary>
    public static int currentLevel { get => selectedLevel.Value; set => selectedLevel.Value = value; }

    // Tied to the running game: a new game (a new process, or a new runtime in a test) starts at level 0
    // unless the level is chosen before the game is made.
    private static readonly RuntimeLocal<int> selectedLevel = new(0);

    /// <summary>Gameplay type of a level; its value indexes <see cref="LevelsManager.sceneNames"/>.</summary>
    public enum GPType
    {
        Lips = 0,
        Acne = 1,
        InGrownToeNail = 2,
    }

    /// <summary>The screen of a gameplay scene a step lives on.</summary>
    public enum ScreenType
    {
        Face = 0,
        Mixer = 1,
        LipBalm = 2,
        LipGloss = 3,
        AcneGirl = 4,
        AcneToolsScreen = 5,
        AcneZoom = 6,
        AcneFinal = 7,
        FootScreen = 8,
        ToolBoxFoot = 9,
    }

    /// <summary>What a rewarded video grants. Only the double coins are ever granted.</summary>
    public enum RewardType
    {
        DoubleCoins = 0,
        LevelUnlock = 1,
    }

    /// <summary>Names of early lip-care steps; kept for the content's reference, nothing branches on it.</summary>
    public enum Steps
    {
        CottonBudClean = 0,
        HoneyPour = 1,
        OilPour = 2,
        Sugar = 3,
        Mixer = 4,
    }
}
