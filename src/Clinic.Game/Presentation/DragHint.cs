using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A finger that presses, then slides sideways by <see cref="moveValue"/>, over and over while shown.</summary>
public sealed class DragHint : Component
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public float moveValue;
    public Direction direction;
    public Animator fingerAnim = null!;

    private Sequence? seq;

    protected override void OnEnable()
    {
        float target = direction == Direction.Left ? -moveValue : moveValue;
        seq?.Kill();
        seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                fingerAnim.enabled = true;
                fingerAnim.SetTrigger("anim");
            })
            .AppendInterval(1.2f)
            .Append(transform.TweenLocalMoveX(target, 0.3f).From(0f))
            .AppendCallback(() => fingerAnim.enabled = false)
            .SetLoops(-1);
    }

    // Each show starts a new endless slide; the old one must stop with the hint or they would pile up.
    protected override void OnDisable()
    {
        seq?.Kill();
        seq = null;
    }
}
