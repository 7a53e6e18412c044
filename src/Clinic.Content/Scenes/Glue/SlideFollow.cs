using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Draws a slide that a script performs on an invisible slot: the slot's anchored x goes from
/// <see cref="hiddenX"/> to <see cref="shownX"/>; this object goes, by the same share (overshoot included), from
/// just above the window's top edge down to its own resting place. The slide is vertical so that a bar resting
/// between the buttons of the top row never passes over them on its way in or out, whatever the window's width.
/// </summary>
public sealed class SlideFollow : Component
{
    public RectTransform slot = null!;
    public float hiddenX;
    public float shownX;

    private RectTransform? own;
    private float restY;

    protected override void Awake()
    {
        own = GetComponent<RectTransform>();
        restY = own?.anchoredPosition.Y ?? 0f;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (own == null || slot == null || shownX == hiddenX) return;
        float k = (slot.anchoredPosition.X - hiddenX) / (shownX - hiddenX);
        // Anchored to the top edge: this far up the whole object is above the window.
        float away = own.sizeDelta.Y / 2f + 40f;
        var p = own.anchoredPosition;
        p.Y = away + (restY - away) * k;
        own.anchoredPosition = p;
    }
}
