namespace Clinic.Engine;

/// <summary>
/// A list of calls wired in the scene data (in code here): each entry is an action, usually a method of a
/// target with an optional fixed argument. Invoking an empty list does nothing. Entries whose target was
/// destroyed are skipped. The list is copied before it runs, so entries may change it while it runs.
/// </summary>
public sealed class CallbackList
{
    private readonly List<(Component? target, Action action)> entries = new();

    public int Count => entries.Count;

    public CallbackList Add(Action action) { entries.Add((null, action)); return this; }

    /// <summary>Adds a call that is skipped once <paramref name="target"/> is destroyed.</summary>
    public CallbackList Add(Component target, Action action) { entries.Add((target, action)); return this; }

    public void Clear() => entries.Clear();

    public void Invoke()
    {
        if (entries.Count == 0) return;
        var snapshot = entries.ToArray();
        foreach (var (target, action) in snapshot)
        {
            if (target != null && !target.IsAlive) continue;
            try { action(); }
            catch (Exception e) { CallbackFaults.Report(target, action, e); }
        }
    }
}

/// <summary>A callback list whose calls receive an argument from the caller (a slider value, a pointer event).</summary>
public sealed class CallbackList<T>
{
    private readonly List<(Component? target, Action<T> action)> entries = new();

    public int Count => entries.Count;

    public CallbackList<T> Add(Action<T> action) { entries.Add((null, action)); return this; }
    public CallbackList<T> Add(Component target, Action<T> action) { entries.Add((target, action)); return this; }
    public void Clear() => entries.Clear();

    public void Invoke(T value)
    {
        if (entries.Count == 0) return;
        var snapshot = entries.ToArray();
        foreach (var (target, action) in snapshot)
        {
            if (target != null && !target.IsAlive) continue;
            try { action(value); }
            catch (Exception e) { CallbackFaults.Report(target, action, e); }
        }
    }
}

/// <summary>A throwing entry costs only itself: the entries after it still run.</summary>
internal static class CallbackFaults
{
    public static void Report(Component? target, Delegate action, Exception e)
    {
        var owner = target ?? action.Target as Component;
        var runtime = owner?.gameObject.Runtime ?? Runtime.Current;
        if (runtime == null) throw new InvalidOperationException("a callback failed outside any runtime", e);
        runtime.Faults.Report(owner, "a callback-list entry", e, action);
    }
}
