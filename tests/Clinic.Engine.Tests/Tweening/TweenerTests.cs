/*
 * Checks single tweens: when they read their start value, in which order they write and call back,
 * how loops, Kill and Complete end them, and which properties they can drive. Each test creates a
 * TweenStage, starts tweens through the extension methods or Tweens.To, and then moves time. Tick
 * gives the tween phase an exact step, so expected values can be worked out by hand. Frames and
 * Seconds run the whole engine, which the tests on time scale and destroyed objects rely on.
 */
namespace Clinic.Engine.Tests.Tweening;

public class TweenerTests
{
    [Fact]
    public void A_move_first_changes_on_the_next_frame_and_lands_exactly_on_its_end()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        // Uneven numbers, compared without tolerance below: the last step has to write the end
        // value itself, not a sum that comes close.
        var end = new Vector3(3.3f, -1.7f, 0.2f);
        var tween = t.TweenMove(end, 0.55f);
        Assert.Equal(Vector3.Zero, t.position);
        Assert.True(tween.IsActive);

        stage.Frames(1);
        Assert.NotEqual(Vector3.Zero, t.position);
        stage.Seconds(0.6f);

        Assert.Equal(end, t.position);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        // The delay ends at 0.5 s, when X is already 4. Half a second later the tween is halfway
        // from 4 to 10, which is 7; a start value read at creation would give 5.
        t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        stage.Tick(0.25f);
        Assert.Equal(0f, t.localPosition.X);
        t.localPosition = new Vector3(4f, 0, 0); // moved by someone else while the tween waits

        stage.Tick(0.25f);
        stage.Tick(0.5f);
        Assert.Equal(7f, t.localPosition.X, 4);
    }

    [Fact]
    public void From_writes_the_from_value_at_once()
    {
        var stage = new TweenStage();
        var given = stage.Object();
        var back = stage.Object();
        back.localPosition = new Vector3(1f, 0, 0);

        // From(2f) sets the start and keeps 5 as the end. From() without a value swaps the two: 4
        // becomes the start and the current 1 becomes the end.
        given.TweenLocalMoveX(5f, 1f).From(2f);
        back.TweenLocalMoveX(4f, 1f).From();
        Assert.Equal(2f, given.localPosition.X);
        Assert.Equal(4f, back.localPosition.X);

        stage.Tick(0.5f, 3);
        Assert.Equal(5f, given.localPosition.X);
        Assert.Equal(1f, back.localPosition.X);
    }

    [Fact]
    public void Callbacks_run_start_then_updates_then_complete_then_kill()
    {
        var stage = new TweenStage();
        var log = new List<string>();
        float v = 0f;
        // The delay and the tween end together at 0.15 s. With steps of 0.04, the tick at 0.08
        // starts and updates, 0.12 updates, and 0.16 updates, completes and kills. The ticks at
        // 0.20 and 0.24 must add nothing.
        Tweens.To(() => v, x => v = x, 1f, 0.1f).SetDelay(0.05f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        stage.Tick(0.04f);
        Assert.Empty(log);
        stage.Tick(0.04f, 5);
        Assert.Equal(new[] { "start", "update", "update", "update", "complete", "kill" }, log);
    }

    // 0 -> 10 over 1 s, linear, three loops.
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2.75f, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Restart, 3.5f, 10f)]
    [InlineData(LoopType.Yoyo, 3.5f, 10f)]
    [InlineData(LoopType.Incremental, 3.5f, 30f)]
    public void Loops_restart_play_back_and_forth_or_add_up(LoopType type, float at, float expected)
    {
        var stage = new TweenStage();
        float v = 0f;
        int completes = 0;
        // At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo comes back from 10
        // to 7.5, and Incremental adds a finished loop for 12.5. After three loops Yoyo rests at
        // 10, because an odd count ends on a forward leg, and Incremental at 30.
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completes++);
        // The times are multiples of 0.25, which float holds exactly, so the cast to int drops
        // nothing: 2.75 gives 11 ticks.
        stage.Tick(0.25f, (int)(at / 0.25f));
        Assert.Equal(expected, v, 4);
        Assert.Equal(at > 3f ? 1 : 0, completes);
    }

    [Fact]
    public void An_endless_loop_never_completes_by_itself()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        bool completed = false;
        var tween = t.TweenScaleX(2f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 10 s is about twenty loops of 0.5 s.
        stage.Tick(0.1f, 100);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void An_int_tween_writes_rounded_values()
    {
        var stage = new TweenStage();
        int coins = 0;
        var seen = new List<int>();
        // The setter records each write, so the list also proves that a tick writes exactly once.
        // Rounding halves to even would turn the first value, 2.5, into 2.
        Tweens.To(() => coins, c => { coins = c; seen.Add(c); }, 10, 1f).SetEase(Ease.Linear);
        stage.Tick(0.25f, 4);
        Assert.Equal(new[] { 3, 5, 8, 10 }, seen); // 2.5 and 7.5 round away from zero
    }

    [Fact]
    public void Parallel_tweens_on_one_property_all_run_and_the_newest_wins()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var older = t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        t.TweenLocalMoveX(-10f, 1f).SetEase(Ease.Linear);
        // Both tweens run in this one tick, in order of creation. The newer one has 15 units to go
        // from 5 to -10, and half of that gives 5 - 7.5 = -2.5.
        stage.Tick(0.5f);
        // The older one wrote 5 first; the newer one started from there and wrote last.
        Assert.Equal(-2.5f, t.localPosition.X, 4);
        Assert.True(older.IsActive);
        stage.Tick(0.5f);
        Assert.Equal(-10f, t.localPosition.X);
    }

    [Fact]
    public void Kill_by_target_stops_in_place_and_with_complete_jumps_to_the_end()
    {
        var stage = new TweenStage();
        var a = stage.Object("a");
        var b = stage.Object("b");
        var log = new List<string>();
        a.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a.complete")).OnKill(() => log.Add("a.kill"));
        a.TweenScale(3f, 1f).SetEase(Ease.Linear);
        b.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b.complete")).OnKill(() => log.Add("b.kill"));
        stage.Tick(0.5f);

        // The result counts the tweens that were ended, here the move and the scale on a. OnKill
        // runs and OnComplete does not, and b is left alone.
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(new[] { "a.kill" }, log);
        Assert.Equal(2f, a.localPosition.X, 4);
        Assert.False(Tweens.IsTweening(a));
        // One more tick shows that a stays where it was stopped; it also takes b to 0.75 s, so the
        // Kill below still has a distance to jump.
        stage.Tick(0.25f);
        Assert.Equal(2f, a.localPosition.X, 4);

        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Assert.Equal(new[] { "a.kill", "b.complete", "b.kill" }, log);
        Assert.Equal(4f, b.localPosition.X);
        // The tween on b has already ended, so there is nothing to count, and a null target
        // matches nothing either.
        Assert.Equal(0, Tweens.Kill(b));
        Assert.Equal(0, Tweens.Kill(null));
    }

    [Fact]
    public void Complete_of_an_endless_tween_lands_on_the_end_and_ends_it()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        int completes = 0;
        var tween = t.TweenLocalMoveY(6f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        stage.Tick(0.5f, 3); // on the way back
        // At 1.5 s the yoyo is heading back to 0, yet Complete goes to the end value 6 and not to
        // the end of the current leg.
        tween.Complete();
        Assert.Equal(6f, t.localPosition.Y);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
        // A second Complete on an ended tween must not run the callback again.
        tween.Complete();
        Assert.Equal(1, completes);
    }

    [Fact]
    public void At_time_scale_zero_independent_tweens_advance_while_scaled_ones_wait()
    {
        var stage = new TweenStage();
        var scaled = stage.Object("scaled");
        var free = stage.Object("free");
        var overlay = stage.Object("overlay").gameObject.AddComponent<SpriteRenderer>();
        var frozen = stage.Object("frozen").gameObject.AddComponent<SpriteRenderer>();
        Tweener? startedByCallback = null;
        // With a scale of 0 the scaled step is 0 in each frame while the unscaled one goes on.
        // SetUpdate(true) makes a tween follow the unscaled step.
        stage.Runtime.Time.timeScale = 0f;

        scaled.TweenLocalMoveX(1f, 0.5f);
        free.TweenLocalMoveX(1f, 0.5f).SetUpdate(true)
            .OnComplete(() => startedByCallback = free.TweenLocalMoveY(1f, 0.1f));
        // Both fades drive the same alpha. The scaled one waits at its start, so the independent
        // one can write 0 without being overwritten during the pause.
        overlay.TweenFade(0.7f, 0.3f);
        overlay.TweenFade(0f, 0f).SetUpdate(true);
        frozen.TweenFade(0f, 0f);

        stage.Frames(1);
        Assert.Equal(0f, overlay.color.a); // the zero-length independent fade applied while paused
        Assert.Equal(1f, frozen.color.a); // a zero-length scaled one waits
        overlay.TweenFade(0.5f, 0.2f).SetUpdate(true);
        stage.Seconds(1f);
        Assert.Equal(0f, scaled.localPosition.X);
        Assert.Equal(1f, free.localPosition.X);
        Assert.Equal(0.5f, overlay.color.a);
        Assert.NotNull(startedByCallback);
        // The tween started in the callback does not inherit the independent setting of the tween
        // that started it: it is active but has not moved.
        Assert.True(startedByCallback!.IsActive);
        Assert.Equal(0f, free.localPosition.Y); // not independent unless it asks

        stage.Runtime.Time.timeScale = 1f;
        // 0.6 s outlasts the 0.5, 0.3 and 0.1 s that the waiting tweens still need.
        stage.Seconds(0.6f);
        Assert.Equal(1f, scaled.localPosition.X);
        Assert.Equal(1f, free.localPosition.Y);
        Assert.Equal(0f, frozen.color.a);
        Assert.Equal(0.7f, overlay.color.a); // the scaled fade resumes once the pause ends
    }

    [Fact]
    public void A_whole_number_of_turns_makes_no_turn()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        // -2520 is seven full turns of 360, so start and end are the same angle.
        t.TweenLocalRotate(new Vector3(0, 0, -2520f), 1f);
        // 70 frames are about 1.17 s and cover the whole tween. Checking each frame matters, since
        // a tween that really spun would also end at 0.
        for (int i = 0; i < 70; i++)
        {
            stage.Frames(1);
            Assert.Equal(0f, t.localEulerZ, 3);
        }
    }

    [Theory]
    [InlineData(0.25f, 355f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 5f)]
    [InlineData(1f, 10f)]
    public void From_350_to_10_turns_forward_through_0(float at, float expectedEuler)
    {
        var stage = new TweenStage();
        var t = stage.Object();
        t.localEulerZ = 350f;
        // The short way from 350 to 10 is 20 degrees forward, so a quarter of the time gives 355.
        // Halfway the angle is 360, which has to read as 0.
        t.TweenRotate(10f, 1f).SetEase(Ease.Linear);
        stage.Tick(0.25f, (int)(at / 0.25f));
        Assert.Equal(expectedEuler, t.eulerZ, 3);
    }

    [Theory]
    [InlineData(360f)]
    [InlineData(-360f)]
    public void An_unnormalised_half_turn_quaternion_turns_to_180(float z)
    {
        var stage = new TweenStage();
        var t = stage.Object();
        // The quaternion has length 360, and normalised it is (0, 0, 1, 0) or its negative, both a
        // half turn about Z. Either way round is equally short, so the check at half time pins the
        // direction: 90, not 270.
        t.TweenLocalRotateQuaternion(new Quaternion(0, 0, z, 0), 1f).SetEase(Ease.Linear);
        stage.Tick(0.5f);
        Assert.Equal(90f, t.localEulerZ, 3);
        stage.Tick(0.5f);
        Assert.Equal(180f, t.localEulerZ, 3);
    }

    [Fact]
    public void A_negative_scale_target_passes_through_zero_and_lands_mirrored()
    {
        var stage = new TweenStage();
        var ring = stage.Object();
        ring.TweenScale(-0.13f, 0.5f);
        var signs = new HashSet<int>();
        // 40 frames are about 0.67 s, longer than the tween. The set keeps each sign once, so
        // finding both 1 and -1 proves that the scale crossed zero on its way.
        for (int i = 0; i < 40; i++) { stage.Frames(1); signs.Add(Math.Sign(ring.localScale.X)); }
        Assert.Contains(1, signs);
        Assert.Contains(-1, signs);
        Assert.Equal(new Vector3(-0.13f), ring.localScale);
    }

    [Fact]
    public void Renderer_audio_and_material_tweens_write_their_property()
    {
        var stage = new TweenStage();
        var o = stage.Object().gameObject;
        var sprite = o.AddComponent<SpriteRenderer>();
        var tinted = stage.Object().gameObject.AddComponent<SpriteRenderer>();
        var audio = o.AddComponent<AudioSource>();
        var material = new Material("reveal", MaterialKind.RadialReveal);
        var red = new Color(1f, 0.2f, 0.1f, 0.9f);

        sprite.TweenFade(0.25f, 0.3f);
        tinted.TweenColor(red, 0.3f);
        audio.TweenVolume(0.4f, 0.3f);
        material.TweenFloat("_Arc2", 270f, 0.3f);
        stage.Seconds(0.4f);

        Assert.Equal(0.25f, sprite.color.a);
        // A fade may touch only alpha, so red keeps its 1, whereas the colour tween below must
        // also carry its alpha of 0.9.
        Assert.Equal(1f, sprite.color.r);
        Assert.Equal(red, tinted.color);
        Assert.Equal(0.4f, audio.volume);
        Assert.Equal(270f, material.GetFloat("_Arc2"));
        // No time passes for this tween; it only shows that a tween built from delegates takes the
        // target it is given.
        Assert.Equal(material, Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(material).Target);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_ends_silently()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        var fade = t.gameObject.AddComponent<SpriteRenderer>();
        bool called = false;
        var move = t.TweenLocalMoveX(3f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        // This tween gets its target as an argument, so the static lambdas capture nothing. The
        // target is a component, which must count as destroyed along with its object.
        var alpha = Tweens.To(fade, static o => ((SpriteRenderer)o).color.a, static (o, a) => ((SpriteRenderer)o).color.a = a, 0f, 1f);
        stage.Frames(2);

        SceneObject.Destroy(t.gameObject);
        // The tweens get one frame after the destruction to notice it and end. Neither OnComplete
        // nor OnKill may run then, as both would set called.
        stage.Frames(1);

        Assert.False(move.IsActive);
        Assert.False(alpha.IsActive);
        Assert.False(called);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects()
    {
        var stage = new TweenStage();
        var t = stage.Object();
        t.TweenLocalMoveX(2f, 0.2f);
        // The object is switched off before the first frame, so the whole tween runs while it is
        // inactive.
        t.gameObject.SetActive(false);
        stage.Seconds(0.3f);
        Assert.Equal(2f, t.localPosition.X);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_own_tween()
    {
        var stage = new TweenStage();
        float a = 0f, b = 0f;
        var bad = Tweens.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = Tweens.To(() => b, x => b = x, 1f, 1f);
        // The bad tween throws in its first update. The good one was created later, so it only
        // advances if the exception does not cut the update loop short.
        stage.Frames(3);

        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.True(b > 0f);
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void An_ended_tween_handle_stays_inert_when_its_state_is_reused()
    {
        var stage = new TweenStage();
        float a = 0f, b = 0f;
        var first = Tweens.To(() => a, x => a = x, 1f, 0.1f);
        // 0.2 s ends the 0.1 s tween, which frees its state for the next one.
        stage.Tick(0.2f);
        var second = Tweens.To(() => b, x => b = x, 1f, 1f);

        // Both calls go through the old handle. If they reached the second tween, Kill would make
        // it inactive and Complete would set b to 1.
        first.Kill();
        first.Complete();
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Equal(0f, b);
    }
}
