using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.ToenailKit;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>What the foot screen's steps share: the nail count, the painters over the nails and the tweezers.</summary>
public static class FootSteps
{
    public const int Nails = 5;
    /// <summary>Mask texels per screen unit for the painters over the nails.</summary>
    private const float MaskTexelsPerUnit = 40f;

    /// <summary>A painter over a rectangle of the screen, masking exactly the layers in (<paramref name="below"/>, <paramref name="own"/>].</summary>
    internal static TexturePainting Painter(string name, Transform parent, Vector2 centre, Vector2 size, int below, int own, int brushTexels)
    {
        int w = Math.Max(8, (int)MathF.Round(size.X * MaskTexelsPerUnit));
        int h = Math.Max(8, (int)MathF.Round(size.Y * MaskTexelsPerUnit));
        var o = Node(name, parent, centre.X, centre.Y, Engine.Sprite.DefaultPixelsPerUnit / MaskTexelsPerUnit);
        var mask = o.With<SpriteMask>(m =>
        {
            m.sprite = Scenes.Art.MaskCanvas(name + " mask", w, h);
            m.isCustomRange = true;
            m.backSortingOrder = below;
            m.frontSortingOrder = own;
        });
        o.With<BoxCollider2D>(b => b.size = new Vector2(w / Engine.Sprite.DefaultPixelsPerUnit, h / Engine.Sprite.DefaultPixelsPerUnit));
        return o.With<TexturePainting>(p =>
        {
            p.rend = mask;
            p.erSize = brushTexels;
        });
    }

    // ---- tweezers: an arm pair under a turned frame, so the arms' own angles start at 0 ----

    internal sealed record Tweezers(SceneObject Root, Transform Front, Transform Back, PointerEvents Events, ToolMove Move);

    /// <summary>Tweezers whose tip (where the arms meet the work) is <paramref name="tip"/> from their origin.</summary>
    internal static Tweezers BuildTweezers(string name, Transform parent, Vector2 at, Vector2 joint, Vector2 tip, int order, Func<bool>? workStarted = null)
    {
        var along = tip - joint;
        float length = along.Length();
        float turn = MathF.Atan2(-along.X, along.Y) * 180f / MathF.PI + 180f;
        var centre = (joint + tip) * 0.5f;
        var size = new Vector2(MathF.Max(0.9f, MathF.Abs(along.X) + 0.6f), MathF.Max(0.9f, MathF.Abs(along.Y) + 0.6f));
        var (root, move, events) = Tool(name, parent, at, centre, size, order);
        // Carried by the point where the tips meet, what they hold (a hair, a cotton) goes where the finger is.
        move.HoldBy(Node(name + " Point", root.transform, tip.X, tip.Y).transform);
        ReturnsToRest(root, move, events, parent, workStarted);
        var frame = Node("Arms", root.transform, joint.X, joint.Y).Rotated(turn);
        Transform Arm(string armName, float side, int sort, bool mirror)
        {
            var arm = Node(armName, frame.transform, side, 0f);
            var sprite = Sprite(armName + " Sprite", Art("tweezer_arm.svg", 0.5f, 1f - 6f / 330f), arm.transform, 0, 0, sort, length / 3.2f);
            if (mirror) sprite.Renderer().flipX = true;
            return arm.transform;
        }
        var back = Arm("Back Arm", -0.04f, order - 2, true);
        var front = Arm("Front Arm", 0.04f, order + 1, false);
        return new Tweezers(root, front, back, events, move);
    }
}
