using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Slides its object to a configured local position when switched on (or to a single axis value when scene
/// data asks), with a sound, and back to where it woke. The four custom moves are exclusive: one asked for
/// while another runs is dropped. A finished return switches the component off, so switching it on again
/// replays the forward move.
/// </summary>
public sealed class DOPosition : SwitchedTween
{
    public Vector3 returningPos;
    public bool playOnEnable = true;
    public Vector3 toPosition;
    public SoundManager.Sound positioningSound = SoundManager.Sound.HandMove;
    public CallbackList positioningEndCallback = new();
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

    public void Positioning()
    {
        MoveThere(transform.TweenLocalMove(toPosition, duration), positioningEndCallback, hasSound);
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
        // A move there that overshoots comes back the same way.
        MoveBack(transform.TweenLocalMove(returningPos, duration), easeType == Ease.OutBack ? Ease.InBack : easeType);
    }

    public void DirectCallbackInvoke() => OnDirectCallbacks.Invoke();

    public override void PlaySound() => SoundManager.PlaySound(positioningSound);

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
