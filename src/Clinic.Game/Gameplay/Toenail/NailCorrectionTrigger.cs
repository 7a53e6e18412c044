using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The nail's sensor for the corrector clamp ("NailCorrector"): touching it clamps the corrector on.</summary>
public sealed class NailCorrectionTrigger : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("NailCorrector")) return;
        var clamp = other.GetComponent<CorrectorAttachAnim>() ?? other.gameObject.GetComponentInParent<CorrectorAttachAnim>();
        // The clamp leaves and re-enters the nail while it settles; it is attached only once.
        if (clamp == null || clamp.IsAttached) return;
        ToolMove.inControl = false;
        clamp.AttachAnim();
    }
}
