using System.Globalization;
using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Game;
using Clinic.Game.Platform;

namespace Clinic.Content.Autoplay;

/// <summary>
/// How the scripted player deals with ads, through input only. A full-screen ad comes first: the player drops
/// what it was doing, waits for the close button (the interstitial's countdown, or the video's end) and taps it
/// as soon as it may. On a finish panel it can watch the double-coins video: it taps the button once the panel
/// has counted its coins, tries again after a "no video" notice, and looks at the doubled coins before going on.
/// </summary>
public sealed class AdPlay
{
    /// <summary>Attempts at the double-coins video on one panel before the player goes on without it.</summary>
    public const int MaxAttempts = 4;

    private IEnumerator<Fingers>? gesture;
    private FinishPanel? panel;
    private int attempts;
    private bool settled;

    /// <summary>Watch the double-coins video on the first finish panel of the run (until it has paid once).</summary>
    public bool WatchRewardedVideo { get; set; }

    /// <summary>The level whose coins the video doubled, or null.</summary>
    public int? DoubledLevel { get; private set; }

    /// <summary>
    /// The fingers for this frame while an ad has the screen (true), dropping the game's gesture; false when no
    /// ad is up and the game may be played.
    /// </summary>
    public bool TryNext(Runtime runtime, ref IEnumerator<Fingers>? gameGesture, out Fingers fingers)
    {
        fingers = Fingers.None;
        if (gesture != null)
        {
            if (gesture.MoveNext())
            {
                fingers = gesture.Current;
                return true;
            }
            gesture = null;
        }
        var screen = Find<AdScreen>(runtime);
        if (screen?.FullScreen is not { } ad) return false;
        gameGesture = null;
        var close = ad.Rewarded ? screen.rewardedClose : screen.interstitialClose;
        if (screen.CanClose && close is { activeInHierarchy: true } && close.GetComponent<RectTransform>() is { } rt)
        {
            gesture = StepPlay.Then(Gestures.Tap(ScreenPoints.OfUi(rt, runtime)), Gestures.Wait(5));
            if (gesture.MoveNext()) fingers = gesture.Current;
        }
        return true;
    }

    /// <summary>At a finish panel: a gesture towards the double-coins video, a wait while it runs, or null when done with it.</summary>
    public IEnumerator<Fingers>? AtFinishPanel(Runtime runtime, FinishPanel finish, int level)
    {
        if (!WatchRewardedVideo || DoubledLevel != null && !ReferenceEquals(finish, panel)) return null;
        if (!ReferenceEquals(finish, panel))
        {
            panel = finish;
            attempts = 0;
            settled = false;
        }
        if (settled) return null;

        var buttonTransform = finish.rewardVideoBtn;
        // Without ads the panel offers no video.
        if (buttonTransform == null || !buttonTransform.gameObject.activeSelf) return Settle();
        // The doubling hides the button: the reward has been paid.
        if (attempts > 0 && buttonTransform.localScale.X < 0.01f)
        {
            settled = true;
            DoubledLevel = level;
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: watched the double-coins video on level {level}; the panel counts to {2 * (GameManager.instance?.GetCoinsEarned() ?? 0)}"));
            // A look at the doubled count before going on.
            return Gestures.Wait(150);
        }
        if (attempts >= MaxAttempts) return Settle();

        var button = buttonTransform.gameObject.GetComponent<Button>();
        bool noticeUp = finish.VideoNotAvailablePanel is { activeInHierarchy: true };
        var counted = finish.currencyTxt?.text;
        bool countDone = counted == (GameManager.instance?.GetCoinsEarned() ?? -1).ToString(CultureInfo.InvariantCulture);
        // Next pops in after the panel's interstitial was asked for: the video does not collide with it.
        bool panelDone = finish.nextBtn != null && finish.nextBtn.localScale.X >= 1.09f;
        if (noticeUp || !panelDone || button == null || !button.interactable || buttonTransform.localScale.X < 0.99f || !countDone || AdsManager.Instance?.IsRewardedVideoShowing == true)
            return Gestures.Wait(1);
        var rt = buttonTransform.gameObject.GetComponent<RectTransform>();
        if (rt == null) return Settle();
        attempts++;
        return StepPlay.Then(Gestures.Tap(ScreenPoints.OfUi(rt, runtime)), Gestures.Wait(10));
    }

    private IEnumerator<Fingers>? Settle()
    {
        settled = true;
        return null;
    }

    private static T? Find<T>(Runtime runtime) where T : Component
    {
        foreach (var o in runtime.AllObjects())
            if (o.GetComponent<T>() is { } c && c.isActiveAndEnabled) return c;
        return null;
    }
}
