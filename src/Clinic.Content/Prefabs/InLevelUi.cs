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
        canvas.gameObject.AddComponent<StepBurst>().sparkles = StepSparkles();
        TreatmentEffectsOf(canvas.gameObject);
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

        Label("Subtitle", p, FinishLineOf(GameConstants.currentLevel), new Vector2(0, 135), new Vector2(680, 80), 42f, UiKit.Ink);

        var bar = ArtImage("Coin Bar", p, Art.Sprite("ui/coin_bar.svg"), new Vector2(0, 15), 1.4f);
        Image("Coin", bar.transform, Art.Sprite("ui/coin.svg"), new Vector2(-190, 0), new Vector2(130, 130));
        panel.currencyTxt = Label("Coins", bar.transform, "0", new Vector2(40, 0), new Vector2(300, 110), 74f, UiKit.Ink);
        panel.currencyBar = bar.transform;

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

    /// <summary>
    /// The treatments' particles: for a pimple pop creamy droplets squirting up and falling, a few slower blobs
    /// that settle as a splat and one soft light glow that swells and fades over the spot; for a nail bite, pale
    /// chips that spin off and drop; for the drill, soft dust puffs that swell and fade while the bit spins; for a
    /// finished coat or a clean wipe, sparkles that open and fade.
    /// </summary>
    private static void TreatmentEffectsOf(SceneObject holder)
    {
        var juice = holder.AddComponent<TreatmentEffects>();
        var drop = Art.Sprite("fx/bubble.svg");
        PopEffects(juice, drop);
        ToolEffects(juice, drop);
        ShineEffect(juice);
    }

    /// <summary>The pimple pop's squirt, splat and glow.</summary>
    private static void PopEffects(TreatmentEffects juice, Sprite drop)
    {
        var cream = Color.Rgb(0xFF, 0xF1, 0xC8);

        var squirt = Particles("Pop Squirt", drop, 32);
        squirt.shape = ParticleShape.Cone;
        squirt.shapeAngle = 35f;
        squirt.shapeRadius = 0.05f;
        squirt.startLifetime = new FloatRange(0.35f, 0.6f);
        squirt.startSpeed = new FloatRange(3f, 6f);
        squirt.startSize = new FloatRange(0.12f, 0.24f);
        squirt.startColor = new ColorRange(cream, Color.Rgb(0xFF, 0xE3, 0x9E));
        squirt.gravityModifier = 1.2f;
        squirt.colorOverLifetimeEnd = Color.White.WithAlpha(0.3f);
        juice.squirt = squirt;

        var splat = Particles("Pop Splat", drop, 12);
        splat.shape = ParticleShape.Circle;
        splat.shapeRadius = 0.12f;
        splat.startLifetime = new FloatRange(0.6f, 0.9f);
        splat.startSpeed = new FloatRange(0.2f, 0.6f);
        splat.startSize = new FloatRange(0.16f, 0.3f);
        splat.startColor = cream;
        splat.sizeOverLifetimeEnd = 0.6f;
        splat.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        juice.splat = splat;

        var glow = Particles("Pop Glow", drop, 4);
        glow.shape = ParticleShape.Circle;
        glow.shapeRadius = 0f;
        glow.startLifetime = 0.8f;
        glow.startSpeed = 0f;
        glow.startSize = 0.7f;
        glow.startColor = Color.Rgb(0xFF, 0xF6, 0xE0).WithAlpha(0.55f);
        glow.sizeOverLifetimeStart = 0.6f;
        glow.sizeOverLifetimeEnd = 1.4f;
        glow.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        glow.additive = true;
        juice.glow = glow;
    }

    /// <summary>The nail chips at a bite and the drill's dust.</summary>
    private static void ToolEffects(TreatmentEffects juice, Sprite drop)
    {
        var chips = Particles("Nail Chips", Art.Sprite("fx/confetti.svg"), 24);
        chips.shape = ParticleShape.Cone;
        chips.shapeAngle = 60f;
        chips.shapeRadius = 0.05f;
        chips.startLifetime = new FloatRange(0.4f, 0.7f);
        chips.startSpeed = new FloatRange(2f, 4.5f);
        chips.startSize = new FloatRange(0.08f, 0.15f);
        chips.startRotation = new FloatRange(0f, 360f);
        chips.angularVelocity = new FloatRange(-540f, 540f);
        chips.startColor = new ColorRange(Color.Rgb(0xFB, 0xF1, 0xE6), Color.Rgb(0xE8, 0xD8, 0xC4));
        chips.gravityModifier = 1.5f;
        chips.colorOverLifetimeEnd = Color.White.WithAlpha(0.2f);
        juice.chips = chips;

        var dust = Particles("Drill Dust", drop, 40);
        dust.looping = true;
        dust.duration = 1f;
        dust.rateOverTime = 28f;
        dust.shape = ParticleShape.Circle;
        dust.shapeRadius = 0.1f;
        dust.startLifetime = new FloatRange(0.4f, 0.7f);
        dust.startSpeed = new FloatRange(0.4f, 1.3f);
        dust.startSize = new FloatRange(0.1f, 0.2f);
        dust.startColor = new ColorRange(Color.Rgb(0xE9, 0xDF, 0xD2).WithAlpha(0.8f), Color.Rgb(0xC9, 0xB8, 0xA4).WithAlpha(0.8f));
        dust.sizeOverLifetimeEnd = 1.8f;
        dust.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        juice.dust = dust;
    }

    /// <summary>The sparkles over a finished coat or a clean wipe.</summary>
    private static void ShineEffect(TreatmentEffects juice)
    {
        var shine = Particles("Shine", Art.Sprite("fx/sparkle.svg"), 64);
        shine.shape = ParticleShape.Circle;
        shine.shapeRadius = 0.05f;
        shine.startLifetime = new FloatRange(0.35f, 0.6f);
        shine.startSpeed = new FloatRange(0.1f, 0.4f);
        shine.startSize = new FloatRange(0.18f, 0.34f);
        shine.startRotation = new FloatRange(0f, 360f);
        shine.startColorPalette = new[] { Color.White, Color.Rgb(0xFF, 0xF3, 0xB0), Color.Rgb(0xFF, 0xD6, 0xE8) };
        shine.sizeOverLifetimeStart = 0.4f;
        shine.sizeOverLifetimeEnd = 1f;
        shine.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        juice.shine = shine;
    }

    /// <summary>A world particle system that only emits when told to, drawn with the celebration layer.</summary>
    private static ParticleSystem Particles(string name, Sprite sprite, int slots)
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.sprite = sprite;
        ps.sortingOrder = SortOrder.Celebration;
        ps.playOnAwake = false;
        ps.looping = false;
        ps.rateOverTime = 0f;
        ps.maxParticles = slots;
        ps.simulationSpace = ParticleSpace.World;
        ps.randomSeed = slots;
        return ps;
    }

    /// <summary>The sparkles a finished step bursts into: they fly out of a small ring, shrink and fade; gold and pink read on skin.</summary>
    private static ParticleSystem StepSparkles()
    {
        var ps = Particles("Step Sparkles", Art.Sprite("fx/sparkle.svg"), 48);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.4f;
        ps.startLifetime = new FloatRange(0.45f, 0.8f);
        ps.startSpeed = new FloatRange(2.5f, 5f);
        ps.startSize = new FloatRange(0.32f, 0.6f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-180f, 180f);
        ps.startColorPalette = new[] { Color.Rgb(0xFF, 0xC9, 0x3C), Color.Rgb(0xFF, 0x5F, 0xA2), Color.Rgb(0xFF, 0xE6, 0x7A) };
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.colorOverLifetimeStart = Color.White;
        ps.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return ps;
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
