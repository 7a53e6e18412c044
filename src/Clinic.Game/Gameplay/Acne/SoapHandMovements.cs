using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Places the two soaping hands. Each pair holds the left hand's target first, the right hand's second;
/// the third pair is kept for a further wipe that no step plays yet.
/// </summary>
public sealed class SoapHandMovements : Component
{
    public Transform leftHand = null!;
    public Transform rightHand = null!;
    public Vector3 StartingPositioning, StartingRotate;
    public Vector3 WipePositioning, WipeRotate;
    public Vector3 Wipe2Positioning, Wipe2Rotate;

    public void PositioningStart() => MoveHands(StartingPositioning, StartingRotate);

    public void FirstSoapMove() => MoveHands(WipePositioning, WipeRotate);

    private void MoveHands(Vector3 left, Vector3 right)
    {
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                leftHand.TweenLocalMove(left, 1f);
                rightHand.TweenLocalMove(right, 1f);
            })
            .SetTarget(this);
    }
}
