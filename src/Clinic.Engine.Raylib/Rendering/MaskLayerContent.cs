using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// What a mask layer was drawn from: each shape's channel, texture (and the texture's version), cutoff and
/// vertices. A layer whose content is the same as last frame's already holds the right coverage and is not drawn
/// again; under software GL clearing and filling a screen-sized layer costs about as much as a sprite that covers
/// the screen.
/// </summary>
internal sealed class MaskLayerContent
{
    private readonly record struct ShapeKey(int Channel, int TextureId, int TextureVersion, float AlphaCutoff, int VertexCount);

    private ShapeKey[] shapes = new ShapeKey[16];
    private DrawVertex[] vertices = new DrawVertex[256];
    private int shapeCount, vertexCount;

    /// <summary>False until the layer was drawn from this content (a new or resized layer holds nothing yet).</summary>
    public bool Drawn { get; set; }

    public void Clear()
    {
        shapeCount = 0;
        vertexCount = 0;
        Drawn = false;
    }

    public void Add(int channel, in MaskShape shape, ReadOnlySpan<DrawVertex> shapeVertices)
    {
        if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        var texture = shape.Texture;
        shapes[shapeCount++] = new ShapeKey(channel, texture?.Id ?? 0, texture?.Version ?? 0, shape.AlphaCutoff, shapeVertices.Length);
        if (vertexCount + shapeVertices.Length > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + shapeVertices.Length));
        shapeVertices.CopyTo(vertices.AsSpan(vertexCount));
        vertexCount += shapeVertices.Length;
    }

    public bool SameAs(MaskLayerContent other) =>
        shapeCount == other.shapeCount && vertexCount == other.vertexCount
        && shapes.AsSpan(0, shapeCount).SequenceEqual(other.shapes.AsSpan(0, shapeCount))
        && MemoryMarshal.AsBytes(vertices.AsSpan(0, vertexCount)).SequenceEqual(MemoryMarshal.AsBytes(other.vertices.AsSpan(0, other.vertexCount)));
}
