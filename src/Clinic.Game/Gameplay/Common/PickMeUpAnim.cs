using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A double pulse every few seconds that invites the player to pick the object up.</summary>
public sealed class PickMeUpAnim : Component
{
    private float defaultScale;
    private float enlargedScale;
    private readonly float enlargedThreshold = 0.05f;
    private readonly float singleScalingDuration = 0.15f;
    private readonly float repeatDelay = 3f;
    private readonly float firstDelay = 1f;
    private bool started;
    // One endless sequence per enabling: a pulse built every few seconds would allocate for as long as the tool waits.
    private Sequence? pulse;

    protected override void Start()
    {
        defaultScale = transform.localScale.X;
        enlargedScale = defaultScale + enlargedThreshold;
        started = true;
        Begin();
    }

    protected override void OnEnable()
    {
        if (started) Begin();
    }

    protected override void OnDisable()
    {
        if (pulse == null) return;
        pulse.Kill();
        pulse = null;
        // Switched off mid-pulse the tool goes back to its own size; a size some other motion gave it is kept.
        float x = transform.localScale.X;
        if (x > defaultScale && x <= enlargedScale + 1e-4f)
            transform.localScale = new System.Numerics.Vector3(defaultScale, defaultScale, defaultScale);
    }

    private void Begin()
    {
        pulse?.Kill();
        pulse = Tweens.Sequence()
            .Append(transform.TweenScale(enlargedScale, singleScalingDuration))
            .Append(transform.TweenScale(defaultScale, singleScalingDuration))
            .Append(transform.TweenScale(enlargedScale, singleScalingDuration))
            .Append(transform.TweenScale(defaultScale, singleScalingDuration))
            .AppendInterval(repeatDelay - 4 * singleScalingDuration)
            .SetDelay(firstDelay)
            .SetLoops(-1);
    }
}
