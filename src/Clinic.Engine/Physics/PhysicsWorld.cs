using System.Numerics;
using System.Runtime.InteropServices;

namespace Clinic.Engine;

/// <summary>
/// 2D trigger contacts between colliders, stepped at the fixed rate right after the fixed updates.
/// <para>
/// Each step every pair of participating colliders (enabled, on an active object, with some area) that
/// overlaps gets <c>OnTriggerEnter2D</c> on its first step together, <c>OnTriggerStay2D</c> on every later
/// step, and <c>OnTriggerExit2D</c> on the first step it no longer overlaps. A pair also ends when either
/// collider is disabled, its object deactivated or destroyed, or the two objects become parent and child.
/// Colliders on one object, or on an object and its descendants, never touch each other: they move as one
/// body.
/// </para>
/// <para>
/// Every event goes to every active and enabled component of both objects, with the other collider as
/// argument. A component that was disabled (or whose object went inactive) hears nothing, not even the
/// exit; the other side still hears it. Events run in collider creation order of the pair, and callbacks
/// may disable, destroy or move colliders: the step works on its own snapshot, except that a pair whose
/// collider a callback took out is not begun or continued any more in that step.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Collider2D> participants = new();
    private readonly Dictionary<ContactPair, int> contacts = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<ContactPair> ended = new();
    private readonly List<Collider2D> queryBuffer = new();
    private int stepIndex;

    internal PhysicsWorld(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Pairs currently in contact.</summary>
    public int ContactCount => contacts.Count;

    internal void Register(Component c)
    {
        if (c is Collider2D collider) colliders.Add(collider);
    }

    internal void Step()
    {
        stepIndex++;
        colliders.RemoveAll(static c => c.Destroyed);
        GatherParticipants();
        FindContacts();
        FindEndedContacts();
        SortEvents();
        Deliver();
    }

    private void GatherParticipants()
    {
        participants.Clear();
        foreach (var c in colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            c.RefreshShape();
            if (!c.Shape.IsEmpty) participants.Add(c);
        }
    }

    private void FindContacts()
    {
        events.Clear();
        int n = participants.Count;
        for (int i = 0; i < n; i++)
        {
            var a = participants[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = participants[j];
                if (!a.Shape.Bounds.Intersects(b.Shape.Bounds)) continue;
                if (SameBody(a, b) || !a.Shape.Overlaps(b.Shape)) continue;
                var pair = new ContactPair(a, b);
                ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, pair, out bool existed);
                seen = stepIndex;
                events.Add(new ContactEvent(existed ? ContactKind.Stay : ContactKind.Enter, pair));
            }
        }
    }

    private static bool SameBody(Collider2D a, Collider2D b) =>
        a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    private void FindEndedContacts()
    {
        foreach (var kv in contacts)
            if (kv.Value != stepIndex) ended.Add(kv.Key);
        foreach (var pair in ended)
        {
            contacts.Remove(pair);
            events.Add(new ContactEvent(ContactKind.Exit, pair));
        }
        ended.Clear();
    }

    // Participants are in creation order, so only the appended exits are out of place: an insertion sort
    // is cheap here and, unlike the library sorts with a comparer, allocates nothing.
    private void SortEvents()
    {
        var span = CollectionsMarshal.AsSpan(events);
        for (int i = 1; i < span.Length; i++)
        {
            var e = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].CompareTo(e) > 0) { span[j + 1] = span[j]; j--; }
            span[j + 1] = e;
        }
    }

    private void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != ContactKind.Exit && !(e.Pair.A.isActiveAndEnabled && e.Pair.B.isActiveAndEnabled))
            {
                // An earlier callback of this step took a collider out: a contact nobody heard begin is
                // forgotten; one already under way ends at the next step.
                if (e.Kind == ContactKind.Enter) contacts.Remove(e.Pair);
                continue;
            }
            DeliverTo(e.Pair.A.gameObject, e.Kind, e.Pair.B);
            DeliverTo(e.Pair.B.gameObject, e.Kind, e.Pair.A);
        }
        events.Clear();
    }

    private void DeliverTo(SceneObject target, ContactKind kind, Collider2D other)
    {
        if (target.Destroyed) return;
        using var components = new ComponentSnapshot(target);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter: c.OnTriggerEnter2D(other); break;
                    case ContactKind.Stay: c.OnTriggerStay2D(other); break;
                    default: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                target.Runtime.Faults.Report(c, kind switch
                {
                    ContactKind.Enter => "OnTriggerEnter2D",
                    ContactKind.Stay => "OnTriggerStay2D",
                    _ => "OnTriggerExit2D",
                }, e);
            }
        }
    }

    // ---- point casts ----

    /// <summary>
    /// Every participating collider containing the world point, triggers included, topmost first: by the
    /// sorting order of a renderer on the collider's object (0 without one), higher first; ties put the
    /// later-created collider first, as it is drawn above.
    /// </summary>
    public Collider2D[] OverlapPointAll(Vector2 world)
    {
        OverlapPointAll(world, queryBuffer);
        var result = queryBuffer.ToArray();
        queryBuffer.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="OverlapPointAll(Vector2)"/>; returns the count.</summary>
    public int OverlapPointAll(Vector2 world, List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            c.RefreshShape();
            if (c.Shape.Contains(world)) results.Add(c);
        }
        SortTopmostFirst(results);
        return results.Count;
    }

    /// <summary>The topmost collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 world)
    {
        OverlapPointAll(world, queryBuffer);
        var top = queryBuffer.Count > 0 ? queryBuffer[0] : null;
        queryBuffer.Clear();
        return top;
    }

    private static void SortTopmostFirst(List<Collider2D> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var c = span[i];
            int order = SortingOrderOf(c);
            int j = i - 1;
            while (j >= 0 && IsAbove(c, order, span[j])) { span[j + 1] = span[j]; j--; }
            span[j + 1] = c;
        }
    }

    private static bool IsAbove(Collider2D c, int order, Collider2D other)
    {
        int o = SortingOrderOf(other);
        return order != o ? order > o : c.CreationIndex > other.CreationIndex;
    }

    private static int SortingOrderOf(Collider2D c) => c.gameObject.GetComponent<Renderer>()?.sortingOrder ?? 0;

    private enum ContactKind : byte { Enter, Stay, Exit }

    /// <summary>Two colliders, the earlier-created first.</summary>
    private readonly record struct ContactPair(Collider2D A, Collider2D B);

    private readonly record struct ContactEvent(ContactKind Kind, ContactPair Pair)
    {
        public int CompareTo(ContactEvent o)
        {
            int c = Pair.A.CreationIndex.CompareTo(o.Pair.A.CreationIndex);
            return c != 0 ? c : Pair.B.CreationIndex.CompareTo(o.Pair.B.CreationIndex);
        }
    }
}

/// <summary>Static access to the current runtime's point casts.</summary>
public static class Physics2D
{
    private static PhysicsWorld World => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).Physics;

    /// <summary>Every enabled collider on an active object containing the point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point) => World.OverlapPointAll(point);

    /// <summary>The topmost collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => World.OverlapPoint(point);
}
