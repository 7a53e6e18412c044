using System.Numerics;
using Clinic.Content;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>A lip tool let go in front of the face, its work not done, goes back to its place on the tray and its hint comes back.</summary>
public sealed class LipToolReturnTests : IDisposable
{
    private HeadlessHost? host;

    public LipToolReturnTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public void Dispose()
    {
        host?.Runtime.Dispose();
        GameConstants.currentLevel = 0;
    }

    [Fact]
    public void The_cotton_bud_let_go_over_the_cheek_returns_to_the_tray_and_its_hint_shows_again()
    {
        GameConstants.currentLevel = 0;
        host = new HeadlessHost(ClinicScenes.BuildList);
        host.Start(ClinicScenes.IndexOf(LipsTreatment.Scene));
        var bud = GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>()).Single(m => m.name == "Cotton Bud");
        host.Step(240); // the screen opens and the view closes in on the lips
        Assert.True(bud.isActiveAndEnabled);
        var rest = bud.transform.localPosition;
        var grab = bud.GetComponent<BoxCollider2D>()!;

        // Carried up to the cheek, away from every flake, and let go there.
        host.Drag(host.WorldToScreen(new Vector3(grab.bounds.center, 0f)), host.WorldToScreen(new Vector3(-4.5f, 3.5f, 0f)), frames: 30);
        host.Step();
        Assert.True(Vector3.Distance(bud.transform.localPosition, rest) > 3f, "the bud was not carried");
        host.Step((int)(LipSteps.ReturnSeconds * 60) + 10);
        Assert.True(Vector3.Distance(bud.transform.localPosition, rest) < 0.05f, $"the bud stayed at {bud.transform.localPosition}");
        Assert.False(bud.isFinished);

        var hint = HintsManager.instance!.DragHintGO;
        host.Step((int)(LipSteps.ReHintDelay * 60) + 10);
        Assert.True(hint.activeInHierarchy, "the drag hint did not come back");
    }

    [Fact]
    public void The_cleaned_bud_shrinks_away_whenever_in_the_wiggle_round_the_last_flake_goes()
    {
        GameConstants.currentLevel = 0;
        // The bud wiggles every 4 s; the last flake goes at points spread over one such period.
        for (int offset = 0; offset < 240; offset += 12)
        {
            host?.Runtime.Dispose();
            host = new HeadlessHost(ClinicScenes.BuildList);
            host.Start(ClinicScenes.IndexOf(LipsTreatment.Scene));
            var bud = GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>()).Single(m => m.name == "Cotton Bud");
            var flakes = bud.transform.parent!.gameObject.GetComponent<WhenFaded>()!.watched;
            host.Step(240 + offset);
            foreach (var f in flakes) f.color = f.color.WithAlpha(0f);
            host.Step(60);
            Assert.True(bud.isFinished);
            Assert.True(bud.transform.localScale.X < 0.01f, $"last flake at frame {240 + offset}: the bud stayed at scale {bud.transform.localScale.X}");
        }
    }
}
