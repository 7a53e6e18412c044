using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// A leave question: asks whether to quit the game (Yes quits; the saves are written on the way out) or, given
/// <see cref="onLeave"/>, whether to leave the place it is asked in; No closes it.
/// </summary>
public sealed class ExitScript : Component
{
    public SceneObject? exitParent;
    public Transform? exitPopUp;
    public Image? Overlay;

    public bool IsOpen => exitParent != null && exitParent.activeSelf;

    public void ExitBtn()
    {
        // Overlay and pop-up are reset before the parent is activated, so the last showing's end
        // state does not flash up.
        PanelMotion.AlphaNow(Overlay, 0f);
        PanelMotion.Hide(exitPopUp);
        exitParent?.SetActive(true);
        var seq = Tweens.Sequence().SetUpdate(true);
        PanelMotion.Fade(seq, Overlay, 0.7f, 0.2f);
        PanelMotion.Scale(seq, exitPopUp, 1f, 0.3f, Ease.OutBack);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    /// <summary>What leaving means where the question is asked; with none, Yes quits the game.</summary>
    public CallbackList onLeave = new();

    public void Yes()
    {
        if (onLeave.Count == 0)
        {
            App.Quit();
            SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
            return;
        }
        exitParent?.SetActive(false);
        onLeave.Invoke();
    }

    public void No()
    {
        var seq = Tweens.Sequence().SetUpdate(true);
        PanelMotion.Scale(seq, exitPopUp, 0f, 0.3f, Ease.InBack);
        PanelMotion.Fade(seq, Overlay, 0f, 0.2f);
        // The parent is switched off only as the sequence's last step, so BackKey still sees the
        // panel as open while it closes.
        seq.AppendCallback(() => exitParent?.SetActive(false));
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }
}
