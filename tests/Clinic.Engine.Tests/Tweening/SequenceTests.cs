/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline, and how it behaves
 * when it loops, is killed, is completed early or loses a target. Each test creates a TweenStage,
 * composes the sequence and only then moves the clock. Seconds and Frames run whole engine frames,
 * so an event can be seen up to a frame late, while Tick feeds the tween phase an exact step and
 * lets values in mid-flight be compared. Callbacks write to local lists, counters or flags, which
 * the assertions read afterwards.
 */
namespace Clinic.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// An event shows in the first frame at or after its time, so it may be up to one frame late;
    /// the extra 1e-4 absorbs float rounding.
    /// </summary>
    private const float OneFrame = TweenStage.Frame + 1e-4f;

    [Fact]
    public void Append_join_insert_interval_and_callbacks_happen_at_their_times()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var seen = new List<(string what, float time)>();
        void Mark(string what) => seen.Add((what, stage.Time));

        // The X move fills 0 to 0.5, and Join starts the Y move beside it at 0. The interval
        // pushes the end to 0.75, where the callback and the scale tween sit, and the scale tween
        // ends at 1.25. Insert and InsertCallback take absolute times and leave that end where it
        // is.
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).OnComplete(() => Mark("append end")))
            .Join(t.TweenLocalMoveY(1f, 0.25f).OnComplete(() => Mark("join end")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("callback"))
            .Append(t.TweenScale(2f, 0.5f).OnStart(() => Mark("second start")).OnComplete(() => Mark("second end")))
            .Insert(0.1f, t.TweenLocalMoveZ(1f, 0.1f).OnStart(() => Mark("insert start")))
            .InsertCallback(0.3f, () => Mark("insert callback"))
            .OnComplete(() => Mark("sequence end"));
        stage.Seconds(1.5f);

        var expected = new (string, float)[]
        {
            ("insert start", 0.1f), ("join end", 0.25f), ("insert callback", 0.3f), ("append end", 0.5f),
            ("callback", 0.75f), ("second start", 0.75f), ("second end", 1.25f), ("sequence end", 1.25f),
        };
        // Comparing the names first catches a missing entry before the loop indexes into seen. It
        // also settles ties: at 0.75 the callback must come before the tween appended after it.
        Assert.Equal(expected.Select(e => e.Item1), seen.Select(s => s.what));
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(seen[i].time, expected[i].Item2 - 1e-4f, expected[i].Item2 + OneFrame); // the game clock sums floats
        // Three tweens write one axis each of the same position, two of them at once, so each must
        // leave the other axes alone.
        Assert.Equal(new Vector3(1f, 1f, 1f), t.localPosition);
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void A_tween_started_by_a_callback_runs_beside_the_sequence_which_does_not_wait()
    {
        var stage = new TweenStage();
        var other = stage.Object();
        Tweener? beside = null;
        // The sequence lasts only 0.2 s, because the tween started inside the callback adds
        // nothing to its length. At 0.4 s the sequence is over and that tween is still under way.
        var seq = Tweens.Sequence()
            .AppendCallback(() => beside = other.TweenLocalMoveX(5f, 1f))
            .AppendInterval(0.2f);
        stage.Seconds(0.4f);

        Assert.False(seq.IsActive);
        Assert.NotNull(beside);
        Assert.True(beside!.IsActive);
        // No ease is set here, so the test only asks for a value strictly between start and end.
        Assert.InRange(other.localPosition.X, 0.1f, 4.9f);
        stage.Seconds(1f);
        Assert.Equal(5f, other.localPosition.X);
    }

    [Fact]
    public void A_zero_length_step_flips_exactly_when_the_playhead_reaches_it()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var seenByCallbacks = new List<float>();
        // Three steps share the time 1: the inserted callback, the zero-length flip and the
        // appended callback. They run in the order they were added, so the first callback reads 1
        // and the last reads -1.
        Tweens.Sequence()
            .AppendInterval(1f)
            .InsertCallback(1f, () => seenByCallbacks.Add(t.localScale.X))
            .Append(t.TweenScaleX(-1f, 0f))
            .AppendCallback(() => seenByCallbacks.Add(t.localScale.X));

        // Stops two frames short of the flip. The three frames that follow leave one spare, in
        // case the summed clock falls just under 1.
        stage.Seconds(1f - 2 * TweenStage.Frame);
        Assert.Equal(1f, t.localScale.X);
        stage.Frames(3);
        Assert.Equal(-1f, t.localScale.X);
        Assert.Equal(new[] { 1f, -1f }, seenByCallbacks); // in timeline order at the same instant
    }

    [Fact]
    public void One_long_frame_still_visits_every_step_in_time_order()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var seen = new List<string>();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f))
            .AppendCallback(() => seen.Add($"x={t.localPosition.X}"))
            .Append(t.TweenLocalMoveX(2f, 0.5f))
            .AppendCallback(() => seen.Add($"x={t.localPosition.X}"))
            .OnComplete(() => seen.Add("complete"));
        // One step of 5 s passes the whole 1 s timeline. The first callback must still read 1, so
        // the second move may not be applied before that callback has run.
        stage.Tick(5f);
        Assert.Equal(new[] { "x=1", "x=2", "complete" }, seen); // a callback at the very end runs before OnComplete
    }

    [Fact]
    public void Restart_loops_rerun_the_timeline_from_the_start_values()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        int completes = 0, callbacks = 0;
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(2)
            .OnComplete(() => completes++);
        // At 1.25 s the second loop is 0.25 s old: X is halfway through its move, and Y is back at
        // 0 although the first loop left it at 1.
        stage.Tick(0.25f, 5);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), t.localPosition);
        Assert.Equal(1, callbacks);
        // At 2.25 s both loops are over. The appended callback ran once per loop, OnComplete once
        // for the whole sequence.
        stage.Tick(0.25f, 4);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.localPosition);
        Assert.Equal(2, callbacks);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_the_way_back()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // At 1.25 s the playhead has come back to 0.75, where X is finished and Y is halfway. Two
        // more ticks bring it to 0.25, with Y undone and X at half.
        stage.Tick(0.25f, 5);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), t.localPosition);
        stage.Tick(0.25f, 2);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), t.localPosition);
        stage.Tick(0.25f);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void A_sequence_ease_maps_the_whole_timeline()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        // The inner tween is linear, so only the outer ease bends time: halfway through, InQuad
        // gives 0.5 * 0.5 = 0.25 of the timeline, hence X = 0.25.
        Tweens.Sequence().Append(t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        stage.Tick(0.5f);
        Assert.Equal(0.25f, t.localPosition.X, 4);
    }

    [Fact]
    public void Killing_an_endless_sequence_stops_it_in_place()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner"))
            .SetLoops(-1)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // 2.5 s is two full loops, each logging "inner", plus half of a third, which leaves X at
        // 2.
        stage.Tick(0.5f, 5);

        seq.Kill();
        stage.Tick(0.5f, 2);
        Assert.Equal(2f, t.localPosition.X, 4);
        Assert.Equal(new[] { "inner", "inner", "kill" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Completing_an_endless_sequence_applies_the_ends_without_inner_callbacks_and_ends_it()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(4f, 1f).OnComplete(() => log.Add("inner tween")))
            .AppendCallback(() => log.Add("inner"))
            .Append(t.TweenScale(3f, 1f))
            .SetLoops(-1)
            .OnComplete(() => log.Add("complete"));
        // At 0.5 s the move is halfway and the scale step has not begun, so Complete must also
        // apply steps that were never reached.
        stage.Tick(0.5f);

        seq.Complete();
        Assert.Equal(4f, t.localPosition.X);
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.Equal(new[] { "complete" }, log);
        Assert.False(seq.IsActive);
        stage.Tick(0.5f, 4);
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.Single(log);
    }

    [Fact]
    public void Kill_by_target_sees_only_top_level_tweens()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var owner = new object();
        // The owner is set on the sequence alone; the inner tween still works on t but belongs to
        // the sequence, so a kill by t finds nothing and returns 0.
        var seq = Tweens.Sequence().Append(t.TweenLocalMoveX(1f, 1f)).SetTarget(owner);

        Assert.Equal(0, t.KillTweens());
        Assert.True(seq.IsActive);
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        Assert.Equal(1f, t.localPosition.X);
    }

    [Fact]
    public void A_sequence_dies_silently_when_an_inner_target_is_destroyed()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        bool called = false;
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 1f))
            .AppendCallback(() => called = true)
            .OnComplete(() => called = true);
        // Two frames get the move going before its target is destroyed. The 1.5 s after that would
        // be enough to reach both callbacks if the sequence lived on.
        stage.Frames(2);
        SceneObject.Destroy(t.gameObject);
        stage.Seconds(1.5f);

        Assert.False(seq.IsActive);
        Assert.False(called);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_sequence_cannot_be_changed_once_it_has_started()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var seq = Tweens.Sequence().AppendInterval(1f);
        stage.Frames(1);
        var late = t.TweenLocalMoveX(1f, 0.1f);
        // The running sequence refuses the tween with a warning: its duration stays 1 instead of
        // growing to 1.1, and the tween remains a top-level one.
        seq.Append(late);

        Assert.Equal(1f, seq.Duration);
        stage.Seconds(0.2f);
        Assert.Equal(1f, t.localPosition.X); // it ran on its own
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(3, 0.2f)]
    [InlineData(4, 0.2f)]
    [InlineData(7, 0.1f)]
    [InlineData(2, 0.25f)]
    public void An_inner_tween_that_ends_the_sequence_completes_after_intervals_that_do_not_add_up_exactly(int holds, float hold)
    {
        // Start + span of the last tween rounds in float; the tween must still reach its end and report it.
        var stage = new TweenStage();
        var t = stage.Object();
        int completed = 0;
        var seq = Tweens.Sequence();
        // The flips take no time, so the last tween starts at holds * hold: three holds of 0.2 put
        // it at 0.6 and its end at 0.8.
        for (int i = 0; i < holds; i++) seq.Append(t.TweenScaleX(i % 2 == 0 ? -1f : 1f, 0f)).AppendInterval(hold);
        seq.Append(t.TweenLocalMoveY(1f, 0.2f).OnComplete(() => completed++));
        // Runs 0.3 s past the expected end, so a count of 1 rules out both a missed completion and
        // a repeated one.
        stage.Seconds(holds * hold + 0.5f);
        Assert.Equal(1, completed);
        Assert.Equal(1f, t.localPosition.Y);
    }
}
