using System.Diagnostics;
using System.Globalization;
using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>When the loop ends by itself and what it saves on the way.</summary>
internal sealed record LoopSettings(double? Seconds, string? CaptureDirectory);

/// <summary>
/// The program's frame loop, the same with and without a window: read input, let the scripted
/// player (if any) rewrite it, run the engine frame, show it and play its sound.
/// </summary>
internal sealed class GameLoop
{
    private readonly IFrameHost host;
    private readonly Runtime runtime;
    private readonly DesktopServices services;
    private readonly IAutoplayDriver? autoplay;
    private readonly LoopSettings settings;
    private readonly ILog log;
    private readonly InputSnapshot input = new();
    private volatile bool stopRequested;

    public GameLoop(IFrameHost host, Runtime runtime, DesktopServices services, IAutoplayDriver? autoplay, LoopSettings settings, ILog log)
    {
        this.host = host;
        this.runtime = runtime;
        this.services = services;
        this.autoplay = autoplay;
        this.settings = settings;
        this.log = log;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Run every <see cref="HousekeepingEveryFrames"/> frames after the frame was shown.</summary>
    public Action? Housekeeping { get; init; }
    private const int HousekeepingEveryFrames = 30;
    public double GameSeconds { get; private set; }

    /// <summary>Writes every frame's length, screen size and input (after the scripted player's) to a session file.</summary>
    public SessionRecorder? Recorder { get; init; }
    /// <summary>Takes every frame's length, screen size and input from a recorded session instead; the loop ends with it.</summary>
    public SessionReplay? Replay { get; init; }

    /// <summary>Ends the loop after the current frame (Ctrl+C, a termination signal). Safe from any thread.</summary>
    public void RequestStop(string reason = "a signal")
    {
        stopReason = reason;
        stopRequested = true;
    }

    private volatile string stopReason = "a signal";

    /// <summary>Runs until the window closes, the game quits, the time is up or the scripted player is done; returns the exit code.</summary>
    public int Run(Func<TimeSpan>? sinceStart = null)
    {
        int nextCapture = 1;
        var clock = Stopwatch.StartNew();
        long frameStart = clock.ElapsedTicks;
        while (true)
        {
            float dt = host.BeginFrame(input);
            if (host.CloseRequested)
            {
                log.Info("window closed");
                return 0;
            }
            int width = host.Width, height = host.Height;
            if (Replay is not null)
            {
                if (!Replay.Next(input, out var recorded))
                {
                    log.Notice($"replay finished: {Replay.Frames} frames played back");
                    return 0;
                }
                (dt, width, height) = (recorded.Seconds, recorded.Width, recorded.Height);
            }
            runtime.SetScreenSize(width, height);
            autoplay?.BeforeFrame(runtime, dt, input);
            Recorder?.Write(new SessionFile.Frame(dt, width, height), input);

            long updateStart = clock.ElapsedTicks;
            runtime.RunFrame(dt, input);
            long updateTicks = clock.ElapsedTicks - updateStart;
            GameSeconds += dt;

            if (settings.CaptureDirectory is { } captureDir && GameSeconds >= nextCapture)
            {
                host.CaptureNextFrame(Path.Combine(captureDir, $"capture-{nextCapture.ToString("D4", CultureInfo.InvariantCulture)}.png"));
                nextCapture = (int)Math.Floor(GameSeconds) + 1;
            }
            host.EndFrame(runtime.DrawList, runtime.AudioFrame);

            long now = clock.ElapsedTicks;
            if (Stats.Frames == 0 && sinceStart is not null)
            {
                double ms = sinceStart().TotalMilliseconds;
                log.Info($"first frame shown {ms:0} ms after start");
                log.Notice(FormattableString.Invariant($"start_to_first_frame_ms: {ms:0}"));
            }
            Stats.Add(now - frameStart, updateTicks);
            frameStart = now;
            // Loading leaves large temporary buffers behind (rasterized art, synthesized clips); compact once
            // after each scene settled so the process gives that memory back.
            SettleAfterSceneLoads();
            NoteFullCollections();
            if (Housekeeping is not null && Stats.Frames % HousekeepingEveryFrames == 0) Housekeeping();

            if (autoplay is { Finished: true })
            {
                log.Info($"scripted player finished with exit code {autoplay.ExitCode}");
                return autoplay.ExitCode;
            }
            if (settings.Seconds is double limit && GameSeconds >= limit - 1e-9)
            {
                log.Info($"{limit.ToString(CultureInfo.InvariantCulture)} s of game time played");
                return 0;
            }
            if (runtime.QuitRequested || services.QuitRequested)
            {
                log.Info("the game asked to quit");
                return 0;
            }
            if (stopRequested)
            {
                log.Notice($"stopped by {stopReason}");
                return 0;
            }
        }
    }

    private int fullCollections = GC.CollectionCount(2);

    // A full collection stalls the frame it lands in; the log says when each came, so a run can tell the settling
    // ones from those in play.
    private void NoteFullCollections()
    {
        int now = GC.CollectionCount(2);
        if (now == fullCollections) return;
        fullCollections = now;
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        log.Info(FormattableString.Invariant(
            $"gen-2 collection {now} at {GameSeconds:0.00} s of game time (frame {Stats.Frames}): heap {info.HeapSizeBytes / 1048576.0:0.0} MiB, promoted {info.PromotedBytes / 1048576.0:0.0} MiB, old generation before {info.GenerationInfo[2].SizeBeforeBytes / 1048576.0:0.0} MiB"));
    }

    // Most of a second after a scene loaded: it has faded in and uploaded what it shows, and loading left its
    // garbage (the previous scene, rasterized art, synthesized clips). A full, compacting collection then gives that
    // memory back while the fade still hides the pause; waiting longer would let the garbage add to the peak.
    private const int SettleFrames = 45;
    private int scenesSettled;
    private long sceneLoadFrame = -1;

    private void SettleAfterSceneLoads()
    {
        if (runtime.SceneLoads != scenesSettled)
        {
            scenesSettled = runtime.SceneLoads;
            sceneLoadFrame = Stats.Frames;
        }
        if (sceneLoadFrame < 0 || Stats.Frames - sceneLoadFrame != SettleFrames) return;
        sceneLoadFrame = -1;
        // What the previous scene uploaded and this one has not drawn goes with it.
        host.ReleaseUndrawn(SettleFrames);
        SettleMemory();
    }

    private static void SettleMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Texels of art larger than the collector's 4 MiB regions (a backdrop made finer as the camera moves in, or
        // uploaded again after a while unseen) land on the large-object heap whatever its threshold, and that heap's
        // allocations started a full collection in the middle of play. Until the next load only the young
        // generations are collected, unless memory runs short; the next settling takes what piled up meanwhile.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.LowLatency;
    }
}
