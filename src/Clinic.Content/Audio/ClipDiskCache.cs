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
        _ = Task.Run(() => CacheFiles.PruneUnused(directory, ".pcm"));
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
                if (il is not null) HashIl(hash, method, il);
            }
            foreach (var field in type.GetFields(all).Where(f => f.IsLiteral).OrderBy(f => f.Name, StringComparer.Ordinal))
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(field.Name + "=" + Convert.ToString(field.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture)));
        }
        hash.AppendData(BitConverter.GetBytes(AudioClip.DefaultFrequency));
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }

    private static readonly Dictionary<short, System.Reflection.Emit.OpCode> OpCodesByValue =
        typeof(System.Reflection.Emit.OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (System.Reflection.Emit.OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value);

    /// <summary>
    /// Hashes a method body with every metadata token replaced by what it names. Tokens are row numbers in the
    /// assembly, so they shift whenever anything else in it changes (a new scene, a new art file); hashed raw they
    /// would throw the clips away on every build.
    /// </summary>
    private static void HashIl(IncrementalHash hash, MethodBase method, byte[] il)
    {
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var text = new System.Text.StringBuilder();
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE && i < il.Length) value = unchecked((short)(0xFE00 | il[i++]));
            if (!OpCodesByValue.TryGetValue(value, out var op)) { hash.AppendData(il); return; }
            text.Append(op.Value).Append(' ');
            int size = op.OperandType switch
            {
                System.Reflection.Emit.OperandType.InlineNone => 0,
                System.Reflection.Emit.OperandType.ShortInlineBrTarget or System.Reflection.Emit.OperandType.ShortInlineI
                    or System.Reflection.Emit.OperandType.ShortInlineVar => 1,
                System.Reflection.Emit.OperandType.InlineVar => 2,
                System.Reflection.Emit.OperandType.InlineI8 or System.Reflection.Emit.OperandType.InlineR => 8,
                System.Reflection.Emit.OperandType.InlineSwitch => 4 + 4 * (i + 4 <= il.Length ? BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(i)) : 0),
                _ => 4,
            };
            if (i + size > il.Length) { hash.AppendData(il); return; }
            bool isToken = op.OperandType is System.Reflection.Emit.OperandType.InlineField or System.Reflection.Emit.OperandType.InlineMethod
                or System.Reflection.Emit.OperandType.InlineType or System.Reflection.Emit.OperandType.InlineTok
                or System.Reflection.Emit.OperandType.InlineString or System.Reflection.Emit.OperandType.InlineSig;
            if (isToken)
            {
                int token = BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(i));
                text.Append(NameOf(module, token, op.OperandType, typeArgs, methodArgs));
            }
            else text.Append(Convert.ToHexString(il, i, size));
            text.Append('\n');
            i += size;
        }
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string NameOf(Module module, int token, System.Reflection.Emit.OperandType kind, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            if (kind == System.Reflection.Emit.OperandType.InlineString) return "\"" + module.ResolveString(token) + "\"";
            if (kind == System.Reflection.Emit.OperandType.InlineSig) return Convert.ToHexString(module.ResolveSignature(token));
            var member = module.ResolveMember(token, typeArgs, methodArgs);
            return member switch
            {
                Type type => type.FullName ?? type.Name,
                _ => (member?.DeclaringType?.FullName ?? "") + "::" + member,
            };
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException)
        {
            // Unresolvable here: the raw token still tells changes apart, at worst too eagerly.
            return "#" + token.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    internal string PathFor(string kind, string name) => Path.Combine(directory, $"{kind}-{Sanitize(name)}-{RecipeKey}.pcm");

    public AudioClip LoadOrMake(string kind, string name, Func<AudioClip> make)
    {
        // The file is named after the clip, and the clip read back carries that same name. Only its header is
        // read now: the samples come when the clip first plays, so clips a run never plays cost no memory.
        var path = PathFor(kind, name);
        if (TryReadHeader(path) is { } header)
        {
            CacheFiles.Touch(path);
            return new AudioClip(name, header.Count, header.Frequency, () => TryReadBody(path, header) ?? Remake(path, make));
        }
        var clip = make();
        Write(path, clip);
        return clip;
    }

    /// <summary>A file that passed its header but not its checksum later: made again (and written again), never used.</summary>
    private static short[] Remake(string path, Func<AudioClip> make)
    {
        var clip = make();
        Write(path, clip);
        return clip.Pcm;
    }

    private readonly record struct Header(int Frequency, int Count, ulong Checksum);

    private static Header? TryReadHeader(string path)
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
        return new Header(frequency, count, checksum);
    }

    /// <summary>The samples, read straight into the clip's buffer; null when the file changed or fails its checksum.</summary>
    private static short[]? TryReadBody(string path, Header expected)
    {
        using var stream = CacheFiles.TryOpen(path);
        if (stream is null) return null;
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (!CacheFiles.TryReadExactly(stream, header)) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != expected.Count
            || BinaryPrimitives.ReadUInt64LittleEndian(header[12..]) != expected.Checksum) return null;
        var samples = GC.AllocateUninitializedArray<short>(expected.Count);
        var body = MemoryMarshal.AsBytes(samples.AsSpan());
        if (!CacheFiles.TryReadExactly(stream, body) || CacheFiles.Checksum(body) != expected.Checksum) return null;
        return samples;
    }

    private static string Sanitize(string name) => string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '_'));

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
