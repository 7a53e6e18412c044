/*
 * Checks how components wake, start, update, disable and die, and how transforms convert between
 * local and world space. A typical test builds objects in the callback given to
 * HeadlessHost.WithScene, drives frames with Step or Advance, then compares object state or the
 * callbacks that a Recorder wrote to its Journal. Objects are captured in locals declared outside
 * the callback so the test can act on them later. Tests of scene loads instead hand
 * SceneDefinition arrays to a HeadlessHost and call Start themselves.
 */
namespace Clinic.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_wake_after_the_build_and_start_before_their_first_update()
    {
        var j = new Journal();
        var host = HeadlessHost.WithScene(() =>
        {
            var a = new SceneObject("A").AddComponent<Recorder>();
            // The journal is assigned only after AddComponent returns, so Awake must wait until
            // the build is over; run any earlier, it would hit a null journal and throw.
            a.journal = j; a.label = "A";
            var b = new SceneObject("B").AddComponent<Recorder>();
            b.journal = j; b.label = "B";
        });
        // No frame has run yet: WithScene itself delivers Awake and OnEnable, paired per object
        // and in creation order.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, j.Entries);
        host.Step();
        // Both starts come before the first update, so B.Start precedes A.Update.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update" }, j.Entries);
    }

    [Fact]
    public void A_child_activated_under_an_inactive_parent_wakes_only_with_the_parent()
    {
        var j = new Journal();
        SceneObject parent = null!, child = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            parent = new SceneObject("Screen");
            parent.SetActive(false);
            child = new SceneObject("Step", parent.transform);
            child.SetActive(false);
            var r = child.AddComponent<Recorder>();
            r.journal = j; r.label = "step";
        });
        // This sets only the child's own flag. The parent is still off, so activeInHierarchy stays
        // false and even a full frame brings no callback.
        child.SetActive(true);
        host.Step();
        Assert.Empty(j.Entries);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        // The child wakes inside this call, not on the next frame, which is why the journal is
        // compared before Step.
        parent.SetActive(true);
        Assert.Equal(new[] { "step.Awake", "step.OnEnable" }, j.Entries);
        host.Step();
        Assert.Equal("step.Start", j.Entries[2]);

        parent.SetActive(false);
        Assert.Equal("step.OnDisable", j.Entries[^1]);
    }

    [Fact]
    public void A_component_may_deactivate_its_own_object_from_a_callback()
    {
        var host = HeadlessHost.WithScene(() => new SceneObject("Self").AddComponent<SelfDeactivator>());
        var o = host.FindObject("Self")!;
        // Update switches its own object off, so OnDisable has to run while the engine is still
        // inside that component's update.
        host.Step();
        Assert.False(o.activeSelf);
        var c = o.GetComponent<SelfDeactivator>()!;
        Assert.Equal(1, c.Disables);
        // An inactive object is not a destroyed one: GetComponent still finds the component and
        // plain method calls on it still work.
        c.Ping();
        Assert.Equal(1, c.Pings);
    }

    private sealed class SelfDeactivator : Component
    {
        public int Disables, Pings;
        protected internal override void Update() => gameObject.SetActive(false);
        protected internal override void OnDisable() => Disables++;
        public void Ping() => Pings++;
    }

    [Fact]
    public void A_destroyed_object_counts_as_absent_and_runs_disable_then_destroy()
    {
        var j = new Journal();
        SceneObject o = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            o = new SceneObject("Doomed");
            var r = o.AddComponent<Recorder>();
            r.journal = j; r.label = "d";
        });
        host.Step();
        SceneObject.Destroy(o);
        Assert.False(SceneObject.Alive(o));
        // Skips Awake, OnEnable, Start and Update from the single frame. No Step lies between
        // Destroy and these checks, so the callbacks must run inside Destroy.
        Assert.Equal(new[] { "d.OnDisable", "d.OnDestroy" }, j.Entries.Skip(4));
        Assert.Null(host.FindObject("Doomed"));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_in_scaled_time()
    {
        SceneObject o = null!;
        var host = HeadlessHost.WithScene(() => o = new SceneObject("Later"));
        SceneObject.Destroy(o, 0.5f);
        // 0.45 s falls short of the 0.5 s delay; the further 0.1 s brings the total to 0.55 s and
        // passes it.
        host.Advance(0.45f);
        Assert.True(o.IsAlive);
        host.Advance(0.1f);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void Singletons_register_again_after_a_reload()
    {
        var scenes = new[] { new SceneDefinition("Level", () => new SceneObject("Service").AddComponent<Singleton>()) };
        var host = new HeadlessHost(scenes);
        host.Start();
        var first = Singleton.instance;
        Assert.NotNull(first);
        Scenes.Load("Level");
        // Load only requests the scene; the swap happens at the end of this frame, so the checks
        // must follow the Step.
        host.Step();
        Assert.False(first!.IsAlive);
        Assert.NotSame(first, Singleton.instance);
        Assert.True(Singleton.instance!.IsAlive);
    }

    private sealed class Singleton : Component
    {
        public static Singleton? instance;
        protected internal override void Awake()
        {
            // The static field outlives the scene and still refers to the destroyed component
            // after a reload. Alive treats null and destroyed alike, so the new component can take
            // over; a plain null check would keep the dead one.
            if (!Alive(instance)) instance = this;
        }
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_before_the_new_one_wakes_and_keeps_persistent_objects()
    {
        var j = new Journal();
        var scenes = new[]
        {
            new SceneDefinition("One", () =>
            {
                var keep = new SceneObject("Keeper");
                SceneObject.KeepAcrossLoads(keep);
                var r = new SceneObject("Old").AddComponent<Recorder>(); r.journal = j; r.label = "old";
            }),
            new SceneDefinition("Two", () => { var r = new SceneObject("New").AddComponent<Recorder>(); r.journal = j; r.label = "new"; }),
        };
        var host = new HeadlessHost(scenes);
        host.Start();
        host.Step();
        // Drops the entries of the first scene's start, so the list below holds only what the
        // frame of the load produced.
        j.Entries.Clear();
        Scenes.Load(1);
        Assert.Equal("One", Scenes.activeSceneName); // the load happens at the end of the frame
        host.Step();
        // The old scene still gets its update in the frame of the load. The new scene wakes in
        // that frame too, but its Start has to wait for the next one, hence no new.Start here.
        Assert.Equal(new[] { "old.Update", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable" }, j.Entries);
        Assert.Equal("Two", Scenes.activeSceneName);
        Assert.NotNull(host.FindObject("Keeper"));
    }

    [Fact]
    public void Reloading_a_scene_again_and_again_does_not_keep_the_old_scenes_components()
    {
        var scenes = new[] { new SceneDefinition("Level", () =>
        {
            for (int i = 0; i < 5; i++) new SceneObject("O" + i).AddComponent<Singleton>();
        }) };
        var host = new HeadlessHost(scenes);
        host.Start();
        host.Step();
        // The baseline is taken after one complete frame. If the seven reloads kept their old
        // components, the count would grow by 5 each time, 35 in all.
        int live = host.Runtime.Lifecycle.All.Count;
        for (int load = 0; load < 7; load++)
        {
            Scenes.Load("Level");
            // The first frame ends with the load, the second runs the new scene once.
            host.Step(2);
        }
        Assert.Equal(live, host.Runtime.Lifecycle.All.Count);
        // An equal count alone could hide destroyed entries standing in for live ones.
        Assert.All(host.Runtime.Lifecycle.All, c => Assert.False(c.Destroyed));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        SceneObject a = null!, b = null!;
        HeadlessHost.WithScene(() =>
        {
            a = new SceneObject("A");
            a.transform.localPosition = new Vector3(2, 1, 0);
            a.transform.localEulerZ = 90;
            a.transform.localScale = new Vector3(2, 2, 1);
            b = new SceneObject("B");
            b.transform.position = new Vector3(3, 3, 0);
            b.transform.eulerZ = 30;
        });
        // Undoing a's placement gives b's local values: the offset (3,3) - (2,1) = (1,2) turned by
        // -90 degrees is (2,-1), and halved by the scale it is (1,-0.5). The angle is 30 - 90 =
        // -60, read back as 300. World scale stays 1 although the parent doubles it.
        b.transform.SetParent(a.transform);
        AssertNear(new Vector3(3, 3, 0), b.transform.position);
        Assert.Equal(30f, b.transform.eulerZ, 3);
        Assert.Equal(1f, b.transform.lossyScale.X, 4);
        AssertNear(new Vector3(1, -0.5f, 0), b.transform.localPosition);
        Assert.Equal(300f, b.transform.localEulerZ, 3);
    }

    /// <summary>
    /// Whole turns drop out: -90 + 360 = 270, while 720 and -2520 are 2 and -7 full turns and read
    /// back as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(-2520f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Rotation_reads_back_in_0_to_360(float set, float expected)
    {
        SceneObject o = null!;
        HeadlessHost.WithScene(() => o = new SceneObject("R"));
        o.transform.localEulerZ = set;
        Assert.Equal(expected, o.transform.localEulerZ, 3);
    }

    [Fact]
    public void Conversions_survive_a_zero_scale_parent()
    {
        SceneObject p = null!, c = null!;
        HeadlessHost.WithScene(() =>
        {
            p = new SceneObject("P");
            // A scale of 0 on x has no inverse, so mapping a world point into this space cannot
            // simply undo it. The test rules out NaN on x and leaves the actual value open.
            p.transform.localScale = new Vector3(0, 1, 1);
            c = new SceneObject("C", p.transform);
        });
        c.transform.position = new Vector3(4, 5, 0);
        Assert.False(float.IsNaN(c.transform.localPosition.X));
        Assert.False(float.IsNaN(p.transform.InverseTransformPoint(new Vector3(1, 1, 0)).X));
    }

    private sealed class StartCounter : Component
    {
        public int Starts;
        protected internal override void Start() => Starts++;
    }

    [Fact]
    public void A_switched_off_component_waits_for_its_start_without_allocating_and_starts_once_switched_on()
    {
        var host = HeadlessHost.WithScene(() => new SceneObject("Other").AddComponent<StartCounter>());
        host.Step(3);
        // Woken and enabled on a live object, then switched off before its first update: it waits for its start.
        var waiting = new SceneObject("Waiting").AddComponent<StartCounter>();
        waiting.enabled = false;
        host.Step(3);
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. The frames before it let one-time allocations happen outside the measured loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) host.Runtime.Lifecycle.RunPendingStarts();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, waiting.Starts);

        waiting.enabled = true;
        // Two frames rather than one, so a Start that repeated on the second would be counted.
        host.Step(2);
        Assert.Equal(1, waiting.Starts);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        // A NaN coordinate fails as well, because any comparison with NaN is false.
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }
}
