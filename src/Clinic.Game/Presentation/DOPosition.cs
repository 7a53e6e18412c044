using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Slides its object to a configured local position when switched on (or to a single axis value when scene
/// data asks), with a sound, and back to where it woke. The four custom moves are exclusive: one asked for
/// while another runs is dropped. A finished return switches the component off, so switching it on again
/// replays the forward move.
/// </summary>
public sealed class DOPosition : Component
{
    public Vector3 returningPos;
    public bool playOnEnable = true;
    public Vector3 toPosition;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public SoundManager.Sound positioningSound = SoundManager.Sound.HandMove;
    public CallbackList positioningEndCallback = new();
    public CallbackList OnStepEnable = new();
    public CallbackList OnStepDisable = new();
    public CallbackList OnNoCallback = new();
    public CallbackList OnDirectCallbacks = new();
    public bool hasSound = true;
    public SoundManager.Sound customSound = SoundManager.Sound.MouthSound;

    private bool isTweening;

    /// <summary>True while one of the custom single-axis moves runs.</summary>
    public bool IsTweening => isTweening;

    protected override void Awake() => returningPos = transform.localPosition;

    protected override void Start() => OnStepEnable.Invoke();

    protected override void OnEnable()
    {
        if (playOnEnable) Positioning();
    }

    protected override void OnDisable() => OnStepDisable.Invoke();

    public void Positioning()
    {
        transform.TweenLocalMove(toPosition, duration).SetEase(easeType).SetDelay(delay)
            .OnComplete(positioningEndCallback.Invoke);
        if (hasSound) Invoke(nameof(PlaySound), delay);
    }

    public void CustomDoPosY(float yPos)
    {
        if (!BeginCustom()) return;
        transform.TweenLocalMoveY(yPos, duration).SetEase(easeType).OnComplete(EndCustomWithCallback);
        Invoke(nameof(PlaySound), delay);
    }

    public void CustomDoPosX(float xPos)
    {
        if (!BeginCustom()) return;
        transform.TweenLocalMoveX(xPos, duration).SetEase(easeType).OnComplete(EndCustomWithCallback);
        Invoke(nameof(PlaySound), delay);
    }

    public void CustomDoPosYNoCallback(float yPos)
    {
        if (!BeginCustom()) return;
        transform.TweenLocalMoveY(yPos, duration).SetEase(easeType).OnComplete(() =>
        {
            OnNoCallback.Invoke();
            isTweening = false;
        });
        PlaySound();
    }

    public void CustomDoPosXNoCallback(float xPos)
    {
        if (!BeginCustom()) return;
        transform.TweenLocalMoveX(xPos, duration).SetEase(easeType).OnComplete(() => isTweening = false);
        PlaySound();
    }

    public void ReturnBack()
    {
        var ease = easeType == Ease.OutBack ? Ease.InBack : easeType;
        transform.TweenLocalMove(returningPos, duration).SetEase(ease).OnComplete(() => enabled = false);
        PlaySound();
    }

    public void DirectCallbackInvoke() => OnDirectCallbacks.Invoke();

    public void PlaySound() => SoundManager.PlaySound(positioningSound);

    public void CustomSoundPlay() => SoundManager.PlayOneShotSound(customSound);

    private bool BeginCustom()
    {
        if (isTweening) return false;
        isTweening = true;
        return true;
    }

    private void EndCustomWithCallback()
    {
        isTweening = false;
        positioningEndCallback.Invoke();
    }
}
