using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Hides the drawings that a zoomed-in view would push up under the row of buttons (the tool case and what rests
/// in it) while the screen is scaled up, and shows them again once it is back at its own size. The zoomed steps
/// work on the toe or the machine; the case has no part in them.
/// </summary>
public sealed class HiddenWhileZoomed : Component
{
    /// <summary>The screen's scale above which it counts as zoomed in.</summary>
    public const float ZoomedAbove = 1.05f;

    /// <summary>Each of these and every drawing under it is hidden while zoomed.</summary>
    public Transform[] hidden = [];

    private readonly List<Renderer> drawings = new();
    private bool? shown;

    protected override void Start()
    {
        foreach (var t in hidden) drawings.AddRange(t.gameObject.GetComponentsInChildren<Renderer>(true));
    }

    protected override void LateUpdate()
    {
        bool show = transform.localScale.X <= ZoomedAbove;
        if (show == shown) return;
        shown = show;
        foreach (var r in drawings) r.enabled = show;
    }
}
