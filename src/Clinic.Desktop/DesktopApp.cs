using System.Diagnostics;
using System.Runtime.InteropServices;
using Clinic.Content.ArtPipeline;
using Clinic.Engine;
using Clinic.Engine.Raylib;
using Clinic.Game.Platform;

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
        // The terminal may be gone (stdout closed, /dev/full, a pipe nobody reads): the game does not stop for it.
        stdout = stdout as SafeWriter ?? new SafeWriter(stdout);
        stderr = stderr as SafeWriter ?? new SafeWriter(stderr);
        if (!CommandLine.TryParse(args, out var options, out var error)) return UsageError(stderr, error);
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine(BuildInfo.Line);
            return ExitOk;
        }
        if (options.Level is int asked && composition.LevelCount is int count && asked >= count)
            return UsageError(stderr, $"there is no level {asked}: --level takes 0 to {count - 1} (0 is the card \"Level 1\")");
        if (!options.Headless)
        {
            var (answer, why) = DisplayProbe.Check(environment, DisplayProbe.DefaultTimeout);
            if (answer != DisplayAnswer.Answers)
            {
                stderr.WriteLine($"Clinic needs a display to open its window: {why}. Run it with --headless to play without one.");
                return ExitFailure;
            }
        }

        SessionReplay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (!TryOpenReplay(replayPath, stderr, out replay, out var recorded)) return ExitFailure;
            options = options with { Level = recorded.Level, Ads = recorded.Ads, AdsText = recorded.AdsText,
                WindowWidth = recorded.Width, WindowHeight = recorded.Height, WindowSizeGiven = true };
        }
        using var replayed = replay;

        if (!TryPrepareFolders(options, environment, stderr, out var folder, out var captureDir)) return ExitFailure;
        options = options with { CaptureDirectory = captureDir };
        string savePath = Path.Combine(folder.Path, KeyValueStore.FileName);
        if (replay?.Start.Save is { } startSave && !TryPlaceRecordedSave(savePath, startSave, stderr)) return ExitFailure;
        try
        {
            return Play(folder);
        }
        catch (Exception e)
        {
            // Whatever escaped the game loop's own guard: one line for the terminal, the details in the log file.
            stderr.WriteLine($"Clinic stopped on an error: {e.GetType().Name}: {FirstLine(e.Message)}");
            return ExitFailure;
        }
        finally
        {
            // The scripted player's folder is throw-away; leaving one behind per run would pile up.
            if (folder.IsTemporary) TryDelete(folder.Path);
        }

        int Play(DataFolderChoice folder)
        {
            var (consoleMinimum, fileMinimum) = LogLevelsFor(options);
            string logFolder = DataFolder.LogFolder(options, folder, environment, Path.GetTempPath());
            using var log = new DesktopLog(stdout, Path.Combine(logFolder, "clinic.log"), consoleMinimum, fileMinimum);
            log.Info($"{BuildInfo.Line}, .NET {Environment.Version}, {RuntimeInformation.OSDescription}");
            log.Info($"data folder: {folder.Path}{(folder.IsTemporary ? " (temporary, for this run only)" : "")}");

            byte[]? startingSave = options.RecordPath is not null && File.Exists(savePath) ? File.ReadAllBytes(savePath) : null;
            // The composition runs on a worker while the window opens, and starts reading (or making) art and sound
            // on further workers, so the first scene finds them loaded instead of loading them after the window.
            var services = new DesktopServices(log, mayOpenBrowser: !options.Headless && !options.Autoplay);
            // The window lets the ad networks answer on their own threads at their own pace; a headless run
            // waits for each answer so that it plays the same every time.
            AdSetup.Settings = options.Ads;
            // A recorded or replayed session needs every frame to come out the same: ad answers then land on a
            // known frame, and a sound waits until it is made, as in a headless run.
            bool exact = options.Headless || options.RecordPath is not null || replay is not null;
            AdSetup.WaitForDelivery = exact;
            var gameOptions = new GameOptions(options.Level, options.Autoplay, folder.Path, log, stdout,
                CacheFolder.Choose(environment, Path.GetTempPath()), options.Headless, options.WindowWidth, options.WindowHeight);
            // The scene is built on the same worker, before the window is up: the engine draws nothing by itself,
            // and the loop tells it the window's real size before the first frame.
            var composing = Task.Run(() =>
            {
                var built = composition.Build(gameOptions);
                var started = new Runtime(new RuntimeOptions
                {
                    DataDirectory = folder.Path,
                    Log = log,
                    Services = services,
                    Scenes = built.Scenes,
                    ScreenWidth = options.WindowWidth,
                    ScreenHeight = options.WindowHeight,
                    Mute = options.Mute || options.Headless,
                    // A window keeps drawing while a cold start still synthesizes clips; a headless run stays exact.
                    WaitForClips = exact,
                });
                Exception? startFailure = null;
                try { started.Start(built.StartSceneIndex); }
                catch (Exception e) { startFailure = e; }
                // Building leaves garbage behind; collecting it here costs the window nothing (it opens in native
                // code meanwhile) and keeps it out of the memory peak of the first frames.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                return (Setup: built, Runtime: started, StartFailure: startFailure);
            });

            IFrameHost frameHost;
            RaylibHost? window = null;
            string settingsPath = Path.Combine(DataFolder.ConfigFolder(options, folder, environment, Path.GetTempPath()), WindowSettings.FileName);
            if (options.Headless)
            {
                frameHost = new HeadlessFrameHost(options.WindowWidth, options.WindowHeight);
                log.Info($"headless: {options.WindowWidth}x{options.WindowHeight}, fixed 1/60 s frames, no sound device");
            }
            else
            {
                // A size given with --window wins over the remembered one; with neither the window fits the monitor.
                var remembered = WindowSettings.Read(settingsPath, log);
                var (width, height) = options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight)
                    : remembered.Size ?? (options.WindowWidth, options.WindowHeight);
                window = RaylibHost.TryOpen(new RaylibHostOptions
                {
                    Width = width,
                    Height = height,
                    FontTtf = GameFont.LoadInterTtf(),
                    Mute = options.Mute,
                    ScreenshotDirectory = Path.Combine(folder.Path, "screenshots"),
                    TargetFps = options.MaxFps,
                    FitToMonitor = !options.WindowSizeGiven && remembered.Size is null,
                    KeepOnMonitor = !options.WindowSizeGiven,
                    Position = remembered.Position,
                    Fullscreen = remembered.Fullscreen,
                    IconPngs = WindowIcon.Pngs(),
                }, log, out var failure);
                if (window is null)
                {
                    // Let the composition finish before the log it writes to is closed.
                    ((IAsyncResult)composing).AsyncWaitHandle.WaitOne();
                    if (composing.IsCompletedSuccessfully) composing.Result.Runtime.Dispose();
                    log.Error(failure);
                    stderr.WriteLine($"Clinic needs a display: {failure}. Run it with --headless to play without a window.");
                    return ExitFailure;
                }
                frameHost = new WindowFrameHost(window);
                var opened = window;
                services.ReadFullscreen = () => opened.Fullscreen;
                services.WriteFullscreen = on => opened.Fullscreen = on;
            }

            using (frameHost)
            {
                var (setup, runtime, startFailure) = composing.GetAwaiter().GetResult();
                runtime.MakeCurrent();
                runtime.SetScreenSize(frameHost.Width, frameHost.Height);
                if (options.Headless && options.Seconds is null && !options.Autoplay)
                    log.Info("no --seconds given: the game runs until it is interrupted (Ctrl+C)");
                using var recorder = options.RecordPath is { } recordPath ? StartRecording(recordPath, options, startingSave, log) : null;
                var loop = new GameLoop(frameHost, runtime, services, setup.Autoplay,
                    new LoopSettings(options.Seconds, options.CaptureDirectory), log)
                {
                    Housekeeping = setup.Housekeeping, Recorder = recorder, Replay = replay,
                };

                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; loop.RequestStop("SIGINT"); });
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; loop.RequestStop("SIGTERM"); });
                // Closing the terminal the game was started from: the same orderly end (save, final lines, exit 0).
                using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; loop.RequestStop("SIGHUP"); });

                int code;
                try
                {
                    if (startFailure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(startFailure);
                    code = loop.Run(SinceProcessStart);
                }
                catch (Exception e)
                {
                    log.Error($"the game stopped on an error: {e}");
                    stderr.WriteLine($"Clinic stopped on an error: {e.GetType().Name}: {FirstLine(e.Message)}");
                    return ExitFailure;
                }
                // A recorded and its replayed session both end with this line; the terminal shows it for comparing.
                log.Write(recorder is not null || replay is not null ? LogLevel.Notice : LogLevel.Info,
                    $"ended in scene {runtime.ActiveSceneName} after {loop.Stats.Frames} frames; scene digest {SceneDigest.Of(runtime)}");
                if (recorder is not null) log.Notice($"recorded {recorder.Frames} frames to {Path.GetFullPath(options.RecordPath!)}");
                runtime.Shutdown();
                runtime.Dispose();
                if (window is not null) WindowSettings.Write(settingsPath, window.Placement, log);
                log.Notice($"frame times: {loop.Stats.Summary()}");
                log.Notice($"game time {loop.GameSeconds:0.0} s; exit code {code}");
                foreach (var line in ExitFigures.Lines(loop.Stats, loop.GameSeconds, SinceProcessStart())) log.Notice(line);
                return code;
            }

        }
    }

    /// <summary>A replay begins from the save its session began with; it never writes over one that is there.</summary>
    private static bool TryPlaceRecordedSave(string savePath, byte[] save, TextWriter stderr)
    {
        try
        {
            if (File.Exists(savePath))
            {
                stderr.WriteLine($"Clinic will not replay into {Path.GetDirectoryName(savePath)}: it already holds a save; give an empty --data-dir");
                return false;
            }
            File.WriteAllBytes(savePath, save);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Clinic cannot place the recorded save in {savePath}: {FirstLine(e.Message)}");
            return false;
        }
    }

    private sealed record RecordedStart(int? Level, AdSettings Ads, string? AdsText, int Width, int Height);

    private static bool TryOpenReplay(string path, TextWriter stderr, out SessionReplay? replay, out RecordedStart start)
    {
        replay = null;
        start = new RecordedStart(null, AdSettings.Default, null, 540, 960);
        try
        {
            replay = new SessionReplay(path);
            var ads = AdSettings.Default;
            if (replay.Start.Ads is { } text && !AdSettings.TryParse(text, out ads, out var adError))
                throw new InvalidDataException(adError);
            if (replay.Start.Version != BuildInfo.Line)
                stderr.WriteLine($"Clinic: {path} was recorded by {replay.Start.Version}; this is {BuildInfo.Line}, so it may end elsewhere");
            var (w, h) = replay.FirstScreen;
            start = new RecordedStart(replay.Start.Level, ads, replay.Start.Ads, w, h);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            replay?.Dispose();
            replay = null;
            stderr.WriteLine($"Clinic cannot replay {path}: {FirstLine(e.Message)}");
            return false;
        }
    }

    private static SessionRecorder? StartRecording(string path, DesktopOptions options, byte[]? save, ILog log)
    {
        try
        {
            var recorder = new SessionRecorder(path, new SessionFile.Start(BuildInfo.Line, options.Level, options.AdsText, save));
            log.Info($"recording the session to {Path.GetFullPath(path)}");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"the session cannot be recorded to {path} ({e.Message}); the game goes on without recording");
            return null;
        }
    }

    /// <summary>The lowest level the terminal shows and the lowest the log file keeps.</summary>
    internal static (LogLevel Console, LogLevel File) LogLevelsFor(DesktopOptions options) => options.Verbosity switch
    {
        Verbosity.Quiet => (LogLevel.Warning, LogLevel.Info),
        Verbosity.Verbose => (LogLevel.Debug, LogLevel.Debug),
        _ => (LogLevel.Notice, LogLevel.Info),
    };

    private static int UsageError(TextWriter stderr, string error)
    {
        stderr.WriteLine($"Clinic: {error}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return ExitUsage;
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(new[] { '\r', '\n' });
        return nl < 0 ? text : text[..nl];
    }

    /// <summary>
    /// Makes sure the data folder (and the capture folder, when asked for) can be used before anything starts,
    /// and says in one line what is wrong when not: a path that is a file, a name too long, no permission, a
    /// relative path when the working folder was deleted.
    /// </summary>
    private static bool TryPrepareFolders(DesktopOptions options, Func<string, string?> environment, TextWriter stderr,
        out DataFolderChoice folder, out string? captureDir)
    {
        folder = default;
        captureDir = null;
        string what = "data folder";
        string? path = options.DataDirectory;
        try
        {
            folder = DataFolder.Choose(options, environment, Path.GetTempPath());
            path = folder.Path;
            EnsureFolder(folder.Path);
            if (options.CaptureDirectory is { } capture)
            {
                what = "capture folder";
                path = capture;
                captureDir = Path.GetFullPath(capture);
                path = captureDir;
                EnsureFolder(captureDir);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            string reason = e switch
            {
                FileNotFoundException or DirectoryNotFoundException when !Path.IsPathRooted(path ?? "") && !WorkingFolderExists() =>
                    "the working folder no longer exists, so a relative path cannot be resolved",
                PathTooLongException => "a name in the path is too long",
                UnauthorizedAccessException => "permission denied",
                _ => FirstLine(e.Message),
            };
            stderr.WriteLine($"Clinic cannot use the {what} {path}: {reason}");
            return false;
        }
    }

    private static void EnsureFolder(string path)
    {
        for (var at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            if (File.Exists(at)) throw new IOException(at == path ? "it is a file, not a folder" : $"{at} is a file, not a folder");
        foreach (var part in path.Split(Path.DirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(part) > 255) throw new PathTooLongException();
        Directory.CreateDirectory(path);
    }

    private static bool WorkingFolderExists()
    {
        try { return Directory.Exists(Directory.GetCurrentDirectory()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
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
