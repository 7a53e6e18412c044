using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Lets the events of an animation clip reach callback lists wired in the scene, and play a sound.</summary>
public sealed class AnimationCustomCallbacks : Component
{
    public CallbackList onAnimCustomCallbacks = new();
    public CallbackList onAnimFinishCallbacks = new();
    public CallbackList onStartCallback = new();
    public SoundManager.Sound animSound = SoundManager.Sound.CremeRub;

    protected override void Start() => onStartCallback.Invoke();

    public void CustomCallbackAnimation() => onAnimCustomCallbacks.Invoke();

    public void OnAnimationFinish() => onAnimFinishCallbacks.Invoke();

    public void PlaySound() => SoundManager.PlayOneShotSound(animSound);
}
