using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// Which draw items did not change since the previous frame: the same kind, texture (at the same version), vertices,
/// blending, masking and text, at the same place in the list. A masked item counts only while the mask layers hold
/// what they held last frame. Keeps a copy of the previous frame's list to compare with.
/// </summary>
internal sealed class StillItems
{
    private DrawItem[] items = new DrawItem[256];
    private int[] versions = new int[256];
    private DrawVertex[] vertices = new DrawVertex[4096];
    private int itemCount;
    private bool[] still = new bool[256];

    /// <summary>
    /// For each item of <paramref name="list"/>, whether it equals the previous frame's item at its place (masked
    /// ones only when <paramref name="masksStill"/>); then remembers this frame's list. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<bool> Measure(DrawList list, bool masksStill)
    {
        var now = list.ItemSpan;
        if (still.Length < now.Length) still = new bool[Math.Max(now.Length, still.Length * 2)];
        int n = Math.Min(now.Length, itemCount);
        for (int i = 0; i < now.Length; i++) still[i] = i < n && Same(list, in now[i], i, masksStill);
        Remember(list);
        return still.AsSpan(0, now.Length);
    }

    private bool Same(DrawList list, in DrawItem item, int index, bool masksStill)
    {
        ref readonly var was = ref items[index];
        if ((item.Mask != SpriteMaskInteraction.None && !masksStill) || item.Mask != was.Mask || item.MaskSet != was.MaskSet || item.Kind != was.Kind || !ReferenceEquals(item.Texture, was.Texture)
            || (item.Texture?.Version ?? 0) != versions[index] || item.Additive != was.Additive || item.VertexCount != was.VertexCount)
            return false;
        if (item.Kind == DrawKind.Text)
            return item.Text == was.Text && item.FontSize == was.FontSize && item.Align == was.Align
                && item.TextColor == was.TextColor && item.TextBox == was.TextBox;
        if (item.VertexCount < 0 || item.FirstVertex < 0 || item.FirstVertex + item.VertexCount > list.VertexCount) return false;
        var a = MemoryMarshal.AsBytes(list.Vertices.AsSpan(item.FirstVertex, item.VertexCount));
        var b = MemoryMarshal.AsBytes(vertices.AsSpan(was.FirstVertex, was.VertexCount));
        return a.SequenceEqual(b);
    }

    private void Remember(DrawList list)
    {
        var now = list.ItemSpan;
        if (items.Length < now.Length)
        {
            items = new DrawItem[Math.Max(now.Length, items.Length * 2)];
            versions = new int[items.Length];
        }
        now.CopyTo(items);
        for (int i = 0; i < now.Length; i++) versions[i] = now[i].Texture?.Version ?? 0;
        itemCount = now.Length;
        if (vertices.Length < list.VertexCount) vertices = new DrawVertex[Math.Max(list.VertexCount, vertices.Length * 2)];
        list.VertexSpan.CopyTo(vertices);
    }

    /// <summary>Forgets the previous frame (the textures behind it are gone): the next frame has no still items.</summary>
    public void Forget()
    {
        Array.Clear(items, 0, itemCount);
        itemCount = 0;
    }
}
