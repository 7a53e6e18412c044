using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Clinic.Engine;

namespace Clinic.Content.Audio;

/// <summary>
/// Synthesised clips kept on disk, so a second start reads samples instead of running every recipe again
/// (which also spares the synthesiser's large temporary buffers). Files are tied to the build of this
/// assembly: a changed recipe comes with a new build and so with new files. A file that fails its checks is
/// made again; a folder that cannot be written only costs the speed-up.
/// </summary>
internal sealed class ClipDiskCache
{
    private const uint Magic = 0x414E4C43; // "CLNA"
    private const int HeaderBytes = 4 * 5;
    private readonly string directory;
    private readonly string buildKey;

    public ClipDiskCache(string directory)
    {
        this.directory = directory;
        buildKey = typeof(ClipDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
    }

    public AudioClip LoadOrMake(string kind, string name, Func<AudioClip> make)
    {
        // The file is named after the clip, and the clip read back carries that same name.
        var path = Path.Combine(directory, $"{kind}-{Sanitize(name)}-{buildKey}.pcm");
        var cached = TryRead(path, name);
        if (cached != null) return cached;
        var clip = make();
        TryWrite(path, clip);
        return clip;
    }

    private static string Sanitize(string name) => string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '_'));

    private static AudioClip? TryRead(string path, string name)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderBytes) return null;
            var header = bytes.AsSpan(0, HeaderBytes);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
            int frequency = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            int count = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            uint checksum = BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
            if (count < 0 || frequency <= 0 || bytes.Length != HeaderBytes + count * 4) return null;
            var body = bytes.AsSpan(HeaderBytes);
            if (Checksum(body) != checksum) return null;
            var samples = new float[count];
            body.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(name, samples, frequency);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static void TryWrite(string path, AudioClip clip)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var body = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), clip.Frequency);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), clip.Samples.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(12), Checksum(body));
            var tmp = path + "." + Environment.ProcessId + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(header);
                fs.Write(body);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>FNV-1a over the bytes: enough to notice a truncated or scribbled file.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (var b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
