/*
 * Takes a pimple from marked, to pierced, to ready for squeezing. ActivatePimple arms the
 * collider; the pin tip touching it starts a sequence of about 3.8 s that borrows the tip from its
 * holder, plays the piercing, gives the tip back and slides the holder away. Only at the end of
 * that sequence does this class allow the pinch, and PimplePinch grows the matter. GetRef looks
 * the parts up by child index, so the child order must hold and Awake must run before the other
 * methods.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A treatable pimple. Children: 0 the intact pimple, 1 its circle hint, 2 the pierced pimple (whose child 2 is
/// the matter that grows when squeezed), 3 the squeeze hint, 4 the emptied pimple. Piercing happens when the
/// pin tip ("AcnePin") touches its collider.
/// </summary>
public sealed class Pimple : Component
{
    public SceneObject pimpleGO = null!;
    public SceneObject Hint = null!;
    public SceneObject pinnedPimple = null!;
    public Transform pussScale = null!;
    public SceneObject pussPinchHint = null!;
    public SceneObject pimplePopped = null!;
    public BoxCollider2D collider2D = null!;

    protected override void Awake()
    {
        collider2D = GetComponent<BoxCollider2D>()!;
        GetRef();
    }

    public void GetRef()
    {
        pimpleGO = transform.GetChild(0).gameObject;
        Hint = transform.GetChild(1).gameObject;
        pinnedPimple = transform.GetChild(2).gameObject;
        pussScale = pinnedPimple.transform.GetChild(2);
        pussPinchHint = transform.GetChild(3).gameObject;
        pimplePopped = transform.GetChild(4).gameObject;
    }

    public void ActivatePimple()
    {
        Hint.SetActive(true);
        collider2D.enabled = true;
    }

    public void DeactivatePimple()
    {
        Hint.SetActive(false);
        collider2D.enabled = false;
    }

    public void ActivatePinch() => pussPinchHint.SetActive(true);

    public void PimplePinch() => pussScale.TweenScale(1f, 0.5f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("AcnePin")) return;
        var tip = other.transform;
        other.enabled = false;
        collider2D.enabled = false;
        DeactivatePimple();
        // The tip must hang under a holder, which is kept here because the reparenting below
        // replaces tip.parent.
        var holder = tip.parent!;
        tip.SetParent(transform);
        // Hidden only after the tip has moved under this pimple; still a child, the tip would
        // vanish with the holder.
        holder.gameObject.SetActive(false);
        // Looked up before the sequence but first used at its end, so a missing PussPinchTrigger
        // shows up only when pinching is switched on.
        var pinch = pussScale.GetComponent<PussPinchTrigger>()!;

        Tweens.Sequence()
            .AppendCallback(() =>
            {
                // Positions are in this pimple's space while the tip is its child: beside the spot
                // first, then in to (0.982, 0.441) over 0.3 s to pierce, then back out.
                tip.TweenLocalMove(new Vector3(1.447f, 0.676f, 0), 0.5f);
                tip.TweenLocalRotate(114.51f, 0.5f);
                SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar);
            })
            .AppendInterval(0.5f)
            .Append(tip.TweenLocalMove(new Vector3(0.982f, 0.441f, 0), 0.3f))
            .AppendCallback(() =>
            {
                pinnedPimple.SetActive(true);
                SoundManager.PlayOneShotSound(SoundManager.Sound.PuncherPimple);
            })
            .Append(tip.TweenLocalMove(new Vector3(1.447f, 0.676f, 0), 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                tip.SetParent(holder);
                tip.SetAsFirstSibling();
                holder.gameObject.SetActive(true);
                // The tip stayed switched off while parked under this pimple; back on the holder it must be
                // able to pierce the next pimple.
                other.enabled = true;
            })
            .AppendCallback(() =>
            {
                // Zero is now measured from the holder, since the tip has been handed back to it.
                tip.TweenLocalMove(Vector3.Zero, 0.5f);
                tip.TweenLocalRotate(Vector3.Zero, 0.5f);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(holder.TweenLocalMove(new Vector3(50f, -0.91f, 0), 0.5f))
            .AppendCallback(() => holder.GetComponent<BoxCollider2D>()!.enabled = true)
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                pinch.canPinch = true;
                pussPinchHint.SetActive(true);
                // Repeats the switch-off made at first contact, so an ActivatePimple call during
                // the sequence does not leave the pimple open to a second piercing.
                Hint.SetActive(false);
                collider2D.enabled = false;
            })
            .SetTarget(this);
    }
}
