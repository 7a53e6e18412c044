using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Draws a slide that a script performs on an invisible slot: the slot's anchored x goes from
/// <see cref="hiddenX"/> to <see cref="shownX"/>; this object goes, by the same share (overshoot included), from
/// just beyond the window's left edge to its own resting x. So the script keeps its own numbers while the drawn
/// object rests where the layout wants it and hides off screen whatever the window's width.
/// </summary>
public sealed class SlideFollow : Component
{
    public RectTransform slot = null!;
    public float hiddenX;
    public float shownX;

    private RectTransform? own;
    private float restX;

    protected override void Awake()
    {
        own = GetComponent<RectTransform>();
        restX = own?.anchoredPosition.X ?? 0f;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (own == null || slot == null || shownX == hiddenX) return;
        float k = (slot.anchoredPosition.X - hiddenX) / (shownX - hiddenX);
        var canvas = own.canvas;
        float halfWindow = canvas != null ? canvas.rect.width / 2f : 540f;
        // The column is centred in the window, so its centre is the window's centre.
        float away = -halfWindow - own.sizeDelta.X / 2f - 40f;
        var p = own.anchoredPosition;
        p.X = away + (restX - away) * k;
        own.anchoredPosition = p;
    }
}
