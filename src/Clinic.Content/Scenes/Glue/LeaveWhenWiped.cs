using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// A place a tool still has to work (a hint's target) that goes once the painter has wiped most of the mask over
/// it: the hint then moves on to the next place still to do.
/// </summary>
public sealed class LeaveWhenWiped : Component
{
    public TexturePainting painter = null!;
    /// <summary>The ellipse's centre across the mask (0..1, v from the bottom) and its radii (shares of the mask's size).</summary>
    public float u, v, ru, rv;
    /// <summary>The place is done when no more than this share of its ellipse is left covered.</summary>
    public float leftWhenDone = 0.2f;

    private int covered = -1;

    protected override void LateUpdate()
    {
        var texture = painter.WorkingTexture;
        if (texture == null || !painter.isActiveAndEnabled) return;
        int left = MaskCount.Covered(texture, u, v, ru, rv);
        if (covered <= 0) covered = left;
        if (covered > 0 && left <= leftWhenDone * covered) gameObject.SetActive(false);
    }
}
