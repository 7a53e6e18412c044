/*
 * Clicks through the menus of the real scenes and checks which panel is open and which scene is
 * active afterwards. Each test opens its own host with Open, lets game time pass, then finds a
 * control by object name and taps the middle of it. The two helpers read the host field that Open
 * sets, so Open has to come first.
 */
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The menus as a person clicks them: a dialog takes the clicks until it is closed, and leaving a level is asked first.</summary>
public sealed class MenuByHandTests : SceneTest
{
    private Vector2 ScreenPointOf(RectTransform rt)
    {
        var r = rt.rect;
        var p = Vector2.Transform((r.min + r.max) * 0.5f, rt.localToScreen);
        // Y is flipped because Tap counts it from the opposite edge: at a screen height of 1000, a
        // p.Y of 100 becomes 900.
        return new Vector2(p.X, host!.Runtime.ScreenHeight - p.Y);
    }

    private RectTransform Named(string name) => host!.FindObject(name)!.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_info_or_locked_dialog_covers_the_settings_gear_and_a_click_there_opens_no_second_panel(bool locked)
    {
        var h = Open(SelectionScene.Name);
        h.Advance(2.5f);
        var manager = h.FindComponent<SelectionManager>()!;
        if (locked) h.Tap(ScreenPointOf(Named("Next Card"))); // the second card is locked on a first start
        h.Advance(0.6f);
        // Play on the locked card has to open the same InfoPanel that InfoBtn opens directly in
        // the other case.
        if (locked) h.Tap(ScreenPointOf(Named("Play")));
        else manager.InfoBtn(0);
        h.Step();
        Assert.True(manager.InfoPanel!.activeSelf);

        var settings = h.FindComponent<SettingPanelScript>()!;
        // The tap goes to the gear's position, not to its handler, so the dialog lying over it can
        // take the click.
        h.Tap(ScreenPointOf(Named("Settings")));
        h.Advance(0.5f);
        Assert.False(settings.IsOpen, "the gear opened the settings over the dialog");
    }

    [Fact]
    public void Home_in_a_level_asks_first_and_Stay_keeps_the_level_going()
    {
        var h = Open(LipsTreatment.Scene, 0);
        h.Advance(1.5f);
        h.Tap(ScreenPointOf(Named("Home")));
        // As long as the wait after Leave in the next test, so a scene change would have shown by
        // now.
        h.Advance(3f);
        Assert.Equal(LipsTreatment.Scene, h.Runtime.ActiveSceneName);
        Assert.True(host!.FindObject("Leave Level Panel")!.activeInHierarchy, "no question before leaving");

        h.Tap(ScreenPointOf(Named("Stay")));
        h.Advance(1f);
        // The closed panel must still be found by name, since its active state is read here.
        Assert.False(host.FindObject("Leave Level Panel")!.activeInHierarchy);
        Assert.Equal(LipsTreatment.Scene, h.Runtime.ActiveSceneName);
        Assert.False(GameManager.instance!.IsFinished);
    }

    [Fact]
    public void Home_then_Leave_goes_back_to_the_level_selection()
    {
        var h = Open(LipsTreatment.Scene, 0);
        h.Advance(1.5f);
        h.Tap(ScreenPointOf(Named("Home")));
        h.Advance(0.6f);
        h.Tap(ScreenPointOf(Named("Leave")));
        h.Advance(3f);
        Assert.Equal(SelectionScene.Name, h.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Esc_closes_the_leave_question_and_the_level_stays()
    {
        var h = Open(LipsTreatment.Scene, 0);
        h.Advance(1.5f);
        h.Tap(ScreenPointOf(Named("Home")));
        h.Advance(0.6f);
        h.PressKey(KeyCode.Escape);
        h.Advance(1f);
        Assert.False(host!.FindObject("Leave Level Panel")!.activeInHierarchy);
        Assert.False(h.FindComponent<PauseScript>()!.IsOpen, "one Esc closed the question and paused as well");
        Assert.Equal(LipsTreatment.Scene, h.Runtime.ActiveSceneName);
    }
}
