using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Clinic.Content.Caching;
using Clinic.Engine;

namespace Clinic.Content.Audio;

/// <summary>
/// Synthesised clips kept on disk, so a later start reads samples instead of running every recipe again
/// (which also spares the synthesiser's large temporary buffers). Each file name carries a hash of the
/// synthesiser's compiled code (every recipe, instrument and effect), so a changed recipe is a new file and
/// never served stale, while a change elsewhere in the game keeps the clips. One folder serves every data folder.
/// A file that fails its checks is made again; a folder that cannot be written only costs the speed-up.
/// </summary>
internal sealed class ClipDiskCache
{
    private const uint Magic = 0x334E4C43; // "CLN3": 16-bit PCM
    private const int HeaderBytes = 4 + 4 + 4 + 8;
    private readonly string directory;

    public ClipDiskCache(string directory)
    {
        this.directory = directory;
        CacheFiles.ClearStaleTemporaries(directory);
    }

    /// <summary>A hash of the IL of every type the clips are made by; computed once per process.</summary>
    internal static string RecipeKey => recipeKey.Value;

    private static readonly Lazy<string> recipeKey = new(ComputeRecipeKey, LazyThreadSafetyMode.ExecutionAndPublication);

    private static string ComputeRecipeKey()
    {
        const string audioNamespace = "Clinic.Content.Audio";
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var types = typeof(ClipDiskCache).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == audioNamespace || ns.StartsWith(audioNamespace + ".", StringComparison.Ordinal)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(type.FullName ?? type.Name));
            // Field initial values of constant tables live in static constructors, which are methods too.
            var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all))
                .OrderBy(m => m.ToString(), StringComparer.Ordinal);
            foreach (var method in methods)
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(method.ToString() ?? ""));
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il is not null) hash.AppendData(il);
            }
            foreach (var field in type.GetFields(all).Where(f => f.IsLiteral).OrderBy(f => f.Name, StringComparer.Ordinal))
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(field.Name + "=" + Convert.ToString(field.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture)));
        }
        hash.AppendData(BitConverter.GetBytes(AudioClip.DefaultFrequency));
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }

    internal string PathFor(string kind, string name) => Path.Combine(directory, $"{kind}-{Sanitize(name)}-{RecipeKey}.pcm");

    public AudioClip LoadOrMake(string kind, string name, Func<AudioClip> make)
    {
        // The file is named after the clip, and the clip read back carries that same name.
        var path = PathFor(kind, name);
        var cached = TryRead(path, name);
        if (cached != null) return cached;
        var clip = make();
        Write(path, clip);
        return clip;
    }

    private static string Sanitize(string name) => string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '_'));

    private static AudioClip? TryRead(string path, string name)
    {
        using var stream = CacheFiles.TryOpen(path);
        if (stream is null) return null;
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (!CacheFiles.TryReadExactly(stream, header) || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
        int frequency = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[12..]);
        long length;
        try { length = stream.Length; }
        catch (IOException) { return null; }
        if (count < 0 || frequency <= 0 || length != HeaderBytes + (long)count * sizeof(short)) return null;
        var samples = GC.AllocateUninitializedArray<short>(count);
        var body = MemoryMarshal.AsBytes(samples.AsSpan());
        if (!CacheFiles.TryReadExactly(stream, body) || CacheFiles.Checksum(body) != checksum) return null;
        return new AudioClip(name, samples, frequency);
    }

    private static void Write(string path, AudioClip clip)
    {
        var body = MemoryMarshal.AsBytes(clip.Pcm.AsSpan());
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.Pcm.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[12..], CacheFiles.Checksum(body));
        CacheFiles.WriteAtomically(path, header, body);
    }
}
