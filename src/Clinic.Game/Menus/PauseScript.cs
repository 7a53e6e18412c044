using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The pause panel: stops game time and pops in (on the unscaled clock, so it animates while everything else
/// is frozen) with resume, settings, home and restart. Leaving it by any button starts time again first.
/// </summary>
public sealed class PauseScript : Component
{
    public static readonly Vector3 TitleRest = new(0, 240, 0);
    public const float TitleShownY = 200f;

    public SceneObject? pauseParent;
    public Transform? popUp;
    public Image? overlay;
    public Image? pauseTag;
    public Transform? pauseTagTransform;
    public Transform? playBtn;
    public Transform? settingBtn;
    public Transform? homeBtn;
    public Transform? restartBtn;
    public SceneObject? settingPanelGO;

    /// <summary>True while the panel is up (from the press until the pop-out is over).</summary>
    public bool IsOpen => pauseParent != null && pauseParent.activeSelf;

    public void PauseBtn() => Pause(showAd: true);

    /// <summary>
    /// The pause for a window that lost the focus: the same panel, but without the pause's interstitial, which
    /// nobody would see while the player is in another window.
    /// </summary>
    public void PauseWhileAway() => Pause(showAd: false);

    private void Pause(bool showAd)
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        GameTime.timeScale = 0f;
        ResetPanel();
        PausePopAnim(showAd);
        pauseParent?.SetActive(true);
    }

    public void Resume()
    {
        GameTime.timeScale = 1f;
        PauseCloseAnim();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    public void Home()
    {
        GameTime.timeScale = 1f;
        UIHandler.instance?.HomeBtn();
    }

    public void Restart()
    {
        GameTime.timeScale = 1f;
        UIHandler.instance?.Restart();
    }

    public void Setting() => SettingPanelScript.instance?.SettingBtn();

    private void ResetPanel()
    {
        // AlphaNow also kills a fade still running on the overlay, so an unfinished pop-out does
        // not keep changing its alpha.
        PanelMotion.AlphaNow(overlay, 0f);
        PanelMotion.AlphaNow(pauseTag, 0f);
        PanelMotion.Hide(popUp);
        PanelMotion.Hide(playBtn);
        PanelMotion.Hide(settingBtn);
        PanelMotion.Hide(homeBtn);
        PanelMotion.Hide(restartBtn);
        PanelMotion.Place(pauseTagTransform, TitleRest);
    }

    public void PausePopAnim(bool showAd = true)
    {
        var seq = Tweens.Sequence().SetUpdate(true);
        PanelMotion.Fade(seq, overlay, 0.7f, 0.3f);
        PanelMotion.Scale(seq, popUp, 0.8f, 0.3f, Ease.OutBack);
        seq.AppendCallback(() => PanelMotion.TitleIn(pauseTagTransform, pauseTag, TitleShownY, 0.2f));
        seq.AppendInterval(0.1f);
        PanelMotion.Scale(seq, playBtn, 1f, 0.15f, Ease.OutBack);
        seq.AppendCallback(() => PanelMotion.PopFree(settingBtn, 1f, 0.1f, Ease.OutBack));
        seq.AppendInterval(0.05f);
        seq.AppendCallback(() => PanelMotion.PopFree(homeBtn, 1f, 0.1f, Ease.OutBack));
        seq.AppendInterval(0.05f);
        seq.AppendCallback(() => PanelMotion.PopFree(restartBtn, 1f, 0.1f, Ease.OutBack));
        if (!showAd) return;
        seq.AppendInterval(1f);
        seq.AppendCallback(() => AdsManager.Instance?.SHOW_INTERTITIAL(PlaceholderName.OnPause));
    }

    /// <summary>
    /// Needs a running clock: at time scale 0 these tweens would not advance and the panel would
    /// stay up.
    /// </summary>
    public void PauseCloseAnim()
    {
        popUp?.TweenScale(0f, 0.2f).SetEase(Ease.InBack);
        if (overlay != null) overlay.TweenFade(0f, 0.2f).OnComplete(() => pauseParent?.SetActive(false));
        else pauseParent?.SetActive(false);
    }
}
