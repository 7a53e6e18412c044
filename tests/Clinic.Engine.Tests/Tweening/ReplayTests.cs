/*
 * Checks what happens to tweens and sequences after they finish, and what Replay does with them.
 * SetAutoKill(false) makes a finished tween rest instead of die, and Replay then runs it again
 * from the target's current value. Each test creates a TweenStage first and moves time on with
 * Tick, given a step length and optionally a number of steps.
 */
namespace Clinic.Engine.Tests.Tweening;

public class ReplayTests
{
    [Fact]
    public void A_kept_tween_rests_at_its_end_and_a_replay_runs_it_again_from_where_the_value_is_now()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        int completions = 0;
        var tween = t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);

        stage.Tick(0.5f, 3);
        Assert.Equal(10f, t.localPosition.X);
        Assert.True(tween.IsActive);
        // A resting tween stays active, so it can be replayed, but it does not count as tweening
        // or towards ActiveCount.
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(1, completions);

        t.localPosition = new Vector3(4f, 0, 0);
        tween.Replay();
        Assert.True(Tweens.IsTweening(t));
        stage.Tick(0.5f);
        // Halfway from the new start 4 to 10 is 7; reusing the old start 0 would give 5.
        Assert.Equal(7f, t.localPosition.X, 4);
        stage.Tick(0.5f);
        Assert.Equal(10f, t.localPosition.X);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_replayed_tween_writes_after_the_tweens_made_before_the_replay()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var first = t.TweenLocalMoveX(-5f, 0.5f).SetAutoKill(false);
        stage.Tick(0.6f);
        t.TweenLocalMoveX(5f, 10f).SetEase(Ease.Linear); // made later, so it would win over a tween that kept its place
        first.Replay();

        stage.Tick(0.6f);
        // The later tween alone would stand at -5 + 10 × 0.06 = -4.4, so -5 shows that the
        // replayed one wrote last.
        Assert.Equal(-5f, t.localPosition.X, 4);
    }

    [Fact]
    public void A_replayed_sequence_fires_its_callbacks_again_and_its_items_read_their_start_afresh()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var fired = new List<float>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => fired.Add(t.localPosition.X))
            .Append(t.TweenLocalMoveX(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => fired.Add(t.localPosition.X))
            .SetAutoKill(false);
        stage.Tick(0.5f, 3);
        Assert.Equal(new[] { 0f, 2f }, fired);

        t.localPosition = new Vector3(-2f, 0, 0);
        seq.Replay();
        stage.Tick(0.5f);
        // Halfway from -2 to 2, so the inner tween has read its start again.
        Assert.Equal(0f, t.localPosition.X, 4);
        stage.Tick(0.5f, 2);
        Assert.Equal(new[] { 0f, 2f, -2f, 2f }, fired);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Killing_ends_a_kept_tween_for_good_and_so_does_losing_its_target()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var killed = t.TweenLocalMoveX(1f, 0.1f).SetAutoKill(false);
        var other = stage.Object("Other");
        var orphaned = other.TweenLocalMoveX(1f, 0.1f).SetAutoKill(false);
        stage.Tick(0.2f);

        killed.Kill();
        SceneObject.Destroy(other.gameObject);
        stage.Frames(2);
        killed.Replay();
        orphaned.Replay();

        Assert.False(killed.IsActive);
        Assert.False(orphaned.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        // Moved off the end value, so a tween that came back to life would show within the 0.2
        // seconds, twice its duration.
        t.localPosition = Vector3.Zero;
        stage.Tick(0.2f);
        Assert.Equal(0f, t.localPosition.X);
    }

    [Fact]
    public void Replaying_a_tween_that_still_runs_starts_it_over()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var tween = t.TweenLocalMoveX(8f, 1f).SetEase(Ease.Linear);
        stage.Tick(0.5f);
        Assert.Equal(4f, t.localPosition.X, 4);

        tween.Replay();
        stage.Tick(0.5f);
        // The restart runs from 4 to 8 over a full second, so half a second later it is at 6;
        // without the restart it would have reached 8.
        Assert.Equal(6f, t.localPosition.X, 4);
        stage.Tick(0.6f);
        // Auto-kill was left on, so passing the end removes the tween.
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Clearing_a_targets_tweens_stops_a_kept_tween_that_plays_and_leaves_one_that_rests()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var kept = t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        stage.Tick(0.5f);
        // Returns how many playing tweens it stopped. Keeping a tween does not shield it while it
        // plays, and complete: true puts the value at its end, 4.
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.False(kept.IsActive);
        Assert.Equal(4f, t.localPosition.X);

        var resting = t.TweenLocalMoveX(0f, 0.5f).SetAutoKill(false);
        stage.Tick(0.6f);
        // A resting tween is neither counted nor killed, so the replay below still works.
        Assert.Equal(0, t.KillTweens());
        resting.Replay();
        Assert.True(resting.IsPlaying);
    }
}
