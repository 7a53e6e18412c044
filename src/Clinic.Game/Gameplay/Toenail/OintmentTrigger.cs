using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The ointment jar's sensor: the brush's tip ("ointment") dips into it.</summary>
public sealed class OintmentTrigger : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("ointment")) return;
        var brush = other.transform.parent ?? other.transform;
        var dip = brush.GetComponent<BrushDipAnim>();
        if (dip == null || dip.HasDipped) return;
        ToolMove.inControl = false;
        brush.SetParent(transform, true);
        dip.DipAnim();
    }
}
