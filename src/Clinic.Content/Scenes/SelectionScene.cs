using System.Globalization;
using System.Numerics;
using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Content.Scenes.Glue;
using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Scenes;

/// <summary>What a card of the carousel shows.</summary>
public sealed record LevelCard(string Title, string Thumbnail, string Info, bool ComingSoon);

/// <summary>
/// The level selection ("Selection"): a carousel of level cards on the clinic backdrop, Play under it, arrows
/// beside it, the coin total and Home at the top. Cards past the catalogue are levels still to come, shown
/// locked as "Soon". Layout in canvas units (1080 x 1920, origin at the centre): the carousel is centred 80 above the
/// middle, Play 560 below it.
/// </summary>
public static class SelectionScene
{
    public const string Name = "Selection";
    public const float CardWidth = 500f;
    /// <summary>
    /// Keeps the proportions of the 520 x 640 card picture: 640 * 500 / 520 is about 615. Change it
    /// together with CardWidth.
    /// </summary>
    public const float CardHeight = 615f;
    public static readonly Vector2 CarouselCentre = new(0f, 80f);
    /// <summary>
    /// The two arrows reuse this y, so moving Play moves them along.
    /// </summary>
    public static readonly Vector2 PlayPosition = new(0f, -560f);

    // Declared before the cards, which read it when the class is first used.
    private static readonly (GameConstants.GPType Type, string Thumbnail, string Info)[] comingSoon =
    {
        (GameConstants.GPType.Lips, "ui/level_thumb_lips.svg", "Lip care\nComing soon: mix a honey lip balm and give her lips a glossy finish."),
        (GameConstants.GPType.Acne, "ui/level_thumb_acne.svg", "Acne care\nComing soon: pop pimples and soothe her skin."),
        (GameConstants.GPType.InGrownToeNail, "ui/level_thumb_toenail.svg", "Toenail care\nComing soon: free an ingrown toenail and finish with a fresh polish."),
    };

    /// <summary>
    /// One card per level of the catalogue, in play order, then one "Soon" card for each gameplay type that has no
    /// levels yet.
    /// </summary>
    public static IReadOnlyList<LevelCard> Cards { get; } = MakeCards();

    /// <summary>
    /// Position in the list decides the number on a card, so the catalogue's levels must come first
    /// and the coming ones continue the count.
    /// </summary>
    private static LevelCard[] MakeCards()
    {
        var cards = TreatmentRegistry.PlayOrder()
            .Select((entry, n) => new LevelCard(LevelTitle(n), entry.Level.Thumbnail, entry.Level.Info, false))
            .ToList();
        // A type that the registry already knows is skipped, so its "Soon" card disappears once a
        // treatment is registered. cards.Count is read before the card is added: after four cards
        // the next title is "Level 5".
        foreach (var (type, thumbnail, info) in comingSoon)
            if (TreatmentRegistry.Of(type) == null) cards.Add(new LevelCard(LevelTitle(cards.Count), thumbnail, info, true));
        return cards.ToArray();
    }

    /// <summary>
    /// Takes the zero-based index and shows it counted from one: 0 gives "Level 1".
    /// </summary>
    private static string LevelTitle(int level) => string.Create(CultureInfo.InvariantCulture, $"Level {level + 1}");

    public static void Build()
    {
        SceneKit.MainCamera(Color.Rgb(0xE8, 0xF6, 0xF1));
        SoundHolder.Build();
        AdHolder.Build();
        var catalogue = LevelCatalog.Create();

        ScreenBackdrop.Build("ui/selection_bg.svg", "Backdrop").gameObject.AddComponent<SelectionBGAnim>();
        var root = Canvas("Selection Canvas", 10).transform;
        // Everything but the backdrop stays in the game column, whatever the window's shape.
        var canvas = GameColumn.In(root);

        var manager = root.gameObject.AddComponent<SelectionManager>();
        manager.levelsManager = catalogue;

        var ribbon = ArtImage("Title", canvas, Art.Sprite("ui/title_ribbon.svg"), new Vector2(0, -300), 1f, TopCentre);
        Label("Title Text", ribbon.transform, "Choose a treatment", new Vector2(0, 14), new Vector2(700, 120), 64f, Cream);
        // The title drops in from above the window as the loading cover lifts.
        ribbon.transform.localPosition = new Vector3(0f, 420f, 0f);
        ribbon.gameObject.With<DOPosition>(p =>
        {
            p.toPosition = Vector3.Zero;
            p.duration = 0.6f;
            p.delay = 1.1f;
            p.easeType = Ease.OutBack;
            p.hasSound = false;
        });

        var round = Art.Sprite("ui/button_round.svg");
        IconButton("Home", canvas, round, Art.Sprite("ui/icon_home.svg"), new Vector2(110, -110), 140, manager.HomeBtn, TopLeft);
        CoinTotal(canvas);

        var (scroller, buttons) = Carousel(canvas, manager, catalogue.levels.Count);
        manager.levelsButtons = buttons;
        // The carousel opens on the newest open level, so a finished level leads straight to the next one.
        scroller.startBtn = Math.Clamp(Store.GetInt(PrefConstants.levelsPlayed, 0), 0, Math.Max(0, catalogue.levels.Count - 1));

        var play = Button("Play", canvas, Art.Sprite("ui/button_green.svg"), PlayPosition, 1.15f, () =>
        {
            // A locked level does not start; the player is told why instead of nothing happening.
            if (manager.IsUnlocked(scroller.activeBtn)) scroller.PlayClick();
            else ShowLocked(manager, scroller.activeBtn);
        });
        Label("Play Text", play.transform, "Play", new Vector2(0, 8), new Vector2(380, 130), 72f, Cream);

        var arrow = Art.Sprite("ui/arrow.svg");
        // Beside Play rather than the cards, so they never hide the far cards.
        var left = Button("Previous", canvas, arrow, new Vector2(-410, PlayPosition.Y), 0.7f, scroller.RightSwipe);
        left.transform.localEulerZ = -90f;
        var right = Button("Next Card", canvas, arrow, new Vector2(410, PlayPosition.Y), 0.7f, scroller.LeftSwipe);
        right.transform.localEulerZ = 90f;

        // The gear comes before the info dialog, so the dialog's dim covers it and takes its clicks while it is up.
        var settings = MenuPanels.Settings(root);
        IconButton("Settings", canvas, round, Art.Sprite("ui/icon_settings.svg"), new Vector2(260, -110), 140, settings.SettingBtn, TopLeft);

        var (info, infoText) = InfoPanel(canvas);
        manager.InfoPanel = info;
        manager.infoPanelText = infoText;
        manager.loadingGO = LoadingCover.In(root);
        var lifting = LoadingCover.Out(root);
        MenuPanels.BackKey(root, settings, null, null, () =>
        {
            if (info.activeSelf) info.SetActive(false);
            else manager.HomeBtn();
        }, manager.loadingGO, lifting);
    }

    private static void CoinTotal(Transform canvas)
    {
        var bar = ArtImage("Coin Total", canvas, Art.Sprite("ui/coin_bar.svg"), new Vector2(-230, -110), 1f, TopRight);
        Image("Coin", bar.transform, Art.Sprite("ui/coin.svg"), new Vector2(-135, 0), new Vector2(100, 100));
        // Read once while the scene is built, with 0 when nothing is stored. The label is not
        // handed to the manager, unlike the main menu's coin label.
        int coins = Store.GetInt(PrefConstants.coinsPref, 0);
        Label("Coins", bar.transform, coins.ToString(CultureInfo.InvariantCulture), new Vector2(30, 0), new Vector2(240, 90), 52f, Ink);
    }

    private static (LevelScroller, SelectionManager.LevelButton[]) Carousel(Transform canvas, SelectionManager manager, int playable)
    {
        // An image without a sprite and with a clear colour: it shows nothing but, as a raycast
        // target, catches the drags that are passed to the scroller.
        var area = Image("Carousel", canvas, null, CarouselCentre, new Vector2(1080, 760), raycast: true);
        area.color = Color.Clear;
        var scroller = area.gameObject.AddComponent<LevelScroller>();
        var events = area.gameObject.AddComponent<PointerEvents>();
        events.onBeginDrag.Add(scroller, _ => scroller.BeginDrag());
        events.onDrag.Add(scroller, _ => scroller.Dragging());
        events.onEndDrag.Add(scroller, _ => scroller.EndDrag());

        // Both arrays are filled at the same index as Cards; the scroller moves by one and the
        // manager looks up by the other.
        var transforms = new Transform[Cards.Count];
        var buttons = new SelectionManager.LevelButton[Cards.Count];
        for (int i = 0; i < Cards.Count; i++)
        {
            int level = i;
            var card = Cards[i];
            // Sets only the starting look: card 0 is uncovered if the catalogue has a level, and
            // later cards begin covered. A tap does not rely on this, as it asks
            // manager.IsUnlocked.
            var (button, entry) = Card(area.transform, card, level, locked: level > 0 || level >= playable, manager);
            transforms[i] = button.transform;
            buttons[i] = entry;
        }
        scroller.levelBtns = transforms;
        return (scroller, buttons);
    }

    /// <summary>
    /// Builds one card as layers: face, thumbnail and name, then the lock cover with its own
    /// picture and name, then the info button. Returns the button for the scroller and the entry
    /// through which the manager reaches the lock parts.
    /// </summary>
    private static (Button, SelectionManager.LevelButton) Card(Transform parent, LevelCard card, int level, bool locked, SelectionManager manager)
    {
        var button = Button(card.Title, parent, Art.Sprite("ui/level_button.svg"), Vector2.Zero, CardWidth / 520f, () =>
        {
            // level is this call's own parameter, so each card's callbacks keep their own index.
            if (manager.IsUnlocked(level)) manager.SelectionBtn(level);
            else ShowLocked(manager, level);
        });
        // The carousel dims the cards itself; the button's own disabled tint would grey them a second time.
        button.disabledColor = Color.White;
        var t = button.transform;
        // The button's own image stays as the carrier, while a separate face with the same sprite
        // is drawn at card size. The face goes to the back of the children so it does not hide the
        // thumbnail and name, and it becomes the graphic that the button tints.
        var carrier = button.GetComponent<Image>()!;
        var face = Image("Face", t, carrier.sprite, Vector2.Zero, new Vector2(CardWidth, CardHeight), raycast: true);
        face.transform.SetAsFirstSibling();
        button.targetGraphic = face;
        // Collects the graphics placed on the card, hidden lock parts included, for CardShade. A
        // graphic added to the card later must be added here too, or CardShade will not know of
        // it.
        var followers = new List<Graphic> { face };

        // The size works out as 400 * 500 / 520 * 0.96, about 369 wide and 314 high. The grey
        // thumbnail uses the same figures so that it covers the same spot.
        followers.Add(Image("Thumbnail", t, Art.Sprite(card.Thumbnail), Art520(0, 90), Art520(400, 340) * 0.96f));
        followers.Add(Label("Name", t, card.Title, Art520(0, -205), Art520(270, 100), 44f, Cream));

        // Holds all of the locked look under one parent, so a single SetActive switches it. It is
        // created after the thumbnail and name and therefore lies over them.
        var lockCover = Fill("Locked", t).gameObject;
        var lockedCard = Image("Locked Card", lockCover.transform, Art.Sprite("ui/level_button_locked.svg"), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        lockedCard.raycastTarget = true;
        var grey = Image("Grey Thumbnail", lockCover.transform, Art.Sprite(card.Thumbnail), Art520(0, 90), Art520(400, 340) * 0.96f);
        grey.color = new Color(0.62f, 0.62f, 0.66f, 0.55f);
        var lockIcon = Image("Lock", lockCover.transform, Art.Sprite("ui/icon_lock.svg"), Art520(0, 90), Art520(160, 160));
        // A level still to come says "Soon" here, while a locked catalogue level keeps its number.
        var lockedName = Label("Locked Name", lockCover.transform, card.ComingSoon ? "Soon" : card.Title, Art520(0, -205), Art520(270, 100), 44f, Cream);
        followers.AddRange(new Graphic[] { lockedCard, grey, lockIcon, lockedName });
        lockCover.SetActive(locked);

        var info = Button("Info", t, Art.Sprite("ui/button_round.svg"), Art520(210, 280), 92f / 150f, () => manager.InfoBtn(level));
        // Must stay the last child, above the lock cover, so that the info of a locked level can
        // still be opened.
        info.transform.SetAsLastSibling();
        followers.Add(info.GetComponent<Image>()!);
        followers.Add(Label("Info Text", info.transform, "i", new Vector2(0, 4), new Vector2(92, 92), 60f, Cream));

        var shade = button.gameObject.AddComponent<CardShade>();
        shade.carrier = carrier;
        shade.parts = followers.ToArray();

        // The grey thumbnail and lock icon are children of lockingParent and vanish with it; the
        // info button is outside it and does not.
        var entry = new SelectionManager.LevelButton
        {
            lockingParent = lockCover,
            levelGreyScaledImage = grey.gameObject,
            lockImage = lockIcon.gameObject,
            infoButton = info.gameObject,
            infoPanelMsg = card.Info,
        };
        return (button, entry);
    }

    /// <summary>
    /// Does nothing until Build has given the manager its panel and text. level is zero-based, so
    /// it equals the displayed number of the level before: index 2 gives "Finish level 2 to open
    /// level 3."
    /// </summary>
    private static void ShowLocked(SelectionManager manager, int level)
    {
        if (manager.InfoPanel == null || manager.infoPanelText == null) return;
        manager.InfoPanel.SetActive(true);
        manager.infoPanelText.text = level < Cards.Count && Cards[level].ComingSoon
            ? "Coming soon!\nThis treatment is still being prepared."
            : string.Create(CultureInfo.InvariantCulture, $"Locked\nFinish level {level} to open level {level + 1}.");
    }

    /// <summary>A point or size given in the pixels of level_button.svg (520 x 640), in canvas units of the card.</summary>
    private static Vector2 Art520(float x, float y) => new Vector2(x, y) * (CardWidth / 520f);

    /// <summary>
    /// Returns the panel's root and its message label; the label starts empty, and ShowLocked fills
    /// it for a locked level.
    /// </summary>
    private static (SceneObject, Text) InfoPanel(Transform canvas)
    {
        var root = Fill("Info Panel", canvas).gameObject;
        var dim = Cover("Dim", root.transform, new Color(0.12f, 0.06f, 0.1f, 0.55f), raycast: true);
        dim.gameObject.AddComponent<Button>().onClick.Add(() => root.SetActive(false));
        var panel = ArtImage("Panel", root.transform, Art.Sprite("ui/info_panel.svg"), new Vector2(0, 80), 1.1f, raycast: true);
        // The panel lies over the dim and takes taps itself, so it needs its own closing button
        // for "Tap anywhere" to hold.
        panel.gameObject.AddComponent<Button>().onClick.Add(() => root.SetActive(false));
        var text = Label("Message", panel.transform, "", new Vector2(0, -20), new Vector2(760, 480), 50f, Ink);
        Label("Close Hint", root.transform, "Tap anywhere to close", new Vector2(0, -330), new Vector2(800, 80), 40f, Cream);
        // Starts hidden; the back key reads this same active flag to decide whether there is a
        // panel to close.
        root.SetActive(false);
        return (root, text);
    }
}
