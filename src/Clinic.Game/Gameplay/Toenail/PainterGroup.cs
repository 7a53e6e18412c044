namespace Clinic.Game;

/// <summary>
/// Painters that one step's bar shows together (the grime under five nails, the polish on five nails). The bar
/// shows their mean progress, and the group is done when the bar reads full: within <see cref="FullShare"/> of
/// the end the painters still short of their own targets are completed, so a sliver left on one nail does not
/// keep the step open under a bar that looks full.
/// </summary>
public static class PainterGroup
{
    /// <summary>The mean progress from which the bar is drawn full (2 % of its width is a few pixels).</summary>
    public const float FullShare = 0.98f;

    /// <summary>What the bar shows, 0 to 1; 1 exactly when the group is done.</summary>
    public static float Progress(IReadOnlyList<TexturePainting> painters)
    {
        if (painters.Count == 0) return 1f;
        float sum = 0f;
        // By index: a foreach over the interface would box the list's enumerator at every physics step.
        for (int i = 0; i < painters.Count; i++) sum += Math.Clamp(painters[i].GetPercent(), 0f, 1f);
        return Math.Clamp(sum / painters.Count / FullShare, 0f, 1f);
    }

    /// <summary>
    /// Share of the bar the painting fills: the step's closing animation (the drill's pass up the nail edge, the
    /// polish cap going back on) fills the rest, so the bar shows full only as the step hands over.
    /// </summary>
    public const float PaintedShare = 0.8f;

    /// <summary>Completes every painter not complete yet (their own completion callbacks run as usual).</summary>
    public static void CompleteAll(IEnumerable<TexturePainting> painters)
    {
        foreach (var p in painters) p.CompleteNow();
    }
}
