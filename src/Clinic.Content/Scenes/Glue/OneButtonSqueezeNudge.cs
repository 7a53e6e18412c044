using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// The squeeze needs the second finger (on the desktop, the right mouse button). A one-finger drag started on the
/// pimple that waits for it does nothing to the pimple; instead a note says for a moment which button squeezes.
/// </summary>
public sealed class OneButtonSqueezeNudge : Component
{
    public PussPinchTrigger puss = null!;
    public SceneObject note = null!;
    /// <summary>The squeeze caption the note stands in for while it shows; it follows the squeeze hint again after.</summary>
    public SceneObject? covers;
    /// <summary>How far from the pimple's centre, in screen pixels, a drag counts as started on it.</summary>
    public float reachPixels = PussPinchTrigger.SqueezeDistance;
    /// <summary>How far the one finger has to move before the note shows (a tap is no squeeze tried).</summary>
    public float movePixels = 20f;
    public float showSeconds = 2.5f;

    private Vector2? from;
    private float shownFor = -1f;

    protected override void Update()
    {
        if (shownFor >= 0f)
        {
            shownFor += GameTime.deltaTime;
            if (shownFor >= showSeconds || puss.pussPinched || GameInput.touchCount >= 2) Show(false);
        }
        if (!puss.canPinch || puss.pussPinched || GameInput.touchCount != 1)
        {
            from = null;
            return;
        }
        var touch = GameInput.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            from = OnPimple(touch.position) ? touch.position : null;
            return;
        }
        if (from is { } start && Vector2.Distance(start, touch.position) > movePixels)
        {
            from = null;
            Show(true);
        }
    }

    private bool OnPimple(Vector2 screen)
    {
        var cam = Camera.mainCamera;
        if (cam == null) return false;
        var at = cam.WorldToScreenPoint(puss.pimple.transform.position);
        return Vector2.Distance(new Vector2(at.X, at.Y), screen) <= reachPixels;
    }

    private void Show(bool on)
    {
        if (!on && shownFor < 0f) return;
        shownFor = on ? 0f : -1f;
        note.SetActive(on);
        if (covers != null) covers.SetActive(!on && puss.pimple.pussPinchHint.activeInHierarchy);
    }

    protected override void OnDisable()
    {
        shownFor = -1f;
        if (SceneObject.Alive(note)) note.SetActive(false);
    }
}
