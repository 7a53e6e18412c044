using Clinic.Content.Treatments.Acne;
using Clinic.Content.Treatments.Lips;
using Clinic.Content.Treatments.Toenail;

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

    /// <summary>Opens <paramref name="level"/> of <paramref name="scene"/> at its step <paramref name="index"/>, which is named <paramref name="step"/>.</summary>
    private HeadlessHost At(string scene, int level, int index, string step)
    {
        StartAtStep(scene, level, index);
        Assert.Equal(step, StepName);
        return host!;
    }

    /// <summary>The component on the object named <paramref name="name"/> under the current step (every step has tools of its own).</summary>
    private T Named<T>(string name) where T : Component =>
        Gm.StepObjectOf(Gm.CurrentStepPreset).GetComponentsInChildren<T>(includeInactive: true).First(c => c.name == name);

    /// <summary>
    /// The step with the tool up to be taken: the tool, its working end and a point low on its touch box, away from
    /// the working end, where a press takes it.
    /// </summary>
    private (HeadlessHost Host, ToolMove Tool, Collider2D End, Vector2 Low) ReadyToTake(string scene, int level, int index, string step, string toolName, string endName)
    {
        var h = At(scene, level, index, step);
        var tool = Named<ToolMove>(toolName);
        Assert.True(Ready(h, tool), $"{toolName} never came up to be taken");
        var end = tool.GetComponentsInChildren<Collider2D>(includeInactive: true).First(c => c.name == endName);
        var grab = tool.GetComponent<BoxCollider2D>()!.bounds;
        return (h, tool, end, h.WorldToScreen(new Vector3(grab.center.X, grab.min.Y + 0.3f * (grab.max.Y - grab.min.Y), 0f)));
    }

    /// <summary>
    /// Waits until a person can take the tool: shown, its touch box on and the topmost thing under its middle, not
    /// moving into place, nothing (the loading cover) over it. A tap hint shown meanwhile (a bowl to stir, a case to
    /// open) is followed, as a person would.
    /// </summary>
    private static bool Ready(HeadlessHost h, ToolMove tool)
    {
        var hints = HintsManager.instance!;
        bool Takeable() => !GameManager.instance!.InTransition && tool.isActiveAndEnabled && tool.GetComponent<BoxCollider2D>() is { enabled: true } box
            && ToolMove.inControl && !Tweens.IsTweening(tool.transform) && h.Runtime.Pointer.Raycast(h.WorldToScreen(new Vector3(box.bounds.center, 0f))) == tool.gameObject;
        for (int taps = 0; taps < 3; taps++)
        {
            if (h.RunUntil(Takeable, 8 * 60)) return true;
            if (!hints.TapHintGO.activeInHierarchy) return false;
            h.TapWorld(hints.TapHintGO.transform.position);
        }
        return false;
    }

    public static TheoryData<string, int, int, string, string, string> CarriedTools() => new()
    {
        // scene, level, step index and name, tool, the object whose trigger touches
        { LipsTreatment.Scene, 0, 0, "Cotton Bud Clean", "Cotton Bud", "Cotton Bud Tip" },
        { LipsTreatment.Scene, 0, 4, "Balm Scoop", "Balm Spoon", "Balm Spoon Tip" },
        { LipsTreatment.Scene, 0, 5, "Finger Balm", "Finger", "Finger Tip" },
        { LipsTreatment.Scene, 3, 2, "Sugar", "Spoon", "Spoon Tip" },
        { LipsTreatment.Scene, 3, 6, "Lip Colour", "Lipstick Tool", "Lipstick Tool Tip" },
        { AcneTreatment.Scene, 1, 3, "Pimples (3)", "Pin", "Pin Tip" },
        { AcneTreatment.Scene, 1, 5, "Face Cream", "Brush", "Brush Tip" },
        { AcneTreatment.Scene, 9, 3, "Cheek Massage", "Massagers", "Massager L Tip" },
        { AcneTreatment.Scene, 9, 4, "Nose And Chin", "Nose Finger", "Nose Finger Tip" },
        { ToenailTreatment.Scene, 2, 1, "Scrap Cutting", "Pliers", "Pliers Tip" },
        { ToenailTreatment.Scene, 2, 2, "Hair Plucking", "Tweezers", "Tweezer Tip" },
        { ToenailTreatment.Scene, 5, 2, "Antiseptic", "Antiseptic Tweezers", "Tweezer Tip" },
        { ToenailTreatment.Scene, 5, 3, "Cotton On Wound", "Cotton Tweezers", "Wet Cotton" },
        { ToenailTreatment.Scene, 5, 4, "Dropper", "Dropper Mover", "Dropper Tip" },
        { ToenailTreatment.Scene, 5, 5, "Cotton Off", "Empty Tweezers", "Tweezer Tip" },
        { ToenailTreatment.Scene, 8, 0, "Under The Nail", "Corrector", "Clamp" },
        { ToenailTreatment.Scene, 8, 1, "Ointment", "Ointment Brush", "Brush Tip" },
    };

    [Theory]
    [MemberData(nameof(CarriedTools))]
    public void A_tool_taken_anywhere_on_its_drawing_is_carried_with_its_working_end_under_the_pointer(string scene, int level, int index, string step, string toolName, string endName)
    {
        var (h, tool, end, low) = ReadyToTake(scene, level, index, step, toolName, endName);

        // Taken low on its touch box, away from the working end, moved a little (clear of anything it works on), then
        // held still.
        var from = low;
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

    /// <summary>Where each part the tool draws now stands on the screen (its middle).</summary>
    private static Dictionary<SpriteRenderer, Vector2> Drawn(HeadlessHost h, ToolMove tool) =>
        tool.GetComponentsInChildren<SpriteRenderer>().Where(r => r.isActiveAndEnabled && r.sprite != null && r.color.a >= 0.05f)
            .ToDictionary(r => r, r => h.WorldToScreen(new Vector3((r.Bounds.min + r.Bounds.max) / 2f, 0f)));

    /// <summary>How far the parts drawn both <paramref name="before"/> and now have moved, on average.</summary>
    private static Vector2 Moved(Dictionary<SpriteRenderer, Vector2> before, Dictionary<SpriteRenderer, Vector2> now)
    {
        var both = before.Keys.Where(now.ContainsKey).ToArray();
        Assert.NotEmpty(both);
        return both.Aggregate(Vector2.Zero, (sum, r) => sum + now[r] - before[r]) / both.Length;
    }

    /// <summary>
    /// A tool is taken where it is pressed: in the first frames of the drag its drawing moves with the pointer, not
    /// off to put its working end there; once the drag is under way the working end has come under the pointer.
    /// </summary>
    [Theory]
    [MemberData(nameof(CarriedTools))]
    public void A_tool_taken_by_a_press_stays_under_the_press_and_then_settles_its_working_end_under_the_pointer(string scene, int level, int index, string step, string toolName, string endName)
    {
        const float stillPixels = 3f;
        var (h, tool, end, low) = ReadyToTake(scene, level, index, step, toolName, endName);

        // Pressed low on its touch box, away from the working end, and moved off slowly, a few pixels a frame.
        var from = low;
        var pace = new Vector2(-2f, -1.5f);
        // What the tool draws both at rest and in the hand (a hint's hand on it goes when it is taken).
        var drawnAtPress = Drawn(h, tool);
        h.PointerDown(from);
        h.Step();
        var pointer = from;
        int takenFrames = 0;
        for (int frame = 0; frame < 8; frame++)
        {
            pointer += pace;
            h.PointerMove(pointer);
            h.Step();
            if (!ToolMove.isDragging || takenFrames++ >= 2) continue;
            var moved = Moved(drawnAtPress, Drawn(h, tool));
            // It may trail the pointer a little, never run ahead of it or off elsewhere.
            float jump = moved.Length() - (pointer - from).Length();
            Assert.True(jump <= stillPixels, $"{toolName} jumped {jump:0} px on being taken (its drawing moved {moved}, the pointer {pointer - from})");
        }
        Assert.True(takenFrames > 0, $"{toolName} was not taken by the press at {from}");

        h.Step(30);
        Assert.True(ToolMove.isDragging, $"{toolName} was let go");
        var drawnEnd = h.WorldToScreen(new Vector3(end.bounds.center, 0f));
        float off = Vector2.Distance(drawnEnd, pointer);
        Assert.True(off <= NearPixels, $"{toolName}'s working end is drawn {off:0} px from the pointer once settled (at {drawnEnd - pointer} from it)");
        h.PointerUp();
        h.Step();
    }

    public static TheoryData<string, int, int, string, string> LongTools() => new()
    {
        // scene, level, step index and name, tool
        { LipsTreatment.Scene, 3, 2, "Sugar", "Spoon" },
        { ToenailTreatment.Scene, 2, 4, "Drilling", "Hand Drill" },
        { ToenailTreatment.Scene, 5, 4, "Dropper", "Dropper Mover" },
    };

    /// <summary>A long tool carried by its low working end up to the top edge stays drawn under the row of buttons.</summary>
    [Theory]
    [MemberData(nameof(LongTools))]
    public void A_long_tool_carried_to_the_top_edge_stays_under_the_row_of_buttons(string scene, int level, int index, string step, string toolName)
    {
        var h = At(scene, level, index, step);
        var tool = Named<ToolMove>(toolName);
        Assert.True(Ready(h, tool), $"{toolName} never came up to be taken");
        var grab = tool.GetComponent<BoxCollider2D>()!.bounds;
        var from = h.WorldToScreen(new Vector3(grab.center, 0f));
        // The row of buttons is 180 of the 1920 reference pixels tall.
        float rowBottom = h.Runtime.ScreenHeight * (1f - 180f / 1920f);
        // Off to the left, clear of what it works on, then up to the top edge.
        float aside = 0.2f * h.Runtime.ScreenWidth;
        h.DragPath(new[] { from, new Vector2(aside, from.Y), new Vector2(aside, h.Runtime.ScreenHeight - 5f) }, frames: 40, release: false);
        h.Step(20);
        Assert.True(ToolMove.isDragging, $"{toolName} was not taken");
        foreach (var r in tool.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.isActiveAndEnabled || r.color.a < 0.05f) continue;
            float top = h.WorldToScreen(new Vector3(0f, r.Bounds.max.Y, 0f)).Y;
            Assert.True(top <= rowBottom + 1f, $"{toolName}'s '{r.name}' is drawn up to {top:0}, over the row of buttons (lower edge {rowBottom:0})");
        }
        h.PointerUp();
        h.Step();
    }

    /// <summary>The ring is drawn round the pimple to pierce; a person lets go with the pointer on it, not above it.</summary>
    [Theory]
    [InlineData(1, 3, "Pimples (3)")]
    [InlineData(4, 2, "Pimples (5)")]
    public void A_pin_let_go_with_the_pointer_on_the_ringed_pimple_pierces_it(int level, int index, string step)
    {
        var h = At(AcneTreatment.Scene, level, index, step);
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
