using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The wound's sensor for the wet cotton held by the tweezers ("cotton"): the cotton is laid on it.</summary>
public sealed class ToeWoundTrigger : Component
{
    public static readonly Vector3 TweezerPosition = new(1.8f, -1.95f, 0f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("cotton")) return;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        var tweezers = other.transform.parent ?? other.transform;
        tweezers.SetParent(transform, true);
        ToolMove.inControl = false;
        tweezers.TweenLocalMove(TweezerPosition, 0.5f).OnComplete(() =>
        {
            tweezers.GetComponent<CottonPlacementAnim>()?.Animate();
            var wound = GetComponent<SpriteRenderer>();
            wound?.TweenFade(0f, 5f).SetDelay(3f);
        });
    }
}
