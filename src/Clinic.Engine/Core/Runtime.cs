namespace Clinic.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Folder for the store and other files; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public ILog Log { get; init; } = new MemoryLog();
    public IAppServices Services { get; init; } = new RecordingAppServices();
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>When true the mixer produces silence (the voices still advance).</summary>
    public bool Mute { get; init; }
    /// <summary>
    /// True (the default) waits for a clip that is still being made when it first plays, so a run plays the same
    /// every time; a window passes false, and such a voice then waits at its start while frames go on.
    /// </summary>
    public bool WaitForClips { get; init; } = true;
    /// <summary>
    /// True (the default) makes the draw list every frame. A headless run that never looks at the picture (a long
    /// table of scripted plays) passes false and saves most of a frame's cost; the game behaves the same.
    /// </summary>
    public bool Draw { get; init; } = true;
}

/// <summary>
/// The engine: objects, the frame loop and every subsystem. One frame, in order:
/// input; pending starts; pointer events; fixed physics steps (fixed updates, then trigger contacts);
/// updates; delayed calls and timers; routines; tweens; late updates; destroyed-object chores;
/// scene load requested this frame; texture commits and the draw list; audio mix; store flush.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    private static long lastId;
    private readonly bool draws;

    /// <summary>Number of this runtime among those the process made (from 1); values tied to a runtime key on it.</summary>
    internal long Id { get; }

    /// <summary>The id the next runtime made will get.</summary>
    internal static long NextId => Interlocked.Read(ref lastId) + 1;

    /// <summary>The current runtime when it can still run frames; null before the first one and once it was disposed.</summary>
    internal static Runtime? Live => current is { disposed: false } r ? r : null;

    /// <summary>The runtime the static facades use: the newest one, or the one that last ran a frame.</summary>
    public static Runtime? Current => current;

    public TimeState Time { get; } = new();
    public InputSnapshot Input { get; } = new();
    public ILog Log { get; }
    public IAppServices Services { get; }
    public KeyValueStore Store { get; }
    public DrawList DrawList { get; } = new();
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool QuitRequested { get; private set; }
    public string? DataDirectory { get; }
    /// <summary>Where exceptions thrown by game code in engine callbacks are reported.</summary>
    public FaultReporter Faults { get; }

    internal readonly List<SceneObject> Roots = new();
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal TimerQueue Timers { get; }
    internal SceneLoader Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public PointerEventSystem Pointer { get; }
    public KeyboardNavigation Keyboard { get; }
    public RenderSystem Render { get; }
    public AudioMixer Audio { get; }

    internal event Action? Quitting;
    private float fixedAccumulator;
    private bool shutDown;
    private bool disposed;

    public Runtime(RuntimeOptions options)
    {
        // One game at a time: a runtime left behind (a finished test) is torn down so its objects stop
        // listening to process-wide events before this one's objects wake.
        var previous = Current;
        if (previous != null && !previous.disposed) previous.Dispose();
        Id = Interlocked.Increment(ref lastId);
        current = this;
        Log = options.Log;
        Faults = new FaultReporter(Log);
        Services = options.Services;
        DataDirectory = options.DataDirectory;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        draws = options.Draw;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Timers = new TimerQueue(this);
        Scenes = new SceneLoader(this, options.Scenes);
        Store = new KeyValueStore(options.DataDirectory, Log);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Pointer = new PointerEventSystem(this);
        Keyboard = new KeyboardNavigation(this);
        Render = new RenderSystem(this);
        Audio = new AudioMixer(this) { Muted = options.Mute, WaitForClips = options.WaitForClips };
    }

    private object? runningCause;

    /// <summary>
    /// What the running code works for, as the game names it (a step of a level, say). Every delayed call, routine
    /// and tween takes the cause current when it is made and makes it current again while it runs, so the game can
    /// tell a late callback of earlier work from the work of now. Elsewhere (updates, input, contacts) it is
    /// <see cref="AmbientCause"/>. The engine only carries it.
    /// </summary>
    public object? Cause => runningCause ?? AmbientCause;

    /// <summary>The cause of whatever is not the callback of earlier work; set by the game.</summary>
    public object? AmbientCause { get; set; }

    /// <summary>Runs <paramref name="action"/> with <paramref name="cause"/> current (what it makes takes that cause).</summary>
    public void RunFor(object? cause, Action action)
    {
        var before = SwapCause(cause);
        try { action(); }
        finally { SwapCause(before); }
    }

    /// <summary>The cause set by <see cref="SwapCause"/>, without the ambient one.</summary>
    internal object? RunningCause => runningCause;

    /// <summary>Makes <paramref name="cause"/> the running one and returns the one before (to be put back).</summary>
    internal object? SwapCause(object? cause)
    {
        var before = runningCause;
        runningCause = cause;
        return before;
    }

    /// <summary>Makes this runtime the one the static facades use.</summary>
    public void MakeCurrent() => current = this;

    public string ActiveSceneName => Scenes.ActiveName;
    public int ActiveSceneIndex => Scenes.ActiveIndex;
    /// <summary>How many scenes were loaded so far (a scene loaded again counts again).</summary>
    public int SceneLoads => Scenes.LoadsDone;
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Loads the first scene at once (before any frame).</summary>
    public void Start(int firstSceneIndex = 0)
    {
        MakeCurrent();
        if (Scenes.Count > 0) Scenes.LoadNow(firstSceneIndex);
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds with this frame's input.</summary>
    public void RunFrame(float deltaSeconds, InputSnapshot input)
    {
        if (disposed) throw new ObjectDisposedException(nameof(Runtime), "this runtime was disposed");
        MakeCurrent();
        Time.Advance(deltaSeconds);
        Input.CopyFrom(input);
        Render.DeliverSnapshot(DrawList);

        Lifecycle.RunPendingStarts();
        Pointer.Process();
        Keyboard.Process();
        // A held game hears no keys: what covers it (an ad) takes the pointer and the menu keys, which reach its
        // own buttons (its close) and nothing behind it.
        if (Time.suspended) { Input.KeysDown.Clear(); Input.KeysHeld.Clear(); }

        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= Time.fixedDeltaTime - 1e-6f && steps < 8)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            Lifecycle.RunUpdates(Lifecycle.FixedUpdaters, 1);
            Physics.Step();
        }
        if (steps == 8) fixedAccumulator = 0;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates(Lifecycle.Updaters, 0);
        Invokes.Tick();
        Timers.Tick();
        Routines.Tick();
        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
        Lifecycle.RunUpdates(Lifecycle.LateUpdaters, 2);
        Lifecycle.PruneDestroyed();

        Scenes.ApplyRequest();

        if (draws) Render.BuildDrawList(DrawList);
        Audio.MixFrame(Time.deviceDeltaTime);
        Store.FlushIfDirty();
    }

    public void RequestQuit()
    {
        QuitRequested = true;
        Services.Quit();
    }

    /// <summary>Application quit: quit callbacks run, then the store is saved. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        MakeCurrent();
        foreach (var c in Lifecycle.All.ToArray())
        {
            if (c.Destroyed) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { Faults.Report(c, "OnApplicationQuit", e); }
        }
        if (Quitting is { } quitting)
            foreach (var handler in quitting.GetInvocationList())
            {
                try { ((Action)handler)(); }
                catch (Exception e) { Faults.Report(handler.Target as Component, "a quit handler", e, handler); }
            }
        Store.Save();
        Faults.Summarize();
    }

    /// <summary>
    /// Destroys every object, persistent ones included, so that nothing of this runtime keeps reacting to
    /// static events. The runtime cannot run frames afterwards. Does not save the store (see <see cref="Shutdown"/>).
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        var before = Current;
        MakeCurrent();
        foreach (var root in Roots.ToArray()) SceneObject.Destroy(root);
        disposed = true;
        if (before != null && before != this) before.MakeCurrent();
    }

    public bool IsDisposed => disposed;

    /// <summary>Components not yet destroyed, in every loaded scene and across loads (for tests and tools).</summary>
    public int LiveComponentCount
    {
        get
        {
            int n = 0;
            foreach (var c in Lifecycle.All) if (!c.Destroyed) n++;
            return n;
        }
    }

    /// <summary>Mixed audio of the last frame: mono floats at 44,100 Hz.</summary>
    public ReadOnlySpan<float> AudioFrame => Audio.LastFrame;

    /// <summary>Live objects of every loaded scene, depth first (for tests and tools).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = Roots.Count - 1; i >= 0; i--) stack.Push(Roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var ch = o.transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].gameObject);
        }
    }
}
