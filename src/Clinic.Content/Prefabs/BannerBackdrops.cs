using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using Clinic.Game.Platform;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The holder of the two banner backdrops: a soft strip behind the banner and a card behind the medium
/// rectangle, on their own canvas just below the ads. Every scene with ads carries a holder; the first one of a
/// run keeps itself across loads, and the copies of later scenes remove their component when they wake (their
/// empty object goes with their scene), so only the first is filled in. The ad screen's show and hide lists
/// switch the backdrops, which follow the ads' places.
/// </summary>
public static class BannerBackdrops
{
    public const int CanvasOrder = AdHolder.CanvasOrder - 1;

    /// <summary>How much larger than its ad each backdrop is; it is flush with the screen edges the ad is pinned to.</summary>
    // The menu's top row starts 22 units below the banner: the strip's lip stays within that gap.
    public static readonly Vector2 StripMargin = new(0, 20);
    public static readonly Vector2 CardMargin = new(48, 48);

    /// <returns>The holder that will live on: the one built here in the first scene, else the one already alive.</returns>
    public static AdsBackground Build()
    {
        if (AdsBackground.Instance is { } live)
        {
            new SceneObject("AdsBackground").AddComponent<AdsBackground>();
            return live;
        }
        var canvas = Canvas("AdsBackground", CanvasOrder);
        var holder = canvas.gameObject.AddComponent<AdsBackground>();
        holder.SmartBannerBG = Backdrop("SmartBannerBG", canvas.transform, "ads/banner_backdrop.svg", StripMargin);
        holder.BigBannerBG = Backdrop("BigBannerBG", canvas.transform, "ads/medium_rectangle_backdrop.svg", CardMargin);
        return holder;
    }

    /// <summary>Puts the backdrops behind the screen's ads and lets its lists show and hide them.</summary>
    public static void Wire(AdsBackground holder, AdScreen screen)
    {
        if (holder.SmartBannerBG?.GetComponent<FollowRect>() is { } strip) strip.target = screen.bannerView;
        if (holder.BigBannerBG?.GetComponent<FollowRect>() is { } card) card.target = screen.mediumRectangleView;
        screen.onBannerShown.Add(holder, holder.ShowSmartBannerBG);
        screen.onBannerHidden.Add(holder, holder.HideSmartBannerBG);
        screen.onMediumRectangleShown.Add(holder, holder.ShowBigBannerBG);
        screen.onMediumRectangleHidden.Add(holder, holder.HideBgBannerBG);
    }

    private static SceneObject Backdrop(string name, Transform canvas, string art, Vector2 margin)
    {
        var sprite = Art.Sprite(art);
        var image = Image(name, canvas, sprite, Vector2.Zero, new Vector2(sprite.Rect.Width, sprite.Rect.Height));
        // Drawn to the size it is shown at; stretched, not letterboxed, should an ad come in another size.
        image.preserveAspect = false;
        image.gameObject.AddComponent<FollowRect>().margin = margin;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }
}
