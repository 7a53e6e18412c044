using System.Collections.Concurrent;
using Clinic.Content;
using Clinic.Content.Prefabs;
using Clinic.Game.Platform;
using Clinic.Game.Tests.Menus;

namespace Clinic.Game.Tests.Ads;

/// <summary>
/// The game's ad holder in a scene of its own, with the networks set up as a test asks, an optional consent
/// dialog and an optional finish panel over an idle five-step level (50 coins). It records the thread of every
/// network event delivered into the game's code.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const int CoinsBefore = 50;
    public const int LevelCoins = 50;

    public HeadlessHost Host { get; }
    public AdsController Controller => AdsController.Instance!;
    public AdsManager Manager => AdsManager.Instance!;
    public AdScreen Screen { get; private set; } = null!;
    public PrimaryAdNetwork Primary => (PrimaryAdNetwork)Screen.networks[0];
    public SecondaryAdNetwork Secondary => (SecondaryAdNetwork)Screen.networks[1];
    public SceneObject? Consent { get; private set; }
    public FinishPanel? Panel { get; private set; }
    public int MainThread { get; } = Environment.CurrentManagedThreadId;
    public ConcurrentBag<int> NetworkThreads { get; } = new();

    private AdRig(AdSettings settings, bool consent, bool panel, Action? scene)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        AdSetup.Settings = settings;
        AdSetup.WaitForDelivery = true;
        Analytics.Current = new LoggingAnalytics();
        Host = HeadlessHost.WithScene(() =>
        {
            if (consent) Consent = new SceneObject("Consent Dialog");
            AdHolder.Build(Consent);
            if (panel) Panel = BareFinishPanel.Build();
            scene?.Invoke();
        });
        Screen = Host.FindComponent<AdScreen>()!;
        foreach (var network in Screen.networks)
            network.Events.Delivering += () => NetworkThreads.Add(Environment.CurrentManagedThreadId);
        GameConstants.currentLevel = 0;
        Host.Store.SetInt(PrefConstants.coinsPref, CoinsBefore);
        Host.Step();
    }

    public static AdRig Build(AdSettings? settings = null, bool consent = false, bool panel = false, Action? scene = null) =>
        new(settings ?? AdSettings.Default, consent, panel, scene);

    /// <summary>The centre of a UI rectangle in the host's screen pixels (origin bottom-left).</summary>
    public Vector2 ScreenPointOf(RectTransform rt)
    {
        var r = rt.rect;
        var topLeft = Vector2.Transform((r.min + r.max) * 0.5f, rt.localToScreen);
        return new Vector2(topLeft.X, Host.Runtime.ScreenHeight - topLeft.Y);
    }

    public static AdSettings With(double primaryFill = 1, double secondaryFill = 1, bool? interstitialPrimaryFirst = null, bool? rewardedPrimaryFirst = null,
        AdNetworkBehaviour? primary = null, AdNetworkBehaviour? secondary = null) => AdSettings.Default with
    {
        Primary = (primary ?? AdNetworkBehaviour.Default) with { FillRate = primaryFill },
        Secondary = (secondary ?? AdNetworkBehaviour.Default) with { FillRate = secondaryFill },
        InterstitialPrimaryFirst = interstitialPrimaryFirst,
        RewardedPrimaryFirst = rewardedPrimaryFirst,
    };

    /// <summary>Start-up (1 s), the first load (2 s later) and its answers (0.5 s), with frames to spare.</summary>
    public void StartAndLoad() => Host.Advance(4f);

    public int StoredCoins => Host.Store.GetInt(PrefConstants.coinsPref, 0);

    /// <summary>Opens the panel and lets it count (the panel's own interstitial is closed on the way).</summary>
    public void FinishLevel()
    {
        Panel!.GameFinished();
        for (int i = 0; i < 60 * 8 && (Panel.nextBtn!.localScale.X < 1.09f || Screen.FullScreen != null); i++)
        {
            Host.Step();
            if (Screen.CanClose) Screen.Close();
        }
    }

    /// <summary>Runs <paramref name="action"/> on a thread of its own, as a network would, and waits for it.</summary>
    public static void OnWorkerThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    public void TapDoubleCoins() => Panel!.rewardVideoBtn!.gameObject.GetComponent<Button>()!.InvokeClick();

    /// <summary>Steps until a full-screen ad is up; false when none came within two seconds.</summary>
    public bool WaitForFullScreen() => Host.RunUntil(() => Screen.FullScreen != null, 120);

    /// <summary>Lets the video play to its end and closes it.</summary>
    public void WatchToTheEnd()
    {
        Assert.True(Host.RunUntil(() => Screen.CanClose, 60 * 10));
        Screen.Close();
        Host.Step(5);
    }

    public void Dispose()
    {
        Host.Runtime.Dispose();
        AdSetup.Reset();
        Analytics.Current = new LoggingAnalytics();
        GameConstants.currentLevel = 0;
    }
}
