using System.Numerics;

namespace Clinic.Content.Autoplay;

/// <summary>
/// Watches the main hint over the frames and reads it as a person does: a hint that stays in place (it pulses,
/// taps or rings) asks for a tap on what lies under it, unless an arrow beside the hand shows a way to swipe or
/// a caption ("Drag the pin onto ...") names a thing to bring there; one that slides one way asks to drag from
/// where the slide starts to where it ends, or to a ring shown meanwhile elsewhere; one that goes to and fro
/// asks to rub there; a faded outline of a tool asks to bring that tool; an arrow points at the thing where its
/// nudge ends; a two-fingered hand asks to squeeze. Jumps (a loop starting over) are not motion.
/// </summary>
public sealed class HintWatch
{
    /// <summary>How long a hint is watched before it is read: long enough for one loop of each hint animation to move.</summary>
    public const float WatchSeconds = 2.5f;

    private const float JumpPixels = 30f;
    private const float StillPixels = 20f;
    /// <summary>How far past an arrow's point the thing it points at may lie.</summary>
    private const float ArrowReachPixels = 40f;
    /// <summary>How far a still hand with an arrow beside it asks to swipe.</summary>
    private const float SwipePixels = 150f;

    private readonly List<(float T, Vector2 Tip)> track = new();
    // Rings seen beside the watched hint while it was watched (they pulse, so they are not always drawn).
    private readonly List<Vector2> rings = new();
    private Seen? last;
    private float visible;

    public bool Watching => track.Count > 0;

    public void Reset()
    {
        track.Clear();
        rings.Clear();
        last = null;
        visible = 0;
    }

    /// <summary>Takes one frame; returns the reading once the hint has been seen for long enough.</summary>
    public HintReading? Observe(ScreenView view, float now, float dt)
    {
        if (view.MainHint() is not { } hint) return null;
        if (last is { } before && before.Art != hint.Art)
        {
            // A hint that catches the eye more took over: watch it afresh; a lesser one showing while the
            // watched one blinks does not interrupt the watch.
            if (ScreenView.Prominence(hint) < ScreenView.Prominence(before)) return null;
            Reset();
        }
        last = hint;
        track.Add((now, view.TipOf(hint)));
        foreach (var h in view.Hints())
            if (IsRing(h) && h.Source != hint.Source) rings.Add(h.Centre);
        visible += dt;
        return visible >= WatchSeconds ? Read(view, hint) : null;
    }

    private HintReading Read(ScreenView view, Seen hint)
    {
        var first = track[0].Tip;
        var min = first;
        var max = first;
        foreach (var (_, p) in track)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var centre = (min + max) / 2;
        if (ScreenView.IsTwoFingers(hint)) return new HintReading(HintGesture.Squeeze, centre, centre, min, max, hint);
        if (Vector2.Distance(min, max) < StillPixels)
        {
            if (ScreenView.PointsWithTip(hint) && !ScreenView.IsArrow(hint) && ArrowBeside(view, centre) is { } way)
                return new HintReading(HintGesture.Drag, centre, centre + way * SwipePixels, min, max, hint);
            if (CaptionedTool(view) is { } named) return new HintReading(HintGesture.Drag, named.Centre, centre, min, max, hint);
            bool outline = hint.Texture != null && !ScreenView.PointsWithTip(hint) && !IsRing(hint);
            return new HintReading(outline ? HintGesture.PlaceTool : HintGesture.Tap, centre, centre, min, max, hint);
        }

        // The smooth part of the motion (a loop starting over is a jump, not a move): its main axis and how
        // much of it goes each way along that axis.
        var axis = Vector2.Zero;
        for (int i = 1; i < track.Count; i++)
        {
            var d = track[i].Tip - track[i - 1].Tip;
            if (d.Length() >= JumpPixels) continue;
            axis += Vector2.Dot(d, axis) < 0 ? -d : d;
        }
        if (axis.LengthSquared() < 1e-4f) axis = max - min;
        axis = Vector2.Normalize(axis);
        float forward = 0, backward = 0;
        Vector2 start = first, end = first;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 1; i < track.Count; i++)
        {
            var d = track[i].Tip - track[i - 1].Tip;
            if (d.Length() >= JumpPixels) continue;
            float along = Vector2.Dot(d, axis);
            if (along > 0) forward += along; else backward -= along;
        }
        // The slide's direction is the way most of the motion goes.
        if (backward > forward) { axis = -axis; (forward, backward) = (backward, forward); }
        foreach (var (_, p) in track)
        {
            float s = Vector2.Dot(p, axis);
            if (s < lo) { lo = s; start = p; }
            if (s > hi) { hi = s; end = p; }
        }
        if (ScreenView.IsArrow(hint))
        {
            // An arrow points where its point faces: at the farthest its nudge takes the point that way.
            var facing = view.DirectionOf(hint);
            var pointed = track.MaxBy(t => Vector2.Dot(t.Tip, facing)).Tip;
            // The eye follows an arrow a little past its point, to the first thing that way.
            for (float ahead = 0; ahead <= ArrowReachPixels; ahead += 4f)
                if (view.ThingAt(pointed + facing * ahead) != null)
                {
                    pointed += facing * ahead;
                    break;
                }
            return new HintReading(HintGesture.Tap, pointed, pointed, min, max, hint);
        }
        if (backward > 0.35f * forward) return new HintReading(HintGesture.Rub, start, end, min, max, hint);
        // A ring shown elsewhere at the same time marks where the dragged thing goes.
        if (MarkedSpot(start) is { } marked) end = marked;
        return new HintReading(HintGesture.Drag, start, end, min, max, hint);
    }

    /// <summary>The way an arrow drawn beside a still hand points: the hand is to move that way.</summary>
    private static Vector2? ArrowBeside(ScreenView view, Vector2 tip)
    {
        foreach (var h in view.Hints())
            if (ScreenView.IsArrow(h) && Vector2.Distance(h.Centre, tip) < 120f) return view.DirectionOf(h);
        return null;
    }

    /// <summary>
    /// A still hint with a caption such as "Drag the pin onto ...": the thing the caption names is to be brought
    /// to the hint. The caption's words are matched against the names of the drawn things.
    /// </summary>
    private static Seen? CaptionedTool(ScreenView view)
    {
        foreach (var caption in view.Captions())
        {
            var words = caption.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 3 || !words[0].Equals("drag", StringComparison.OrdinalIgnoreCase)) continue;
            // "Drag the pin onto ...": the word after the article names the tool.
            string noun = words[1].Equals("the", StringComparison.OrdinalIgnoreCase) ? words[2] : words[1];
            noun = noun.Trim('.', ',', '!');
            if (noun.Length < 3) continue;
            foreach (var t in view.Things)
                if (!t.IsHint && t.InWorld && t.Alpha >= 0.5f && t.Source != null
                    && t.Source.gameObject.name.Contains(noun, StringComparison.OrdinalIgnoreCase)) return t;
        }
        return null;
    }

    private Vector2? MarkedSpot(Vector2 dragStart)
    {
        for (int i = rings.Count - 1; i >= 0; i--)
            if (Vector2.Distance(rings[i], dragStart) > 60f) return rings[i];
        return null;
    }

    private static bool IsRing(Seen hint) => hint.Art.Contains("ring", StringComparison.Ordinal) || hint.Art.Contains("circle", StringComparison.Ordinal);
}
