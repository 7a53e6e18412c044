using Clinic.Engine;

namespace Clinic.Game.Platform;

/// <summary>
/// How an ad network stand-in talks back: work posted with a delay in the network's own clock (unscaled game
/// seconds, handed in by <see cref="Tick"/> on the main thread) and run, once due, on a thread-pool thread,
/// never on the main thread, as the networks' own libraries do. Batches run one after another in posting order.
/// <para>
/// With <c>waitForDelivery</c> the main thread waits in <see cref="Tick"/> until the batch has run: the events
/// still arrive on a worker thread, but a headless run or a test sees them on a known frame. Without it the
/// batch races the frame, which is what a player's window does.
/// </para>
/// </summary>
public sealed class AdEventThread
{
    private readonly object gate = new();
    private readonly List<(double Due, long Order, Action Work)> pending = new();
    private readonly bool waitForDelivery;
    private Task chain = Task.CompletedTask;
    private double now;
    private long order;

    public AdEventThread(string name, bool waitForDelivery)
    {
        Name = name;
        this.waitForDelivery = waitForDelivery;
    }

    public string Name { get; }

    /// <summary>The clock of the last <see cref="Tick"/>.</summary>
    public double Now { get { lock (gate) return now; } }

    public int PendingCount { get { lock (gate) return pending.Count; } }

    /// <summary>Raised on the delivering thread just before each piece of work runs (for tools that watch the threads).</summary>
    public event Action? Delivering;

    /// <summary>Runs <paramref name="work"/> on a worker thread once <paramref name="delaySeconds"/> have passed. Any thread.</summary>
    public void Post(float delaySeconds, Action work)
    {
        lock (gate) pending.Add((now + Math.Max(0f, delaySeconds), order++, work));
    }

    /// <summary>Main thread, once a frame: moves the clock to <paramref name="clock"/> and delivers what is due.</summary>
    public void Tick(double clock)
    {
        Action[] due;
        lock (gate)
        {
            if (clock > now) now = clock;
            if (pending.Count == 0) return;
            pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            int n = 0;
            while (n < pending.Count && pending[n].Due <= now) n++;
            if (n == 0) return;
            due = new Action[n];
            for (int i = 0; i < n; i++) due[i] = pending[i].Work;
            pending.RemoveRange(0, n);
        }
        Deliver(due);
    }

    // Apart from Tick so that the closure below is only made when there is something to deliver: captured
    // locals of Tick itself would be allocated on every frame, due or not.
    private void Deliver(Action[] due)
    {
        // Waiting on the task itself could run the batch right here, on the main thread; a latch cannot.
        using var delivered = waitForDelivery ? new ManualResetEventSlim(false) : null;
        lock (gate)
        {
            chain = chain.ContinueWith(_ =>
            {
                try { Run(due); }
                finally { delivered?.Set(); }
            }, CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
        }
        delivered?.Wait();
    }

    /// <summary>Forgets everything not yet delivered (the network was torn down).</summary>
    public void Clear()
    {
        lock (gate) pending.Clear();
    }

    private void Run(Action[] due)
    {
        foreach (var work in due)
        {
            try
            {
                Delivering?.Invoke();
                work();
            }
            catch (Exception e)
            {
                // A fault in a listener must not take the network's thread down with it.
                AdLog.Error($"{Name}: an event handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

/// <summary>Log lines of the ad layer; usable from any thread, and a no-op when no game is running.</summary>
public static class AdLog
{
    /// <summary>The networks' own chatter (requests, loads, callbacks): debug lines, in the log file with --verbose.</summary>
    public static void Info(string message) => Runtime.Current?.Log.Debug(message);
    public static void Warn(string message) => Runtime.Current?.Log.Warn(message);
    public static void Error(string message) => Runtime.Current?.Log.Error(message);
}
