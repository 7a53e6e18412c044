using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Desktop;

/// <summary>
/// The game put together: the build list, where the program starts (the selection, or the gameplay scene of
/// <c>--level N</c>), and for <c>--autoplay</c> the scripted player: every level in order from the selection,
/// or just level N when it was asked for (the levels after it stay locked, as they would for a player).
/// </summary>
internal static class GameComposition
{
    public static GameSetup Build(GameOptions options)
    {
        // Rasterized art is kept beside the saves, so a second start skips the rasterizer.
        GameAssets.UseArtCache(Path.Combine(options.DataDirectory, "cache", "art"));
        GameAssets.Warm();

        var catalogue = LevelCatalog.Create();
        int start = ClinicScenes.IndexOf(SelectionScene.Name);
        IEnumerable<int> plan = Enumerable.Range(0, catalogue.levels.Count);
        if (options.Level is int level)
        {
            if (level < catalogue.levels.Count)
            {
                GameConstants.currentLevel = level;
                start = ClinicScenes.IndexOf(catalogue.SceneNameOf(level));
                plan = new[] { level };
            }
            else
            {
                options.Log.Warn($"there is no level {level}: the game has levels 0 to {catalogue.levels.Count - 1}; starting at the selection");
            }
        }

        IAutoplayDriver? driver = null;
        if (options.Autoplay)
            driver = new AutoplayDriver(new ScriptedPlayer(plan), options.Log);
        return new GameSetup { Scenes = ClinicScenes.BuildList, StartSceneIndex = start, Autoplay = driver };
    }
}

/// <summary>Runs the scripted player in the program's loop and reports each level as it ends.</summary>
internal sealed class AutoplayDriver : IAutoplayDriver
{
    private readonly ScriptedPlayer player;
    private readonly ILog log;
    private bool failureReported;

    public AutoplayDriver(ScriptedPlayer player, ILog log)
    {
        this.player = player;
        this.log = log;
        player.LevelCompleted += level => log.Info($"level {level} complete");
    }

    public void BeforeFrame(Runtime runtime, float deltaSeconds, InputSnapshot input)
    {
        player.Fill(runtime, input);
        if (player.Failure is { } failure && !failureReported)
        {
            failureReported = true;
            log.Error(failure);
        }
    }

    public bool Finished => player.Done || player.Failure != null;

    public int ExitCode => player.Failure != null ? 1 : 0;
}
