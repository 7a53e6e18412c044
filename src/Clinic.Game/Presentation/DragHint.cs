using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A finger that presses, then slides, over and over while shown: sideways by <see cref="moveValue"/>, or, given
/// <see cref="towards"/>, onto its current target, turned so that it leans along the way as it leans along a slide to the left.
/// </summary>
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
    /// <summary>Where each slide ends; null for the fixed slide.</summary>
    public DragHintTarget? towards;

    /// <summary>A lean past this would lay the hand on its side.</summary>
    private const float MaxLean = 60f;

    private Sequence? seq;

    protected override void OnEnable()
    {
        seq?.Kill();
        seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                transform.localPosition = Vector3.Zero;
                fingerAnim.enabled = true;
                fingerAnim.SetTrigger("anim");
            })
            .AppendInterval(1.2f)
            // Aimed every frame: the target may still be moving into place (a view zooming in) while the finger slides.
            .Append(Tweens.To(() => 0f, p => transform.localPosition = Aim() * p, 1f, 0.3f).From(0f))
            .AppendCallback(() => fingerAnim.enabled = false)
            .SetLoops(-1);
    }

    /// <summary>The way of the next slide in the hint's own space; turns the finger to lean along it.</summary>
    private Vector3 Aim()
    {
        var parent = transform.parent;
        var target = towards?.Current;
        if (target == null || parent == null)
        {
            transform.localEulerAngles = Vector3.Zero;
            return new Vector3(direction == Direction.Left ? -moveValue : moveValue, 0f, 0f);
        }
        var to = parent.InverseTransformPoint(target.position);
        to.Z = 0f;
        // The drawn finger leans as on a slide to the left when going left, as on one to the right when going right.
        float angle = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
        float lean = to.X <= 0f ? angle - 180f : angle;
        if (lean < -180f) lean += 360f;
        transform.localEulerAngles = new Vector3(0f, 0f, Math.Clamp(lean, -MaxLean, MaxLean));
        return to;
    }

    // Each show starts a new endless slide; the old one must stop with the hint or they would pile up.
    protected override void OnDisable()
    {
        seq?.Kill();
        seq = null;
    }
}
