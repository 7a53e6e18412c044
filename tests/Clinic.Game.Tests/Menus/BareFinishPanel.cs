namespace Clinic.Game.Tests.Menus;

/// <summary>The finish panel with each of its parts as a plain object, over an idle level of five steps (50 coins).</summary>
internal static class BareFinishPanel
{
    /// <summary>Builds it into the scene being made; it stays hidden until the level is finished.</summary>
    public static FinishPanel Build()
    {
        MenuScenes.IdleGameManager(MenuScenes.Catalogue(5));
        var root = new SceneObject("FinishPanel");
        root.SetActive(false);
        var panel = new SceneObject("Panel").AddComponent<FinishPanel>();
        Transform Part(string name) => new SceneObject(name, root.transform).transform;
        panel.finishPanelParent = root;
        panel.popUp = Part("PopUp");
        panel.overlay = Part("Overlay").gameObject.AddComponent<Image>();
        panel.welldoneBG = Part("WellDoneBG");
        panel.wellDoneTxtTransform = Part("WellDoneText");
        panel.wellDoneTxtImg = panel.wellDoneTxtTransform.gameObject.AddComponent<Image>();
        panel.currencyBar = Part("CoinBar");
        panel.rewardVideoBtn = Part("DoubleCoins");
        panel.rewardVideoBtn.gameObject.AddComponent<Button>().onClick.Add(panel, panel.DoubleCoinsRewardBtn);
        panel.nextBtn = Part("Next");
        panel.currencyTxt = Part("CoinText").gameObject.AddComponent<Text>();
        panel.VideoNotAvailablePanel = Part("NoVideo").gameObject;
        panel.videoNoticeText = panel.VideoNotAvailablePanel.AddComponent<Text>();
        panel.VideoNotAvailablePanel.SetActive(false);
        return panel;
    }
}
