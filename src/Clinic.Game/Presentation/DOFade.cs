using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Fades its own sprite in or out when scene data asks, and reports the end of each fade.</summary>
public sealed class DOFade : Component
{
    public SpriteRenderer? spriteRenderer;
    public CallbackList onFadeOutCompleteCallbacks = new();
    public CallbackList onFadeInCompleteCallbacks = new();
    public float duration = 0.5f;
    public float fadeInValue = 1f;
    public float fadeOutValue = 0f;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    public void FadeIn()
    {
        spriteRenderer?.TweenFade(fadeInValue, duration).OnComplete(onFadeInCompleteCallbacks.Invoke);
    }

    public void FadeOut()
    {
        spriteRenderer?.TweenFade(fadeOutValue, duration).OnComplete(onFadeOutCompleteCallbacks.Invoke);
    }
}
