using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The overlays every gameplay scene shares, on one canvas (back to front): the top row (Home, Restart, the
/// progress bar and Pause), the coin that pops at each finished step, the finish panel, the before-and-after card
/// of the finished level, the screen-swap fade,
/// the pause and settings panels and the two loading covers; in the world, the wallpaper behind the scene and
/// the celebration confetti. The top row and the coin keep to the game column.
/// </summary>
public static class InLevelUi
{
    /// <summary>The fade's colour: the clinic's light mint, so a screen swap reads as a soft blink.</summary>
    public static readonly Color FadeColor = Color.Rgb(0xF2, 0xFB, 0xF7);

    /// <summary>Where the hidden progress bar waits, off the window's left edge, and how high the bar rides.</summary>
    public const float BarTop = -110f;
    public const float BarWidth = 380f;

    public static UIHandler Build(SceneObject[] screens)
    {
        ScreenBackdrop.Build("ui/wallpaper.svg");
        var canvas = Canvas("In-Level Canvas", 10).transform;
        var handler = canvas.gameObject.AddComponent<UIHandler>();
        handler.Screens = screens;

        // One layout rule for everything on the top row: it lives in the game column (see GameColumn).
        var hud = GameColumn.In(canvas, "HUD Column");
        var round = Art.Sprite("ui/button_round.svg");
        // Home sits next to Restart: it asks before it throws the treatment away.
        var homeButton = IconButton("Home", hud, round, Art.Sprite("ui/icon_home.svg"), new Vector2(110, -110), 140, () => { }, TopLeft);
        IconButton("Restart", hud, round, Art.Sprite("ui/icon_restart.svg"), new Vector2(260, -110), 140, handler.Restart, TopLeft);
        var pauseButton = IconButton("Pause", hud, round, Art.Sprite("ui/icon_pause.svg"), new Vector2(-110, -110), 140, () => { }, TopRight);

        ProgressBar(GameColumn.In(canvas, "Progress Column"));
        ScorePop(GameColumn.In(canvas, "Score Column"));
        handler.finishPanel = FinishPanelOf(canvas, handler);
        var reveal = RevealCard.Build(canvas, handler.finishPanel);

        handler.Fade = Cover("Fade", canvas, FadeColor, raycast: true);
        handler.Fade.sprite = Art.Sprite("ui/fade.svg");

        var settings = MenuPanels.Settings(canvas);
        var pause = MenuPanels.Pause(canvas, settings);
        pauseButton.onClick.Clear();
        pauseButton.onClick.Add(pause.PauseBtn);
        var leave = MenuPanels.LeaveLevel(canvas, handler.HomeBtn);
        homeButton.onClick.Clear();
        homeButton.onClick.Add(leave.ExitBtn);
        handler.loading = LoadingCover.In(canvas);
        var lifting = LoadingCover.Out(canvas);
        MenuPanels.BackKey(canvas, settings, leave, pause, pause.PauseBtn, handler.loading, lifting);
        canvas.gameObject.AddComponent<KeepOnTop>().layers = new[]
        {
            handler.finishPanel.transform, reveal.transform, handler.Fade.transform, pause.pauseParent!.transform, leave.exitParent!.transform,
            settings.settingsParent!.transform, handler.loading.transform, lifting.transform,
        };

        handler.finishParticles = Confetti();
        canvas.gameObject.AddComponent<StepBurst>();
        JuiceTable.Build(canvas.gameObject);
        return handler;
    }

    /// <summary>
    /// The progress bar, centred on the top row between the buttons. The bar's script slides an invisible slot
    /// between its hidden and shown x; the drawn bar follows that slide from beyond the window's left edge to the
    /// middle of the column, so it is wholly off screen when hidden at any window shape.
    /// </summary>
    private static ProgressBarScript ProgressBar(Transform column)
    {
        var back = Art.Sprite("ui/progress_bg.svg");
        var size = new Vector2(BarWidth, BarWidth * back.Rect.Height / back.Rect.Width);
        var slot = Rect("Progress Bar", column, new Vector2(ProgressBarScript.HiddenX, BarTop), size, TopLeft);
        slot.pivot = new Vector2(0f, 0.5f);

        var bar = Rect("Progress Bar Art", column, new Vector2(0, BarTop), size, TopCentre);
        var backImage = bar.gameObject.AddComponent<Image>();
        backImage.sprite = back;
        backImage.raycastTarget = false;
        var fill = Fill("Fill", bar.transform).gameObject.AddComponent<Image>();
        fill.sprite = Art.Sprite("ui/progress_fill.svg");
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var follow = bar.gameObject.AddComponent<SlideFollow>();
        follow.slot = slot;
        follow.hiddenX = ProgressBarScript.HiddenX;
        follow.shownX = ProgressBarScript.ShownX;

        var script = slot.gameObject.AddComponent<ProgressBarScript>();
        script.barFill = fill;
        return script;
    }

    /// <summary>What the finish panel says of the level being played (a level outside the catalogue gets a plain cheer).</summary>
    private static string FinishLineOf(int level)
    {
        var order = TreatmentRegistry.PlayOrder();
        return level >= 0 && level < order.Count ? order[level].Level.FinishLine : "She feels great!";
    }

    private static void ScorePop(Transform canvas)
    {
        var holder = Rect("Score Pop", canvas, new Vector2(0, -330), new Vector2(160, 160), TopCentre);
        var coin = Image("Coin", holder.transform, Art.Sprite("ui/coin.svg"), Vector2.Zero, new Vector2(110, 110));
        coin.color = Color.White.WithAlpha(0f);
        var label = Label("Plus", coin.transform, "+10", new Vector2(105, 0), new Vector2(140, 80), 54f, UiKit.Ink, align: TextAlign.Left);
        var group = coin.gameObject.AddComponent<GroupAlpha>();
        group.source = coin;
        group.followers = new Graphic[] { label };
        holder.gameObject.AddComponent<ScoreAnim>().scoreImg = coin;
    }

    private static FinishPanel FinishPanelOf(Transform canvas, UIHandler handler)
    {
        var panelObject = Fill("Finish Panel", canvas).gameObject;
        var panel = panelObject.AddComponent<FinishPanel>();
        var parent = Fill("Finish Panel Parent", panelObject.transform).gameObject;
        parent.SetActive(false);
        panel.finishPanelParent = parent;

        panel.overlay = Cover("Overlay", parent.transform, new Color(0.12f, 0.06f, 0.1f, 0f), raycast: true);

        var pop = Image("Pop Up", parent.transform, Art.Sprite("ui/panel.svg"), new Vector2(0, 40), new Vector2(760, 930));
        panel.popUp = pop.transform;
        var p = pop.transform;

        var ribbon = ArtImage("Well Done Ribbon", p, Art.Sprite("ui/title_ribbon.svg"), new Vector2(0, 392), 0.86f);
        Label("Well Done Text", ribbon.transform, "Well done!", new Vector2(0, 12), new Vector2(640, 120), 82f, UiKit.Cream);
        panel.welldoneBG = ribbon.transform;

        var stars = ArtImage("Stars", p, Art.Sprite("ui/stars.svg"), new Vector2(0, 255), 0.8f);
        panel.wellDoneTxtImg = stars;
        panel.wellDoneTxtTransform = stars.transform;

        var subtitle = Label("Subtitle", p, FinishLineOf(GameConstants.currentLevel), new Vector2(0, 135), new Vector2(680, 80), 42f, UiKit.Ink);

        var bar = ArtImage("Coin Bar", p, Art.Sprite("ui/coin_bar.svg"), new Vector2(0, 15), 1.4f);
        var totalCoin = Image("Coin", bar.transform, Art.Sprite("ui/coin.svg"), new Vector2(-190, 0), new Vector2(130, 130));
        panel.currencyTxt = Label("Coins", bar.transform, "0", new Vector2(40, 0), new Vector2(300, 110), 74f, UiKit.Ink);
        panel.currencyBar = bar.transform;
        panel.coinFlight = CoinFlightOf(p, stars.rectTransform, totalCoin.rectTransform);
        panel.coinFlight.around = subtitle.rectTransform;

        var pink = Art.Sprite("ui/button_pink.svg");
        var doubleCoins = Button("Double Coins", p, pink, new Vector2(0, -165), 1.05f, panel.DoubleCoinsRewardBtn);
        Image("Video Icon", doubleCoins.transform, Art.Sprite("ui/icon_video.svg"), new Vector2(-140, 6), new Vector2(96, 96));
        Label("Double Coins Text", doubleCoins.transform, "Coins x2", new Vector2(45, 6), new Vector2(280, 100), 50f, UiKit.Cream);
        panel.rewardVideoBtn = doubleCoins.transform;

        var next = Button("Next", p, Art.Sprite("ui/button_green.svg"), new Vector2(70, -345), 0.9f, handler.HomeBtn);
        Label("Next Text", next.transform, "Next", new Vector2(-20, 6), new Vector2(260, 100), 56f, UiKit.Cream);
        Image("Next Icon", next.transform, Art.Sprite("ui/icon_next.svg"), new Vector2(120, 6), new Vector2(70, 70));
        panel.nextBtn = next.transform;
        // Replay grows with Next: it is a child of it, left of it.
        IconButton("Replay", next.transform, Art.Sprite("ui/button_round.svg"), Art.Sprite("ui/icon_restart.svg"),
            new Vector2(-310, 0), 130, handler.Restart);

        var notice = ArtImage("Video Not Available", p, Art.Sprite("ui/info_panel.svg"), new Vector2(0, -165), 0.7f);
        panel.videoNoticeText = Label("Notice Text", notice.transform, FinishPanel.NoVideoNotice, new Vector2(0, -10), new Vector2(520, 260), 44f, UiKit.Ink);
        notice.gameObject.SetActive(false);
        panel.VideoNotAvailablePanel = notice.gameObject;

        return panel;
    }

    /// <summary>Six coins over the panel (drawn above its bars), hidden until they fly from the stars into the total.</summary>
    private static CoinFlight CoinFlightOf(Transform panel, RectTransform stars, RectTransform total)
    {
        var flight = panel.gameObject.AddComponent<CoinFlight>();
        var coin = Art.Sprite("ui/coin.svg");
        flight.coins = Enumerable.Range(0, 6).Select(i => Image("Flying Coin " + i, panel, coin, Vector2.Zero, new Vector2(96, 96))).ToArray();
        foreach (var c in flight.coins)
        {
            c.raycastTarget = false;
            c.gameObject.SetActive(false);
        }
        flight.from = stars;
        flight.total = total;
        return flight;
    }

    /// <summary>Confetti raining from the top edge of the view when the level completes.</summary>
    private static ParticleSystem Confetti()
    {
        var emitter = new SceneObject("Finish Confetti");
        emitter.transform.localPosition = new Vector3(0, 10.6f, 0);
        emitter.transform.localEulerZ = 180f; // the edge shape emits along +Y; turned, it rains down
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.sprite = Art.Sprite("fx/confetti.svg");
        ps.sortingOrder = SortOrder.Celebration;
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 1.2f;
        ps.rateOverTime = 45f;
        ps.bursts = new[] { new ParticleBurst(0f, 30) };
        ps.maxParticles = 200;
        ps.shape = ParticleShape.Edge;
        ps.shapeRadius = 6.2f;
        ps.startLifetime = new FloatRange(3.5f, 5f);
        ps.startSpeed = new FloatRange(2.5f, 6f);
        ps.startSize = new FloatRange(0.28f, 0.48f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-240f, 240f);
        ps.startColor = new ColorRange(Color.Rgb(0xFF, 0x86, 0xB4), Color.Rgb(0x8A, 0xE3, 0xC8));
        // Distinct party colours of the game's palette: a blend of pink and mint reads as grey.
        ps.startColorPalette = new[]
        {
            Color.Rgb(0xFF, 0x5F, 0xA2), Color.Rgb(0x3F, 0xD1, 0xA6), Color.Rgb(0xFF, 0xC9, 0x3C),
            Color.Rgb(0xA9, 0x8B, 0xFF), Color.Rgb(0x4F, 0xB6, 0xFF), Color.Rgb(0xFF, 0x8A, 0x65),
        };
        ps.gravityModifier = 0.35f;
        ps.simulationSpace = ParticleSpace.World;
        ps.colorOverLifetimeStart = Color.White;
        // Stays bright most of the fall instead of turning see-through halfway.
        ps.colorOverLifetimeEnd = Color.White.WithAlpha(0.55f);
        ps.randomSeed = 7;
        return ps;
    }
}
