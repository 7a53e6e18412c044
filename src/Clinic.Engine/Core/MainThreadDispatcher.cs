namespace Clinic.Engine;

/// <summary>
/// Runs actions posted from any thread on the main thread, in posting order, drained once a frame by its
/// update — so only while its object is active. Posts made while it is inactive wait.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    private static MainThreadDispatcher? instance;
    private readonly Queue<Action> queue = new();

    public static MainThreadDispatcher? Instance => Alive(instance) ? instance : null;

    protected internal override void Awake()
    {
        if (Alive(instance) && instance != this) return;
        instance = this;
    }

    public void Enqueue(Action action)
    {
        lock (queue) queue.Enqueue(action);
    }

    public int PendingCount { get { lock (queue) return queue.Count; } }

    protected internal override void Update()
    {
        while (true)
        {
            Action next;
            lock (queue)
            {
                if (queue.Count == 0) return;
                next = queue.Dequeue();
            }
            try { next(); }
            catch (Exception e) { gameObject.Runtime.Faults.Report(this, "a queued action", e, next); }
        }
    }
}
