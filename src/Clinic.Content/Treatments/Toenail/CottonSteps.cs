using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.FootSteps;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The cotton steps of the foot screen: the cotton laid on the wound and taken off again.</summary>
public static class CottonSteps
{
    /// <summary>Where the cotton tweezers' tip is, from their origin: up and to the left, as a hand holds them.</summary>
    public static readonly Vector2 CottonTip = new(-1.35f, 1.95f);
    private static readonly Vector2 CottonJoint = new(0.55f, -0.8f);

    /// <summary>The wound and the cotton that will lie on it; they stay on the screen between the cotton steps.</summary>
    public sealed record WoundRig(SceneObject Wound, SceneObject Cotton);

    public static WoundRig Wound(Transform screen, ToeSore sore)
    {
        var wound = Sprite("Wound", Art("wound.svg"), screen, sore.Wound.X, sore.Wound.Y, O.Wound);
        wound.With<BoxCollider2D>(b => b.size = new Vector2(0.7f, 0.6f));
        wound.With<ToeWoundTrigger>();
        var cotton = Sprite("Wet Cotton", Art("cotton_wet.svg"), screen, 0, 0, O.ToolFront);
        cotton.tag = "cotton";
        // The tweezers take the pad wherever their tip touches its drawing (80 x 60 art pixels), not only its middle.
        cotton.With<BoxCollider2D>(b => b.size = new Vector2(0.8f, 0.6f));
        return new WoundRig(wound, cotton);
    }

    public static SceneObject CottonPlace(Transform screen, WoundRig rig, ToeSore sore)
    {
        var step = Node("Cotton On Wound", screen).Inactive();
        var t = BuildTweezers("Cotton Tweezers", step.transform, L.CottonTweezersRest, CottonJoint, CottonTip, O.Tool);
        rig.Cotton.transform.SetParent(t.Root.transform, false);
        rig.Cotton.transform.localPosition = new Vector3(CottonTip, 0f);
        var arrow = Arrow("Wound Arrow", step.transform, sore.Wound + new Vector2(-0.1f, 0.35f), 0.4f);
        step.With<DragHintTarget>(d => d.targets = new[] { rig.Wound.transform });
        t.Root.With<CottonPlacementAnim>(c =>
        {
            c.tweezer = t.Root.transform;
            c.wetCotton = rig.Cotton.transform;
            c.frontTweezRot = t.Front;
            c.backTweezRot = t.Back;
            c.woundParent = rig.Wound.transform;
            c.removeTriggerObj = rig.Cotton.GetComponent<BoxCollider2D>();
            c.hint = arrow;
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }

    public static SceneObject CottonRemove(Transform screen, WoundRig rig, ToeSore sore)
    {
        var step = Node("Cotton Off", screen).Inactive();
        var t = BuildTweezers("Empty Tweezers", step.transform, L.CottonTweezersRest, CottonJoint, CottonTip, O.Tool);
        Tip("Tweezer Tip", t.Root.transform, CottonTip, new Vector2(0.3f, 0.3f)).With<TweezerCottonTrigger>();
        var arrow = Arrow("Cotton Arrow", step.transform, sore.Wound + new Vector2(-0.1f, 0.45f), 0.4f);
        step.With<DragHintTarget>(d => d.targets = new[] { rig.Cotton.transform });
        t.Root.With<CottonPlacementAnim>(c =>
        {
            c.tweezer = t.Root.transform;
            c.wetCotton = rig.Cotton.transform;
            c.frontTweezRot = t.Front;
            c.backTweezRot = t.Back;
            c.woundParent = rig.Wound.transform;
            c.hint = arrow;
        });
        step.With<StepHandling>(EndWithStep);
        return step;
    }
}
