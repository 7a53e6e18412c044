using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>
/// The game as the program ships it (<see cref="GameComposition"/>: the build list, the start scene and, for
/// <c>--autoplay</c>, the scripted player), or a given build list and scripted player, which is how the host is
/// tried on its own. An empty build list is valid: the program then runs an empty screen.
/// </summary>
internal sealed class ClinicComposition : IGameComposition
{
    private readonly IReadOnlyList<SceneDefinition> scenes;
    private readonly Func<GameOptions, IAutoplayDriver?> autoplay;
    private readonly bool theGame;

    /// <summary>The game itself.</summary>
    public ClinicComposition()
    {
        scenes = Array.Empty<SceneDefinition>();
        autoplay = _ => null;
        theGame = true;
    }

    public ClinicComposition(IReadOnlyList<SceneDefinition>? scenes, Func<GameOptions, IAutoplayDriver?>? autoplay = null)
    {
        this.scenes = scenes ?? Array.Empty<SceneDefinition>();
        this.autoplay = autoplay ?? (_ => null);
    }

    /// <summary>The game's level count; a given build list has no catalogue to check against.</summary>
    public int? LevelCount => theGame ? GameComposition.LevelCount : null;

    public GameSetup Build(GameOptions options)
    {
        if (theGame) return GameComposition.Build(options);
        if (scenes.Count == 0) options.Log.Warn("the build list has no scenes; the window stays empty");
        IAutoplayDriver? driver = null;
        if (options.Autoplay)
        {
            driver = autoplay(options);
            if (driver is null) options.Log.Warn("no scripted player is part of this build; --autoplay runs the normal game");
        }
        if (options.Level is int level) options.Log.Info($"start level requested: {level}");
        return new GameSetup { Scenes = scenes, StartSceneIndex = 0, Autoplay = driver };
    }
}
