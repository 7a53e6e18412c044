/*
 * Starts the built program as a separate process and judges it from outside, by its exit code, its
 * output and the files in its data folder. One test kills it over and over on the same data folder
 * and compares each save with the one before. Another starts it through bash with broken output
 * streams or a deleted working folder, and the last sends it stop signals. The test's root folder
 * holds the data folder, so successive runs within a test continue from one save.
 */
using System.Diagnostics;
using System.Text.Json;
using Clinic.Testing;

namespace Clinic.Desktop.Tests;

/// <summary>
/// The built program itself, started headless as a player would start it: killed at random moments it never
/// leaves a save that does not parse nor one that has gone back; and a terminal that is closed or full, or a
/// working folder that was deleted, does not stop it.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class RealProgramTests : HostedTest
{
    /// <summary>Kills in one run of the test; CLINIC_KILLS raises it for a long run.</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("CLINIC_KILLS"), out int k) && k > 0 ? k : 24;

    private readonly string root;

    public RealProgramTests()
    {
        root = TempFolder("real");
        Directory.CreateDirectory(root);
    }

    private static Process Start(string dataDir, params string[] extra)
    {
        // Both streams are redirected and must be drained even though nobody reads the text: a
        // full pipe would block the program in the middle of a write.
        var p = Process.Start(BuiltProgram.StartInfo(window: false, new[] { "--headless", "--autoplay", "--data-dir", dataDir }.Concat(extra)))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void Killed_at_random_moments_the_program_leaves_a_save_that_parses_and_never_loses_progress()
    {
        var data = Path.Combine(root, "data");
        // The fixed seed repeats the same delays in each run of the test, though what the program
        // is doing when killed still varies with the machine.
        var random = new Random(4242);
        var save = Path.Combine(data, "prefs.json");
        // Highest values seen so far; they carry over from one kill to the next because the data
        // folder is kept.
        int coins = 0, played = 0, savesSeen = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            using var p = Start(data);
            // Anywhere from start-up to several finished levels.
            bool exited = p.WaitForExit(random.Next(30, 1500));
            if (!exited) p.Kill();
            p.WaitForExit();

            // A kill during start-up can come before the first save, which proves nothing either
            // way.
            if (!File.Exists(save)) continue;
            var (c, l) = ReadSave(save);
            // An equal value passes, since a short run may be killed before it earns anything.
            Assert.True(c >= coins, $"kill {kill}: coins went back from {coins} to {c}");
            Assert.True(l >= played, $"kill {kill}: progress went back from {played} to {l}");
            coins = c;
            played = l;
            savesSeen++;
        }

        // With the default 24 kills at least 13 must have found a save, or the loop would pass
        // without testing much.
        Assert.True(savesSeen > Kills / 2, $"only {savesSeen} of {Kills} runs had saved anything: the kills came too early to test saving");
        Assert.Empty(Directory.GetFiles(data, "prefs.json.unreadable-*"));
        // A last run left alone must load what the kills left behind, finish by itself and end
        // with strictly more coins.
        using var last = Start(data);
        Assert.True(last.WaitForExit(120_000));
        Assert.Equal(0, last.ExitCode);
        Assert.True(ReadSave(save).Coins > coins);
    }

    /// <summary>The save as the game writes it: an object with an "int" and a "float" section, whole numbers in the first.</summary>
    private static (int Coins, int Played) ReadSave(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var ints = doc.RootElement.GetProperty("int");
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("float").ValueKind);
        // A missing key counts as 0, so a save that lost its coins after an earlier one had some
        // fails as progress gone back.
        int coins = ints.TryGetProperty("coinsPref", out var c) ? c.GetInt32() : 0;
        int played = ints.TryGetProperty("levelPlayed", out var l) ? l.GetInt32() : 0;
        return (coins, played);
    }

    /// <summary>(case, the shell's redirections and set-up, expected exit code)</summary>
    [Theory]
    [InlineData("stdout closed", "exec 1>&-", 0)]
    [InlineData("stdout is a full disk", "exec 1>/dev/full", 0)]
    [InlineData("stdout and stderr are a full disk", "exec 1>/dev/full 2>/dev/full", 0)]
    [InlineData("the working folder was deleted", "mkdir -p \"$ROOT/gone\" && cd \"$ROOT/gone\" && rmdir \"$ROOT/gone\"", 0)]
    public void A_terminal_or_working_folder_that_went_away_does_not_stop_the_program(string what, string setUp, int exit)
    {
        var data = Path.Combine(root, "data");
        var info = new ProcessStartInfo("/bin/bash") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("-c");
        // The second exec replaces bash with the program, so the exit code read below is the
        // program's own. Paths travel as environment variables, which spares them from shell
        // quoting.
        info.ArgumentList.Add($"{setUp}; exec \"$PROGRAM\" --headless --seconds 2 --mute --data-dir \"$DATA\"");
        info.Environment["ROOT"] = root;
        info.Environment["PROGRAM"] = BuiltProgram.File;
        info.Environment["DATA"] = data;
        info.Environment["XDG_CACHE_HOME"] = BuiltProgram.Cache;
        using var p = Process.Start(info)!;
        string stderr = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        Assert.True(exit == p.ExitCode, $"{what}: exit code {p.ExitCode}; stderr: {stderr}");
        Assert.DoesNotContain("Unhandled exception", stderr);
        // The terminal may be unusable here, so the log file is what proves that the run played to
        // its end.
        Assert.Contains("2 s of game time played", BuiltProgram.LogOf(data));
    }

    /// <summary>Ctrl+C, a termination request, the terminal closing: each ends the game in order.</summary>
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_to_stop_saves_writes_the_final_lines_and_exits_0(string signal)
    {
        var data = Path.Combine(root, "data");
        // Neither --seconds nor --autoplay is given, so the signal is what has to end this run.
        using var p = Process.Start(BuiltProgram.StartInfo(window: false, ["--headless", "--mute", "--data-dir", data]))!;
        var lines = new List<string>();
        var running = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // Output events arrive on other threads, so the list is locked here and where it is
            // read.
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("start_to_first_frame_ms", StringComparison.Ordinal)) running.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Waits for the first frame to be reported, so the signal reaches a running game and not
        // one still starting.
        Assert.True(running.Wait(60_000), "the game never showed its first frame");
        Thread.Sleep(500);

        using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!) kill.WaitForExit();

        Assert.True(p.WaitForExit(30_000), $"SIG{signal} did not end the game");
        // The wait with a timeout can return before the last output events have been handled; this
        // one without a timeout also waits for them, and the final lines are checked below.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        string terminal;
        lock (lines) terminal = string.Join("\n", lines);
        Assert.Contains($"stopped by SIG{signal}", terminal);
        Assert.Contains("game time", terminal);
        Assert.Contains("peak_rss_mib", terminal);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "nothing was saved");
    }
}
