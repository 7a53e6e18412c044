using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The lip tools on the tray and the hints that point at them: a tool let go in front of the face, its work not done,
/// goes back to its place and its hint comes back; a hint on a tool stays on screen.
/// </summary>
public sealed class LipToolReturnTests : SceneTest
{
    [Fact]
    public void The_cotton_bud_let_go_over_the_cheek_returns_to_the_tray_and_its_hint_shows_again()
    {
        var host = Open(LipsTreatment.Scene);
        var bud = GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>()).Single(m => m.name == "Cotton Bud");
        host.Step(240); // the screen opens and the view closes in on the lips
        Assert.True(bud.isActiveAndEnabled);
        var rest = bud.transform.localPosition;
        var grab = bud.GetComponent<BoxCollider2D>()!;

        // Carried up to the cheek, away from every flake, and let go there.
        host.Drag(host.WorldToScreen(new Vector3(grab.bounds.center, 0f)), host.WorldToScreen(new Vector3(-4.5f, 3.5f, 0f)), frames: 30);
        float letGo = host.Time;
        host.Step();
        Assert.True(Vector3.Distance(bud.transform.localPosition, rest) > 3f, "the bud was not carried");
        host.Step((int)(LipSteps.ReturnSeconds * 60) + 10);
        Assert.True(Vector3.Distance(bud.transform.localPosition, rest) < 0.05f, $"the bud stayed at {bud.transform.localPosition}");
        Assert.False(bud.isFinished);

        // Back on the tray it asks again before the screen has been still for a second and a half since the let-go.
        var hint = HintsManager.instance!.DragHintGO;
        Assert.True(host.RunUntil(() => hint.activeInHierarchy, 60), "the drag hint did not come back");
        Assert.True(host.Time - letGo <= 1.5f, $"the drag hint came back {host.Time - letGo:0.00} s after the bud was let go");
    }

    [Fact]
    public void The_cleaned_bud_shrinks_away_whenever_in_the_wiggle_round_the_last_flake_goes()
    {
        // The bud wiggles every 4 s; the last flake goes at points spread over one such period.
        for (int offset = 0; offset < 240; offset += 12)
        {
            var host = Open(LipsTreatment.Scene);
            var bud = GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>()).Single(m => m.name == "Cotton Bud");
            var flakes = bud.transform.parent!.gameObject.GetComponent<WhenFaded>()!.watched;
            host.Step(240 + offset);
            foreach (var f in flakes) f.color = f.color.WithAlpha(0f);
            host.Step(60);
            Assert.True(bud.isFinished);
            Assert.True(bud.transform.localScale.X < 0.01f, $"last flake at frame {240 + offset}: the bud stayed at scale {bud.transform.localScale.X}");
        }
    }

    [Fact]
    public void The_gloss_tap_hint_points_at_the_tube_well_inside_the_screen()
    {
        var host = Open(LipsTreatment.Scene);
        var gm = GameManager.instance!;
        host.Step(60);
        for (int guard = 0; guard < 20 && gm.StepObjectOf(gm.CurrentStepPreset).name != "Lip Gloss"; guard++)
        {
            gm.NextStepInvoke();
            host.Step(150);
        }
        Assert.Equal("Lip Gloss", gm.StepObjectOf(gm.CurrentStepPreset).name);
        host.Step(240); // the tube pops up and its cap twists off
        var hint = HintsManager.instance!.TapHintGO;
        Assert.True(hint.activeInHierarchy, "no tap hint on the opened tube");
        var tube = gm.StepObjectOf(gm.CurrentStepPreset).GetComponentInChildren<GlossScript>()!;
        var box = tube.GetComponent<BoxCollider2D>()!;
        var at = hint.transform.position;
        // On the tube, and far enough above the bottom edge (y = -10) for the hand below the fingertip to show.
        Assert.True(box.bounds.Contains(new Vector2(at.X, at.Y)), $"the hint at {at} is off the tube");
        Assert.True(at.Y > -8f, $"the hint at {at} sits at the screen's bottom edge");
    }
}
