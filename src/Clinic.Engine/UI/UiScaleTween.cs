using System.Numerics;

namespace Clinic.Engine;

/// <summary>Scales its object's local scale from <see cref="from"/> to <see cref="to"/> while enabled; restarts on every enable.</summary>
public sealed class UiScaleTween : UiTweenComponent
{
    public Vector3 from = Vector3.One;
    public Vector3 to = new(1.1f, 1.1f, 1f);

    protected override void Apply(float k) => transform.localScale = from + (to - from) * k;
}
