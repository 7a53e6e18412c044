using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The two soaping hands turn half a turn over the forehead.</summary>
public sealed class HandForeheadSoap : Component
{
    public Transform rightHandRot = null!;
    public Transform leftHandRot = null!;

    public void Animate()
    {
        // Un-normalised on purpose: normalised, each is a half turn about Z.
        rightHandRot.TweenLocalRotateQuaternion(new Quaternion(0, 0, 360, 0), 1f);
        leftHandRot.TweenLocalRotateQuaternion(new Quaternion(0, 0, -360, 0), 1f);
    }
}

/// <summary>Soap bubbles foam up on the face, then settle to a lighter lather.</summary>
public sealed class SoapAlpha : Component
{
    public SpriteRenderer[] soapBubbles = Array.Empty<SpriteRenderer>();

    public const float LatherAlpha = 0.6f;

    public void Animate()
    {
        foreach (var bubble in soapBubbles)
            bubble.TweenFade(1f, 2f).OnComplete(() => bubble.TweenFade(LatherAlpha, 2f).SetDelay(2f));
    }
}

/// <summary>Fades the soap off one face zone at a time.</summary>
public sealed class SoapAlphaRemove : Component
{
    public SpriteRenderer[] cheeckSoap = Array.Empty<SpriteRenderer>();
    public SpriteRenderer chinSoap = null!;
    public SpriteRenderer noseSoap = null!;
    public SpriteRenderer foreheadSoap = null!;

    public void CheeckSoapRemove()
    {
        foreach (var soap in cheeckSoap) soap.TweenFade(0f, 1f);
    }

    public void ChinSoapRemove() => chinSoap.TweenFade(0f, 1f);
    public void NoseSoapRemove() => noseSoap.TweenFade(0f, 1f);
    public void ForeheadSoapRemove() => foreheadSoap.TweenFade(0f, 1f);
}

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
