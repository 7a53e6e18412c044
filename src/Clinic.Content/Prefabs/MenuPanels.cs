using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Prefabs.UiKit;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The pop-up panels every scene of the game shares: pause (in the levels), settings (everywhere) and the exit
/// question (in the main menu), plus the Esc key that closes them. Each is a full-screen dimmed overlay with a
/// card in the middle of the game column; all start hidden.
/// </summary>
public static class MenuPanels
{
    /// <summary>
    /// Alpha is 0, so an overlay is built fully transparent and darkens nothing until its alpha is
    /// raised.
    /// </summary>
    private static readonly Color Dim = new(0.12f, 0.06f, 0.1f, 0f);

    public static SettingPanelScript Settings(Transform canvas)
    {
        var script = canvas.gameObject.AddComponent<SettingPanelScript>();
        var root = Fill("Settings Panel", canvas).gameObject;
        script.settingsParent = root;
        script.Overlay = Cover("Overlay", root.transform, Dim, raycast: true);

        var pop = Image("Pop Up", root.transform, Art.Sprite("ui/panel.svg"), new Vector2(0, 20), new Vector2(760, 900), raycast: true);
        script.popUp = pop.transform;
        var (tag, tagImage) = Title(pop.transform, "Settings");
        script.settingTagTransform = tag;
        script.settingTagImg = tagImage;

        script.soundOn = Art.Sprite("ui/icon_sound_on.svg");
        script.soundOff = Art.Sprite("ui/icon_sound_off.svg");
        script.musicOn = Art.Sprite("ui/icon_music_on.svg");
        script.musicOff = Art.Sprite("ui/icon_music_off.svg");

        var (soundRow, soundIcon, soundSlider) = SettingRow(pop.transform, "Sound", new Vector2(0, 170), script.soundOn, script.SoundToggle);
        script.soundParent = soundRow;
        script.soundBtnImg = soundIcon;
        script.soundSlider = soundSlider;
        soundSlider.onValueChanged.Add(script, _ => script.SoundValueChange());

        var (musicRow, musicIcon, musicSlider) = SettingRow(pop.transform, "Music", new Vector2(0, 0), script.musicOn, script.MusicToggle);
        script.musicParent = musicRow;
        script.musicBtnImg = musicIcon;
        script.musicSlider = musicSlider;
        musicSlider.onValueChanged.Add(script, _ => script.MusicValueChange());

        script.fullscreenOn = Art.Sprite("ui/icon_fullscreen_on.svg");
        script.fullscreenOff = Art.Sprite("ui/icon_fullscreen_off.svg");
        var fullRow = Rect("Full Screen Row", pop.transform, new Vector2(0, -150), new Vector2(660, 150));
        var fullToggle = Button("Full Screen Toggle", fullRow.transform, Art.Sprite("ui/button_round.svg"), new Vector2(RowToggleX, 0), 140f / 150f, script.FullscreenToggle);
        script.fullscreenBtnImg = Image("Full Screen Icon", fullToggle.transform, script.fullscreenOn, Vector2.Zero, new Vector2(80, 80));
        Label("Full Screen Label", fullRow.transform, "Full screen", new Vector2(RowLabelX, 0), new Vector2(400, 70), 46f, Ink, align: TextAlign.Left);
        script.fullscreenState = Label("Full Screen State", fullRow.transform, "Off", new Vector2(225, 0), new Vector2(140, 70), 46f, Ink, align: TextAlign.Right);
        script.fullscreenParent = fullRow.transform;

        var keys = Button("Keys", pop.transform, Art.Sprite("ui/button_blue.svg"), new Vector2(-170, -320), 0.62f, script.Keys);
        // The icon sits inside the pill's left end, clear of the word.
        Image("Keys Icon", keys.transform, Art.Sprite("ui/icon_keys.svg"), new Vector2(-70, 6), new Vector2(64, 64));
        Label("Keys Text", keys.transform, "Keys", new Vector2(30, 8), new Vector2(220, 110), 60f, Cream);
        script.keysBtn = keys.transform;

        var ok = Button("OK", pop.transform, Art.Sprite("ui/button_green.svg"), new Vector2(170, -320), 0.62f, script.OK);
        Label("OK Text", ok.transform, "OK", new Vector2(0, 8), new Vector2(300, 110), 64f, Cream);
        script.okBtn = ok.transform;

        script.keysPanel = Keys();
        root.SetActive(false);
        return script;
    }

    /// <summary>
    /// Reads settings.settingsParent while building, so the settings panel must already exist.
    /// </summary>
    public static PauseScript Pause(Transform canvas, SettingPanelScript settings)
    {
        var script = canvas.gameObject.AddComponent<PauseScript>();
        var root = Fill("Pause Panel", canvas).gameObject;
        script.pauseParent = root;
        script.overlay = Cover("Overlay", root.transform, Dim, raycast: true);

        var pop = Image("Pop Up", root.transform, Art.Sprite("ui/panel.svg"), new Vector2(0, 20), new Vector2(760, 930), raycast: true);
        script.popUp = pop.transform;
        var (tag, tagImage) = Title(pop.transform, "Paused");
        script.pauseTagTransform = tag;
        script.pauseTag = tagImage;

        var play = Button("Resume", pop.transform, Art.Sprite("ui/button_green.svg"), new Vector2(0, 60), 1.05f, script.Resume);
        Image("Resume Icon", play.transform, Art.Sprite("ui/icon_play.svg"), new Vector2(-130, 8), new Vector2(80, 80));
        Label("Resume Text", play.transform, "Resume", new Vector2(40, 8), new Vector2(300, 110), 62f, Cream);
        script.playBtn = play.transform;

        var round = Art.Sprite("ui/button_round.svg");
        // The three round buttons are 150 wide and 200 apart, leaving 50 between neighbours.
        script.settingBtn = IconButton("Settings", pop.transform, round, Art.Sprite("ui/icon_settings.svg"), new Vector2(-200, -190), 150, script.Setting).transform;
        script.homeBtn = IconButton("Home", pop.transform, round, Art.Sprite("ui/icon_home.svg"), new Vector2(0, -190), 150, script.Home).transform;
        script.restartBtn = IconButton("Restart", pop.transform, round, Art.Sprite("ui/icon_restart.svg"), new Vector2(200, -190), 150, script.Restart).transform;
        script.settingPanelGO = settings.settingsParent;
        // Settings open from the pause panel, so they are drawn over it.
        settings.settingsParent?.transform.SetAsLastSibling();

        root.SetActive(false);
        return script;
    }

    public static ExitScript Exit(Transform canvas) =>
        Question(canvas, "Exit Panel", "Leave the clinic?", "Your coins and levels are kept.");

    /// <summary>The question Home asks in a level; Leave runs <paramref name="leave"/>, Stay closes it.</summary>
    public static ExitScript LeaveLevel(Transform canvas, Action leave)
    {
        var script = Question(canvas, "Leave Level Panel", "Leave this level?", "This treatment starts over next time.");
        script.onLeave.Add(leave);
        return script;
    }

    private static ExitScript Question(Transform canvas, string name, string question, string note)
    {
        var script = canvas.gameObject.AddComponent<ExitScript>();
        var root = Fill(name, canvas).gameObject;
        script.exitParent = root;
        script.Overlay = Cover("Overlay", root.transform, Dim, raycast: true);

        var pop = ArtImage("Pop Up", root.transform, Art.Sprite("ui/info_panel.svg"), new Vector2(0, 40), 1.1f, raycast: true);
        script.exitPopUp = pop.transform;
        Label("Question", pop.transform, question, new Vector2(0, 70), new Vector2(760, 110), 64f, Ink);
        Label("Note", pop.transform, note, new Vector2(0, -10), new Vector2(760, 80), 42f, Ink);

        var yes = Button("Leave", pop.transform, Art.Sprite("ui/button_pink.svg"), new Vector2(-190, -190), 0.7f, script.Yes);
        Label("Leave Text", yes.transform, "Leave", new Vector2(0, 6), new Vector2(280, 100), 54f, Cream);
        var no = Button("Stay", pop.transform, Art.Sprite("ui/button_green.svg"), new Vector2(190, -190), 0.7f, script.No);
        Label("Stay Text", no.transform, "Stay", new Vector2(0, 6), new Vector2(280, 100), 54f, Cream);

        root.SetActive(false);
        return script;
    }

    /// <summary>Above the banners, below the full-screen ads (the game they hold hears no keys and runs no tweens), below the link notice.</summary>
    public const int KeysCanvasOrder = AdHolder.CanvasOrder + 500;

    /// <summary>The keys card (F1, or Keys in the settings): every key the game knows, one per row, on its own canvas over everything but a full-screen ad.</summary>
    public static KeysPanel Keys()
    {
        var canvas = Canvas("Keys Canvas", KeysCanvasOrder).transform;
        var panel = canvas.gameObject.AddComponent<KeysPanel>();
        var root = Fill("Keys Panel", canvas).gameObject;
        panel.panelParent = root;
        panel.overlay = Cover("Overlay", root.transform, Dim, raycast: true);
        var pop = Image("Pop Up", root.transform, Art.Sprite("ui/panel.svg"), new Vector2(0, 0), new Vector2(900, 1080), raycast: true);
        panel.popUp = pop.transform;
        // Light on the card's pink ribbon, as every panel's title.
        Label("Keys Title", pop.transform, "Keys", new Vector2(0, 420), new Vector2(600, 110), 76f, Cream);
        var entries = KeyHelp.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            float y = 280 - i * 62;
            Label($"Key {i}", pop.transform, entries[i].Keys, new Vector2(-215, y), new Vector2(300, 60), 36f, Ink, align: TextAlign.Left);
            Label($"Does {i}", pop.transform, entries[i].Does, new Vector2(150, y), new Vector2(440, 60), 32f, Ink, align: TextAlign.Left);
        }
        var ok = Button("OK", pop.transform, Art.Sprite("ui/button_green.svg"), new Vector2(0, -420), 0.62f, panel.Close);
        Label("OK Text", ok.transform, "OK", new Vector2(0, 8), new Vector2(300, 110), 64f, Cream);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Esc for this scene: closes the open panel, else runs <paramref name="otherwise"/>. The scene also quietens
    /// (and a level pauses) when the window loses the focus.
    /// </summary>
    public static BackKey BackKey(Transform canvas, SettingPanelScript? settings, ExitScript? exit, PauseScript? pause, Action? otherwise,
        params SceneObject[] covers)
    {
        var key = canvas.gameObject.AddComponent<BackKey>();
        key.blockers = covers;
        key.settings = settings;
        key.exit = exit;
        key.pause = pause;
        key.keys = settings?.keysPanel;
        if (otherwise != null) key.onNothingOpen.Add(otherwise);
        canvas.gameObject.AddComponent<FocusLoss>().backKey = key;
        return key;
    }

    /// <summary>The ribbon with the panel's name, at the rest height the panel scripts expect (it rises 40 into place).</summary>
    private static (Transform, Image) Title(Transform pop, string text)
    {
        var ribbon = ArtImage(text + " Title", pop, Art.Sprite("ui/title_ribbon.svg"), new Vector2(0, 180), 0.8f);
        // Replaces the height ArtImage has just given, so the ribbon is left at 240, not 180.
        ribbon.transform.localPosition = new Vector3(0, 240, 0);
        var label = Label(text + " Title Text", ribbon.transform, text, new Vector2(0, 12), new Vector2(600, 120), 76f, Cream);
        // The text is a graphic of its own, and callers get only the ribbon's image to fade; the
        // group ties the text to it.
        var group = ribbon.gameObject.AddComponent<Scenes.Glue.GroupAlpha>();
        group.source = ribbon;
        group.followers = new Graphic[] { label };
        return (ribbon.transform, ribbon);
    }

    /// <summary>
    /// A settings row inside the card's mint frame (about 310 either side of its middle): the round toggle on the
    /// left, its label and slider to the right of it, the slider's knob ending inside the frame.
    /// </summary>
    private const float RowToggleX = -215f, RowLabelX = 105f, SliderWidth = 400f;

    private static (Transform row, Image icon, Slider slider) SettingRow(Transform pop, string name, Vector2 at, Sprite? icon, Action toggle)
    {
        var row = Rect(name + " Row", pop, at, new Vector2(660, 170));
        Label(name + " Label", row.transform, name, new Vector2(RowLabelX, 58), new Vector2(400, 70), 46f, Ink, align: TextAlign.Left);
        var button = Button(name + " Toggle", row.transform, Art.Sprite("ui/button_round.svg"), new Vector2(RowToggleX, 0), 140f / 150f, toggle);
        var iconImage = Image(name + " Icon", button.transform, icon, Vector2.Zero, new Vector2(80, 80));

        var sliderRect = Rect(name + " Slider", row.transform, new Vector2(RowLabelX - 10, -20), new Vector2(SliderWidth, 60));
        var track = sliderRect.gameObject.AddComponent<Image>();
        track.sprite = Art.Sprite("ui/slider_track.svg");
        track.raycastTarget = true;
        // The knob travels between its half-widths inside the track, so at full volume it ends flush with the
        // track instead of hanging over the card's edge; the fill reaches back to the track's left end.
        const float knob = 84f, half = knob / 2f;
        var fillArea = Rect("Fill Area", sliderRect.transform, Vector2.Zero, new Vector2(SliderWidth - knob, 60));
        var fillRect = Fill("Fill", fillArea.transform);
        fillRect.sizeDelta = new Vector2(half, 0);
        fillRect.anchoredPosition = new Vector2(-half / 2f, 0);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = Art.Sprite("ui/slider_fill.svg");
        fill.raycastTarget = false;
        var slideArea = Rect("Handle Slide Area", sliderRect.transform, Vector2.Zero, new Vector2(SliderWidth - knob, 60));
        var handle = Image("Handle", slideArea.transform, Art.Sprite("ui/slider_handle.svg"), Vector2.Zero, new Vector2(knob, knob));
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(1f);
        return (row.transform, iconImage, slider);
    }
}
