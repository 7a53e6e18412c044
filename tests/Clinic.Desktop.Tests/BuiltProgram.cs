using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Clinic.Desktop.Tests;

/// <summary>The program built beside the tests, started as its own process the way a player starts it.</summary>
internal static class BuiltProgram
{
    public static string File => Path.Combine(AppContext.BaseDirectory, "Clinic");

    /// <summary>Rasterized art and clips are kept between test runs, as the program keeps them between starts.</summary>
    public static readonly string Cache = Path.Combine(Path.GetTempPath(), "clinic-test-program-cache");

    /// <summary>
    /// How to start it with <paramref name="args"/>: its output taken, the tests' own cache, and no display unless
    /// <paramref name="window"/> (then the test's own).
    /// </summary>
    public static ProcessStartInfo StartInfo(bool window, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_CACHE_HOME"] = Cache;
        if (!window) info.Environment.Remove("DISPLAY");
        return info;
    }

    /// <summary>Runs it to its end, which has to come within two minutes; its exit code and what it wrote.</summary>
    public static (int Code, string Stdout, string Stderr) Run(bool window, params string[] args)
    {
        const int seconds = 120;
        using var p = Process.Start(StartInfo(window, args))!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill();
            p.WaitForExit();
            Assert.Fail($"the program did not end within {seconds} s: Clinic {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The log file a run with <c>--data-dir</c> <paramref name="dataDir"/> wrote.</summary>
    public static string LogOf(string dataDir) => System.IO.File.ReadAllText(Path.Combine(dataDir, "logs", "clinic.log"));

    /// <summary>The last "ended in scene ..." line of a run's log: its scene, frame count and scene digest.</summary>
    public static string EndingOf(string dataDir) => Regex.Matches(LogOf(dataDir), @"ended in scene .*").Last().Value;
}
