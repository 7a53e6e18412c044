using System.Collections;

namespace Clinic.Engine;

/// <summary>
/// Behaviour attached to a scene object. Callbacks, in order: <see cref="Awake"/> once when the object is
/// first active; <see cref="OnEnable"/> each time the component becomes active and enabled;
/// <see cref="Start"/> once before its first update (after every wake of the same load);
/// <see cref="FixedUpdate"/> each physics step; <see cref="Update"/> and <see cref="LateUpdate"/> each
/// frame; <see cref="OnDisable"/>; <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool enabledFlag = true;
    private SceneObject? owner;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledState; // whether OnEnable was called last (vs OnDisable)
    internal bool Destroyed;
    internal int CreationIndex;

    /// <summary>True while not destroyed.</summary>
    public bool IsAlive => !Destroyed && owner != null && !owner.Destroyed;
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    internal void Attach(SceneObject o) => owner = o;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !Destroyed && owner != null && owner.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Called when the application quits (window closed or quit requested).</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ---- trigger contacts (delivered by the physics step) ----
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Removes just this component (disable and destroy callbacks run).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        c.gameObject.Runtime.Lifecycle.DestroyComponent(c);
    }

    // ---- routines ----

    /// <summary>Starts a timed routine; its first stage runs now. It stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => gameObject.Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => gameObject.Runtime.Routines.StopAll(this);

    // ---- delayed self-calls (keep firing while disabled or inactive; stop when destroyed) ----

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> s of scaled time.</summary>
    public void Invoke(string methodName, float delay) => gameObject.Runtime.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method first after <paramref name="firstDelay"/> s, then every <paramref name="period"/> s.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        gameObject.Runtime.Invokes.Schedule(this, methodName, firstDelay, period);

    public void CancelInvoke() => gameObject.Runtime.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.Runtime.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => gameObject.Runtime.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => gameObject.Runtime.Invokes.IsPending(this, null);

    public override string ToString() => $"{GetType().Name} on {owner?.name ?? "nothing"}";
}
