using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Moves its own object to a configured local position when enabled (or on request), plays a sound with the
/// motion and reports the end through callback lists. <see cref="ReturnBack"/> brings it home and disables it,
/// so enabling it again replays the forward motion.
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

    public void CustomDoPosY(float yPos) => CustomMove(transform.TweenLocalMoveY(yPos, duration));

    public void CustomDoPosX(float xPos) => CustomMove(transform.TweenLocalMoveX(xPos, duration));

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

    private void CustomMove(Tweener move)
    {
        if (isTweening)
        {
            move.Kill();
            return;
        }
        isTweening = true;
        move.SetEase(easeType).OnComplete(() =>
        {
            isTweening = false;
            positioningEndCallback.Invoke();
        });
        Invoke(nameof(PlaySound), delay);
    }
}
