using System.Numerics;

namespace Clinic.Content.Autoplay;

/// <summary>What a hint asks for, as a person reads it from its picture and its motion.</summary>
public enum HintGesture { Tap, Drag, Rub, Squeeze, PlaceTool }

/// <summary>
/// A hint read: the gesture, where it starts and ends (screen pixels, top-left origin), the region a rub sweeps
/// and the picture of the hint (for telling the reading in a message).
/// </summary>
public sealed record HintReading(HintGesture Gesture, Vector2 From, Vector2 To, Vector2 RegionMin, Vector2 RegionMax, Seen Hint)
{
    public override string ToString() => Gesture switch
    {
        HintGesture.Tap => $"a tap hint ({Short(Hint.Art)}) at {P(To)}",
        HintGesture.Squeeze => $"a squeeze hint ({Short(Hint.Art)}) at {P(To)}",
        HintGesture.Drag => $"a drag hint ({Short(Hint.Art)}) from {P(From)} to {P(To)}",
        HintGesture.PlaceTool => $"an outline of a tool ({Short(Hint.Art)}) at {P(To)}",
        _ => $"a rub hint ({Short(Hint.Art)}) over {P(RegionMin)}-{P(RegionMax)}",
    };

    public static string P(Vector2 p) => $"({p.X:0},{p.Y:0})";

    public static string Short(string art) => art.Length > 0 ? Path.GetFileNameWithoutExtension(art) : "?";
}

