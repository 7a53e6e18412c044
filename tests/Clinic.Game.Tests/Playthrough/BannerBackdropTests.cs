using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The banners' backdrops in the real scenes: each one is up exactly while its ad is on the screen, sits where
/// the ad sits (flush with the screen edge, larger inwards), and one holder serves the whole run. Every
/// gameplay scene carries the ad holder, so a level started on its own has ads too.
/// </summary>
public sealed class BannerBackdropTests : AdSceneTest
{
    /// <summary>
    /// Read afresh on each use, so a check after a scene load sees the holder that is current then.
    /// A missing holder throws with a clear message instead of a null reference.
    /// </summary>
    private static AdsBackground Backdrops => AdsBackground.Instance ?? throw new InvalidOperationException("no backdrop holder is alive");

    /// <summary>
    /// Steps frame by frame until <paramref name="done"/> holds, and after every frame checks that each backdrop
    /// is up exactly while its ad is on the screen.
    /// </summary>
    private void RunInStep(AdScreen screen, Func<bool> done, int maxFrames, string what)
    {
        // The condition is tested before each step, so nothing runs if it already holds. The frame
        // that makes it true has still had its backdrops checked, since the comparison comes
        // straight after the step. At most maxFrames steps are made before the wait fails.
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < maxFrames, $"{what} did not happen within {maxFrames} frames");
            host!.Step();
            Assert.Equal(screen.Banner != null, Backdrops.SmartBannerBG!.activeSelf);
            Assert.Equal(screen.MediumRectangle != null, Backdrops.BigBannerBG!.activeSelf);
        }
    }

    /// <summary>A UI rectangle on the screen: left, right, top, bottom in pixels from the top-left corner.</summary>
    private static (float Left, float Right, float Top, float Bottom) OnScreen(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>()!;
        var r = rt.rect;
        // The corners are sorted again after the transform because an axis can flip on the way:
        // screen pixels count downwards, so a rectangle's upper edge has the smaller Y. Two
        // opposite corners are enough as long as the rectangle isn't rotated.
        var a = Vector2.Transform(r.min, rt.localToScreen);
        var b = Vector2.Transform(r.max, rt.localToScreen);
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The backdrop margins are given in canvas units and OnScreen works in pixels, so each margin
    /// is multiplied by this factor before comparing.
    /// </summary>
    private float Scale => Backdrops.GetComponent<Canvas>()!.scaleFactor;

    [Fact]
    public void The_strip_backdrop_follows_the_banner_from_the_menus_top_edge_to_the_selections_bottom_edge()
    {
        Open(ClinicScenes.MainScreen);
        var screen = host!.FindComponent<AdScreen>()!;
        RunInStep(screen, () => screen.Banner != null, 60 * 5, "the menu's banner");
        Assert.Equal(AdScreenPosition.Top, screen.Banner!.Position);
        host.Step(); // laid out after the update that showed it

        var banner = OnScreen(screen.bannerView!.gameObject);
        var strip = OnScreen(Backdrops.SmartBannerBG!);
        float lip = BannerBackdrops.StripMargin.Y * Scale;
        Assert.Equal(0f, banner.Top, 1);
        Assert.Equal(banner.Top, strip.Top, 1);
        Assert.Equal(banner.Bottom + lip, strip.Bottom, 1);
        Assert.Equal(banner.Left, strip.Left, 1);
        Assert.Equal(banner.Right, strip.Right, 1);

        host.FindComponent<MainMenuManager>()!.PlayBtn();
        RunInStep(screen, () => host.Runtime.ActiveSceneName == SelectionScene.Name, 60 * 5, "the selection's load");
        RunInStep(screen, () => screen.Banner?.Position == AdScreenPosition.Bottom, 60 * 5, "the selection's banner");
        host.Step();

        banner = OnScreen(screen.bannerView!.gameObject);
        strip = OnScreen(Backdrops.SmartBannerBG!);
        Assert.Equal(host.Runtime.ScreenHeight, banner.Bottom, 1);
        Assert.Equal(banner.Bottom, strip.Bottom, 1);
        Assert.Equal(banner.Top - lip, strip.Top, 1);
        Assert.False(Backdrops.BigBannerBG!.activeSelf);
    }

    [Fact]
    public void The_card_backdrop_follows_the_medium_rectangle_and_a_levels_ui_takes_both_backdrops_down()
    {
        Open(SelectionScene.Name);
        var screen = host!.FindComponent<AdScreen>()!;
        RunInStep(screen, () => screen.Banner != null, 60 * 5, "the selection's banner");

        // The wrapper's test button swaps the strip for the medium rectangle in the bottom-right corner.
        AdsWrapper.Instance!.TestingBigBannerButton();
        RunInStep(screen, () => screen.MediumRectangle != null, 60 * 5, "the medium rectangle");
        Assert.Null(screen.Banner);
        host.Step();

        var ad = OnScreen(screen.mediumRectangleView!.gameObject);
        var card = OnScreen(Backdrops.BigBannerBG!);
        float margin = BannerBackdrops.CardMargin.X * Scale;
        Assert.Equal(host.Runtime.ScreenWidth, ad.Right, 1);
        Assert.Equal(ad.Right, card.Right, 1);
        Assert.Equal(ad.Bottom, card.Bottom, 1);
        Assert.Equal(ad.Left - margin, card.Left, 1);
        Assert.Equal(ad.Top - BannerBackdrops.CardMargin.Y * Scale, card.Top, 1);

        host.FindComponent<SelectionManager>()!.SelectionBtn(0);
        RunInStep(screen, () => host.Runtime.ActiveSceneName == LevelCatalog.Create().SceneNameOf(0), 60 * 5, "the level's load");
        RunInStep(screen, () => screen.MediumRectangle == null, 60 * 5, "the level's UI hiding the banners");
        Assert.False(Backdrops.SmartBannerBG!.activeSelf);
        Assert.False(Backdrops.BigBannerBG!.activeSelf);
    }

    [Fact]
    public void One_backdrop_holder_lives_through_the_scene_loads_and_the_later_scenes_copies_drop_their_component()
    {
        Open(ClinicScenes.MainScreen);
        host!.Step();
        var first = Backdrops;
        Assert.NotNull(first.SmartBannerBG);
        Assert.NotNull(first.BigBannerBG);

        foreach (var next in new[] { SelectionScene.Name, LevelCatalog.Create().SceneNameOf(0) })
        {
            Scenes.Load(next);
            host.Step(2);
            Assert.Equal(next, host.Runtime.ActiveSceneName);
            Assert.Same(first, AdsBackground.Instance);
            var holders = host.Runtime.RootObjects.Where(o => o.name == "AdsBackground").ToArray();
            // The new scene's copy is still there, as an object without its component.
            Assert.Equal(2, holders.Length);
            Assert.Single(holders, o => o.GetComponent<AdsBackground>() != null);
        }
    }

    /// <summary>
    /// The rows come from the registry, so a newly registered treatment is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> GameplayScenes()
    {
        var data = new TheoryData<string>();
        foreach (var treatment in TreatmentRegistry.All) data.Add(treatment.SceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameplayScenes))]
    public void A_gameplay_scene_started_on_its_own_has_the_ad_holder_and_shows_a_banner_with_its_backdrop(string scene)
    {
        var order = TreatmentRegistry.PlayOrder();
        Open(scene, Enumerable.Range(0, order.Count).First(i => order[i].Treatment.SceneName == scene));
        host!.Advance(4f); // no consent dialog here: the networks start at once and load

        Assert.NotNull(AdsController.Instance);
        Assert.NotNull(AdsManager.Instance);
        var screen = host.FindComponent<AdScreen>()!;
        Assert.NotNull(screen);
        Assert.True(AdsController.Instance!.primaryAds!.interstitialAvailable, "the first loading ran");

        AdsWrapper.Instance!.TestingBannerButton();
        RunInStep(screen, () => screen.Banner != null, 60 * 5, "the test banner");
        Assert.True(Backdrops.SmartBannerBG!.activeSelf);
    }

    /// <summary>
    /// Uses a bare AdScreen on its own canvas, without the ad networks, so the order of show and
    /// hide calls is entirely the test's.
    /// </summary>
    [Fact]
    public void The_screens_lists_tell_only_real_changes_a_replacing_banner_and_a_late_hide_of_an_old_one_are_none()
    {
        AdScreen screen = null!;
        host = HeadlessHost.WithScene(() => screen = UiKit.Canvas("Ad Canvas", AdHolder.CanvasOrder).gameObject.AddComponent<AdScreen>());
        var told = new List<string>();
        screen.onBannerShown.Add(() => told.Add("banner up"));
        screen.onBannerHidden.Add(() => told.Add("banner down"));
        screen.onMediumRectangleShown.Add(() => told.Add("rectangle up"));
        screen.onMediumRectangleHidden.Add(() => told.Add("rectangle down"));
        var first = new BannerSlot("primary", "a", AdBannerSize.Standard, AdScreenPosition.Top);
        var second = new BannerSlot("primary", "b", AdBannerSize.Standard, AdScreenPosition.Bottom);
        var rectangle = new BannerSlot("primary", "c", AdBannerSize.MediumRectangle, AdScreenPosition.BottomRight);

        screen.ShowBanner(first);
        host.Step();
        // The place was already taken, so no second "banner up" is told. Hiding the first slot
        // then does nothing, because the screen now holds the second; otherwise a late hide would
        // take down the new ad.
        screen.ShowBanner(second); // replaces the first while it is up
        screen.HideBanner(first);  // the old one's hide arrives after its replacement
        screen.ShowBanner(rectangle);
        host.Step();
        Assert.Equal(new[] { "banner up", "rectangle up" }, told);
        Assert.Same(second, screen.Banner);

        screen.HideBanner(second);
        screen.HideBanner(rectangle);
        host.Step();
        // Nothing is up any more, so this repeated hide must add no entry: the list ends with one
        // "down" for each "up".
        screen.HideBanner(second);
        host.Step();
        Assert.Equal(new[] { "banner up", "rectangle up", "banner down", "rectangle down" }, told);
    }
}
