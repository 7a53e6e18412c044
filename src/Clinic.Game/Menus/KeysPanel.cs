using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The list of keys (see <see cref="KeyHelp"/>) on a card over everything: F1 opens and closes it, so does
/// the Keys button of the settings, and OK or Esc closes it. It pops on the unscaled clock, so it works while paused.
/// </summary>
public sealed class KeysPanel : Component
{
    public SceneObject? panelParent;
    public Transform? popUp;
    public Image? overlay;

    public bool IsOpen => panelParent != null && panelParent.activeSelf;

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.F1)) Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (panelParent == null || IsOpen) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        panelParent.transform.SetAsLastSibling();
        panelParent.SetActive(true);
        if (overlay != null)
        {
            PanelMotion.AlphaNow(overlay, 0f);
            overlay.TweenFade(0.8f, 0.2f).SetUpdate(true);
        }
        if (popUp != null)
        {
            popUp.localScale = new System.Numerics.Vector3(0.01f, 0.01f, 1f);
            popUp.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        popUp?.TweenScale(0f, 0.15f).SetEase(Ease.InBack).SetUpdate(true);
        if (overlay != null) overlay.TweenFade(0f, 0.15f).SetUpdate(true).OnComplete(() => panelParent?.SetActive(false));
        else panelParent?.SetActive(false);
    }
}
