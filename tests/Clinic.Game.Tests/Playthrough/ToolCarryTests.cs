using Clinic.Content.Treatments.Acne;
using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// A carried tool works where the person points: taken by any part of its drawing and dragged by the mouse, it
/// comes with the part that touches (a bud's cotton, a needle, a fingertip) under the pointer, so a drop with the
/// pointer on the target lands that part on it.
/// </summary>
public sealed class ToolCarryTests : SceneTest
{
    /// <summary>A person's aim is off by 10 to 15 px; the working end must sit closer to the pointer than that.</summary>
    private const float NearPixels = 10f;

    private GameManager Gm => GameManager.instance!;
    private string StepName => Gm.StepObjectOf(Gm.CurrentStepPreset).name;

    /// <summary>Opens <paramref name="level"/> of <paramref name="scene"/> and skips ahead to the step object named <paramref name="step"/>.</summary>
    private HeadlessHost At(string scene, int level, string step)
    {
        var h = Open(scene, level);
        Assert.True(h.RunUntil(() => GameManager.instance != null, 6000));
        for (int guard = 0; guard < 20; guard++)
        {
            h.RunUntil(() => !Gm.InTransition, 600);
            if (StepName == step) break;
            Gm.NextStepInvoke();
            h.Step(5);
        }
        Assert.Equal(step, StepName);
        return h;
    }

    /// <summary>The component on the object named <paramref name="name"/> under the current step (every step has tools of its own).</summary>
    private T Named<T>(string name) where T : Component =>
        Gm.StepObjectOf(Gm.CurrentStepPreset).GetComponentsInChildren<T>(includeInactive: true).First(c => c.name == name);

    /// <summary>
    /// Waits until a person is asked to take the tool: its drag hint is up, the tool shown with its touch box on,
    /// not moving into place, nothing (the loading cover) over it.
    /// </summary>
    private static bool Ready(HeadlessHost h, ToolMove tool) => h.RunUntil(() =>
        !GameManager.instance!.InTransition && HintsManager.instance!.DragHintGO.activeInHierarchy && tool.isActiveAndEnabled
        && tool.GetComponent<BoxCollider2D>() is { enabled: true } && ToolMove.inControl && !Tweens.IsTweening(tool.transform)
        && h.Runtime.Pointer.RaycastUI(h.WorldToScreen(tool.transform.position)) == null, 20 * 60);

    public static TheoryData<string, int, string, string, string> CarriedTools() => new()
    {
        // scene, level, step, tool, the object whose trigger touches
        { LipsTreatment.Scene, 0, "Cotton Bud Clean", "Cotton Bud", "Cotton Bud Tip" },
        { LipsTreatment.Scene, 0, "Finger Balm", "Finger", "Finger Tip" },
        { LipsTreatment.Scene, 3, "Lip Colour", "Lipstick Tool", "Lipstick Tool Tip" },
        { AcneTreatment.Scene, 1, "Pimples (3)", "Pin", "Pin Tip" },
    };

    [Theory]
    [MemberData(nameof(CarriedTools))]
    public void A_tool_taken_anywhere_on_its_drawing_is_carried_with_its_working_end_under_the_pointer(string scene, int level, string step, string toolName, string endName)
    {
        var h = At(scene, level, step);
        var tool = Named<ToolMove>(toolName);
        Assert.True(Ready(h, tool), $"{toolName} never came up to be taken");
        var end = Named<Collider2D>(endName);
        var grab = tool.GetComponent<BoxCollider2D>()!.bounds;

        // Taken low on its touch box, away from the working end, moved a little (clear of anything it works on), then
        // held still.
        var from = h.WorldToScreen(new Vector3(grab.center.X, grab.min.Y + 0.3f * (grab.max.Y - grab.min.Y), 0f));
        var to = from + new Vector2(-16f, -12f);
        h.Drag(from, to, frames: 12, release: false);
        h.Step(20);
        Assert.True(ToolMove.isDragging, $"{toolName} was not taken by the press at {from}");
        var drawnEnd = h.WorldToScreen(new Vector3(end.bounds.center, 0f));
        float off = Vector2.Distance(drawnEnd, to);
        Assert.True(off <= NearPixels, $"{toolName}'s working end is drawn {off:0} px from the pointer (at {drawnEnd - to} from it)");
        h.PointerUp();
        h.Step();
    }

    /// <summary>The ring is drawn round the pimple to pierce; a person lets go with the pointer on it, not above it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_pin_let_go_with_the_pointer_on_the_ringed_pimple_pierces_it(int level)
    {
        var h = At(AcneTreatment.Scene, level, level == 4 ? "Pimples (5)" : "Pimples (3)");
        var pin = Named<ToolMove>("Pin");
        Assert.True(Ready(h, pin), "the pin never came up to be taken");
        var pimple = Gm.StepObjectOf(Gm.CurrentStepPreset).GetComponent<PimpleManager>()!.pimples.First(p => p.GetComponent<BoxCollider2D>() is { enabled: true });
        Assert.True(h.RunUntil(() => !Tweens.IsTweening(pimple.transform.parent!) && !Gm.InTransition, 10 * 60));
        h.Step(30);
        var box = pimple.GetComponent<BoxCollider2D>()!;
        var grab = pin.GetComponent<BoxCollider2D>()!.bounds;
        // Off the pimple's middle by a person's aim, but on it.
        var on = h.WorldToScreen(new Vector3(pimple.transform.position.X, pimple.transform.position.Y, 0f)) + new Vector2(5f, -4f);
        h.Drag(h.WorldToScreen(new Vector3(grab.center, 0f)), on, frames: 40, release: false);
        h.Step(10);
        h.PointerUp();
        Assert.True(h.RunUntil(() => !box.enabled, 3 * 60), "the pimple under the pointer was not pierced");
    }
}
