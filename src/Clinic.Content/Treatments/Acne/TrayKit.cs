using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>Tools that wait on the tray: dragged by the finger, sent back to their place when dropped short of the target.</summary>
public static class TrayKit
{
    /// <summary>
    /// A draggable tool resting at <paramref name="rest"/>: its sprite, its touch box, a tagged tip collider
    /// (<paramref name="tipTag"/>, at <paramref name="tipAt"/>) and the pick-up pulse. It is carried with its tip
    /// under the finger, or, for a tool that works with all of its body, the point <paramref name="holdAt"/> of it.
    /// A tool dropped away from its target slides back to the tray and the hint on it returns.
    /// </summary>
    public static SceneObject Tool(Transform parent, string name, Sprite sprite, Vector3 rest, Vector2 boxSize, string tipTag,
        Vector2 tipAt, float tipRadius, float scale = 1f, bool returns = true, Vector2? holdAt = null)
    {
        var tool = Sprite(name, sprite, parent, rest.X, rest.Y, SortOrder.Tool, scale);
        tool.With<BoxCollider2D>(b => b.size = boxSize / scale);
        var tip = Node(name + " Tip", tool.transform, tipAt.X / scale, tipAt.Y / scale);
        tip.tag = tipTag;
        tip.With<CircleCollider2D>(c => c.radius = tipRadius / scale);
        var move = tool.With<ToolMove>(m => m.childFree = true);
        move.HoldBy(holdAt is { } at ? Node(name + " Hold", tool.transform, at.X / scale, at.Y / scale).transform : tip.transform);
        tool.With<PickMeUpAnim>();
        ReturnWhenDropped? back = returns ? tool.With<ReturnWhenDropped>(r =>
        {
            r.hintOn = tool.transform;
            r.hintOffset = new Vector3(0.3f / scale, 0.2f / scale, 0);
        }) : null;
        var events = tool.With<PointerEvents>();
        var look = tool.Renderer();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
            // The tool keeps its own look in the hand: it has no separate in-hand sprite.
            look.enabled = true;
        });
        events.onDrag.Add(move, _ => move.Drag());
        events.onEndDrag.Add(move, _ =>
        {
            move.EndDrag();
            back?.Dropped();
        });
        return tool;
    }

    /// <summary>A tap target over <paramref name="size"/> that runs <paramref name="tap"/> once.</summary>
    public static TapOnce TapArea(SceneObject o, Vector2 size, Action tap)
    {
        o.With<BoxCollider2D>(b => b.size = size);
        var once = o.With<TapOnce>();
        once.onTap.Add(once, tap);
        o.With<PointerEvents>().onPointerClick.Add(once, _ => once.Tap());
        return once;
    }

    /// <summary>A gloved hand whose palm is at its origin.</summary>
    public static SceneObject Hand(string name, string art, Transform parent, Vector3 at, bool mirrored, int order = SortOrder.Tool, float scale = 1.15f)
    {
        var hand = Node(name, parent, at.X, at.Y);
        var sprite = Sprite(name + " Art", Art.Sprite(art, 0.5f, 0.38f), hand.transform, 0, 0, order, scale);
        if (mirrored) sprite.transform.localScale = new Vector3(-scale, scale, 1);
        return hand;
    }
}
