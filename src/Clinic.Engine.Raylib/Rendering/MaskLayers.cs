namespace Clinic.Engine.Raylib;

/// <summary>Screen-sized render textures that hold the coverage of this frame's mask sets, four to a texture.</summary>
internal sealed class MaskLayers : IDisposable
{
    public const int SetsPerLayer = 4;
    private readonly List<RlRenderTexture> layers = new();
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
        while (layers.Count <= index) layers.Add(RL.LoadRenderTexture(width, height));
        return layers[index];
    }

    public void Dispose()
    {
        foreach (var l in layers) RL.UnloadRenderTexture(l);
        layers.Clear();
    }
}
