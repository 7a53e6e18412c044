using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A countdown dial: it slides in, ticks for <see cref="seconds"/> while its arc fills and its needle spins,
/// slides out, and then finishes its step unless told not to.
/// </summary>
public sealed class TimerAnalog : Component
{
    /// <summary>The needle; its rotation-tween component spins it while enabled.</summary>
    public Transform needleRotar = null!;
    public Image fillRadial = null!;
    public float seconds = 5f;
    public bool nextStepOnComplete = true;

    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rect.TweenAnchorPosX(0f, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            SoundManager.PlayLoopSound(SoundManager.Sound.Timer);
            var spin = needleRotar.gameObject.GetComponent<UiRotationTween>();
            if (spin != null) spin.enabled = true;
            fillRadial.TweenFillAmount(1f, seconds).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                SoundManager.StopLoopSound();
                rect.TweenAnchorPosX(350f, 0.4f).SetEase(Ease.InBack).OnComplete(() =>
                {
                    if (nextStepOnComplete) GameManager.RaiseNextStep();
                    gameObject.SetActive(false);
                });
            });
        });
    }
}
