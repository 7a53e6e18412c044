using Clinic.Content.Scenes;
using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The keyboard among the ads and the links out: its first key lands on what the screen itself offers (the game's
/// own button, or an interstitial's way out), never on an ad's call to action or a link out of the game, and every
/// button an ad draws does something.
/// </summary>
public sealed class AdKeyboardTests : AdSceneTest
{
    private string? Key(KeyCode key)
    {
        host!.PressKey(key);
        host.Step();
        return host.Runtime.Keyboard.Focused?.gameObject.name;
    }

    [Fact]
    public void Over_an_interstitial_the_first_key_lands_on_its_close_and_its_learn_more_says_there_is_no_page()
    {
        var host = Open(ClinicScenes.MainScreen);
        host.Advance(4f);
        var screen = host.FindComponent<AdScreen>()!;
        host.FindComponent<MainMenuManager>()!.PlayBtn();
        Assert.True(host.RunUntil(() => screen.FullScreen != null && screen.CanClose, 60 * 10), "no interstitial came up");
        host.Step(3);
        Assert.Equal("Close", Key(KeyCode.Tab));
        string? on = null;
        for (int i = 0; i < 4 && on != "Learn More"; i++) on = Key(KeyCode.Tab);
        Assert.Equal("Learn More", on);
        var card = screen.interstitialLabel!;
        Key(KeyCode.Enter);
        Assert.Contains("no page to open", card.text, StringComparison.Ordinal);
        Assert.NotNull(screen.FullScreen);
    }

    [Fact]
    public void On_the_first_launch_question_the_first_key_lands_on_a_choice_not_on_the_privacy_link()
    {
        var host = Open(SplashScene.Name);
        Assert.True(host.RunUntil(() => host.FindObject("Accept") is { activeInHierarchy: true }, 60 * 6), "no consent question on the first launch");
        host.Advance(1.5f);
        string? first = Key(KeyCode.Tab);
        Assert.Contains(first, new[] { "Accept", "Not Now" });
    }
}
