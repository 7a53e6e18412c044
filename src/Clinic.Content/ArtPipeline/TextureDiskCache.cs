using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Clinic.Content.Caching;
using Clinic.Engine;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// Rasterized art on disk, one file per (SVG content, scale, rasterizer), so a later start skips Skia.
/// The name is a hash of everything the pixels depend on, so a changed SVG or a changed pipeline is a
/// different file and never served stale; one folder serves every data folder and every build.
/// File layout: 8-byte magic, width, height (int32 little-endian), a 64-bit checksum of the pixels, then
/// width * height * 4 RGBA bytes. Anything that does not check out is treated as absent and written again.
/// </summary>
internal sealed class TextureDiskCache
{
    private static readonly byte[] Magic = "CLNART01"u8.ToArray();
    private const int HeaderSize = 8 + 4 + 4 + 8;
    // Bump when the rasterizer's output changes for the same SVG (edge bleed, colour handling).
    private const string PipelineVersion = "rgba-straight-bleed-1";
    // The rasterizing library's own version is part of the key: a new one may draw the same SVG differently.
    private static readonly string RasterizerVersion =
        typeof(SkiaSharp.SKBitmap).Assembly.GetName().Version?.ToString() + "/" + typeof(Svg.Skia.SKSvg).Assembly.GetName().Version;

    private readonly string directory;

    public TextureDiskCache(string directory)
    {
        this.directory = directory;
        CacheFiles.ClearStaleTemporaries(directory);
        _ = Task.Run(() => CacheFiles.PruneUnused(directory, ".rgba"));
    }

    public static string KeyFor(string svgText, float scale)
    {
        var text = Encoding.UTF8.GetBytes(svgText + "\n" + scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n" +
                                          PipelineVersion + "\n" + RasterizerVersion);
        return Convert.ToHexStringLower(SHA256.HashData(text).AsSpan(0, 16));
    }

    public string PathFor(string key) => Path.Combine(directory, key + ".rgba");

    /// <summary>Marks an entry found in the cache as used (see <see cref="CacheFiles.PruneUnused"/>).</summary>
    public void Touch(string key) => CacheFiles.Touch(PathFor(key));

    /// <summary>The cached texture, or null when the file is missing, short, or fails its checks. The pixels are read straight into the texture's buffer.</summary>
    public Texture2D? TryRead(string key, string name)
    {
        using var stream = CacheFiles.TryOpen(PathFor(key));
        if (stream is null) return null;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (!CacheFiles.TryReadExactly(stream, header) || !header[..8].SequenceEqual(Magic)) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[16..]);
        long length;
        try { length = stream.Length; }
        catch (IOException) { return null; }
        if (width <= 0 || height <= 0 || (long)width * height * 4 != length - HeaderSize) return null;

        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        if (!CacheFiles.TryReadExactly(stream, pixels) || CacheFiles.Checksum(pixels) != checksum) return null;
        CacheFiles.Touch(PathFor(key));
        return new Texture2D(width, height, name, pixels);
    }

    /// <summary>
    /// The cached texels of <paramref name="width"/> x <paramref name="height"/>, to be read in bands and checked as
    /// they come, or null when the file is missing, short, or of another size. Marks the entry as used.
    /// </summary>
    public TexelStream? TryOpenTexels(string key, int width, int height)
    {
        var stream = CacheFiles.TryOpen(PathFor(key));
        if (stream is null) return null;
        var texels = TexelFile.TryOpen(stream);
        if (texels is null || texels.Width != width || texels.Height != height)
        {
            texels?.Dispose();
            return null;
        }
        CacheFiles.Touch(PathFor(key));
        return texels;
    }

    /// <summary>The texel size stored under <paramref name="key"/>, or null when the file is missing or not one of ours.</summary>
    public (int Width, int Height)? TryReadSize(string key)
    {
        using var texels = CacheFiles.TryOpen(PathFor(key)) is { } stream ? TexelFile.TryOpen(stream) : null;
        return texels is null ? null : (texels.Width, texels.Height);
    }

    /// <summary>An open cache file past its header, read in bands with its checksum taken along.</summary>
    private sealed class TexelFile : TexelStream
    {
        private readonly FileStream stream;
        private readonly ulong expected;
        private RunningChecksum checksum;
        private long left;
        private bool failed;

        private TexelFile(FileStream stream, int width, int height, ulong expected)
        {
            this.stream = stream;
            this.expected = expected;
            Width = width;
            Height = height;
            left = (long)width * height * 4;
            checksum = new RunningChecksum(left);
        }

        public int Width { get; }
        public int Height { get; }

        /// <summary>Reads the header; null (and the stream closed) when it does not check out.</summary>
        public static TexelFile? TryOpen(FileStream stream)
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            long length = -1;
            try { length = stream.Length; }
            catch (IOException) { }
            if (CacheFiles.TryReadExactly(stream, header) && header[..8].SequenceEqual(Magic))
            {
                int width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
                int height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
                if (width > 0 && height > 0 && (long)width * height * 4 == length - HeaderSize)
                    return new TexelFile(stream, width, height, BinaryPrimitives.ReadUInt64LittleEndian(header[16..]));
            }
            stream.Dispose();
            return null;
        }

        public override bool TryRead(Span<byte> band)
        {
            if (failed || band.Length > left || !CacheFiles.TryReadExactly(stream, band)) return !(failed = true);
            checksum.Add(band);
            left -= band.Length;
            return true;
        }

        public override bool Verified => !failed && left == 0 && checksum.Result == expected;

        public override void Dispose()
        {
            stream.Dispose();
            base.Dispose();
        }
    }

    public void Write(string key, Texture2D texture)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], texture.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], CacheFiles.Checksum(texture.Pixels));
        CacheFiles.WriteAtomically(PathFor(key), header, texture.Pixels);
    }
}
