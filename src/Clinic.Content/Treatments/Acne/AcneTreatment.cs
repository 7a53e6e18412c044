using System.Numerics;
using Clinic.Content.Autoplay;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The acne treatment: the scene "AcneCare", its levels and how each of its steps is played.</summary>
public sealed class AcneTreatment : ITreatment
{
    public const string Scene = "AcneCare";

    public GPType Type => GPType.Acne;
    public string SceneName => Scene;
    public void BuildScene() => AcneScene.Build();
    public IReadOnlyList<TreatmentLevel> Levels => AcneLevels.All;

    public IReadOnlyList<TreatmentStep> Steps { get; } = new TreatmentStep[]
    {
        new("Pimples (3)", ScreenType.AcneGirl, AcneStepSlots.PimplesThree, PimpleGesture),
        new("Pimples (5)", ScreenType.AcneGirl, AcneStepSlots.PimplesFive, PimpleGesture),
        new("Arrival", ScreenType.AcneToolsScreen, AcneStepSlots.Arrival, TapOnceGesture),
        new("Soap", ScreenType.AcneToolsScreen, AcneStepSlots.Soap, TapOnceGesture),
        new("Rinse", ScreenType.AcneToolsScreen, AcneStepSlots.Rinse, AcneGestures.Rinse),
        new("Make-up Removal", ScreenType.AcneToolsScreen, AcneStepSlots.MakeUp, AcneGestures.MakeUp),
        new("Charcoal Mask (drag)", ScreenType.AcneToolsScreen, AcneStepSlots.MaskDrag, AcneGestures.MaskDrag),
        new("Charcoal Mask (tap)", ScreenType.AcneToolsScreen, AcneStepSlots.MaskTap, AcneGestures.MaskTap),
        new("Face Gel", ScreenType.AcneToolsScreen, AcneStepSlots.Gel, AcneGestures.Gel),
        new("Mask Timer", ScreenType.AcneToolsScreen, AcneStepSlots.MaskTimer, StepPlay.Watch),
        new("Cheek Massage", ScreenType.AcneToolsScreen, AcneStepSlots.Massage, AcneGestures.Massage),
        new("Nose And Chin", ScreenType.AcneToolsScreen, AcneStepSlots.NoseChin, AcneGestures.NoseChin),
        new("Face Cream", ScreenType.AcneZoom, AcneStepSlots.FaceCream, AcneGestures.BrushCream),
        new("Dab Marks", ScreenType.AcneZoom, AcneStepSlots.DabMarks, AcneGestures.Dab),
        new("Smile", ScreenType.AcneFinal, AcneStepSlots.FinalSmile, StepPlay.Watch),
    };

    /// <summary>Taps the step's one-time tap target once it can be tapped.</summary>
    private static IEnumerator<Fingers>? TapOnceGesture(StepPlay play) => AcneGestures.TapOnce(play, play.Step);

    // ---- the pimple step ----

    /// <summary>The current pimple: squeezed when it can be, else pierced with the pin.</summary>
    private static IEnumerator<Fingers>? PimpleGesture(StepPlay play)
    {
        var manager = play.Step.GetComponent<PimpleManager>();
        if (manager == null || manager.currentPimple < 0 || manager.currentPimple >= manager.pimples.Length) return null;
        var pimple = manager.pimples[manager.currentPimple];
        var pin = manager.pin;
        var puss = pimple.GetComponentInChildren<PussPinchTrigger>(includeInactive: true);
        var popped = pimple.pimplePopped;

        if (puss != null && puss.canPinch && popped != null && !popped.activeSelf)
            return play.Covered(StepPlay.Screen(pimple.transform.position)) ? null : Squeeze(pimple, popped);

        var pimpleBox = pimple.GetComponent<BoxCollider2D>();
        var pinBox = pin.GetComponent<BoxCollider2D>();
        if (pimpleBox == null || !pimpleBox.enabled || pinBox == null || !pinBox.enabled || !pin.activeInHierarchy) return null;
        if (StepPlay.Moving(pin.transform) || play.Covered(StepPlay.Screen(pinBox.bounds.center))) return null;
        var tip = pin.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag(PimpleStep.PinTag));
        return tip == null ? null : Pierce(pimple, pin, tip, pinBox, pimpleBox);
    }

    /// <summary>Takes the pin by its handle and brings its needle point onto the pimple, holding until it pierces.</summary>
    private static IEnumerator<Fingers> Pierce(Pimple pimple, SceneObject pin, Collider2D tip, BoxCollider2D pinBox, BoxCollider2D pimpleBox)
    {
        var holder = pin.transform.position;
        var needle = tip.bounds.center - new Vector2(holder.X, holder.Y);
        var offset = pin.GetComponent<ToolMove>()?.customOffset ?? Vector3.Zero;
        var aim = pimple.transform.position;
        // The holder follows the finger plus the tool's offset; put the needle point on the pimple's centre.
        var finger = new Vector2(aim.X - needle.X - offset.X, aim.Y - needle.Y - offset.Y);
        return StepPlay.Drag(StepPlay.Screen(pinBox.bounds.center), StepPlay.Screen(finger), 45, () => !pimpleBox.enabled, holdFrames: 90);
    }

    /// <summary>The desktop's right-button drag: both fingers down on the pimple, the second pulled sideways past the squeeze distance.</summary>
    private static IEnumerator<Fingers> Squeeze(Pimple pimple, SceneObject popped)
    {
        var at = StepPlay.Screen(pimple.transform.position);
        float travel = 1.6f * PussPinchTrigger.SqueezeDistance;
        return StepPlay.Squeeze(at, new Vector2(travel, -travel * 0.25f), () => popped.activeSelf);
    }
}
