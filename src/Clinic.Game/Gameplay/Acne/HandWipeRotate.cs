using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A wiping hand that rocks out and back once per wipe (2 s), counting wipes into iterations. Its stretch and
/// normalize callbacks drive the face rig while it rocks.
/// </summary>
public sealed class HandWipeRotate : Component
{
    public const float WipeAngle = -8f;
    public const float HalfWipeSeconds = 1f;

    private bool animating;
    public CallbackList OnWipeFinishCallback = new();
    public CallbackList OnIterationsFinishCallback = new();
    public int totalWipesNeeded = 2;
    public int totalIterationNeededForStep = 2;
    private int currentWipes;
    private int currentInteration;
    public CallbackList StrechCallback = new();
    public CallbackList NormalizeCallback = new();
    private bool finished;
    public SoundManager.Sound wipeSound = SoundManager.Sound.EyesWipe;

    public bool IsAnimating => animating;
    public bool IsFinished => finished;
    public int CurrentWipes => currentWipes;
    public int CurrentIteration => currentInteration;

    public void Animate()
    {
        // Once every iteration is done, a drag that is still going (the touch area keeps its pressed target)
        // must not start another wipe after the step has ended.
        if (finished || currentWipes >= totalWipesNeeded || animating) return;
        animating = true;
        Tweens.Sequence()
            .AppendCallback(() => SoundManager.PlayOneShotSound(wipeSound))
            .AppendCallback(() =>
            {
                transform.TweenLocalRotate(new Vector3(0, 0, WipeAngle), HalfWipeSeconds);
                StrechCallback.Invoke();
            })
            .AppendInterval(HalfWipeSeconds)
            .AppendCallback(() =>
            {
                transform.TweenLocalRotate(Vector3.Zero, HalfWipeSeconds);
                NormalizeCallback.Invoke();
            })
            .AppendInterval(HalfWipeSeconds)
            .AppendCallback(() => currentWipes += 1)
            .AppendCallback(WipeCounted)
            .AppendCallback(() => animating = false)
            .SetTarget(this);
    }

    private void WipeCounted()
    {
        if (currentWipes != totalWipesNeeded)
        {
            // A wipe takes one drag; a player who lifted after it is told to drag again.
            Invoke(nameof(ShowHint), 2f);
            return;
        }
        OnWipeFinishCallback.Invoke();
        wipeSound = SoundManager.Sound.EyebrowWipe;
        currentWipes = 0;
        currentInteration += 1;
        if (currentInteration != totalIterationNeededForStep)
        {
            Invoke(nameof(ShowHint), 2f);
        }
        else
        {
            OnIterationsFinishCallback.Invoke();
            HintsManager.instance?.HideHint();
            finished = true;
        }
    }

    public void ShowHint()
    {
        // Already wiping again (the finger kept dragging): no hint over the moving hands.
        if (finished || animating) return;
        var manager = GameManager.instance;
        var hints = HintsManager.instance;
        if (manager == null || hints == null) return;
        hints.ShowHint(manager.CurrentStepObject.transform, HintsManager.HintType.Drag, 0f);
    }

    public void HideHint() => HintsManager.instance?.HideHint();
}
