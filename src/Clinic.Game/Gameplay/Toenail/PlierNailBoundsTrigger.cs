using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The contact sensor on the scrap-cutting pliers' tip. Touching a scrap edge ("ScrapNail") engages that nail:
/// the finger lets go of the pliers, they snap onto the first bone and open, and taps start to cut. The sensor
/// stays disarmed until the nail is done and control comes back.
/// </summary>
public sealed class PlierNailBoundsTrigger : Component
{
    public Transform plier = null!;
    public RotatePickUpTool[] plierMoveRotations = Array.Empty<RotatePickUpTool>();
    public PlierMechanics plierMechanics = null!;

    private bool canCollide = true;

    public bool CanCollide => canCollide;

    public void CanCollideEnable(bool toggle) => canCollide = toggle;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!canCollide || !other.gameObject.CompareTag("ScrapNail")) return;
        var scrap = other.GetComponent<ScrapNailCuts>();
        if (scrap == null || scrap.cutsBones.Length == 0) return;

        canCollide = false;
        other.enabled = false;
        ToolMove.inControl = false;

        var box = plier.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        plierMechanics.OnCutEnable(true);
        plierMechanics.LowerArrows();
        PlierMechanics.nailCuts = scrap;

        PlierHints.ShowTap(plier);
        foreach (var wiggle in plierMoveRotations) wiggle.enabled = false;

        // The bone's world position is where the pliers go; moving them in world space keeps that true under
        // any parent the pliers may have.
        var scrapRenderer = scrap.GetComponent<SpriteRenderer>();
        plier.TweenMove(scrap.cutsBones[0].position, 0.5f).OnComplete(() =>
        {
            if (scrapRenderer != null) scrapRenderer.sortingOrder = 1;
        });
        (plier.GetComponent<PlierMechanics>() ?? plierMechanics).Open();
    }
}
