using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A running interpolation (<see cref="Tweener"/>) or timeline (<see cref="Sequence"/>). A tween is created
/// playing and first advances in the next tween phase of the frame loop (after routines, before late
/// updates), by that frame's delta. It ends when it completes or is killed; from then on the handle is
/// inert: <see cref="IsActive"/> is false, the getters read zero or null and every call does nothing.
/// Settings (ease, delay, loops, time mode) are meant to be given before the first frame. A tween inside
/// a sequence is driven by the sequence: playing, pausing, killing or completing it alone does nothing.
/// </summary>
public abstract class Tween
{
    internal TweenCore? Core;

    private protected Tween(TweenCore core)
    {
        Core = core;
        core.Handle = this;
    }

    /// <summary>What kill-by-target matches: the receiver of an extension tween, else what <see cref="SetTarget"/> gave.</summary>
    public object? Target => Core?.Target;

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive => Core is { Active: true };

    public bool IsPlaying => Core is { Active: true, Playing: true };

    /// <summary>One loop, without the delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played after the delay, every loop counted.</summary>
    public float Elapsed => Core == null ? 0f : (float)Math.Max(0, Core.Position - Core.Delay);

    public virtual Tween SetEase(Ease e) { if (Core != null) Core.Ease = e; return this; }

    /// <summary>Seconds before the tween starts; its start values are read when the delay is over.</summary>
    public virtual Tween SetDelay(float s) { if (Core != null) Core.Delay = Math.Max(0f, s); return this; }

    /// <summary><paramref name="loops"/> plays (-1: endless). Inside a sequence an endless tween plays once per pass.</summary>
    public virtual Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core != null) { Core.Loops = loops < 0 ? -1 : Math.Max(1, loops); Core.LoopType = type; }
        return this;
    }

    /// <summary>True: the tween runs on unscaled time, so it plays while the time scale is 0.</summary>
    public virtual Tween SetUpdate(bool independentOfTimeScale) { if (Core != null) Core.Independent = independentOfTimeScale; return this; }

    public virtual Tween SetTarget(object target) { Core?.SetTarget(target); return this; }

    /// <summary>Runs once, when the delay is over and the start values have been read. Replaces an earlier one.</summary>
    public virtual Tween OnStart(Action a) { if (Core != null) Core.StartCallback = a; return this; }

    /// <summary>Runs after every change of the values. Replaces an earlier one.</summary>
    public virtual Tween OnUpdate(Action a) { if (Core != null) Core.UpdateCallback = a; return this; }

    /// <summary>Runs when the last loop ends, or on <see cref="Complete"/> (never by itself for an endless tween). Replaces an earlier one.</summary>
    public virtual Tween OnComplete(Action a) { if (Core != null) Core.CompleteCallback = a; return this; }

    /// <summary>Runs once when the tween ends for any reason (after OnComplete), except when its target was destroyed. Replaces an earlier one.</summary>
    public virtual Tween OnKill(Action a) { if (Core != null) Core.KillCallback = a; return this; }

    /// <summary>Stops the tween where it is and runs OnKill; with <paramref name="complete"/> it first jumps to the end and runs OnComplete.</summary>
    public void Kill(bool complete = false) { if (Core != null) Core.Runner.Kill(Core, complete); }

    /// <summary>Jumps to the end values, runs OnComplete, then the tween ends (an endless one too).</summary>
    public void Complete() { if (Core != null) Core.Runner.Kill(Core, true); }

    public void Pause() { if (Core is { Parent: null }) Core.Playing = false; }

    public void Play() { if (Core is { Parent: null, Active: true }) Core.Playing = true; }

    /// <summary>Back to the start values (kept from the first start) and playing from time 0, delay included.</summary>
    public void Restart() { if (Core != null) Core.Runner.Restart(Core); }

    /// <summary>
    /// False keeps a top-level tween when it completes: it stays active, paused at its end, so that
    /// <see cref="Replay"/> can play it again without making a new one (an idle animation that repeats for as
    /// long as a scene runs then allocates nothing). Kill still ends it, and so does the loss of its target (give a kept
    /// sequence a target, so that it ends with the object whose animation it is).
    /// </summary>
    public virtual Tween SetAutoKill(bool autoKill) { if (Core != null) Core.Kept = !autoKill; return this; }

    /// <summary>
    /// Plays the tween again from time 0 exactly as if it had been made now: its start values are read afresh when
    /// it starts, it runs after the tweens made before this call, and its callbacks (and those of a sequence's
    /// items) fire again. Does nothing for a tween that has ended (one made with <see cref="SetAutoKill"/>(false) only ends when killed).
    /// </summary>
    public void Replay() { if (Core != null) Core.Runner.Replay(Core); }
}

/// <summary>A tween of one value: a float, an int, a Vector3 or a colour.</summary>
public sealed class Tweener : Tween
{
    internal Tweener(TweenerCore core) : base(core) { }

    private TweenerCore? Value => (TweenerCore?)Core;

    /// <summary>Starts from the given end value (written at once) and heads for the value the property has now.</summary>
    public Tweener From() { Value?.ApplyFrom(null); return this; }

    /// <summary>Writes <paramref name="value"/> at once and tweens from it to the end value. On a vector tween it is a uniform value.</summary>
    public Tweener From(float value)
    {
        var c = Value;
        if (c == null) return this;
        if (c.IsColor) throw new ArgumentException("From(float) does not fit a colour tween; use From(Color)");
        c.ApplyFrom(c.IsVector ? new Vector4(value, value, value, 0f) : new Vector4(value, 0f, 0f, 0f));
        return this;
    }

    /// <summary>Writes <paramref name="value"/> at once and tweens from it. A rotation takes the Z angle.</summary>
    public Tweener From(Vector3 value)
    {
        var c = Value;
        if (c == null) return this;
        if (c.IsAngle) c.ApplyFrom(new Vector4(value.Z, 0f, 0f, 0f));
        else if (c.IsVector) c.ApplyFrom(new Vector4(value.X, value.Y, value.Z, 0f));
        else throw new ArgumentException("From(Vector3) needs a position, scale, rotation or Vector3 tween");
        return this;
    }

    public Tweener From(Color value)
    {
        var c = Value;
        if (c == null) return this;
        if (!c.IsColor) throw new ArgumentException("From(Color) needs a colour tween");
        c.ApplyFrom(new Vector4(value.r, value.g, value.b, value.a));
        return this;
    }

    public override Tweener SetEase(Ease e) { base.SetEase(e); return this; }
    public override Tweener SetDelay(float s) { base.SetDelay(s); return this; }
    public override Tweener SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
    public override Tweener SetUpdate(bool independentOfTimeScale) { base.SetUpdate(independentOfTimeScale); return this; }
    public override Tweener SetTarget(object target) { base.SetTarget(target); return this; }
    public override Tweener SetAutoKill(bool autoKill) { base.SetAutoKill(autoKill); return this; }
    public override Tweener OnStart(Action a) { base.OnStart(a); return this; }
    public override Tweener OnUpdate(Action a) { base.OnUpdate(a); return this; }
    public override Tweener OnComplete(Action a) { base.OnComplete(a); return this; }
    public override Tweener OnKill(Action a) { base.OnKill(a); return this; }
}

/// <summary>
/// A timeline of tweens, intervals and callbacks, built before it starts. The tweens put in it are owned
/// by it and no longer run on their own; tweens that its callbacks create run beside it.
/// Its own ease (when set) maps the whole timeline; inner tweens keep theirs.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core) : base(core) { }

    private SequenceCore? Timeline => (SequenceCore?)Core;

    /// <summary>Puts <paramref name="t"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween t) { Timeline?.AddTween(t, Timeline.EndTime, nameof(Append)); return this; }

    /// <summary>Puts <paramref name="t"/> at the start time of the last tween or interval added, in parallel with it.</summary>
    public Sequence Join(Tween t) { Timeline?.AddTween(t, Timeline.JoinTime, nameof(Join)); return this; }

    public Sequence Insert(float atTime, Tween t) { Timeline?.AddTween(t, atTime, nameof(Insert)); return this; }

    public Sequence AppendInterval(float s) { Timeline?.AppendInterval(s); return this; }

    /// <summary>Shifts everything added so far later by <paramref name="s"/> seconds.</summary>
    public Sequence PrependInterval(float s) { Timeline?.PrependInterval(s); return this; }

    /// <summary>Runs <paramref name="a"/> when the playhead reaches the current end (before OnComplete when nothing follows).</summary>
    public Sequence AppendCallback(Action a) { Timeline?.AddCallback(a, Timeline.EndTime, nameof(AppendCallback)); return this; }

    public Sequence InsertCallback(float atTime, Action a) { Timeline?.AddCallback(a, atTime, nameof(InsertCallback)); return this; }

    public override Sequence SetEase(Ease e) { base.SetEase(e); return this; }
    public override Sequence SetDelay(float s) { base.SetDelay(s); return this; }
    public override Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
    public override Sequence SetUpdate(bool independentOfTimeScale) { base.SetUpdate(independentOfTimeScale); return this; }
    public override Sequence SetTarget(object target) { base.SetTarget(target); return this; }
    public override Sequence SetAutoKill(bool autoKill) { base.SetAutoKill(autoKill); return this; }
    public override Sequence OnStart(Action a) { base.OnStart(a); return this; }
    public override Sequence OnUpdate(Action a) { base.OnUpdate(a); return this; }
    public override Sequence OnComplete(Action a) { base.OnComplete(a); return this; }
    public override Sequence OnKill(Action a) { base.OnKill(a); return this; }
}
