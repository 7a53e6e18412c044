using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The toe hairs as a person plucks them: every curl drawn on a toe is a hair to take, whichever one the tweezers
/// are brought to, not only the one the hint happens to aim at.
/// </summary>
public sealed class ToenailHairChoiceTests : ToenailStepTest
{
    [Fact]
    public void Tweezers_brought_to_the_last_hair_instead_of_the_hinted_one_pluck_that_hair()
    {
        At(ScreenType.FootScreen, S.Hair);
        var hairs = StepComponent<HairRefManage>();
        var last = hairs.hair[^1];
        var curled = last.GetComponent<SpriteRenderer>()!;
        var move = Game.CurrentStepObject.GetComponentsInChildren<ToolMove>().First(m => m.name == "Tweezers");
        Assert.True(WaitFor(() => ToolMove.inControl, 5f), "the tweezers were not handed to the finger");
        Wait(0.5f);

        // Held where it is drawn, the tweezers' working end is carried onto the last hair's pore and pulled away.
        var finger = Press(Centre(Drawn(move.transform)));
        var grip = last.gameObject.GetComponentsInChildren<SpriteRenderer>(true).First(r => r.gameObject.name == "Pore");
        var offset = Screen(move.transform.position) - finger;
        finger = MoveTo(finger, Centre(Drawn(grip)) - offset);
        // The tweezers close on it, as a person sees before pulling.
        Wait(0.8f);
        Assert.False(grip.gameObject.activeInHierarchy, "the tweezers on the last hair's pore did not grip it");
        finger = MoveTo(finger, finger + new Vector2(0f, -120f));
        Release();
        Assert.True(WaitFor(() => hairs.current == 1, 3f), "the last hair, gripped and pulled, was not plucked");
        Assert.False(curled.enabled, "the plucked hair still shows curled on the toe");
    }
}
