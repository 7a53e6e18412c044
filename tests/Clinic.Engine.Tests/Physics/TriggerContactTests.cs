/*
 * Checks which enter, stay and exit callbacks the physics step delivers for overlapping colliders,
 * and in what order. Bodies with loggers write into one shared list, so comparing that list also
 * fixes the order across different objects. The tests step physics directly, except the fixed-rate
 * one, which runs whole frames because the frame clock is what it examines. Clearing the list
 * between phases makes an expected sequence cover just the steps since the last clear. Two tests
 * use counters instead, one of them because building log strings would itself allocate.
 */
namespace Clinic.Engine.Tests.Physics;

/// <summary>Writes every trigger callback as "label:Kind:other" into a shared list.</summary>
internal sealed class ContactLog : Component
{
    public List<string> log = null!;
    public string label = "";
    protected internal override void OnTriggerEnter2D(Collider2D other) => log.Add($"{label}:Enter:{other.name}");
    protected internal override void OnTriggerStay2D(Collider2D other) => log.Add($"{label}:Stay:{other.name}");
    protected internal override void OnTriggerExit2D(Collider2D other) => log.Add($"{label}:Exit:{other.name}");
}

/// <summary>Counts callbacks without allocating.</summary>
internal sealed class ContactCounter : Component
{
    public int enters, stays, exits;
    protected internal override void OnTriggerEnter2D(Collider2D other) => enters++;
    protected internal override void OnTriggerStay2D(Collider2D other) => stays++;
    protected internal override void OnTriggerExit2D(Collider2D other) => exits++;
}

/// <summary>Destroys the other object as soon as a contact begins.</summary>
internal sealed class DestroyOnEnter : Component
{
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        // The name check spares C, so A's contact with C can show that delivery carries on after B
        // is gone.
        if (other.name == "B") SceneObject.Destroy(other.gameObject);
    }
}

public class TriggerContactTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty
    /// without any reset.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// The box keeps its default unit size, so two unrotated bodies overlap when their x positions
    /// differ by less than 1: 0.5 touches, 3 does not. With a parent, x is relative to that parent.
    /// </summary>
    private SceneObject Body(string name, float x, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(x, 0, 0);
        o.AddComponent<BoxCollider2D>();
        var l = o.AddComponent<ContactLog>();
        l.log = log;
        l.label = name;
        return o;
    }

    /// <summary>
    /// Bypasses the frame clock, so one call is exactly one physics step and the expected lists can
    /// be written out in full.
    /// </summary>
    private static void Step(HeadlessHost host, int steps = 1)
    {
        for (int i = 0; i < steps; i++) host.Runtime.Physics.Step();
    }

    [Fact]
    public void Overlap_begins_stays_and_ends_on_both_objects()
    {
        SceneObject b = null!;
        var host = HeadlessHost.WithScene(() => { Body("A", 0); b = Body("B", 3); });
        Step(host);
        Assert.Empty(log);

        b.transform.localPosition = new Vector3(0.5f, 0, 0);
        Step(host);
        Assert.Equal(new[] { "A:Enter:B", "B:Enter:A" }, log);
        log.Clear();
        Step(host, 2);
        Assert.Equal(new[] { "A:Stay:B", "B:Stay:A", "A:Stay:B", "B:Stay:A" }, log);
        log.Clear();

        b.transform.localPosition = new Vector3(3, 0, 0);
        // The first step reports the end; the second shows that it is not reported again.
        Step(host, 2);
        Assert.Equal(new[] { "A:Exit:B", "B:Exit:A" }, log);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    public void Losing_a_collider_mid_contact_ends_the_contact_for_the_other_side(string how)
    {
        SceneObject b = null!;
        var host = HeadlessHost.WithScene(() => { Body("A", 0); b = Body("B", 0.5f); });
        Step(host, 2);
        log.Clear();

        switch (how)
        {
            case "disable collider": b.GetComponent<BoxCollider2D>()!.enabled = false; break;
            case "deactivate object": b.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(b); break;
            default: Component.Destroy(b.GetComponent<BoxCollider2D>()); break;
        }
        Step(host, 2);

        // B's own logger still hears the end when only its collider went away; an inactive or destroyed object hears nothing.
        var expected = how is "disable collider" or "destroy collider"
            ? new[] { "A:Exit:B", "B:Exit:A" }
            : new[] { "A:Exit:B" };
        Assert.Equal(expected, log);
        // The pair must also be forgotten, not just reported as ended.
        Assert.Equal(0, host.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_enabled_again_begins_a_new_contact()
    {
        SceneObject b = null!;
        var host = HeadlessHost.WithScene(() => { Body("A", 0); b = Body("B", 0.5f); });
        Step(host);
        var box = b.GetComponent<BoxCollider2D>()!;
        box.enabled = false;
        Step(host);
        box.enabled = true;
        // Drops the exit entries from the disabled step; what follows must be Enter rather than
        // Stay, as the old contact is over.
        log.Clear();
        Step(host);
        Assert.Equal(new[] { "A:Enter:B", "B:Enter:A" }, log);
    }

    [Fact]
    public void Events_follow_collider_creation_order_and_reach_every_enabled_component()
    {
        SceneObject a = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            a = Body("A", 0);
            Body("B", 0.3f);
            Body("C", 0.6f);
        });
        var second = a.AddComponent<ContactLog>();
        second.log = log;
        second.label = "A2";
        var muted = a.AddComponent<ContactLog>();
        muted.log = log;
        muted.label = "muted";
        muted.enabled = false;

        Step(host);
        // At 0, 0.3 and 0.6 all three boxes overlap. Pairs come as A-B, A-C, B-C, and within a
        // pair the earlier collider's loggers are all called before the later one's. The muted
        // logger is disabled and leaves no entry.
        Assert.Equal(new[]
        {
            "A:Enter:B", "A2:Enter:B", "B:Enter:A",
            "A:Enter:C", "A2:Enter:C", "C:Enter:A",
            "B:Enter:C", "C:Enter:B",
        }, log);
    }

    [Fact]
    public void A_callback_may_destroy_the_other_object_while_contacts_are_delivered()
    {
        var host = HeadlessHost.WithScene(() =>
        {
            Body("A", 0).AddComponent<DestroyOnEnter>();
            Body("B", 0.3f);
            Body("C", -0.3f);
        });
        Step(host);
        // A's callback destroys B before B's turn in the same pair, so B:Enter:A is missing as
        // well.
        Assert.Equal(new[] { "A:Enter:B", "A:Enter:C", "C:Enter:A" }, log); // the pair B-C never begins
        log.Clear();
        Step(host);
        // A hears the end of its contact with B one step after the destruction, while A-C simply
        // continues.
        Assert.Equal(new[] { "A:Exit:B", "A:Stay:C", "C:Stay:A" }, log);
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_each_other()
    {
        var host = HeadlessHost.WithScene(() =>
        {
            // The tool's box, its circle and the child's box all overlap in space, so an empty log
            // can come only from their belonging together.
            var parent = Body("Tool", 0);
            Body("Tip", 0.2f, parent.transform);
            parent.AddComponent<CircleCollider2D>();
        });
        Step(host, 2);
        Assert.Empty(log);
    }

    [Fact]
    public void Contacts_run_at_the_fixed_rate_and_freeze_at_time_scale_zero()
    {
        ContactCounter counter = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            counter = Body("A", 0).AddComponent<ContactCounter>();
            Body("B", 0.5f);
        });
        host.Step(60); // one second at 60 frames per second
        Assert.Equal(1, counter.enters);
        // The first step of the overlap is the Enter, so 48 to 50 stays mean 49 to 51 physics
        // steps in the second, fewer than the 60 frames.
        Assert.InRange(counter.stays, 48, 50);

        host.Runtime.Time.timeScale = 0;
        int stays = counter.stays;
        host.Step(30);
        Assert.Equal(stays, counter.stays);
    }

    [Fact]
    public void A_steady_step_with_twenty_colliders_allocates_nothing()
    {
        var movers = new List<SceneObject>();
        var host = HeadlessHost.WithScene(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                var o = new SceneObject("C" + i);
                // Neighbours 0.6 apart overlap, while those two places apart, at 1.2, do not, so
                // the resting row is a chain of contacts.
                o.transform.localPosition = new Vector3(i * 0.6f, (i % 2) * 0.3f, 0);
                if (i % 3 == 0) o.AddComponent<CircleCollider2D>(); else o.AddComponent<BoxCollider2D>();
                o.AddComponent<ContactCounter>();
                if (i % 5 == 0) movers.Add(o);
            }
        });
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                // Moving a few bodies back and forth makes contacts begin and end every step.
                foreach (var m in movers)
                {
                    var p = m.transform.localPosition;
                    // Y flips between 0, inside the row, and 5, clear of it. Movers starting at
                    // 0.3 go to 0 first, so they flip in the opposite phase to those starting at
                    // 0.
                    m.transform.localPosition = p with { Y = p.Y == 0 ? 5 : 0 };
                }
                host.Runtime.Physics.Step();
            }
        }
        Assert.Equal(0, SteadyAllocation.Of(() => Run(100)));
        // Shows that contacts really ended during the run; a row with no changes would pass the
        // allocation check too easily.
        Assert.True(movers[1].GetComponent<ContactCounter>()!.exits > 0);
    }
}
