using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The one ad facade the screens talk to. It survives scene loads; a later copy removes its own object.
/// Screens skip every call but <see cref="CallRewardedAd"/> when <see cref="Instance"/> is null.
/// No ad network is attached to it yet, so show requests are only logged: nothing is shown and no
/// reward is ever reported by itself. The networks report back through <see cref="RewardedVideoStarted"/>,
/// <see cref="RewardedVideoEnded"/> and <see cref="RewardedVideoComplete"/>.
/// </summary>
public sealed class AdsManager : Component
{
    private static readonly LiveInstance<AdsManager> registered = new();
    private static IRewardedVideoListener? RewardedcallbackObj;

    /// <summary>The live facade, or null when none exists (a destroyed one counts as absent).</summary>
    public static AdsManager? Instance => registered.Value;

    /// <summary>True from the moment a rewarded video opens until it closes.</summary>
    public bool IsRewardedVideoShowing { get; private set; }

    protected override void Awake()
    {
        if (!registered.TryRegister(this))
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        // A listener left by a facade of an earlier run cannot be waiting for this one's videos.
        RewardedcallbackObj = null;
        SceneObject.KeepAcrossLoads(gameObject);
    }

    public void SHOW_BANNER(PlaceholderName placeHolder)
    {
        HIDE_BANNER();
        string where = placeHolder switch
        {
            PlaceholderName.MainMenu => "top banner",
            PlaceholderName.Gameplay => "big banner",
            _ => "bottom banner",
        };
        NotShown(where);
    }

    public void HIDE_BANNER() { }

    public void SHOW_INTERTITIAL(PlaceholderName placeHolder)
    {
        _ = placeHolder; // the place does not change which interstitial is shown
        NotShown("interstitial");
    }

    /// <summary>
    /// Remembers the caller as the one to reward (or forgets the previous one when the caller is not a
    /// listener) and asks for a rewarded video.
    /// </summary>
    public void CallRewardedAd(Component? callingScript)
    {
        if (callingScript != null) RewardedcallbackObj = callingScript as IRewardedVideoListener;
        NotShown("rewarded video");
    }

    /// <summary>Called by a network when the player has earned the reward; passes it to the waiting screen.</summary>
    public void RewardedVideoComplete()
    {
        App.Log.Debug("Rewarded Video Complete User Shall be rewarded");
        var listener = RewardedcallbackObj;
        if (listener == null || (listener is Component c && !c.IsAlive))
        {
            App.Log.Error("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code.");
            return;
        }
        listener.RewardedVideoComplete();
    }

    public void RewardedVideoStarted() => IsRewardedVideoShowing = true;
    public void RewardedVideoEnded() => IsRewardedVideoShowing = false;

    private static void NotShown(string what) => App.Log.Debug($"no ad network is attached: {what} not shown");
}
