using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Coins that spring out of the finish panel's stars and fly down into its coin total while the count runs up:
/// each lands with a clink and a little bump of the total's coin. A line of text between the two (the panel's
/// subtitle) is flown round, not across: the coins go out past its nearer end, down beside it and in to the total.
/// The coins are made with the panel, hidden, and only moved and shown; they are placed in their parent's canvas
/// units, wherever the stars, the text and the total sit.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>Seconds from one coin's start to the next one's.</summary>
    public const float StaggerSeconds = 0.05f;
    /// <summary>Seconds of the whole flight (out, down past the text, in).</summary>
    public const float FlightSeconds = 0.36f;

    public Image[] coins = Array.Empty<Image>();
    /// <summary>Where the coins spring out (the stars of the result).</summary>
    public RectTransform? from;
    /// <summary>The coin of the total they fly into.</summary>
    public RectTransform? total;
    /// <summary>The text between the stars and the total that the coins fly round; none: straight down.</summary>
    public RectTransform? around;
    /// <summary>How far apart the coins spring out, in canvas units.</summary>
    public float spread = 160f;

    /// <summary>How many coins have landed since the panel was built (each flight adds its coins).</summary>
    public int Landed { get; private set; }

    public void Fly()
    {
        if (from == null || total == null || coins.Length == 0) return;
        var space = coins[0].rectTransform.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (space == null) return;
        var start = InSpace(space, from);
        var end = InSpace(space, total);
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var rt = coin.rectTransform;
            rt.KillTweens();
            coin.transform.KillTweens();
            coin.gameObject.SetActive(true);
            // Fanned out along the stars, the middle ones a little higher.
            float u = coins.Length > 1 ? i / (float)(coins.Length - 1) - 0.5f : 0f;
            rt.anchoredPosition = start + new Vector2(u * spread, (0.25f - u * u) * spread * 0.4f);
            coin.transform.localScale = Vector3.Zero;
            var flight = Tweens.Sequence()
                .AppendInterval(i * StaggerSeconds)
                .Append(coin.transform.TweenScale(1f, 0.08f).SetEase(Ease.OutBack));
            if (around != null)
            {
                // Out past the text's nearer end (clear of it by the coin's size), down beside it, in to the total.
                var (min, max) = Bounds(space, around);
                float clear = Math.Max(rt.rect.width, rt.rect.height) * 0.6f;
                float x = end.X < (min.X + max.X) / 2 ? min.X - clear : max.X + clear;
                const float leg = FlightSeconds / 3;
                flight.Append(rt.TweenAnchorPosX(x, leg).SetEase(Ease.OutQuad))
                    .Join(rt.TweenAnchorPosY(max.Y + clear, leg).SetEase(Ease.OutQuad))
                    .Append(rt.TweenAnchorPosY(min.Y - clear, leg).SetEase(Ease.Linear))
                    .Append(rt.TweenAnchorPosX(end.X, leg).SetEase(Ease.InQuad))
                    .Join(rt.TweenAnchorPosY(end.Y, leg).SetEase(Ease.OutQuad));
            }
            else
            {
                // Sideways first and down late: an arc that drops into the total from above the bar.
                flight.Append(rt.TweenAnchorPosX(end.X, FlightSeconds).SetEase(Ease.OutQuad))
                    .Join(rt.TweenAnchorPosY(end.Y, FlightSeconds).SetEase(Ease.InQuad));
            }
            flight.AppendCallback(() => Land(coin)).SetTarget(rt);
        }
    }

    /// <summary>The pivot of <paramref name="target"/> in the own units of <paramref name="space"/>.</summary>
    private static Vector2 InSpace(RectTransform space, RectTransform target)
    {
        var screen = Vector2.Transform(Vector2.Zero, target.localToScreen);
        return Matrix3x2.Invert(space.localToScreen, out var toSpace) ? Vector2.Transform(screen, toSpace) : Vector2.Zero;
    }

    /// <summary>The corners of <paramref name="target"/>'s rectangle in the own units of <paramref name="space"/>.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform space, RectTransform target)
    {
        if (!Matrix3x2.Invert(space.localToScreen, out var toSpace)) return (Vector2.Zero, Vector2.Zero);
        var r = target.rect;
        var a = Vector2.Transform(Vector2.Transform(r.min, target.localToScreen), toSpace);
        var b = Vector2.Transform(Vector2.Transform(r.max, target.localToScreen), toSpace);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void Land(Image coin)
    {
        coin.gameObject.SetActive(false);
        Landed++;
        SoundManager.PlayOneShotSound(SoundManager.Sound.CoinLand);
        if (total == null) return;
        var t = total.transform;
        t.KillTweens();
        t.localScale = new Vector3(1.18f, 1.18f, 1f);
        t.TweenScale(1f, 0.15f).SetEase(Ease.OutQuad);
    }
}
