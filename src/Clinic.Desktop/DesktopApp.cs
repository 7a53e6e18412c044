using System.Diagnostics;
using System.Runtime.InteropServices;
using Clinic.Content.ArtPipeline;
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop;

/// <summary>The program: options, data folder, log, the game's composition, the host and the loop.</summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, IGameComposition composition, TextWriter stdout, TextWriter stderr,
        Func<string, string?> environment)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"Clinic: {error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (!options.Headless && !HasDisplay(environment))
        {
            stderr.WriteLine("Clinic needs a display to open its window (DISPLAY or WAYLAND_DISPLAY must name a running display server); run it with --headless to play without one.");
            return ExitFailure;
        }

        var folder = DataFolder.Choose(options, environment, Path.GetTempPath());
        Directory.CreateDirectory(folder.Path);
        try
        {
            return Play(folder);
        }
        finally
        {
            // The scripted player's folder is throw-away; leaving one behind per run would pile up.
            if (folder.IsTemporary) TryDelete(folder.Path);
        }

        int Play(DataFolderChoice folder)
        {
            using var log = new DesktopLog(stdout, Path.Combine(folder.Path, "logs", "clinic.log"));
            log.Info($"data folder: {folder.Path}{(folder.IsTemporary ? " (temporary, for the scripted player)" : "")}");

            // The composition runs on a worker while the window opens, and starts reading (or making) art and sound
            // on further workers, so the first scene finds them loaded instead of loading them after the window.
            var services = new DesktopServices(log, mayOpenBrowser: !options.Headless && !options.Autoplay);
            var gameOptions = new GameOptions(options.Level, options.Autoplay, folder.Path, log, stdout,
                CacheFolder.Choose(environment, Path.GetTempPath()), options.Headless, options.WindowWidth, options.WindowHeight);
            var composing = Task.Run(() => composition.Build(gameOptions));

            IFrameHost frameHost;
            if (options.Headless)
            {
                frameHost = new HeadlessFrameHost(options.WindowWidth, options.WindowHeight);
                log.Info($"headless: {options.WindowWidth}x{options.WindowHeight}, fixed 1/60 s frames, no sound device");
            }
            else
            {
                var window = RaylibHost.TryOpen(new RaylibHostOptions
                {
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    FontTtf = GameFont.LoadInterTtf(),
                    Mute = options.Mute,
                    ScreenshotDirectory = Path.Combine(folder.Path, "screenshots"),
                    TargetFps = options.MaxFps,
                    FitToMonitor = !options.WindowSizeGiven,
                }, log, out var failure);
                if (window is null)
                {
                    // Let the composition finish before the log it writes to is closed.
                    ((IAsyncResult)composing).AsyncWaitHandle.WaitOne();
                    log.Error(failure);
                    stderr.WriteLine($"Clinic needs a display: {failure}. Run it with --headless to play without a window.");
                    return ExitFailure;
                }
                frameHost = new WindowFrameHost(window);
            }

            using (frameHost)
            {
                var setup = composing.GetAwaiter().GetResult();
                if (options.CaptureDirectory is { } capture) Directory.CreateDirectory(capture);
                var runtime = new Runtime(new RuntimeOptions
                {
                    DataDirectory = folder.Path,
                    Log = log,
                    Services = services,
                    Scenes = setup.Scenes,
                    ScreenWidth = frameHost.Width,
                    ScreenHeight = frameHost.Height,
                    Mute = options.Mute || options.Headless,
                });
                var loop = new GameLoop(frameHost, runtime, services, setup.Autoplay,
                    new LoopSettings(options.Seconds, options.CaptureDirectory), log) { Housekeeping = setup.Housekeeping };

                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; loop.RequestStop(); });
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; loop.RequestStop(); });

                int code;
                try
                {
                    runtime.Start(setup.StartSceneIndex);
                    code = loop.Run(SinceProcessStart);
                }
                catch (Exception e)
                {
                    log.Error($"the game stopped on an error: {e}");
                    return ExitFailure;
                }
                runtime.Shutdown();
                runtime.Dispose();
                log.Info($"frame times: {loop.Stats.Summary()}");
                log.Info($"game time {loop.GameSeconds:0.0} s; exit code {code}");
                if (ProcessMemory.PeakResidentMiB() is double peak) log.Info(FormattableString.Invariant($"peak_rss_mib: {peak:0.0}"));
                log.Info(FormattableString.Invariant($"game_seconds_per_wall_second: {loop.GameSeconds / Math.Max(1e-9, SinceProcessStart().TotalSeconds):0.0}"));
                return code;
            }

        }
    }

    private static void TryDelete(string path)
    {
        try { Directory.Delete(path, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A window needs an X11 or Wayland display that answers; without one the windowing library fails deep inside.</summary>
    internal static bool HasDisplay(Func<string, string?> environment) => DisplayProbe.Reachable(environment);

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
