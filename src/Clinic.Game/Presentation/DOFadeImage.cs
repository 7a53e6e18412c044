using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Fades its own UI image in (after a delay) whenever it is switched on, or when scene data asks.</summary>
public sealed class DOFadeImage : Component
{
    public Image? fadeImg;
    public float fadeTo = 1f;
    public float delay;
    public float duration = 0.5f;
    public bool fadingOnEnable = true;
    public CallbackList onFadeOutCompleteCallbacks = new();
    public CallbackList onFadeInCompleteCallbacks = new();

    protected override void Awake() => fadeImg = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (fadingOnEnable) FadeIn();
    }

    public void FadeIn()
    {
        fadeImg?.TweenFade(fadeTo, duration).SetDelay(delay).OnComplete(onFadeInCompleteCallbacks.Invoke);
    }

    public void FadeOut()
    {
        fadeImg?.TweenFade(0f, duration).OnComplete(onFadeOutCompleteCallbacks.Invoke);
    }
}
