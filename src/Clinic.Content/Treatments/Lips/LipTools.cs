using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Lips;

/// <summary>A tool the finger drags: its grab box, its drag component, its drawn art and its tagged working end.</summary>
public sealed class DraggedTool
{
    public required SceneObject Object { get; init; }
    public required ToolMove Move { get; init; }
    public required PointerEvents Events { get; init; }
    public required BoxCollider2D Grab { get; init; }
    public required SpriteRenderer Art { get; init; }
    public required Transform Tip { get; init; }
    /// <summary>Whether the finger's drag carries the tool (see <see cref="ToolHold"/>).</summary>
    public required ToolHold Hold { get; init; }
}

/// <summary>What a dragged tool can be dropped on: the drawing a person aims at and the trigger that starts its work.</summary>
public readonly record struct DropTarget(Renderer Drawing, Collider2D Trigger);

/// <summary>Builders for the dragged tools of the lip steps.</summary>
public static class LipTools
{
    public const float ReturnSeconds = 0.35f;
    public const float LandSeconds = 0.12f;
    /// <summary>How fast a tool let go near its target slides on to it (world units a second), and the longest it takes.</summary>
    public const float LandSpeed = 8f, MaxLandSeconds = 0.4f;

    /// <summary>
    /// A tool let go before its work is done glides back to its rest, where the step's hint points, instead of
    /// hanging where it fell; <paramref name="onBack"/> runs when it is there. <paramref name="landed"/>, when given,
    /// is asked first: true means the drop found its target and the tool stays with it.
    /// </summary>
    public static void ReturnToRestOnRelease(DraggedTool tool, Action? onBack = null, Func<bool>? landed = null)
    {
        Tween? back = null;
        // Taken again on its way back: the finger has it, the glide stops where it is.
        tool.Events.onBeginDrag.Add(tool.Move, _ => back?.Kill());
        tool.Events.onEndDrag.Add(tool.Move, _ =>
        {
            if (!tool.Hold.held || tool.Move.isFinished || !ToolMove.inControl || landed?.Invoke() == true) return;
            back = tool.Object.transform.TweenLocalMove(tool.Move.toolDefaultPos, ReturnSeconds).SetEase(Ease.OutQuad);
            if (onBack != null) back.OnComplete(onBack);
        });
    }

    /// <summary>
    /// A drop counts where a person sees it: let go with its drawing over the drawing of what <paramref name="target"/>
    /// names (null while nothing takes the tool), the tool glides on until its working end meets the target's trigger,
    /// which then starts the work as a touch of the tip would. Held with its working end over that drawing, it goes
    /// there too (<see cref="LandWhileHeld"/>). Let go anywhere else, it goes back to its rest.
    /// </summary>
    public static void DropOnto(DraggedTool tool, Func<DropTarget?> target, Action? onBack = null)
    {
        tool.Object.With<LandWhileHeld>(l =>
        {
            l.tool = tool;
            l.target = target;
        });
        ReturnToRestOnRelease(tool, onBack, () =>
        {
            if (target() is not { } t || !t.Trigger.isActiveAndEnabled || !Overlap(tool.Art.Bounds, t.Drawing.Bounds)) return false;
            GlideOnto(tool, t.Trigger);
            return true;
        });
    }

    /// <summary>The painter works only while the finger holds <paramref name="tool"/>: no balm or colour goes on from a bare pointer.</summary>
    public static void PaintsOnlyInHand(TexturePainting painter, DraggedTool tool)
    {
        bool held = false;
        tool.Events.onBeginDrag.Add(tool.Move, _ => held = true);
        tool.Events.onEndDrag.Add(tool.Move, _ => held = false);
        painter.paintsOnlyWhile = () => held && ToolMove.inControl;
    }

    /// <summary>How far inside the trigger's edge the working end comes to rest: its own touch box (0.6 across) lies within.</summary>
    private const float LandInset = 0.35f;

    /// <summary>
    /// Moves the tool the shortest way that puts its working end inside <paramref name="trigger"/>, so a tool let go
    /// next to its target slides in a little instead of jumping to the target's middle.
    /// </summary>
    public static void GlideOnto(DraggedTool tool, Collider2D trigger)
    {
        var t = tool.Object.transform;
        var b = trigger.bounds;
        var tip = tool.Tip.position;
        float Into(float v, float min, float max) => min + LandInset > max - LandInset ? (min + max) / 2f : Math.Clamp(v, min + LandInset, max - LandInset);
        var to = new Vector3(Into(tip.X, b.min.X, b.max.X), Into(tip.Y, b.min.Y, b.max.Y), tip.Z);
        // A longer way takes longer, so the tool slides there rather than jumping.
        float seconds = Math.Clamp(Vector3.Distance(to, tip) / LandSpeed, LandSeconds, MaxLandSeconds);
        t.TweenMove(t.position + (to - tip), seconds).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// Whether a point of the painted rectangle over the lips (u, v in 0..1, v from the bottom) lies on one of
    /// <paramref name="parts"/>, pictures (art paths) centred at their rest in the lips group: what a person sees
    /// change there. The pictures are read from copies of their own, as a window hands the drawn art to the GPU.
    /// </summary>
    public static Func<float, float, bool> OnDrawings(params (string Art, Vector2 At)[] parts)
    {
        var pictures = parts.Select(p => (Sprite: Scenes.Art.Sprite(p.Art), Texels: GameAssets.Art.LoadTextureCopy(p.Art), p.At)).ToArray();
        return (u, v) =>
        {
            var p = LipsLayout.LipAreaCentre + new Vector2((u - 0.5f) * LipsLayout.LipAreaSize.X, (v - 0.5f) * LipsLayout.LipAreaSize.Y);
            foreach (var (sprite, texels, at) in pictures)
            {
                var min = at + sprite.LocalMin;
                float x = (p.X - min.X) / sprite.Size.X, y = (p.Y - min.Y) / sprite.Size.Y;
                if (x < 0f || x >= 1f || y < 0f || y >= 1f) continue;
                // Texture rows run from the top of the picture down.
                if (texels.GetPixel((int)(x * texels.Width), (int)((1f - y) * texels.Height)).a > 0.5f) return true;
            }
            return false;
        };
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>
    /// A tool with its art drawn on a child, so the tool stays visible while dragged (the drag component hides only a
    /// sprite on the tool's own object). The tip is a small trigger tagged <paramref name="tipTag"/> at
    /// <paramref name="tip"/>; wherever the tool is taken, it is carried with its tip under the finger.
    /// </summary>
    public static DraggedTool Build(Transform parent, string name, string art, Vector3 rest, Vector3 tip, string tipTag, Vector2 grabSize, Vector2 grabCentre, int order = SortOrder.Tool, float artPivotY = 0.5f)
    {
        var tool = Node(name, parent, rest.X, rest.Y);
        var sprite = Sprite(name + " Art", Scenes.Art.Sprite(art, 0.5f, artPivotY), tool.transform, 0, 0, order);
        var grab = tool.With<BoxCollider2D>(b =>
        {
            b.size = grabSize;
            b.offset = grabCentre;
        });
        var move = tool.With<ToolMove>(m => m.childFree = true);
        var end = Node(name + " Tip", tool.transform, tip.X, tip.Y);
        end.tag = tipTag;
        end.With<BoxCollider2D>(b => b.size = new Vector2(0.6f, 0.6f));
        move.HoldBy(end.transform);
        var events = tool.With<PointerEvents>();
        var hold = tool.With<ToolHold>();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            hold.Take();
            move.BeginDrag();
        });
        // Out of the hand, the drag still ends the held look at once.
        events.onDrag.Add(move, _ =>
        {
            if (hold.held || !ToolMove.inControl) move.Drag();
        });
        events.onEndDrag.Add(move, _ => move.EndDrag());
        return new DraggedTool { Object = tool, Move = move, Events = events, Grab = grab, Art = sprite.Renderer(), Tip = end.transform, Hold = hold };
    }

    /// <summary>
    /// Hides the hints when the step ends, so a delayed hint of a step finished before its delay ran out does not
    /// pop up over the next one.
    /// </summary>
    public static void EndHintsWithStep(StepHandling step) => step.OnDisableCallbacks.Add(() => HintsManager.instance?.HideHint());

    /// <summary>A lip step with work to watch: the bar is in (and empty) from its start; its hints end with it.</summary>
    public static void BarStep(StepHandling step)
    {
        step.hasProgressBar = true;
        EndHintsWithStep(step);
    }

    /// <summary>
    /// A painter over the lips (in the lips group), masking exactly the layers drawn in (<paramref name="belowOrder"/>,
    /// <paramref name="ownOrder"/>]. It paints under the finger, where the tool carried by its working end touches.
    /// </summary>
    public static TexturePainting Painter(LipsCloseUp rig, string name, int belowOrder, int ownOrder)
    {
        const int texelsPerUnit = 20;
        var size = LipsLayout.LipAreaSize;
        int w = (int)MathF.Round(size.X * texelsPerUnit);
        int h = (int)MathF.Round(size.Y * texelsPerUnit);
        var o = Node(name, rig.Group, LipsLayout.LipAreaCentre.X, LipsLayout.LipAreaCentre.Y, Engine.Sprite.DefaultPixelsPerUnit / texelsPerUnit);
        var mask = o.With<SpriteMask>(m =>
        {
            m.sprite = Scenes.Art.MaskCanvas(name + " mask", w, h);
            m.isCustomRange = true;
            m.backSortingOrder = belowOrder;
            m.frontSortingOrder = ownOrder;
        });
        o.With<BoxCollider2D>(b => b.size = new Vector2(w / Engine.Sprite.DefaultPixelsPerUnit, h / Engine.Sprite.DefaultPixelsPerUnit));
        return o.With<TexturePainting>(p =>
        {
            p.rend = mask;
            p.erSize = 9;
        });
    }
}
