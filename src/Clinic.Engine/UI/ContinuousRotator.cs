namespace Clinic.Engine;

/// <summary>Spins its object while enabled at <see cref="degreesPerSecond"/> of scaled time (positive = counter-clockwise).</summary>
public sealed class ContinuousRotator : Component
{
    public float degreesPerSecond = 90f;

    protected internal override void Update()
    {
        float step = degreesPerSecond * gameObject.Runtime.Time.deltaTime;
        if (step != 0f) transform.localEulerZ = transform.RawLocalRotation + step;
    }
}
