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
        var holder = tip.parent!;
        tip.SetParent(transform);
        holder.gameObject.SetActive(false);
        var pinch = pussScale.GetComponent<PussPinchTrigger>()!;

        Tweens.Sequence()
            .AppendCallback(() =>
            {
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
                Hint.SetActive(false);
                collider2D.enabled = false;
            })
            .SetTarget(this);
    }
}

/// <summary>
/// Reads the two-finger squeeze on a pierced pimple: only the second touch counts. Travelling more than 80 px
/// from where it went down squeezes the pimple open; less swells it up to double size.
/// </summary>
public sealed class PussPinchTrigger : Component
{
    public const float SqueezeDistance = 80f;

    public Touch touch;
    public bool pussPinched;
    public bool canPinch;
    public Vector3 startPos;
    public Pimple pimple = null!;

    // The finger whose touch-down position is in startPos; -1 before any.
    private int startFinger = -1;

    protected override void Update()
    {
        if (!canPinch || GameInput.touchCount < 2) return;
        touch = GameInput.GetTouch(1);
        if (touch.phase != TouchPhase.Began && touch.fingerId != startFinger)
        {
            // A finger that was already down before the squeeze could be read travels from where it is now;
            // measured from an old or empty start, the slightest move would squeeze.
            startPos = new Vector3(touch.position.X, touch.position.Y, 0);
            startFinger = touch.fingerId;
        }
        switch (touch.phase)
        {
            case TouchPhase.Began:
                startPos = new Vector3(touch.position.X, touch.position.Y, 0);
                startFinger = touch.fingerId;
                pimple.pussPinchHint.SetActive(false);
                break;
            case TouchPhase.Moved when !pussPinched:
                float d = Vector3.Distance(startPos, new Vector3(touch.position.X, touch.position.Y, 0));
                if (d > SqueezeDistance)
                {
                    pussPinched = true;
                    PinchPimple();
                    pimple.transform.TweenScale(1f, 0.5f).OnComplete(() => pimple.pussPinchHint.SetActive(false));
                }
                else
                {
                    pimple.transform.TweenScale(Math.Clamp(d / SqueezeDistance * 2f, 1f, 2f), 0.5f);
                }
                break;
            case TouchPhase.Ended when !pussPinched:
                pimple.pussPinchHint.SetActive(true);
                break;
        }
    }

    private void PinchPimple()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.PressingPimple);
        pimple.pimplePopped.SetActive(true);
        pimple.pimpleGO.GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f);
        pimple.pimplePopped.GetComponent<SpriteRenderer>()!.TweenFade(0.6f, 0.5f);
        pimple.pinnedPimple.transform.GetChild(0).GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f);
        pimple.pinnedPimple.transform.GetChild(1).GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f);
        transform.TweenScale(1f, 0.5f).OnComplete(PimpleManager.RaisePimpleComplete);
    }
}

/// <summary>The pulsing ring that marks the pimple to treat: a 1.3 s pulse every 1.7 s while shown.</summary>
public sealed class PimpleCircleHint : Component
{
    public SpriteRenderer circleImg = null!;
    public Transform circleTransform = null!;

    protected override void Awake()
    {
        circleImg = GetComponent<SpriteRenderer>()!;
        circleTransform = transform;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, 1.7f);
    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    // The pulse repeats for as long as the pimple waits, so its tweens are made once and replayed each round
    // (as if made anew: same timing, start values read afresh) instead of being made again every 1.7 s.
    private Sequence? pulse;
    private Tweener? fadeIn, shrink, fadeOut, grow;

    private void Animate()
    {
        if (pulse is { IsActive: true }) { pulse.Replay(); return; }
        pulse = Tweens.Sequence()
            .AppendCallback(ShowRing)
            .AppendInterval(0.3f)
            .Append(circleTransform.TweenScale(-0.13f, 0.5f))
            .AppendCallback(HideRing)
            .SetTarget(this)
            .SetAutoKill(false);
    }

    private void ShowRing()
    {
        if (fadeIn is { IsActive: true }) fadeIn.Replay();
        else fadeIn = circleImg.TweenFade(1f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
        if (shrink is { IsActive: true }) shrink.Replay();
        else shrink = circleTransform.TweenScale(0f, 0.3f).SetEase(Ease.Linear).SetAutoKill(false);
    }

    private void HideRing()
    {
        if (fadeOut is { IsActive: true }) fadeOut.Replay();
        else fadeOut = circleImg.TweenFade(0f, 0.5f).SetAutoKill(false);
        if (grow is { IsActive: true }) grow.Replay();
        else grow = circleTransform.TweenScale(0.2f, 0.5f).SetAutoKill(false);
    }
}

/// <summary>A simpler pin contact: the tip dips into this object and goes back, with no sound and no event.</summary>
public sealed class AcnePinDetection : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("AcnePin")) return;
        var tip = other.transform;
        other.enabled = false;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        var holder = tip.parent!;
        tip.SetParent(transform);
        holder.gameObject.SetActive(false);
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                tip.TweenLocalMove(new Vector3(1.447f, 0.676f, 0), 0.5f);
                tip.TweenLocalRotate(114.51f, 0.5f);
            })
            .AppendInterval(0.5f)
            .Append(tip.TweenLocalMove(new Vector3(1.855f, 0.862f, 0), 0.3f))
            .Append(tip.TweenLocalMove(new Vector3(1.447f, 0.676f, 0), 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                tip.SetParent(holder);
                // Back in its place as the holder's first child and able to pierce again: the pimples find the
                // tip and the collection point by their places under the holder.
                tip.SetAsFirstSibling();
                other.enabled = true;
                var box = holder.GetComponent<BoxCollider2D>();
                if (box != null) box.enabled = true;
                holder.gameObject.SetActive(true);
            })
            .AppendCallback(() =>
            {
                tip.TweenLocalMove(Vector3.Zero, 0.5f);
                tip.TweenLocalRotate(Vector3.Zero, 0.5f);
            })
            .SetTarget(this);
    }

    public void PimplePopAnim()
    {
        Tweens.Sequence()
            .Append(transform.TweenScale(2f, 0.5f))
            .AppendInterval(1f)
            .Append(transform.TweenScale(1f, 0.5f))
            .SetTarget(this);
    }
}
