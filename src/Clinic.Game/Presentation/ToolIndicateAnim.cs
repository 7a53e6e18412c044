using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A circle that shrinks onto a tool, overshoots through a mirrored size and fades out, every 1.8 s.</summary>
public sealed class ToolIndicateAnim : Component
{
    public SpriteRenderer circleImg = null!;
    public Transform circleTransform = null!;

    protected override void Awake()
    {
        circleImg = GetComponent<SpriteRenderer>()!;
        circleTransform = transform;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, 1.8f);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    private RingPulse? pulse;

    public void Animate() =>
        (pulse ??= new RingPulse(circleImg, circleTransform, this, new RingPulseShape(Start: 15f, Through: -3f, End: 7f, FadeOutSeconds: 0.7f))).Play();
}
