using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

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
                    Squeeze();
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

    /// <summary>Squeezes the pimple open, as a drag past the squeeze distance does; once only.</summary>
    public void Squeeze()
    {
        if (pussPinched) return;
        pussPinched = true;
        PinchPimple();
        pimple.transform.TweenScale(1f, 0.5f).OnComplete(() => pimple.pussPinchHint.SetActive(false));
    }

    private void PinchPimple()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.PressingPimple);
        TreatmentEffects.instance?.Play(Juice.Pop, pimple.transform.position);
        pimple.pimplePopped.SetActive(true);
        pimple.pimpleGO.GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f);
        pimple.pimplePopped.GetComponent<SpriteRenderer>()!.TweenFade(0.6f, 0.5f);
        pimple.pinnedPimple.transform.GetChild(0).GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f);
        pimple.pinnedPimple.transform.GetChild(1).GetComponent<SpriteRenderer>()!.TweenFade(0f, 0.5f);
        transform.TweenScale(1f, 0.5f).OnComplete(PimpleManager.RaisePimpleComplete);
    }
}
