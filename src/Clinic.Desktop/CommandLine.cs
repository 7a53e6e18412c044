/*
 * Turns the program's arguments into one immutable options record, or into a single line saying
 * why they were refused. TryParse walks the list once, and each recognised option replaces the
 * record with a changed copy, so a repeated option keeps its last value. A nested helper fetches
 * an option's value and moves the walk past it when the value is a separate argument. Numbers are
 * read with the invariant culture, so the machine's locale does not change what is accepted.
 * Options that exclude each other are compared only after the walk, which makes their order on the
 * command line irrelevant.
 */
using System.Globalization;
using Clinic.Game;
using Clinic.Game.Platform;

namespace Clinic.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// Null when --data-dir was not given; the parser rejects an empty value, so a folder set by it
    /// has at least one character.
    /// </summary>
    public string? DataDirectory { get; init; }
    /// <summary>
    /// These defaults also stand when --window is absent, so the size alone cannot tell an explicit
    /// 540x960 from no request; WindowSizeGiven does that.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>The size came from --window (and is then kept even if the monitor is smaller).</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Mute { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this much game time.</summary>
    public double? Seconds { get; init; }
    /// <summary>
    /// Counts from 0, so null, not 0, means that no level was asked for.
    /// </summary>
    public int? Level { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Null when no capture was asked for. The parser refuses it together with Headless.
    /// </summary>
    public string? CaptureDirectory { get; init; }
    /// <summary>Frame rate cap of the window; 0 runs as fast as the machine can (for measuring).</summary>
    public int MaxFps { get; init; } = 60;
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>How much of the log the terminal shows (the log file always keeps info lines).</summary>
    public Verbosity Verbosity { get; init; } = Verbosity.Normal;
    /// <summary>Writes the session's input, frame by frame, to this file (--record).</summary>
    public string? RecordPath { get; init; }
    /// <summary>Plays a recorded session's input back from this file (--replay).</summary>
    public string? ReplayPath { get; init; }
    /// <summary>How the two simulated ad networks behave (--ads).</summary>
    public AdSettings Ads { get; init; } = AdSettings.Default;
    /// <summary>The --ads text as given (a recorded session carries it); null for the default.</summary>
    public string? AdsText { get; init; }
}

/// <summary>Quiet: warnings and errors. Normal: besides them, the milestones (figures, finished levels). Verbose: every line.</summary>
internal enum Verbosity { Quiet, Normal, Verbose }

/// <summary>Parses the program's options. Both "--name value" and "--name=value" are accepted.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Built at run time because the key help is appended. The raw text ends in a line break and
    /// the added "\n" makes a blank line before the keys. The defaults and ranges quoted here are
    /// plain text: change them along with DesktopOptions and the checks in TryParse.
    /// </summary>
    public static readonly string Usage = """
        Usage: Clinic [options]

          --data-dir DIR   folder for saves, logs and screenshots
                           (default: $XDG_DATA_HOME/clinic, else ~/.local/share/clinic)
          --window WxH     window size in pixels (default: the size it had last time, else
                           85% of the screen's height in the 540x960 shape)
          --mute           never open the sound device
          --headless       no window and no sound; the game runs on a fixed 1/60 s clock
                           as fast as it can, until --seconds is up, the scripted player
                           is done, or it is interrupted (Ctrl+C)
          --seconds S      quit after S seconds of game time
          --level N        start at level N: 0 is the card "Level 1" of the selection,
                           1 is "Level 2", and so on
          --autoplay       the scripted player plays; without --data-dir a fresh temporary
                           data folder is used, so real saves are never touched
          --capture DIR    save one PNG per second of game time into DIR (needs the window)
          --max-fps N      frame rate cap of the window (default 60; 0 for none)
          --ads LIST       how the two simulated ad networks behave; comma-separated items:
                             off                  no ads at all
                             NET.fill=F           share of requests that get an ad, 0 to 1 (default 1)
                             NET.latency=S        seconds until a request is answered (default 0.5)
                             NET.fail=WHAT        load, show or none: that step always fails
                             NET.throw=OPS        init, create, load, ready, show, destroy or none,
                                                  joined with +: those calls throw (caught and logged)
                             interstitial=NET     network tried first for interstitials (default primary)
                             rewarded=NET         network tried first for rewarded videos (default primary)
                             cap=S                seconds of play between interstitials (default 60; 0 for none)
                             test-buttons         buttons that show the test banner and medium rectangle
                             seed=N               seed of the fill draws
                           NET is primary or secondary; without "NET." an item sets both networks.
                           Example: --ads primary.fill=0,rewarded=secondary
          --record FILE    write this session's input, frame by frame with the frame times, to FILE
          --replay FILE    play a recorded session back (in the window, or with --headless)
          --quiet          the terminal shows only warnings and errors (and the scripted
                           player's "level N complete" lines)
          --verbose        the terminal shows every line, the ad networks' chatter too
                           (by default: warnings, errors and the milestones; the log file in
                           $XDG_STATE_HOME/clinic, else ~/.local/state/clinic, keeps every info line)
          --version        print the version and the commit it was built from
          --help           show this text

        """ + "\n" + KeyHelp.Text;

    /// <summary>
    /// Largest accepted side, inclusive: 16384x16384 parses and 16385x960 does not. The --window
    /// error message quotes the same constant.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>Returns false with a one-line reason when the command line is not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Both out values are set before anything can fail. On failure the options hold whatever
        // was parsed up to that point, so use them only when the result is true; on success the
        // error stays empty.
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // The first '=' splits, because a value may contain more of them:
            // "--ads=primary.fill=0" becomes the name "--ads" and the value "primary.fill=0".
            int eq = arg.IndexOf('=');
            // Only arguments with two dashes are split, and at least one character must stand
            // between the dashes and the '='. "--=x" (eq is 2) and "-h=1" stay whole and end up as
            // unknown options.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Gets the current option's value, inline or from the next argument. It captures the
            // loop's i, and taking the next argument advances it, so call it at most once per
            // option or a second argument is swallowed.
            bool NextValue(out string value)
            {
                // An inline value is taken as it is, even when empty or starting with "--".
                // "--data-dir=" therefore succeeds here with an empty string, and the cases that
                // need text check the length themselves.
                if (inline is not null) { value = inline; return true; }
                // "--data-dir --mute" forgot the folder: an option is never taken as the value of another.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++i]; return true; }
                value = "";
                return false;
            }

            switch (name)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake later on the line still makes the
                    // whole call fail.
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--quiet" or "-q":
                    options = options with { Verbosity = Verbosity.Quiet };
                    break;
                case "--verbose" or "-v":
                    options = options with { Verbosity = Verbosity.Verbose };
                    break;
                case "--record":
                    if (!NextValue(out var record) || record.Length == 0) return Fail(out error, "--record needs a file");
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    if (!NextValue(out var replay) || replay.Length == 0) return Fail(out error, "--replay needs a file");
                    options = options with { ReplayPath = replay };
                    break;
                case "--mute":
                    options = options with { Mute = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--data-dir":
                    if (!NextValue(out var dir) || dir.Length == 0) return Fail(out error, "--data-dir needs a folder");
                    options = options with { DataDirectory = dir };
                    break;
                case "--capture":
                    if (!NextValue(out var capture) || capture.Length == 0) return Fail(out error, "--capture needs a folder");
                    options = options with { CaptureDirectory = capture };
                    break;
                case "--window":
                    if (!NextValue(out var size) || !TryParseSize(size, out int w, out int h))
                        return Fail(out error, $"--window needs a size like 540x960 (each side 1 to {MaxWindowSide})");
                    options = options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                case "--seconds":
                    // NumberStyles.Float takes fractions, exponents and a sign, and can also yield
                    // NaN or infinity, hence the finite check. "--seconds -5" does reach this
                    // test, since only "--" stops a value from being taken, and fails on s <= 0.
                    if (!NextValue(out var secs) || !double.TryParse(secs, NumberStyles.Float, CultureInfo.InvariantCulture, out double s)
                        || !double.IsFinite(s) || s <= 0)
                        return Fail(out error, "--seconds needs a positive number of seconds");
                    options = options with { Seconds = s };
                    break;
                case "--level":
                    // NumberStyles.None allows digits only, so "-1", "+1" and " 1" fail, as does a
                    // number too large for an int. No upper limit is checked against the levels
                    // that exist.
                    if (!NextValue(out var lvl) || !int.TryParse(lvl, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                        return Fail(out error, "--level needs a level number (0 or more)");
                    options = options with { Level = level };
                    break;
                case "--ads":
                    // Unlike the file and folder options, an empty list is not refused here;
                    // AdSettings decides, and its own message becomes the error.
                    if (!NextValue(out var ads)) return Fail(out error, "--ads needs a list of settings (see --help)");
                    if (!AdSettings.TryParse(ads, out var adSettings, out var adError)) return Fail(out error, adError);
                    // The parsed settings and the raw text are set together so that they describe
                    // the same list.
                    options = options with { Ads = adSettings, AdsText = ads };
                    break;
                case "--max-fps":
                    // Digits only, so a negative rate already fails to parse and just the upper
                    // bound needs a test; 0 passes and means no cap.
                    if (!NextValue(out var fps) || !int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out int maxFps) || maxFps > 1000)
                        return Fail(out error, "--max-fps needs a frame rate from 0 to 1000");
                    options = options with { MaxFps = maxFps };
                    break;
                default:
                    // Reports the argument as typed, including any "=value" part. A leading dash
                    // decides the wording: "--foo" is an unknown option, "foo" an unexpected
                    // argument.
                    return Fail(out error, arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
            // The "or" list is one pattern, so the null test applies to all the names. Cases
            // without a value ignore inline, and this turns "--mute=1" into an error instead of a
            // silent --mute. A new option without a value must be added to this list too.
            if (inline is not null && name is "--help" or "-h" or "--mute" or "--headless" or "--autoplay" or "--version"
                    or "--quiet" or "-q" or "--verbose" or "-v")
                return Fail(out error, $"{name} takes no value");
        }
        // Autoplay and a replay would both supply the session's input. Recording a scripted run,
        // --autoplay with --record, passes these checks.
        if (options.Autoplay && options.ReplayPath is not null)
            return Fail(out error, "--replay plays a recorded session; it cannot be used with --autoplay");
        if (options.RecordPath is not null && options.ReplayPath is not null)
            return Fail(out error, "--record and --replay cannot be used together");
        if (options.Headless && options.CaptureDirectory is not null)
            return Fail(out error, "--capture needs the window; it cannot be used with --headless");
        return true;
    }

    /// <summary>
    /// Reads "540x960" into 540 and 960, with either case of x. The out values mean something only
    /// when the result is true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both must be assigned up front, because the && chain below can stop before either
        // TryParse has run.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // "540" gives one part and "1x2x3" three, so both fail here; "540x" gives two, but the
        // empty second one does not parse. Zero parses and is then stopped by the lower bound.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide;
    }

    /// <summary>
    /// Always returns false, so a caller can set the error and leave TryParse in one statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
