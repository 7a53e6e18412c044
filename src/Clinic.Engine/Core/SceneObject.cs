using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A node of a scene: a transform, an active flag, a tag and components. Objects made while a scene
/// or a template is being built wake only once the build finishes; objects made at run time wake at once.
/// A destroyed object tests as absent through <see cref="IsAlive"/> (and <see cref="Alive"/>).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;
    private bool activeInHierarchyCache;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }
    internal Runtime Runtime { get; }
    internal bool Destroyed { get; private set; }
    internal bool Persistent { get; set; }
    /// <summary>True once the object has taken part in the lifecycle (it was activated after its build).</summary>
    internal bool Live { get; private set; }

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Runtime = Runtime.Current ?? throw new InvalidOperationException("no runtime is running");
        this.name = name;
        transform = new Transform(this);
        Runtime.Roots.Add(this);
        if (parent != null) transform.SetParent(parent, false);
        Runtime.Lifecycle.OnObjectCreated(this);
    }

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool Alive(SceneObject? o) => o != null && !o.Destroyed;
    public bool IsAlive => !Destroyed;

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => Live && !Destroyed && ActiveChain;
    internal bool ActiveChain => selfActive && (transform.parent == null || transform.parent.gameObject.ActiveChain);

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    /// <summary>The names from the root down to this object, joined by '/' (for messages).</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = transform; t != null; t = t.parent) names.Add(t.gameObject.name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || Destroyed) return;
        bool before = activeInHierarchy;
        selfActive = value;
        Runtime.Lifecycle.ActivationChanged(this, before);
    }

    internal void OnHierarchyChanged(bool wasActive) => Runtime.Lifecycle.ActivationChanged(this, wasActive);

    internal void MarkLive() => Live = true;
    internal bool LastActiveState { get => activeInHierarchyCache; set => activeInHierarchyCache = value; }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (Destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        c.Attach(this);
        components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && Live && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.Destroyed) into.Add(t);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    // ---- creation and destruction ----

    /// <summary>Builds a copy of a template and places it at a world position (under a parent when given).</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Transform? parent = null)
    {
        var obj = Runtime.Current!.Lifecycle.BuildDeferred(template.Build);
        if (parent != null) obj.transform.SetParent(parent, false);
        obj.transform.position = position;
        return obj;
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var obj = Runtime.Current!.Lifecycle.BuildDeferred(template.Build);
        if (parent != null) obj.transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Destroys the object and its children now: disable and destroy callbacks run, then it counts as absent.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        obj.Runtime.Lifecycle.DestroyObject(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.Destroyed) return;
        if (delay <= 0) { Destroy(obj); return; }
        obj.Runtime.Timers.Schedule(obj.Runtime.Time.Time64 + delay, () => Destroy(obj));
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.transform.parent != null) root = root.transform.parent.gameObject;
        root.MarkPersistent();
    }

    private void MarkPersistent()
    {
        Persistent = true;
        foreach (var c in transform.Children) c.gameObject.MarkPersistent();
    }

    internal void MarkDestroyed() => Destroyed = true;

    /// <summary>Finds a live, active object by name anywhere in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var root in Runtime.Current!.Roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform.Children)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public override string ToString() => Destroyed ? $"{name} (destroyed)" : name;
}

/// <summary>A reusable recipe for an object tree, instantiated at run time (a prefab).</summary>
public sealed class Template
{
    public string Name { get; }
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build) { Name = name; this.build = build; }

    internal SceneObject Build() => build();
}
