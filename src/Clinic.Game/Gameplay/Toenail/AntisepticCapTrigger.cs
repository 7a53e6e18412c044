using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The antiseptic bottle's sensor: the tweezers' tip ("tweezer") dips the cotton in.</summary>
public sealed class AntisepticCapTrigger : Component
{
    private Transform? origParent;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("tweezer")) return;
        TakeIn(other.transform.parent ?? other.transform);
    }

    /// <summary>Takes the tweezers over and dips their pad (brought onto the bottle, or tapped where they lie).</summary>
    public void TakeIn(Transform tweezers)
    {
        var dip = tweezers.GetComponent<TweezerDipAnim>();
        // Dipping once is all a pad needs; the tweezers touch the bottle again on their way in.
        if (dip == null || dip.HasDipped) return;
        ToolMove.inControl = false;
        origParent = tweezers.parent;
        tweezers.SetParent(transform, true);
        dip.AnimateDipping();
    }
}
