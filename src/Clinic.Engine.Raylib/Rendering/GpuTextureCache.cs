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
            uint id = 0;
            if (!Send(texture, ref id)) return Rlgl.GetTextureIdDefault();
            e = new Entry { Source = new WeakReference<Texture2D>(texture), Version = texture.Version, GlId = id };
            (e.PixelWidth, e.PixelHeight) = (texture.PixelWidth, texture.PixelHeight);
            entries.Add(texture.Id, e);
        }
        if (e.Version != texture.Version)
        {
            // Art given finer (or coarser) texels needs a GPU texture of the new size.
            bool resized = e.PixelWidth != texture.PixelWidth || e.PixelHeight != texture.PixelHeight;
            uint id = resized ? 0 : e.GlId;
            // Without its texels (nowhere to read them, no source to make them) the GPU keeps what it has.
            if (Send(texture, ref id))
            {
                if (resized) Rlgl.UnloadTexture(e.GlId);
                e.GlId = id;
                e.Version = texture.Version;
                (e.PixelWidth, e.PixelHeight) = (texture.PixelWidth, texture.PixelHeight);
            }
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
    /// Uploads the texture's texels into <paramref name="id"/> (a new GPU texture when 0) and drops the CPU copy of
    /// art the game never reads. Art that gave its texels away is read again in bands from where it keeps them, so
    /// no full copy is made; failing that, its source makes them whole. False when neither could.
    /// </summary>
    private bool Send(Texture2D texture, ref uint id)
    {
        bool created = id == 0;
        if (texture.PixelsReleased)
        {
            using (var stream = texture.OpenTexelStream())
                if (stream is not null && Upload(texture, ref id, stream)) return true;
            if (!texture.TryRestorePixels())
            {
                if (created && id != 0) { Rlgl.UnloadTexture(id); id = 0; }
                return false;
            }
        }
        Upload(texture, ref id, null);
        texture.ReleasePixels(); // only drops art the game never reads; the GPU copy is kept from now on
        return true;
    }

    /// <summary>
    /// Premultiplies and sends the texels in bands of rows, so the staging buffer stays small even for a
    /// full-screen background: from the texture's pixels, or read band by band from <paramref name="stream"/>
    /// (false when it could not be read or did not check out).
    /// </summary>
    private bool Upload(Texture2D texture, ref uint id, TexelStream? stream)
    {
        UploadsThisFrame++;
        int w = texture.PixelWidth, h = texture.PixelHeight;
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
                var band = staging.AsSpan(0, rows * rowBytes);
                if (stream is null) Premultiply.Pixels(texture.Pixels.AsSpan(y * rowBytes, rows * rowBytes), band);
                else if (stream.TryRead(band)) Premultiply.Pixels(band, band);
                else return false;
                Rlgl.UpdateTexture(id, 0, y, w, rows, RlPixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        return stream is null || stream.Verified;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.GlId);
        entries.Clear();
    }
}
