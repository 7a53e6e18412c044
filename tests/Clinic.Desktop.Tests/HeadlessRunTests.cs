/*
 * Runs the desktop entry point inside the test process, headless, through DesktopApp.Run with
 * command-line arguments, and checks the exit code, stdout and the log file in the data folder.
 * Two tests play ClinicComposition for two game seconds. The other passes a ScriptedComposition,
 * which keeps the options it receives and hands back a CountingPlayer that decides when the run
 * ends and with which code. Each test has its own temporary data folder, deleted in Dispose.
 */
using Clinic.Engine;

namespace Clinic.Desktop.Tests;

[Collection(RuntimeCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"clinic-test-{Guid.NewGuid():N}");
    /// <summary>
    /// Takes the place of the environment lookup and answers null for every variable, so the
    /// outcome does not depend on the machine having a display.
    /// </summary>
    private static readonly Func<string, string?> NoDisplay = _ => null;

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Finishes after a set number of frames and records what it was given.</summary>
    private sealed class CountingPlayer : IAutoplayDriver
    {
        private readonly int frames;
        public CountingPlayer(int frames, int exitCode) { this.frames = frames; ExitCode = exitCode; }
        public int Seen { get; private set; }
        public float GameTime { get; private set; }
        /// <summary>
        /// Counts frames already begun: with 30 frames it turns true during the thirtieth
        /// BeforeFrame, so the loop must stop before a thirty-first for Seen to stay at 30.
        /// </summary>
        public bool Finished => Seen >= frames;
        public int ExitCode { get; }

        public void BeforeFrame(Runtime runtime, float deltaSeconds, InputSnapshot input)
        {
            Seen++;
            GameTime += deltaSeconds;
        }
    }

    private sealed class ScriptedComposition : IGameComposition
    {
        private readonly CountingPlayer player;
        public ScriptedComposition(CountingPlayer player) => this.player = player;
        public GameOptions? Options { get; private set; }

        public GameSetup Build(GameOptions options)
        {
            Options = options;
            // No scene is needed because the player alone ends the run; it is handed over only if
            // --autoplay reached the options.
            return new GameSetup { Scenes = Array.Empty<SceneDefinition>(), Autoplay = options.Autoplay ? player : null };
        }
    }

    [Fact]
    public void A_headless_run_stops_after_the_game_time_asked_for_and_logs_to_its_data_folder()
    {
        var stdout = new StringWriter();
        int code = DesktopApp.Run(new[] { "--headless", "--seconds", "2", "--data-dir", dataDir }, new ClinicComposition(),
            stdout, new StringWriter(), NoDisplay);

        Assert.Equal(0, code);
        // Two seconds of game time at a fixed 1/60 s a frame: 2 × 60 = 120.
        Assert.Contains("120 frames", stdout.ToString());
        var logFile = Path.Combine(dataDir, "logs", "clinic.log");
        Assert.Contains("2 s of game time played", File.ReadAllText(logFile));
    }

    [Fact]
    public void The_scripted_player_ends_the_run_with_its_exit_code_and_options_reach_the_game()
    {
        var player = new CountingPlayer(frames: 30, exitCode: 3);
        var composition = new ScriptedComposition(player);
        int code = DesktopApp.Run(new[] { "--headless", "--autoplay", "--level", "4", "--data-dir", dataDir }, composition,
            new StringWriter(), new StringWriter(), NoDisplay);

        Assert.Equal(3, code);
        Assert.Equal(30, player.Seen);
        // 30 frames of 1/60 s add up to 0.5 s, compared to three decimals because a sum of floats
        // is not exact.
        Assert.Equal(0.5f, player.GameTime, 3);
        Assert.Equal(4, composition.Options!.Level);
        Assert.Equal(dataDir, composition.Options.DataDirectory);
    }

    [Fact]
    public void A_run_logs_at_its_end_the_frame_percentiles_the_collections_of_each_generation_the_peak_memory_and_the_game_speed()
    {
        var stdout = new StringWriter();
        int code = DesktopApp.Run(new[] { "--headless", "--seconds", "2", "--data-dir", dataDir }, new ClinicComposition(),
            stdout, new StringWriter(), NoDisplay);

        Assert.Equal(0, code);
        // Terminal and file text are searched as one, so a figure may stand in either; where both
        // have it, the terminal's is read.
        var logged = stdout + File.ReadAllText(Path.Combine(dataDir, "logs", "clinic.log"));
        double Figure(string name)
        {
            var match = System.Text.RegularExpressions.Regex.Match(logged, name + @": (\d+(\.\d+)?)\b");
            Assert.True(match.Success, $"no '{name}: <number>' line was logged");
            // The pattern accepts a decimal point, so parsing must not follow a culture that
            // writes a comma.
            return double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        double p50 = Figure("frame_p50_ms"), p95 = Figure("frame_p95_ms"), p99 = Figure("frame_p99_ms");
        Assert.True(p50 <= p95 && p95 <= p99, $"percentiles out of order: {p50}, {p95}, {p99}");
        // Every collection of a higher generation also collects the lower ones.
        Assert.True(Figure("gen0_collections") >= Figure("gen1_collections"));
        Assert.True(Figure("gen1_collections") >= Figure("gen2_collections"));
        Assert.True(Figure("peak_rss_mib") > 0);
        // Measured from the process's start, which in this test host is the whole run of earlier tests: two game
        // seconds may round to 0.0 here, so only its presence as a number is checked.
        Assert.True(Figure("game_seconds_per_wall_second") >= 0);
    }
}
