using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The dropper carried by hand from the bottle to the toe: it stays under the finger that holds it, never rises
/// over the row of buttons, goes back above its bottle when let go short of the toe, and settles over the toe
/// when its drawn tip is brought onto the drawn big toe.
/// </summary>
public sealed class ToenailDropperDragTests : ToenailStepTest
{
    [Fact]
    public void The_dropper_stays_under_the_finger_below_the_buttons_and_returns_when_let_go_short_of_the_toe()
    {
        At(ScreenType.ToolBoxFoot, S.Dropper);
        var dropper = StepComponent<DropperAnim>();
        var bottle = dropper.GetComponent<SpriteRenderer>()!;

        Host.Tap(Centre(Drawn(bottle)));
        Assert.True(WaitFor(() => dropper.HasOpened && HintsManager.instance!.TapHintGO.activeInHierarchy, 6f), "the bottle did not open");
        var bulb = dropper.capNozzle.GetComponent<SpriteRenderer>()!;
        Host.Tap(Centre(Drawn(bulb)));
        Assert.True(WaitFor(() => dropper.HasSucked && ToolMove.inControl && HintsManager.instance!.DragHintGO.activeInHierarchy, 6f), "the dropper did not fill");
        Wait(0.3f);

        var tube = dropper.cap.Find("Tube")!.GetComponent<SpriteRenderer>()!;
        var tip = dropper.cap.Find("Dropper Tip")!;
        var toe = Drawn(Host.FindObject("Small Nail 0")!.GetComponent<SpriteRenderer>()!);
        var restTube = Centre(Drawn(tube));
        float highest = float.MinValue;
        void Watch() => highest = MathF.Max(highest, Drawn(dropper.cap).Max.Y);

        // Taken by the middle of its tube and carried halfway, the dropper comes with its tip under the finger.
        var finger = Press(restTube);
        var half = Vector2.Lerp(restTube, Centre(toe), 0.5f);
        finger = MoveTo(finger, half, Watch);
        Wait(0.3f);
        Watch();
        Assert.True(Vector2.Distance(Screen(tip.position), finger) < 6f, $"the finger at {finger} is not on the dropper's tip drawn at {Screen(tip.position)}");

        // Let go short of the toe, it goes back above its bottle.
        Release();
        Wait(1f);
        Assert.True(Vector2.Distance(Centre(Drawn(tube)), restTube) < 8f, $"the dropper stayed at {Centre(Drawn(tube))} instead of going back to {restTube}");

        // Taken again by its drawing and brought onto the big toe, it settles there.
        finger = Press(Centre(Drawn(tube)));
        finger = MoveTo(finger, Centre(toe), Watch);
        Assert.True(WaitFor(() => dropper.CanDrop, 1f), "the dropper's tip on the toe did not settle it there");
        Release();
        Wait(1f);
        Watch();
        Assert.True(highest <= TopRowBottom, $"the dropper rose to {highest}, over the row of buttons (lower edge {TopRowBottom})");
    }
}
