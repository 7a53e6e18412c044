using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Turns the live renderers into the frame's draw list: world renderers by sorting order through the main
/// camera, then overlays. The renderers are kept in drawing order between frames: a frame only checks that the
/// order still holds (one pass) and sorts again when a renderer came, went or changed its sorting order.
/// Keeps its buffers between frames so a steady frame allocates nothing.
/// </summary>
public sealed class RenderSystem
{
    private readonly Runtime runtime;
    // Every registered renderer, in drawing order as of the last sort (inactive ones included: they keep their place).
    private Renderer[] ordered = new Renderer[256];
    private int orderedCount;
    private bool membershipChanged;
    private readonly List<OverlayRenderer> overlays = new();
    private readonly List<SpriteMask> masks = new();
    private OverlayRenderer[] overlayBuffer = new OverlayRenderer[16];
    private readonly RenderContext context;
    // Cached delegates: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<Renderer> rendererOrder = CompareRenderers;
    private static readonly Comparison<OverlayRenderer> overlayOrderComparer = CompareOverlays;

    internal RenderSystem(Runtime runtime)
    {
        this.runtime = runtime;
        context = new RenderContext(this);
    }

    /// <summary>How many times the world renderers were sorted; an unchanged scene sorts no more.</summary>
    public int SortCount { get; private set; }

    internal void Register(Component c)
    {
        switch (c)
        {
            case Renderer r:
                if (orderedCount == ordered.Length) Array.Resize(ref ordered, orderedCount * 2);
                ordered[orderedCount++] = r;
                membershipChanged = true;
                break;
            case OverlayRenderer o: overlays.Add(o); break;
            case SpriteMask m: masks.Add(m); break;
        }
    }

    internal List<SpriteMask> Masks => masks;

    private readonly Queue<SnapshotRequest> snapshots = new();

    /// <summary>
    /// Asks for a picture of what the camera shows between <paramref name="worldMin"/> and
    /// <paramref name="worldMax"/>, without the UI; <paramref name="taken"/> gets it at the start of the next frame
    /// (one picture a frame; later requests wait their turn). Nothing comes while no camera draws. With
    /// <paramref name="belongs"/>, only what the components it accepts draw is in the picture (the rest of the
    /// world is left out, the clear colour showing where nothing that belongs is drawn).
    /// </summary>
    public void RequestSnapshot(Vector2 worldMin, Vector2 worldMax, Action<Texture2D> taken, Func<Component, bool>? belongs = null) =>
        snapshots.Enqueue(new SnapshotRequest(Vector2.Min(worldMin, worldMax), Vector2.Max(worldMin, worldMax), taken, belongs));

    /// <summary>Hands over the picture the last frame's draw list was asked for (start of a frame).</summary>
    internal void DeliverSnapshot(DrawList list)
    {
        if (list.Snapshot is not { } r) return;
        list.Snapshot = null;
        var pixels = r.Pixels is { } read && read.Length == r.Width * r.Height * 4 ? read : SoftwareSnapshot.Paint(list, r);
        var picture = new Texture2D(r.Width, r.Height, "snapshot", pixels);
        picture.Apply();
        try { r.Taken(picture); }
        catch (Exception e) { runtime.Faults.Report(null, "a snapshot's receiver", e); }
    }

    /// <summary>Places the next waiting picture on this frame's screen.</summary>
    private void PlaceSnapshot(DrawList list, Camera cam)
    {
        if (snapshots.Count == 0) return;
        var r = snapshots.Dequeue();
        // World y grows upwards, the draw list's downwards.
        var low = cam.WorldToScreenPoint(new Vector3(r.WorldMin, 0));
        var high = cam.WorldToScreenPoint(new Vector3(r.WorldMax, 0));
        int x0 = Math.Clamp((int)MathF.Floor(low.X), 0, list.ScreenWidth), x1 = Math.Clamp((int)MathF.Ceiling(high.X), 0, list.ScreenWidth);
        int y0 = Math.Clamp((int)MathF.Floor(list.ScreenHeight - high.Y), 0, list.ScreenHeight), y1 = Math.Clamp((int)MathF.Ceiling(list.ScreenHeight - low.Y), 0, list.ScreenHeight);
        if (x1 - x0 < 1 || y1 - y0 < 1) return;
        r.X = x0;
        r.Y = y0;
        r.Width = x1 - x0;
        r.Height = y1 - y0;
        r.MarkWhatBelongs(list, list.ItemCount);
        list.Snapshot = r;
    }

    public void BuildDrawList(DrawList list)
    {
        list.Clear();
        list.ScreenWidth = runtime.ScreenWidth;
        list.ScreenHeight = runtime.ScreenHeight;
        var cam = Camera.mainCamera;
        list.ClearColor = cam?.backgroundColor ?? Color.Black;
        Prune();

        context.Begin(list, cam, runtime.ScreenWidth, runtime.ScreenHeight);
        if (cam != null)
        {
            EnsureOrdered();
            for (int i = 0; i < orderedCount; i++)
            {
                var r = ordered[i];
                if (!r.isActiveAndEnabled) continue;
                list.Drawing = r;
                r.Emit(context);
            }
            PlaceSnapshot(list, cam);
        }
        list.WorldItemCount = list.ItemCount;

        int k = 0;
        foreach (var o in overlays)
        {
            if (!o.isActiveAndEnabled) continue;
            if (k == overlayBuffer.Length) Array.Resize(ref overlayBuffer, k * 2);
            overlayBuffer[k++] = o;
        }
        overlayBuffer.AsSpan(0, k).Sort(overlayOrderComparer);
        for (int i = 0; i < k; i++)
        {
            list.Drawing = overlayBuffer[i];
            overlayBuffer[i].EmitOverlay(context);
            overlayBuffer[i] = null!;
        }
        list.Drawing = null;
    }

    /// <summary>Sorts only when a renderer joined or one's sorting order moved it out of place.</summary>
    private void EnsureOrdered()
    {
        var span = ordered.AsSpan(0, orderedCount);
        if (!membershipChanged)
        {
            bool inOrder = true;
            for (int i = 1; i < span.Length; i++)
            {
                if (CompareRenderers(span[i - 1], span[i]) > 0) { inOrder = false; break; }
            }
            if (inOrder) return;
        }
        membershipChanged = false;
        span.Sort(rendererOrder);
        SortCount++;
    }

    private void Prune()
    {
        // Removing keeps the others' relative order, so no sort is needed for it.
        int w = 0;
        for (int r = 0; r < orderedCount; r++)
        {
            if (ordered[r].Destroyed) continue;
            ordered[w++] = ordered[r];
        }
        Array.Clear(ordered, w, orderedCount - w);
        orderedCount = w;
        overlays.RemoveAll(static o => o.Destroyed);
        masks.RemoveAll(static m => m.Destroyed);
    }

    private static int CompareRenderers(Renderer a, Renderer b)
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    private static int CompareOverlays(OverlayRenderer a, OverlayRenderer b)
    {
        int c = a.overlayOrder.CompareTo(b.overlayOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}

/// <summary>Helpers that renderers use to write geometry into the draw list in screen pixels (origin top-left).</summary>
public sealed class RenderContext
{
    private readonly RenderSystem system;
    private DrawList list = null!;
    private Matrix3x2 worldToScreen;
    private readonly Vector2[] radialPoints = new Vector2[16];

    internal RenderContext(RenderSystem system) { this.system = system; }

    public DrawList List => list;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>World to screen pixels, y down.</summary>
    public Matrix3x2 WorldToScreen => worldToScreen;

    internal void Begin(DrawList drawList, Camera? cam, int width, int height)
    {
        list = drawList;
        ScreenWidth = width;
        ScreenHeight = height;
        ResetMaskSets();
        if (cam != null)
        {
            float ppu = cam.PixelsPerUnit;
            var c = cam.transform.position;
            worldToScreen = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(ppu, -ppu) *
                            Matrix3x2.CreateTranslation(width / 2f, height / 2f);
        }
        else worldToScreen = Matrix3x2.Identity;
    }

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, worldToScreen);

    /// <summary>UV rectangle (u0, v0 top, u1, v1 bottom) of a sprite, mirrored as asked.</summary>
    public static Vector4 UvOf(Sprite s, bool flipX = false, bool flipY = false)
    {
        var t = s.Texture;
        float u0 = s.Rect.X / (float)t.Width, u1 = (s.Rect.X + s.Rect.Width) / (float)t.Width;
        float v0 = s.Rect.Y / (float)t.Height, v1 = (s.Rect.Y + s.Rect.Height) / (float)t.Height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        return new Vector4(u0, v0, u1, v1);
    }

    public static (Vector2 min, Vector2 max) BoundsOf(Vector2 localMin, Vector2 localMax, Matrix3x2 m)
    {
        var a = Vector2.Transform(localMin, m);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), m);
        var c = Vector2.Transform(localMax, m);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public void EmitSprite(Sprite s, Matrix3x2 localToWorld, Color color, bool flipX, bool flipY, Renderer? r)
    {
        s.Texture.CommitFrame();
        ref var item = ref EmitRect(s.Texture, UvOf(s, flipX, flipY), s.LocalMin, s.LocalMax, localToWorld * worldToScreen, color.Pack());
        ApplyMask(ref item, r);
    }

    /// <summary>A textured rectangle from local corners through a local-to-screen matrix.</summary>
    public ref DrawItem EmitRect(Texture2D? tex, Vector4 uv, Vector2 localMin, Vector2 localMax, Matrix3x2 localToScreen, uint color)
    {
        var tl = Vector2.Transform(new Vector2(localMin.X, localMax.Y), localToScreen);
        var tr = Vector2.Transform(localMax, localToScreen);
        var br = Vector2.Transform(new Vector2(localMax.X, localMin.Y), localToScreen);
        var bl = Vector2.Transform(localMin, localToScreen);
        if (tex != null && Shows(tl, tr, br, bl)) NoteDrawScale(tex, tl, tr, bl, uv);
        return ref list.AddQuad(tex, tl, tr, br, bl, uv.X, uv.Y, uv.Z, uv.W, color);
    }

    /// <summary>
    /// Whether some of a quad lies on the screen. Only what is seen asks for finer texels: art that slid off the
    /// screen (a tool put away, a screen swiped aside) would otherwise keep a large copy it never shows.
    /// </summary>
    private bool Shows(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X > 0f && max.Y > 0f && min.X < ScreenWidth && min.Y < ScreenHeight;
    }

    /// <summary>How many screen pixels one layout pixel of the texture covers in this quad (the larger of its two sides).</summary>
    private static void NoteDrawScale(Texture2D tex, Vector2 tl, Vector2 tr, Vector2 bl, Vector4 uv)
    {
        float across = MathF.Abs(uv.Z - uv.X) * tex.Width, down = MathF.Abs(uv.W - uv.Y) * tex.Height;
        if (across <= 0f || down <= 0f) return;
        float scale = MathF.Max(Vector2.Distance(tl, tr) / across, Vector2.Distance(tl, bl) / down);
        tex.NoteDrawScale(scale);
    }

    /// <summary>The sprite with a sector of <paramref name="hiddenDegrees"/> hidden, clockwise from the top.</summary>
    public void EmitSpriteRadial(Sprite s, Matrix3x2 localToWorld, Color color, bool flipX, bool flipY, float hiddenDegrees, Renderer? r)
    {
        float shown = 360f - Math.Clamp(hiddenDegrees, 0f, 360f);
        if (shown <= 0f) return;
        s.Texture.CommitFrame();
        // The hidden part starts at the top and runs clockwise, so the shown part ends at the top.
        float start = 90f + shown; // counter-clockwise angle (degrees) where the shown sector begins
        ref var item = ref EmitRadial(s.Texture, UvOf(s, flipX, flipY), s.LocalMin, s.LocalMax, localToWorld * worldToScreen, color.Pack(), start, -shown);
        ApplyMask(ref item, r);
    }

    /// <summary>
    /// Draws the part of a rectangle inside a sector seen from its centre: from angle <paramref name="startDeg"/>
    /// (counter-clockwise from +X) sweeping <paramref name="sweepDeg"/> (negative = clockwise).
    /// </summary>
    public ref DrawItem EmitRadial(Texture2D? tex, Vector4 uv, Vector2 localMin, Vector2 localMax, Matrix3x2 localToScreen, uint color, float startDeg, float sweepDeg)
    {
        sweepDeg = Math.Clamp(sweepDeg, -360f, 360f);
        var center = (localMin + localMax) / 2;
        // Break the sweep at the rectangle's corners so every fan triangle lies on one edge: exact, no sampling.
        int n = 0;
        radialPoints[n++] = new Vector2(startDeg, 0);
        Span<float> corners = stackalloc float[4];
        var half = (localMax - localMin) / 2;
        float ca = MathF.Atan2(half.Y, half.X) * MathUtil.Rad2Deg;
        corners[0] = ca; corners[1] = 180 - ca; corners[2] = 180 + ca; corners[3] = 360 - ca;
        float dir = MathF.Sign(sweepDeg);
        float total = MathF.Abs(sweepDeg);
        Span<float> offsets = stackalloc float[8];
        int m = 0;
        for (int turn = 0; turn < 2; turn++)
            foreach (var c in corners)
            {
                float off = dir > 0 ? MathUtil.NormalizeAngle(c - startDeg) : MathUtil.NormalizeAngle(startDeg - c);
                off += turn * 360f;
                if (off > 0 && off < total) offsets[m++] = off;
            }
        offsets[..m].Sort();
        for (int i = 0; i < m; i++) radialPoints[n++] = new Vector2(startDeg + dir * offsets[i], 0);
        radialPoints[n++] = new Vector2(startDeg + sweepDeg, 0);

        int first = list.AllocVertices((n - 1) * 3);
        var verts = list.Vertices;
        var cs = Vector2.Transform(center, localToScreen);
        var cuv = new Vector2((uv.X + uv.Z) / 2, (uv.Y + uv.W) / 2);
        int w = first;
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = EdgePoint(center, half, radialPoints[i].X);
            var p1 = EdgePoint(center, half, radialPoints[i + 1].X);
            verts[w++] = new DrawVertex(cs.X, cs.Y, cuv.X, cuv.Y, color);
            verts[w++] = Vert(p0, localMin, localMax, uv, localToScreen, color);
            verts[w++] = Vert(p1, localMin, localMax, uv, localToScreen, color);
        }
        ref var item = ref list.AddItem();
        item.Kind = DrawKind.Triangles;
        item.Texture = tex;
        item.FirstVertex = first;
        item.VertexCount = (n - 1) * 3;
        return ref item;
    }

    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float deg)
    {
        float a = deg * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return center + d * MathF.Min(tx, ty);
    }

    private static DrawVertex Vert(Vector2 local, Vector2 min, Vector2 max, Vector4 uv, Matrix3x2 m, uint color)
    {
        float fx = (local.X - min.X) / (max.X - min.X), fy = (local.Y - min.Y) / (max.Y - min.Y);
        var s = Vector2.Transform(local, m);
        return new DrawVertex(s.X, s.Y, uv.X + (uv.Z - uv.X) * fx, uv.W + (uv.Y - uv.W) * fy, color);
    }

    /// <summary>Triangles already in screen pixels (three vertices each).</summary>
    public ref DrawItem EmitTriangles(Texture2D? tex, ReadOnlySpan<DrawVertex> screenVertices, Renderer? r)
    {
        tex?.CommitFrame();
        int first = list.AllocVertices(screenVertices.Length);
        screenVertices.CopyTo(list.Vertices.AsSpan(first));
        ref var item = ref list.AddItem();
        item.Kind = DrawKind.Triangles;
        item.Texture = tex;
        item.FirstVertex = first;
        item.VertexCount = screenVertices.Length;
        ApplyMask(ref item, r);
        return ref item;
    }

    private int reservedFirst;
    private DrawItem discarded;

    /// <summary>
    /// Room for up to <paramref name="capacity"/> screen vertices at the end of the list, to be written in place
    /// (nothing is copied); <see cref="CommitTriangles"/> keeps what was written. Nothing else may be emitted in between.
    /// </summary>
    public Span<DrawVertex> ReserveTriangles(int capacity)
    {
        reservedFirst = list.AllocVertices(capacity);
        return list.Vertices.AsSpan(reservedFirst, capacity);
    }

    /// <summary>
    /// Keeps the first <paramref name="written"/> vertices of the last <see cref="ReserveTriangles"/> as one item and
    /// gives the rest of the room back. With none written no item is added (the returned one is a throw-away).
    /// </summary>
    public ref DrawItem CommitTriangles(Texture2D? tex, int written, Renderer? r)
    {
        list.VertexCount = reservedFirst + written;
        if (written == 0)
        {
            discarded = default;
            return ref discarded;
        }
        tex?.CommitFrame();
        ref var item = ref list.AddItem();
        item.Kind = DrawKind.Triangles;
        item.Texture = tex;
        item.FirstVertex = reservedFirst;
        item.VertexCount = written;
        ApplyMask(ref item, r);
        return ref item;
    }

    public void EmitText(string text, Vector4 box, float fontSize, TextAlign align, Color color)
    {
        ref var item = ref list.AddItem();
        item.Kind = DrawKind.Text;
        item.Text = text;
        item.TextBox = box;
        item.FontSize = fontSize;
        item.Align = align;
        item.TextColor = color.Pack();
    }

    /// <summary>Sets the mask of a just-written item from its renderer's interaction and the active masks.</summary>
    public void ApplyMask(ref DrawItem item, Renderer? r)
    {
        if (r == null || r.maskInteraction == SpriteMaskInteraction.None) return;
        item.Mask = r.maskInteraction;
        item.MaskSet = MaskSetFor(r.sortingOrder);
    }

    // Which masks apply depends only on the sorting order, so the answer is kept per order for the frame and
    // items of an order share it. Orders whose masks are the same share one set (and its shapes).
    private readonly Dictionary<int, int> setOfOrder = new();
    private readonly List<int> members = new();
    // The masks of each set made this frame, back to back: set i is setMembers[setStarts[i] .. setStarts[i + 1]).
    private readonly List<int> setMembers = new();
    private readonly List<int> setStarts = new();
    private readonly List<int> setIds = new();
    private int lastOrder;
    private int lastSet = -1;

    private void ResetMaskSets()
    {
        setOfOrder.Clear();
        setMembers.Clear();
        setStarts.Clear();
        setIds.Clear();
        lastSet = -1;
    }

    private int MaskSetFor(int order)
    {
        // Renderers arrive sorted, so most lookups are the order just seen.
        if (lastSet >= 0 && order == lastOrder) return lastSet;
        if (!setOfOrder.TryGetValue(order, out int set))
        {
            members.Clear();
            var masks = system.Masks;
            for (int i = 0; i < masks.Count; i++)
            {
                var m = masks[i];
                if (m.sprite != null && m.isActiveAndEnabled && m.AppliesTo(order)) members.Add(i);
            }
            set = FindSet() ?? MakeSet();
            setOfOrder[order] = set;
        }
        lastOrder = order;
        lastSet = set;
        return set;
    }

    private int? FindSet()
    {
        for (int s = 0; s < setStarts.Count; s++)
        {
            int start = setStarts[s];
            int end = s + 1 < setStarts.Count ? setStarts[s + 1] : setMembers.Count;
            if (end - start != members.Count) continue;
            bool same = true;
            for (int i = 0; i < members.Count && same; i++) same = setMembers[start + i] == members[i];
            if (same) return setIds[s];
        }
        return null;
    }

    private int MakeSet()
    {
        var masks = system.Masks;
        int firstShape = list.MaskShapeCount;
        setStarts.Add(setMembers.Count);
        foreach (int index in members)
        {
            setMembers.Add(index);
            var m = masks[index];
            var s = m.sprite!;
            s.Texture.CommitFrame();
            var mtx = m.transform.localToWorldMatrix * worldToScreen;
            var tl = Vector2.Transform(new Vector2(s.LocalMin.X, s.LocalMax.Y), mtx);
            var tr = Vector2.Transform(s.LocalMax, mtx);
            var br = Vector2.Transform(new Vector2(s.LocalMax.X, s.LocalMin.Y), mtx);
            var bl = Vector2.Transform(s.LocalMin, mtx);
            var uv = UvOf(s);
            int v = list.AllocVertices(6);
            var vs = list.Vertices;
            uint white = 0xFFFFFFFF;
            vs[v] = new DrawVertex(tl.X, tl.Y, uv.X, uv.Y, white);
            vs[v + 1] = new DrawVertex(bl.X, bl.Y, uv.X, uv.W, white);
            vs[v + 2] = new DrawVertex(br.X, br.Y, uv.Z, uv.W, white);
            vs[v + 3] = new DrawVertex(tl.X, tl.Y, uv.X, uv.Y, white);
            vs[v + 4] = new DrawVertex(br.X, br.Y, uv.Z, uv.W, white);
            vs[v + 5] = new DrawVertex(tr.X, tr.Y, uv.Z, uv.Y, white);
            ref var shape = ref list.AddMaskShape();
            shape.Texture = s.Texture;
            shape.FirstVertex = v;
            shape.VertexCount = 6;
            shape.AlphaCutoff = m.alphaCutoff;
        }
        int set = list.AddMaskSet(firstShape, list.MaskShapeCount - firstShape);
        setIds.Add(set);
        return set;
    }
}
