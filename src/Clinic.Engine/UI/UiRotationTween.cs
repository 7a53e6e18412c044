namespace Clinic.Engine;

/// <summary>
/// Turns its object's local Z rotation from <see cref="fromAngle"/> to <see cref="toAngle"/> degrees while
/// enabled; the angles are taken literally (0 to -360 is one full clockwise turn). Restarts on every enable.
/// </summary>
public sealed class UiRotationTween : UiTweenComponent
{
    public float fromAngle;
    public float toAngle = -360f;

    protected override void Apply(float k) => transform.localEulerZ = fromAngle + (toAngle - fromAngle) * k;
}
