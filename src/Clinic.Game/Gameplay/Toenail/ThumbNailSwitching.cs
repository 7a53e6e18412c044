using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The short cross-fade from the ointment-covered big toenail to the healed one; it ends the step.</summary>
public sealed class ThumbNailSwitching : Component
{
    public SpriteRenderer ointmentNail = null!;
    public SpriteRenderer ointmentSmooth = null!;
    public SpriteRenderer goodNail = null!;
    public SceneObject? timer;

    public void Animate()
    {
        timer?.SetActive(true);
        Tweens.Sequence()
            .Append(ointmentSmooth.TweenFade(1f, 0.5f))
            .Append(ointmentNail.TweenFade(0f, 0.5f).OnComplete(() => ointmentNail.gameObject.SetActive(false)))
            .AppendInterval(1f)
            .Append(goodNail.TweenFade(1f, 0.5f))
            .Append(ointmentSmooth.TweenFade(0f, 0.5f))
            .AppendInterval(1.5f)
            // The clock shows the healing time passing; the healing is over, so it goes with it.
            .AppendCallback(() => timer?.SetActive(false))
            .AppendCallback(GameManager.RaiseNextStep)
            .SetTarget(this);
    }
}
