using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The pulsing ring that marks the pimple to treat: a 1.3 s pulse every 1.7 s while shown.</summary>
public sealed class PimpleCircleHint : Component
{
    public SpriteRenderer circleImg = null!;
    public Transform circleTransform = null!;

    protected override void Awake()
    {
        circleImg = GetComponent<SpriteRenderer>()!;
        circleTransform = transform;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, 1.7f);
    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    private RingPulse? pulse;

    private void Animate() =>
        (pulse ??= new RingPulse(circleImg, circleTransform, this, new RingPulseShape(Start: null, Through: -0.13f, End: 0.2f, FadeOutSeconds: 0.5f))).Play();
}
