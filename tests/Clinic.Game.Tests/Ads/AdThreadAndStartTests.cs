/*
 * Drives the ad stack through a rig and checks on which thread, and at what moment, its effects
 * show. Networks report from worker threads, the controller's dispatcher queues each report, and a
 * main-thread frame drains the queue to the screen. The tests therefore act first, step or advance
 * the host, and assert only afterwards. Start-up is held against the consent dialog or a
 * one-second delay, throwing networks must end in warnings only, and a second ad holder must give
 * way to the first.
 */
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Ads;

/// <summary>Threads, start-up behind the consent dialog, and network operations that throw.</summary>
public sealed class AdThreadAndStartTests : IDisposable
{
    /// <summary>
    /// Each test assigns this before anything else. xUnit makes a new instance for each case and
    /// disposes it afterwards, so no rig is shared, and a failed assertion still ends the game.
    /// </summary>
    private AdRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>A screen waiting for a reward that notes the thread of every call it gets.</summary>
    private sealed class ThreadListener : Component, IRewardedVideoListener, IRewardedVideoUnavailableListener
    {
        /// <summary>
        /// One list in call order, with the thread noted inside the call itself, lets the test
        /// check both the sequence and where each call ran.
        /// </summary>
        public readonly List<(string Call, int Thread)> calls = new();
        public void RewardedVideoComplete() => calls.Add(("reward", Environment.CurrentManagedThreadId));
        public void RewardedVideoUnavailable(bool skipped) => calls.Add(("unavailable", Environment.CurrentManagedThreadId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Network_events_arrive_on_worker_threads_and_reach_the_screen_only_on_the_main_thread(bool primaryFirst)
    {
        rig = AdRig.Build(AdRig.With(rewardedPrimaryFirst: primaryFirst));
        var listener = new SceneObject("Listener").AddComponent<ThreadListener>();
        rig.StartAndLoad();

        rig.Manager.CallRewardedAd(listener);
        Assert.True(rig.WaitForFullScreen());
        rig.WatchToTheEnd();
        rig.Manager.CallRewardedAd(listener);
        Assert.True(rig.WaitForFullScreen());
        // The second video is skipped part way, so the listener must get the unavailable call
        // instead of a second reward.
        rig.Host.Advance(1f);
        rig.Screen.Skip();
        // A skip is reported through the queue, so a few frames must pass before the listener can
        // have heard of it.
        rig.Host.Step(5);

        // Without this check the next assertion would also pass if no network thread had been
        // recorded.
        Assert.NotEmpty(rig.NetworkThreads);
        Assert.DoesNotContain(rig.MainThread, rig.NetworkThreads);
        Assert.Equal(new[] { "reward", "unavailable" }, listener.calls.Select(c => c.Call));
        Assert.All(listener.calls, c => Assert.Equal(rig.MainThread, c.Thread));
    }

    [Fact]
    public void The_reward_waits_for_the_dispatchers_update()
    {
        rig = AdRig.Build();
        var listener = new SceneObject("Listener").AddComponent<ThreadListener>();
        rig.StartAndLoad();
        rig.Manager.CallRewardedAd(listener);
        rig.Host.Step(2);

        // Reported from a worker thread: nothing reaches the screen until the main thread drains the queue.
        int queued = rig.Controller.Dispatcher!.PendingCount;
        AdRig.OnWorkerThread(rig.Controller.RewardEarned);
        Assert.Empty(listener.calls);
        // The count is compared with the one taken just before, because the queue may already hold
        // other work. One report must add exactly one entry.
        Assert.Equal(queued + 1, rig.Controller.Dispatcher.PendingCount);
        rig.Host.Step();
        Assert.Single(listener.calls);
    }

    [Fact]
    public void No_network_starts_before_the_consent_dialog_closes()
    {
        rig = AdRig.Build(consent: true);
        var c = rig.Controller;
        rig.Manager.SHOW_INTERTITIAL(PlaceholderName.Gameplay); // asked for before start-up: it waits in the queue
        // Ten seconds is far beyond the one-second delay that applies without a dialog, so only
        // the open dialog can be holding the networks back.
        rig.Host.Advance(10f);
        Assert.False(c.NetworksStarted);
        Assert.False(c.primaryAdsObject!.activeSelf);
        Assert.False(c.secondaryAdsObject!.activeSelf);
        Assert.Equal(0, rig.Primary.InitializeCalls);
        Assert.False(rig.Secondary.Initialized);
        Assert.False(AdsController.AnalyticsInitialized);
        // The single entry is the interstitial request made above: kept, neither run nor dropped.
        Assert.Equal(1, c.Dispatcher!.PendingCount);

        rig.Consent!.SetActive(false);
        // Two frames are enough after the dialog closes; no further second of waiting is added.
        rig.Host.Step(2);
        Assert.True(c.NetworksStarted);
        Assert.True(c.primaryAdsObject.activeSelf);
        Assert.Equal(1, rig.Primary.InitializeCalls);
        Assert.True(AdsController.AnalyticsInitialized);
        Assert.Equal(0, c.Dispatcher.PendingCount);
        // An empty queue alone would not tell a request that ran from one that was thrown away;
        // this log line does.
        Assert.True(rig.Host.Log.Contains("Show Int"));
    }

    [Fact]
    public void Without_a_consent_dialog_the_networks_start_one_second_after_the_controller()
    {
        rig = AdRig.Build();
        // The two advances bracket the delay: at 0.9 s nothing has started, at 1.1 s the networks
        // have.
        rig.Host.Advance(0.9f);
        Assert.False(rig.Controller.NetworksStarted);
        rig.Host.Advance(0.2f);
        Assert.True(rig.Controller.NetworksStarted);
        rig.Host.Advance(3f);
        Assert.True(rig.Host.Log.Contains("ADs Load: False"));
        Assert.True(rig.Controller.allAdsLoaded());
    }

    /// <summary>
    /// Each row makes one kind of network call throw. The last row combines two flags, so both the
    /// first and the last call in a network's life fail in one run.
    /// </summary>
    [Theory]
    [InlineData(AdOperations.Load)]
    [InlineData(AdOperations.Show)]
    [InlineData(AdOperations.IsReady)]
    [InlineData(AdOperations.Create)]
    [InlineData(AdOperations.Initialize | AdOperations.Destroy)]
    public void A_throw_from_a_network_is_caught_and_logged_and_the_game_goes_on(AdOperations throwing)
    {
        // Both networks get the same broken behaviour, so a fallback from one to the other meets
        // the throw as well.
        var broken = AdNetworkBehaviour.Default with { ThrowFrom = throwing };
        rig = AdRig.Build(AdRig.With(primary: broken, secondary: broken), panel: true);
        rig.StartAndLoad();
        rig.Manager.SHOW_BANNER(PlaceholderName.SelectionScene);
        rig.Host.Step(2);
        rig.Manager.HIDE_BANNER();
        rig.FinishLevel();
        rig.TapDoubleCoins();
        rig.Host.Advance(1f);
        // Whether a video comes up depends on which operation throws: a broken Show leaves none, a
        // broken Destroy may not prevent it. The watch is therefore conditional.
        if (rig.Screen.FullScreen != null) rig.WatchToTheEnd();
        rig.Host.Advance(2f);

        // The warning proves that the simulated throw really happened and was caught; the next
        // assertion proves that it did not surface as an error.
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("(simulated)", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level == LogLevel.Error);
        // The level is still running: frames go on and the panel still answers.
        int frame = rig.Host.Frame;
        rig.Host.Step(10);
        Assert.Equal(frame + 10, rig.Host.Frame);
        Assert.False(rig.Manager.IsRewardedVideoShowing);
    }

    [Fact]
    public void A_later_holder_removes_itself_and_starts_nothing()
    {
        rig = AdRig.Build();
        var first = rig.Controller;
        var copy = new SceneObject("Ads again");
        copy.AddComponent<AdsController>();
        copy.AddComponent<AdsManager>();
        // The copy needs frames to notice the first controller and to be removed.
        rig.Host.Step(2);
        Assert.Same(first, AdsController.Instance);
        // The whole object must be gone, not just its two ad components.
        Assert.Null(rig.Host.FindObject("Ads again"));
    }
}
