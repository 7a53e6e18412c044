namespace Clinic.Engine;

/// <summary>
/// An RGBA8 texture whose pixels live on the CPU. Rows are stored top row first; texel (x, y) has
/// y = 0 at the top. Hosts upload it and upload again when <see cref="Version"/> changes, which
/// <see cref="Apply"/> bumps at most once per frame no matter how often it is called.
/// Sampling is bilinear with clamped edges and no mipmaps.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }
    /// <summary>The size the art is laid out in (sprite rectangles, painters' brushes and UV maths use it).</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// The size of <see cref="Pixels"/>. The same as <see cref="Width"/> x <see cref="Height"/> except for art
    /// that is only drawn (<see cref="DrawOnly"/>), which may keep fewer texels than its layout size, as many as
    /// it covers on the screen.
    /// </summary>
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }
    /// <summary>RGBA bytes, straight (not premultiplied) alpha, <c>PixelWidth * PixelHeight * 4</c> long (empty once released).</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>
    /// The most screen pixels one layout pixel of this texture was drawn across since the last
    /// <see cref="ResetDrawScale"/>, as the draw list measured it: above PixelWidth / Width the art is drawn
    /// larger than its texels and looks soft.
    /// </summary>
    public float DrawScale { get; private set; }

    /// <summary>Starts a new measurement of <see cref="DrawScale"/>.</summary>
    public void ResetDrawScale() => DrawScale = 0f;

    internal void NoteDrawScale(float screenPixelsPerLayoutPixel)
    {
        if (screenPixelsPerLayoutPixel > DrawScale) DrawScale = screenPixelsPerLayoutPixel;
    }

    /// <summary>
    /// Art that is only drawn: laid out at <paramref name="width"/> x <paramref name="height"/>, with
    /// <paramref name="pixels"/> of <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> texels, or no
    /// pixels at all (null) where nothing is ever shown (a run without a window). Never readable.
    /// </summary>
    /// <param name="width">Width in layout pixels.</param>
    /// <param name="height">Height in layout pixels.</param>
    /// <param name="name">Name in logs and in the art cache.</param>
    /// <param name="pixelWidth">Width of the texels, at least 1.</param>
    /// <param name="pixelHeight">Height of the texels, at least 1.</param>
    /// <param name="pixels">RGBA texels, four bytes each row by row, or null for none.</param>
    /// <param name="source">
    /// Makes the texels again (at the current texel size) after they were given away: with one, a host may free
    /// the GPU copy of art it has not drawn for a while and upload it again when it is drawn, and art that was
    /// never drawn may drop its texels (<see cref="DropUndrawnPixels"/>). Called on the game thread.
    /// </param>
    /// <param name="stream">
    /// Reads the texels (at the current texel size) in bands from where they are kept, or null when they are not
    /// there: a host uploads art that gave its texels away through it before it asks <paramref name="source"/>.
    /// </param>
    public static Texture2D DrawOnly(int width, int height, string name, int pixelWidth, int pixelHeight, byte[]? pixels,
        Func<Texture2D, byte[]?>? source = null, Func<Texture2D, TexelStream?>? stream = null)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "texture size must be positive");
        var t = new Texture2D(width, height, name, pixelWidth, pixelHeight, pixels ?? Array.Empty<byte>())
            { isReadable = false, pixelSource = source, texelStream = stream };
        if (pixels == null) t.PixelsReleased = true;
        else if (pixels.Length != pixelWidth * pixelHeight * 4) throw new ArgumentException("pixel buffer size does not match the texel size", nameof(pixels));
        return t;
    }

    private Func<Texture2D, byte[]?>? pixelSource;
    private Func<Texture2D, TexelStream?>? texelStream;

    /// <summary>
    /// The texels of art that gave them away, to be read in bands (see <see cref="DrawOnly"/>); null when the texture
    /// holds its texels or they are not kept anywhere to read (then <see cref="TryRestorePixels"/> makes them whole).
    /// </summary>
    public TexelStream? OpenTexelStream() => PixelsReleased ? texelStream?.Invoke(this) : null;

    /// <summary>The texels can be made again after they were given away (see <see cref="DrawOnly"/>).</summary>
    public bool CanRestorePixels => pixelSource != null;

    /// <summary>
    /// Makes the texels of art that gave them away again, from its source; false when it has none or the source
    /// could not make them. The host calls this before it uploads the texture again.
    /// </summary>
    public bool TryRestorePixels()
    {
        if (!PixelsReleased) return true;
        if (pixelSource?.Invoke(this) is not { } pixels || pixels.Length != PixelWidth * PixelHeight * 4) return false;
        Pixels = pixels;
        PixelsReleased = false;
        return true;
    }

    /// <summary>Art with a source that still holds texels no host has taken (it was never drawn) lets them go; they are made again when it is drawn.</summary>
    public void DropUndrawnPixels()
    {
        if (pixelSource == null || isReadable || PixelsReleased) return;
        Pixels = Array.Empty<byte>();
        PixelsReleased = true;
    }

    /// <summary>
    /// Gives art that is only drawn new texels (finer or coarser), for example when the window grew. The layout
    /// size stays; a host uploads the new texels with the next frame. Null pixels leave them to the texture's
    /// sources (read or made again when drawn). Call on the game thread.
    /// </summary>
    public void ReplaceDrawOnlyPixels(int pixelWidth, int pixelHeight, byte[]? pixels)
    {
        if (isReadable) throw new InvalidOperationException($"texture '{Name}' is readable; its pixels are the game's own");
        if (pixelWidth <= 0 || pixelHeight <= 0 || (pixels is not null && pixels.Length != pixelWidth * pixelHeight * 4))
            throw new ArgumentException("pixel buffer size does not match the texel size", nameof(pixels));
        if (pixels is null && pixelSource is null && texelStream is null)
            throw new ArgumentNullException(nameof(pixels), $"texture '{Name}' has no source to make its texels again");
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Pixels = pixels ?? Array.Empty<byte>();
        PixelsReleased = pixels is null;
        dirty = true;
    }

    /// <summary>
    /// False for art that is only drawn, never read or written by the game: a windowed host may then drop the
    /// CPU copy once the GPU has its own, which halves what such textures cost.
    /// </summary>
    public bool isReadable = true;

    /// <summary>True once <see cref="ReleasePixels"/> dropped the CPU copy.</summary>
    public bool PixelsReleased { get; private set; }

    /// <summary>Drops the CPU copy of a texture that is not readable (a host calls this after uploading it).</summary>
    public void ReleasePixels()
    {
        if (isReadable || PixelsReleased) return;
        Pixels = Array.Empty<byte>();
        PixelsReleased = true;
    }

    private void RequirePixels()
    {
        if (PixelsReleased)
            throw new InvalidOperationException($"the pixels of texture '{Name}' were released after upload; mark it readable to read or write it");
        if (PixelWidth != Width || PixelHeight != Height)
            throw new InvalidOperationException($"texture '{Name}' is only drawn and keeps fewer texels than its size; load a copy to read or write it");
    }
    /// <summary>Changes when pixels were applied; a host re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }
    private bool dirty;

    public Texture2D(int width, int height, string name = "texture", byte[]? pixels = null)
        : this(width, height, name, width, height, pixels ?? new byte[width * height * 4])
    {
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match the texture size", nameof(pixels));
    }

    private Texture2D(int width, int height, string name, int pixelWidth, int pixelHeight, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Name = name;
        Pixels = pixels;
    }

    public Color GetPixel(int x, int y)
    {
        RequirePixels();
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public byte GetAlpha(int x, int y)
    {
        RequirePixels();
        return Pixels[(y * Width + x) * 4 + 3];
    }

    public void SetPixel(int x, int y, Color c)
    {
        RequirePixels();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        uint p = c.Pack();
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)p; Pixels[i + 1] = (byte)(p >> 8); Pixels[i + 2] = (byte)(p >> 16); Pixels[i + 3] = (byte)(p >> 24);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed; the version moves once per frame at most.</summary>
    public void Apply()
    {
        RequirePixels();
        dirty = true;
    }

    /// <summary>Called by the runtime once per frame before the draw list is made.</summary>
    internal void CommitFrame()
    {
        if (!dirty) return;
        dirty = false;
        Version++;
    }

    internal bool IsDirty => dirty;
}
