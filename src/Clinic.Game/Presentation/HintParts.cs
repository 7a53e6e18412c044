using Clinic.Engine;

namespace Clinic.Game;

/// <summary>What in a scene is a hint: the hint service's four objects and anything a hint animation moves.</summary>
public static class HintParts
{
    /// <summary>True when <paramref name="o"/> is one of the hint objects or lies below one.</summary>
    public static bool IsHint(SceneObject o)
    {
        var hints = HintsManager.instance;
        for (var t = o.transform; t != null; t = t.parent)
        {
            var g = t.gameObject;
            if (hints != null && (g == hints.TapHintGO || g == hints.DragHintGO || g == hints.IndicateCircleGO || g == hints.IndicatePointerGO)) return true;
            if (g.GetComponent<TapHint>() != null || g.GetComponent<DragHint>() != null || g.GetComponent<RubHint>() != null
                || g.GetComponent<FadedHint>() != null || g.GetComponent<IndicateHintAnim>() != null || g.GetComponent<IndicatePointerAnim>() != null
                || g.GetComponent<ToolIndicateAnim>() != null || g.GetComponent<ToolWipeHintAnim>() != null || g.GetComponent<ArrowBackForth>() != null)
                return true;
            if (g.GetComponent<FingerSwiping>() is { fingerSwipingHint: { } swipe } && IsUnder(o, swipe)) return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }
}
