using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Turns its object to a configured angle each time it is switched on, with a sound, and back again on
/// request; a finished return switches the component off. The resting angle is kept as the local angle,
/// because the return tweens the local angle: under a turned parent a world angle would land it elsewhere.
/// </summary>
public sealed class DORotate : Component
{
    public Vector3 returningRotation;
    public Vector3 toRotate;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public SoundManager.Sound rotatingSound = SoundManager.Sound.SugarJarSlide;
    public CallbackList rotatingEndCallback = new();
    public CallbackList OnStepEnable = new();
    public CallbackList OnStepDisable = new();

    protected override void Awake() => returningRotation = transform.localEulerAngles;

    protected override void OnEnable()
    {
        OnStepEnable.Invoke();
        transform.TweenLocalRotate(toRotate, duration).SetEase(easeType).SetDelay(delay)
            .OnComplete(rotatingEndCallback.Invoke);
        Invoke(nameof(PlaySound), delay);
    }

    protected override void OnDisable() => OnStepDisable.Invoke();

    public void CustomDoRotZ(float zPos)
    {
        transform.TweenLocalRotate(zPos, duration).SetEase(easeType).OnComplete(rotatingEndCallback.Invoke);
        PlaySound();
    }

    public void CustomDoRotZNoCallback(float zPos)
    {
        transform.TweenLocalRotate(zPos, duration).SetEase(easeType);
        PlaySound();
    }

    public void ReturnBack()
    {
        transform.TweenLocalRotate(returningRotation, duration).SetEase(easeType).OnComplete(() => enabled = false);
        PlaySound();
    }

    public void PlaySound() => SoundManager.PlaySound(rotatingSound);
}
