namespace Clinic.Engine;

/// <summary>How a tween tells whether its target still exists.</summary>
internal enum TargetLife : byte { None, Component, Transform, SceneObject }

/// <summary>
/// The state behind a <see cref="Tween"/> handle. The runner recycles these once a tween has ended,
/// and detaches the handle first, so a handle kept by game code never reaches a recycled tween.
/// </summary>
internal abstract class TweenCore
{
    internal readonly TweenRunner Runner;
    internal Tween? Handle;

    internal object? Target;
    internal TargetLife Life;
    internal Ease Ease;
    internal float Delay;
    internal int Loops;
    internal LoopType LoopType;
    internal bool Independent;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback;
    /// <summary>The runtime's cause when the tween was made; current again while it runs (see <see cref="Runtime.Cause"/>).</summary>
    internal object? Cause;

    /// <summary>The sequence that drives this tween; null for a tween the runner advances itself.</summary>
    internal SequenceCore? Parent;
    internal bool Active, Playing, Started;
    /// <summary>Occupies a slot in the runner's list (the runner only recycles tweens that left it).</summary>
    internal bool Listed;
    internal bool Pooled;
    /// <summary>Stays (active, paused at its end) after it completes, so it can be replayed instead of made again.</summary>
    internal bool Kept;
    /// <summary>A kept tween that completed and waits to be replayed; it counts as not tweening.</summary>
    internal bool AtRest;

    /// <summary>Seconds since the tween began, its delay included (inside a parent: the parent's local time).</summary>
    internal double Position;
    /// <summary>One loop, without the delay.</summary>
    internal float Duration;

    protected TweenCore(TweenRunner runner) { Runner = runner; }

    internal void InitCommon(object? target, float duration)
    {
        SetTarget(target);
        Duration = duration > 0f ? duration : 0f;
        Ease = Ease.Unset;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Independent = false;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        Parent = null;
        Active = Playing = true;
        Started = false;
        Pooled = false;
        Kept = false;
        AtRest = false;
        Position = 0;
    }

    internal virtual void Clear()
    {
        Handle = null;
        Target = null;
        Cause = null;
        Life = TargetLife.None;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        Parent = null;
        Active = Playing = false;
        Kept = false;
    }

    /// <summary>Back to the state of a tween just made: time 0, start values to be read again when it starts.</summary>
    internal virtual void ResetForReplay()
    {
        Position = 0;
        Started = false;
        Playing = true;
        AtRest = false;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        Life = target switch
        {
            Component => TargetLife.Component,
            Transform => TargetLife.Transform,
            SceneObject => TargetLife.SceneObject,
            _ => TargetLife.None,
        };
    }

    internal bool TargetAlive() => Life switch
    {
        TargetLife.None => true,
        TargetLife.Component => ((Component)Target!).IsAlive,
        TargetLife.Transform => ((Transform)Target!).gameObject.IsAlive,
        _ => ((SceneObject)Target!).IsAlive,
    };

    /// <summary>A tween nested in a sequence plays its loops once per pass of the sequence, so it is never endless there.</summary>
    internal bool Endless => Loops < 0 && Parent == null;
    internal int FiniteLoops => Loops > 0 ? Loops : 1;

    /// <summary>Time this tween takes inside a sequence: delay plus every loop.</summary>
    internal float Span => Delay + FiniteLoops * Duration;

    internal TweenCore Root
    {
        get
        {
            var c = this;
            while (c.Parent != null) c = c.Parent;
            return c;
        }
    }

    internal bool RootActive => Parent == null ? Active : Root.Active;

    internal bool IsAncestorOf(TweenCore other)
    {
        for (var p = other.Parent; p != null; p = p.Parent) if (p == this) return true;
        return false;
    }

    /// <summary>
    /// Puts the tween at <paramref name="position"/> (clamped to its length). With <paramref name="fire"/> the
    /// tween's callbacks run as they are reached. True when the tween stands at its end.
    /// </summary>
    internal abstract bool Goto(double position, bool fire);

    /// <summary>Back to the state of time 0, keeping the start values captured at the first start; no callbacks.</summary>
    internal abstract void Rewind();

    /// <summary>Applies the final values without running any callback (an endless tween: the end of the loop in progress).</summary>
    internal abstract void JumpToEnd();

    /// <summary>Called by the runner once a frame for a playing top-level tween.</summary>
    internal virtual void Advance(float dt)
    {
        bool finished = Goto(Position + dt, true);
        if (finished && Active)
        {
            if (Kept && Parent == null) { Playing = false; AtRest = true; }
            else End(true);
        }
    }

    internal void End(bool runKillCallback)
    {
        Active = false;
        Playing = false;
        Runner.NoteLeaving();
        if (runKillCallback) KillCallback?.Invoke();
    }
}
