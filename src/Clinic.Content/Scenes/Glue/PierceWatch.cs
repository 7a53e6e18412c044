using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Tells the player what happens after a pierce: from the moment the circle hint goes (the pin went in) until the
/// pimple can be squeezed, a ring fills up around it and a caption says what comes next. A squeeze tried in that
/// time is not lost: the pimple swells under it, the caption says it is taken, and it squeezes the pimple open as
/// soon as the pin is out.
/// </summary>
public sealed class PierceWatch : Component
{
    public Pimple pimple = null!;
    public PussPinchTrigger puss = null!;
    public SceneObject ring = null!;
    public SceneObject caption = null!;
    /// <summary>Shown in place of <see cref="caption"/> once a squeeze has been taken early.</summary>
    public SceneObject? takenCaption;
    public float waitSeconds = 3.8f;
    private bool hinted;
    private bool waiting;
    private bool squeezedEarly;
    private int finger = -1;
    private Vector2 from;

    protected override void Update()
    {
        if (!waiting || squeezedEarly) return;
        if (GameInput.touchCount < 2)
        {
            // Let go short of the squeeze: the pimple settles back.
            if (finger >= 0) Swell(1f);
            finger = -1;
            return;
        }
        var touch = GameInput.GetTouch(1);
        if (touch.fingerId != finger || touch.phase == TouchPhase.Began)
        {
            finger = touch.fingerId;
            from = touch.position;
            return;
        }
        float d = Vector2.Distance(from, touch.position);
        if (d > PussPinchTrigger.SqueezeDistance)
        {
            squeezedEarly = true;
            ShowCaptions();
        }
        // The pimple swells with the pull, as it does under a squeeze that can go through.
        Swell(Math.Clamp(d / PussPinchTrigger.SqueezeDistance * 2f, 1f, 2f));
    }

    protected override void LateUpdate()
    {
        if (pimple.Hint.activeSelf) hinted = true;
        if (squeezedEarly && puss.canPinch && !puss.pussPinched) puss.Squeeze();
        bool now = hinted && !pimple.Hint.activeSelf && !puss.canPinch;
        if (now == waiting) return;
        waiting = now;
        // The wait is over: a pull still held goes on under the squeeze itself, which swells the pimple its own way.
        if (!now) pimple.pinnedPimple.transform.TweenScale(1f, 0.5f);
        ring.SetActive(now);
        ShowCaptions();
        if (now && ring.GetComponent<SpriteRadialFillScript>() is { } fill)
        {
            fill.duration = waitSeconds;
            fill.RadialFill();
        }
    }

    /// <summary>
    /// Swells the pierced pimple's drawing, not the pimple itself: while the pin opens it, the pin's point hangs
    /// under the pimple and would grow with it.
    /// </summary>
    private void Swell(float scale) => pimple.pinnedPimple.transform.localScale = new Vector3(scale, scale, 1f);

    private void ShowCaptions()
    {
        bool taken = waiting && squeezedEarly && takenCaption != null;
        caption.SetActive(waiting && !taken);
        takenCaption?.SetActive(taken);
    }
}
