using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The tweezers' tip sensor for hair plucking: touching a hair's grip spot ("hair") starts the plucking.</summary>
public sealed class TweezerHairTrigger : Component
{
    public TweezerMangement tweezer = null!;
    public SceneObject? arrowHint;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The hairs are plucked in their order (the hints aim at the next): another hair met on the way is passed over.
        if (!other.gameObject.CompareTag("hair") || other.transform.parent != tweezer.hairs.FetchHairRef()) return;
        other.enabled = false;
        // The spot the tweezers were brought to is taken: the hints aim at the next hair's.
        other.gameObject.SetActive(false);
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ToolMove.inControl = false;
        // The drag switched the tweezers' box off, and with the finger out of control the end of the drag no longer
        // switches it back: without it a later drag to pull would find nothing to take.
        var box = tweezer.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        tweezer.StopMoving();
        tweezer.MoveToHair();
        tweezer.hairs.SetSortingOnTwisser();
        arrowHint?.SetActive(false);
        tweezer.ShowDragHint();
    }
}
