using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// What <see cref="DOPosition"/> and <see cref="DORotate"/> share: the timing of their move (duration, delay,
/// ease), the step callbacks around it, the move there with its sound, and the move back, which switches the
/// component off once done so that switching it on again plays the move there again.
/// </summary>
public abstract class SwitchedTween : Component
{
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public CallbackList OnStepEnable = new();
    public CallbackList OnStepDisable = new();

    protected override void OnDisable() => OnStepDisable.Invoke();

    /// <summary>Plays the move's sound.</summary>
    public abstract void PlaySound();

    /// <summary>The move there: eased, after the delay, <paramref name="done"/> at its end, the sound as it starts.</summary>
    protected void MoveThere(Tweener move, CallbackList done, bool withSound)
    {
        move.SetEase(easeType).SetDelay(delay).OnComplete(done.Invoke);
        if (withSound) Invoke(nameof(PlaySound), delay);
    }

    /// <summary>The move back, with its sound; at its end the component switches off.</summary>
    protected void MoveBack(Tweener move, Ease ease)
    {
        move.SetEase(ease).OnComplete(() => enabled = false);
        PlaySound();
    }
}
