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

    protected override void Start()
    {
        defaultScale = transform.localScale.X;
        enlargedScale = defaultScale + enlargedThreshold;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, repeatDelay);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    // Made once and replayed each round (as if made anew), so the object makes no new tweens every few seconds.
    private Sequence? pulse;

    private void Animate()
    {
        if (pulse is { IsActive: true }) { pulse.Replay(); return; }
        pulse = Tweens.Sequence()
            .Append(transform.TweenScale(enlargedScale, singleScalingDuration))
            .Append(transform.TweenScale(defaultScale, singleScalingDuration))
            .Append(transform.TweenScale(enlargedScale, singleScalingDuration))
            .Append(transform.TweenScale(defaultScale, singleScalingDuration))
            .SetTarget(this)
            .SetAutoKill(false);
    }
}
