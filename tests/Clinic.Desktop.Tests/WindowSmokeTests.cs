/*
 * Draws known shapes and small engine scenes in a real window and compares pixels read back from
 * the screen with expected colours. One test renders a hand-built DrawList directly; the others
 * start a Runtime on a scene and show frames through the host, changing textures or positions
 * between them. Sample points are fixed pixel positions worked out for a 540 x 960 window, so the
 * size, the scene layouts and the checks have to change together.
 */
using System.Numerics;
using Clinic.Engine;
using Clinic.Engine.Raylib;
using Xunit.Abstractions;

namespace Clinic.Desktop.Tests;

/// <summary>
/// Opens the real window on a hand-built draw list and reads the pixels back. Runs only where a
/// display exists (CI starts Xvfb); elsewhere it reports itself as skipped.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class WindowSmokeTests
{
    private const int W = 540, H = 960;
    private static readonly Color Background = Color.Rgb(20, 30, 80);
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest: Rgba(255, 128, 0) is 0xFF0080FF. An
    /// alpha of 128 or more makes the int negative, and the cast to uint keeps its bits.
    /// </summary>
    private static uint Rgba(int r, int g, int b, int a = 255) => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    /// <summary>4x4 texels in 2x2 blocks: red top-left, green top-right, blue bottom-left, white bottom-right.</summary>
    private static Texture2D Quadrants()
    {
        var t = new Texture2D(4, 4, "quadrants");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, (x < 2, y < 2) switch
                {
                    (true, true) => Color.Red,
                    (false, true) => Color.Green,
                    (true, false) => Color.Blue,
                    _ => Color.White,
                });
        return t;
    }

    /// <summary>An opaque disc filling the texture, transparent outside it.</summary>
    private static Texture2D Disc()
    {
        var t = new Texture2D(64, 64, "disc");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Distances run from texel centres to the texture's middle at 32. In row 32, texel
                // 2 is 29.5 away across and opaque, while texel 1 is 30.5 away and clear, so a
                // clear rim of two texels remains.
                float dx = x + 0.5f - 32, dy = y + 0.5f - 32;
                t.SetPixel(x, y, dx * dx + dy * dy < 30 * 30 ? Color.White : Color.Clear);
            }
        return t;
    }

    /// <summary>
    /// Returns the list's own item by reference, so callers can set its mask or blending
    /// afterwards; without ref they would change a copy. Passing x0 greater than x1 reverses the
    /// winding.
    /// </summary>
    private static ref DrawItem Rect(DrawList list, Texture2D? tex, float x0, float y0, float x1, float y1, uint color) =>
        ref list.AddQuad(tex, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), 0, 0, 1, 1, color);

    private static int MaskSet(DrawList list, Texture2D disc, params (float X0, float Y0, float X1, float Y1)[] discs)
    {
        // Taken before any shape is added, because a set is a first index and a length. In Scene
        // the second call starts at shape 1 and covers two shapes.
        int firstShape = list.MaskShapeCount;
        foreach (var (x0, y0, x1, y1) in discs)
        {
            int v = list.AllocVertices(6);
            // Read after the allocation, so that the six slots just reserved are within reach.
            var q = list.Vertices;
            // Two triangles share the diagonal from top-left to bottom-right; both run
            // counter-clockwise as seen on the screen.
            q[v] = new(x0, y0, 0, 0, 0xFFFFFFFF); q[v + 1] = new(x0, y1, 0, 1, 0xFFFFFFFF); q[v + 2] = new(x1, y1, 1, 1, 0xFFFFFFFF);
            q[v + 3] = new(x0, y0, 0, 0, 0xFFFFFFFF); q[v + 4] = new(x1, y1, 1, 1, 0xFFFFFFFF); q[v + 5] = new(x1, y0, 1, 0, 0xFFFFFFFF);
            ref var shape = ref list.AddMaskShape();
            shape.Texture = disc;
            shape.FirstVertex = v;
            shape.VertexCount = 6;
            // The disc's alpha is either 0 or 1, so a cutoff of one half keeps the round part and
            // drops the square's corners from the mask.
            shape.AlphaCutoff = 0.5f;
        }
        return list.AddMaskSet(firstShape, discs.Length);
    }

    /// <summary>A 4x4 grid of cells over the quadrant texture, as a skinned sprite's mesh would be.</summary>
    private static void Mesh(DrawList list, Texture2D tex, float x0, float y0, float size)
    {
        const int n = 4;
        int first = list.AllocVertices(n * n * 6);
        var v = list.Vertices;
        int k = first;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // Positions and texture coordinates come from the same fractions, so the grid
                // shows the texture undistorted. Column 1 spans u 0.25 to 0.5, which at x0 = 20
                // and size 200 is x 70 to 120.
                float u0 = i / (float)n, u1 = (i + 1) / (float)n, w0 = j / (float)n, w1 = (j + 1) / (float)n;
                float ax = x0 + u0 * size, bx = x0 + u1 * size, ay = y0 + w0 * size, by = y0 + w1 * size;
                v[k++] = new(ax, ay, u0, w0, 0xFFFFFFFF); v[k++] = new(ax, by, u0, w1, 0xFFFFFFFF); v[k++] = new(bx, by, u1, w1, 0xFFFFFFFF);
                v[k++] = new(ax, ay, u0, w0, 0xFFFFFFFF); v[k++] = new(bx, by, u1, w1, 0xFFFFFFFF); v[k++] = new(bx, ay, u1, w0, 0xFFFFFFFF);
            }
        ref var item = ref list.AddItem();
        item.Kind = DrawKind.Triangles;
        item.Texture = tex;
        item.FirstVertex = first;
        item.VertexCount = n * n * 6;
    }

    private static DrawList Scene()
    {
        var list = new DrawList { ScreenWidth = W, ScreenHeight = H, ClearColor = Background };
        var quadrants = Quadrants();
        var disc = Disc();

        Rect(list, quadrants, 20, 20, 220, 220, 0xFFFFFFFF);
        Rect(list, null, 20, 240, 220, 300, Rgba(255, 255, 255, 128));
        Mesh(list, quadrants, 20, 320, 200);
        // An item without a texture straight after the textured mesh: a texture left bound from
        // the mesh would spoil its plain cyan.
        Rect(list, null, 20, 540, 220, 600, Rgba(0, 255, 255));
        // Corners given right to left: the winding a mirrored (negatively scaled) sprite produces.
        Rect(list, null, 220, 610, 20, 690, Rgba(255, 128, 0));

        // The disc's radius is 30/64 of 200, about 94 pixels around (400, 120). The sample at
        // (305, 25) is about 134 away, in a corner the mask must leave empty.
        int inside = MaskSet(list, disc, (300, 20, 500, 220));
        ref var yellow = ref Rect(list, null, 300, 20, 500, 220, Rgba(255, 255, 0));
        yellow.Mask = SpriteMaskInteraction.VisibleInsideMask;
        yellow.MaskSet = inside;

        // Two discs on one diagonal of the square. Both must hide the item, and the other two
        // quarters stay magenta, which is why the set needs more than one shape.
        int outside = MaskSet(list, disc, (300, 260, 400, 360), (400, 360, 500, 460));
        ref var magenta = ref Rect(list, null, 300, 260, 500, 460, Rgba(255, 0, 255));
        magenta.Mask = SpriteMaskInteraction.VisibleOutsideMask;
        magenta.MaskSet = outside;

        // Additive colour is summed with the background: (20, 30, 80) plus (100, 0, 0) gives the
        // (120, 30, 80) checked later.
        ref var glow = ref Rect(list, null, 300, 500, 500, 600, Rgba(100, 0, 0));
        glow.Additive = true;

        ref var text = ref list.AddItem();
        text.Kind = DrawKind.Text;
        text.Text = "Clinic";
        text.FontSize = 72;
        text.Align = TextAlign.Center;
        text.TextColor = Rgba(255, 255, 255);
        // The box is x, y, width and height: x 20 to 520 and y 700 to 820, with its centre at x =
        // 270.
        text.TextBox = new Vector4(20, 700, 500, 120);
        return list;
    }

    /// <summary>A game of <paramref name="scene"/> alone, started, at the window's size.</summary>
    private Runtime Run(SceneDefinition scene)
    {
        var runtime = new Runtime(new RuntimeOptions { Scenes = new[] { scene }, Log = new OutputLog(output), ScreenWidth = W, ScreenHeight = H });
        runtime.Start();
        return runtime;
    }

    private RaylibHost OpenWindow() => TestWindow.Open(new OutputLog(output), W, H);

    [SkippableFact]
    public void The_window_draws_textures_masks_meshes_and_text_where_they_belong()
    {
        TestWindow.RequireDisplay();

        using var host = OpenWindow();
        // The samples below use absolute pixels, so a window of another size would make them
        // meaningless.
        Assert.Equal((W, H), (host.Width, host.Height));

        var list = Scene();
        var input = new InputSnapshot();
        ScreenImage? screen = null;
        for (int frame = 0; frame < 3; frame++)
        {
            host.BeginFrame(input);
            host.Render(list);
            // The read comes after Render and before Present, while the third frame is still the
            // one being built.
            if (frame == 2) screen = host.ReadScreen();
            host.Present();
        }

        var bg = (20, 30, 80);
        Check(screen!, 70, 70, (255, 0, 0), "quad, top-left texels");
        Check(screen!, 170, 70, (0, 255, 0), "quad, top-right texels");
        Check(screen!, 70, 170, (0, 0, 255), "quad, bottom-left texels");
        Check(screen!, 170, 170, (255, 255, 255), "quad, bottom-right texels");
        // White at alpha 128/255 leaves 127/255 of the background: red is 128 + 20 * 127/255,
        // about 138.
        Check(screen!, 120, 270, (138, 142, 167), "half-transparent white over the background");
        Check(screen!, 70, 370, (255, 0, 0), "mesh, top-left");
        Check(screen!, 170, 470, (255, 255, 255), "mesh, bottom-right");
        Check(screen!, 120, 570, (0, 255, 255), "untextured triangles after textured ones");
        Check(screen!, 120, 650, (255, 128, 0), "a mirrored quad is drawn, not culled");
        Check(screen!, 400, 120, (255, 255, 0), "inside the mask");
        Check(screen!, 305, 25, bg, "outside the mask, visible-inside item");
        Check(screen!, 350, 310, bg, "first disc of a two-shape mask hides the outside item");
        Check(screen!, 450, 410, bg, "second disc of the same mask");
        Check(screen!, 305, 455, (255, 0, 255), "outside both discs");
        Check(screen!, 400, 550, (120, 30, 80), "additive red on the background");

        var (minX, maxX, count) = BrightPixels(screen!, 20, 700, 520, 820);
        output.WriteLine($"text: {count} bright pixels from x={minX} to x={maxX}");
        Assert.True(count > 800, $"the text should cover many pixels, found {count}");
        // The count is asserted first because without bright pixels the extremes mean nothing.
        // Centred text has its middle near 270, and the range allows 15 pixels either way.
        Assert.InRange((minX + maxX) / 2, 255, 285);
        // Nothing bright may appear below the box, so text that wraps or sits too low fails here.
        Assert.Equal(0, BrightPixels(screen!, 20, 830, 520, 900).Count);
    }

    [SkippableFact]
    public void An_engine_scene_is_drawn_and_a_repainted_texture_shows_its_new_pixels_on_the_next_frame()
    {
        TestWindow.RequireDisplay();

        // 8 x 8 texels at one texel per unit: 8 of the camera's 20 visible units, 384 px in the middle of the screen.
        var canvas = new Texture2D(8, 8, "canvas");
        canvas.Fill(Color.Red);
        // One odd texel in the corner shows which way up the sprite is drawn, which a plain red
        // square could not.
        canvas.SetPixel(0, 0, Color.Rgb(255, 255, 0));
        var scene = new SceneDefinition("Canvas", () =>
        {
            new SceneObject("Camera").AddComponent<Camera>().backgroundColor = Color.Green;
            new SceneObject("Canvas").AddComponent<SpriteRenderer>().sprite = Sprite.Create(canvas, pixelsPerUnit: 1);
        });
        using var runtime = Run(scene);
        using var host = OpenWindow();
        var input = new InputSnapshot();
        ScreenImage Frame() => host.ShowAndRead(runtime, input);

        Frame();
        var before = Frame();
        Check(before, 270, 480, (255, 0, 0), "the sprite's middle");
        // The sprite begins at (270 - 192, 480 - 192) = (78, 288) and a texel is 48 pixels wide,
        // so (102, 312) is the middle of texel (0, 0).
        Check(before, 102, 312, (255, 255, 0), "the sprite's top-left texel");
        Check(before, 20, 20, (0, 255, 0), "the camera's background");

        canvas.Fill(Color.Blue);
        // Apply comes after the fill and just one frame follows, so a texture uploaded a frame
        // late fails the checks.
        canvas.Apply();
        var after = Frame();
        Check(after, 270, 480, (0, 0, 255), "the repainted middle");
        Check(after, 102, 312, (0, 0, 255), "the repainted corner");
    }

    [SkippableFact]
    public void Sprites_that_stayed_still_for_frames_are_drawn_where_they_are_and_one_that_moves_shows_at_its_new_place_on_the_next_frame()
    {
        TestWindow.RequireDisplay();

        // 2 x 2 texels at one texel per unit, 48 screen pixels per unit: each square is 96 px wide. A row of five
        // across the top (centres 96 px apart from x = 78) and one low in the middle; the fourth of the row moves.
        var squares = new (string Name, (int R, int G, int B) Rgb, float X, float Y)[]
        {
            ("One", (255, 0, 0), -4, 5), ("Two", (0, 0, 255), -2, 5), ("Three", (255, 255, 255), 0, 5),
            ("Four", (255, 0, 255), 2, 5), ("Five", (0, 255, 255), 4, 5), ("Low", (255, 255, 0), 0, -5),
        };
        Transform? moving = null;
        var scene = new SceneDefinition("Squares", () =>
        {
            new SceneObject("Camera").AddComponent<Camera>().backgroundColor = Color.Green;
            foreach (var (name, (r, g, b), x, y) in squares)
            {
                var texture = new Texture2D(2, 2, name);
                texture.Fill(Color.Rgb((byte)r, (byte)g, (byte)b));
                var o = new SceneObject(name);
                o.transform.localPosition = new System.Numerics.Vector3(x, y, 0);
                o.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, pixelsPerUnit: 1);
                // The scene's builder hands the transform out to the test, which can move the
                // square once frames have been shown.
                if (name == "Four") moving = o.transform;
            }
        });
        using var runtime = Run(scene);
        using var host = OpenWindow();
        var input = new InputSnapshot();
        ScreenImage Frame() => host.ShowAndRead(runtime, input);
        (int X, int Y) OnScreen(float x, float y) => ((int)(W / 2 + x * 48), (int)(H / 2 - y * 48));

        var still = Frame();
        // Six frames pass without a change, giving the window time to treat the squares as still
        // before one moves.
        for (int i = 0; i < 5; i++) still = Frame();
        foreach (var (name, rgb, x, y) in squares)
        {
            // World y points up and screen y down: square One at (-4, 5) lands on (270 - 192, 480
            // - 240) = (78, 240).
            var (px, py) = OnScreen(x, y);
            Check(still, px, py, rgb, $"square {name}");
        }

        // The middle of the screen is free of other squares, so magenta there can come from the
        // moved one alone.
        moving!.localPosition = System.Numerics.Vector3.Zero;
        var moved = Frame();
        foreach (var (name, rgb, x, y) in squares)
        {
            var (px, py) = name == "Four" ? OnScreen(0, 0) : OnScreen(x, y);
            Check(moved, px, py, rgb, $"square {name} after the move");
        }
        // The old place, pixel (366, 240), must show the background again; a stale copy of the
        // still picture would leave magenta.
        var (ox, oy) = OnScreen(2, 5);
        Check(moved, ox, oy, (0, 255, 0), "where square Four was");
    }

    [SkippableFact]
    public void A_still_sprite_over_a_moving_one_stays_on_top_when_they_meet_and_shows_its_new_pixels_at_once()
    {
        TestWindow.RequireDisplay();

        // 2 x 2 texels at one texel per unit, 48 screen pixels per unit: 96 px squares. A red square swings a little
        // on the left every frame; a blue badge, drawn after it, stays still on the right; a white block stays below.
        // The still ones are composed into the window's backdrop, the swing is drawn over it every frame.
        Texture2D Square(string name, Color color)
        {
            var t = new Texture2D(2, 2, name);
            t.Fill(color);
            return t;
        }
        // Kept in a variable because the test repaints this texture later.
        var badge = Square("Badge", Color.Blue);
        Transform? swing = null;
        var scene = new SceneDefinition("Meeting", () =>
        {
            new SceneObject("Camera").AddComponent<Camera>().backgroundColor = Color.Green;
            // A sky of the background's colour over the whole screen, so enough still items are there to compose.
            var sky = new SceneObject("Sky").AddComponent<SpriteRenderer>();
            // Two texels at 0.08 per unit make 25 units, more than the 20 units the screen shows
            // in height.
            sky.sprite = Sprite.Create(Square("Sky", Color.Green), pixelsPerUnit: 0.08f);
            sky.sortingOrder = -1;
            var block = new SceneObject("Block");
            block.transform.localPosition = new System.Numerics.Vector3(0, -5, 0);
            block.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Square("Block", Color.White), pixelsPerUnit: 1);
            var red = new SceneObject("Swing");
            red.transform.localPosition = new System.Numerics.Vector3(-3, 0, 0);
            var r = red.AddComponent<SpriteRenderer>();
            r.sprite = Sprite.Create(Square("Swing", Color.Red), pixelsPerUnit: 1);
            r.sortingOrder = 1;
            swing = red.transform;
            var blue = new SceneObject("Badge");
            blue.transform.localPosition = new System.Numerics.Vector3(2, 0, 0);
            var b = blue.AddComponent<SpriteRenderer>();
            b.sprite = Sprite.Create(badge, pixelsPerUnit: 1);
            // Above the swing's 1, so the badge covers it wherever they overlap.
            b.sortingOrder = 2;
        });
        using var runtime = Run(scene);
        using var host = OpenWindow();
        var input = new InputSnapshot();
        int frames = 0;
        ScreenImage Frame(float swingX)
        {
            // The offset alternates between 0 and 0.05 units, about 2.4 pixels: enough to keep the
            // square moving, too little to carry an edge past a sample point. The counter runs on
            // across calls, so the alternation does not restart when swingX changes.
            swing!.localPosition = new System.Numerics.Vector3(swingX + (frames++ % 2) * 0.05f, 0, 0);
            return host.ShowAndRead(runtime, input);
        }
        (int X, int Y) OnScreen(float x, float y) => ((int)(W / 2 + x * 48), (int)(H / 2 - y * 48));

        // Long enough for the still badge and block to be composed while the red square keeps moving.
        ScreenImage apart = Frame(-3);
        for (int i = 0; i < 8; i++) apart = Frame(-3);
        var (bx, by) = OnScreen(2, 0);
        Check(apart, bx, by, (0, 0, 255), "the badge, apart from the swing");
        var (sx, sy) = OnScreen(-3, 0);
        Check(apart, sx, sy, (255, 0, 0), "the swing");

        // The swing comes half over the badge: the badge is drawn after it, so the overlap is blue.
        var met = Frame(1.5f);
        var (mx, my) = OnScreen(1.75f, 0);
        Check(met, mx, my, (0, 0, 255), "where the swing meets the badge");
        var (lx, ly) = OnScreen(0.75f, 0);
        Check(met, lx, ly, (255, 0, 0), "the swing's part beside the badge");
        Check(met, sx, sy, (0, 255, 0), "where the swing was");
        // Checked again after more frames, since a badge composed into the backdrop would then
        // fall beneath the moving square.
        for (int i = 0; i < 4; i++) met = Frame(1.5f);
        Check(met, mx, my, (0, 0, 255), "where the swing meets the badge, frames later");

        // It swings away again, and the still badge is repainted while it does: the new colour shows on that frame.
        for (int i = 0; i < 6; i++) Frame(-3);
        badge.Fill(Color.Rgb(255, 255, 0));
        badge.Apply();
        // The first frame after Apply, with no spare frame in which an old composed picture could
        // be replaced unnoticed.
        var repainted = Frame(-3);
        Check(repainted, bx, by, (255, 255, 0), "the repainted badge");
        // This spot was under the overlap, so yellow shows that neither the old blue nor any red
        // of the swing remains.
        Check(repainted, mx, my, (255, 255, 0), "the repainted badge where the swing had been");
        Check(repainted, sx, sy, (255, 0, 0), "the swing, back on the left");
        var (wx, wy) = OnScreen(0, -5);
        // The block took no part in the changes and must survive any recomposing they cause.
        Check(repainted, wx, wy, (255, 255, 255), "the still block");
    }

    private void Check(ScreenImage screen, int x, int y, (int R, int G, int B) expected, string what)
    {
        var (r, g, b) = screen.At(x, y);
        output.WriteLine($"{what}: ({r}, {g}, {b})");
        // Each channel may differ by 12, which leaves room for rounding in blending: an expected
        // 138 accepts 126 to 150. The colours compared in these tests lie much further apart.
        Assert.True(Math.Abs(r - expected.R) <= 12 && Math.Abs(g - expected.G) <= 12 && Math.Abs(b - expected.B) <= 12,
            $"{what} at ({x}, {y}): expected {expected}, got ({r}, {g}, {b})");
    }

    /// <summary>
    /// The right and bottom edges are exclusive. With nothing bright in the area it returns
    /// int.MaxValue, -1 and a count of 0, so callers must look at the count before using the
    /// extremes.
    /// </summary>
    private static (int MinX, int MaxX, int Count) BrightPixels(ScreenImage screen, int x0, int y0, int x1, int y1)
    {
        int minX = int.MaxValue, maxX = -1, count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = screen.At(x, y);
                // White sums to 765 and the background to 130, so 600 keeps the body of the
                // letters and drops their faint smoothed edges.
                if (r + g + b < 600) continue;
                count++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
            }
        return (minX, maxX, count);
    }
}
