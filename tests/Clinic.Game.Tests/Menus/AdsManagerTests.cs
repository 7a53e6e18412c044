/*
 * Checks how AdsManager keeps its single instance and where it sends a finished reward. One test
 * loads a second scene holding another copy; the other registers callers through CallRewardedAd
 * and then calls RewardedVideoComplete by hand, as no network does it.
 */
namespace Clinic.Game.Tests.Menus;

/// <summary>The ad facade as the menu screens use it, with no ad network attached.</summary>
public sealed class AdsManagerTests
{
    private sealed class Listener : Component, IRewardedVideoListener
    {
        public int rewards;
        public void RewardedVideoComplete() => rewards++;
    }

    [Fact]
    public void The_first_facade_survives_loads_and_later_copies_remove_themselves()
    {
        AdsManager first = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("A", () => first = new SceneObject("Ads").AddComponent<AdsManager>()),
            new SceneDefinition("B", () => new SceneObject("Ads again").AddComponent<AdsManager>()),
        });
        host.Start();
        host.Step();
        Assert.Same(first, AdsManager.Instance);

        // The copy is built with the scene and must be gone after one step, leaving Instance on
        // the object from scene A.
        Scenes.Load("B");
        host.Step();
        Assert.Same(first, AdsManager.Instance);
        Assert.Null(host.FindObject("Ads again"));

        SceneObject.Destroy(first.gameObject);
        // Destroying the holder empties Instance at once, with no frame in between.
        Assert.Null(AdsManager.Instance);
    }

    [Fact]
    public void A_reward_goes_to_the_last_caller_and_a_non_listener_caller_clears_it()
    {
        Listener listener = null!;
        Listener other = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Ads").AddComponent<AdsManager>();
            listener = new SceneObject("Panel").AddComponent<Listener>();
            other = new SceneObject("Other").AddComponent<Listener>();
        });
        host.Step();
        var ads = AdsManager.Instance!;

        ads.RewardedVideoComplete(); // nobody asked yet
        // With no caller registered, the completion only logs.
        Assert.True(host.Log.Contains("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code."));

        ads.CallRewardedAd(listener);
        ads.RewardedVideoComplete();
        ads.RewardedVideoComplete(); // the listener stays until the next request
        Assert.Equal(2, listener.rewards);

        // The manager is a component but no listener, so the total stays at 2.
        ads.CallRewardedAd(ads); // not a listener: the slot is cleared
        ads.RewardedVideoComplete();
        Assert.Equal(2, listener.rewards);
        Assert.Equal(0, other.rewards);
    }
}
