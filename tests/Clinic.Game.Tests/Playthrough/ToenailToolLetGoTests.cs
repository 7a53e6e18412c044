using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>Every toenail tool the finger carries, let go away from its work before the work has begun, goes back to its rest.</summary>
public sealed class ToenailToolLetGoTests : ToenailStepTest
{
    /// <summary>The step, its screen and the tool carried in it.</summary>
    public static TheoryData<int, ScreenType, string> Tools => new()
    {
        { S.ScrapCut, ScreenType.FootScreen, "Pliers" },
        { S.Hair, ScreenType.FootScreen, "Tweezers" },
        { S.Drill, ScreenType.FootScreen, "Hand Drill" },
        { S.Polish, ScreenType.FootScreen, "Polish Cap" },
        { S.DrySkin, ScreenType.FootScreen, "Tweezers" },
        { S.NailPartCut, ScreenType.FootScreen, "Pliers" },
        { S.Antiseptic, ScreenType.ToolBoxFoot, "Antiseptic Tweezers" },
        { S.CottonPlace, ScreenType.FootScreen, "Cotton Tweezers" },
        { S.CottonRemove, ScreenType.FootScreen, "Empty Tweezers" },
        { S.UnderNail, ScreenType.FootScreen, "Corrector" },
        { S.Ointment, ScreenType.FootScreen, "Ointment Brush" },
        { S.Cloth, ScreenType.FootScreen, "Cloth" },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_tool_let_go_away_from_its_work_goes_back_to_its_rest(int slot, ScreenType screen, string tool)
    {
        At(screen, slot);
        var move = Game.CurrentStepObject.GetComponentsInChildren<ToolMove>().First(m => m.name == tool);
        if (slot == S.Polish) OpenThePolish();
        // A tool some steps first bring out (the polish brush) is ready once it is still and the finger steers.
        Vector2 Place() => Screen(move.transform.position);
        var at = Place();
        float stillSince = Host.Time;
        Assert.True(WaitFor(() =>
        {
            if (Vector2.Distance(Place(), at) > 0.5f || !ToolMove.inControl) { at = Place(); stillSince = Host.Time; }
            return Host.Time - stillSince >= 0.5f;
        }, 5f), "the tool was not handed to the finger");
        var rest = Centre(Drawn(move.transform));

        // Carried to an empty place (the sole of the foot; on the tool box, the inside of the case) and let go there.
        var away = screen == ScreenType.FootScreen ? new Vector2(230f, 320f) : new Vector2(300f, 710f);
        var finger = Press(rest);
        finger = MoveTo(finger, away);
        Wait(0.2f);
        Assert.True(Vector2.Distance(Place(), at) > 40f, "the tool did not follow the finger");
        Release();
        Wait(1f);
        Assert.True(Vector2.Distance(Place(), at) < 8f, $"the tool stayed at {Place()}, its rest is {at}");
    }
}
