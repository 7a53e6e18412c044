namespace Clinic.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Items are kept sorted by start time (ties in the order they were
/// added). A move of the playhead stops at every item start and end on the way, and at each stop every
/// item is brought to that time in timeline order, so a long frame neither skips a callback nor lets a
/// later tween run before an earlier one has ended.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Item
    {
        public float Start, End;
        public TweenCore? Tween;
        public Action? Callback;
        /// <summary>Local time last given to the tween; NaN while the current pass has not reached it.</summary>
        public float LastLocal;
        public bool Fired;
    }

    private Item[] items = new Item[8];
    private int count;
    /// <summary>Start of the last tween or interval added; where a join goes.</summary>
    private float joinTime;
    private long loopIndex;
    /// <summary>Playhead within the current loop, in [0, Duration], after the sequence's own ease.</summary>
    private float playhead;

    internal SequenceCore(TweenRunner runner) : base(runner) { }

    internal void Init()
    {
        InitCommon(null, 0f);
        count = 0;
        joinTime = 0f;
        loopIndex = 0;
        playhead = 0f;
    }

    internal override void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            var t = items[i].Tween;
            if (t != null) Runner.ReleaseNested(t);
            items[i] = default;
        }
        count = 0;
        base.Clear();
    }

    // ---- building ----

    internal void AddTween(Tween? tween, float at, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var t = tween.Core;
        if (!CanBuild(operation)) return;
        if (t == null || !t.Active || t.Parent != null || t == this || t.IsAncestorOf(this) || t.Runner != Runner)
        {
            Runner.Warn($"Sequence.{operation}: the tween has ended, is in a sequence already or cannot be nested here; ignored");
            return;
        }
        t.Parent = this;
        Runner.NoteLeaving();
        at = Math.Max(0f, at);
        Insert(new Item { Start = at, End = at + t.Span, Tween = t, LastLocal = float.NaN });
        joinTime = at;
    }

    internal void AddCallback(Action? callback, float at, string operation)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanBuild(operation)) return;
        at = Math.Max(0f, at);
        Insert(new Item { Start = at, End = at, Callback = callback, LastLocal = float.NaN });
    }

    internal float EndTime => Duration;
    internal float JoinTime => joinTime;

    internal void AppendInterval(float seconds)
    {
        if (!CanBuild("AppendInterval")) return;
        joinTime = Duration;
        Duration += Math.Max(0f, seconds);
    }

    internal void PrependInterval(float seconds)
    {
        if (!CanBuild("PrependInterval")) return;
        seconds = Math.Max(0f, seconds);
        for (int i = 0; i < count; i++) { items[i].Start += seconds; items[i].End += seconds; }
        Duration += seconds;
        joinTime += seconds;
    }

    private bool CanBuild(string operation)
    {
        if (Active && !Started) return true;
        Runner.Warn($"Sequence.{operation}: a sequence can only be built before it starts; ignored");
        return false;
    }

    private void Insert(in Item item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        int at = count;
        while (at > 0 && items[at - 1].Start > item.Start) at--;
        Array.Copy(items, at, items, at + 1, count - at);
        items[at] = item;
        count++;
        if (item.End > Duration) Duration = item.End;
    }

    // ---- timeline ----

    private bool BackwardPass => LoopType == LoopType.Yoyo && (loopIndex & 1) != 0;

    internal override bool Goto(double position, bool fire)
    {
        if (Life != TargetLife.None && !TargetAlive()) { Runner.Lose(this); return false; }
        var root = Root;
        // An endless timeline with nothing that takes time would loop forever within one frame: it runs once.
        bool endless = Endless && Duration > 0f;
        int loops = FiniteLoops;
        double total = endless ? double.PositiveInfinity : Delay + loops * (double)Duration;
        if (position > total) position = total;
        else if (position < 0) position = 0;
        bool wasAtEnd = Started && Position >= total;
        Position = position;

        if (position < Delay)
        {
            // A restart, or a parent playing backwards, puts the sequence back into its delay.
            if (Started && (loopIndex != 0 || playhead != 0f)) { RewindItems(); loopIndex = 0; playhead = 0f; }
            return false;
        }
        if (!Started)
        {
            Started = true;
            loopIndex = 0;
            playhead = 0f;
            if (fire && StartCallback != null)
            {
                StartCallback();
                if (!root.Active) return false;
            }
            if (!ProcessAt(0f, false, fire, root)) return false;
        }

        bool finished = position >= total;
        long targetLoop;
        float local;
        if (finished) { targetLoop = loops - 1; local = Duration; }
        else if (Duration <= 0f) { targetLoop = 0; local = 0f; }
        else
        {
            double q = (position - Delay) / Duration;
            targetLoop = (long)q;
            local = (float)((q - targetLoop) * Duration);
        }

        while (loopIndex < targetLoop)
        {
            if (!MoveTo(BackwardPass ? 0f : Duration, fire, root)) return false;
            NextLoop();
            if (!ProcessAt(playhead, BackwardPass, fire, root)) return false;
        }
        if (loopIndex > targetLoop)
        {
            // Only a parent playing backwards comes here: the loops in between are skipped, callbacks stay quiet.
            loopIndex = targetLoop;
            for (int i = 0; i < count; i++) items[i].Fired = true;
        }
        if (!MoveTo(PlayheadAt(local), fire, root)) return false;

        if (fire && UpdateCallback != null)
        {
            UpdateCallback();
            if (!root.Active) return false;
        }
        if (finished && !wasAtEnd && fire) CompleteCallback?.Invoke();
        return finished;
    }

    /// <summary>The playhead for a time within the current loop: mirrored on a backward pass, then eased when an ease was set.</summary>
    private float PlayheadAt(float local)
    {
        if (Duration <= 0f) return 0f;
        float u = local / Duration;
        if (BackwardPass) u = 1f - u;
        if (Ease != Ease.Unset && u > 0f && u < 1f) u = Easing.Evaluate(Ease, u);
        return Math.Clamp(u * Duration, 0f, Duration);
    }

    private void NextLoop()
    {
        loopIndex++;
        for (int i = 0; i < count; i++) items[i].Fired = false;
        if (LoopType == LoopType.Yoyo) return;
        RewindItems();
        playhead = 0f;
    }

    /// <summary>Latest items first, so the earliest start value wins when several tweens share a property.</summary>
    private void RewindItems()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            it.Fired = false;
            if (it.Tween == null || float.IsNaN(it.LastLocal)) continue;
            it.LastLocal = float.NaN;
            it.Tween.Rewind();
        }
    }

    /// <summary>Moves the playhead to <paramref name="target"/>, stopping at each item boundary on the way. False once the sequence died.</summary>
    private bool MoveTo(float target, bool fire, TweenCore root)
    {
        bool backPass = BackwardPass;
        float c = playhead;
        bool descending = target < c || (target == c && backPass);
        if (target > c)
        {
            while (true)
            {
                float next = target;
                for (int i = 0; i < count; i++)
                {
                    float s = items[i].Start, e = items[i].End;
                    if (s > c && s < next) next = s;
                    if (e > c && e < next) next = e;
                }
                if (next >= target) break;
                playhead = c = next;
                if (!ProcessAt(next, backPass, fire, root, false)) return false;
            }
        }
        else if (target < c)
        {
            while (true)
            {
                float prev = target;
                for (int i = 0; i < count; i++)
                {
                    float s = items[i].Start, e = items[i].End;
                    if (s < c && s > prev) prev = s;
                    if (e < c && e > prev) prev = e;
                }
                if (prev <= target) break;
                playhead = c = prev;
                if (!ProcessAt(prev, backPass, fire, root, true)) return false;
            }
        }
        playhead = target;
        return ProcessAt(target, backPass, fire, root, descending);
    }

    private bool ProcessAt(float t, bool backPass, bool fire, TweenCore root) => ProcessAt(t, backPass, fire, root, backPass);

    /// <summary>Brings every item to playhead time <paramref name="t"/>. Callbacks fire once per pass, when the playhead reaches them.</summary>
    private bool ProcessAt(float t, bool backPass, bool fire, TweenCore root, bool descending)
    {
        int n = count;
        for (int k = 0; k < n; k++)
        {
            int i = descending ? n - 1 - k : k;
            ref var it = ref items[i];
            if (it.Tween == null)
            {
                if (it.Fired || (backPass ? t > it.Start : t < it.Start)) continue;
                it.Fired = true;
                if (!fire) continue;
                it.Callback!();
                if (!root.Active) return false;
                continue;
            }
            if (float.IsNaN(it.LastLocal) && t < it.Start) continue;
            float span = it.End - it.Start;
            float local = Math.Clamp(t - it.Start, 0f, span);
            if (local == it.LastLocal) continue;
            it.LastLocal = local;
            var tween = it.Tween; // the callback below may grow the array under this ref
            // At its end an inner tween is sent to its own full span: End - Start rounds in float and can fall a
            // hair short of it, which would leave the tween unfinished and its OnComplete never called.
            tween.Goto(local >= span ? tween.Span : local, fire);
            if (!root.Active) return false;
        }
        return true;
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        loopIndex = 0;
        playhead = 0f;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            it.Fired = false;
            it.LastLocal = float.NaN;
            it.Tween?.ResetForReplay();
        }
    }

    internal override void Rewind()
    {
        if (Started) RewindItems();
        Position = 0;
        loopIndex = 0;
        playhead = 0f;
    }

    /// <summary>
    /// Completing applies the end value of every inner tween in timeline order. Callbacks inside the
    /// sequence (its own callbacks and those of inner tweens) do not run: only the sequence's own
    /// OnComplete fires, from the caller.
    /// </summary>
    internal override void JumpToEnd()
    {
        var root = Root;
        if (!Endless || Duration <= 0f) { Goto(Delay + FiniteLoops * (double)Duration, false); return; }
        if (Life != TargetLife.None && !TargetAlive()) { Runner.Lose(this); return; }
        if (!Started) { Started = true; loopIndex = 0; playhead = 0f; }
        for (int i = 0; i < count; i++) items[i].Fired = true;
        MoveTo(Duration, false, root);
    }
}
