using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A picture asked of the scene: what the camera shows inside a world rectangle, without the overlays (the UI).
/// The frame it is asked in builds its draw list; a host that draws on a GPU reads the rectangle back right after
/// it has drawn the world part of that list (<see cref="DrawList.WorldItemCount"/>) and hands the texels over in
/// <see cref="Pixels"/>; otherwise the engine paints the same items itself (<see cref="SoftwareSnapshot"/>). The
/// picture is handed to the asker at the start of the next frame. A request may name what belongs in the picture:
/// the world items drawn by anything else are left out of it (on both paths), though the frame still shows them.
/// </summary>
public sealed class SnapshotRequest
{
    internal SnapshotRequest(Vector2 worldMin, Vector2 worldMax, Action<Texture2D> taken, Func<Component, bool>? belongs)
    {
        WorldMin = worldMin;
        WorldMax = worldMax;
        Taken = taken;
        Belongs = belongs;
    }

    internal Vector2 WorldMin { get; }
    internal Vector2 WorldMax { get; }
    internal Action<Texture2D> Taken { get; }
    internal Func<Component, bool>? Belongs { get; }

    // Per world item of the frame's draw list: drawn into the picture or not; null when every item is.
    private bool[]? inPicture;

    /// <summary>True when some world items of the frame are left out of the picture (see <see cref="InPicture"/>).</summary>
    public bool LeavesOut => inPicture != null;

    /// <summary>Whether the world item at <paramref name="index"/> of the frame's draw list belongs in the picture.</summary>
    public bool InPicture(int index) => inPicture == null || ((uint)index < (uint)inPicture.Length && inPicture[index]);

    /// <summary>Marks which of the first <paramref name="count"/> items belong (by the component that drew each).</summary>
    internal void MarkWhatBelongs(DrawList list, int count)
    {
        if (Belongs == null) return;
        var marks = new bool[count];
        bool all = true;
        for (int i = 0; i < count; i++)
        {
            var source = list.Items[i].Source;
            marks[i] = source != null && Belongs(source);
            all &= marks[i];
        }
        inPicture = all ? null : marks;
    }

    /// <summary>The rectangle in screen pixels of the frame's draw list (origin top-left).</summary>
    public int X { get; internal set; }
    public int Y { get; internal set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>Straight-alpha RGBA, top row first, <c>Width * Height * 4</c> bytes; set by a host that read them back.</summary>
    public byte[]? Pixels { get; set; }
}
