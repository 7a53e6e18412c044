using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A rubbing finger that appears 2 s after the hint is shown and rubs every 3 s.</summary>
public sealed class RubHint : Component
{
    public Animator fingerAnim = null!;

    private Sequence? seq;

    protected override void OnEnable() => Invoke(nameof(AnimateHint), 2f);

    public void AnimateHint()
    {
        fingerAnim.gameObject.SetActive(true);
        seq?.Kill();
        seq = Tweens.Sequence()
            .AppendCallback(() => fingerAnim.SetTrigger("anim"))
            .AppendInterval(3f)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        // Stops the rubbing with the hint so that repeated shows do not stack endless sequences.
        CancelInvoke(nameof(AnimateHint));
        seq?.Kill();
        seq = null;
        fingerAnim.gameObject.SetActive(false);
    }
}
