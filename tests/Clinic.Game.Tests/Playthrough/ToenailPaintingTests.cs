using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The toenail steps finished by rubbing over what is drawn: the polish on the five nails and the drill on the
/// grime under them. A player strokes inside the drawing and stops once it looks done; the bar then fills and
/// the step ends soon after it is full.
/// </summary>
public sealed class ToenailPaintingTests : ToenailStepTest
{
    /// <summary>How far inside a drawn outline a careful stroke stays, in screen pixels (less on a small drawing).</summary>
    private const float StrokeInset = 8f;
    private const float RowSpacing = 6f;

    [Fact]
    public void Polish_stroked_over_each_drawn_nail_fills_the_bar_and_ends_the_step()
    {
        At(ScreenType.FootScreen, S.Polish);
        var manager = StepComponent<NailPolishManager>();
        var cap = manager.polishCap;
        OpenThePolish();

        var finger = Press(Centre(Drawn(cap.capRend!)));
        var bar = ProgressBarScript.instance!;
        float fullAt = float.NaN;
        void Watch()
        {
            if (float.IsNaN(fullAt) && bar.barFill.fillAmount >= 0.99f) fullAt = Host.Time;
        }
        for (int i = 0; i < manager.shinePaints.Length; i++)
        {
            var layer = Host.FindObject("Polish " + i)!.GetComponent<SpriteRenderer>()!;
            finger = Stroke(finger, Drawn(layer), PolishOutline, Watch);
        }
        Release();

        // The cap going back on (about 4 s) fills the last of the bar: it shows full as the step ends.
        Assert.True(WaitFor(() => { Watch(); return !float.IsNaN(fullAt); }, 7f), $"the bar stayed at {bar.barFill.fillAmount} after every nail was stroked: " + string.Join(", ", manager.shinePaints.Select(p => $"{p.coloredPixels}/{p.totalPixels}")));
        bool ended = WaitFor(() => bar.progressBarTransform.anchoredPosition.X < ProgressBarScript.ShownX - 1f, 3f);
        Assert.True(ended && Host.Time - fullAt <= 0.5f, $"the bar was full at {fullAt} but the painting ended at {Host.Time}");
        Assert.True(WaitFor(() => manager.countOfPolish == 5, 2f), "the nails were not all counted as polished");
    }

    /// <summary>
    /// The polish goes on under the drawn bristles: the brush brought up into a nail and held there has laid
    /// polish up to its bristles' middle by the brush's own radius, not beyond the bristles' end (where the
    /// finger was once held) and not short of them.
    /// </summary>
    [Fact]
    public void Polish_goes_on_under_the_drawn_bristles_of_the_brush()
    {
        At(ScreenType.FootScreen, S.Polish);
        var manager = StepComponent<NailPolishManager>();
        var cap = manager.polishCap;
        OpenThePolish();
        var painter = manager.shinePaints[2];
        var texture = painter.WorkingTexture!;
        var box = painter.GetComponent<BoxCollider2D>()!.bounds;
        var (min, max) = (Screen(new Vector3(box.min, 0f)), Screen(new Vector3(box.max, 0f)));
        float texel = (max.Y - min.Y) / texture.Height;
        bool[] before = Painted(texture);

        // Up from below the nail to its middle, then held still while the brush settles.
        var finger = Press(Centre(Drawn(cap.capRend!)));
        float midX = (min.X + max.X) * 0.5f;
        finger = MoveTo(finger, new Vector2(midX, min.Y - 40f));
        Wait(0.3f);
        MoveTo(finger, new Vector2(midX, (min.Y + max.Y) * 0.5f));
        Wait(0.3f);
        var bristles = new[] { cap.brushRend!, cap.brushingRend! }.Where(r => r.isActiveAndEnabled && r.color.a > 0.05f).Select(Drawn).ToList();
        Assert.NotEmpty(bristles);
        float bristlesMiddle = bristles.Average(b => (b.Min.Y + b.Max.Y) * 0.5f);
        Release();

        bool[] after = Painted(texture);
        var fresh = Enumerable.Range(0, after.Length).Where(i => after[i] && !before[i]).ToList();
        Assert.True(fresh.Count > 0, "the brush held on the nail put no polish on it");
        // Texture rows run down the painter's box (row 0 at its top), as the mask is drawn.
        float top = max.Y - fresh.Min(i => i / texture.Width) * texel;
        float radius = painter.erSize * texel;
        Assert.True(MathF.Abs(top - (bristlesMiddle + radius)) <= 3f, $"the polish reaches up to y {top}; the bristles' middle is drawn at y {bristlesMiddle} and the brush has a radius of {radius} px");
    }

    /// <summary>
    /// A quick stroke (24 px a frame, a flick across the foot) keeps the drawn bristles under the finger and lays the
    /// polish under them: every texel a frame paints lies within the brush's radius of the bristles' middle as drawn
    /// on that frame or the one before (the brush had trailed a fast finger by up to 17 px, painting ahead of itself).
    /// </summary>
    [Fact]
    public void A_quick_stroke_keeps_the_bristles_under_the_finger_and_the_polish_under_the_bristles()
    {
        At(ScreenType.FootScreen, S.Polish);
        var manager = StepComponent<NailPolishManager>();
        var cap = manager.polishCap;
        OpenThePolish();
        Vector2 Bristles()
        {
            var drawn = new[] { cap.brushRend!, cap.brushingRend! }.Where(r => r.isActiveAndEnabled && r.color.a > 0.05f).Select(Drawn).ToList();
            Assert.NotEmpty(drawn);
            return new Vector2(drawn.Average(b => (b.Min.X + b.Max.X) * 0.5f), drawn.Average(b => (b.Min.Y + b.Max.Y) * 0.5f));
        }
        var nails = manager.shinePaints.Select(p => Centre(Drawn(Host.FindObject("Polish " + Array.IndexOf(manager.shinePaints, p))!.GetComponent<SpriteRenderer>()!))).ToList();
        var finger = Press(Centre(Drawn(cap.capRend!)));
        finger = MoveTo(finger, nails[0] - new Vector2(0f, 60f));
        Wait(0.3f);

        var painted = manager.shinePaints.Select(p => Painted(p.WorkingTexture!)).ToArray();
        var was = Bristles();
        int checkedTexels = 0;
        // Up into the big toenail and across the others, entering each nail once.
        foreach (var to in new[] { nails[0], nails[4] })
        {
            var from = finger;
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 24f));
            for (int f = 1; f <= frames; f++)
            {
                var at = Vector2.Lerp(from, to, f / (float)frames);
                Host.PointerMove(at);
                Host.Step();
                var now = Bristles();
                Assert.True(Vector2.Distance(now, at) <= 4f, $"the bristles are drawn at {now}, {Vector2.Distance(now, at):F1} px from the finger at {at}");
                for (int n = 0; n < painted.Length; n++)
                {
                    var painter = manager.shinePaints[n];
                    var texture = painter.WorkingTexture!;
                    var box = painter.GetComponent<BoxCollider2D>()!.bounds;
                    var (min, max) = (Screen(new Vector3(box.min, 0f)), Screen(new Vector3(box.max, 0f)));
                    float tw = (max.X - min.X) / texture.Width, th = (max.Y - min.Y) / texture.Height;
                    float reach = painter.erSize * th + 3f;
                    var after = Painted(texture);
                    // A nail painted far enough is finished whole at once: that is not the brush.
                    if (painter.IsComplete) { painted[n] = after; continue; }
                    for (int i = 0; i < after.Length; i++)
                    {
                        if (!after[i] || painted[n][i]) continue;
                        var texel = new Vector2(min.X + (i % texture.Width + 0.5f) * tw, max.Y - (i / texture.Width + 0.5f) * th);
                        float off = DistanceToSegment(texel, was, now);
                        Assert.True(off <= reach, $"polish laid at {texel}, {off:F1} px from the bristles drawn between {was} and {now} (brush radius {reach - 3f:F1} px)");
                        checkedTexels++;
                    }
                    painted[n] = after;
                }
                was = now;
            }
            finger = to;
        }
        Release();
        Assert.True(checkedTexels > 100, $"the stroke laid only {checkedTexels} texels of polish");
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    private static bool[] Painted(Texture2D texture)
    {
        var painted = new bool[texture.Width * texture.Height];
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                painted[y * texture.Width + x] = texture.GetPixel(x, y).a > 0.5f;
        return painted;
    }

    [Fact]
    public void A_thin_sliver_of_grime_left_at_the_rim_does_not_keep_the_drill_step_open()
    {
        At(ScreenType.FootScreen, S.Drill);
        var manage = StepComponent<DrillDirtManage>();
        Assert.True(WaitFor(() => ToolMove.inControl, 2f));
        var finger = Press(Centre(Drawn(manage.transform)));
        var bar = ProgressBarScript.instance!;
        for (int i = 0; i < manage.dirtMaskPaintErasers.Length; i++)
        {
            var dirt = Game.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>().First(r => r.name == "Dirt " + i);
            finger = Stroke(finger, Drawn(dirt), DirtOutline, null);
        }
        Release();
        // Scrubbed over what is drawn, only a sliver along the outline is left: the grime counts as gone.
        Assert.True(WaitFor(() => manage.OnBoundryStep, 2f), $"the drill step stayed open with the bar at {bar.barFill.fillAmount}: " + string.Join(", ", manage.dirtMaskPaintErasers.Select(p => $"{p.coloredPixels}/{p.totalPixels} {p.GetPercent()} {p.targetErasePixel}")) + $" enabled {manage.isActiveAndEnabled}");

        // The pass up the nail edge follows and fills the rest of the bar: it reads full only as the step ends.
        int step = Game.currentStep;
        float fullAt = float.NaN;
        Assert.True(WaitFor(() =>
        {
            if (float.IsNaN(fullAt) && bar.barFill.fillAmount >= 0.99f) fullAt = Host.Time;
            return Game.currentStep != step;
        }, 8f), "the drill step did not end after the edge pass");
        Assert.True(Host.Time - fullAt <= 0.5f, $"the bar was full at {fullAt}, the step ended at {Host.Time}");
    }

    /// <summary>
    /// Strokes left and right along rows across the drawing in <paramref name="box"/> whose outline (in the art's
    /// own units, 0..1 across and down) is <paramref name="outline"/>, each stroke kept <see cref="StrokeInset"/>
    /// inside it, the finger held down throughout.
    /// </summary>
    private Vector2 Stroke(Vector2 finger, (Vector2 Min, Vector2 Max) box, Func<float, float, bool> outline, Action? eachFrame)
    {
        var size = box.Max - box.Min;
        // A small drawing is stroked closer to its edge: the brush is not much narrower than the smallest nail.
        float inset = MathF.Min(StrokeInset, 0.2f * MathF.Min(size.X, size.Y));
        bool InsideDeep(Vector2 p)
        {
            for (int k = 0; k < 8; k++)
            {
                var q = p + inset * new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f));
                if (!outline((q.X - box.Min.X) / size.X, (box.Max.Y - q.Y) / size.Y)) return false;
            }
            return true;
        }
        bool leftToRight = true;
        for (float y = box.Max.Y - inset; y >= box.Min.Y + inset; y -= RowSpacing)
        {
            var row = Enumerable.Range(0, (int)size.X + 1).Select(k => new Vector2(box.Min.X + k, y)).Where(InsideDeep).ToList();
            if (row.Count == 0) continue;
            var (a, b) = leftToRight ? (row[0], row[^1]) : (row[^1], row[0]);
            finger = MoveTo(finger, a, eachFrame);
            finger = MoveTo(finger, b, eachFrame);
            leftToRight = !leftToRight;
        }
        return finger;
    }

    // ---- the outlines of the art (polish_layer.svg, 100 x 110; dirt.svg, 100 x 44), in 0..1 across and down ----

    private static readonly Vector2[] PolishPath = Outline(100f, 110f, new Vector2(14, 32),
        (new(14, 14), new(31, 8), new(50, 8)), (new(69, 8), new(86, 14), new(86, 32)),
        (new(86, 32), new(86, 80), new(86, 80)), (new(86, 96), new(71, 102), new(50, 102)),
        (new(29, 102), new(14, 96), new(14, 80)), (new(14, 80), new(14, 32), new(14, 32)));

    private static readonly Vector2[] DirtPath = Outline(100f, 44f, new Vector2(6, 14),
        (new(20, 4), new(80, 4), new(94, 14)), (new(96, 26), new(84, 38), new(50, 40)),
        (new(16, 38), new(4, 26), new(6, 14)));

    private static bool PolishOutline(float u, float v) => InPolygon(PolishPath, new Vector2(u, v));

    private static bool DirtOutline(float u, float v) => InPolygon(DirtPath, new Vector2(u, v));

    private static Vector2[] Outline(float w, float h, Vector2 start, params (Vector2 C1, Vector2 C2, Vector2 End)[] curves)
    {
        var points = new List<Vector2>();
        var from = start;
        foreach (var (c1, c2, end) in curves)
        {
            for (int k = 1; k <= 24; k++)
            {
                float t = k / 24f, s = 1f - t;
                points.Add(s * s * s * from + 3f * s * s * t * c1 + 3f * s * t * t * c2 + t * t * t * end);
            }
            from = end;
        }
        return points.Select(p => new Vector2(p.X / w, p.Y / h)).ToArray();
    }

    private static bool InPolygon(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
