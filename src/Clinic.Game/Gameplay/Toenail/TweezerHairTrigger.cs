using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The tweezers' tip sensor for hair plucking: touching the grip spot ("hair") of any hair still on the toe starts
/// plucking that hair.
/// </summary>
public sealed class TweezerHairTrigger : Component
{
    public TweezerMangement tweezer = null!;
    public SceneObject? arrowHint;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var own = GetComponent<BoxCollider2D>();
        // Two hairs met in one physics step: the first one taken is the one plucked.
        if (own is { enabled: false }) return;
        // Every hair still to pluck has its own arrow: the one the player brings the tweezers to is the one taken.
        if (!other.gameObject.CompareTag("hair") || other.transform.parent is not { } hair || !tweezer.hairs.TakeNext(hair)) return;
        other.enabled = false;
        // The spot the tweezers were brought to is taken: the hints aim at the hairs still on the toe.
        other.gameObject.SetActive(false);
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
