using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A picture asked of the scene: what the camera shows inside a world rectangle, without the overlays (the UI).
/// The frame it is asked in builds its draw list; a host that draws on a GPU reads the rectangle back right after
/// it has drawn the world part of that list (<see cref="DrawList.WorldItemCount"/>) and hands the texels over in
/// <see cref="Pixels"/>; otherwise the engine paints the same items itself (<see cref="SoftwareSnapshot"/>). The
/// picture is handed to the asker at the start of the next frame.
/// </summary>
public sealed class SnapshotRequest
{
    internal SnapshotRequest(Vector2 worldMin, Vector2 worldMax, Action<Texture2D> taken)
    {
        WorldMin = worldMin;
        WorldMax = worldMax;
        Taken = taken;
    }

    internal Vector2 WorldMin { get; }
    internal Vector2 WorldMax { get; }
    internal Action<Texture2D> Taken { get; }

    /// <summary>The rectangle in screen pixels of the frame's draw list (origin top-left).</summary>
    public int X { get; internal set; }
    public int Y { get; internal set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>Straight-alpha RGBA, top row first, <c>Width * Height * 4</c> bytes; set by a host that read them back.</summary>
    public byte[]? Pixels { get; set; }
}
