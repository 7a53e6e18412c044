using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers' tip sensor that grips the cotton lying on the wound ("cotton") and hands over to the cotton
/// placement's removal.
/// </summary>
public sealed class TweezerCottonTrigger : Component
{
    public static readonly Vector3 GripPosition = new(1.8f, -1.95f, 0f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("cotton")) return;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ToolMove.inControl = false;
        var tweezers = transform.parent ?? transform;
        tweezers.SetParent(other.transform.parent, true);
        tweezers.TweenLocalMove(GripPosition, 0.5f).OnComplete(() => tweezers.GetComponent<CottonPlacementAnim>()?.RemoveAnim());
    }
}
