/*
 * Checks the command line on two levels. CommandLine.TryParse is called directly to see which
 * values a good line gives, while DesktopApp.Run is called with string writers as its two outputs
 * to see the exit code and the text a player gets. The runs here end with 0 for help and version,
 * 1 without a display and 2 for a refused line.
 */
namespace Clinic.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Answers null for each variable asked, so a run sees no DISPLAY whatever the machine running
    /// the tests has set.
    /// </summary>
    private static readonly Func<string, string?> NoDisplay = _ => null;

    [Theory]
    [InlineData(new string[0], 540, 960, null, null)]
    [InlineData(new[] { "--window", "720x1280" }, 720, 1280, null, null)]
    [InlineData(new[] { "--window=300X600" }, 300, 600, null, null)]
    [InlineData(new[] { "--seconds", "2.5" }, 540, 960, 2.5, null)]
    [InlineData(new[] { "--level", "3", "--seconds=10" }, 540, 960, 10.0, 3)]
    [InlineData(new[] { "--level", "0" }, 540, 960, null, 0)]
    public void Good_command_lines_give_their_values(string[] args, int width, int height, double? seconds, int? level)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
        // Null means the option was not given. For the level this differs from 0, which is itself
        // a level that can be asked for.
        Assert.Equal(seconds, o.Seconds);
        Assert.Equal(level, o.Level);
    }

    [Fact]
    public void Flags_and_folders_are_read()
    {
        Assert.True(CommandLine.TryParse(new[] { "--mute", "--autoplay", "--data-dir", "/tmp/d", "--capture", "/tmp/c", "--max-fps", "0" }, out var o, out _));
        Assert.True(o.Mute);
        Assert.True(o.Autoplay);
        Assert.False(o.Headless);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("/tmp/c", o.CaptureDirectory);
        // Zero is a valid frame limit, while --seconds refuses it.
        Assert.Equal(0, o.MaxFps);
    }

    /// <summary>
    /// Besides malformed values, the rows cover options that exclude each other, such as --record
    /// with --replay, and an option standing where a value belongs: "--data-dir --mute" must not
    /// make a folder named --mute. NaN and Infinity need a refusal of their own, because .NET can
    /// parse both as a double.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "0x5")]
    [InlineData("--window", "540")]
    [InlineData("--window", "540x-960")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "two")]
    [InlineData("--level")]
    [InlineData("--data-dir")]
    [InlineData("--mute=yes")]
    [InlineData("stray")]
    [InlineData("--headless", "--capture", "/tmp/c")]
    [InlineData("--headless", "--level", "999")]
    [InlineData("--headless", "--level", "2147483647")]
    [InlineData("--headless", "--data-dir", "--mute")]
    [InlineData("--capture", "--headless")]
    [InlineData("--seconds", "--level", "1")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--headless", "--seconds", "Infinity")]
    [InlineData("--headless", "--seconds", "1", "--ads", "")]
    [InlineData("--headless", "--seconds", "1", "--ads=,,,")]
    [InlineData("--record")]
    [InlineData("--replay", "--headless")]
    [InlineData("--record", "a.session", "--replay", "b.session")]
    [InlineData("--autoplay", "--replay", "b.session")]
    [InlineData("--quiet=yes")]
    public void Bad_command_lines_print_the_usage_and_exit_2(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopApp.Run(args, new ClinicComposition(), stdout, stderr, NoDisplay);

        Assert.Equal(2, code);
        Assert.Contains("Usage: Clinic", stderr.ToString());
        // A .NET stack trace starts its lines this way, so finding none shows that no exception
        // text reached the player.
        Assert.DoesNotContain("   at ", stderr.ToString());
        // Usage printed for a mistake goes to stderr only; asked for with --help, it goes to
        // stdout.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(new[] { "--help" }, new ClinicComposition(), stdout, new StringWriter(), NoDisplay));
        Assert.Contains("--headless", stdout.ToString());
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_the_exit_code_is_1()
    {
        var stderr = new StringWriter();
        int code = DesktopApp.Run(new[] { "--seconds", "1" }, new ClinicComposition(), new StringWriter(), stderr, NoDisplay);

        Assert.Equal(1, code);
        Assert.Contains("needs a display", stderr.ToString());
        // The message also has to name the option that runs without a display.
        Assert.Contains("--headless", stderr.ToString());
    }

    [Fact]
    public void Version_prints_the_version_and_the_commit_and_exits_0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(new[] { "--version" }, new ClinicComposition(), stdout, new StringWriter(), NoDisplay));
        // The version may carry a suffix after its three numbers, and the commit is 7 to 12
        // lower-case hex digits or the word unknown.
        Assert.Matches(@"^clinic \d+\.\d+\.\d+\S* \(commit ([0-9a-f]{7,12}|unknown)\)\r?\n$", stdout.ToString());
    }

    /// <summary>(informational version, version, commit)</summary>
    [Theory]
    [InlineData("0.1.0+2c52a501e79e2901cf74f3e7983d140ff80c7f02", "0.1.0", "2c52a501e79e")]
    [InlineData("0.1.0", "0.1.0", "unknown")]
    [InlineData("0.1.0+local", "0.1.0", "unknown")]
    [InlineData(null, "unknown", "unknown")]
    public void The_commit_comes_from_the_build_stamp_or_is_unknown(string? informational, string version, string commit)
    {
        // The part after the plus sign is taken as the commit only if it looks like a hash, and is
        // cut to 12 digits: 2c52a501e79e2901... becomes 2c52a501e79e, while "local" becomes
        // unknown.
        Assert.Equal((version, commit), BuildInfo.Parse(informational));
    }

    [Fact]
    public void Help_lists_every_key_and_the_log_options()
    {
        // The space after N and F1 matters: a bare "F1" would also be found inside "F11".
        foreach (var key in new[] { "N ", "F1 ", "F11", "Alt+Enter", "F12", "Esc", "Tab", "Enter", "--quiet", "--verbose", "--version", "--record", "--replay" })
            Assert.Contains(key, CommandLine.Usage);
    }

    [Theory]
    [InlineData(new[] { "--quiet" }, "Quiet")]
    [InlineData(new[] { "--verbose" }, "Verbose")]
    [InlineData(new string[0], "Normal")]
    public void Quiet_and_verbose_set_how_much_the_terminal_shows(string[] args, string expected)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal(Enum.Parse<Verbosity>(expected), o.Verbosity);
    }
}
