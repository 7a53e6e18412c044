using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// A carried tool held still with its working end over what takes it (the drawing a person aims at) goes to its
/// work after a short moment, as if let go there: a person holding the spoon over the pot waits for it to scoop,
/// and does not think of lifting the finger. The tool then leaves the finger, which neither pulls it back nor
/// drops it anywhere when it lifts.
/// </summary>
public sealed class LandWhileHeld : Component
{
    /// <summary>How long the working end stays over the target before the tool goes.</summary>
    public const float DwellSeconds = 0.25f;
    /// <summary>How far the working end may wander while it waits: carried on across the target, it does not count.</summary>
    public const float StillReach = 0.3f;

    public DraggedTool tool = null!;
    public Func<DropTarget?> target = static () => null;
    private float over;
    private Vector3 waitedAt;

    protected override void Update()
    {
        var tip = tool.Tip.position;
        if (!tool.Hold.held || !ToolMove.inControl || tool.Move.isFinished || target() is not { } t || !t.Trigger.isActiveAndEnabled
            || !Inside(tip, t.Drawing.Bounds) || (over > 0f && Vector3.Distance(tip, waitedAt) > StillReach))
        {
            over = 0f;
            return;
        }
        if (over == 0f) waitedAt = tip;
        over += GameTime.deltaTime;
        if (over < DwellSeconds) return;
        over = 0f;
        tool.Hold.held = false;
        tool.Move.OnEndDrag();
        LipTools.GlideOnto(tool, t.Trigger);
    }

    private static bool Inside(Vector3 p, (Vector2 min, Vector2 max) b) => p.X > b.min.X && p.X < b.max.X && p.Y > b.min.Y && p.Y < b.max.Y;
}
