/*
 * Tests the pause, settings and exit panels together with the back key and a sound holder on one
 * headless scene. Scene builds each panel as a hidden root with its parts, keeps the scripts on
 * objects outside those roots and connects the back key to all three. Start runs that scene over a
 * temporary data folder and may be called again after a shutdown to see what was stored. Pausing
 * sets the global time scale to 0, so Stepper watches scaled time while the panels must go on
 * animating.
 */
using System.Collections;

namespace Clinic.Game.Tests.Menus;

/// <summary>Pause, settings and exit panels, with a sound holder, on one scene.</summary>
public sealed class PanelTests : IDisposable
{
    private HeadlessHost? host;
    private PauseScript pause = null!;
    private SettingPanelScript settings = null!;
    private ExitScript exit = null!;
    private SoundClips holder = null!;
    private BackKey back = null!;
    private readonly string data = Path.Combine(Path.GetTempPath(), "panels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The time scale is static. A test that ends while paused, or fails there, would otherwise
        // leave the next one frozen.
        GameTime.timeScale = 1f;
        Flow.FlowScene.TearDown(host);
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    /// <summary>Counts scaled seconds, as a running step would.</summary>
    private sealed class Stepper : Component
    {
        public float waited;
        protected override void Start() => StartRoutine(Run());
        private IEnumerator Run()
        {
            // Each pass adds 0.1 only after its wait has ended, so at a time scale of 0 the number
            // stands still.
            while (true)
            {
                yield return new WaitSeconds(0.1f);
                waited += 0.1f;
            }
        }
    }

    private Stepper stepper = null!;
    /// <summary>
    /// Counts how often the back key found no panel to close and ran the scene's own action.
    /// </summary>
    private int nothingOpen;

    private void Scene()
    {
        holder = new SceneObject("Sound").AddComponent<SoundClips>();
        // The button click is the only clip, so the tests can look for it by name among the
        // sounding clips.
        holder.soundAudioClips = new[] { new SoundClips.SoundAudioClips(SoundManager.Sound.UIButtonClick, Presentation.SoundScene.Clip("UIButtonClick")) };
        stepper = new SceneObject("Step").AddComponent<Stepper>();

        SceneObject Root(string name)
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            return o;
        }
        Transform Part(SceneObject root, string name) => new SceneObject(name, root.transform).transform;
        Image Img(SceneObject root, string name) => Part(root, name).gameObject.AddComponent<Image>();

        var p = Root("Pause");
        // On an object of its own, because a script inside the hidden root would be inactive and
        // could not open the panel.
        pause = new SceneObject("Pause Script").AddComponent<PauseScript>();
        pause.pauseParent = p;
        pause.popUp = Part(p, "PopUp");
        pause.overlay = Img(p, "Overlay");
        pause.pauseTag = Img(p, "Title");
        // Title image and transform belong to the same object: the panel fades the one and moves
        // the other.
        pause.pauseTagTransform = pause.pauseTag.transform;
        pause.playBtn = Part(p, "Play");
        pause.settingBtn = Part(p, "Settings");
        pause.homeBtn = Part(p, "Home");
        pause.restartBtn = Part(p, "Restart");

        var s = Root("Settings");
        settings = new SceneObject("Settings Script").AddComponent<SettingPanelScript>();
        settings.settingsParent = s;
        settings.Overlay = Img(s, "Overlay");
        settings.popUp = Part(s, "PopUp");
        settings.soundParent = Part(s, "Sound");
        settings.musicParent = Part(s, "Music");
        settings.okBtn = Part(s, "OK");
        settings.settingTagImg = Img(s, "Title");
        settings.settingTagTransform = settings.settingTagImg.transform;
        settings.soundSlider = Part(s, "Sound Slider").gameObject.AddComponent<Slider>();
        settings.musicSlider = Part(s, "Music Slider").gameObject.AddComponent<Slider>();
        // The sliders report their changes as in a real scene, so setting a value in a test
        // reaches the script and then the sound holder.
        settings.soundSlider.onValueChanged.Add(_ => settings.SoundValueChange());
        settings.musicSlider.onValueChanged.Add(_ => settings.MusicValueChange());
        settings.soundBtnImg = Img(s, "Sound Button");
        settings.musicBtnImg = Img(s, "Music Button");
        settings.soundOn = Pixel("sound on");
        settings.soundOff = Pixel("sound off");
        settings.musicOn = Pixel("music on");
        settings.musicOff = Pixel("music off");

        var e = Root("Exit");
        exit = new SceneObject("Exit Script").AddComponent<ExitScript>();
        exit.exitParent = e;
        exit.exitPopUp = Part(e, "PopUp");
        exit.Overlay = Img(e, "Overlay");

        back = new SceneObject("Back Key").AddComponent<BackKey>();
        back.settings = settings;
        back.exit = exit;
        back.pause = pause;
        back.onNothingOpen.Add(() => nothingOpen++);
    }

    /// <summary>
    /// Makes a separate sprite for each call, so that Assert.Same can tell the on and off pictures
    /// apart.
    /// </summary>
    private static Sprite Pixel(string name) => new(new Texture2D(1, 1, name), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f, name);

    private void Start()
    {
        host = new HeadlessHost(new[] { new SceneDefinition("Panels", Scene) }, data);
        host.Start();
        host.Step();
    }

    [Fact]
    public void Pause_freezes_a_running_step_while_the_panel_still_animates()
    {
        Start();
        host!.Advance(0.5f);
        float before = stepper.waited;
        pause.PauseBtn();
        Assert.Equal(0f, GameTime.timeScale);
        Assert.True(pause.IsOpen);
        // Advance goes on moving unscaled time while the scale is 0, and the panel's fades and
        // pops depend on that.
        host.Advance(0.35f);
        Assert.Equal(0.7f, pause.overlay!.color.a, 2);
        host.Advance(0.75f);
        Assert.Equal(0.8f, pause.popUp!.localScale.X, 2);
        Assert.Equal(200f, pause.pauseTagTransform!.localPosition.Y, 1);
        Assert.Equal(1f, pause.pauseTag!.color.a, 2);
        Assert.All(new[] { pause.playBtn!, pause.settingBtn!, pause.homeBtn!, pause.restartBtn! }, b => Assert.Equal(1f, b.localScale.X, 2));
        host.Advance(3f);
        // An exact comparison: not a single 0.1 s wait may have ended in the four seconds of
        // pause.
        Assert.Equal(before, stepper.waited);

        pause.Resume();
        // Time runs again at once, not when the closing animation is over, so the stepper gains
        // ground during the 0.3 s the panel takes to close.
        Assert.Equal(1f, GameTime.timeScale);
        host.Advance(0.3f);
        Assert.False(pause.IsOpen);
        Assert.True(stepper.waited > before);
    }

    [Fact]
    public void Settings_open_while_paused_and_changes_apply_at_once_but_are_stored_only_by_OK()
    {
        Start();
        pause.PauseBtn();
        host!.Advance(1f);
        pause.Setting();
        host.Advance(0.9f);
        Assert.True(settings.IsOpen);
        Assert.Equal(1f, settings.popUp!.localScale.X, 2);
        Assert.Equal(1f, settings.okBtn!.localScale.X, 2);
        Assert.Equal(0.8f, settings.Overlay!.color.a, 2);

        // Moving the slider changes the holder's volume at once, through the change event and
        // without OK.
        settings.musicSlider!.value = 0.25f;
        Assert.Equal(0.25f, holder.masterMusicVolume);
        settings.SoundToggle();
        Assert.False(holder.soundOn);
        Assert.False(settings.soundSlider!.interactable);
        Assert.Same(settings.soundOff, settings.soundBtnImg!.sprite);
        // Gives a click sound the chance to start. The toggle has already switched sound off, so
        // its own click must stay silent.
        host.Step(2);
        Assert.DoesNotContain("UIButtonClick", host.SoundingClips());
        Assert.False(host.Store.HasKey("musicVolume"));
        Assert.False(host.Store.HasKey("soundOn"));

        settings.OK();
        host.Advance(0.3f);
        Assert.False(settings.IsOpen);
        // The defaults here and in the next two lines differ from the expected values, so a key
        // that was never written fails the check.
        Assert.Equal(0.25f, host.Store.GetFloat("musicVolume", 1f));
        Assert.Equal(0, host.Store.GetInt("soundOn", 1));
        Assert.Equal(1, host.Store.GetInt("musicOn", 0));
    }

    [Fact]
    public void Stored_settings_come_back_after_a_restart()
    {
        Start();
        settings.SettingBtn();
        settings.soundSlider!.value = 0.4f;
        settings.MusicToggle();
        // Needed before the shutdown, since changes are written to the store only by OK.
        settings.OK();
        host!.Runtime.Shutdown();
        Flow.FlowScene.TearDown(host);

        Start();
        // The fields now point at the second scene's objects. The holder has its stored values
        // back before the settings panel is opened, and the panel then shows the same ones.
        Assert.Equal(0.4f, holder.masterSoundVolume, 3);
        Assert.False(holder.musicOn);
        settings.SettingBtn();
        Assert.Equal(0.4f, settings.soundSlider!.value, 3);
        Assert.False(settings.musicSlider!.interactable);
        Assert.Same(settings.musicOff, settings.musicBtnImg!.sprite);
    }

    [Fact]
    public void Switching_music_off_and_on_shows_at_once_on_its_button_and_slider()
    {
        Start();
        // The slider's object has no image of its own in this scene, so one is added before the
        // panel opens to make the fade visible.
        var track = settings.musicSlider!.gameObject.AddComponent<Image>();
        settings.SettingBtn();
        Assert.Equal(1f, track.color.a);

        settings.MusicToggle();
        Assert.False(holder.musicOn);
        Assert.Same(settings.musicOff, settings.musicBtnImg!.sprite);
        Assert.False(settings.musicSlider.interactable);
        Assert.True(track.color.a < 0.5f, "the switched-off slider fades");
        Assert.True(settings.soundSlider!.interactable, "the sound slider is left alone");

        // The second toggle must undo the whole first one: the flag, the picture, the lock and the
        // fade.
        settings.MusicToggle();
        Assert.True(holder.musicOn);
        Assert.Same(settings.musicOn, settings.musicBtnImg.sprite);
        Assert.True(settings.musicSlider.interactable);
        Assert.Equal(1f, track.color.a);
    }

    [Fact]
    public void The_exit_panel_asks_and_quits_only_on_yes()
    {
        Start();
        exit.ExitBtn();
        host!.Advance(0.6f);
        Assert.True(exit.IsOpen);
        Assert.Equal(1f, exit.exitPopUp!.localScale.X, 2);
        exit.No();
        host.Advance(0.6f);
        Assert.False(exit.IsOpen);
        // No closes the panel without asking the runtime to quit.
        Assert.False(host.Runtime.QuitRequested);

        exit.ExitBtn();
        // Yes works straight after opening, without waiting for the pop-up, and must pass on
        // exactly one quit request.
        exit.Yes();
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(1, ((RecordingAppServices)host.Runtime.Services).QuitRequests);
    }

    [Fact]
    public void Esc_closes_the_topmost_panel_first_and_otherwise_does_the_scenes_own_thing()
    {
        Start();
        host!.PressKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(1, nothingOpen);

        // Both panels are open now, with settings over pause. The first Esc may close only
        // settings, and time stays frozen because pause is still open.
        pause.PauseBtn();
        settings.SettingBtn();
        host.Advance(1f);
        host.PressKey(KeyCode.Escape);
        host.Advance(0.5f);
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, GameTime.timeScale);

        host.PressKey(KeyCode.Escape);
        host.Advance(0.5f);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, GameTime.timeScale);
        // Still 1 from the first press: the two presses that closed panels did not also run the
        // scene's own action.
        Assert.Equal(1, nothingOpen);
    }

    [Fact]
    public void Esc_waits_while_a_cover_is_up()
    {
        Start();
        var cover = new SceneObject("Loading");
        // While an object in this list is active, Esc does nothing, so the player cannot leave
        // during a load.
        back.blockers = new[] { cover };
        host!.PressKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(0, nothingOpen);
        // A hidden cover no longer blocks. The earlier press is not made up for, so only the new
        // one is counted.
        cover.SetActive(false);
        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(1, nothingOpen);
    }
}
