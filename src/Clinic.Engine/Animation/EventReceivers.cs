using System.Reflection;

namespace Clinic.Engine;

/// <summary>
/// Delivers animation events by method name to the components of one object. A component receives an event
/// when it has a public instance method of that name taking the event's argument type (an int also reaches a
/// method taking an enumeration), or, failing that, a public parameterless one. Calls are bound once per
/// component and method, so a steady animation allocates nothing.
/// </summary>
internal sealed class EventReceivers
{
    private static readonly Dictionary<(Type type, string method, EventArgumentKind kind), MethodInfo?> methodCache = new();

    private readonly Dictionary<(Component component, string method, EventArgumentKind kind), Action<EventArgument>?> bound = new();
    private readonly HashSet<string> reportedMissing = new();
    private Component[] snapshot = new Component[8];

    /// <summary>Calls the event's method on every component of <paramref name="owner"/>; true when any received it.</summary>
    public bool Send(SceneObject owner, AnimationEvent e)
    {
        var list = owner.Components;
        int n = list.Count;
        // Receivers may add or remove components; walk a copy so each present component hears the event once.
        if (snapshot.Length < n) snapshot = new Component[Math.Max(n, snapshot.Length * 2)];
        for (int i = 0; i < n; i++) snapshot[i] = list[i];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            if (c.Destroyed) continue;
            var call = Bind(c, e.method, e.argument.kind);
            if (call == null) continue;
            any = true;
            try { call(e.argument); }
            catch (Exception failure) { owner.Runtime.Faults.Report(c, $"the animation event {e.method}", failure); }
        }
        return any;
    }

    /// <summary>Logs a missing receiver once per method name, so a misspelt event is noticed without flooding the log.</summary>
    public void ReportMissing(SceneObject owner, AnimationEvent e, string clipName)
    {
        if (reportedMissing.Add(e.method))
            owner.Runtime.Log.Warn($"animation event '{e.method}' of clip '{clipName}' on '{owner.name}' has no receiver");
    }

    private Action<EventArgument>? Bind(Component c, string method, EventArgumentKind kind)
    {
        var key = (c, method, kind);
        if (bound.TryGetValue(key, out var call)) return call;
        call = Create(c, Find(c.GetType(), method, kind));
        bound[key] = call;
        return call;
    }

    private static MethodInfo? Find(Type type, string name, EventArgumentKind kind)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, name, kind), out var cached)) return cached;
            MethodInfo? found = null;
            if (kind != EventArgumentKind.None)
            {
                var argType = kind switch
                {
                    EventArgumentKind.Int => typeof(int),
                    EventArgumentKind.Float => typeof(float),
                    EventArgumentKind.String => typeof(string),
                    _ => typeof(bool),
                };
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (m.Name != name || m.ContainsGenericParameters) continue;
                    var ps = m.GetParameters();
                    if (ps.Length != 1) continue;
                    var pt = ps[0].ParameterType;
                    if (pt == argType || (kind == EventArgumentKind.Int && pt.IsEnum)) { found = m; break; }
                }
            }
            found ??= type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (found != null && found.ContainsGenericParameters) found = null;
            methodCache[(type, name, kind)] = found;
            return found;
        }
    }

    private static Action<EventArgument>? Create(Component target, MethodInfo? m)
    {
        if (m == null) return null;
        var ps = m.GetParameters();
        if (m.ReturnType != typeof(void))
        {
            // A receiver that returns something cannot be bound as an action; its result is dropped.
            if (ps.Length == 0) return _ => m.Invoke(target, null);
            var p0 = ps[0].ParameterType;
            return e => m.Invoke(target, new[] { ArgumentAsObject(e, p0) });
        }
        if (ps.Length == 0)
        {
            var a = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
            return _ => a();
        }
        var pt = ps[0].ParameterType;
        if (pt == typeof(int)) { var a = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, m); return e => a(e.intValue); }
        if (pt == typeof(float)) { var a = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), target, m); return e => a(e.floatValue); }
        if (pt == typeof(string)) { var a = (Action<string>)Delegate.CreateDelegate(typeof(Action<string>), target, m); return e => a(e.stringValue ?? ""); }
        if (pt == typeof(bool)) { var a = (Action<bool>)Delegate.CreateDelegate(typeof(Action<bool>), target, m); return e => a(e.boolValue); }
        // An enumeration parameter: rare, so the boxing of a reflective call is acceptable.
        return e => m.Invoke(target, new[] { ArgumentAsObject(e, pt) });
    }

    private static object? ArgumentAsObject(EventArgument e, Type parameterType) => e.kind switch
    {
        EventArgumentKind.Int => parameterType.IsEnum ? Enum.ToObject(parameterType, e.intValue) : e.intValue,
        EventArgumentKind.Float => e.floatValue,
        EventArgumentKind.String => e.stringValue ?? "",
        EventArgumentKind.Bool => e.boolValue,
        _ => null,
    };
}
