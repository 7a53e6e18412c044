namespace Clinic.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's CPU textures, keyed by texture id. Painters create and rewrite
/// textures while the game runs, so a copy is uploaded on first use, updated when the texture's
/// version moved, and freed once its texture was collected or has not been drawn for a while.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed (about ten seconds).</summary>
    internal const int EvictAfterFrames = 600;
    internal const int SweepEveryFrames = 120;
    /// <summary>Size of the staging buffer uploads go through.</summary>
    private const int StagingBytes = 256 * 1024;

    private sealed class Entry
    {
        public required WeakReference<Texture2D> Source;
        public uint GlId;
        public int Version;
        public int PixelWidth, PixelHeight;
        public long LastUsedFrame;
    }

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> doomed = new();
    private byte[] staging = Array.Empty<byte>();
    private long frame;
    private Texture2D? lastTexture;
    private Entry? lastEntry;

    public int Count => entries.Count;
    public int UploadsThisFrame { get; private set; }

    /// <summary>The GL texture to draw <paramref name="texture"/> with; the white texel when it is null.</summary>
    public uint Resolve(Texture2D? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        Entry? e;
        if (ReferenceEquals(texture, lastTexture)) e = lastEntry!;
        else if (!entries.TryGetValue(texture.Id, out e))
        {
            e = new Entry { Source = new WeakReference<Texture2D>(texture), Version = texture.Version };
            // Art that gave its texels away (never drawn, or drawn long ago and evicted) makes them again now.
            if (texture.PixelsReleased && !texture.TryRestorePixels()) return Rlgl.GetTextureIdDefault();
            e.GlId = Upload(texture, 0);
            (e.PixelWidth, e.PixelHeight) = (texture.PixelWidth, texture.PixelHeight);
            entries.Add(texture.Id, e);
            texture.ReleasePixels(); // only drops art the game never reads; the GPU copy is kept from now on
        }
        // New texels whose CPU copy was let go before the first draw (art refined, then not shown for a while)
        // are made again from the source; without one the GPU keeps what it has.
        if (e.Version != texture.Version && (!texture.PixelsReleased || texture.TryRestorePixels()))
        {
            e.Version = texture.Version;
            if (e.PixelWidth != texture.PixelWidth || e.PixelHeight != texture.PixelHeight)
            {
                // Art given finer (or coarser) texels needs a GPU texture of the new size.
                Rlgl.UnloadTexture(e.GlId);
                e.GlId = Upload(texture, 0);
                (e.PixelWidth, e.PixelHeight) = (texture.PixelWidth, texture.PixelHeight);
            }
            else Upload(texture, e.GlId);
            texture.ReleasePixels();
        }
        e.LastUsedFrame = frame;
        lastTexture = texture;
        lastEntry = e;
        return e.GlId;
    }

    /// <summary>Called once the frame has been presented: frees copies nobody can draw any more.</summary>
    public void EndFrame()
    {
        frame++;
        UploadsThisFrame = 0;
        lastTexture = null;
        lastEntry = null;
        if (frame % SweepEveryFrames == 0) Evict(EvictAfterFrames);
    }

    /// <summary>Frees the GPU copies of textures not drawn for more than <paramref name="frames"/> frames (those that can be uploaded again).</summary>
    public void Evict(int frames)
    {
        foreach (var (id, e) in entries)
        {
            // A texture whose CPU pixels were released and cannot be made again keeps its GPU copy for its life.
            bool alive = e.Source.TryGetTarget(out var source);
            if (!alive || (frame - e.LastUsedFrame > frames && (!source!.PixelsReleased || source.CanRestorePixels)))
                doomed.Add(id);
        }
        foreach (var id in doomed)
        {
            Rlgl.UnloadTexture(entries[id].GlId);
            entries.Remove(id);
        }
        doomed.Clear();
    }

    /// <summary>
    /// Premultiplies and sends the pixels in bands of rows, so the staging buffer stays small even for a
    /// full-screen background.
    /// </summary>
    private uint Upload(Texture2D texture, uint existing)
    {
        UploadsThisFrame++;
        int w = texture.PixelWidth, h = texture.PixelHeight;
        uint id = existing;
        if (id == 0)
        {
            id = Rlgl.LoadTexture(null, w, h, RlPixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        }
        int rowBytes = w * 4;
        int bandRows = Math.Max(1, StagingBytes / rowBytes);
        if (staging.Length < Math.Min(h, bandRows) * rowBytes) staging = new byte[Math.Min(h, bandRows) * rowBytes];
        fixed (byte* p = staging)
        {
            for (int y = 0; y < h; y += bandRows)
            {
                int rows = Math.Min(bandRows, h - y);
                Premultiply.Pixels(texture.Pixels.AsSpan(y * rowBytes, rows * rowBytes), staging.AsSpan(0, rows * rowBytes));
                Rlgl.UpdateTexture(id, 0, y, w, rows, RlPixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        return id;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.GlId);
        entries.Clear();
    }
}
