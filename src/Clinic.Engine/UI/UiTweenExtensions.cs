namespace Clinic.Engine;

/// <summary>
/// Tweens of UI properties. Each tween's target is the component, so <c>KillTweens</c> on it ends them and
/// destroying it kills them silently.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored x (canvas units) to <paramref name="to"/>.</summary>
    public static Tweener TweenAnchorPosX(this RectTransform rt, float to, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).anchoredPosition.X,
            static (o, v) => ((RectTransform)o).anchoredPosition.X = v, to, duration);

    /// <summary>Moves the anchored y (canvas units) to <paramref name="to"/>.</summary>
    public static Tweener TweenAnchorPosY(this RectTransform rt, float to, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).anchoredPosition.Y,
            static (o, v) => ((RectTransform)o).anchoredPosition.Y = v, to, duration);

    /// <summary>Tweens a filled image's fill amount (clamped to [0, 1] on every write).</summary>
    public static Tweener TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.To(image, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v, to, duration);

    /// <summary>Tweens the alpha of an image's or a text's colour.</summary>
    public static Tweener TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(g, static o => ((Graphic)o).color.a, static (o, v) => ((Graphic)o).color.a = v, alpha, duration);

    /// <summary>Tweens the whole colour of an image or a text (from its colour when the tween starts).</summary>
    public static Tweener TweenColor(this Graphic g, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        return Tweens.To(() => g.color, c => g.color = c, to, duration).SetTarget(g);
    }
}
