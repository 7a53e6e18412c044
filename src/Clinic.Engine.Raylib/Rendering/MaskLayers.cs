namespace Clinic.Engine.Raylib;

/// <summary>
/// Screen-sized render textures that hold the coverage of this frame's mask sets, four to a texture, each with
/// the content it was last drawn from.
/// </summary>
internal sealed class MaskLayers : IDisposable
{
    public const int SetsPerLayer = 4;
    private readonly List<RlRenderTexture> layers = new();
    private readonly List<MaskLayerContent> drawnFrom = new();
    private int width, height;

    public int Count => layers.Count;

    /// <summary>Drops every layer when the screen changed size; they are made again on demand.</summary>
    public void Resize(int w, int h)
    {
        if (w == width && h == height) return;
        Dispose();
        width = w;
        height = h;
    }

    public RlRenderTexture Get(int index)
    {
        while (layers.Count <= index)
        {
            layers.Add(ColorTarget.Load(width, height));
            drawnFrom.Add(new MaskLayerContent());
        }
        return layers[index];
    }

    /// <summary>What layer <paramref name="index"/> holds now (its content is marked not drawn until it is).</summary>
    public MaskLayerContent DrawnFrom(int index)
    {
        Get(index);
        return drawnFrom[index];
    }

    /// <summary>Records that layer <paramref name="index"/> was drawn from <paramref name="content"/>; returns the content it held before, for reuse.</summary>
    public MaskLayerContent Replace(int index, MaskLayerContent content)
    {
        var old = drawnFrom[index];
        drawnFrom[index] = content;
        content.Drawn = true;
        return old;
    }

    public void Dispose()
    {
        foreach (var l in layers) RL.UnloadRenderTexture(l);
        layers.Clear();
        drawnFrom.Clear();
    }
}
