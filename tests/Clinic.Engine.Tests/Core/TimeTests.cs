/*
 * Checks how routines, delayed calls and repeating calls follow the game's clocks. `Make` builds a
 * scene with one `Probe`, whose methods append a name, frame and time to its log when they run. A
 * test starts some work, changes the time scale, the object's state or the suspension, advances
 * the host and reads the log. Setting the scale to zero stops only scaled time, whereas suspending
 * stops unscaled time as well and leaves the device clock and the audio running.
 */
using System.Collections;

namespace Clinic.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Probe : Component
    {
        public readonly List<(string what, int frame, float time)> Log = new();
        public void Mark(string what) => Log.Add((what, GameTime.frameCount, GameTime.time));
        public void Fire() => Mark("fire");
        public void Tick() => Mark("tick");
        public void TakesArgument(int x) => Mark("arg" + x);

        public IEnumerator ZeroWait()
        {
            Mark("stage1");
            yield return new WaitSeconds(0);
            Mark("stage2");
        }

        /// <summary>
        /// Scaled wait first, real-time wait second, so one routine shows how each kind reacts to
        /// the time scale.
        /// </summary>
        public IEnumerator Waits(float a, float b)
        {
            Mark("begin");
            yield return new WaitSeconds(a);
            Mark("after-a");
            yield return new WaitRealSeconds(b);
            Mark("after-b");
        }
    }

    /// <summary>
    /// Steps once before returning, so the probe has been through a frame when a test starts work
    /// on it.
    /// </summary>
    private static (HeadlessHost host, Probe probe) Make()
    {
        Probe p = null!;
        var host = HeadlessHost.WithScene(() => p = new SceneObject("Probe").AddComponent<Probe>());
        host.Step();
        return (host, p);
    }

    [Fact]
    public void A_routine_runs_its_first_stage_at_once_and_a_zero_wait_resumes_on_a_later_frame()
    {
        var (host, p) = Make();
        int frame = host.Frame;
        p.StartRoutine(p.ZeroWait());
        // Checked before any step: the first stage has to run inside `StartRoutine` itself.
        Assert.Single(p.Log);
        Assert.Equal("stage1", p.Log[0].what);
        host.Step();
        Assert.Equal("stage2", p.Log[1].what);
        Assert.True(p.Log[1].frame > frame);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (host, p) = Make();
        p.StartRoutine(p.Waits(0.5f, 0.5f));
        GameTime.timeScale = 0;
        host.Advance(2f);
        Assert.Single(p.Log);
        GameTime.timeScale = 1;
        // Slightly more than the 0.5 second wait, so that the end does not hang on frame rounding.
        // Had the two frozen seconds counted, the wait would have been over already.
        host.Advance(0.55f);
        Assert.Equal("after-a", p.Log[1].what);
        GameTime.timeScale = 0;
        host.Advance(0.55f);
        Assert.Equal("after-b", p.Log[2].what);
        GameTime.timeScale = 1;
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated()
    {
        var (host, p) = Make();
        p.StartRoutine(p.Waits(0.2f, 0.2f));
        p.gameObject.SetActive(false);
        host.Advance(1f);
        // Switching the object on again must not revive the routine: after another second, `begin`
        // is still the only entry.
        p.gameObject.SetActive(true);
        host.Advance(1f);
        Assert.Single(p.Log);
    }

    [Fact]
    public void A_delayed_call_fires_after_its_component_is_disabled_and_its_object_deactivated()
    {
        var (host, p) = Make();
        p.Invoke(nameof(Probe.Fire), 0.5f);
        p.enabled = false;
        p.gameObject.SetActive(false);
        host.Advance(0.6f);
        Assert.Contains(p.Log, e => e.what == "fire");
    }

    [Fact]
    public void Repeating_calls_fire_on_their_period_until_cancelled_and_freeze_at_scale_zero()
    {
        var (host, p) = Make();
        p.InvokeRepeating(nameof(Probe.Tick), 0f, 0.5f);
        // Just past the third call, due at 1.0, and well before the one at 1.5.
        host.Advance(1.01f);
        Assert.Equal(3, p.Log.Count(e => e.what == "tick")); // 0, 0.5, 1.0
        GameTime.timeScale = 0;
        host.Advance(2f);
        Assert.Equal(3, p.Log.Count(e => e.what == "tick"));
        GameTime.timeScale = 1;
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));
        p.CancelInvoke(nameof(Probe.Tick));
        // The scale is back at 1 here, so the silence comes from the cancellation and not from
        // frozen time.
        host.Advance(1f);
        Assert.Equal(3, p.Log.Count(e => e.what == "tick"));
    }

    [Fact]
    public void A_delayed_call_of_a_method_that_takes_parameters_is_refused()
    {
        var (_, p) = Make();
        // Both a method with a parameter and an unknown name are refused when `Invoke` is called,
        // not when the delay ends.
        Assert.Throws<ArgumentException>(() => p.Invoke(nameof(Probe.TakesArgument), 1f));
        Assert.Throws<ArgumentException>(() => p.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Destroying_the_component_cancels_its_delayed_calls()
    {
        var (host, p) = Make();
        p.Invoke(nameof(Probe.Fire), 0.1f);
        SceneObject.Destroy(p.gameObject);
        host.Advance(0.5f);
        Assert.DoesNotContain(p.Log, e => e.what == "fire");
    }

    [Fact]
    public void A_suspended_game_keeps_its_clocks_and_waits_still_and_hears_no_keys_while_the_device_clock_and_the_audio_run_on()
    {
        var (host, p) = Make();
        using var _ = host;
        p.StartRoutine(p.Waits(0.2f, 0.2f));
        float time = GameTime.time, unscaled = GameTime.unscaledTime, device = GameTime.deviceTime;
        long samples = host.Runtime.Audio.SamplesMixed;

        host.Runtime.Time.suspended = true;
        host.Advance(1f);
        // Compared exactly, since suspended clocks must not move at all. The device clock below
        // gets a tolerance because it advances in whole frames.
        Assert.Equal((time, unscaled), (GameTime.time, GameTime.unscaledTime));
        Assert.InRange(GameTime.deviceTime - device, 0.99f, 1.01f);
        Assert.DoesNotContain(p.Log, e => e.what == "after-a");
        // The sound device keeps asking for samples: a second's worth was mixed.
        Assert.InRange(host.Runtime.Audio.SamplesMixed - samples, AudioMixer.SampleRate * 0.98, AudioMixer.SampleRate * 1.02);

        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(GameInput.GetKeyDown(KeyCode.Escape)); // a held game hears no keys

        host.Runtime.Time.suspended = false;
        // The routine began its waits before the suspension, and the two of 0.2 seconds need 0.4
        // in all, so 0.5 is enough for both to end.
        host.Advance(0.5f);
        Assert.Contains(p.Log, e => e.what == "after-b");
    }
}
