using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Every toenail step a player acts in shows, soon after it starts, a hint of the gesture that works there: a
/// tapping finger where a tap works, a dragging finger where a drag does.
/// </summary>
public sealed class ToenailStepHintTests : ToenailStepTest
{
    /// <summary>
    /// The step, its screen, the gesture and how soon its hint shows: within a second, except where the step first
    /// plays its own opening: the antiseptic cap, which
    /// hides every hint as it starts, twists open for 1.8 s once the tool box has faded in (1 s).
    /// </summary>
    public static TheoryData<int, ScreenType, HintsManager.HintType, float> Steps => new()
    {
        { S.PickPliers, ScreenType.ToolBoxFoot, HintsManager.HintType.Tap, 1f },
        { S.ScrapCut, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.Hair, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.MachineOn, ScreenType.ToolBoxFoot, HintsManager.HintType.Tap, 1f },
        { S.Drill, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.PickPolish, ScreenType.ToolBoxFoot, HintsManager.HintType.Tap, 1f },
        { S.Polish, ScreenType.FootScreen, HintsManager.HintType.Tap, 1f },
        { S.DrySkin, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.NailPartCut, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.Antiseptic, ScreenType.ToolBoxFoot, HintsManager.HintType.Drag, 3.1f },
        { S.CottonPlace, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.Dropper, ScreenType.ToolBoxFoot, HintsManager.HintType.Tap, 1f },
        { S.CottonRemove, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.UnderNail, ScreenType.FootScreen, HintsManager.HintType.Tap, 1f },
        { S.Ointment, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
        { S.Cloth, ScreenType.FootScreen, HintsManager.HintType.Drag, 1f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_shows_the_hint_of_its_gesture_soon_after_it_starts(int slot, ScreenType screen, HintsManager.HintType gesture, float seconds)
    {
        At(screen, slot);
        var hints = HintsManager.instance!;
        var right = gesture == HintsManager.HintType.Tap ? hints.TapHintGO : hints.DragHintGO;
        var wrong = gesture == HintsManager.HintType.Tap ? hints.DragHintGO : hints.TapHintGO;
        Assert.True(WaitFor(() => right.activeInHierarchy, seconds - (Host.Time - StepStartedAt)), $"no {gesture} hint within {seconds} s");
        Assert.False(wrong.activeInHierarchy, "the hint of another gesture shows beside it");
    }

    /// <summary>
    /// The antiseptic tweezers' hint presses on them a while before it slides to the bottle, and a person takes it
    /// for a tap: a tap on the tweezers drawn in the case dips their pad, as a drag onto the bottle does.
    /// </summary>
    [Fact]
    public void A_tap_on_the_antiseptic_tweezers_dips_their_pad_and_ends_the_step()
    {
        At(ScreenType.ToolBoxFoot, S.Antiseptic);
        var dip = StepComponent<TweezerDipAnim>();
        Assert.True(WaitFor(() => HintsManager.instance!.DragHintGO.activeInHierarchy, 3.1f), "no hint on the tweezers");
        int step = Game.currentStep;

        Press(Centre(Drawn(dip.frontTweezer)));
        Wait(0.1f);
        Release();

        Assert.True(WaitFor(() => dip.HasDipped, 0.5f), "a tap on the tweezers did nothing");
        Assert.False(HintsManager.instance!.DragHintGO.activeInHierarchy, "the hint still rides on the tweezers as they go in");
        Assert.True(WaitFor(() => Game.currentStep > step, 10f), "the step did not end after the dip");
    }

    /// <summary>Cut a nail, the pliers are handed back to the finger with a drag hint on them: the next nail waits.</summary>
    [Fact]
    public void After_a_nail_the_pliers_come_back_with_a_drag_hint()
    {
        At(ScreenType.FootScreen, S.ScrapCut);
        var pliers = StepComponent<PlierMechanics>();
        var nail = Game.CurrentStepObject.GetComponentsInChildren<ScrapNailCuts>()[0];

        // Taken by its drawing (its tip comes to the finger) and brought onto the first nail's overgrown edge, then tapped.
        var finger = Press(Centre(Drawn(pliers.transform)));
        finger = MoveTo(finger, Screen(nail.transform.position));
        Wait(0.3f);
        Release();
        Assert.True(WaitFor(() => pliers.IsCutEnabled, 1f), "the pliers did not take the nail");
        for (int k = 0; k < 12 && !nail.IsCutDone; k++)
        {
            Assert.True(WaitFor(() => !pliers.IsCutting, 2f));
            Host.Tap(Centre(Drawn(pliers.transform)));
            Wait(0.1f);
        }
        Assert.True(nail.IsCutDone, "tapping the pliers did not cut the nail");

        var drag = HintsManager.instance!.DragHintGO;
        Assert.True(WaitFor(() => ToolMove.inControl && !pliers.IsCutEnabled, 3f), "the pliers were not handed back");
        Assert.True(WaitFor(() => drag.activeInHierarchy, 0.5f), "no drag hint on the handed-back pliers");
        Assert.True(Inside(Drawn(pliers.transform), Screen(drag.transform.position), 10f), "the drag hint is not on the pliers");
    }

    /// <summary>Gripping a hair, the tweezers show the drag hint on themselves: the pull is a drag of the tweezers.</summary>
    [Fact]
    public void The_tweezers_gripping_a_hair_carry_the_drag_hint_on_their_drawing()
    {
        At(ScreenType.FootScreen, S.Hair);
        var tweezers = StepComponent<TweezerMangement>();
        var hair = Game.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>().First(r => r.name == "Hair 0");
        var finger = Press(Centre(Drawn(tweezers.transform)));
        finger = MoveTo(finger, Screen(hair.transform.position));
        Wait(0.2f);
        Release();
        Assert.True(WaitFor(() => tweezers.CanPull, 2f), "the tweezers did not grip the hair");
        var drag = HintsManager.instance!.DragHintGO;
        Assert.True(drag.activeInHierarchy, "no drag hint on the gripping tweezers");
        var at = Screen(drag.transform.position);
        Assert.True(Inside(Drawn(tweezers.transform), at, 6f), $"the drag hint at {at} is beside the tweezers drawn at {Drawn(tweezers.transform)}");
    }

    /// <summary>The pliers are tapped to cut: a tap anywhere across their drawn handles lands on them.</summary>
    [Fact]
    public void The_pliers_can_be_tapped_anywhere_across_their_drawn_handles()
    {
        At(ScreenType.FootScreen, S.ScrapCut);
        var pliers = StepComponent<PlierMechanics>();
        var nail = Game.CurrentStepObject.GetComponentsInChildren<ScrapNailCuts>()[0];
        // On the nail, waiting for the tap, the jaws stand open and the handles spread.
        var finger = Press(Centre(Drawn(pliers.transform)));
        MoveTo(finger, Screen(nail.transform.position));
        Wait(0.3f);
        Release();
        Assert.True(WaitFor(() => pliers.IsCutEnabled, 1f), "the pliers did not take the nail");
        Wait(1f);
        var drawn = Drawn(pliers.transform);
        var box = pliers.GetComponent<BoxCollider2D>()!.bounds;
        var (min, max) = (Screen(new Vector3(box.min, 0f)), Screen(new Vector3(box.max, 0f)));
        Assert.True(min.X <= drawn.Min.X + 4f && max.X >= drawn.Max.X - 4f,
            $"the pliers are drawn from {drawn.Min.X:F0} to {drawn.Max.X:F0} px but take taps only from {min.X:F0} to {max.X:F0}");
    }
}
