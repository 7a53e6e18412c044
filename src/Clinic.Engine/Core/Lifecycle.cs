using System.Reflection;

namespace Clinic.Engine;

/// <summary>
/// Runs the wake / enable / start / disable / destroy callbacks and keeps the per-frame callback lists.
/// Objects built by a scene or template stay dormant until the build returns, then wake in creation order.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private int buildDepth;
    private readonly List<SceneObject> built = new();
    private readonly List<Component> pendingStart = new();
    private int creationCounter;

    internal readonly ComponentList Updaters = new();
    internal readonly ComponentList FixedUpdaters = new();
    internal readonly ComponentList LateUpdaters = new();
    internal readonly List<Component> All = new();

    public Lifecycle(Runtime runtime) { this.runtime = runtime; }

    public void OnObjectCreated(SceneObject obj)
    {
        if (buildDepth > 0) built.Add(obj);
        else obj.MarkLive();
    }

    /// <summary>Runs a builder with wake-ups held back, then wakes what it made.</summary>
    public SceneObject BuildDeferred(Func<SceneObject> build)
    {
        SceneObject? root = null;
        BuildScene(() => root = build());
        return root!;
    }

    /// <summary>Runs a scene's builder with wake-ups held back; the outermost build wakes everything it made.</summary>
    public void BuildScene(Action build)
    {
        buildDepth++;
        try { build(); }
        finally { buildDepth--; }
        // A nested build leaves its objects in the built list for the outermost one, so they are
        // still dormant when the inner call returns. If the builder throws, this line is not
        // reached and nothing is woken here.
        if (buildDepth == 0) WakeBuilt();
    }

    private void WakeBuilt()
    {
        // Works on a copy, since a callback run below may start another build that fills the list
        // again.
        var objects = built.ToArray();
        built.Clear();
        // All objects go live before the first callback runs, because ActivationChanged and
        // EnabledChanged ignore objects that are not live. An Awake can therefore switch an object
        // later in the list; if that already activated it, the LastActiveState check below skips
        // it.
        foreach (var o in objects) o.MarkLive();
        foreach (var o in objects)
        {
            if (o.Destroyed || !o.activeInHierarchy || o.LastActiveState) continue;
            o.LastActiveState = true;
            ActivateComponents(o);
        }
    }

    public void ComponentAdded(Component c)
    {
        c.CreationIndex = creationCounter++;
        All.Add(c);
        runtime.Render.Register(c);
        runtime.Physics.Register(c);
        runtime.Audio.Register(c);
        // Only types that override a per-frame callback enter its list, so the empty base versions
        // cost nothing each frame.
        var flags = TypeFlags.Of(c.GetType());
        if (flags.HasUpdate) Updaters.Add(c);
        if (flags.HasFixedUpdate) FixedUpdaters.Add(c);
        if (flags.HasLateUpdate) LateUpdaters.Add(c);
        var o = c.gameObject;
        // On a dormant or inactive object the component just waits; WakeBuilt or ActivationChanged
        // activates it later.
        if (o.Live && o.activeInHierarchy)
        {
            o.LastActiveState = true;
            Activate(c);
        }
    }

    private void ActivateComponents(SceneObject o)
    {
        var list = o.Components;
        // Indexed with a live Count, because a callback may add components to this list. One that
        // was already activated when added is passed over by the flags in Activate.
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.activeInHierarchy) return; // a callback deactivated it again
            Activate(list[i]);
        }
    }

    // Lifecycle callbacks work for the game's ambient cause, never for the callback that happened to switch an object
    // on or off (a fade that shows a screen, say): what they start belongs to whatever the game is at now.
    private void Activate(Component c)
    {
        var before = runtime.SwapCause(null);
        try { ActivateNow(c); }
        finally { runtime.SwapCause(before); }
    }

    private void ActivateNow(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { runtime.Faults.Report(c, "Awake", e); }
            if (c.Destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.EnabledState)
        {
            c.EnabledState = true;
            if (!c.Started) pendingStart.Add(c);
            try { c.OnEnable(); }
            catch (Exception e) { runtime.Faults.Report(c, "OnEnable", e); }
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledState) return;
        c.EnabledState = false;
        var before = runtime.SwapCause(null);
        try { c.OnDisable(); }
        catch (Exception e) { runtime.Faults.Report(c, "OnDisable", e); }
        finally { runtime.SwapCause(before); }
    }

    public void EnabledChanged(Component c)
    {
        var o = c.gameObject;
        if (!o.Live || !o.activeInHierarchy) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Propagates a change of an object's active state (or parent) to its subtree.</summary>
    public void ActivationChanged(SceneObject obj, bool wasActive)
    {
        if (!obj.Live) return;
        bool now = obj.activeInHierarchy;
        // A switch under an inactive parent changes nothing in the hierarchy, so it ends here
        // without walking the subtree.
        if (now == wasActive) return;
        var subtree = RentList();
        Collect(obj, subtree);
        foreach (var o in subtree)
        {
            if (o.Destroyed) continue;
            // Read afresh for each object, since an earlier callback may have switched it. Objects
            // whose state already matches are skipped, such as a child that is switched off itself
            // or one handled by a nested change.
            bool active = o.activeInHierarchy;
            if (active == o.LastActiveState) continue;
            o.LastActiveState = active;
            if (active) ActivateComponents(o);
            else
            {
                runtime.Routines.StopAllOn(o);
                var list = o.Components;
                for (int i = 0; i < list.Count; i++) Deactivate(list[i]);
            }
        }
        ReturnList(subtree);
    }

    // Activation changes nest (an OnEnable may switch other objects), so each change takes its own list
    // from a small pool instead of allocating one per call.
    private readonly Stack<List<SceneObject>> listPool = new();

    private List<SceneObject> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    public void DestroyObject(SceneObject obj)
    {
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        // The first pass disables the whole subtree before the second marks anything destroyed, so
        // each OnDisable still finds its parents and children alive unless a callback destroyed
        // them.
        foreach (var o in subtree)
        {
            if (o.Destroyed) continue;
            runtime.Routines.StopAllOn(o);
            foreach (var c in o.Components.ToArray()) Deactivate(c);
        }
        foreach (var o in subtree)
        {
            if (o.Destroyed) continue;
            o.MarkDestroyed();
            o.LastActiveState = false;
            foreach (var c in o.Components.ToArray())
            {
                if (c.Destroyed) continue;
                // Set before OnDestroy, so a delayed call requested from inside that callback is
                // refused by InvokeScheduler.
                c.Destroyed = true;
                destroyedSincePrune++;
                runtime.Invokes.Cancel(c, null);
                // A component that never woke gets no OnDestroy.
                if (c.Awoken) CallOnDestroy(c);
            }
        }
        var parent = obj.transform.parent;
        if (parent != null) parent.Children.Remove(obj.transform);
        else runtime.Roots.Remove(obj);
    }

    public void DestroyComponent(Component c)
    {
        // Must come before the Destroyed flag is set, so that OnDisable runs while the component
        // still counts as alive.
        Deactivate(c);
        c.Destroyed = true;
        destroyedSincePrune++;
        runtime.Invokes.Cancel(c, null);
        runtime.Routines.StopAll(c);
        if (c.Awoken) CallOnDestroy(c);
        c.gameObject.DetachComponent(c);
    }

    private void CallOnDestroy(Component c)
    {
        try { c.OnDestroy(); }
        catch (Exception e) { runtime.Faults.Report(c, "OnDestroy", e); }
    }

    /// <summary>Calls Start on every pending component that is active and enabled now.</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // A component that waits for its object to become active stays pending, so this runs every frame: the
        // batch goes through a reused list (a start that starts more, re-entering, gets its own array).
        List<Component> batch;
        if (startBatchInUse) batch = new List<Component>(pendingStart);
        else { batch = startBatch; batch.AddRange(pendingStart); startBatchInUse = true; }
        // Emptied before the batch runs, so components that are enabled by a Start, or are put
        // back by RunStarts, collect here for the next call.
        pendingStart.Clear();
        try
        {
            RunStarts(batch);
        }
        finally
        {
            if (ReferenceEquals(batch, startBatch)) { batch.Clear(); startBatchInUse = false; }
        }
    }

    private readonly List<Component> startBatch = new();
    private bool startBatchInUse;

    private void RunStarts(List<Component> batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.Destroyed || c.Started) continue;
            if (!c.isActiveAndEnabled) { pendingStart.Add(c); continue; }
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { runtime.Faults.Report(c, "Start", e); }
        }
    }

    public void RunUpdates(ComponentList list, int phase)
    {
        // Components added by a callback lie beyond this count and wait for the next run. The
        // array is held locally because such an add may replace list.Items with a larger one.
        int count = list.Count;
        var items = list.Items;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null) continue;
            if (c.Destroyed) { list.RemoveAt(i); continue; }
            if (!c.Started || !c.EnabledState) continue;
            try
            {
                switch (phase)
                {
                    case 0: c.Update(); break;
                    case 1: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                runtime.Faults.Report(c, phase switch { 0 => "Update", 1 => "FixedUpdate", _ => "LateUpdate" }, e);
            }
        }
        list.Compact();
    }

    /// <summary>
    /// Drops destroyed components from the list of all components in frames that destroyed any, so a
    /// finished scene's objects are not kept alive by it after a load.
    /// </summary>
    public void PruneDestroyed()
    {
        // Both destroy paths raise this counter, so frames without a destruction skip the scan of
        // the full list.
        if (destroyedSincePrune == 0) return;
        destroyedSincePrune = 0;
        All.RemoveAll(static c => c.Destroyed);
    }

    private int destroyedSincePrune;

    private readonly record struct TypeFlags(bool HasUpdate, bool HasFixedUpdate, bool HasLateUpdate)
    {
        private static readonly Dictionary<Type, TypeFlags> cache = new();

        public static TypeFlags Of(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var f)) return f;
                f = new TypeFlags(Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate"));
                cache[t] = f;
                return f;
            }
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // Reflection returns the most derived version, so a method still declared by Component
            // means that no subclass overrides it.
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>A list that tolerates removal during iteration: removed slots become null and are compacted afterwards.</summary>
internal sealed class ComponentList
{
    public Component?[] Items = new Component?[64];
    public int Count;
    private bool holes;

    public void Add(Component c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = c;
    }

    /// <summary>
    /// Leaves Count and the other slots alone, so indexes held by a running loop stay valid until
    /// Compact.
    /// </summary>
    public void RemoveAt(int i) { Items[i] = null; holes = true; }

    public void Compact()
    {
        if (!holes) return;
        // Shifts the survivors down in order: A, null, C becomes A, C with Count 2. The freed tail
        // is nulled so that it keeps no component alive.
        int w = 0;
        for (int r = 0; r < Count; r++)
            if (Items[r] != null) Items[w++] = Items[r];
        for (int i = w; i < Count; i++) Items[i] = null;
        Count = w;
        holes = false;
    }
}
