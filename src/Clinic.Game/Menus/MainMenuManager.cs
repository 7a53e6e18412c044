using System.Collections;
using System.Globalization;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// The main menu: counts the coin total up, lets the trees start swaying one after another, switches to the
/// menu music and offers Play (to the level selection), More games and Rate (the store pages).
/// </summary>
public sealed class MainMenuManager : Component
{
    public const float CountDelay = 1.5f;
    public const float CountSeconds = 0.5f;
    public const float HalfLoadSeconds = 1.25f;

    public Animator[] treeAnimators = Array.Empty<Animator>();
    public SceneObject? loadingGO;
    public Text? coinsText;

    private bool leaving;

    protected override void OnEnable() => StartRoutine(StartTrees());

    protected override void Start()
    {
        SetCoins(0);
        int shown = 0;
        Tweens.To(() => shown, v => { shown = v; SetCoins(v); }, Store.GetInt(PrefConstants.coinsPref, 0), CountSeconds)
            .SetDelay(CountDelay).SetTarget(this);
        SoundManager.ToMenu();
        SoundManager.StopLoopSound();
        AdsManager.Instance?.SHOW_BANNER(PlaceholderName.MainMenu);
        Analytics.LogEvent("MainMenuEvents", "MainMenu", "MainMenuStart");
    }

    private IEnumerator StartTrees()
    {
        foreach (var tree in treeAnimators)
        {
            yield return new WaitSeconds(1f);
            if (Component.Alive(tree)) tree.enabled = true;
        }
    }

    public void PlayBtn()
    {
        // A second press while the cover is up would start a second load.
        if (leaving) return;
        leaving = true;
        loadingGO?.SetActive(true);
        StartRoutine(ToSelection());
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        Analytics.LogEvent("MainMenuEvents", "MainMenu", "PlayButtonClicked");
    }

    private static IEnumerator ToSelection()
    {
        yield return new WaitSeconds(HalfLoadSeconds);
        AdsManager.Instance?.SHOW_INTERTITIAL(PlaceholderName.SelectionScene);
        yield return new WaitSeconds(HalfLoadSeconds);
        Scenes.Load("Selection");
    }

    public void MoreGamesBtn()
    {
        if (StoreLinks.Configured) App.OpenURL(StoreLinks.DeveloperPage);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    public void RateBtn()
    {
        if (StoreLinks.Configured) App.OpenURL(StoreLinks.GamePage(App.identifier));
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    private void SetCoins(int coins)
    {
        if (coinsText != null) coinsText.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
