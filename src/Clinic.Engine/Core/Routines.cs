/*
 * Runs enumerator methods in stages spread over frames. RoutineRunner.Start runs the first stage
 * at once, and each Tick then steps the routines whose wait is over. A Routine keeps a stack of
 * enumerators, the innermost on top, and turns each yielded value into a wait that Ready tests
 * later. Stopping only sets IsDone; the runner drops finished routines at the end of a Tick. Both
 * stages and wait conditions run under the cause that was current when the routine started.
 */
using System.Collections;

namespace Clinic.Engine;

/// <summary>Yield this from a routine to wait scaled seconds (frozen while the time scale is 0). A wait of 0 resumes on a later frame.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Yield to wait seconds of unscaled time.</summary>
public sealed class WaitRealSeconds
{
    public readonly float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Yield to wait until the predicate holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Predicate;
    public WaitUntil(Func<bool> predicate) { Predicate = predicate; }
}

/// <summary>
/// A running timed routine. Yield null for the next frame, a wait object, another <see cref="Routine"/>
/// or an <see cref="IEnumerator"/> (run nested). It stops when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly object? Cause;
    private readonly Stack<IEnumerator> stack = new();
    /// <summary>
    /// Marker that matches none of the typed waits in Ready, so only the frame check there holds
    /// the routine back.
    /// </summary>
    private static readonly object NextFrame = new();
    private object? waitingOn;
    /// <summary>
    /// On the scaled or the unscaled clock, depending on waitingOn; unused by the other waits.
    /// </summary>
    private double waitUntil;
    private int waitFrame;
    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body, object? cause)
    {
        Owner = owner;
        Cause = cause;
        stack.Push(body);
    }

    /// <summary>
    /// A stage already running still goes on to its next yield; Step then ignores what it yielded.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs stages until the routine waits or ends.</summary>
    internal void Step(TimeState time, bool first)
    {
        if (IsDone) return;
        // The first step has no wait to test yet.
        if (!first && !Ready(time)) return;
        waitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // Only this routine ends; its owner and every other routine carry on.
                IsDone = true;
                Owner.gameObject.Runtime.Faults.Report(Owner, "a routine", e);
                return;
            }
            if (IsDone) return;
            // A finished nested enumerator hands back to the one that yielded it within the same
            // frame.
            if (!more) { stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    SetWait(NextFrame, 0, time.frameCount);
                    return;
                case WaitSeconds ws:
                    // At scaled time 10.0 a wait of 0.5 is due at 10.5. The due time is fixed
                    // here, so later changes of the time scale alter only how fast the clock gets
                    // there.
                    SetWait(ws, time.Time64 + ws.Seconds, time.frameCount);
                    return;
                case WaitRealSeconds wr:
                    SetWait(wr, time.Unscaled64 + wr.Seconds, time.frameCount);
                    return;
                case WaitUntil wu:
                    // A condition that already holds costs no frame. If it throws, Holds ends the
                    // routine and returns false, so the wait set below is never resumed.
                    if (Holds(wu)) continue;
                    SetWait(wu, 0, time.frameCount);
                    return;
                case Routine r:
                    // A stopped routine counts as done too, including one Start refused because
                    // its owner was inactive, so the waiting routine does not hang on it.
                    if (r.IsDone) continue;
                    SetWait(r, 0, time.frameCount);
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                // Any other yielded value waits for the next frame, like null.
                default:
                    SetWait(NextFrame, 0, time.frameCount);
                    return;
            }
        }
        if (stack.Count == 0) IsDone = true;
    }

    private bool Holds(WaitUntil wu)
    {
        try { return wu.Predicate(); }
        catch (Exception e)
        {
            IsDone = true;
            Owner.gameObject.Runtime.Faults.Report(Owner, "a routine's wait condition", e);
            return false;
        }
    }

    private void SetWait(object on, double until, int frame) { waitingOn = on; waitUntil = until; waitFrame = frame; }

    private bool Ready(TimeState time)
    {
        // A wait set in frame 7 can end in frame 8 at the earliest, even if its time or condition
        // is already met.
        if (time.frameCount <= waitFrame) return false; // never resume in the frame that started the wait
        return waitingOn switch
        {
            WaitSeconds => time.Time64 + TimeState.DueSlack >= waitUntil,
            WaitRealSeconds => time.Unscaled64 + TimeState.DueSlack >= waitUntil,
            WaitUntil wu => Holds(wu),
            Routine r => r.IsDone,
            _ => true,
        };
    }
}

internal sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    /// <summary>
    /// Routines started during a Tick; they join running when it ends, so the list does not grow
    /// while it is walked.
    /// </summary>
    private readonly List<Routine> added = new();
    private bool stepping;

    public RoutineRunner(Runtime runtime) { this.runtime = runtime; }

    public int Count => running.Count + added.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body, runtime.Cause);
        if (!owner.gameObject.activeInHierarchy)
        {
            runtime.Log.Warn($"routine not started: '{owner.gameObject.name}' is inactive");
            r.Stop();
            return r;
        }
        // Listed before its first stage runs, so a StopAll made from that stage finds it.
        if (stepping) added.Add(r); else running.Add(r);
        Step(r, true);
        return r;
    }

    private void Step(Routine r, bool first)
    {
        if (r.IsDone) return;
        var before = runtime.SwapCause(r.Cause);
        // The previous cause comes back even if the step throws, so it cannot leak into the next
        // routine.
        try { r.Step(runtime.Time, first); }
        finally { runtime.SwapCause(before); }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Stop();
        foreach (var r in added) if (r.Owner == owner) r.Stop();
    }

    public void StopAllOn(SceneObject o)
    {
        // Goes by object, so it stops the routines of all its components, whereas StopAll takes
        // those of one component.
        foreach (var r in running) if (r.Owner.gameObject == o) r.Stop();
        foreach (var r in added) if (r.Owner.gameObject == o) r.Stop();
    }

    public void Tick()
    {
        stepping = true;
        try
        {
            // Steps in list order. If A starts B and waits on it, B stands after A, so when B ends
            // in one Tick, A resumes in the next.
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                // The component's enabled flag is not consulted: disabling it alone leaves its
                // routines running.
                if (!r.IsDone && (r.Owner.Destroyed || !r.Owner.gameObject.activeInHierarchy)) r.Stop();
                Step(r, false);
            }
        }
        finally { stepping = false; }
        running.RemoveAll(static r => r.IsDone);
        if (added.Count > 0)
        {
            // Routines that already ended, for instance in their first stage, are left out.
            foreach (var r in added) if (!r.IsDone) running.Add(r);
            added.Clear();
        }
    }
}
