/*
 * Sweeps a faint sprite from side to side as a looping hint, driven by the component's enable and
 * disable calls. Enabling hides the sprite, centres it and schedules Animate by name; Animate
 * builds the endless sequence held in seq. Disabling finishes that sequence and cancels a start
 * that is still waiting.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A faint sprite that sweeps side to side by <see cref="moveSideWaysThreshold"/>, with long pauses, after <see cref="startDelay"/>.</summary>
public sealed class ToolWipeHintAnim : Component
{
    public SpriteRenderer hintSpriteRend = null!;
    public Transform hintTransform = null!;
    public Sequence? seq;
    public float moveSideWaysThreshold = 1f;
    public float startDelay = 3f;

    protected override void Awake()
    {
        hintSpriteRend = GetComponent<SpriteRenderer>()!;
        hintTransform = transform;
    }

    protected override void OnEnable()
    {
        hintSpriteRend.color = new Color(1f, 1f, 1f, 0f);
        hintTransform.localPosition = Vector3.Zero;
        Invoke(nameof(Animate), startDelay);
    }

    public void Animate()
    {
        // A repeated call would otherwise leave two endless sequences moving the same transform.
        // One round lasts 7.5 s: 3.5 s of fades, sweeps and short waits, then 4 s hidden.
        seq?.Kill();
        seq = Tweens.Sequence()
            .Append(hintSpriteRend.TweenFade(0.5f, 0.5f))
            .AppendInterval(0.5f)
            .Append(hintTransform.TweenLocalMoveX(moveSideWaysThreshold, 0.5f).SetEase(Ease.Linear))
            .Append(hintTransform.TweenLocalMoveX(-moveSideWaysThreshold, 0.5f).SetEase(Ease.Linear))
            .Append(hintTransform.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.OutSine))
            .AppendInterval(0.5f)
            .Append(hintSpriteRend.TweenFade(0f, 0.5f))
            .AppendInterval(4f)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        HintSequences.Finish(ref seq);
        CancelInvoke(nameof(Animate));
    }
}
