/*
 * Moves the lips group between the pose it woke with and a fixed close-up. Both directions go
 * through Zoom, which waits and then tweens position and scale together. LipsFinishAnim also calls
 * AnimateClose directly.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Zooms the lips group in a moment after its screen is shown, and back out when it is hidden.</summary>
public sealed class LipsScreenStartingAnim : Component
{
    public const float ZoomInDelay = 1.3f;
    public const float ZoomOutDelay = 1f;
    public const float ZoomSeconds = 1f;

    private Vector3 toMove = new(0f, 0.17f, 0f);
    private Vector3 toScale = new(1f, 1f, 1f);
    private Vector3 origPos;
    private Vector3 origScale;

    protected override void Awake()
    {
        // Recorded before the first zoom changes the transform, since AnimateClose needs this pose
        // to return to.
        origPos = transform.localPosition;
        origScale = transform.localScale;
    }

    protected override void OnEnable() => Animate();

    protected override void OnDisable() => AnimateClose();

    private void Animate() => Zoom(ZoomInDelay, toMove, toScale);

    public void AnimateClose() => Zoom(ZoomOutDelay, origPos, origScale);

    /// <summary>
    /// The delay comes on top of the tween: zooming in ends 1.3 + 1 = 2.3 s after enabling, zooming
    /// out 2 s after the call.
    /// </summary>
    private void Zoom(float delay, Vector3 position, Vector3 scale) =>
        Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                transform.TweenLocalMove(position, ZoomSeconds);
                transform.TweenScale(scale, ZoomSeconds);
            });
}
