using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using Clinic.Game.Platform;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The persistent ad holder every scene carries: the controller and both facades on one object, the two
/// networks' adapters and the main-thread dispatcher (switched off until consent), and the screen the ads are
/// drawn on: the banners above the scenes' canvases, the full-screen ads above everything that takes a tap. The first holder of a run keeps itself across loads; the copies of later
/// scenes remove themselves when they wake (the whole object goes, the copied controller with it), so only the
/// first is filled in. The networks are our two stand-ins, set up from <see cref="AdSetup"/>. Beside it, the
/// holder of the banners' backdrops (<see cref="BannerBackdrops"/>), which the screen's show and hide lists switch.
/// </summary>
public static class AdHolder
{
    /// <summary>The banners: above the scenes' canvases (they use 10 to 100).</summary>
    public const int CanvasOrder = 1000;

    /// <summary>
    /// The full-screen ads: above every panel of the game, the keys card included. The game is held behind such
    /// an ad, so a panel over it could neither animate nor close, and its close button must stay reachable.
    /// </summary>
    public const int FullScreenCanvasOrder = MenuPanels.KeysCanvasOrder + 100;

    /// <param name="consent">The consent dialog the networks wait for; null in scenes without one.</param>
    /// <returns>The controller, or null when the run has ads switched off.</returns>
    public static AdsController? Build(SceneObject? consent = null)
    {
        var settings = AdSetup.Settings;
        if (!settings.Enabled) return null;

        bool first = AdsController.Instance == null;
        var backdrops = BannerBackdrops.Build();
        var root = new SceneObject("Ads");
        var controller = root.AddComponent<AdsController>();
        controller.Consent = consent;
        root.AddComponent<AdsManager>();
        var wrapper = root.AddComponent<AdsWrapper>();
        if (!first) return controller;

        if (settings.InterstitialPrimaryFirst is bool i)
            controller.InterstitialAdPriority = i ? AdsController.Priority.PrimaryNetwork : AdsController.Priority.SecondaryNetwork;
        if (settings.RewardedPrimaryFirst is bool r)
            controller.RewardedAdPriority = r ? AdsController.Priority.PrimaryNetwork : AdsController.Priority.SecondaryNetwork;

        var primaryNetwork = new PrimaryAdNetwork(settings.Primary, AdSetup.WaitForDelivery, settings.Seed);
        var secondaryNetwork = new SecondaryAdNetwork(settings.Secondary, AdSetup.WaitForDelivery, settings.Seed + 1);
        // One limit for both: the player counts ads, not networks.
        primaryNetwork.Cap = secondaryNetwork.Cap = new FrequencyCap(settings.CapSeconds);

        var primaryObject = new SceneObject("Primary Ads", root.transform);
        primaryObject.SetActive(false);
        var primary = primaryObject.AddComponent<PrimaryAdNetworkAds>();
        primary.sdk = primaryNetwork;
        primary.interstitialId = Ids("interstitial");
        primary.bannerId = Ids("banner");
        primary.bigBannerId = Ids("medium-rectangle");
        primary.rewardedId = Ids("rewarded");

        var secondaryObject = new SceneObject("Secondary Ads", root.transform);
        secondaryObject.SetActive(false);
        secondaryObject.AddComponent<SecondaryAdsInitializer>().sdk = secondaryNetwork;
        var secondaryInterstitial = secondaryObject.AddComponent<SecondaryInterstitialAds>();
        secondaryInterstitial.sdk = secondaryNetwork;
        var secondaryRewarded = secondaryObject.AddComponent<SecondaryRewardedAds>();
        secondaryRewarded.sdk = secondaryNetwork;

        var dispatcherObject = new SceneObject("Thread Dispatcher", root.transform);
        dispatcherObject.SetActive(false);
        var dispatcher = dispatcherObject.AddComponent<MainThreadDispatcher>();

        controller.primaryAdsObject = primaryObject;
        controller.secondaryAdsObject = secondaryObject;
        controller.ThreadDispatcher = dispatcherObject;
        controller.primaryAds = primary;
        controller.secondaryInterstitial = secondaryInterstitial;
        controller.secondaryRewarded = secondaryRewarded;
        controller.Dispatcher = dispatcher;

        var screen = Screen(root.transform, new AdNetworkCore[] { primaryNetwork, secondaryNetwork });
        BannerBackdrops.Wire(backdrops, screen);
        if (settings.TestButtons) TestButtons(screen.transform, wrapper);
        return controller;
    }

    /// <summary>
    /// Makes IdsPerFormat ids numbered from zero: "banner" gives clinic-banner-0, clinic-banner-1
    /// and so on, ending at IdsPerFormat - 1. The length comes from the adapter's constant, so the
    /// two stay in step.
    /// </summary>
    private static string[] Ids(string format) =>
        Enumerable.Range(0, PrimaryAdNetworkAds.IdsPerFormat).Select(n => $"clinic-{format}-{n}").ToArray();

    // ---- the ad screen ----

    private static readonly Color Dim = new(0.16f, 0.08f, 0.13f, 0.62f);
    /// <summary>
    /// Nearly opaque, at alpha 0.94 against 0.62 for Dim: the scene still shows around the
    /// interstitial card but hardly behind the rewarded video.
    /// </summary>
    private static readonly Color Dark = new(0.13f, 0.07f, 0.11f, 0.94f);

    private static AdScreen Screen(Transform root, AdNetworkCore[] networks)
    {
        var canvas = Canvas("Ad Canvas", CanvasOrder);
        canvas.transform.SetParent(root, false);
        var screen = canvas.gameObject.AddComponent<AdScreen>();
        screen.networks = networks;
        var t = canvas.transform;

        (screen.bannerView, screen.bannerLabel) = Banner(t, screen);
        (screen.mediumRectangleView, screen.mediumRectangleLabel) = MediumRectangle(t, screen);
        var fullScreen = Canvas("Full-Screen Ad Canvas", FullScreenCanvasOrder).transform;
        fullScreen.SetParent(t, false);
        Interstitial(fullScreen, screen);
        Rewarded(fullScreen, screen);
        return screen;
    }

    /// <summary>A button of an ad's own: the keyboard's first key leaves it for the game's buttons (or the ad's close).</summary>
    private static Button AdsButton(SceneObject o)
    {
        var button = o.AddComponent<Button>();
        button.offeredFirst = false;
        return button;
    }

    private static SceneObject Badge(Transform parent, Vector2 position, float scale = 1f)
    {
        var badge = ArtImage("Test Ad Badge", parent, Art.Sprite("ads/test_badge.svg"), position, scale);
        Label("Test Ad Text", badge.transform, "Test ad", new Vector2(0, 2), new Vector2(200, 64), 40f, Ink);
        return badge.gameObject;
    }

    private static (RectTransform, Text) Banner(Transform canvas, AdScreen screen)
    {
        var view = Rect("Banner", canvas, new Vector2(0, 84), new Vector2(1080, 168), BottomCentre);
        var art = view.gameObject.AddComponent<Image>();
        art.sprite = Art.Sprite("ads/banner.svg");
        AdsButton(view.gameObject).onClick.Add(screen, screen.BannerTapped);
        Badge(view.transform, new Vector2(-300, 34), 0.8f);
        Label("Title", view.transform, "Mint Glow Cream", new Vector2(-20, 32), new Vector2(360, 60), 42f, Ink, align: TextAlign.Left);
        var label = Label("Network", view.transform, "Test ad", new Vector2(-110, -30), new Vector2(540, 50), 34f, Ink, align: TextAlign.Left);
        Label("Open", view.transform, "Open", new Vector2(416, 2), new Vector2(170, 64), 40f, Cream);
        view.gameObject.SetActive(false);
        return (view, label);
    }

    private static (RectTransform, Text) MediumRectangle(Transform canvas, AdScreen screen)
    {
        var view = Rect("Medium Rectangle", canvas, new Vector2(-320, 270), new Vector2(600, 500), new Vector2(1f, 0f));
        var art = view.gameObject.AddComponent<Image>();
        art.sprite = Art.Sprite("ads/medium_rectangle.svg");
        AdsButton(view.gameObject).onClick.Add(screen, screen.MediumRectangleTapped);
        Badge(view.transform, new Vector2(-170, 190), 0.9f);
        Label("Title", view.transform, "Mint Glow Cream", new Vector2(90, 190), new Vector2(340, 60), 40f, Ink);
        var label = Label("Network", view.transform, "Test ad", new Vector2(0, -170), new Vector2(540, 56), 36f, Ink);
        view.gameObject.SetActive(false);
        return (view, label);
    }

    private static void Interstitial(Transform canvas, AdScreen screen)
    {
        var root = Fill("Interstitial", canvas).gameObject;
        Cover("Dim", root.transform, Dim, raycast: true);
        var card = ArtImage("Card", root.transform, Art.Sprite("ads/interstitial.svg"), Vector2.Zero, 1f, raycast: true).transform;
        Badge(card, new Vector2(-300, 672));
        Label("Title", card, "Mint Glow Cream", new Vector2(0, -330), new Vector2(820, 100), 76f, Ink);
        Label("Line", card, "Soft, calm skin after every treatment.", new Vector2(0, -420), new Vector2(820, 70), 44f, Ink);
        screen.interstitialLabel = Label("Network", card, "Test ad", new Vector2(0, -500), new Vector2(820, 60), 38f, Ink);
        // The card's drawn call to action is a button: a test ad has no page behind it, and says so when pressed.
        var learn = Rect("Learn More", card, new Vector2(0, -605), new Vector2(560, 110), Centre);
        learn.gameObject.AddComponent<Image>().color = Color.White.WithAlpha(0f);
        var learnText = Label("Learn More Text", learn.transform, "Learn more", Vector2.Zero, new Vector2(560, 110), 56f, Cream);
        var learnButton = AdsButton(learn.gameObject);
        learnButton.targetGraphic = learnText;
        learnButton.onClick.Add(screen, screen.LearnMore);

        var countdown = ArtImage("Countdown", card, Art.Sprite("ads/countdown.svg"), new Vector2(370, 660), 0.8f);
        screen.interstitialCountdown = Label("Seconds", countdown.transform, "3", new Vector2(0, 2), new Vector2(110, 110), 60f, Ink);
        screen.interstitialCountdownBadge = countdown.gameObject;
        var close = Button("Close", card, Art.Sprite("ads/close_button.svg"), new Vector2(370, 660), 0.8f, screen.Close);
        close.gameObject.SetActive(false);
        screen.interstitialClose = close.gameObject;
        root.SetActive(false);
        screen.interstitialView = root;
    }

    private static void Rewarded(Transform canvas, AdScreen screen)
    {
        var root = Fill("Rewarded Video", canvas).gameObject;
        Cover("Dark", root.transform, Dark, raycast: true);
        var t = root.transform;
        Badge(t, new Vector2(0, 700));
        Label("Title", t, "Watch to the end for double coins", new Vector2(0, 600), new Vector2(1000, 90), 54f, Cream);
        screen.rewardedLabel = Label("Network", t, "Test ad", new Vector2(0, 530), new Vector2(900, 60), 38f, Cream);

        var video = ArtImage("Video", t, Art.Sprite("ads/rewarded_video.svg"), new Vector2(0, 140), 1f).transform;
        // The bubble is the one part of the video handed over for movement; it is a child of the
        // video art, so its position is relative to that.
        var bubble = ArtImage("Bubble", video, Art.Sprite("ads/bubble.svg"), new Vector2(0, 80), 1f);
        screen.rewardedMotion = bubble.GetComponent<RectTransform>();

        var bar = ArtImage("Progress", t, Art.Sprite("ui/progress_bg.svg"), new Vector2(0, -260), 1.2f);
        var fill = Fill("Fill", bar.transform).gameObject.AddComponent<Image>();
        fill.sprite = Art.Sprite("ui/progress_fill.svg");
        // Filled mode makes fillAmount a share of the width: 0 is an empty bar, 0.5 half, 1 full.
        // The screen gets the image itself to drive it.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        screen.rewardedProgress = fill;
        screen.rewardedTime = Label("Time", t, "", new Vector2(0, -350), new Vector2(1000, 80), 48f, Cream);

        // Skip and Close lie on the same spot, and only Skip starts visible. They call different
        // handlers, since Skip is the way out without the reward, while Close shares its handler
        // with the interstitial.
        var skip = Button("Skip", t, Art.Sprite("ui/button_pink.svg"), new Vector2(0, -560), 1f, screen.Skip);
        Label("Skip Text", skip.transform, "Skip (no reward)", new Vector2(0, 8), new Vector2(400, 110), 40f, Cream);
        screen.rewardedSkip = skip.gameObject;
        var close = Button("Close", t, Art.Sprite("ui/button_green.svg"), new Vector2(0, -560), 1f, screen.Close);
        Label("Close Text", close.transform, "Close", new Vector2(0, 8), new Vector2(380, 110), 56f, Cream);
        close.gameObject.SetActive(false);
        screen.rewardedClose = close.gameObject;
        root.SetActive(false);
        screen.rewardedView = root;
    }

    /// <summary>Two small buttons at the left edge that show the test banner and the medium rectangle.</summary>
    private static void TestButtons(Transform canvas, AdsWrapper wrapper)
    {
        var pink = Art.Sprite("ui/button_blue.svg");
        // Anchored to the middle of the left edge, with the two buttons 120 units apart. Taps go
        // through the wrapper on the holder's root, which lasts as long as these buttons do.
        var banner = Button("Test Banner", canvas, pink, new Vector2(150, 120), 0.6f, wrapper.TestingBannerButton, new Vector2(0f, 0.5f));
        Label("Text", banner.transform, "Banner", new Vector2(0, 8), new Vector2(360, 110), 52f, Cream);
        var big = Button("Test Rectangle", canvas, pink, new Vector2(150, 0), 0.6f, wrapper.TestingBigBannerButton, new Vector2(0f, 0.5f));
        Label("Text", big.transform, "Rectangle", new Vector2(0, 8), new Vector2(360, 110), 46f, Cream);
    }
}
