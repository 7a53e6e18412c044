/*
 * Switches both cheek rotators on when a drag begins and off when it ends, with onCheekRotarStep
 * deciding whether the drag counts.
 */
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Two cheek massagers that spin while the player drags over the cheeks.</summary>
public sealed class FaceGelCleanCheekScript : Component
{
    public ContinuousRotator rightRotar = null!;
    public ContinuousRotator leftRotar = null!;
    public FollowTransform? rightHandFollow;
    public FollowTransform? leftHandFollow;
    public bool onCheekRotarStep;

    public void BeginDrag()
    {
        if (!onCheekRotarStep) return;
        rightRotar.enabled = true;
        leftRotar.enabled = true;
        HintsManager.instance?.HideHint();
    }

    public void EndDrag()
    {
        // Not gated by the step flag, so the rotators stop even if it was cleared during the drag.
        rightRotar.enabled = false;
        leftRotar.enabled = false;
    }
}
