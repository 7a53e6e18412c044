using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Clinic.Engine;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// Rasterized art on disk, one file per (SVG content, scale), so a second start skips Skia.
/// File layout: 8-byte magic, width, height (int32 little-endian), a 64-bit checksum of the
/// pixels, then width * height * 4 RGBA bytes. Files are written to a temporary name and renamed,
/// so a crash mid-write never leaves a half file under the real name; anything that does not
/// check out is treated as absent.
/// </summary>
internal sealed class TextureDiskCache
{
    private static readonly byte[] Magic = "CLNART01"u8.ToArray();
    private const int HeaderSize = 8 + 4 + 4 + 8;
    // Bump when the rasterizer's output changes for the same SVG (edge bleed, colour handling).
    private const string PipelineVersion = "rgba-straight-bleed-1";

    private readonly string directory;

    public TextureDiskCache(string directory) => this.directory = directory;

    public static string KeyFor(string svgText, float scale)
    {
        var text = Encoding.UTF8.GetBytes(svgText + "\n" + scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n" + PipelineVersion);
        return Convert.ToHexStringLower(SHA256.HashData(text).AsSpan(0, 16));
    }

    public string PathFor(string key) => Path.Combine(directory, key + ".rgba");

    /// <summary>The cached texture, or null when the file is missing, short, or fails its checks.</summary>
    public Texture2D? TryRead(string key, string name)
    {
        byte[] data;
        try { data = File.ReadAllBytes(PathFor(key)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }

        if (data.Length < HeaderSize || !data.AsSpan(0, 8).SequenceEqual(Magic)) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8));
        int height = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(12));
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(16));
        if (width <= 0 || height <= 0 || (long)width * height * 4 != data.Length - HeaderSize) return null;

        var pixels = data.AsSpan(HeaderSize);
        if (Checksum(pixels) != checksum) return null;
        return new Texture2D(width, height, name, pixels.ToArray());
    }

    public void Write(string key, Texture2D texture)
    {
        var final = PathFor(key);
        var temp = final + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var header = new byte[HeaderSize];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), texture.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), Checksum(texture.Pixels));
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(texture.Pixels);
            }
            File.Move(temp, final, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time on the next start.
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A fast 64-bit mix over the pixel bytes; it guards against damage, not tampering.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x9E3779B97F4A7C15UL;
        ulong hash = (ulong)bytes.Length * prime;
        int whole = bytes.Length / 8;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes[..(whole * 8)]);
        foreach (var word in words)
        {
            hash ^= word;
            hash *= prime;
            hash ^= hash >> 29;
        }
        foreach (var b in bytes[(whole * 8)..])
        {
            hash ^= b;
            hash *= prime;
        }
        return hash;
    }
}
