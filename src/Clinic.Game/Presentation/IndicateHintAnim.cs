using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>An arrow that fades in, swings towards <see cref="targetPos"/> / <see cref="targetRot"/> and fades out, every 3 s.</summary>
public sealed class IndicateHintAnim : Component
{
    public SpriteRenderer arrowSprite = null!;
    public Vector3 defaultPos;
    public Vector3 defaultRot = Vector3.Zero;
    public Vector3 targetPos = new(0f, 2.5f, 0f);
    public Vector3 targetRot = new(0f, 0f, 40f);

    protected override void Awake()
    {
        arrowSprite = GetComponent<SpriteRenderer>()!;
        defaultPos = transform.localPosition;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0f, 3f);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    // Made once and replayed each round (as if made anew), so the arrow makes no new tweens every 3 s.
    private Sequence? swing;
    private Tweener? move, turn, turnBack;

    public void Animate()
    {
        var c = arrowSprite.color;
        arrowSprite.color = new Color(c.r, c.g, c.b, 0f);
        if (swing is { IsActive: true }) { swing.Replay(); return; }
        swing = Tweens.Sequence()
            .Append(arrowSprite.TweenFade(1f, 0.5f))
            .AppendCallback(SwingOut)
            .AppendInterval(0.7f)
            .Append(arrowSprite.TweenFade(0f, 0.5f))
            .AppendCallback(SwingBack)
            .SetTarget(this)
            .SetAutoKill(false);
    }

    // The targets are public and may be changed between rounds; a kept tween heads for the end it was made with.
    private Vector3 movedTo, turnedTo, turnedBackTo;

    private void SwingOut()
    {
        if (move is { IsActive: true } && movedTo == targetPos) move.Replay();
        else { move?.Kill(); move = transform.TweenLocalMove(targetPos, 0.7f).SetAutoKill(false); movedTo = targetPos; }
        if (turn is { IsActive: true } && turnedTo == targetRot) turn.Replay();
        else { turn?.Kill(); turn = transform.TweenLocalRotate(targetRot, 0.7f).SetAutoKill(false); turnedTo = targetRot; }
    }

    private void SwingBack()
    {
        transform.localPosition = defaultPos;
        if (turnBack is { IsActive: true } && turnedBackTo == defaultRot) turnBack.Replay();
        else { turnBack?.Kill(); turnBack = transform.TweenLocalRotate(defaultRot, 0.1f).SetAutoKill(false); turnedBackTo = defaultRot; }
    }
}
