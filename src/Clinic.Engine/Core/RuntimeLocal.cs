namespace Clinic.Engine;

/// <summary>
/// A process-wide value (a game's static flag or holder) that belongs to the running runtime: each new runtime
/// starts from the initial value, so a game left behind by one run cannot leak its state into the next.
/// A value written while no runtime is running (before the first one, or after the last was disposed) is kept
/// for the next runtime made, which is how a program (or a test) chooses a start value before it builds the game.
/// Reading and writing allocate nothing. Main thread only.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> initial;
    private T value;
    private long owner;
    private T pending = default!;
    private long pendingFor = -1;

    public RuntimeLocal(T initialValue) : this(() => initialValue) { }

    /// <summary>A value made afresh for each runtime by <paramref name="initial"/> (for mutable holders).</summary>
    public RuntimeLocal(Func<T> initial)
    {
        this.initial = initial;
        value = initial();
        owner = -1;
    }

    public T Value
    {
        get
        {
            var live = Runtime.Live;
            if (live == null) return pendingFor == Runtime.NextId ? pending : FreshForNoRuntime();
            if (owner != live.Id) Adopt(live.Id);
            return value;
        }
        set
        {
            var live = Runtime.Live;
            if (live == null)
            {
                pending = value;
                pendingFor = Runtime.NextId;
                return;
            }
            owner = live.Id;
            this.value = value;
        }
    }

    private void Adopt(long id)
    {
        owner = id;
        value = pendingFor == id ? pending : initial();
        pendingFor = -1;
        pending = default!;
    }

    // Between runtimes the value reads as it will start in the next one.
    private T FreshForNoRuntime()
    {
        pending = initial();
        pendingFor = Runtime.NextId;
        return pending;
    }
}
