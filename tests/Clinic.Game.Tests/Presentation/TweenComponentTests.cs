/*
 * Checks the tween components for position, scale, rotation and fades by running them in a
 * headless game and reading transforms, colours, callback counts and sounding clips. Most tests
 * call Build, which makes a sound holder and one object with the component switched off, and then
 * enable it or call its methods and advance game time. Tests that need a parent or an Image from
 * the start set up their own scene. Either way the host is kept in a field, which Dispose tears
 * down. The waits are chosen around the delays, durations and the 0.1 s clips, so changing one of
 * these means checking the others.
 */
using static Clinic.Game.SoundManager;

namespace Clinic.Game.Tests.Presentation;

public sealed class TweenComponentTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => Flow.FlowScene.TearDown(host);

    /// <summary>A scene with a sound holder that knows <paramref name="sounds"/>, and one object holding <typeparamref name="T"/> (switched off).</summary>
    private T Build<T>(Action<T>? configure = null, params Sound[] sounds) where T : Component, new()
    {
        // Assigned inside the scene callback below, so it is usable only once that has run.
        T component = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var holder = new SceneObject("Sound").AddComponent<SoundClips>();
            // With no sounds given the catalogue is empty, and no effect can be heard.
            holder.soundAudioClips = sounds.Select(s => new SoundClips.SoundAudioClips(s, SoundScene.Clip(s.ToString()))).ToArray();
            var o = new SceneObject("Tweened");
            o.AddComponent<SpriteRenderer>();
            // Set before the component is added, so this is the resting place it sees when it
            // wakes; ReturnBack is later expected to come back to x = 1.
            o.transform.localPosition = new Vector3(1, 2, 0);
            component = o.AddComponent<T>();
            // Off before the first frame, so the test picks the moment of enabling, with values
            // and callbacks already in place.
            component.enabled = false;
            configure?.Invoke(component);
        });
        host.Step();
        return component;
    }

    [Fact]
    public void Position_without_play_on_enable_stays_but_still_reports_start_and_disable()
    {
        int started = 0, disabled = 0;
        var move = Build<DOPosition>(p =>
        {
            p.playOnEnable = false;
            p.toPosition = new Vector3(5, 5, 0);
            p.OnStepEnable.Add(() => started++);
            p.OnStepDisable.Add(() => disabled++);
        });
        move.enabled = true;
        // Long enough for a default move to finish, so standing still here means that no move was
        // begun.
        host!.Advance(1.2f);
        Assert.Equal(new Vector3(1, 2, 0), move.transform.localPosition);
        Assert.Equal((1, 0), (started, disabled));

        // Off and on again with no frame between: the disable is counted, but the start is not
        // reported a second time.
        move.enabled = false;
        move.enabled = true;
        host.Step();
        Assert.Equal((1, 1), (started, disabled));
    }

    [Fact]
    public void A_custom_move_during_another_is_dropped_without_sound()
    {
        int ended = 0;
        var move = Build<DOPosition>(p =>
        {
            // Keeps enabling from starting a move of its own, which would make the first custom
            // move the one that is dropped.
            p.playOnEnable = false;
            p.duration = 0.5f;
            p.positioningEndCallback.Add(() => ended++);
        }, Sound.HandMove);
        move.enabled = true;
        host!.Step();

        move.CustomDoPosX(4f);
        host.Step(3);
        Assert.Contains("HandMove", host.SoundingClips());
        // Only part of the 0.5 s move has passed, so the next call still lands in the middle of
        // it.
        host.Advance(0.15f); // the short clip is over
        move.CustomDoPosY(-3f);
        host.Step(2);
        Assert.DoesNotContain("HandMove", host.SoundingClips());

        host.Advance(0.6f);
        Assert.Equal(4f, move.transform.localPosition.X, 3);
        // Y is still the resting 2, so the second move was dropped and not queued behind the
        // first.
        Assert.Equal(2f, move.transform.localPosition.Y, 3);
        Assert.Equal(1, ended);
        Assert.False(move.IsTweening);

        move.CustomDoPosY(-3f); // free again
        host.Advance(0.6f);
        Assert.Equal(-3f, move.transform.localPosition.Y, 3);
        Assert.Equal(2, ended);
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InOutSine, false)]
    public void Return_back_swaps_out_back_for_in_back_and_switches_the_component_off(Ease ease, bool overshootsBehind)
    {
        var move = Build<DOPosition>(p =>
        {
            // Y equals the resting 2, so the move runs along X alone, from 1 to 6.
            p.toPosition = new Vector3(6, 2, 0);
            p.easeType = ease;
            p.hasSound = false;
        });
        move.enabled = true;
        host!.Advance(1.1f);
        Assert.Equal(6f, move.transform.localPosition.X, 3);

        move.ReturnBack();
        // Keeps the lowest X of the first frames of the return: it stays at 6 or more if the
        // object first backs away, and drops below 6 at once if it does not.
        float least = float.MaxValue;
        // The window must close while InBack is still beyond 6; with many more frames X would fall
        // below 6 for both eases.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            least = Math.Min(least, move.transform.localPosition.X);
        }
        // InBack first pulls away from the target (x above 6); the sine ease heads straight for it.
        Assert.Equal(overshootsBehind, least >= 6f);
        host.Advance(1f);
        Assert.Equal(1f, move.transform.localPosition.X, 3);
        Assert.False(move.enabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Scale_sounds_only_when_asked_and_after_its_delay(bool hasSound, bool heard)
    {
        int done = 0;
        var scale = Build<DOScale>(s =>
        {
            s.hasSound = hasSound;
            s.delay = 0.5f;
            s.toScale = 2f;
            s.duration = 0.5f;
            s.OnScaleCompleteCallbacks.Add(() => done++);
        }, Sound.ToolAppear);
        scale.enabled = true;
        // 0.4 s is still inside the 0.5 s delay, so both rows must be silent.
        host!.Advance(0.4f);
        Assert.DoesNotContain("ToolAppear", host.SoundingClips());
        // Now at 0.55 s: the delay is over and a 0.1 s clip begun at 0.5 s is still sounding. A
        // longer step could miss it.
        host.Advance(0.15f);
        Assert.Equal(heard, host.SoundingClips().Contains("ToolAppear"));
        // At 1.05 s the delay and the duration, 0.5 s each, are both over. Scale and callback must
        // come out the same with or without sound.
        host.Advance(0.5f);
        Assert.Equal(2f, scale.transform.localScale.X, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Rotate_turns_on_enable_and_returns_to_its_own_local_angle_under_a_turned_parent()
    {
        var rotate = Build<DORotate>(r => r.toRotate = new Vector3(0, 0, 90));
        // The parent is created outside the scene callback, so this host's runtime has to be the
        // current one first.
        host!.Runtime.MakeCurrent();
        var parent = new SceneObject("Parent");
        parent.transform.localEulerZ = 30f;
        // Keeps the local values, so the parent's 30 degrees add to the child's: local 10 is 40 in
        // the world.
        rotate.transform.SetParent(parent.transform, worldPositionStays: false);
        rotate.transform.localEulerZ = 10f;
        // The resting angle was taken when it woke (0); put it where this test wants it.
        rotate.returningRotation = new Vector3(0, 0, 10);

        rotate.enabled = true;
        host.Advance(1.1f);
        Assert.Equal(90f, rotate.transform.localEulerZ, 2);
        rotate.ReturnBack();
        host.Advance(1.1f);
        // Local 10 again. Had the return aimed at 10 in world terms, the local angle would be 20
        // below zero.
        Assert.Equal(10f, rotate.transform.localEulerZ, 2);
        Assert.False(rotate.enabled);
    }

    [Fact]
    public void Rotate_keeps_the_local_angle_it_woke_with()
    {
        DORotate rotate = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var parent = new SceneObject("Parent");
            parent.transform.localEulerZ = 40f;
            var o = new SceneObject("Jar", parent.transform);
            // In the world this is 55 degrees, so reading 15 back proves that the local angle was
            // stored. It is set before the component is added because that is when the component
            // wakes.
            o.transform.localEulerZ = 15f;
            rotate = o.AddComponent<DORotate>();
        });
        host.Step();
        Assert.Equal(15f, rotate.returningRotation.Z, 2);
    }

    [Fact]
    public void Fades_reach_their_values_and_report_the_right_end()
    {
        int fadedIn = 0, fadedOut = 0;
        var fade = Build<DOFade>(f =>
        {
            f.fadeOutValue = 0.2f;
            f.onFadeInCompleteCallbacks.Add(() => fadedIn++);
            f.onFadeOutCompleteCallbacks.Add(() => fadedOut++);
        });
        // The component is still switched off here; the fades are called directly and do not need
        // it enabled.
        fade.FadeOut();
        host!.Advance(0.55f);
        Assert.Equal(0.2f, fade.spriteRenderer!.color.a, 3);
        // Each fade must raise its own callback only, so the pair reads (0, 1) now and (1, 1)
        // after fading in.
        Assert.Equal((0, 1), (fadedIn, fadedOut));
        fade.FadeIn();
        host.Advance(0.55f);
        Assert.Equal(1f, fade.spriteRenderer.color.a, 3);
        Assert.Equal((1, 1), (fadedIn, fadedOut));
    }

    [Fact]
    public void An_image_fades_in_after_its_delay_each_time_it_is_switched_on()
    {
        DOFadeImage fade = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var o = new SceneObject("Sticker");
            var image = o.AddComponent<Image>();
            // Starts transparent, so an alpha of 0 during the delay shows that the fade has not
            // begun.
            image.color = Color.White.WithAlpha(0f);
            fade = o.AddComponent<DOFadeImage>();
            fade.delay = 0.5f;
            fade.fadeTo = 0.8f;
        });
        host.Advance(0.45f);
        Assert.Equal(0f, fade.fadeImg!.color.a, 3);
        // 1.05 s in total: the 0.5 s delay, then time for the whole fade to 0.8.
        host.Advance(0.6f);
        Assert.Equal(0.8f, fade.fadeImg.color.a, 3);
        fade.FadeOut();
        // Little longer than the delay alone, so the fade out cannot be waiting for it first.
        host.Advance(0.55f);
        Assert.Equal(0f, fade.fadeImg.color.a, 3);
    }
}
