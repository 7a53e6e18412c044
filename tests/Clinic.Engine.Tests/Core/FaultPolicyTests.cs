/*
 * Makes game code throw at each place where the engine calls it and checks what the engine logs
 * and what keeps running. `Faulty` throws at the one point its `where` field selects, while
 * `Counter` only counts updates and so shows whether the frame went on. Tests build a scene with
 * these in a headless host, step it a fixed number of frames and then read the host's errors. A
 * failure that repeats is logged once but still counted, so the tests look at the log and the
 * fault count separately.
 */
using System.Collections;

namespace Clinic.Engine.Tests.Core;

/// <summary>
/// Game code that throws inside an engine callback costs only that call: the error is logged once with the
/// object's path and the component, the rest of the frame and later frames run, and the failing operation
/// alone is abandoned.
/// </summary>
public class FaultPolicyTests
{
    /// <summary>
    /// `Awake` comes first and is therefore the default of a new `Faulty`. The scene builders set
    /// `where` after `AddComponent`, which works because the lifecycle callbacks run only once the
    /// builder has gone on.
    /// </summary>
    public enum Failing { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, RoutineStage, DelayedCall, RepeatingCall, CallbackEntry, QueuedAction }

    /// <summary>
    /// Carries every kind of failure in one component. `Start` sets up the delayed, repeating,
    /// routine and callback cases, `Update` drives the callback list and the queue, and the
    /// counters record what still ran afterwards.
    /// </summary>
    private sealed class Faulty : Component
    {
        public Failing where;
        public int updatesAfterFailure;
        public int repeats;
        public bool routineWentOn;
        public readonly CallbackList callbacks = new();
        public int laterEntryRuns;
        private bool failed;

        /// <summary>
        /// Called from every hook but throws only at the selected one. `failed` is set before the
        /// throw, because nothing after it would run.
        /// </summary>
        private void Boom(Failing at)
        {
            if (where != at) return;
            failed = true;
            throw new InvalidOperationException($"boom in {at}");
        }

        protected internal override void Awake() => Boom(Failing.Awake);
        protected internal override void OnEnable() => Boom(Failing.OnEnable);

        protected internal override void Start()
        {
            if (where == Failing.RoutineStage) StartRoutine(Stages());
            if (where == Failing.DelayedCall) Invoke(nameof(Later), 0.1f);
            if (where == Failing.RepeatingCall) InvokeRepeating(nameof(Again), 0.05f, 0.05f);
            if (where == Failing.CallbackEntry)
            {
                // The throwing entry is added first, so `laterEntryRuns` can grow only if the list
                // goes on past a failed entry.
                callbacks.Add(this, () => throw new InvalidOperationException("boom in an entry"));
                callbacks.Add(this, () => laterEntryRuns++);
            }
            Boom(Failing.Start);
        }

        protected internal override void Update()
        {
            if (failed) updatesAfterFailure++;
            if (where == Failing.CallbackEntry) callbacks.Invoke();
            // `failed` limits this to a single frame, so the two actions are queued once and the
            // second can run at most once. It needs a dispatcher in the scene; without one nothing
            // is queued and nothing fails.
            if (where == Failing.QueuedAction && !failed && MainThreadDispatcher.Instance is { } d)
            {
                failed = true;
                d.Enqueue(() => throw new InvalidOperationException("boom in a queued action"));
                d.Enqueue(() => laterEntryRuns++);
            }
            Boom(Failing.Update);
        }

        protected internal override void LateUpdate() => Boom(Failing.LateUpdate);
        protected internal override void FixedUpdate() => Boom(Failing.FixedUpdate);

        /// <summary>
        /// The first yield puts the throw into a stage resumed later, not into the `StartRoutine`
        /// call made from `Start`.
        /// </summary>
        private IEnumerator Stages()
        {
            yield return null;
            Boom(Failing.RoutineStage);
            routineWentOn = true;
        }

        private void Later() => Boom(Failing.DelayedCall);

        /// <summary>
        /// Counts before it throws, so `repeats` includes the failed calls, which in this case is
        /// all of them.
        /// </summary>
        private void Again()
        {
            repeats++;
            Boom(Failing.RepeatingCall);
        }
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Theory]
    [InlineData(Failing.Awake)]
    [InlineData(Failing.OnEnable)]
    [InlineData(Failing.Start)]
    [InlineData(Failing.Update)]
    [InlineData(Failing.LateUpdate)]
    [InlineData(Failing.FixedUpdate)]
    [InlineData(Failing.RoutineStage)]
    [InlineData(Failing.DelayedCall)]
    [InlineData(Failing.RepeatingCall)]
    [InlineData(Failing.CallbackEntry)]
    [InlineData(Failing.QueuedAction)]
    public void A_throwing_callback_is_logged_once_with_its_object_and_the_game_goes_on(Failing where)
    {
        Faulty faulty = null!;
        Counter bystander = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            // The queued-action case needs this object, and its name is the one expected in that
            // case's error.
            new SceneObject("Dispatcher").AddComponent<MainThreadDispatcher>();
            // The component sits on a child object so that the error has to show the full path
            // `Patient/Hand` and not just the object's own name.
            var patient = new SceneObject("Patient");
            var hand = new SceneObject("Hand", patient.transform);
            faulty = hand.AddComponent<Faulty>();
            faulty.where = where;
            bystander = new SceneObject("Bystander").AddComponent<Counter>();
        });

        host.Step(60);

        var errors = host.Errors;
        var error = Assert.Single(errors);
        Assert.Contains("boom", error);
        // A queued action belongs to no component of its own: the dispatcher that ran it is named.
        Assert.Contains(where == Failing.QueuedAction ? "MainThreadDispatcher on 'Dispatcher'" : "Faulty on 'Patient/Hand'", error);
        // One update for each of the 60 steps: no failure elsewhere cost the bystander a frame.
        Assert.Equal(60, bystander.updates);
        Assert.True(faulty.IsAlive);
    }

    [Fact]
    public void Only_the_failing_operation_stops_a_routine_ends_a_repeating_call_fires_again_and_later_entries_run()
    {
        Faulty routine = null!, repeating = null!, entries = null!, queued = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Dispatcher").AddComponent<MainThreadDispatcher>();
            routine = new SceneObject("R").AddComponent<Faulty>();
            routine.where = Failing.RoutineStage;
            repeating = new SceneObject("I").AddComponent<Faulty>();
            repeating.where = Failing.RepeatingCall;
            entries = new SceneObject("C").AddComponent<Faulty>();
            entries.where = Failing.CallbackEntry;
            queued = new SceneObject("Q").AddComponent<Faulty>();
            queued.where = Failing.QueuedAction;
        });

        host.Step(60);

        Assert.False(routine.routineWentOn);
        // With a first delay and a period of 0.05 seconds the fifteenth call is due at 0.75
        // seconds, so a call dropped after its first failure would stop far short of the bound.
        Assert.True(repeating.repeats >= 15, $"the repeating call fired {Repeats(repeating)} times");
        Assert.True(entries.laterEntryRuns >= 59);
        Assert.Equal(1, queued.laterEntryRuns);
        // Each source is logged once however often it failed.
        Assert.Equal(4, host.Errors.Count);
        // Counts failures rather than log lines: at least 59 from the callback entry and 15 from
        // the repeating call, plus one each from the routine and the queued action, make 76 or
        // more.
        Assert.True(host.Runtime.Faults.Count > 60);

        static int Repeats(Faulty f) => f.repeats;
    }

    [Fact]
    public void A_scene_whose_builder_fails_part_way_keeps_what_it_made_and_the_game_goes_on()
    {
        Counter made = null!;
        using var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Broken", () =>
            {
                made = new SceneObject("Made").AddComponent<Counter>();
                // Thrown after the object is made, so the test can tell a scene kept in part from
                // one thrown away.
                throw new InvalidOperationException("boom in the scene data");
            }),
        });
        host.Start();
        host.Step(3);

        Assert.Equal(3, made.updates);
        Assert.Equal("Broken", host.Runtime.ActiveSceneName);
        Assert.Contains("building the scene 'Broken'", Assert.Single(host.Errors));
    }

    [Fact]
    public void A_failure_that_repeats_every_frame_is_summed_up_once_at_quit()
    {
        using var host = HeadlessHost.WithScene(() => new SceneObject("Loop").AddComponent<Faulty>().where = Failing.Update);
        host.Step(30);
        // Called here and not left to the disposal of the host, because the summary has to be in
        // the log before the assertions read it.
        host.Runtime.Shutdown();

        Assert.Single(host.Errors);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("failed 30 times"));
    }
}
