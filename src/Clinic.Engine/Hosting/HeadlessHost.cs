using System.Numerics;

namespace Clinic.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window on a manual clock: every frame is exactly <see cref="FrameSeconds"/>
/// unless a test asks otherwise. Input is simulated: a primary pointer (touch 0), a second finger
/// (touch 1) and keys. Every wait is bounded in frames, never in wall time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly InputSnapshot input = new();
    private readonly HashSet<KeyCode> pendingKeys = new();
    private Touch? secondFinger;
    private bool pointerWasHeld;
    private Vector2 lastPointer;
    private Vector2? instantClick;

    public Runtime Runtime { get; }
    public MemoryLog Log { get; }

    /// <summary>A host on a manual clock over <paramref name="scenes"/>, the screen <paramref name="width"/> by <paramref name="height"/>.</summary>
    /// <param name="scenes">The build list.</param>
    /// <param name="dataDirectory">Folder for the store; null keeps it in memory.</param>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="services">Application services; null records them.</param>
    /// <param name="forwardLog">A log that also receives every line, besides <see cref="Log"/>.</param>
    /// <param name="draw">False skips the draw list of every frame (see <see cref="RuntimeOptions.Draw"/>).</param>
    public HeadlessHost(IReadOnlyList<SceneDefinition> scenes, string? dataDirectory = null, int width = 540, int height = 960, IAppServices? services = null, ILog? forwardLog = null, bool draw = true)
    {
        Log = new MemoryLog { Forward = forwardLog };
        Runtime = new Runtime(new RuntimeOptions
        {
            Scenes = scenes,
            DataDirectory = dataDirectory,
            Log = Log,
            Services = services ?? new RecordingAppServices(),
            ScreenWidth = width,
            ScreenHeight = height,
            Draw = draw,
        });
    }

    /// <summary>A host with one scene made by <paramref name="build"/>, loaded at once.</summary>
    public static HeadlessHost WithScene(Action build, string name = "Test")
    {
        var host = new HeadlessHost(new[] { new SceneDefinition(name, build) });
        host.Runtime.Start();
        return host;
    }

    public void Start(int sceneIndex = 0) => Runtime.Start(sceneIndex);

    /// <summary>
    /// Ends the game: every object is destroyed (persistent ones too), so nothing of it keeps listening to
    /// process-wide events, and the values tied to the runtime start afresh for the next one. The store is
    /// not saved (call <see cref="Runtime.Shutdown"/> first for a quit). Safe to call twice.
    /// </summary>
    public void Dispose() => Runtime.Dispose();

    /// <summary>Errors logged so far (game code that threw, and anything else logged as an error).</summary>
    public IReadOnlyList<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public float Time => Runtime.Time.time;
    public int Frame => Runtime.Time.frameCount;

    // ---- clock ----

    /// <summary>Runs <paramref name="frames"/> frames of the fixed length.</summary>
    public void Step(int frames = 1, float frameSeconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++) RunOne(frameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunOne(FrameSeconds);
        }
        return condition();
    }

    private void RunOne(float dt)
    {
        input.KeysDown.Clear();
        input.KeysDown.UnionWith(pendingKeys);
        pendingKeys.Clear();
        input.PointerDown = input.PointerHeld && !pointerWasHeld;
        input.PointerUp = !input.PointerHeld && pointerWasHeld;
        pointerWasHeld = input.PointerHeld;
        BuildTouches();
        if (instantClick is { } at && !input.PointerHeld)
        {
            // Pressed and released between two frames: both edges in one frame, and the finger already gone.
            instantClick = null;
            input.PointerPosition = at;
            input.PointerDown = input.PointerUp = true;
            input.Touches.Insert(0, new Touch(0, TouchPhase.Ended, at));
            lastPointer = at;
        }
        Runtime.RunFrame(dt, input);
        if (secondFinger is { } f)
            secondFinger = f.phase is TouchPhase.Ended or TouchPhase.Canceled ? null : f with { phase = TouchPhase.Stationary };
    }

    private void BuildTouches()
    {
        input.Touches.Clear();
        if (input.PointerHeld || input.PointerUp)
        {
            var phase = input.PointerDown ? TouchPhase.Began
                : input.PointerUp ? TouchPhase.Ended
                : input.PointerPosition != lastPointer ? TouchPhase.Moved : TouchPhase.Stationary;
            input.Touches.Add(new Touch(0, phase, input.PointerPosition));
        }
        lastPointer = input.PointerPosition;
        if (secondFinger is { } f) input.Touches.Add(f);
    }

    // ---- pointer (screen pixels, origin bottom-left) ----

    public void PointerDown(Vector2 screen) { input.PointerPosition = screen; input.PointerHeld = true; }
    public void PointerMove(Vector2 screen) => input.PointerPosition = screen;
    public void PointerUp() => input.PointerHeld = false;

    /// <summary>A press and release that both fall between two frames: the next frame sees the press and the release together.</summary>
    public void ClickWithinOneFrame(Vector2 screen) => instantClick = screen;

    /// <summary>Press and release at a point, one frame each.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Taps the screen point under a world position.</summary>
    public void TapWorld(Vector3 world) => Tap(WorldToScreen(world));

    /// <summary>Press at <paramref name="from"/>, move in a straight line to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, bool release = true)
    {
        DragPath(new[] { from, to }, frames, release);
    }

    /// <summary>Drags through the points of a path, spending <paramref name="frames"/> frames in all.</summary>
    public void DragPath(IReadOnlyList<Vector2> path, int frames, bool release = true)
    {
        if (path.Count == 0) return;
        PointerDown(path[0]);
        Step();
        frames = Math.Max(1, frames);
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        for (int f = 1; f <= frames; f++)
        {
            PointerMove(PointAlong(path, total * f / frames));
            Step();
        }
        if (release)
        {
            PointerUp();
            Step();
        }
    }

    private static Vector2 PointAlong(IReadOnlyList<Vector2> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= seg || i == path.Count - 1)
                return seg <= 0 ? path[i] : Vector2.Lerp(path[i - 1], path[i], Math.Clamp(distance / seg, 0, 1));
            distance -= seg;
        }
        return path[^1];
    }

    // ---- second finger ----

    /// <summary>Puts a second finger down (touch 1, phase began on the next frame).</summary>
    public void SecondFingerDown(Vector2 screen) => secondFinger = new Touch(1, TouchPhase.Began, screen);

    /// <summary>Moves the second finger (phase moved on the next frame, only when the position changed).</summary>
    public void SecondFingerMove(Vector2 screen)
    {
        if (secondFinger is not { } f) return;
        secondFinger = f with { phase = f.position == screen ? f.phase : TouchPhase.Moved, position = screen };
    }

    public void SecondFingerUp()
    {
        if (secondFinger is { } f) secondFinger = f with { phase = TouchPhase.Ended };
    }

    // ---- keys ----

    /// <summary>The key goes down in the next frame.</summary>
    public void PressKey(KeyCode key) => pendingKeys.Add(key);

    /// <summary>The (pretend) window gains or loses the keyboard focus from the next frame on.</summary>
    public void SetFocused(bool focused) => input.Focused = focused;

    // ---- conversions and reading ----

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Camera.mainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public DrawList DrawList => Runtime.DrawList;
    public KeyValueStore Store => Runtime.Store;
    public List<string> SoundingClips() => Runtime.Audio.SoundingClips();

    public SceneObject? FindObject(string name)
    {
        foreach (var o in Runtime.AllObjects()) if (o.name == name) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in Runtime.AllObjects())
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
