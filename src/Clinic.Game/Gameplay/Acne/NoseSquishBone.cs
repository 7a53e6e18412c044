/*
 * Moves the bone to a pressed pose on finger contact and back to its rest pose when the contact
 * ends. The rest position is recorded in Awake, before a press can move the bone.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A nose bone pressed in while a "NoseFinger" touches it and let go when the finger leaves.</summary>
public sealed class NoseSquishBone : Component
{
    public const string FingerTag = "NoseFinger";
    public const float PressSeconds = 0.5f;

    public Vector3 moveTo, rotateTo;
    public Vector3 origPos;
    /// <summary>
    /// Unlike origPos, this is not read from the bone; the release turns to the value set here.
    /// </summary>
    public Vector3 origRot;

    protected override void Awake() => origPos = transform.localPosition;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(FingerTag)) SquishNose();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(FingerTag)) NormalizeNose();
    }

    public void SquishNose()
    {
        transform.TweenLocalMove(moveTo, PressSeconds);
        transform.TweenLocalRotate(rotateTo, PressSeconds);
    }

    public void NormalizeNose()
    {
        transform.TweenLocalMove(origPos, PressSeconds);
        transform.TweenLocalRotate(origRot, PressSeconds);
    }
}
