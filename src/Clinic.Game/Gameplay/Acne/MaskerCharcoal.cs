using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The charcoal mask played by drags: the player tears the sachet, drags the mask onto the face and the goggles
/// on; the goggles landing starts the UV lamps, and the step ends when the mask has been peeled away.
/// </summary>
public sealed class MaskerCharcoal : CharcoalMaskParts
{
    public static readonly Vector3 WrapperHintPosition = new(2.54f, -1.29f, 0);

    protected override void Start() => Invoke(nameof(ShowHintOnWrapper), 1.5f);

    public void ShowHintOnWrapper() =>
        HintsManager.instance?.ShowHint(packetWrapper.transform, HintsManager.HintType.Drag, WrapperHintPosition, 0f);

    public void OnWrapperTearComplete()
    {
        HintsManager.instance?.HideHint();
        AppendMaskOut(Tweens.Sequence()).SetTarget(this);
    }

    public void OnApplyingGoggles()
    {
        AppendUvAndRemoval(Tweens.Sequence()).SetTarget(this);
    }
}
