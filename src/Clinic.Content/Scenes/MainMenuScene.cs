using System.Numerics;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Scenes;

/// <summary>
/// The main menu ("MainScreen", build index 1): the clinic on its street under a pink sky, trees that start
/// swaying one after another, and the ambulance that drives in from the left with its light flashing. Play,
/// More games and Rate sit in the sky above the clinic; the coin total, settings, exit and a cross-promotion
/// icon along the top, below the room the menu's top banner takes. World layout: the street's pavement top at
/// y −6.35, the clinic standing on it.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainScreen";
    public const float PavementTop = -6.35f;
    /// <summary>The ambulance's lane; it drives to the component's own target (5.55, −1.49) from this origin.</summary>
    public static readonly Vector3 LaneOrigin = new(-4.05f, -5.71f, 0f);
    public const float AmbulanceStartX = -13f;
    /// <summary>The top row's height from the top edge: below the 168 units of the menu's top banner.</summary>
    public const float TopRow = 260f;
    public const float AmbulancePixelsPerUnit = 130f;

    public static void Build()
    {
        SceneKit.MainCamera(Color.Rgb(0xFF, 0xEE, 0xF3));
        SoundHolder.Build();
        AdHolder.Build();
        ScreenBackdrop.Build("menu/sky.svg");
        Street();
        var trees = Trees();
        Ambulance();

        var root = Canvas("Menu Canvas", 10).transform;
        var column = GameColumn.In(root);
        var menu = root.gameObject.AddComponent<MainMenuManager>();
        menu.treeAnimators = trees;

        var ribbon = ArtImage("Title", column, Art.Sprite("ui/title_ribbon.svg"), new Vector2(0, -440), 0.85f, TopCentre);
        Label("Title Text", ribbon.transform, "Clinic", new Vector2(0, 14), new Vector2(560, 130), 88f, Cream);
        PopIn(ribbon.transform, 1.2f);

        var play = Button("Play", column, Art.Sprite("ui/button_green.svg"), new Vector2(0, 320), 1.15f, menu.PlayBtn);
        Label("Play Text", play.transform, "Play", new Vector2(0, 8), new Vector2(400, 140), 84f, Cream);
        var more = Button("More Games", column, Art.Sprite("ui/button_blue.svg"), new Vector2(-215, 170), 0.8f, menu.MoreGamesBtn);
        Image("More Icon", more.transform, Art.Sprite("ui/icon_more.svg"), new Vector2(-120, 6), new Vector2(76, 76));
        Label("More Text", more.transform, "More", new Vector2(35, 6), new Vector2(220, 100), 54f, Cream);
        var rate = Button("Rate", column, Art.Sprite("ui/button_pink.svg"), new Vector2(215, 170), 0.8f, menu.RateBtn);
        Image("Rate Icon", rate.transform, Art.Sprite("ui/icon_star.svg"), new Vector2(-120, 6), new Vector2(80, 80));
        Label("Rate Text", rate.transform, "Rate", new Vector2(35, 6), new Vector2(220, 100), 54f, Cream);
        PopIn(play.transform, 1.4f);
        PopIn(more.transform, 1.55f);
        PopIn(rate.transform, 1.65f);
        // A build without a store has nothing to rate and no other games to show.
        more.gameObject.SetActive(StoreLinks.Configured);
        rate.gameObject.SetActive(StoreLinks.Configured);

        var bar = ArtImage("Coin Total", column, Art.Sprite("ui/coin_bar.svg"), new Vector2(-230, -TopRow), 1f, TopRight);
        Image("Coin", bar.transform, Art.Sprite("ui/coin.svg"), new Vector2(-135, 0), new Vector2(100, 100));
        menu.coinsText = Label("Coins", bar.transform, "0", new Vector2(30, 0), new Vector2(240, 90), 52f, Ink);

        CrossPromo(column);

        var settings = MenuPanels.Settings(root);
        var exit = MenuPanels.Exit(root);
        var round = Art.Sprite("ui/button_round.svg");
        IconButton("Settings", column, round, Art.Sprite("ui/icon_settings.svg"), new Vector2(110, -TopRow), 140, settings.SettingBtn, TopLeft);
        IconButton("Exit", column, round, Art.Sprite("ui/icon_exit.svg"), new Vector2(260, -TopRow), 140, exit.ExitBtn, TopLeft);
        menu.loadingGO = LoadingCover.In(root);
        var lifting = LoadingCover.Out(root);
        MenuPanels.BackKey(root, settings, exit, null, exit.ExitBtn, menu.loadingGO, lifting);
    }

    /// <summary>The menu's buttons pop in one after another as the loading cover lifts.</summary>
    private static void PopIn(Transform t, float delay)
    {
        t.localScale = new Vector3(0f, 0f, 1f);
        t.gameObject.With<DOScale>(s =>
        {
            s.toScale = 1f;
            s.duration = 0.45f;
            s.delay = delay;
            s.easeType = Ease.OutBack;
            s.hasSound = false;
        });
    }

    /// <summary>The street, in three tiles so a landscape window still sees it from edge to edge.</summary>
    private static void Street()
    {
        var road = Art.Sprite("menu/road.svg", 0.5f, 1f);
        for (int i = -1; i <= 1; i++)
            SceneKit.Sprite("Street " + (i + 1), road, null, i * road.Size.X, PavementTop, 1);
        SceneKit.Sprite("Clinic", Art.Sprite("menu/clinic.svg", 0.5f, 0f), null, 0f, PavementTop - 0.45f, 2);
    }

    private static Animator[] Trees()
    {
        var tree = Art.Sprite("menu/tree.svg", 0.5f, 0f);
        var spots = new (float x, float scale, int order)[] { (-4.9f, 1f, 4), (-3.5f, 0.72f, 3), (3.5f, 0.72f, 3), (4.9f, 1f, 4) };
        var sway = new AnimationClip("sway", 3f, loop: true)
            .Rotation("", KeyInterpolation.EaseInOut, (0f, 0f), (0.75f, 2.5f), (2.25f, -2.5f), (3f, 0f));
        return spots.Select((s, i) =>
        {
            var o = SceneKit.Sprite("Tree " + i, tree, null, s.x, PavementTop - 0.5f, s.order, s.scale);
            var animator = o.AddComponent<Animator>();
            animator.controller = AnimatorController.ForClip(sway);
            animator.enabled = false;
            return animator;
        }).ToArray();
    }

    private static MenuAmbulanceAnim Ambulance()
    {
        var lane = SceneKit.Node("Ambulance Lane", null, LaneOrigin.X, LaneOrigin.Y);
        var car = SceneKit.Node("Ambulance", lane.transform, AmbulanceStartX, -1.49f, 0.7f);
        float ppu = AmbulancePixelsPerUnit;
        // The body shakes on its own child, so the shake never fights the drive's scale.
        var body = SceneKit.Node("Body", car.transform);
        SceneKit.Sprite("Van", Art.Dense("menu/ambulance.svg", ppu), body.transform, 0f, 0f, 6);
        var light = SceneKit.Sprite("Light", Art.Dense("menu/siren.svg", ppu), body.transform, 10f / ppu, 176f / ppu, 8);
        light.Renderer().color = Color.White.WithAlpha(0.3f);
        light.AddComponent<LightAmbulance>();
        var shake = body.AddComponent<UiScaleTween>();
        shake.from = Vector3.One;
        shake.to = new Vector3(1.015f, 0.975f, 1f);
        shake.duration = 0.09f;
        shake.loop = UiLoop.PingPong;
        shake.enabled = false;

        var wheel = Art.Dense("menu/wheel.svg", ppu);
        var wheels = new[] { -158f, 166f }.Select((x, i) =>
            SceneKit.Sprite("Wheel " + i, wheel, car.transform, x / ppu, -112f / ppu, 7).transform).ToArray();

        return car.With<MenuAmbulanceAnim>(a =>
        {
            a.ambulance = car.transform;
            a.wheels = wheels;
            a.ambulanceEngineShake = shake;
        });
    }

    private static void CrossPromo(Transform column)
    {
        var icon = Image("Cross Promo", column, Art.Sprite("menu/promo_smile.svg"), new Vector2(-95, -TopRow - 180), new Vector2(140, 140), TopRight, raycast: true);
        var promo = icon.gameObject.AddComponent<CrossPromoScript>();
        promo.isNativeIconAd = true;
        promo.iconAds.Add(new CrossPromoScript.AdsIcon { iconSprite = Art.Sprite("menu/promo_smile.svg"), linkString = StoreLinks.GamePage("com.clinic.smile") });
        promo.iconAds.Add(new CrossPromoScript.AdsIcon { iconSprite = Art.Sprite("menu/promo_bubbles.svg"), linkString = StoreLinks.GamePage("com.clinic.bubbles") });
        icon.gameObject.AddComponent<Button>().onClick.Add(promo.GoToLink);
        Label("Cross Promo Text", icon.transform, "New!", new Vector2(0, -92), new Vector2(180, 56), 36f, Ink);
        // Its games are store pages too.
        icon.gameObject.SetActive(StoreLinks.Configured);
    }
}
