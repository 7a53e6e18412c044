using System.Numerics;

namespace Clinic.Engine;

/// <summary>Where a UI object lies: its own rectangle (canvas units, relative to its pivot) and own-to-screen matrix.</summary>
internal readonly struct UiFrame
{
    public readonly UiRect Rect;
    public readonly Matrix3x2 ToScreen;

    public UiFrame(UiRect rect, Matrix3x2 toScreen) { Rect = rect; ToScreen = toScreen; }
}

/// <summary>The rectangle maths shared by drawing, hit-testing and widgets.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The frame of <paramref name="child"/> inside its parent's frame. An object without a RectTransform
    /// fills its parent's rectangle and applies only its Transform.
    /// </summary>
    public static UiFrame ChildFrame(SceneObject child, in UiFrame parent)
    {
        var t = child.transform;
        var rt = child.GetComponent<RectTransform>();
        var lp = t.localPosition;
        var scale = new Vector2(t.localScale.X, t.localScale.Y);
        float turn = t.RawLocalRotation * MathUtil.Deg2Rad;
        if (rt == null)
        {
            var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(lp.X, lp.Y);
            return new UiFrame(parent.Rect, m * parent.ToScreen);
        }
        var p = parent.Rect;
        var anchorA = p.PointAt(rt.anchorMin);
        var anchorB = p.PointAt(rt.anchorMax);
        var size = anchorB - anchorA + rt.sizeDelta;
        var pivotAt = Vector2.Lerp(anchorA, anchorB, rt.pivot) + rt.anchoredPosition + new Vector2(lp.X, lp.Y);
        var own = new UiRect(-rt.pivot * size, (Vector2.One - rt.pivot) * size);
        var local = Matrix3x2.CreateScale(scale * rt.FeedbackScale) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(pivotAt);
        return new UiFrame(own, local * parent.ToScreen);
    }

    /// <summary>The frame of any object under a canvas, walking up to the canvas; false when there is none.</summary>
    public static bool TryGetFrame(SceneObject o, out UiFrame frame)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas != null) { frame = canvas.RootFrame; return true; }
        var parent = o.transform.parent;
        if (parent == null || !TryGetFrame(parent.gameObject, out var pf)) { frame = default; return false; }
        frame = ChildFrame(o, pf);
        return true;
    }

    public static Canvas? CanvasOf(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Screen pixels with the origin bottom-left to the draw list's top-left origin.</summary>
    public static Vector2 TopLeft(Vector2 bottomLeft, int screenHeight) => new(bottomLeft.X, screenHeight - bottomLeft.Y);

    public static bool ToLocal(in UiFrame frame, Vector2 screenTopLeft, out Vector2 local)
    {
        if (!Matrix3x2.Invert(frame.ToScreen, out var inv) || MathF.Abs(frame.ToScreen.GetDeterminant()) < 1e-12f)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenTopLeft, inv);
        return true;
    }

    /// <summary>Length of the own y axis on screen: how many pixels one canvas unit of height covers.</summary>
    public static float VerticalScale(in Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();
}
