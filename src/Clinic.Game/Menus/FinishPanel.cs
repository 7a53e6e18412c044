using System.Globalization;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The well-done panel at the end of a level: pops in, counts the level's coins up and offers a rewarded
/// video that doubles them. The coins themselves are credited by the game manager; the panel animates the
/// numbers and asks for the reward. The reward is taken at most once per showing.
/// </summary>
public sealed class FinishPanel : Component, IRewardedVideoListener, IOnRewardVideoListener, IRewardedVideoUnavailableListener
{
    public const float NoticeSeconds = 1.5f;

    public SceneObject? finishPanelParent;
    public Transform? popUp;
    public Image? overlay;
    public Transform? welldoneBG;
    public Image? wellDoneTxtImg;
    public Transform? wellDoneTxtTransform;
    public Transform? currencyBar;
    public Transform? xpBar;
    public Transform? rewardVideoBtn;
    public Transform? nextBtn;
    public Text? currencyTxt;
    public Text? xpTxt;
    public SceneObject? VideoNotAvailablePanel;
    /// <summary>The notice's text: which of the two messages below it shows.</summary>
    public Text? videoNoticeText;
    /// <summary>Coins that fly into the total as it counts up.</summary>
    public CoinFlight? coinFlight;

    public const string NoVideoNotice = "No video right now.\nPlease try again later.";
    public const string SkippedNotice = "The coins need the whole video.\nWatch it to the end next time.";

    private bool rewardGranted;

    private static int CoinsEarned => GameManager.instance?.GetCoinsEarned() ?? 0;

    /// <summary>True while a rewarded video is on screen: the double-coins button waits for it to end.</summary>
    private static bool VideoRunning => AdsManager.Instance?.IsRewardedVideoShowing == true;

    protected override void Update()
    {
        var button = rewardVideoBtn?.gameObject.GetComponent<Button>();
        // Set again on each update, so the button wakes up by itself when a video ends without a
        // reward.
        if (button != null) button.interactable = !VideoRunning && !rewardGranted;
    }

    public void GameFinished()
    {
        ResetPanel();
        // A run without ads has no video to offer: the button is not there rather than dead.
        rewardVideoBtn?.gameObject.SetActive(AdsManager.Instance != null);
        finishPanelParent?.SetActive(true);
        FinishAnim();
    }

    private void ResetPanel()
    {
        rewardGranted = false;
        SetAlpha(overlay, 0f);
        SetScale(popUp, 0f);
        SetScale(welldoneBG, 0f);
        if (wellDoneTxtTransform != null) wellDoneTxtTransform.localPosition = new Vector3(0, 31, 0);
        SetAlpha(wellDoneTxtImg, 0f);
        SetScale(currencyBar, 0f);
        SetScale(rewardVideoBtn, 0f);
        SetText(0);
        SetScale(nextBtn, 0f);
    }

    public void FinishAnim()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.WellDonePopUp);
        // Timeline in seconds: overlay by 0.3, pop-up by 0.6, banner by 0.8, title by 1.1, coin
        // bar from 1.1, reward button by 1.55, counting until 2.05, then the interstitial request
        // and the Next button by 2.35.
        var seq = Tweens.Sequence();
        if (overlay != null) seq.Append(overlay.TweenFade(0.7f, 0.3f)); else seq.AppendInterval(0.3f);
        AppendScale(seq, popUp, 1.2f, 0.3f, Ease.OutBack);
        AppendScale(seq, welldoneBG, 1f, 0.2f, Ease.OutBack);
        seq.AppendCallback(() =>
        {
            wellDoneTxtTransform?.TweenLocalMoveY(-6.6f, 0.3f);
            wellDoneTxtImg?.TweenFade(1f, 0.3f);
        });
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => currencyBar?.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.15f);
        AppendScale(seq, rewardVideoBtn, 1f, 0.3f, Ease.OutBack);
        seq.AppendCallback(() => CountCoins(0, CoinsEarned));
        // Matches the 0.5 s of CountCoins, so the total is reached before the interstitial is
        // asked for.
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() => AdsManager.Instance?.SHOW_INTERTITIAL(PlaceholderName.OnSuccess));
        AppendScale(seq, nextBtn, 1.1f, 0.3f, Ease.OutBack);
    }

    public void DoubleCoinsRewardBtn()
    {
        if (rewardGranted || VideoRunning) return;
        var ads = AdsManager.Instance;
        if (App.internetReachable && ads != null)
        {
            ads.CallRewardedAd(this);
            return;
        }
        ShowVideoNotAvailable(NoVideoNotice);
    }

    private void ShowVideoNotAvailable(string notice)
    {
        if (videoNoticeText != null) videoNoticeText.text = notice;
        Tweens.Sequence()
            .AppendCallback(() => VideoNotAvailablePanel?.SetActive(true))
            .AppendInterval(NoticeSeconds)
            .AppendCallback(() => VideoNotAvailablePanel?.SetActive(false));
    }

    public void DoubleCoins()
    {
        if (rewardGranted) return;
        // Set before the animation starts, because RewardedVideoComplete and OnRewardSuccessful
        // both lead here and the second call must find it set.
        rewardGranted = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        var seq = Tweens.Sequence();
        AppendScale(seq, rewardVideoBtn, 0f, 0.3f, Ease.InBack);
        if (currencyBar != null) seq.Append(currencyBar.TweenLocalMoveX(-75f, 0.5f)); else seq.AppendInterval(0.5f);
        seq.AppendCallback(() =>
        {
            // Read before the reward is credited, so the count does not depend on what that call
            // does to the figure: 50 earned counts from 50 to 100.
            int earned = CoinsEarned;
            GameManager.instance?.DoubleCoinsReward();
            CountCoins(earned, 2 * earned);
        });
    }

    public void RewardedVideoComplete() => DoubleCoins();

    public void OnRewardSuccessful() => DoubleCoins();

    /// <summary>The video asked for did not pay: the coins stay and the notice says why (none to show, or skipped).</summary>
    public void RewardedVideoUnavailable(bool skipped)
    {
        if (!rewardGranted) ShowVideoNotAvailable(skipped ? SkippedNotice : NoVideoNotice);
    }

    private void CountCoins(int from, int to)
    {
        int shown = from;
        SetText(from);
        coinFlight?.Fly();
        Tweens.To(() => shown, v => { shown = v; SetText(v); }, to, 0.5f);
    }

    private void SetText(int coins)
    {
        if (currencyTxt != null) currencyTxt.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void AppendScale(Sequence seq, Transform? t, float scale, float seconds, Ease ease)
    {
        if (t != null) seq.Append(t.TweenScale(scale, seconds).SetEase(ease));
        else seq.AppendInterval(seconds);
    }

    private static void SetScale(Transform? t, float s)
    {
        if (t != null) t.localScale = new Vector3(s, s, s);
    }

    private static void SetAlpha(Image? image, float a)
    {
        if (image != null) image.color = image.color.WithAlpha(a);
    }
}
