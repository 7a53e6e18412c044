using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>A drag hint shows the gesture that works: it slides from the tool onto what the tool must be taken to.</summary>
public sealed class DragHintTargetTests : SceneTest
{
    [Fact]
    public void The_cotton_bud_hint_ends_its_slide_on_a_flake_of_the_lips()
    {
        var host = Open(LipsTreatment.Scene);
        var bud = GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>()).Single(m => m.name == "Cotton Bud");
        var flakes = bud.transform.parent!.gameObject.GetComponent<WhenFaded>()!.watched;
        var hint = HintsManager.instance!.DragHintGO;
        host.Step(240); // the screen opens and the view closes in on the lips
        Assert.True(hint.activeInHierarchy, "no drag hint on the bud");

        // The fingertip is the slide's origin; the farthest it gets from where the hint stands is where the slide ends.
        var slide = hint.GetComponentInChildren<DragHint>()!.transform;
        var end = slide.position;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            if (Vector3.Distance(slide.position, hint.transform.position) > Vector3.Distance(end, hint.transform.position)) end = slide.position;
        }
        Assert.True(Vector3.Distance(end, hint.transform.position) > 1f, "the hint did not slide");
        Assert.True(flakes.Any(f =>
        {
            var (min, max) = f.Bounds;
            return end.X >= min.X && end.X <= max.X && end.Y >= min.Y && end.Y <= max.Y;
        }), $"the slide ends at {end}, on no flake");
    }
}
