/*
 * Runs methods and actions once scaled time reaches their due time. InvokeScheduler binds a method
 * name to a delegate in Schedule and keeps it as a Pending entry, while TimerQueue holds bare
 * actions with an absolute due time. Nothing runs at scheduling: both wait for a Tick, and
 * whatever a running call schedules waits for the next one. A call that throws is reported and the
 * rest still run.
 */
using System.Reflection;

namespace Clinic.Engine;

/// <summary>
/// Delayed and repeating self-calls by method name, in scaled time. They keep firing while the component is
/// disabled or its object inactive (the game relies on that), and end when the component is destroyed.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public Component Target = null!;
        public string Method = "";
        public Action Call = null!;
        public double Due;
        public float Period; // < 0: once
        public bool Cancelled;
        /// <summary>
        /// The runtime's cause at scheduling; Tick makes it current while the call runs.
        /// </summary>
        public object? Cause;
    }

    private readonly Runtime runtime;
    private readonly List<Pending> pending = new();
    /// <summary>
    /// Static, so shared by all schedulers and guarded by a lock; failed lookups are not stored.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo> methods = new();

    public InvokeScheduler(Runtime runtime) { this.runtime = runtime; }

    public void Schedule(Component target, string methodName, float delay, float period)
    {
        if (target.Destroyed) return;
        var method = Resolve(target.GetType(), methodName);
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        // A negative delay counts as 0. A period of 0 is raised to 0.0001 s and still repeats; a
        // negative one marks a single call.
        pending.Add(new Pending
        {
            Target = target, Method = methodName, Call = call,
            Due = runtime.Time.Time64 + Math.Max(0, delay),
            Period = period < 0 ? -1 : Math.Max(period, 0.0001f),
            Cause = runtime.Cause,
        });
    }

    private static MethodInfo Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Walks up the base types because reflection on a derived type does not return private
            // methods of its bases; the most derived match wins.
            for (var t = type; t != null; t = t.BaseType)
            {
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null && m.ReturnType == typeof(void)) { methods[(type, name)] = m; return m; }
            }
            throw new ArgumentException($"{type.Name} has no parameterless method '{name}' to call later", nameof(name));
        }
    }

    public void Cancel(Component target, string? method)
    {
        // Only marks entries, since Tick may be walking the list; it removes them at its end.
        foreach (var p in pending)
            if (p.Target == target && (method == null || p.Method == method)) p.Cancelled = true;
    }

    public bool IsPending(Component target, string? method)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Target == target && (method == null || p.Method == method)) return true;
        return false;
    }

    public void Tick()
    {
        double now = runtime.Time.Time64 + TimeState.DueSlack;
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled) continue;
            if (p.Target.Destroyed) { p.Cancelled = true; continue; }
            if (now < p.Due) continue;
            // Settled before the call, so a single call is no longer pending while it runs. The
            // next due time builds on the last one: due 1.0 with period 0.5, run at 1.2, gives
            // 1.5, not 1.7. Each Tick makes at most one call per entry.
            if (p.Period < 0) p.Cancelled = true;
            else p.Due += p.Period;
            var before = runtime.SwapCause(p.Cause);
            try { p.Call(); }
            catch (Exception e) { runtime.Faults.Report(p.Target, $"the delayed call {p.Method}", e); }
            finally { runtime.SwapCause(before); }
        }
        pending.RemoveAll(static p => p.Cancelled);
    }
}

/// <summary>Plain delayed actions in scaled time (delayed destroy and similar engine chores).</summary>
internal sealed class TimerQueue
{
    private readonly List<(double due, Action action)> items = new();
    private readonly List<Action> dueNow = new();
    private readonly Runtime runtime;

    public TimerQueue(Runtime runtime) { this.runtime = runtime; }

    public void Schedule(double due, Action action) => items.Add((due, action));

    public void Tick()
    {
        if (items.Count == 0) return;
        double now = runtime.Time.Time64 + TimeState.DueSlack;
        // Walking backwards keeps the indices still to visit valid after RemoveAt. With A, B and C
        // due, dueNow holds C, B, A.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].due > now) continue;
            dueNow.Add(items[i].action);
            items.RemoveAt(i);
        }
        // Collected newest-first above; run them in scheduling order.
        for (int i = dueNow.Count - 1; i >= 0; i--)
        {
            var action = dueNow[i];
            try { action(); }
            catch (Exception e) { runtime.Faults.Report(action.Target as Component, "a timed engine call", e, action); }
        }
        dueNow.Clear();
    }
}
