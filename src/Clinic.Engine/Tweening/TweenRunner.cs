using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Owns every tween of a runtime and advances the top-level ones once a frame, in creation order, so that
/// among parallel tweens on one property the newest writes last and wins. Tweens made during this phase
/// (by tween callbacks) first move in the next frame. Ended tweens leave the list at the end of the phase
/// and their state is recycled; their handles are detached first.
/// </summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    private TweenCore[] list = new TweenCore[64];
    private int count;
    private readonly Stack<TweenerCore> freeTweeners = new();
    private readonly Stack<SequenceCore> freeSequences = new();
    private bool updating;
    /// <summary>Some tween ended or was nested since the last compaction.</summary>
    private bool listChanged;

    /// <summary>Fills the list slot a replayed tween left (it moves to the end); the next compaction drops it.</summary>
    private readonly TweenerCore vacated;

    internal TweenRunner(Runtime runtime)
    {
        this.runtime = runtime;
        vacated = new TweenerCore(this) { Pooled = true };
    }

    /// <summary>Top-level tweens that have not ended (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (list[i] is { Active: true, Parent: null, AtRest: false }) n++;
            return n;
        }
    }

    // ---- the frame ----

    internal void Update(float scaledDt, float unscaledDt)
    {
        if (updating) return;
        updating = true;
        int n = count;
        int i = 0;
        // Each tween runs under its own cause; the one before the walk is put back after it (and before a failure is
        // reported), so no try/finally is paid per tween.
        var outer = runtime.SwapCause(null);
        while (i < n)
        {
            // One try around the whole walk: a throwing callback costs its own tween only, and the walk resumes after it.
            try
            {
                Walk(i, n, scaledDt, unscaledDt);
                i = n;
                runtime.SwapCause(outer);
            }
            catch (Exception e)
            {
                runtime.SwapCause(outer);
                i = walking;
                Fail(list[i], e);
                i++;
            }
        }
        if (listChanged) Compact();
        updating = false;
    }

    /// <summary>The index of the tween <see cref="Walk"/> is advancing, for the failure report.</summary>
    private int walking;

    /// <summary>Advances the top-level tweens from <paramref name="from"/> up to <paramref name="end"/>; kept apart from the try so its locals stay in registers.</summary>
    private void Walk(int from, int end, float scaledDt, float unscaledDt)
    {
        for (int i = from; i < end; i++)
        {
            var c = list[i];
            // A kept tween waiting for a replay still dies with its target, or it would hold on to it.
            if (c.AtRest) { if (c.Active && !c.TargetAlive()) Lose(c); continue; }
            if (!c.Active || !c.Playing || c.Parent != null) continue;
            // A frozen tween does not even start: a zero-length scaled tween waits out a pause.
            float dt = c.Independent ? unscaledDt : scaledDt;
            if (dt <= 0f) continue;
            // Tweens of one cause follow each other: the runtime's cause is written only where it changes.
            var cause = c.Cause;
            if (!ReferenceEquals(cause, runtime.RunningCause)) runtime.SwapCause(cause);
            walking = i;
            // Most tweens are tweeners: a direct call saves the virtual dispatch.
            if (c is TweenerCore t) t.Advance(dt);
            else c.Advance(dt);
        }
    }

    private void Compact()
    {
        listChanged = false;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = list[r];
            if (c.Active && c.Parent == null)
            {
                if (w != r) list[w] = c;
                w++;
                continue;
            }
            c.Listed = false;
            if (c.Parent == null) Release(c);
        }
        Array.Clear(list, w, count - w);
        count = w;
    }

    // ---- creating ----

    internal Tweener NewTweener(TweenProperty property, object? target, Delegate? getter, Delegate? setter, string? propertyName, Vector4 end, float duration)
    {
        var core = freeTweeners.Count > 0 ? freeTweeners.Pop() : new TweenerCore(this);
        core.Init(property, target, getter, setter, propertyName, end, duration);
        var handle = new Tweener(core);
        Add(core);
        return handle;
    }

    internal Sequence NewSequence()
    {
        var core = freeSequences.Count > 0 ? freeSequences.Pop() : new SequenceCore(this);
        core.Init();
        var handle = new Sequence(core);
        Add(core);
        return handle;
    }

    private void Add(TweenCore core)
    {
        core.Cause = runtime.Cause;
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = core;
        core.Listed = true;
    }

    /// <summary>Recycles an ended top-level tween (and, through it, the tweens of a sequence).</summary>
    private void Release(TweenCore c)
    {
        if (c.Pooled) return;
        c.Pooled = true;
        if (c.Handle != null) c.Handle.Core = null;
        c.Clear();
        if (c is TweenerCore t) freeTweeners.Push(t);
        else freeSequences.Push((SequenceCore)c);
    }

    /// <summary>A listed tween ended or went into a sequence: the next compaction takes it out.</summary>
    internal void NoteLeaving() => listChanged = true;

    /// <summary>A tween of a released sequence: recycled now, or by the compaction that still sees it in the list.</summary>
    internal void ReleaseNested(TweenCore c)
    {
        c.Parent = null;
        c.Active = false;
        if (!c.Listed) Release(c);
        else
        {
            if (c.Handle != null) { c.Handle.Core = null; c.Handle = null; }
            listChanged = true;
        }
    }

    // ---- ending ----

    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.Active || c.Parent != null) return;
        var before = runtime.SwapCause(c.Cause);
        try
        {
            if (complete)
            {
                c.JumpToEnd();
                if (!c.Active) return;
                c.CompleteCallback?.Invoke();
                if (!c.Active) return;
            }
            c.End(true);
        }
        catch (Exception e) { Fail(c, e); }
        finally { runtime.SwapCause(before); }
    }

    /// <summary>
    /// Plays a top-level tween again as if it had just been made: it moves to the end of the list (after every
    /// tween made before now, so it writes last), reads its start values afresh and fires its callbacks again.
    /// </summary>
    internal void Replay(TweenCore c)
    {
        if (!c.Active || c.Parent != null || c.Pooled) return;
        if (!c.TargetAlive()) { Lose(c); return; }
        if (c.Listed)
        {
            int at = Array.IndexOf(list, c, 0, count);
            if (at >= 0) { list[at] = vacated; listChanged = true; }
        }
        c.ResetForReplay();
        Add(c);
    }

    internal void Restart(TweenCore c)
    {
        if (!c.Active || c.Parent != null) return;
        try { c.Rewind(); }
        catch (Exception e) { Fail(c, e); return; }
        c.Playing = true;
    }

    /// <summary>The target of <paramref name="c"/> (or of a tween inside it) was destroyed: the whole tween ends without a word.</summary>
    internal void Lose(TweenCore c)
    {
        var root = c.Root;
        root.Active = false;
        root.Playing = false;
        listChanged = true;
    }

    private void Fail(TweenCore c, Exception e)
    {
        runtime.Faults.Report(OwnerOf(c.Target), "a tween callback (the tween was killed)", e);
        if (!c.Active) return;
        try { c.End(true); }
        catch (Exception again) { runtime.Faults.Report(OwnerOf(c.Target), "the kill callback of a failed tween", again); }
    }

    /// <summary>The component a tween's target belongs to, for the failure message: a transform's first component, or the target itself.</summary>
    private static Component? OwnerOf(object? target) => target switch
    {
        Component c => c,
        Transform t when t.gameObject.Components.Count > 0 => t.gameObject.Components[0],
        SceneObject o when o.Components.Count > 0 => o.Components[0],
        _ => null,
    };

    internal void Warn(string message) => runtime.Log.Warn(message);

    // ---- by target ----

    internal int Kill(object target, bool complete)
    {
        int killed = 0, n = count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A kept tween resting at its end is not tweening its target: clearing the target's tweens leaves it
            // for its owner to replay (its handle's Kill, or the loss of the target, still end it).
            if (!c.Active || c.Parent != null || c.AtRest || !ReferenceEquals(c.Target, target)) continue;
            Kill(c, complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0, n = count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Active || c.Parent != null) continue;
            Kill(c, complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        for (int i = 0; i < count; i++)
            if (list[i] is { Active: true, Parent: null, AtRest: false } c && ReferenceEquals(c.Target, target)) return true;
        return false;
    }
}
