using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The tweezers' tip sensor for hair plucking: touching a hair ("hair") starts the plucking.</summary>
public sealed class TweezerHairTrigger : Component
{
    public TweezerMangement tweezer = null!;
    public SceneObject? arrowHint;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("hair")) return;
        other.enabled = false;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        ToolMove.inControl = false;
        tweezer.StopMoving();
        tweezer.MoveToHair();
        tweezer.hairs.SetSortingOnTwisser();
        arrowHint?.SetActive(false);
        tweezer.ShowDragHint();
    }
}
