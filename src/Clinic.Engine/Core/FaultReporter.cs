using System.Reflection;

namespace Clinic.Engine;

/// <summary>
/// What happens when game code throws inside a callback the engine runs (an update, a lifecycle callback, a
/// routine stage, a delayed call, a callback-list entry, a tween callback, a contact or pointer event, an
/// animation event, a queued action): only that one call is abandoned and the game goes on. The first failure
/// of each component and operation is logged as an error with the object's path; repeats of the same failure
/// are counted and summed up once at quit, so a callback that throws every frame cannot flood the log.
/// </summary>
public sealed class FaultReporter
{
    private readonly ILog log;
    private readonly Dictionary<(object source, string operation), int> seen = new();

    internal FaultReporter(ILog log) { this.log = log; }

    /// <summary>Failures reported so far, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>Records a failure of <paramref name="operation"/> run for <paramref name="component"/> (null for engine-owned calls).</summary>
    public void Report(Component? component, string operation, Exception exception, Delegate? call = null)
    {
        var e = Unwrap(exception);
        Count++;
        object source = (object?)component ?? (object?)call?.Method ?? operation;
        var key = (source, operation);
        if (seen.TryGetValue(key, out int n))
        {
            seen[key] = n + 1;
            return;
        }
        seen[key] = 1;
        log.Error($"{operation} {Describe(component, call)} threw and was abandoned; the game goes on: {e}");
    }

    /// <summary>Logs how often the failures already logged happened again (called at quit).</summary>
    internal void Summarize()
    {
        foreach (var ((source, operation), n) in seen)
            if (n > 1) log.Warn($"{operation} {DescribeSource(source)} failed {n} times in all (logged once)");
    }

    /// <summary>"of Type on 'Root/Child'" for a component; the method's owner type for a bare call.</summary>
    private static string Describe(Component? c, Delegate? call)
    {
        if (c != null) return DescribeSource(c);
        if (call != null) return $"{call.Method.DeclaringType?.Name}.{call.Method.Name}";
        return "";
    }

    private static string DescribeSource(object source) => source switch
    {
        Component c => $"of {c.GetType().Name} on '{PathOf(c)}'",
        MethodInfo m => $"{m.DeclaringType?.Name}.{m.Name}",
        _ => "",
    };

    private static string PathOf(Component c)
    {
        try { return c.gameObject.Path; }
        catch (InvalidOperationException) { return "(detached)"; }
    }

    private static Exception Unwrap(Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        return e;
    }
}
