using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>Building blocks of the toenail scene: draggable tools, tapped zones, sensors and arrows.</summary>
public static class ToenailKit
{
    public static Sprite Art(string name) => Scenes.Art.Sprite("toenail/" + name);

    public static Sprite Art(string name, float pivotX, float pivotY) => Scenes.Art.Sprite("toenail/" + name, pivotX, pivotY);

    public static SceneObject Pic(string name, string art, Transform parent, Vector2 at, int order, float scale = 1f) =>
        Sprite(name, Art(art), parent, at.X, at.Y, order, scale);

    /// <summary>
    /// A tool the finger drags by its box (centre and size in the tool's own units). Its look is drawn by its
    /// children, so it stays in view while dragged; the root's clear sprite only lifts its box above the skin's
    /// sensors for the finger. The tool's origin follows the finger.
    /// </summary>
    public static (SceneObject Tool, ToolMove Move, PointerEvents Events) Tool(string name, Transform parent, Vector2 at, Vector2 boxCentre, Vector2 boxSize, int order)
    {
        var tool = Node(name, parent, at.X, at.Y);
        var hit = tool.With<SpriteRenderer>(r =>
        {
            r.sprite = Art("shine.svg");
            r.color = Color.White.WithAlpha(0f);
            r.sortingOrder = order + 20;
        });
        tool.With<BoxCollider2D>(b =>
        {
            b.offset = boxCentre;
            b.size = boxSize;
        });
        var move = tool.With<ToolMove>(m => m.childFree = true);
        var events = tool.With<PointerEvents>();
        events.onBeginDrag.Add(move, _ =>
        {
            // A tool a step script holds (pliers on a nail waiting for taps) does not move: its hint stays up.
            if (ToolMove.inControl) HintsManager.instance?.HideHint();
            move.BeginDrag();
        });
        events.onDrag.Add(move, _ => move.Drag());
        events.onEndDrag.Add(move, _ => move.EndDrag());
        _ = hit;
        return (tool, move, events);
    }

    /// <summary>
    /// Lets a tray tool go back to its rest place (and its step's hint come back) when it is let go away from its
    /// work; <paramref name="workStarted"/> tells when it has begun working and should stay where it is let go.
    /// </summary>
    public static ToolRestReturn ReturnsToRest(SceneObject tool, ToolMove move, PointerEvents events, Transform step, Func<bool>? workStarted = null)
    {
        var rest = tool.With<ToolRestReturn>(r =>
        {
            r.move = move;
            r.hintParent = step;
            if (workStarted != null) r.workStarted = workStarted;
        });
        events.onBeginDrag.Add(rest, _ => rest.Grabbed());
        events.onEndDrag.Add(rest, _ => rest.Released());
        return rest;
    }

    /// <summary>A tagged trigger on a child of a tool: its working tip.</summary>
    public static SceneObject Tip(string name, Transform tool, Vector2 at, Vector2 size, string tag = "Untagged")
    {
        var tip = Node(name, tool, at.X, at.Y);
        tip.tag = tag;
        tip.With<BoxCollider2D>(b => b.size = size);
        return tip;
    }

    /// <summary>A zone the finger taps; its clear sprite puts it above the skin's sensors.</summary>
    public static SceneObject TapZone(string name, Transform parent, Vector2 at, Vector2 size, Action tap, int order = 30)
    {
        var zone = Node(name, parent, at.X, at.Y);
        zone.With<SpriteRenderer>(r =>
        {
            r.sprite = Art("shine.svg");
            r.color = Color.White.WithAlpha(0f);
            r.sortingOrder = order;
        });
        zone.With<BoxCollider2D>(b => b.size = size);
        zone.With<PointerEvents>().onPointerClick.Add(_ => tap());
        return zone;
    }

    /// <summary>An arrow bobbing just above a spot, pointing down at it; it goes away when any step ends.</summary>
    public static SceneObject Arrow(string name, Transform parent, Vector2 over, float scale = 0.6f)
    {
        var holder = Node(name, parent, over.X, over.Y);
        // The arrow art points down with its tip at the sprite's bottom: the tip rests on the spot.
        Sprite("Arrow", Scenes.Art.Sprite("ui/arrow.svg", 0.5f, 0f), holder.transform, 0, 0, ToenailOrder.Arrow, scale);
        holder.With<ArrowBackForth>();
        return holder;
    }

    /// <summary>
    /// An arrow whose point rests on <paramref name="tip"/> and faces <paramref name="pointing"/>, bobbing back and
    /// forth along its own length: it shows the way a drag goes (a flake peeled off), where a straight-down arrow
    /// would read as "touch here".
    /// </summary>
    public static SceneObject Arrow(string name, Transform parent, Vector2 tip, Vector2 pointing, float scale)
    {
        // The art points down: turned so that its down faces the way given.
        float turn = MathF.Atan2(pointing.X, -pointing.Y) * 180f / MathF.PI;
        var frame = Node(name + " Way", parent, tip.X, tip.Y).Rotated(turn);
        return Arrow(name, frame.transform, Vector2.Zero, scale);
    }

    /// <summary>
    /// A caption on the UI canvas, over the middle of the foot (clear of the nails the gestures work on and of
    /// the tray), for a gesture a hint alone does not explain; hidden until its step shows it.
    /// </summary>
    public static SceneObject Caption(Transform canvas, string name, string title, string text)
        => Prefabs.UiKit.CaptionNote(canvas, name, title, text, new Vector2(0, 820));

    /// <summary>An animator playing one clip when enabled (disabled until a script switches it on).</summary>
    public static Animator PlayOnEnable(SceneObject o, AnimationClip clip)
    {
        var anim = o.With<Animator>(a => a.controller = AnimatorController.ForClip(clip));
        anim.enabled = false;
        return anim;
    }

    /// <summary>Wires a tool's drag to a second listener too (begin, drag and end).</summary>
    public static void AlsoOnDrag(PointerEvents events, Component owner, Action begin, Action? drag, Action end)
    {
        events.onBeginDrag.Add(owner, _ => begin());
        if (drag != null) events.onDrag.Add(owner, _ => drag());
        events.onEndDrag.Add(owner, _ => end());
    }

    /// <summary>Hides the hints when the step ends, so a hint of a finished step does not linger over the next.</summary>
    public static void EndWithStep(StepHandling step) => step.OnDisableCallbacks.Add(() => HintsManager.instance?.HideHint());
}
