using System.Text.Json;
using Clinic.Testing;

namespace Clinic.Desktop.Tests;

/// <summary>
/// A level played in the real program's window. There the art is not what the game's headless tests see (art that
/// keeps all its texels): the window hands the drawn art's texels to the GPU, makes them finer or coarser as the art
/// is shown and lets them go when it is not drawn, so a step that reads shared art passes those tests and breaks
/// here. The scripted player's play of the level is recorded headless and played back in the window, frame for
/// frame, as fast as it can draw; every step has to come to its end there as it did without a window. Runs only
/// where a display exists (CI starts Xvfb).
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class WindowPlayTests : HostedTest
{
    /// <summary>One short level of each treatment, with most of its painting steps.</summary>
    [SkippableTheory]
    [InlineData(6)] // lips: the balm rubbed on the cracked lips as drawn, the lipstick and the gloss
    [InlineData(1)] // acne: the soap, the dab over the marks and the cream on its patches
    [InlineData(2)] // toenail: the dirt drilled off and the polish on five nails
    public void A_level_played_in_the_window_finishes_every_step_as_it_does_without_one(int level)
    {
        TestWindow.RequireDisplay();
        string played = TempFolder("played"), shown = TempFolder("shown");
        // The recording lies in its run's data folder, which the program makes before it starts recording.
        string session = Path.Combine(played, "play.session");

        var recording = BuiltProgram.Run(window: false, "--headless", "--mute", "--autoplay", "--level", $"{level}", "--data-dir", played, "--record", session);
        Assert.True(recording.Code == 0 && recording.Stdout.Contains($"level {level} complete"),
            $"the scripted player did not finish level {level} without a window (exit code {recording.Code}): {FirstError(played)}");

        var replay = BuiltProgram.Run(window: true, "--mute", "--max-fps", "0", "--replay", session, "--data-dir", shown);
        Assert.True(replay.Code == 0, $"the window's run ended with exit code {replay.Code}: {replay.Stderr}");
        Assert.True(FirstError(shown) is null, $"in the window: {FirstError(shown)}");
        Assert.Contains(("LevelProgression", "LevelComplete", $"Level{level}"), Events(shown));
        Assert.Equal(Events(played), Events(shown));
        Assert.Equal(BuiltProgram.EndingOf(played), BuiltProgram.EndingOf(shown));
    }

    /// <summary>The first error line of a run's log, or null when there is none.</summary>
    private static string? FirstError(string dataDir) =>
        BuiltProgram.LogOf(dataDir).Split('\n').FirstOrDefault(line => line.Contains("[error]", StringComparison.Ordinal));

    /// <summary>The analytics events of a run in order (event, parameter, value), without their wall-clock times.</summary>
    private static List<(string Event, string Parameter, string Value)> Events(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "analytics", "events.jsonl")).Select(line =>
        {
            using var e = JsonDocument.Parse(line);
            string Field(string name) => e.RootElement.GetProperty(name).GetString() ?? "";
            return (Field("event"), Field("parameter"), Field("value"));
        }).ToList();
}
