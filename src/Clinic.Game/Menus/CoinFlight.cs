using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// Coins that spring out of the finish panel and fly into its coin total while the count runs up: each lands with
/// a clink and a little bump of the total's coin. The coins are made with the panel, hidden, and only moved and shown.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>Seconds from one coin's start to the next one's.</summary>
    public const float StaggerSeconds = 0.05f;
    public const float FlightSeconds = 0.3f;

    public Image[] coins = Array.Empty<Image>();
    /// <summary>Where the coins spring out (the stars of the result).</summary>
    public Transform? from;
    /// <summary>The coin of the total they fly into.</summary>
    public Transform? total;
    /// <summary>How far apart the coins spring out, in the panel's units.</summary>
    public float spread = 120f;

    /// <summary>How many coins have landed since the panel was built (each flight adds its coins).</summary>
    public int Landed { get; private set; }

    public void Fly()
    {
        if (from == null || total == null) return;
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i].transform;
            coin.KillTweens();
            coins[i].gameObject.SetActive(true);
            // Fanned out across the stars, the middle ones a little higher.
            float u = coins.Length > 1 ? i / (float)(coins.Length - 1) - 0.5f : 0f;
            coin.position = from.position;
            coin.localPosition += new Vector3(u * spread, (0.25f - u * u) * spread * 0.5f, 0f);
            coin.localScale = Vector3.Zero;
            var image = coins[i];
            Tweens.Sequence()
                .AppendInterval(i * StaggerSeconds)
                .Append(coin.TweenScale(1f, 0.08f).SetEase(Ease.OutBack))
                .Append(coin.TweenMove(total.position, FlightSeconds).SetEase(Ease.InQuad))
                .AppendCallback(() => Land(image))
                .SetTarget(coin);
        }
    }

    private void Land(Image coin)
    {
        coin.gameObject.SetActive(false);
        Landed++;
        SoundManager.PlayOneShotSound(SoundManager.Sound.CoinLand);
        if (total == null) return;
        total.KillTweens();
        total.localScale = new Vector3(1.18f, 1.18f, 1f);
        total.TweenScale(1f, 0.15f).SetEase(Ease.OutQuad);
    }
}
