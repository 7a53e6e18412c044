using System.Numerics;

namespace Clinic.Engine;

/// <summary>A vertex of the draw list: screen pixels (origin top-left, y down), texture UV (v = 0 at the top row), packed RGBA tint.</summary>
public struct DrawVertex
{
    public float X, Y, U, V;
    public uint Color;

    public DrawVertex(float x, float y, float u, float v, uint color) { X = x; Y = y; U = u; V = v; Color = color; }
}

public enum DrawKind : byte { Triangles, Text }

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction : byte { None, VisibleInsideMask, VisibleOutsideMask }

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One entry of the draw list, drawn in list order with straight alpha blending.
/// Triangles: <see cref="VertexCount"/> vertices from <see cref="FirstVertex"/>, three a triangle,
/// textured by <see cref="Texture"/> (a white texel when null). When <see cref="Mask"/> is not None,
/// the shapes of mask set <see cref="MaskSet"/> decide where the triangles show: a pixel is inside when
/// any mask shape there has texture alpha above its cutoff.
/// Text: <see cref="Text"/> laid out in the box <see cref="TextBox"/> (screen pixels) at <see cref="FontSize"/> pixels.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture2D? Texture;
    public int FirstVertex;
    public int VertexCount;
    public SpriteMaskInteraction Mask;
    public int MaskSet;
    public bool Additive;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public uint TextColor;
    /// <summary>x, y (top-left), width, height in screen pixels.</summary>
    public Vector4 TextBox;
    /// <summary>
    /// The component that drew this item (a renderer, a UI graphic), or null: what a reader of the frame (a
    /// test that plays from the screen, a debugging overlay) needs to tell one drawn thing from another.
    /// </summary>
    public Component? Source;
}

/// <summary>A mask shape: triangles from the vertex buffer whose texture alpha defines the inside.</summary>
public struct MaskShape
{
    public Texture2D? Texture;
    public int FirstVertex;
    public int VertexCount;
    public float AlphaCutoff;
}

/// <summary>A group of mask shapes that applies to a renderer; shapes are a contiguous range of <see cref="DrawList.MaskShapes"/>.</summary>
public struct MaskSetRange
{
    public int FirstShape;
    public int ShapeCount;
}

/// <summary>
/// What the engine asks a host to draw for one frame: plain data, reused from frame to frame so a
/// steady frame allocates nothing. Coordinates are screen pixels of a screen of
/// <see cref="ScreenWidth"/> x <see cref="ScreenHeight"/>, origin top-left.
/// </summary>
public sealed class DrawList
{
    public int ScreenWidth;
    public int ScreenHeight;
    public Color ClearColor = Color.Black;

    public DrawVertex[] Vertices = new DrawVertex[4096];
    public int VertexCount;
    public DrawItem[] Items = new DrawItem[256];
    public int ItemCount;
    public MaskShape[] MaskShapes = new MaskShape[16];
    public int MaskShapeCount;
    public MaskSetRange[] MaskSets = new MaskSetRange[16];
    public int MaskSetCount;
    /// <summary>Items before this index are the world as the camera shows it; the overlays (the UI) follow.</summary>
    public int WorldItemCount;
    /// <summary>A picture asked of this frame's world, or null (see <see cref="SnapshotRequest"/>).</summary>
    public SnapshotRequest? Snapshot;

    // How far earlier frames filled the arrays: entries past the last frame's count still name the textures those
    // frames drew, and would keep an unloaded scene's textures from being collected.
    private int itemsHighWater, maskShapesHighWater;

    /// <summary>The component drawing now: every item added is stamped with it (see <see cref="DrawItem.Source"/>).</summary>
    internal Component? Drawing;

    public void Clear()
    {
        if (ItemCount < itemsHighWater) Array.Clear(Items, ItemCount, itemsHighWater - ItemCount);
        if (MaskShapeCount < maskShapesHighWater) Array.Clear(MaskShapes, MaskShapeCount, maskShapesHighWater - MaskShapeCount);
        itemsHighWater = ItemCount;
        maskShapesHighWater = MaskShapeCount;
        VertexCount = 0;
        ItemCount = 0;
        WorldItemCount = 0;
        Snapshot = null;
        MaskShapeCount = 0;
        MaskSetCount = 0;
        Drawing = null;
    }

    public ReadOnlySpan<DrawItem> ItemSpan => Items.AsSpan(0, ItemCount);
    public ReadOnlySpan<DrawVertex> VertexSpan => Vertices.AsSpan(0, VertexCount);

    /// <summary>Reserves <paramref name="count"/> vertices and returns the index of the first.</summary>
    public int AllocVertices(int count)
    {
        if (VertexCount + count > Vertices.Length)
            Array.Resize(ref Vertices, Math.Max(Vertices.Length * 2, VertexCount + count));
        int first = VertexCount;
        VertexCount += count;
        return first;
    }

    public ref DrawItem AddItem()
    {
        if (ItemCount == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        ref var item = ref Items[ItemCount++];
        item = default;
        item.Source = Drawing;
        return ref item;
    }

    public ref MaskShape AddMaskShape()
    {
        if (MaskShapeCount == MaskShapes.Length) Array.Resize(ref MaskShapes, MaskShapes.Length * 2);
        ref var s = ref MaskShapes[MaskShapeCount++];
        s = default;
        return ref s;
    }

    public int AddMaskSet(int firstShape, int shapeCount)
    {
        if (MaskSetCount == MaskSets.Length) Array.Resize(ref MaskSets, MaskSets.Length * 2);
        MaskSets[MaskSetCount] = new MaskSetRange { FirstShape = firstShape, ShapeCount = shapeCount };
        return MaskSetCount++;
    }

    /// <summary>Adds a textured quad from four corners given in order top-left, top-right, bottom-right, bottom-left.</summary>
    public ref DrawItem AddQuad(Texture2D? texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, uint color)
    {
        int first = AllocVertices(6);
        var v = Vertices;
        v[first] = new DrawVertex(tl.X, tl.Y, u0, v0, color);
        v[first + 1] = new DrawVertex(bl.X, bl.Y, u0, v1, color);
        v[first + 2] = new DrawVertex(br.X, br.Y, u1, v1, color);
        v[first + 3] = new DrawVertex(tl.X, tl.Y, u0, v0, color);
        v[first + 4] = new DrawVertex(br.X, br.Y, u1, v1, color);
        v[first + 5] = new DrawVertex(tr.X, tr.Y, u1, v0, color);
        ref var item = ref AddItem();
        item.Kind = DrawKind.Triangles;
        item.Texture = texture;
        item.FirstVertex = first;
        item.VertexCount = 6;
        return ref item;
    }
}
