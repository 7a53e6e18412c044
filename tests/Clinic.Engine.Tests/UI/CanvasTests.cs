/*
 * Checks how a canvas places images and text in window pixels and what it adds to the draw list.
 * The Host helper runs a scene built by the test for one frame, and the assertions then read the
 * canvas or the items and vertices of the list. The expected numbers come from a reference area of
 * 1080 x 1920: a 540 x 960 window gives a scale of 0.5 and a centre at (270, 480). Y grows upwards
 * in canvas units but downwards in the draw list.
 */
namespace Clinic.Engine.Tests.UI;

public class CanvasTests
{
    private static readonly Vector2Tolerance Near = new();

    /// <summary>
    /// The single Step fills the draw list, so callers can read it at once. A later change to the
    /// scene needs another Step before it shows there.
    /// </summary>
    private static HeadlessHost Host(int width, int height, Action build)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("ui", build) }, width: width, height: height);
        host.Start();
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1000, 1000, 0.5208333f)] // wide window: the height decides
    [InlineData(400, 1000, 0.3703704f)] // narrow window: the width decides
    public void The_reference_area_fits_the_window_and_the_canvas_covers_it(int width, int height, float scale)
    {
        Canvas canvas = null!;
        Host(width, height, () => canvas = UiScene.Canvas());
        // The scale is the smaller of width / 1080 and height / 1920. For 1000 x 1000 these are
        // 0.926 and 0.521, so the height wins; for 400 x 1000 they are 0.370 and 0.521, so the
        // width does.
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(width / scale, canvas.rect.width, 2);
        Assert.Equal(height / scale, canvas.rect.height, 2);
        // The spare room goes to the canvas: 1000 x 1000 gives 1920 x 1920 units and 400 x 1000
        // gives 1080 x 2700. The 0.1 unit of slack is for float division.
        Assert.True(canvas.rect.width >= 1079.9f && canvas.rect.height >= 1919.9f);
    }

    [Fact]
    public void Stretched_backgrounds_cover_the_window_while_centred_content_stays_in_the_reference_area()
    {
        var host = Host(1000, 1000, () =>
        {
            var c = UiScene.Canvas().transform;
            UiScene.Image("backdrop", c, Vector2.Zero, Vector2.Zero).rectTransform.Stretch();
            UiScene.Image("page", c, Vector2.Zero, new Vector2(1080, 1920));
        });
        var list = host.DrawList;
        Assert.Equal(2, list.ItemCount);
        var backdrop = UiScene.ItemBounds(list, 0);
        Assert.Equal(Vector2.Zero, backdrop.min, Near);
        Assert.Equal(new Vector2(1000, 1000), backdrop.max, Near);
        var page = UiScene.ItemBounds(list, 1);
        // The page is scaled by 1000 / 1920, which makes it 562.5 px wide, from 218.75 to 781.25,
        // and exactly as high as the window.
        float w = 1080 * 1000 / 1920f;
        Assert.Equal(new Vector2(500 - w / 2, 0), page.min, Near);
        Assert.Equal(new Vector2(500 + w / 2, 1000), page.max, Near);
    }

    [Theory]
    [InlineData(1f, 485f, 10f, 535f, 35f)]
    [InlineData(2f, 435f, 10f, 535f, 60f)] // scaled around the top-right pivot
    public void Anchors_pivot_and_scale_place_a_rectangle(float scale, float x0, float y0, float x1, float y1)
    {
        var host = Host(540, 960, () =>
        {
            // The panel covers the canvas, so the badge's anchor is the window corner (540, 0). At
            // scale 0.5 the offset (-10, -20) puts the pivot at (535, 10). The 100 x 50 badge is
            // 50 x 25 px and grows left and down from there, to x 435 and y 60 when doubled.
            var panel = UiScene.Rect("panel", UiScene.Canvas().transform, Vector2.Zero, Vector2.Zero).Stretch();
            var badge = UiScene.Image("badge", panel.transform, new Vector2(-10, -20), new Vector2(100, 50)).rectTransform;
            badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
            badge.transform.localScale = new Vector3(scale, scale, 1);
        });
        // The panel has no graphic, so the badge is item 0.
        var (min, max) = UiScene.ItemBounds(host.DrawList, 0);
        Assert.Equal(new Vector2(x0, y0), min, Near);
        Assert.Equal(new Vector2(x1, y1), max, Near);
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_inactive_branches_are_skipped()
    {
        Image hidden = null!;
        var host = Host(540, 960, () =>
        {
            var c = UiScene.Canvas().transform;
            var a = UiScene.Image("a", c, Vector2.Zero, new Vector2(10, 10));
            // As a child of a, this one is drawn after its parent but before the sibling b.
            UiScene.Image("a1", a.transform, Vector2.Zero, new Vector2(10, 10)).color = Color.Red;
            hidden = UiScene.Image("b", c, Vector2.Zero, new Vector2(10, 10));
            hidden.color = Color.Green;
            UiScene.Image("c", c, Vector2.Zero, new Vector2(10, 10)).color = Color.Blue;
        });
        // The first vertex of an item tells which image it came from. The list is read anew on
        // each call, so the second call sees the frame after the change.
        uint[] Colours() => host.DrawList.ItemSpan.ToArray().Select(i => host.DrawList.Vertices[i.FirstVertex].Color).ToArray();
        Assert.Equal(new[] { Color.White.Pack(), Color.Red.Pack(), Color.Green.Pack(), Color.Blue.Pack() }, Colours());
        hidden.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { Color.White.Pack(), Color.Red.Pack(), Color.Blue.Pack() }, Colours());
    }

    [Theory]
    [InlineData(0.5f, FillOrigin.Default, 220f, 270f, 0f, 0.5f)]
    [InlineData(0.25f, FillOrigin.Left, 220f, 245f, 0f, 0.25f)]
    [InlineData(0.5f, FillOrigin.Right, 270f, 320f, 0.5f, 1f)]
    [InlineData(1f, FillOrigin.Default, 220f, 320f, 0f, 1f)]
    public void A_horizontal_fill_crops_the_quad_and_its_texture(float amount, FillOrigin origin, float x0, float x1, float u0, float u1)
    {
        var host = Host(540, 960, () =>
        {
            // At scale 0.5 the bar is 100 x 50 px around (270, 480), so x runs from 220 to 320 and
            // y from 455 to 505. Half a fill keeps 220 to 270, or 270 to 320 from the right.
            var img = UiScene.Image("bar", UiScene.Canvas().transform, Vector2.Zero, new Vector2(200, 100));
            img.sprite = UiScene.WhiteSprite();
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Horizontal;
            img.fillOrigin = origin;
            img.fillAmount = amount;
        });
        var (min, max) = UiScene.ItemBounds(host.DrawList, 0);
        Assert.Equal(x0, min.X, 3);
        Assert.Equal(x1, max.X, 3);
        Assert.Equal(new Vector2(455, 505), new Vector2(min.Y, max.Y), Near);
        // The texture range has to shrink by the same share as the quad; otherwise the picture
        // would be squeezed instead of cropped.
        var (lo, hi) = UiScene.ItemURange(host.DrawList, 0);
        Assert.Equal(u0, lo, 4);
        Assert.Equal(u1, hi, 4);
    }

    [Theory]
    [InlineData(true, 1f, -1f)]   // clockwise from the top: the top-right quarter
    [InlineData(false, -1f, -1f)] // counter-clockwise: the top-left quarter
    public void A_radial_quarter_fill_covers_one_quadrant_from_the_top(bool clockwise, float sideX, float sideY)
    {
        var host = Host(540, 960, () =>
        {
            var img = UiScene.Image("dial", UiScene.Canvas().transform, Vector2.Zero, new Vector2(200, 200));
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillClockwise = clockwise;
            img.fillAmount = 0.25f;
        });
        var it = host.DrawList.Items[0];
        Assert.Equal(DrawKind.Triangles, it.Kind);
        var centre = new Vector2(270, 480);
        float area = 0;
        // Each run of three vertices is one triangle.
        for (int i = it.FirstVertex; i < it.FirstVertex + it.VertexCount; i += 3)
        {
            var p = new Vector2[3];
            for (int k = 0; k < 3; k++)
            {
                var v = host.DrawList.Vertices[i + k];
                p[k] = new Vector2(v.X, v.Y);
                // Multiplying by the side makes a coordinate positive when it lies on the expected
                // side, and a sideY of -1 means above the centre. The small slack admits vertices
                // on the quadrant's edges.
                Assert.True((p[k].X - centre.X) * sideX >= -1e-3f && (p[k].Y - centre.Y) * sideY >= -1e-3f, $"vertex {p[k]} outside the quadrant");
            }
            // Half the cross product of two edges is the triangle's area, and Abs makes the
            // winding irrelevant. The sum is needed because a fill that is too small would also
            // stay inside the quadrant.
            area += MathF.Abs((p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y)) / 2;
        }
        Assert.Equal(50f * 50f, area, 1); // a quarter of the 100 x 100 px square
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var host = Host(540, 960, () =>
        {
            var img = UiScene.Image("dial", UiScene.Canvas().transform, Vector2.Zero, new Vector2(200, 200));
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillAmount = -3; // clamped to 0
        });
        // The image must add no item at all, not one without area.
        Assert.Equal(0, host.DrawList.ItemCount);
    }

    [Fact]
    public void Text_size_follows_the_canvas_and_the_object_scale()
    {
        var host = Host(540, 960, () =>
        {
            var rt = UiScene.Rect("label", UiScene.Canvas().transform, Vector2.Zero, new Vector2(400, 100));
            rt.transform.localScale = new Vector3(1.5f, 1.5f, 1);
            var t = rt.gameObject.AddComponent<Text>();
            t.text = "Well done!";
            t.fontSize = 60;
            t.alignment = TextAlign.Left;
        });
        var item = host.DrawList.Items[0];
        Assert.Equal(DrawKind.Text, item.Kind);
        Assert.Equal("Well done!", item.Text);
        // The canvas scale and the object scale multiply to 0.75, so a size of 60 becomes 45.
        Assert.Equal(60 * 0.5f * 1.5f, item.FontSize, 3);
        // The box is left, top, width and height. 400 x 100 units times 0.75 is 300 x 75 px,
        // centred on (270, 480).
        Assert.Equal(new Vector4(270 - 150, 480 - 37.5f, 300, 75), item.TextBox);
        Assert.Equal(TextAlign.Left, item.Align);
    }

    [Fact]
    public void Drawing_a_steady_canvas_allocates_nothing()
    {
        var host = Host(540, 960, () =>
        {
            var c = UiScene.Canvas().transform;
            var panel = UiScene.Image("panel", c, Vector2.Zero, new Vector2(600, 600));
            var dial = UiScene.Image("dial", panel.transform, Vector2.Zero, new Vector2(200, 200));
            dial.type = ImageType.Filled;
            dial.fillMethod = FillMethod.Radial360;
            dial.fillAmount = 0.4f;
            UiScene.Rect("label", panel.transform, Vector2.Zero, new Vector2(300, 80)).gameObject.AddComponent<Text>().text = "12";
        });
        var render = host.Runtime.Render;
        // One build before the measurement, so that whatever is allocated only once is not
        // counted.
        render.BuildDrawList(host.DrawList);
        // This counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) render.BuildDrawList(host.DrawList);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three items after more than fifty builds show that each build replaces the list instead
        // of adding to it, and that the measured builds had something to draw.
        Assert.Equal(3, host.DrawList.ItemCount);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors less than 0.01 apart, because layout in floats seldom hits a
/// pixel value exactly.
/// </summary>
internal sealed class Vector2Tolerance : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-2f;
    /// <summary>
    /// Vectors that count as equal must share a hash, and with a tolerance no hash of the
    /// coordinates guarantees that, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
