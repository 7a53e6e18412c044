using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Autoplay;

/// <summary>
/// A player that knows only what is drawn. It waits for a hint, watches it (<see cref="HintWatch"/>) and plays
/// what it reads the way a person does with a mouse: it aims 10-15 px off the point, moves at a hand's speed,
/// drops anywhere on the drawn target, rubs in strokes over the drawn region and lifts between them. When no
/// new hint comes after a gesture that did something, it does the same again, as a person keeps at a stroke
/// that works. Once per tool it lets go of the tool away from its target first (a person's slip), so the
/// referee can see whether the tool goes back to its rest. It never uses keys.
/// </summary>
public sealed class ScreenPlayer
{
    private const float Frame = 1f / 60f;
    /// <summary>How long the player waits for a new hint after a gesture before doing the same again.</summary>
    private const float PatienceSeconds = 1.2f;
    private const int MaxRepeats = 40;

    private readonly ScreenView view;
    private readonly Random random;
    private readonly HintWatch watch = new();
    private readonly HashSet<Component> slipped = new(ReferenceEqualityComparer.Instance);
    private IEnumerator<Fingers>? gesture;
    private HintReading? lastReading;
    private int repeats;
    private float idleSince;
    private long fingerprintAfterGesture;
    private float now;

    public ScreenPlayer(ScreenView view, int seed)
    {
        this.view = view;
        random = new Random(seed);
    }

    /// <summary>Called when the player lets go of a tool away from its target: the tool, where it rested, and where it was let go.</summary>
    public event Action<Seen, Vector2, Vector2>? LetGoAway;
    /// <summary>Called when the player picks a tool up to use it on a target: the tool as it rested and the target.</summary>
    public event Action<Seen, Seen?>? ToolUsed;

    /// <summary>Told, as each gesture ends, the reading it played and what it did, with the game time (for following a run).</summary>
    public event Action<float, HintReading, string>? Played;
    /// <summary>Told when a hint points at nothing that could be touched: a tap hint over nothing, a tool's slide ending over nothing.</summary>
    public event Action<HintReading>? PointsAtNothing;

    /// <summary>What the player last did with a reading, in words (for messages).</summary>
    public string LastPlay { get; private set; } = "";
    /// <summary>True while a finger is down.</summary>
    public bool Pressing { get; private set; }

    /// <summary>The fingers for the coming frame, from the frame just read into the view (screen origin bottom-left).</summary>
    public Fingers Next(float time)
    {
        now = time;
        var f = NextTopLeft();
        Pressing = f.Primary;
        // The view is in draw-list pixels (y down); fingers are in screen pixels with y up.
        return new Fingers(f.Primary, Flip(f.PrimaryAt), f.Second, Flip(f.SecondAt));
    }

    private Vector2 Flip(Vector2 p) => new(p.X, view.Height - p.Y);

    private Fingers NextTopLeft()
    {
        if (gesture != null)
        {
            if (gesture.MoveNext()) return gesture.Current;
            gesture = null;
            if (lastReading != null) Played?.Invoke(now, lastReading, LastPlay);
            idleSince = now;
            fingerprintAfterGesture = view.SceneFingerprint();
            watch.Reset();
        }
        if (view.Covered)
        {
            watch.Reset();
            return Fingers.None;
        }
        if (watch.Observe(view, now, Frame) is { } reading)
        {
            watch.Reset();
            lastReading = reading;
            repeats = 0;
            return Start(reading);
        }
        // No new hint: a stroke after which the screen changed is worth doing again, after a moment's look (a
        // tap is not: what it did shows, and a next tap waits for the next hint).
        if (!watch.Watching && lastReading is { Gesture: not (HintGesture.Tap or HintGesture.Squeeze) } && repeats < MaxRepeats && now - idleSince > PatienceSeconds
            && view.SceneFingerprint() != fingerprintAfterGesture && StillThere(lastReading))
        {
            repeats++;
            return Start(lastReading!);
        }
        return Fingers.None;
    }

    /// <summary>Whether what the reading was about is still drawn: for a drag both the tool and its target.</summary>
    private bool StillThere(HintReading r) => r.Gesture == HintGesture.Drag
        ? view.ThingAt(r.From) != null && view.ThingAt(r.To) != null
        : view.ThingAt(r.From) != null || view.ThingAt(r.To) != null;

    private Fingers Start(HintReading reading)
    {
        gesture = Plan(reading);
        if (gesture.MoveNext()) return gesture.Current;
        gesture = null;
        return Fingers.None;
    }

    private IEnumerator<Fingers> Plan(HintReading r) => r.Gesture switch
    {
        HintGesture.Tap => Tap(r.To),
        HintGesture.Squeeze => Squeeze(r.To),
        HintGesture.Drag => DragFrom(r),
        HintGesture.PlaceTool => Place(r),
        _ => RubOver(r),
    };

    // ---- the gestures ----

    private IEnumerator<Fingers> Tap(Vector2 at)
    {
        var on = view.ThingAt(at);
        if (on == null && lastReading != null) PointsAtNothing?.Invoke(lastReading);
        var p = Aim(at, on);
        LastPlay = $"tapped {Name(on)} at {HintReading.P(p)}";
        for (int i = 0; i < 9; i++) yield return Fingers.One(p);
        yield return Lift(p);
        foreach (var f in Pause(20)) yield return f;
    }

    private IEnumerator<Fingers> Squeeze(Vector2 at)
    {
        var anchor = Aim(at, null);
        float reach = 100f + 30f * random.NextSingle();
        LastPlay = $"squeezed {Name(view.ThingAt(at))} at {HintReading.P(anchor)}, the second finger pulled {reach:0} px";
        var travel = new Vector2(reach, -0.25f * reach);
        for (int i = 0; i < 4; i++) yield return Fingers.Two(anchor, anchor);
        foreach (var p in Glide(anchor, anchor + travel, SpeedOfCarry() * 0.5f)) yield return Fingers.Two(anchor, p);
        for (int i = 0; i < 60; i++) yield return Fingers.Two(anchor, anchor + travel);
        yield return Lift(anchor);
        foreach (var f in Pause(20)) yield return f;
    }

    /// <summary>Picks up what the hint's slide starts on and takes it to what the slide ends on; a slide over nothing is a swipe.</summary>
    private IEnumerator<Fingers> DragFrom(HintReading r)
    {
        var tool = view.ThingAt(r.From);
        var target = view.ThingAt(r.To, tool?.Source);
        if (tool == null)
        {
            var from = Aim(r.From, null);
            var to = Aim(r.To + (r.To - r.From) * 0.2f, null);
            LastPlay = $"found nothing to pick up under the slide's start, so swiped from {HintReading.P(from)} to {HintReading.P(to)}";
            return Stroke(from, to);
        }
        if (target == null && repeats == 0) PointsAtNothing?.Invoke(r);
        return Carry(tool.Value, Aim(r.From, tool), target, r.To, sweep: null);
    }

    /// <summary>A faded outline of a tool: bring the tool drawn with that picture onto the outline; without such a tool, work the outlined spot.</summary>
    private IEnumerator<Fingers> Place(HintReading r)
    {
        if (view.SamePicture(r.Hint) is { } tool)
            return Carry(tool, view.PointInside(tool, random, 0.3f), r.Hint, r.Hint.Centre, sweep: null);
        return RubOver(r with { RegionMin = r.Hint.Min, RegionMax = r.Hint.Max });
    }

    /// <summary>Rubs the region the hint went over: with the tool the hint shows when there is one, else with the finger.</summary>
    private IEnumerator<Fingers> RubOver(HintReading r)
    {
        var min = r.RegionMin - new Vector2(30, 30);
        var max = r.RegionMax + new Vector2(30, 30);
        var surface = view.ThingAt((min + max) / 2);
        Seen? tool = r.Hint.Texture != null && !ScreenView.PointsWithTip(r.Hint) ? view.SamePicture(r.Hint) : null;
        if (tool is { } t) return Carry(t, view.PointInside(t, random, 0.3f), surface, (min + max) / 2, sweep: (min, max));
        LastPlay = $"rubbed {Name(surface)} with the finger over {HintReading.P(min)}-{HintReading.P(max)}";
        return Strokes(Aim((min + max) / 2, surface), min, max, seconds: 3f);
    }

    /// <summary>
    /// Presses on the tool, slips once (the first time for this tool), carries it to a point on the target's
    /// drawn shape and works the target in strokes, then lets go.
    /// </summary>
    private IEnumerator<Fingers> Carry(Seen tool, Vector2 grab, Seen? target, Vector2 aimedEnd, (Vector2 Min, Vector2 Max)? sweep)
    {
        var rest = tool.Centre;
        LastPlay = $"carried {Name(tool)} from {HintReading.P(grab)} towards {Name(target)}";
        if (tool.Source != null && slipped.Add(tool.Source))
        {
            // A slip: the tool goes a little way from its rest, off the line to the target, and is dropped.
            var toward = aimedEnd - grab;
            var side = toward.LengthSquared() > 1 ? Vector2.Normalize(new Vector2(-toward.Y, toward.X)) : Vector2.UnitX;
            var slipTo = ClampToScreen(grab + side * (60f + 20f * random.NextSingle()));
            if (target == null || !target.Value.Contains(slipTo))
            {
                for (int i = 0; i < 4; i++) yield return Fingers.One(grab);
                foreach (var p in Glide(grab, slipTo, SpeedOfCarry())) yield return Fingers.One(p);
                yield return Lift(slipTo);
                LetGoAway?.Invoke(tool, rest, slipTo);
                foreach (var f in Pause(75)) yield return f;
                // Pick the tool up where it is drawn now.
                if (view.Find(tool.Source) is { } again)
                {
                    grab += again.Centre - tool.Centre;
                    tool = again;
                }
            }
        }

        ToolUsed?.Invoke(tool, target);
        var drop = target is { } t ? view.PointInside(t, random, 0.25f) : Aim(aimedEnd, null);
        LastPlay = $"carried {Name(tool)} from {HintReading.P(grab)} to {Name(target)} at {HintReading.P(drop)} and worked it in strokes";
        for (int i = 0; i < 4; i++) yield return Fingers.One(grab);
        var at = grab;
        foreach (var p in Glide(grab, drop, SpeedOfCarry())) yield return Fingers.One(at = p);
        for (int i = 0; i < 12; i++) yield return Fingers.One(at);
        if (sweep == null)
        {
            // Which end of a tool does the work is not always plain: a person tries its middle and each of its
            // ends on the target in turn, a small wiggle each time.
            foreach (var part in PartsOf(tool))
            {
                var finger = ClampToScreen(drop - (part - grab));
                foreach (var p in Glide(at, finger, SpeedOfRub())) yield return Fingers.One(at = p);
                for (int i = 0; i < 16; i++) yield return Fingers.One(at + new Vector2(MathF.Sin(i * 0.8f) * 5f, 0f));
            }
        }
        // Rubbing along an outline of the tool, a person watches the tool in the hand, not the finger: where its
        // drawing sits from the finger now (a tool settles into the hand by the part that works) is how far the
        // finger keeps off the outline.
        if (sweep is { } outline && tool.Source != null && view.Find(tool.Source) is { } held)
        {
            var fromFinger = held.Centre - at;
            sweep = (outline.Min - fromFinger, outline.Max - fromFinger);
        }
        var region = sweep ?? (target is { } tt ? Around(tt, drop) : (drop - new Vector2(40, 40), drop + new Vector2(40, 40)));
        foreach (var p in Sweep(at, region.Min, region.Max, seconds: sweep == null ? 1f : 2f)) yield return Fingers.One(at = p);
        yield return Lift(at);
        foreach (var f in Pause(20)) yield return f;
    }

    /// <summary>Strokes of the finger over a region, lifting between them.</summary>
    private IEnumerator<Fingers> Strokes(Vector2 start, Vector2 min, Vector2 max, float seconds)
    {
        var at = start;
        yield return Fingers.One(at);
        foreach (var p in Sweep(at, min, max, seconds / 2)) yield return Fingers.One(at = p);
        yield return Lift(at);
        foreach (var f in Pause(6)) yield return f;
        at = new Vector2(min.X + (max.X - min.X) * random.NextSingle(), min.Y + (max.Y - min.Y) * random.NextSingle());
        yield return Fingers.One(at);
        foreach (var p in Sweep(at, min, max, seconds / 2)) yield return Fingers.One(at = p);
        yield return Lift(at);
        foreach (var f in Pause(20)) yield return f;
    }

    /// <summary>A single press, slide and lift.</summary>
    private IEnumerator<Fingers> Stroke(Vector2 from, Vector2 to)
    {
        for (int i = 0; i < 4; i++) yield return Fingers.One(from);
        var at = from;
        foreach (var p in Glide(from, to, SpeedOfCarry())) yield return Fingers.One(at = p);
        for (int i = 0; i < 6; i++) yield return Fingers.One(at);
        yield return Lift(at);
        foreach (var f in Pause(20)) yield return f;
    }

    // ---- a hand's motion ----

    /// <summary>Zig-zag rows over the region at a rubbing speed, each row a little off a straight line.</summary>
    private IEnumerable<Vector2> Sweep(Vector2 from, Vector2 min, Vector2 max, float seconds)
    {
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(view.Width, view.Height));
        int frames = (int)(seconds * 60);
        int rows = Math.Max(2, (int)((max.Y - min.Y) / 22f));
        var at = from;
        int spent = 0;
        for (int pass = 0; spent < frames; pass++)
            for (int r = 0; r <= rows && spent < frames; r++)
            {
                float y = min.Y + (max.Y - min.Y) * r / rows + (random.NextSingle() - 0.5f) * 10f;
                bool rightward = (r + pass) % 2 == 0;
                var a = new Vector2(rightward ? min.X : max.X, y);
                var b = new Vector2(rightward ? max.X : min.X, y + (random.NextSingle() - 0.5f) * 10f);
                foreach (var p in Line(at, a, SpeedOfRub())) { spent++; yield return at = p; }
                foreach (var p in Line(at, b, SpeedOfRub())) { spent++; yield return at = p; }
            }
    }

    /// <summary>The middle of a tool's drawing and the middles of its four sides, a little inside.</summary>
    private static IEnumerable<Vector2> PartsOf(Seen tool)
    {
        var c = tool.Centre;
        var h = tool.Size * 0.4f;
        yield return c;
        yield return c + new Vector2(0, h.Y);
        yield return c - new Vector2(0, h.Y);
        yield return c + new Vector2(h.X, 0);
        yield return c - new Vector2(h.X, 0);
    }

    /// <summary>The region a drop works in: the target's drawn box, at most about a hand's reach around the drop.</summary>
    private static (Vector2 Min, Vector2 Max) Around(Seen target, Vector2 drop)
    {
        var half = Vector2.Min(target.Size * 0.4f, new Vector2(90, 90));
        var min = Vector2.Max(target.Min, drop - half);
        var max = Vector2.Min(target.Max, drop + half);
        return (min, max);
    }

    /// <summary>Moves from a to b at a hand's speed, easing in and out.</summary>
    private static IEnumerable<Vector2> Glide(Vector2 a, Vector2 b, float pixelsPerSecond)
    {
        int n = Math.Max(6, (int)MathF.Ceiling(Vector2.Distance(a, b) / pixelsPerSecond * 60f * 1.5f));
        for (int i = 1; i <= n; i++) yield return ScreenPoints.Ease(a, b, i / (float)n);
    }

    private static IEnumerable<Vector2> Line(Vector2 a, Vector2 b, float pixelsPerSecond)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / pixelsPerSecond * 60f));
        for (int i = 1; i <= n; i++) yield return Vector2.Lerp(a, b, i / (float)n);
    }

    private float SpeedOfCarry() => 900f + 500f * random.NextSingle();

    private float SpeedOfRub() => 500f + 300f * random.NextSingle();

    /// <summary>A point 10-15 px from <paramref name="at"/> in a random direction, on <paramref name="on"/>'s drawn shape when one is given (a person aims at the thing).</summary>
    private Vector2 Aim(Vector2 at, Seen? on)
    {
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float angle = random.NextSingle() * MathF.Tau;
            float off = 10f + 5f * random.NextSingle();
            var p = ClampToScreen(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * off);
            if (on is not { } thing || view.ShapeCovers(thing, p)) return p;
        }
        return at;
    }

    private static string Name(Seen? thing) => thing is { Source: { } s } ? $"'{s.gameObject.name}'" : "nothing";

    private Vector2 ClampToScreen(Vector2 p) => Vector2.Clamp(p, new Vector2(2, 2), new Vector2(view.Width - 2, view.Height - 2));

    private static Fingers Lift(Vector2 at) => Fingers.None with { PrimaryAt = at };

    private static IEnumerable<Fingers> Pause(int frames)
    {
        for (int i = 0; i < frames; i++) yield return Fingers.None;
    }
}
