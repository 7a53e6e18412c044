using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Slides its object to a local position set in the scene when enabled, and back to where it woke on
/// <see cref="ReturnBack"/>, with a sound and callback lists for the scene to chain on.
/// </summary>
public sealed class DOPosition : Component
{
    public Vector3 returningPos;
    public bool playOnEnable = true;
    public Vector3 toPosition = Vector3.Zero;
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

    protected override void Awake() => returningPos = transform.localPosition;
    protected override void Start() => OnStepEnable.Invoke();

    protected override void OnEnable()
    {
        if (playOnEnable) Positioning();
    }

    protected override void OnDisable() => OnStepDisable.Invoke();

    public void Positioning()
    {
        transform.TweenLocalMove(toPosition, duration).SetEase(easeType).SetDelay(delay).OnComplete(positioningEndCallback.Invoke);
        if (hasSound) Invoke(nameof(PlaySound), delay);
    }

    public void CustomDoPosY(float yPos) => CustomMove(yPos, true);
    public void CustomDoPosX(float xPos) => CustomMove(xPos, false);

    // The custom moves exclude each other: one asked for while another runs is dropped, not queued.
    private void CustomMove(float to, bool alongY)
    {
        if (isTweening) return;
        isTweening = true;
        var move = alongY ? transform.TweenLocalMoveY(to, duration) : transform.TweenLocalMoveX(to, duration);
        move.SetEase(easeType).OnComplete(() =>
        {
            isTweening = false;
            positioningEndCallback.Invoke();
        });
        Invoke(nameof(PlaySound), delay);
    }

    public void CustomDoPosYNoCallback(float yPos)
    {
        if (isTweening) return;
        isTweening = true;
        transform.TweenLocalMoveY(yPos, duration).SetEase(easeType).OnComplete(() =>
        {
            OnNoCallback.Invoke();
            isTweening = false;
        });
        PlaySound();
    }

    public void CustomDoPosXNoCallback(float xPos)
    {
        if (isTweening) return;
        isTweening = true;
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
}
