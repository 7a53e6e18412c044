using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A tapping finger that appears 1.5 s after the hint is shown.</summary>
public sealed class TapHint : Component
{
    public Animator fingerAnim = null!;

    protected override void OnEnable() => Invoke(nameof(AnimateHint), 1.5f);

    public void AnimateHint() => fingerAnim.gameObject.SetActive(true);

    protected override void OnDisable()
    {
        // Delayed calls outlive the hint; a late one would switch the finger on while hidden and skip the next delay.
        CancelInvoke(nameof(AnimateHint));
        fingerAnim.gameObject.SetActive(false);
    }
}
