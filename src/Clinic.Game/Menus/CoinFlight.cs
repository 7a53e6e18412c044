using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Coins that spring out of the finish panel's stars and arc down into its coin total while the count runs up:
/// each lands with a clink and a little bump of the total's coin. The coins are made with the panel, hidden, and
/// only moved and shown; they are placed in their parent's canvas units, wherever the stars and the total sit.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>Seconds from one coin's start to the next one's.</summary>
    public const float StaggerSeconds = 0.05f;
    public const float FlightSeconds = 0.3f;

    public Image[] coins = Array.Empty<Image>();
    /// <summary>Where the coins spring out (the stars of the result).</summary>
    public RectTransform? from;
    /// <summary>The coin of the total they fly into.</summary>
    public RectTransform? total;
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
            // Sideways first and down late: an arc that drops into the total from above the bar.
            Tweens.Sequence()
                .AppendInterval(i * StaggerSeconds)
                .Append(coin.transform.TweenScale(1f, 0.08f).SetEase(Ease.OutBack))
                .Append(rt.TweenAnchorPosX(end.X, FlightSeconds).SetEase(Ease.OutQuad))
                .Join(rt.TweenAnchorPosY(end.Y, FlightSeconds).SetEase(Ease.InQuad))
                .AppendCallback(() => Land(coin))
                .SetTarget(rt);
        }
    }

    /// <summary>The pivot of <paramref name="target"/> in the own units of <paramref name="space"/>.</summary>
    private static Vector2 InSpace(RectTransform space, RectTransform target)
    {
        var screen = Vector2.Transform(Vector2.Zero, target.localToScreen);
        return Matrix3x2.Invert(space.localToScreen, out var toSpace) ? Vector2.Transform(screen, toSpace) : Vector2.Zero;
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
