using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Clinic.Content.Caching;

/// <summary>
/// The file habits both asset caches share. An entry is written under a temporary name that carries the
/// writer's process id and then renamed, so a reader never sees a half-written entry under its real name;
/// a writer killed mid-write leaves only its temporary file, which the next start removes. Several game
/// processes may share one cache folder, so a temporary file of a process that is still running is left alone.
/// </summary>
internal static class CacheFiles
{
    private const string TempSuffix = ".tmp";
    /// <summary>A temporary file this old is left over even when its process id has been taken by another program.</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromHours(1);

    public static string TemporaryNameFor(string finalPath) =>
        FormattableString.Invariant($"{finalPath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");

    /// <summary>
    /// Removes the temporary files in <paramref name="directory"/> left by writers that are gone (killed or
    /// crashed). Returns how many were removed. Never throws for an unreadable or missing folder.
    /// </summary>
    public static int ClearStaleTemporaries(string directory, Func<int, bool>? processAlive = null)
    {
        processAlive ??= ProcessAlive;
        int removed = 0;
        string[] candidates;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            candidates = Directory.GetFiles(directory, "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }

        var now = DateTime.UtcNow;
        foreach (var file in candidates)
        {
            int? writer = WriterOf(file);
            bool stale;
            try
            {
                stale = writer is not int pid || !processAlive(pid)
                        || now - File.GetLastWriteTimeUtc(file) > AbandonedAfter;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (stale && TryDelete(file)) removed++;
        }
        return removed;
    }

    /// <summary>The process id in a temporary name made by <see cref="TemporaryNameFor"/>, or null for any other name.</summary>
    internal static int? WriterOf(string temporaryPath)
    {
        var name = Path.GetFileName(temporaryPath);
        if (!name.EndsWith(TempSuffix, StringComparison.Ordinal)) return null;
        name = name[..^TempSuffix.Length];
        int dot = name.LastIndexOf('.');
        if (dot < 0) return null;
        var tag = name[(dot + 1)..];
        int dash = tag.IndexOf('-');
        if (dash <= 0) return null;
        return int.TryParse(tag.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool ProcessAlive(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists(FormattableString.Invariant($"/proc/{pid}"));
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Entries no start has read for this long belong to art or recipes that changed, or builds long gone.</summary>
    public static readonly TimeSpan UnusedFor = TimeSpan.FromDays(30);

    /// <summary>
    /// Marks an entry as used now (its write time), so <see cref="PruneUnused"/> keeps it. Entries are named after
    /// their content, so an old one is never wrong, only dead weight once nothing asks for it any more.
    /// </summary>
    public static void Touch(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes the entries (files ending in <paramref name="extension"/>) not used for <see cref="UnusedFor"/>; returns how many.</summary>
    public static int PruneUnused(string directory, string extension, DateTime? now = null)
    {
        var cutoff = (now ?? DateTime.UtcNow) - UnusedFor;
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (var file in Directory.EnumerateFiles(directory, "*" + extension))
            {
                try
                {
                    if (File.GetLastWriteTimeUtc(file) < cutoff && TryDelete(file)) removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Writes <paramref name="header"/> then <paramref name="body"/> to <paramref name="finalPath"/> through a temporary file; false when the folder cannot be written.</summary>
    public static bool WriteAtomically(string finalPath, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        var temp = TemporaryNameFor(finalPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(finalPath)!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(header);
                stream.Write(body);
            }
            File.Move(temp, finalPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time on the next start.
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Opens an entry for reading without a stream buffer, so its body can be read straight into the buffer
    /// that keeps it; null when it is missing or unreadable.
    /// </summary>
    public static FileStream? TryOpen(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Fills <paramref name="target"/> from the stream; false when the file ends first or cannot be read.</summary>
    public static bool TryReadExactly(FileStream stream, Span<byte> target)
    {
        try
        {
            stream.ReadExactly(target);
            return true;
        }
        catch (EndOfStreamException) { return false; }
        catch (IOException) { return false; }
    }

    public static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A fast 64-bit mix over the bytes; it guards against damage (a cut or scribbled file), not tampering.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var checksum = new RunningChecksum(bytes.Length);
        checksum.Add(bytes);
        return checksum.Result;
    }
}

/// <summary><see cref="CacheFiles.Checksum"/> taken over bytes that come in pieces of any size (a file read in bands).</summary>
internal struct RunningChecksum
{
    private const ulong Prime = 0x9E3779B97F4A7C15UL;
    private ulong hash;
    // Bytes of a word split between two pieces, low byte first.
    private ulong partial;
    private int partialBytes;

    /// <param name="length">How many bytes will be added in all.</param>
    public RunningChecksum(long length) => hash = (ulong)length * Prime;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        while (partialBytes > 0 && !bytes.IsEmpty)
        {
            partial |= (ulong)bytes[0] << (8 * partialBytes);
            bytes = bytes[1..];
            if (++partialBytes == 8) { MixWord(partial); partial = 0; partialBytes = 0; }
        }
        int whole = bytes.Length / 8;
        foreach (var word in MemoryMarshal.Cast<byte, ulong>(bytes[..(whole * 8)])) MixWord(word);
        foreach (var b in bytes[(whole * 8)..]) partial |= (ulong)b << (8 * partialBytes++);
    }

    /// <summary>The checksum of everything added (the last bytes short of a word are mixed one by one).</summary>
    public readonly ulong Result
    {
        get
        {
            ulong h = hash;
            for (int i = 0; i < partialBytes; i++)
            {
                h ^= (byte)(partial >> (8 * i));
                h *= Prime;
            }
            return h;
        }
    }

    private void MixWord(ulong word)
    {
        hash ^= word;
        hash *= Prime;
        hash ^= hash >> 29;
    }
}
