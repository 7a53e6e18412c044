namespace Clinic.Game.Platform;

/// <summary>How a view of the secondary network ended.</summary>
public enum SecondaryShowResult { Failed, Skipped, Finished }

/// <summary>Hears every event of the secondary network, for every placement.</summary>
public interface ISecondaryAdsListener
{
    void OnPlacementReady(string placementId);
    void OnAdLoaded(string placementId);
    void OnLoadError(string placementId, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnDidStart(string placementId);
    void OnDidFinish(string placementId, SecondaryShowResult result);
}

/// <summary>
/// Our stand-in for the secondary ad network's library: placements loaded by id, a readiness query, show by
/// placement, and listeners that hear the events of every placement, on a worker thread. A placement that has
/// been shown is not ready again until it has loaded again.
/// </summary>
public sealed class SecondaryAdNetwork : AdNetworkCore
{
    public const string InterstitialPlacement = "clinic_interstitial_android";
    public const string RewardedPlacement = "clinic_rewarded_android";
    public const string InterstitialPlacementIos = "clinic_interstitial_ios";
    public const string RewardedPlacementIos = "clinic_rewarded_ios";

    private readonly object gate = new();
    private readonly HashSet<string> ready = new();
    private readonly HashSet<string> showing = new();
    private readonly List<ISecondaryAdsListener> listeners = new();

    public SecondaryAdNetwork(AdNetworkBehaviour behaviour, bool waitForDelivery, int seed = 11)
        : base("secondary", behaviour, waitForDelivery, seed) { }

    public bool Initialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>Starts the library with the game's id; <paramref name="completed"/> runs on a worker thread.</summary>
    public void Initialize(string gameId, bool testMode, Action? completed = null)
    {
        Operation(AdOperations.Initialize, "initialize");
        GameId = gameId;
        TestMode = testMode;
        Events.Post(Behaviour.LoadLatency, () =>
        {
            Initialized = true;
            completed?.Invoke();
        });
    }

    /// <summary>Adds a listener; adding the same one again changes nothing (no event is delivered twice).</summary>
    public void AddListener(ISecondaryAdsListener listener)
    {
        lock (gate)
            if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(ISecondaryAdsListener listener)
    {
        lock (gate) listeners.Remove(listener);
    }

    public int ListenerCount { get { lock (gate) return listeners.Count; } }

    public void Load(string placementId)
    {
        Operation(AdOperations.Load, "load " + placementId);
        AnswerLoad(() =>
        {
            lock (gate) ready.Add(placementId);
            Raise(l => l.OnPlacementReady(placementId));
            Raise(l => l.OnAdLoaded(placementId));
        }, reason =>
        {
            lock (gate) ready.Remove(placementId);
            Raise(l => l.OnLoadError(placementId, $"{placementId}: {reason}"));
        });
    }

    public bool IsReady(string placementId)
    {
        Operation(AdOperations.IsReady, "is-ready of " + placementId);
        lock (gate) return ready.Contains(placementId) && !showing.Contains(placementId);
    }

    public void Show(string placementId)
    {
        Operation(AdOperations.Show, "show " + placementId);
        bool rewarded = placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase);
        if (!MayShowFullScreen(rewarded, out string capped))
        {
            // The placement stays ready: only this show is refused.
            AdLog.Info($"secondary network: {placementId} not shown ({capped})");
            Events.Post(0f, () => Raise(l => l.OnDidFinish(placementId, SecondaryShowResult.Failed)));
            return;
        }
        lock (gate)
        {
            if (!ready.Contains(placementId) || showing.Contains(placementId))
            {
                Events.Post(0f, () => Raise(l => l.OnDidFinish(placementId, SecondaryShowResult.Failed)));
                return;
            }
            ready.Remove(placementId);
            showing.Add(placementId);
        }
        var display = Display;
        if (Behaviour.FailShow || display == null)
        {
            Events.Post(0f, () => Finish(placementId, SecondaryShowResult.Failed));
            return;
        }
        display.Present(new FullScreenAd(Name, placementId, rewarded,
            opened: () => Events.Post(0f, () =>
            {
                Raise(l => l.OnShowStart(placementId));
                Raise(l => l.OnDidStart(placementId));
            }),
            finished: outcome =>
            {
                if (outcome != FullScreenOutcome.NotShown) FullScreenClosed();
                Events.Post(0f, () => Finish(placementId, outcome switch
                {
                    FullScreenOutcome.Completed => SecondaryShowResult.Finished,
                    FullScreenOutcome.Skipped => SecondaryShowResult.Skipped,
                    _ => SecondaryShowResult.Failed,
                }));
            }));
    }

    private void Finish(string placementId, SecondaryShowResult result)
    {
        lock (gate) showing.Remove(placementId);
        Raise(l => l.OnDidFinish(placementId, result));
    }

    private void Raise(Action<ISecondaryAdsListener> deliver)
    {
        ISecondaryAdsListener[] now;
        lock (gate) now = listeners.ToArray();
        foreach (var l in now)
        {
            // One failing listener must not keep the event from the others.
            try { deliver(l); }
            catch (Exception e) { AdLog.Error($"secondary network: a listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
