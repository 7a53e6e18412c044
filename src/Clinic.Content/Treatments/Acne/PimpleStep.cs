using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// A pimple extraction step: the pin beside the face, the tissue it is wiped on, and the manager that walks the
/// pimples. The step activates its first pimple when it starts; dragging the pin hides the step's drag hint.
/// </summary>
public static class PimpleStep
{
    public const string PinTag = "AcnePin";
    /// <summary>The pin takes half a second to come back to its shelf for the next pimple.</summary>
    private const float PinBackSeconds = 0.6f;

    public static SceneObject Build(string name, Transform screen, Transform girlScreen, Pimple[] pimples, SceneObject[] rest)
    {
        var step = Node(name, screen).Inactive();
        var pin = Pin(step.transform);
        var tissue = Tissue(step.transform);

        var manager = step.With<PimpleManager>(m =>
        {
            m.pimples = pimples;
            m.pin = pin;
            m.girlScreen = girlScreen;
            m.pussCloth = tissue;
            // The top edge holds the buttons: the tissue goes back down the way it came up.
            m.tissueAwayY = AcneLayout.TissueHidden.Y;
            m.restOfPimples = rest;
        });
        // Each pimple after the first asks for the pin again: its drag hint comes back once the pin is back on its
        // shelf, as the step's first hint showed it.
        void HintThePinAgain()
        {
            if (manager.pimples[manager.currentPimple].Hint.activeSelf)
                HintsManager.instance?.ShowHint(step.transform, HintsManager.HintType.Drag, PinBackSeconds);
        }
        step.With<StepHandling>(s =>
        {
            s.OnEnableCallbacks.Add(manager, manager.ActivatePimple);
            s.OnEnableCallbacks.Add(() => PimpleManager.OnPimpleComplete += HintThePinAgain);
            s.OnDisableCallbacks.Add(() => PimpleManager.OnPimpleComplete -= HintThePinAgain);
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>
    /// The pin: the holder (what the finger drags, at the end of the handle) with its touch box; child 0 the tip,
    /// tagged for the pimples, whose trigger sits on the needle point; child 1 the point where collected matter gathers.
    /// </summary>
    private static SceneObject Pin(Transform step)
    {
        var holder = Node("Pin", step, AcneLayout.PinRest.X, AcneLayout.PinRest.Y).Rotated(AcneLayout.PinRestTurn);
        holder.With<BoxCollider2D>(b =>
        {
            b.offset = AcneLayout.PinGripBoxCentre;
            b.size = AcneLayout.PinGripBoxSize;
        });
        // The tip must stay shown while dragging (it carries the needle), so the drag does not swap child 0.
        var move = holder.With<ToolMove>(t => t.childFree = true);
        var events = holder.With<PointerEvents>();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
        });
        events.onDrag.Add(move, _ => move.Drag());
        // Dropped short of the pimple, the pin goes back to its shelf and the drag hint comes back.
        var back = holder.With<Scenes.Glue.ReturnWhenDropped>(r =>
        {
            r.hintOn = step;
            r.hintOffset = AcneLayout.PinHintOffset;
        });
        events.onEndDrag.Add(move, _ =>
        {
            move.EndDrag();
            back.Dropped();
        });

        var tip = Node("Pin Tip", holder.transform);
        tip.tag = PinTag;
        tip.With<CircleCollider2D>(c =>
        {
            c.offset = new Vector2(0f, AcneLayout.NeedleReach);
            c.radius = AcneLayout.NeedleTriggerRadius;
        });
        // pin.svg has its point at the left end; turned a quarter clockwise the point is up the holder's +Y.
        Sprite("Pin Sprite", Art.Sprite("acne/pin.svg"), tip.transform, 0, AcneLayout.NeedleReach - AcneLayout.PinSpriteHalfLength, SortOrder.Tool)
            .Rotated(-90f);

        // Matter gathers on the needle point, and the finger carries the pin by it: a drop with the finger on a
        // pimple pierces it.
        var point = Node("Collection Point", holder.transform, 0, AcneLayout.NeedleReach);
        move.HoldBy(point.transform);
        return holder;
    }

    private static SceneObject Tissue(Transform step)
    {
        var tissue = Node("Tissue", step, AcneLayout.TissueHidden.X, AcneLayout.TissueHidden.Y).Inactive();
        Sprite("Tissue Sprite", Art.Sprite("acne/tissue.svg"), tissue.transform, AcneLayout.TissueSpriteOffset.X, AcneLayout.TissueSpriteOffset.Y,
            AcneOrder.Tissue, AcneLayout.TissueScale);
        return tissue;
    }
}
