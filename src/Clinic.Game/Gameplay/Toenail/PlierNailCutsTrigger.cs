using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The contact sensor on the nail-part pliers' tip. Touching a nail part ("NailCut") engages it: the finger
/// lets go, the pliers snap onto the first bite position and open, and taps start to cut.
/// </summary>
public sealed class PlierNailCutsTrigger : Component
{
    public Transform plier = null!;
    public RotatePickUpTool[] plierMoveRotations = Array.Empty<RotatePickUpTool>();
    public PlierCutMechanics cutMechanics = null!;

    private bool canCollide = true;

    public bool CanCollide => canCollide;

    public void CollideEnable(bool toggle) => canCollide = toggle;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!canCollide || !other.gameObject.CompareTag("NailCut")) return;
        canCollide = false;
        other.enabled = false;
        ToolMove.inControl = false;
        // The drag switched the pliers' box off, and with the finger out of control the end of the drag no
        // longer switches it back: without it the taps that cut would find nothing to hit.
        var box = plier.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;

        var part = other.GetComponent<NailCutRef>();
        cutMechanics.onCut = true;
        cutMechanics.LowerArrows();
        if (part != null) cutMechanics.SetNailCutRef(part);

        PlierHints.ShowTap(plier);
        foreach (var wiggle in plierMoveRotations) wiggle.enabled = false;

        if (part == null || part.cutRefs.Length == 0) return;
        var sprite = part.cutPivot.childCount > 0 ? part.cutPivot.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (sprite != null) sprite.sortingOrder = 3;
        plier.TweenMove(part.cutRefs[0].position, 0.5f);
        (plier.GetComponent<PlierCutMechanics>() ?? cutMechanics).Open();
    }
}
