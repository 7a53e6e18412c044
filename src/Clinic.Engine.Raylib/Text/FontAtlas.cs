namespace Clinic.Engine.Raylib;

/// <summary>
/// The game's font rasterized once at a large size into a mipmapped, premultiplied atlas. Texts are
/// drawn by scaling those glyphs, which stays smooth from small labels to big titles.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    private const int GlyphPadding = 8;

    /// <summary>Printable ASCII, Latin-1, and the punctuation and symbols texts tend to use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713 });
        return list.ToArray();
    }

    private FontAtlas(uint textureId, int width, int height, GlyphSet glyphs)
    {
        TextureId = textureId;
        Width = width;
        Height = height;
        Glyphs = glyphs;
    }

    public uint TextureId { get; private set; }
    public int Width { get; }
    public int Height { get; }
    public GlyphSet Glyphs { get; }

    /// <summary>
    /// Rasterizes a TrueType font into an atlas in memory; throws when the bytes are no usable font.
    /// Needs no window, so it can run on a worker thread while the window opens.
    /// </summary>
    public static FontRaster Rasterize(byte[] ttf)
    {
        if (ttf is null || ttf.Length == 0) throw new ArgumentException("the font data is empty", nameof(ttf));
        var codepoints = Codepoints();
        RlGlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, ttf.Length, BaseSize, cps, codepoints.Length, RlFontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font data could not be read as a TrueType font");

        RlRectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        try
        {
            if (atlas.Data == null || recs == null) throw new InvalidDataException("the font atlas could not be built");
            var metrics = new GlyphMetric[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                metrics[i] = new GlyphMetric(g.Value, g.AdvanceX, g.OffsetX, g.OffsetY, r.X, r.Y, r.Width, r.Height);
            }
            var (texels, levels) = WithMipmaps(GreyAlpha(ref atlas), atlas.Width, atlas.Height);
            return new FontRaster(atlas.Width, atlas.Height, texels, new GlyphSet(BaseSize, GlyphPadding, metrics), levels);
        }
        finally
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            RL.UnloadImage(atlas);
        }
    }

    /// <summary>Puts a rasterized font on the GPU; needs the window.</summary>
    public static FontAtlas Upload(FontRaster raster) =>
        new(UploadMipmapped(raster), raster.Width, raster.Height, raster.Glyphs);

    /// <summary>
    /// The atlas as grey + alpha with grey = alpha: premultiplied white in half the memory of RGBA
    /// (raylib maps grey to all three colour channels).
    /// </summary>
    private static byte[] GreyAlpha(ref RlImage atlas)
    {
        RL.ImageFormat(ref atlas, RlPixelFormat.UncompressedGrayAlpha);
        var texels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).ToArray();
        for (int i = 0; i < texels.Length; i += 2) texels[i] = texels[i + 1];
        return texels;
    }

    /// <summary>
    /// Appends the smaller levels (each half the size, rounded down, to 1 x 1) averaged from the one above, the
    /// layout the GPU upload reads them in. Made here on the worker: a software GL driver takes tens of
    /// milliseconds to make them on the game thread while the window opens.
    /// </summary>
    internal static (byte[] Texels, int Levels) WithMipmaps(byte[] level0, int width, int height)
    {
        long total = 0;
        int levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 2;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var all = new byte[total];
        level0.CopyTo(all, 0);
        int src = 0, dst = level0.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = all[src + (y0 * w + x0) * 2 + c] + all[src + (y0 * w + x1) * 2 + c]
                                + all[src + (y1 * w + x0) * 2 + c] + all[src + (y1 * w + x1) * 2 + c];
                        all[dst + (y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            dst += nw * nh * 2;
            (w, h) = (nw, nh);
        }
        return (all, levels);
    }

    private static uint UploadMipmapped(FontRaster raster)
    {
        uint id;
        fixed (byte* texels = raster.Texels)
            id = Rlgl.LoadTexture(texels, raster.Width, raster.Height, RlPixelFormat.UncompressedGrayAlpha, raster.Levels);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;
    }

    public void Dispose()
    {
        if (TextureId != 0) Rlgl.UnloadTexture(TextureId);
        TextureId = 0;
    }
}

/// <summary>A font rasterized into memory, not yet on the GPU.</summary>
/// <param name="Width">Width of the first mipmap level in texels.</param>
/// <param name="Height">Height of the first mipmap level in texels.</param>
/// <param name="Glyphs">Where each glyph lies in the first level, and how far it advances.</param>
/// <param name="Levels">How many mipmap levels <paramref name="Texels"/> holds, the first included.</param>
/// <param name="Texels">Grey + alpha, every mipmap level after the first, down to 1 x 1.</param>
internal sealed record FontRaster(int Width, int Height, byte[] Texels, GlyphSet Glyphs, int Levels);
