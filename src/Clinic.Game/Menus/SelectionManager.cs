using System.Collections;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// The level selection: unlocks levels 0 … "levelPlayed" when it starts and starts the chosen level
/// (music, loading cover, interstitial, gameplay scene). A level whose lock is still shown cannot be started.
/// </summary>
public sealed class SelectionManager : Component
{
    /// <summary>How a level presents itself in the carousel; all but the message are scene visuals.</summary>
    public sealed class LevelButton
    {
        /// <summary>Shows the level as locked; deactivating it unlocks the level.</summary>
        public SceneObject? lockingParent;
        public SceneObject? levelGreyScaledImage;
        public SceneObject? lockImage;
        public SceneObject? infoButton;
        public string infoPanelMsg = "";

        public bool IsLocked => lockingParent != null && lockingParent.IsAlive && lockingParent.activeSelf;
    }

    public const float HalfLoadSeconds = 1.25f;
    public const float HomeSeconds = 2f;

    public LevelsManager? levelsManager;
    public SceneObject? loadingGO;
    public LevelButton[] levelsButtons = Array.Empty<LevelButton>();
    public SceneObject? InfoPanel;
    public Text? infoPanelText;

    private bool leaving;

    protected override void Start()
    {
        SoundManager.PlayLoopSound(SoundManager.Sound.HospitalAmbience);
        SoundManager.ToSelection();
        AdsManager.Instance?.SHOW_BANNER(PlaceholderName.SelectionScene);
        SetUnlock();
    }

    /// <summary>Unlocks the buttons of levels 1 … "levelPlayed"; level 0 is authored open.</summary>
    public void SetUnlock()
    {
        for (int j = 1; j < levelsButtons.Length && j <= Store.GetInt(PrefConstants.levelsPlayed, 0); j++)
            levelsButtons[j].lockingParent?.SetActive(false);
    }

    /// <summary>Whether level <paramref name="level"/> may be started now.</summary>
    public bool IsUnlocked(int level) =>
        level >= 0 && (level >= levelsButtons.Length || !levelsButtons[level].IsLocked);

    public void SelectionBtn(int level)
    {
        // The lock is a visual in the scene; the click is refused here so that no wiring can open a locked level.
        if (leaving || !IsUnlocked(level) || levelsManager == null) return;
        leaving = true;
        GameConstants.currentLevel = level;
        loadingGO?.SetActive(true);
        StartRoutine(LoadLevel(level));
        SoundManager.ToGameplay();
        SoundManager.StopLoopSound();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    private IEnumerator LoadLevel(int level)
    {
        yield return new WaitSeconds(HalfLoadSeconds);
        AdsManager.Instance?.SHOW_INTERTITIAL(PlaceholderName.Gameplay);
        Analytics.LogEvent("MainMenuEvents", "MainMenu", "MainMenuEnd");
        yield return new WaitSeconds(HalfLoadSeconds);
        var lm = levelsManager!;
        Scenes.Load(lm.sceneNames[(int)lm.levels[level].gameplayType]);
    }

    public void InfoBtn(int level)
    {
        InfoPanel?.SetActive(true);
        if (infoPanelText != null) infoPanelText.text = levelsButtons[level].infoPanelMsg;
    }

    public void HomeBtn()
    {
        if (leaving) return;
        leaving = true;
        loadingGO?.SetActive(true);
        StartRoutine(LoadMainMenu());
    }

    private static IEnumerator LoadMainMenu()
    {
        yield return new WaitSeconds(HomeSeconds);
        Scenes.Load("MainScreen");
    }
}
