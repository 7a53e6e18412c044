using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using Clinic.Game.Platform;

namespace Clinic.Desktop;

/// <summary>
/// The game put together: the build list, where the program starts (the splash, or the gameplay scene of
/// <c>--level N</c>), and for <c>--autoplay</c> the scripted player: through the splash and the menu, every level in order from the selection,
/// or just level N when it was asked for (the levels after it stay locked, as they would for a player).
/// </summary>
internal static class GameComposition
{
    /// <summary>Levels of the catalogue (the command line checks <c>--level N</c> against it before anything starts).</summary>
    public static int LevelCount => LevelCatalog.Create().levels.Count;

    public static GameSetup Build(GameOptions options)
    {
        // Rasterized art and synthesised clips are kept in the user's cache folder, shared by every data folder,
        // so a later start (a scripted run with a fresh data folder too) skips making them.
        GameAssets.Prepare(options.CacheDirectory ?? Path.Combine(options.DataDirectory, "cache"),
            options.WindowWidth, options.WindowHeight, window: !options.Headless);

        var catalogue = LevelCatalog.Create();
        int start = ClinicScenes.IndexOf(SplashScene.Name);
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
                options.Log.Warn($"there is no level {level}: the game has levels 0 to {catalogue.levels.Count - 1}; starting at the splash");
            }
        }

        // Analytics events are appended to a file in the data folder (and logged).
        Analytics.Current = new FileAnalytics(Path.Combine(options.DataDirectory, "analytics", "events.jsonl"), () => DateTimeOffset.UtcNow);

        IAutoplayDriver? driver = null;
        if (options.Autoplay)
        {
            // With ads on, the scripted player also watches the double-coins video on its first finished level.
            var player = new ScriptedPlayer(plan);
            player.Ads.WatchRewardedVideo = true;
            driver = new AutoplayDriver(player, catalogue, options.Log, options.Output);
        }
        return new GameSetup
        {
            Scenes = ClinicScenes.BuildList, StartSceneIndex = start, Autoplay = driver,
            Housekeeping = options.Headless ? null : () => GameAssets.Art.RefineDetail(),
        };
    }
}

/// <summary>Runs the scripted player in the program's loop and reports each level as it ends.</summary>
internal sealed class AutoplayDriver : IAutoplayDriver
{
    private readonly ScriptedPlayer player;
    private readonly ILog log;
    private readonly TextWriter output;
    private bool failureReported;

    /// <summary>Each finished level is reported as the plain line "level N complete (SceneName)" on <paramref name="output"/>.</summary>
    public AutoplayDriver(ScriptedPlayer player, LevelsManager catalogue, ILog log, TextWriter output)
    {
        this.player = player;
        this.log = log;
        this.output = output;
        player.LevelCompleted += level => Report($"level {level} complete ({catalogue.SceneNameOf(level)})");
    }

    private void Report(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    public void BeforeFrame(Runtime runtime, float deltaSeconds, InputSnapshot input)
    {
        // The scripted player never leaves the window: another window taking the focus must not pause its level.
        input.Focused = true;
        player.Fill(runtime, input);
        if (player.Failure is { } failure && !failureReported)
        {
            failureReported = true;
            Report(failure);
        }
    }

    public bool Finished => player.Done || player.Failure != null;

    public int ExitCode => player.Failure != null ? 1 : 0;
}
