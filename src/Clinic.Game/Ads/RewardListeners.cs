namespace Clinic.Game;

/// <summary>A screen that waits for the reward of a rewarded video asked for through <see cref="AdsManager"/>.</summary>
public interface IRewardedVideoListener
{
    /// <summary>Called once, on the main thread, when the player has earned the reward.</summary>
    void RewardedVideoComplete();
}

/// <summary>A screen that waits for the reward of a rewarded video asked for through the second ad facade.</summary>
public interface IOnRewardVideoListener
{
    void OnRewardSuccessful();
}

/// <summary>
/// A screen that wants to know when the video it asked for through <see cref="AdsManager"/> ends without a reward:
/// none could be shown, it failed to show, or the player skipped it. Called on the main thread.
/// </summary>
public interface IRewardedVideoUnavailableListener
{
    /// <param name="skipped">The video was on the screen and the player left it before its end.</param>
    void RewardedVideoUnavailable(bool skipped);
}
