using System.Numerics;

namespace Clinic.Content.Autoplay;

/// <summary>
/// The scripted player's gestures, one frame of fingers per step of the enumeration. Every gesture ends with its
/// fingers lifted, and every wait inside one is bounded in frames.
/// </summary>
internal static class Gestures
{
    public static IEnumerator<Fingers> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return Fingers.None;
    }

    /// <summary>Down for one frame, up the next: a click on whatever lies under <paramref name="at"/>.</summary>
    public static IEnumerator<Fingers> Tap(Vector2 at)
    {
        yield return Fingers.One(at);
        yield return Fingers.None with { PrimaryAt = at };
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, glides to <paramref name="to"/> over <paramref name="frames"/> frames, then
    /// keeps the finger there until <paramref name="until"/> holds (at most <paramref name="holdFrames"/> frames) and lifts it.
    /// </summary>
    public static IEnumerator<Fingers> Drag(Vector2 from, Vector2 to, int frames, Func<bool>? until = null, int holdFrames = 0)
    {
        yield return Fingers.One(from);
        for (int f = 1; f <= frames; f++) yield return Fingers.One(ScreenPoints.Ease(from, to, f / (float)frames));
        for (int f = 0; f < holdFrames && until?.Invoke() != true; f++) yield return Fingers.One(to);
        yield return Fingers.None with { PrimaryAt = to };
    }

    /// <summary>
    /// Two fingers down at <paramref name="anchor"/>; the second travels by <paramref name="travel"/> pixels while the
    /// first stays, then both wait for <paramref name="until"/> (bounded) and lift.
    /// </summary>
    public static IEnumerator<Fingers> Squeeze(Vector2 anchor, Vector2 travel, int frames, Func<bool> until, int holdFrames)
    {
        yield return Fingers.Two(anchor, anchor);
        for (int f = 1; f <= frames; f++) yield return Fingers.Two(anchor, ScreenPoints.Ease(anchor, anchor + travel, f / (float)frames));
        for (int f = 0; f < holdFrames && !until(); f++) yield return Fingers.Two(anchor, anchor + travel);
        yield return Fingers.None with { PrimaryAt = anchor };
    }

    /// <summary>
    /// Picks something up at <paramref name="grab"/>, carries it to the first point of <paramref name="path"/> and
    /// goes through the path at about <paramref name="pixelsPerFrame"/>, over and over, until <paramref name="until"/>
    /// holds or <paramref name="maxFrames"/> have passed; then lifts the finger.
    /// </summary>
    public static IEnumerator<Fingers> Rub(Vector2 grab, IReadOnlyList<Vector2> path, float pixelsPerFrame, Func<bool> until, int maxFrames)
    {
        int spent = 0;
        yield return Fingers.One(grab);
        var at = grab;
        int carry = Math.Max(6, (int)(Vector2.Distance(grab, path[0]) / pixelsPerFrame));
        for (int f = 1; f <= carry; f++, spent++) yield return Fingers.One(at = ScreenPoints.Ease(grab, path[0], f / (float)carry));
        while (spent < maxFrames && !until())
        {
            for (int i = 1; i < path.Count && spent < maxFrames && !until(); i++)
            {
                var a = path[i - 1];
                var b = path[i];
                int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / pixelsPerFrame));
                for (int f = 1; f <= n; f++, spent++) yield return Fingers.One(at = Vector2.Lerp(a, b, f / (float)n));
            }
            // Back over the path in reverse, so the strokes of the next round fall between the first ones' edges.
            for (int i = path.Count - 2; i >= 0 && spent < maxFrames && !until(); i--)
            {
                var a = path[i + 1];
                var b = path[i];
                int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / pixelsPerFrame));
                for (int f = 1; f <= n; f++, spent++) yield return Fingers.One(at = Vector2.Lerp(a, b, f / (float)n));
            }
        }
        yield return Fingers.None with { PrimaryAt = at };
    }

    /// <summary>
    /// A zig-zag over a screen rectangle: rows <paramref name="rowGap"/> apart, starting at the top-left corner.
    /// </summary>
    public static List<Vector2> ZigZag(Vector2 min, Vector2 max, float rowGap)
    {
        var points = new List<Vector2>();
        int rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / rowGap));
        for (int r = 0; r <= rows; r++)
        {
            float y = max.Y - (max.Y - min.Y) * r / rows;
            bool leftToRight = r % 2 == 0;
            points.Add(new Vector2(leftToRight ? min.X : max.X, y));
            points.Add(new Vector2(leftToRight ? max.X : min.X, y));
        }
        return points;
    }
}
