using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Treatments.Lips;

/// <summary>
/// A carried tool whose working end is over a pot, below the top of its opening and no wider than it, is drawn behind
/// the pot's front: it stands in the pot with its handle out through the open top, also while it is held there
/// waiting to start its work. Anywhere else it is drawn in front again. It only acts while <see cref="active"/> says
/// so: the tool's own animation sets its drawing order the rest of the time.
/// </summary>
public sealed class DipsIntoOpening : Component
{
    public DraggedTool tool = null!;
    public Transform pot = null!;
    /// <summary>Where the working end is in the pot, in the pot's space: from its bottom to the top of its opening, as wide as the opening.</summary>
    public Vector2 min, max;
    public int behindOrder;
    public Func<bool> active = static () => false;
    private int frontOrder;
    private bool behind;

    protected override void Start() => frontOrder = tool.Art.sortingOrder;

    protected override void LateUpdate()
    {
        if (!active()) return;
        var p = pot.InverseTransformPoint(tool.Tip.position);
        bool inside = p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        if (inside == behind) return;
        behind = inside;
        tool.Art.sortingOrder = inside ? behindOrder : frontOrder;
    }
}
