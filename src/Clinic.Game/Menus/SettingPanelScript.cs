/*
 * Runs a settings pop-up whose sound state lives in SoundClips.instance and is copied into the
 * widgets. SettingBtn loads that state and then opens the panel; the pause panel reaches it
 * through instance. While the panel is up, the sliders and toggles act through SoundManager, and
 * OK writes the result to Store before the closing animation. Full screen is read from and written
 * to App directly and is not stored here. settingsParent is the open flag: it is active from the
 * opening until the closing fade ends.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The settings panel: switches and slides the sound and the music through the sound holder, which applies
/// every change at once; OK stores them. It pops in and out on the unscaled clock, so it works while paused.
/// </summary>
public sealed class SettingPanelScript : Component
{
    /// <summary>
    /// The title starts 40 units above its shown place (240 against TitleShownY's 200) and slides
    /// down as it fades in.
    /// </summary>
    public static readonly Vector3 TitleRest = new(0, 240, 0);
    public const float TitleShownY = 200f;

    private static readonly LiveInstance<SettingPanelScript> last = new();

    /// <summary>The settings panel that woke last, while it is alive in the running engine.</summary>
    public static SettingPanelScript? instance
    {
        get => last.Value;
        set => last.Set(value);
    }

    public Slider? soundSlider;
    public Slider? musicSlider;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Image? soundBtnImg;
    public Image? musicBtnImg;
    public SceneObject? settingsParent;
    public Image? Overlay;
    public Transform? popUp;
    public Transform? soundParent;
    public Transform? musicParent;
    public Transform? okBtn;
    public Image? settingTagImg;
    public Transform? settingTagTransform;
    public Transform? fullscreenParent;
    public Image? fullscreenBtnImg;
    public Sprite? fullscreenOn;
    public Sprite? fullscreenOff;
    public Text? fullscreenState;
    public Transform? keysBtn;
    public KeysPanel? keysPanel;

    /// <summary>
    /// Stays true during the closing animation, because PanelOut deactivates the parent only when
    /// the overlay's fade completes.
    /// </summary>
    public bool IsOpen => settingsParent != null && settingsParent.activeSelf;

    protected override void Awake() => instance = this;

    public void SettingBtn()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        var holder = SoundClips.instance;
        if (holder != null)
        {
            // Set without notifying, so loading the stored levels into the sliders does not come
            // back as a volume change by the player.
            soundSlider?.SetValueWithoutNotify(holder.masterSoundVolume);
            musicSlider?.SetValueWithoutNotify(holder.masterMusicVolume);
            RefreshToggles(holder);
        }
        RefreshFullscreen();
        PanelIn();
    }

    public void SoundValueChange()
    {
        if (soundSlider != null) SoundManager.SetSoundVolume(soundSlider.value);
    }

    public void MusicValueChange()
    {
        if (musicSlider != null) SoundManager.SetMusicVolume(musicSlider.value);
    }

    public void SoundToggle()
    {
        SoundManager.SoundSwitch();
        // Refreshed after the switch, so the picture and the slider's lock are read from the
        // holder's new state.
        RefreshToggles(SoundClips.instance);
        // Played after the switch: with sound just switched off the click is not heard.
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    public void MusicToggle()
    {
        SoundManager.MusicSwitch();
        RefreshToggles(SoundClips.instance);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    /// <summary>The window's full screen, the same switch as F11 and Alt+Enter (nothing to switch without a window).</summary>
    public void FullscreenToggle()
    {
        App.fullScreen = !App.fullScreen;
        // Reads the state back from App instead of assuming the switch worked, so the text stays
        // right where there is no window.
        RefreshFullscreen();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    public void Keys() => keysPanel?.Open();

    protected override void Update()
    {
        // F11 may switch full screen while the panel is open.
        if (IsOpen) RefreshFullscreen();
    }

    private void RefreshFullscreen()
    {
        bool on = App.fullScreen;
        if (fullscreenBtnImg != null) fullscreenBtnImg.sprite = on ? fullscreenOff : fullscreenOn;
        if (fullscreenState != null) fullscreenState.text = on ? "On" : "Off";
    }

    public void OK()
    {
        SaveSettings();
        PanelOut();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    /// <summary>
    /// Volume and on/off switch are stored separately, so a muted channel keeps its level: a slider
    /// at 0.6 with the sound off stores 0.6 and false. Without a sound holder only the slider
    /// values are stored.
    /// </summary>
    public void SaveSettings()
    {
        var holder = SoundClips.instance;
        if (musicSlider != null) Store.SetFloat(PrefConstants.musicVolume, musicSlider.value);
        if (soundSlider != null) Store.SetFloat(PrefConstants.soundVolume, soundSlider.value);
        if (holder == null) return;
        PrefConstants.SetBool(PrefConstants.soundOn, holder.soundOn);
        PrefConstants.SetBool(PrefConstants.musicOn, holder.musicOn);
    }

    private void RefreshToggles(SoundClips? holder)
    {
        if (holder == null) return;
        if (musicBtnImg != null) musicBtnImg.sprite = holder.musicOn ? musicOn : musicOff;
        if (musicSlider != null) musicSlider.interactable = holder.musicOn;
        if (soundBtnImg != null) soundBtnImg.sprite = holder.soundOn ? soundOn : soundOff;
        if (soundSlider != null) soundSlider.interactable = holder.soundOn;
        ShowLocked(musicSlider, !holder.musicOn);
        ShowLocked(soundSlider, !holder.soundOn);
    }

    /// <summary>A switched-off channel's slider fades, so the toggle reads at a glance and nobody drags a dead slider.</summary>
    private static void ShowLocked(Slider? slider, bool locked)
    {
        if (slider == null) return;
        var tint = locked ? LockedTint : Color.White;
        // The colour is replaced, not multiplied, so unlocking leaves these images plain white
        // whatever tint they had before. A slider without a fill or handle is tolerated.
        foreach (var graphic in new[] { slider.GetComponent<Image>(), slider.fillRect?.GetComponent<Image>(), slider.handleRect?.GetComponent<Image>() })
            if (graphic != null) graphic.color = tint;
    }

    public static readonly Color LockedTint = new(1f, 1f, 1f, 0.4f);

    private void ResetPanel()
    {
        PanelMotion.AlphaNow(Overlay, 0f);
        PanelMotion.AlphaNow(settingTagImg, 0f);
        PanelMotion.Hide(popUp);
        PanelMotion.Hide(okBtn);
        PanelMotion.Hide(soundParent);
        PanelMotion.Hide(musicParent);
        PanelMotion.Hide(fullscreenParent);
        PanelMotion.Hide(keysBtn);
        PanelMotion.Place(settingTagTransform, TitleRest);
    }

    /// <summary>
    /// The parts are reset before the parent is activated, so they are not seen at full size first.
    /// The reset also kills the overlay's tweens, so a closing fade does not run on against the new
    /// opening.
    /// </summary>
    public void PanelIn()
    {
        ResetPanel();
        settingsParent?.SetActive(true);
        // Only popUp's scale is part of the sequence; the callbacks start tweens that run beside
        // it, so each needs its own unscaled update. Starts in seconds: overlay 0, popUp 0.1,
        // title 0.3, sound 0.4, music 0.5, full screen 0.6, keys and OK 0.7; all is at rest by
        // 0.9.
        var seq = Tweens.Sequence().SetUpdate(true);
        seq.AppendCallback(() => Overlay?.TweenFade(0.8f, 0.2f).SetUpdate(true));
        seq.AppendInterval(0.1f);
        PanelMotion.Scale(seq, popUp, 1f, 0.2f, Ease.OutBack);
        seq.AppendCallback(() => PanelMotion.TitleIn(settingTagTransform, settingTagImg, TitleShownY, 0.2f));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => PanelMotion.PopFree(soundParent, 1f, 0.2f, Ease.OutBack));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => PanelMotion.PopFree(musicParent, 1f, 0.2f, Ease.OutBack));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => PanelMotion.PopFree(fullscreenParent, 1f, 0.2f, Ease.OutBack));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => PanelMotion.PopFree(keysBtn, 1f, 0.2f, Ease.OutBack));
        seq.AppendCallback(() => PanelMotion.PopFree(okBtn, 1f, 0.2f, Ease.OutBack));
    }

    public void PanelOut()
    {
        popUp?.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true);
        // The fade lasts as long as popUp's shrink, so the parent goes only when both have played.
        // Without an overlay it closes at once.
        if (Overlay != null) Overlay.TweenFade(0f, 0.2f).SetUpdate(true).OnComplete(() => settingsParent?.SetActive(false));
        else settingsParent?.SetActive(false);
    }
}
