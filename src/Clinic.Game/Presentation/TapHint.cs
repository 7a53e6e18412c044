using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A tapping finger that appears 1.5 s (or <see cref="fingerDelay"/>) after the hint is shown.</summary>
public sealed class TapHint : Component
{
    public const float FingerDelay = 1.5f;

    public Animator fingerAnim = null!;
    public float fingerDelay = FingerDelay;

    protected override void OnEnable() => Invoke(nameof(AnimateHint), fingerDelay);

    public void AnimateHint() => fingerAnim.gameObject.SetActive(true);

    protected override void OnDisable()
    {
        // Delayed calls outlive the hint; a late one would switch the finger on while hidden and skip the next delay.
        CancelInvoke(nameof(AnimateHint));
        fingerAnim.gameObject.SetActive(false);
    }
}
