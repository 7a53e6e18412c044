using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// One round of a pulsing ring hint: the ring fades in while it shrinks to nothing (0.3 s, linear), goes on to
/// <see cref="RingPulseShape.Through"/> in 0.5 s, then fades out while it grows to
/// <see cref="RingPulseShape.End"/>. A hint repeats its round for as long as it waits, so the tweens are made
/// once and replayed each round (as if made anew: same timing, start values read afresh) instead of being made
/// again every round.
/// </summary>
public sealed class RingPulse
{
    private readonly SpriteRenderer ring;
    private readonly Transform ringTransform;
    private readonly object owner;
    private readonly RingPulseShape shape;
    private Sequence? round;
    private Tweener? fadeIn, shrink, fadeOut, grow;

    /// <param name="ring">The ring's image, faded in and out.</param>
    /// <param name="ringTransform">The ring's transform, scaled.</param>
    /// <param name="owner">The tween target of the round (the hint component).</param>
    /// <param name="shape">The sizes and the fade-out time of the round.</param>
    public RingPulse(SpriteRenderer ring, Transform ringTransform, object owner, RingPulseShape shape)
    {
        this.ring = ring;
        this.ringTransform = ringTransform;
        this.owner = owner;
        this.shape = shape;
    }

    /// <summary>Starts a round.</summary>
    public void Play()
    {
        if (round is { IsActive: true }) { round.Replay(); return; }
        round = Tweens.Sequence()
            .AppendCallback(Show)
            .AppendInterval(0.3f)
            .Append(ringTransform.TweenScale(shape.Through, 0.5f))
            .AppendCallback(Hide)
            .SetTarget(owner)
            .SetAutoKill(false);
    }

    private void Show()
    {
        if (fadeIn is { IsActive: true }) fadeIn.Replay();
        else fadeIn = ring.TweenFade(1f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
        if (shape.Start is { } start) ringTransform.localScale = new Vector3(start, start, start);
        if (shrink is { IsActive: true }) shrink.Replay();
        else shrink = ringTransform.TweenScale(0f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
    }

    private void Hide()
    {
        if (fadeOut is { IsActive: true }) fadeOut.Replay();
        else fadeOut = ring.TweenFade(0f, shape.FadeOutSeconds).SetAutoKill(false);
        if (grow is { IsActive: true }) grow.Replay();
        else grow = ringTransform.TweenScale(shape.End, shape.FadeOutSeconds).SetAutoKill(false);
    }
}

/// <summary>The sizes of a ring pulse and how long it takes to fade out.</summary>
/// <param name="Start">The size a round starts from, or null to start from wherever the last round left the ring.</param>
/// <param name="Through">The size the ring goes on to after it has shrunk to nothing; a negative size is drawn
/// mirrored, so the ring passes through zero and comes back.</param>
/// <param name="End">The size it grows to while it fades out.</param>
/// <param name="FadeOutSeconds">How long the fade out and the growth take.</param>
public readonly record struct RingPulseShape(float? Start, float Through, float End, float FadeOutSeconds);
