using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The hint service of a gameplay scene and its four reusable hints: a finger that presses and slides, a finger
/// that taps, a circle that closes in on a tool and an arrow that nudges towards it. The fingers' fingertips
/// are at their objects' origins, so a hint placed on a point presses that point.
/// </summary>
public static class HintRig
{
    /// <summary>How far the drag finger slides (to the left) in each stroke of its loop.</summary>
    public const float DragSlide = 2.4f;

    public static HintsManager Build(int order)
    {
        var service = new SceneObject("HintsManager");
        var hints = service.AddComponent<HintsManager>();
        hints.DragHintGO = DragFinger(service.transform, order);
        hints.TapHintGO = TapFinger(service.transform, order);
        hints.IndicateCircleGO = IndicateCircle(service.transform, order);
        hints.IndicatePointerGO = Pointer(service.transform, order);
        return hints;
    }

    private static SceneObject DragFinger(Transform parent, int order)
    {
        var hint = Node("Drag Hint", parent).Inactive();
        // The slide moves a child: the hint object itself is placed by the hint service.
        var slide = Node("Slide", hint.transform);
        var finger = Hand("Finger", slide.transform, order, 1f, hint.transform);
        var animator = finger.With<Animator>(a => a.controller = PressController());
        slide.With<DragHint>(d =>
        {
            d.moveValue = DragSlide;
            d.direction = DragHint.Direction.Left;
            d.fingerAnim = animator;
        });
        return hint;
    }

    private static SceneObject TapFinger(Transform parent, int order)
    {
        var hint = Node("Tap Hint", parent).Inactive();
        // The tap hint is shown at scale 0.4, so its hand is drawn larger to end up finger-sized.
        var finger = Hand("Finger", hint.transform, order, 2.2f, hint.transform).Inactive();
        var ring = Sprite("Ring", Art.Sprite("ui/tap_ring.svg"), finger.transform, 0, 0, order - 1, 2.2f);
        ring.Renderer().color = Color.White.WithAlpha(0f);
        var animator = finger.With<Animator>(a => a.controller = TapController());
        hint.With<TapHint>(t =>
        {
            t.fingerAnim = animator;
            // A person looks for what to do within the first second of a step: the finger comes that soon.
            t.fingerDelay = 0.3f;
        });
        return hint;
    }

    private static SceneObject IndicateCircle(Transform parent, int order)
    {
        // Drawn small: its animation scales it between 0 and 15 and the service shows it at scale 30.
        var circle = Sprite("Indicate Circle", Art.Dense("acne/circle_hint.svg", 1100f), parent, 0, 0, order).Inactive();
        circle.Renderer().color = Color.White.WithAlpha(0f);
        circle.With<ToolIndicateAnim>();
        return circle;
    }

    private static SceneObject Pointer(Transform parent, int order)
    {
        var pointer = Node("Indicate Pointer", parent).Inactive();
        // The arrow points down at the tool from just above it; it nudges along the pointer's right axis.
        Sprite("Arrow", Art.Sprite("ui/arrow.svg", 0.5f, 0f), pointer.transform, 0, 0.3f, order, 0.8f);
        pointer.With<IndicatePointerAnim>();
        return pointer;
    }

    /// <summary>A pointing hand whose fingertip sits at the object's origin.</summary>
    private static SceneObject Hand(string name, Transform parent, int order, float size, Transform anchor)
    {
        var finger = Node(name, parent);
        // hand_pointer.svg (200 x 240) has its fingertip near its top-left corner.
        var hand = Sprite("Hand", Art.Sprite("ui/hand_pointer.svg", 0.13f, 0.93f), finger.transform, 0, 0, order, size);
        // Hints sit on tools at the edges of the view: the hand turns to face left where it would be cut off.
        hand.With<HandStaysInView>(h => h.anchor = anchor);
        return finger;
    }

    /// <summary>Rests, and on "anim" hovers, presses and holds the press through the slide that follows.</summary>
    private static AnimatorController PressController()
    {
        var rest = new AnimationClip("rest", 0f).Scale("", (0f, Vector3.One));
        var press = new AnimationClip("press", 1.5f)
            .Scale("", (0f, Vector3.One), (0.25f, new Vector3(1.08f, 1.08f, 1f)), (0.5f, new Vector3(0.86f, 0.86f, 1f)), (1.5f, new Vector3(0.86f, 0.86f, 1f)));
        return new AnimatorController("drag finger")
            .State("rest", rest)
            .State("press", press)
            .Trigger("anim")
            .FromAnyState("press", true, AnimatorCondition.Trigger("anim"));
    }

    /// <summary>Taps once a second with a ring spreading from the fingertip.</summary>
    private static AnimatorController TapController()
    {
        var tap = new AnimationClip("tap", 1f, loop: true)
            .Scale("", (0f, Vector3.One), (0.2f, new Vector3(0.84f, 0.84f, 1f)), (0.4f, Vector3.One), (1f, Vector3.One))
            .Scale("Ring", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.2f, new Vector3(0.3f, 0.3f, 1f)), (0.75f, new Vector3(1.3f, 1.3f, 1f)), (1f, new Vector3(1.3f, 1.3f, 1f)))
            .SpriteAlpha("Ring", (0f, 0f), (0.2f, 0.9f), (0.75f, 0f), (1f, 0f));
        return AnimatorController.ForClip(tap);
    }
}
