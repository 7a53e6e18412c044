using System.Globalization;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Game.Platform;

/// <summary>
/// Where the ad networks' ads are drawn: the banner strip, the medium rectangle, the interstitial (a close
/// button after a short countdown) and the rewarded video (a progress bar and a skip button; a skip earns
/// nothing). It sits on its own canvas above the game's UI, the full-screen ads on one above every panel: a
/// full-screen ad covers the screen and takes every tap, a banner takes the taps on itself. It also runs the networks' clocks, once a frame, on the main thread.
/// Requests may come from any thread; they are taken up during the next update. Everything runs on the device
/// clock, so a paused game (time scale 0) still shows and closes its ads; while a full-screen ad is up the
/// game's own clock stands still, as a phone game is held behind an ad. Each full-screen ad that comes up is
/// logged (<c>ad shown: FORMAT (NETWORK) at S s</c>, in game seconds) and sent to analytics.
/// </summary>
public sealed class AdScreen : Component, IAdDisplay
{
    public const float InterstitialCountdownSeconds = 3f;
    public const float RewardedVideoSeconds = 6f;

    /// <summary>The networks whose clocks this screen runs.</summary>
    public AdNetworkCore[] networks = Array.Empty<AdNetworkCore>();

    public RectTransform? bannerView;
    public Text? bannerLabel;
    public RectTransform? mediumRectangleView;
    public Text? mediumRectangleLabel;

    public SceneObject? interstitialView;
    public Text? interstitialLabel;
    public Text? interstitialCountdown;
    public SceneObject? interstitialCountdownBadge;
    public SceneObject? interstitialClose;

    public SceneObject? rewardedView;
    public Text? rewardedLabel;
    public Image? rewardedProgress;
    public Text? rewardedTime;
    public SceneObject? rewardedSkip;
    public SceneObject? rewardedClose;
    /// <summary>Drifts across the video while it plays, so that it reads as moving.</summary>
    public RectTransform? rewardedMotion;

    /// <summary>
    /// Run on the main thread when the banner strip or the medium rectangle comes up on the screen and when it
    /// goes (scene data: what the scene draws behind them). A banner that replaces the one on screen is no change.
    /// </summary>
    public CallbackList onBannerShown = new(), onBannerHidden = new();
    public CallbackList onMediumRectangleShown = new(), onMediumRectangleHidden = new();

    private readonly object gate = new();
    private readonly Queue<Action> requests = new();
    private BannerSlot? banner;
    private BannerSlot? mediumRectangle;
    private FullScreenAd? fullScreen;
    private float elapsed;
    private bool openedReported;
    private bool bannerUp, mediumRectangleUp;
    private Vector2 motionHome;

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public FullScreenAd? FullScreen => fullScreen;
    public BannerSlot? Banner => banner;
    public BannerSlot? MediumRectangle => mediumRectangle;
    /// <summary>Real seconds the full-screen ad has been up.</summary>
    public float Elapsed => elapsed;
    /// <summary>The interstitial's countdown has run out, or the video has played to its end.</summary>
    public bool CanClose => fullScreen != null && elapsed >= (fullScreen.Rewarded ? RewardedVideoSeconds : InterstitialCountdownSeconds);

    protected override void Awake()
    {
        if (rewardedMotion != null) motionHome = rewardedMotion.anchoredPosition;
        foreach (var network in networks) network.Display = this;
        Refresh();
    }

    // ---- requests from the networks (any thread) ----

    public void ShowBanner(BannerSlot slot) => Request(() =>
    {
        if (slot.Size == AdBannerSize.MediumRectangle) mediumRectangle = slot; else banner = slot;
        Refresh();
    });

    public void HideBanner(BannerSlot slot) => Request(() =>
    {
        if (ReferenceEquals(banner, slot)) banner = null;
        if (ReferenceEquals(mediumRectangle, slot)) mediumRectangle = null;
        Refresh();
    });

    public void Present(FullScreenAd ad) => Request(() =>
    {
        if (fullScreen != null)
        {
            ad.Finished(FullScreenOutcome.NotShown);
            return;
        }
        fullScreen = ad;
        elapsed = 0f;
        openedReported = false;
        HoldGame(true);
        Refresh();
    });

    private void Request(Action action)
    {
        lock (gate) requests.Enqueue(action);
    }

    // ---- the player's taps (wired in the scene) ----

    /// <summary>The close button: an interstitial after its countdown, a video after its end.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Finish(FullScreenOutcome.Completed);
    }

    /// <summary>The skip button of the video: it goes at once and earns nothing.</summary>
    public void Skip()
    {
        if (fullScreen is not { Rewarded: true } || CanClose) return;
        Finish(FullScreenOutcome.Skipped);
    }

    /// <summary>The interstitial's call to action: a test ad opens no page, and its card says so.</summary>
    public void LearnMore()
    {
        if (fullScreen is { Rewarded: false } && interstitialLabel != null) interstitialLabel.text = NothingToOpen;
    }

    public const string NothingToOpen = "Test ad \u00b7 no page to open";

    public void BannerTapped() => banner?.Clicked?.Invoke();
    public void MediumRectangleTapped() => mediumRectangle?.Clicked?.Invoke();

    // ---- the frame ----

    protected override void Update()
    {
        foreach (var network in networks) network.Tick(GameTime.deviceTime);
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (requests.Count == 0) break;
                next = requests.Dequeue();
            }
            next();
        }
        if (fullScreen == null) return;
        if (!openedReported)
        {
            openedReported = true;
            Announce(fullScreen);
            fullScreen.Opened();
        }
        else
        {
            elapsed += GameTime.deviceDeltaTime;
        }
        Animate();
    }

    private void Finish(FullScreenOutcome outcome)
    {
        var ad = fullScreen;
        if (ad == null) return;
        fullScreen = null;
        HoldGame(false);
        Refresh();
        ad.Finished(outcome);
    }

    protected override void OnDestroy() => HoldGame(false);

    private void HoldGame(bool hold)
    {
        if (Runtime.Current is { } runtime) runtime.Time.suspended = hold;
    }

    private static void Announce(FullScreenAd ad)
    {
        string format = ad.Rewarded ? "rewarded video" : "interstitial";
        string line = string.Create(CultureInfo.InvariantCulture, $"{format} ({ad.Network}) at {GameTime.unscaledTime:0.0} s");
        // A milestone the default terminal shows: scripts check the ads' cadence from it.
        Runtime.Current?.Log.Notice("ad shown: " + line);
        Analytics.LogEvent("AdEvents", "AdShown", line);
    }

    private void Refresh()
    {
        ShowStrip(bannerView, bannerLabel, banner);
        ShowStrip(mediumRectangleView, mediumRectangleLabel, mediumRectangle);
        Announce(ref bannerUp, banner != null, onBannerShown, onBannerHidden);
        Announce(ref mediumRectangleUp, mediumRectangle != null, onMediumRectangleShown, onMediumRectangleHidden);
        interstitialView?.SetActive(fullScreen is { Rewarded: false });
        rewardedView?.SetActive(fullScreen is { Rewarded: true });
        if (fullScreen == null) return;
        var label = fullScreen.Rewarded ? rewardedLabel : interstitialLabel;
        if (label != null) label.text = $"Test ad \u00b7 {fullScreen.Network} network";
        Animate();
    }

    private static void Announce(ref bool wasUp, bool up, CallbackList shown, CallbackList hidden)
    {
        if (up == wasUp) return;
        wasUp = up;
        (up ? shown : hidden).Invoke();
    }

    private static void ShowStrip(RectTransform? view, Text? label, BannerSlot? slot)
    {
        if (view == null) return;
        view.gameObject.SetActive(slot != null);
        if (slot == null) return;
        Place(view, slot.Size, slot.Position);
        if (label != null) label.text = $"Test ad \u00b7 {slot.Network} network";
    }

    /// <summary>The strip spans the game column at the top or bottom edge; the rectangle sits in the named corner.</summary>
    private static void Place(RectTransform view, AdBannerSize size, AdScreenPosition position)
    {
        var half = view.sizeDelta / 2f;
        (Vector2 anchor, Vector2 offset) = position switch
        {
            AdScreenPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0, -half.Y)),
            AdScreenPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(half.X, -half.Y)),
            AdScreenPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-half.X, -half.Y)),
            AdScreenPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(half.X, half.Y)),
            AdScreenPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-half.X, half.Y)),
            AdScreenPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            _ => (new Vector2(0.5f, 0f), new Vector2(0, half.Y)),
        };
        // The standard strip always spans the column; only its edge follows the position.
        if (size == AdBannerSize.Standard)
        {
            bool top = position is AdScreenPosition.Top or AdScreenPosition.TopLeft or AdScreenPosition.TopRight;
            anchor = new Vector2(0.5f, top ? 1f : 0f);
            offset = new Vector2(0, top ? -half.Y : half.Y);
        }
        view.anchorMin = view.anchorMax = anchor;
        view.anchoredPosition = offset;
    }

    private void Animate()
    {
        var ad = fullScreen;
        if (ad == null) return;
        if (!ad.Rewarded)
        {
            int left = (int)MathF.Ceiling(InterstitialCountdownSeconds - elapsed);
            bool done = elapsed >= InterstitialCountdownSeconds;
            interstitialCountdownBadge?.SetActive(!done);
            interstitialClose?.SetActive(done);
            if (interstitialCountdown != null) interstitialCountdown.text = Math.Max(left, 1).ToString(CultureInfo.InvariantCulture);
            return;
        }
        float share = Math.Clamp(elapsed / RewardedVideoSeconds, 0f, 1f);
        bool finished = share >= 1f;
        if (rewardedProgress != null) rewardedProgress.fillAmount = share;
        if (rewardedTime != null)
        {
            int left = (int)MathF.Ceiling(RewardedVideoSeconds - elapsed);
            rewardedTime.text = finished ? "Reward earned! Close to collect it." : $"Reward in {left.ToString(CultureInfo.InvariantCulture)} s";
        }
        rewardedSkip?.SetActive(!finished);
        rewardedClose?.SetActive(finished);
        if (rewardedMotion != null)
            rewardedMotion.anchoredPosition = motionHome + new Vector2(-260f + 520f * share, 40f * MathF.Sin(elapsed * 3f));
    }
}
