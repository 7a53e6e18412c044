using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Prefabs;

/// <summary>
/// Turns a pointing hand to face left when, shown where it was put, it would reach past the right edge of the
/// view. The hand's fingertip is its origin, so mirroring it about X keeps the fingertip on the same point and
/// swings the palm over to the other side. The choice is made once each time the hand is shown, from where its
/// <see cref="anchor"/> puts the fingertip, so the hand does not flip half way through a slide.
/// </summary>
public sealed class HandStaysInView : Component
{
    /// <summary>Kept free between the hand and the edge of the view, in world units.</summary>
    public const float Margin = 0.1f;

    /// <summary>Where the fingertip starts when the hint is shown (the hint's own object); the hand itself if unset.</summary>
    public Transform? anchor;

    private SpriteRenderer? look;
    private bool decided;

    public bool Mirrored => transform.localScale.X < 0f;

    protected override void Awake() => look = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => decided = false;

    protected override void LateUpdate()
    {
        if (decided || look == null) return;
        var cam = Camera.mainCamera;
        if (cam == null) return;
        decided = true;
        float right = cam.ScreenToWorldPoint(new Vector3(GameScreen.width, 0f, 0f)).X - Margin;
        float left = cam.ScreenToWorldPoint(Vector3.Zero).X + Margin;
        float start = (anchor ?? transform).position.X - transform.position.X;

        Face(mirrored: false);
        var (min, max) = look.Bounds;
        if (max.X + start <= right) return;
        Face(mirrored: true);
        (min, _) = look.Bounds;
        // A hand that fits neither way keeps pointing the way it was drawn.
        if (min.X + start < left) Face(mirrored: false);
    }

    private void Face(bool mirrored)
    {
        var s = transform.localScale;
        float x = MathF.Abs(s.X);
        transform.localScale = new Vector3(mirrored ? -x : x, s.Y, s.Z);
    }
}
