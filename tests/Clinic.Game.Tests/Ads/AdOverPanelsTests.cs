using Clinic.Game.Platform;
using Clinic.Game.Tests.Playthrough;

namespace Clinic.Game.Tests.Ads;

/// <summary>
/// A full-screen ad that comes up over the game's own panels, in a real level: whatever was open under it, a tap
/// on its drawn close button ends it once the countdown is over, the game runs again, and the panels are still
/// there to be closed.
/// </summary>
public sealed class AdOverPanelsTests : AdSceneTest
{
    /// <param name="keys">Pressed in turn before the ad comes; Esc pauses the level, and the pause asks for its interstitial.</param>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Escape, KeyCode.F1)]
    [InlineData(KeyCode.F1)]
    public void An_interstitial_over_the_open_panels_closes_with_a_tap_on_its_close_button_and_the_game_runs_on(params KeyCode[] keys)
    {
        var host = Open("LipCare");
        // Past the level's fade-in and the networks' first loads.
        host.Advance(5f);
        var screen = host.FindComponent<AdScreen>()!;
        var pause = host.FindComponent<PauseScript>()!;
        var panel = host.FindComponent<KeysPanel>()!;
        foreach (var key in keys)
        {
            host.PressKey(key);
            host.Advance(0.3f);
        }
        Assert.Equal(keys.Contains(KeyCode.F1), panel.IsOpen);
        if (!keys.Contains(KeyCode.Escape)) AdsManager.Instance!.SHOW_INTERTITIAL(PlaceholderName.Gameplay);
        Assert.True(host.RunUntil(() => screen.FullScreen != null, 60 * 5), "no interstitial came up");
        Assert.True(host.Runtime.Time.suspended);

        Assert.True(host.RunUntil(() => screen.interstitialClose!.activeInHierarchy, 60 * 5));
        var close = screen.interstitialClose!.GetComponent<RectTransform>()!;
        var r = close.rect;
        var topLeft = Vector2.Transform((r.min + r.max) * 0.5f, close.localToScreen);
        host.Tap(new Vector2(topLeft.X, host.Runtime.ScreenHeight - topLeft.Y));
        Assert.Null(screen.FullScreen);
        Assert.False(host.Runtime.Time.suspended, "the game is still held after its ad closed");

        // What was open under the ad is still open, and goes as it always does.
        Assert.Equal(keys.Contains(KeyCode.F1), panel.IsOpen);
        Assert.Equal(keys.Contains(KeyCode.Escape), pause.IsOpen);
        for (int i = 0; i < keys.Length; i++)
        {
            host.PressKey(KeyCode.Escape);
            host.Advance(0.5f);
        }
        Assert.False(panel.IsOpen);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, GameTime.timeScale);
    }
}
