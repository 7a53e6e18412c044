using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Turns its object to a configured angle each time it is switched on, with a sound, and back again on
/// request; a finished return switches the component off. The resting angle is kept as the local angle,
/// because the return tweens the local angle: under a turned parent a world angle would land it elsewhere.
/// </summary>
public sealed class DORotate : SwitchedTween
{
    public Vector3 returningRotation;
    public Vector3 toRotate;
    public SoundManager.Sound rotatingSound = SoundManager.Sound.SugarJarSlide;
    public CallbackList rotatingEndCallback = new();

    protected override void Awake() => returningRotation = transform.localEulerAngles;

    protected override void OnEnable()
    {
        OnStepEnable.Invoke();
        MoveThere(transform.TweenLocalRotate(toRotate, duration), rotatingEndCallback, withSound: true);
    }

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
        MoveBack(transform.TweenLocalRotate(returningRotation, duration), easeType);
    }

    public override void PlaySound() => SoundManager.PlaySound(rotatingSound);
}
