using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Scales its object to a configured size each time it is switched on, optionally with a pop sound.</summary>
public sealed class DOScale : Component
{
    public float toScale = 1f;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public bool hasSound;
    public CallbackList OnScaleCompleteCallbacks = new();

    protected override void OnEnable()
    {
        transform.TweenScale(toScale, duration).SetEase(easeType).SetDelay(delay)
            .OnComplete(OnScaleCompleteCallbacks.Invoke);
        Invoke(nameof(PlaySound), delay);
    }

    private void PlaySound()
    {
        if (hasSound) SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
    }
}
