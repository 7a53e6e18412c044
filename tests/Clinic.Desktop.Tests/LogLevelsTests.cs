/*
 * Writes one line of each level through a DesktopLog and checks which reach the terminal and which
 * the file under each verbosity. DesktopApp.LogLevelsFor turns the options into the two
 * thresholds, and FirstWords reduces each output to a string that can be compared.
 */
using Clinic.Engine;

namespace Clinic.Desktop.Tests;

public class LogLevelsTests
{
    private static readonly (LogLevel Level, string Text)[] OneOfEach =
    [
        (LogLevel.Debug, "Requesting Banner Ad."),
        (LogLevel.Info, "data folder: /d"),
        (LogLevel.Notice, "start_to_first_frame_ms: 300"),
        (LogLevel.Warning, "audio: output failed"),
        (LogLevel.Error, "the game stopped on an error"),
    ];

    /// <summary>(verbosity, what the terminal shows, what the file keeps), as the words of the lines above.</summary>
    [Theory]
    [InlineData("Normal", "start_to_first_frame_ms: audio: the", "data start_to_first_frame_ms: audio: the")]
    [InlineData("Quiet", "audio: the", "data start_to_first_frame_ms: audio: the")]
    [InlineData("Verbose", "Requesting data start_to_first_frame_ms: audio: the", "Requesting data start_to_first_frame_ms: audio: the")]
    public void The_terminal_shows_warnings_errors_and_milestones_and_the_file_keeps_info(string verbosity, string terminalWords, string fileWords)
    {
        var terminal = new StringWriter();
        var file = new StringWriter();
        var options = new DesktopOptions { Verbosity = Enum.Parse<Verbosity>(verbosity) };
        var (console, kept) = DesktopApp.LogLevelsFor(options);
        // The log is disposed before the two writers are read, so anything it still holds back has
        // been written by then.
        using (var log = new DesktopLog(terminal, file, "/state/clinic.log", console, kept))
            foreach (var (level, text) in OneOfEach) log.Write(level, text);

        Assert.Equal(terminalWords, FirstWords(terminal));
        Assert.Equal(fileWords, FirstWords(file));
    }

    /// <summary>
    /// Drops what precedes the first "] " and keeps the next word, so a line ending in "] audio:
    /// output failed" gives "audio:". A line without "] " throws and fails the test.
    /// </summary>
    private static string FirstWords(StringWriter w) => string.Join(" ",
        w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split("] ", 2)[1].Split(' ')[0]));
}
