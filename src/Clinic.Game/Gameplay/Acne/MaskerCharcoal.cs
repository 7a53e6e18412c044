using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The charcoal mask played by drags: the player tears the sachet, drags the mask onto the face and the goggles
/// on; the goggles landing starts the UV lamps, and the step ends when the mask has been peeled away.
/// </summary>
public sealed class MaskerCharcoal : CharcoalMaskParts
{
    /// <summary>Where the drag hint on the wrapper sits, in the wrapper's units.</summary>
    public Vector3 wrapperHintPosition = new(2.54f, -1.29f, 0);

    /// <summary>Seconds after the step starts that the hint comes onto the wrapper.</summary>
    public float wrapperHintDelay = 1.5f;

    protected override void Start() => Invoke(nameof(ShowHintOnWrapper), wrapperHintDelay);

    public void ShowHintOnWrapper() =>
        HintsManager.instance?.ShowHint(packetWrapper.transform, HintsManager.HintType.Drag, wrapperHintPosition, 0f);

    public void OnWrapperTearComplete()
    {
        HintsManager.instance?.HideHint();
        // Out of the sachet at once: from this frame on the mask is a tool the finger may take to the face.
        CharcoalTreatment.MaskOut(mask, transform);
        CharcoalTreatment.MaskRise(mask, maskPacket);
    }

    /// <summary>The lamps and the removal once the goggles are on (null before): how long the rest of the step lasts.</summary>
    public Sequence? Treatment { get; private set; }

    public void OnApplyingGoggles()
    {
        Treatment = AppendUvAndRemoval(Tweens.Sequence());
        Treatment.SetTarget(this);
    }
}
