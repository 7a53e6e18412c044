using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>What waits on the bed's tray is drawn in front of the tray, so the player sees what to pick up.</summary>
public sealed class AcneTrayToolsTests : SceneTest
{
    [Fact]
    public void The_goggles_waiting_on_the_bed_tray_draw_in_front_of_it()
    {
        const string art = "Goggles Art";
        var host = Open(AcneTreatment.Scene);
        Assert.True(host.RunUntil(() => GameManager.instance != null, 6000));
        var gm = GameManager.instance!;
        var bed = gm.Screens.Single(s => s.screenType == GameConstants.ScreenType.AcneToolsScreen);
        var sprites = bed.GetComponentsInChildren<SpriteRenderer>(true);
        var tray = sprites.Where(r => r.gameObject.name == "Tray").ToList();
        Assert.NotEmpty(tray);
        var tools = sprites.Where(r => r.gameObject.name == art).ToList();
        Assert.NotEmpty(tools);
        foreach (var tool in tools)
            Assert.True(tool.sortingOrder > tray.Max(t => t.sortingOrder), $"{art} draws at {tool.sortingOrder}, behind the tray");
    }
}
