using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers holding a dry cotton pad: dipped into the antiseptic bottle they come out with the cotton wet
/// and dripping, then vanish and the bottle's cap closes (which ends the step).
/// </summary>
public sealed class TweezerDipAnim : Component
{
    public static readonly Vector3 OverBottle = new(0.22f, 7.09f, 0f);
    public static readonly Vector3 OrignalPos = new(4.72f, -2.27f, 0f);

    public SceneObject dry = null!;
    public SceneObject wet = null!;
    public SceneObject drops = null!;
    public SpriteRenderer frontTweezer = null!;
    public SpriteRenderer backTweezer = null!;
    public CapAnim capAnim = null!;
    public SceneObject? hint;

    /// <summary>Drops that fall from the wet pad in the 3 s the tweezers hang over the bottle (0.4 s each).</summary>
    private const int DripsOverBottle = 7;

    private bool dipped;

    public bool HasDipped => dipped;

    /// <summary>The dip (started by the antiseptic bottle's sensor); it runs once.</summary>
    public void AnimateDipping()
    {
        if (dipped) return;
        dipped = true;
        hint?.SetActive(false);
        var dropSprite = drops.GetComponent<SpriteRenderer>();
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                transform.TweenLocalMove(OverBottle, 0.5f);
                transform.TweenLocalRotate(50f, 0.5f);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                frontTweezer.sortingOrder = 2;
                backTweezer.sortingOrder = 0;
                var drySprite = dry.GetComponent<SpriteRenderer>();
                if (drySprite != null) drySprite.sortingOrder = 1;
            })
            .Append(transform.TweenLocalMoveY(0f, 0.5f))
            .AppendCallback(() =>
            {
                dry.SetActive(false);
                wet.SetActive(true);
                if (dropSprite != null) dropSprite.color = dropSprite.color.WithAlpha(0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.WetCottonOut);
            })
            .AppendInterval(1f)
            .Append(transform.TweenLocalMoveY(3.53f, 0.5f))
            .AppendCallback(() => Drip(dropSprite))
            .AppendInterval(3f)
            // The cap starts back (it waits a second before it moves) as the tweezers go: after them, half a second
            // more of a still bottle before that wait read as nothing happening.
            .AppendCallback(capAnim.CapClose)
            .Append(transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .SetTarget(this);
    }

    private void Drip(SpriteRenderer? dropSprite)
    {
        drops.SetActive(true);
        var from = drops.transform.position;
        var seq = Tweens.Sequence().AppendCallback(() => drops.transform.position = from);
        if (dropSprite != null) seq.Append(dropSprite.TweenFade(1f, 0.2f).From(0.1f));
        else seq.AppendInterval(0.2f);
        seq.Append(drops.transform.TweenMoveY(from.Y - 2f, 0.1f))
            .AppendInterval(0.1f)
            // The pad keeps dripping while the tweezers wait over the bottle: a still picture for 3 s reads as stuck.
            .SetLoops(DripsOverBottle)
            .SetTarget(this);
    }

    public void MoveToOrignalPos()
    {
        transform.TweenLocalRotate(0f, 0.5f);
        transform.TweenLocalMove(OrignalPos, 0.5f);
    }
}
