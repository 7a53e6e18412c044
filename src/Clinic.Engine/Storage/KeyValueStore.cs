using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Clinic.Engine;

/// <summary>
/// The persistent key-value store: typed int and float values under string keys, with caller-given
/// defaults. Writes land in memory at once; <see cref="FlushIfDirty"/> (once a frame) and <see cref="Save"/>
/// (at quit) write one JSON file atomically: a temporary file is written, flushed to disk and renamed over
/// the old one, so a kill at any moment leaves either the old file or the new one.
/// <para>
/// The store never throws at the game and never loses what it was given to read. An entry that cannot be
/// read as its section's type (a string, an array, a fraction or an out-of-range number where an int belongs,
/// a float beyond the float range, a NaN or Infinity literal, a NUL byte in its key or value) reads as the
/// caller's default, and the others keep theirs (see <see cref="DamagedJson"/>); whenever anything of the file could
/// not be read (that, a duplicate key or section, an unknown section, a file that is not JSON, a file over
/// <see cref="MaxFileBytes"/>) a copy of the file is kept beside it as <c>prefs.json.unreadable-N</c> with a
/// warning before the store ever writes over it. When no copy can be kept, or the file cannot be read at all
/// (permissions), the store keeps this session's values in memory and leaves the file alone.
/// </para>
/// <para>
/// A failed save is logged once; later attempts back off (a growing number of frames between tries), the
/// values stay in memory, and the next successful save says so.
/// </para>
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>The game keeps a dozen small values; a file much larger than that is not one of its saves.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Longest wait, in flush attempts (frames), between two tries after saves failed.</summary>
    public const int MaxRetryInterval = 600;

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly string? path;
    private readonly ILog log;
    private bool dirty;
    private int failures;
    private int skipFlushes;
    private bool rejectedNonFinite;

    /// <summary>A store on disk in <paramref name="directory"/>, or in memory only when it is null.</summary>
    public KeyValueStore(string? directory, ILog log)
    {
        this.log = log;
        if (directory == null) return;
        try
        {
            Directory.CreateDirectory(directory);
            path = Path.Combine(directory, FileName);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            log.Warn($"the settings folder {directory} cannot be used ({e.Message}); settings are kept for this session only");
            return;
        }
        Load();
    }

    public string? FilePath => path;
    public int Writes { get; private set; }

    /// <summary>False when this session's values cannot reach the disk (the file could not be read, or kept aside).</summary>
    public bool Persistent => path != null && !leaveFileAlone;

    /// <summary>The copy of an irregular file kept at start, if any.</summary>
    public string? KeptAside { get; private set; }

    private bool leaveFileAlone;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    /// <summary>Stores a float. Infinity and NaN have no place in the file: the old value stays and a warning is logged once.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (!rejectedNonFinite) log.Warn($"settings value {key} = {value.ToString(CultureInfo.InvariantCulture)} is not a finite number; it was not stored");
            rejectedNonFinite = true;
            return;
        }
        ints.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) dirty = true;
    }

    /// <summary>Saves when something changed (called once a frame); after failures, only every so many calls.</summary>
    public void FlushIfDirty()
    {
        if (!dirty) return;
        if (skipFlushes > 0) { skipFlushes--; return; }
        Save();
    }

    /// <summary>Writes the file now (at quit). Never throws; a failure keeps the values in memory and dirty.</summary>
    public void Save()
    {
        dirty = false;
        if (path == null || leaveFileAlone) return;
        var tmp = path + ".tmp";
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            Writes++;
            if (failures > 0) log.Info($"settings saved to {path} again after {failures} failed attempt{(failures == 1 ? "" : "s")}");
            failures = 0;
            skipFlushes = 0;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            dirty = true;
            failures++;
            // Try again after 1, 2, 4 ... frames, at most every MaxRetryInterval frames.
            skipFlushes = Math.Min(MaxRetryInterval, 1 << Math.Min(failures, 20));
            if (failures == 1) log.Warn($"could not save settings to {path}: {e.Message}; the game goes on and will try again now and then");
            TryDelete(tmp);
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private void Load()
    {
        if (path == null) return;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                // Nothing to read, and nothing can be written there either; saving says so once.
                log.Warn($"settings file {path} is a folder; settings are kept for this session only");
                leaveFileAlone = true;
                return;
            }
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                KeepAside($"it is {info.Length} bytes, far more than the game ever writes (at most {MaxFileBytes})");
                return;
            }
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // The file may hold the player's progress: never write over what could not be read.
            log.Warn($"settings file {path} could not be read ({e.Message}); settings are kept for this session only and the file is left as it is");
            leaveFileAlone = true;
            return;
        }

        var problems = new List<string>();
        // NaN, Infinity or NUL bytes once made the whole file unreadable; now only their entries are.
        text = DamagedJson.Confine(text, out bool damaged);
        if (damaged) problems.Add("it holds words or bytes JSON does not allow (NaN, Infinity, NUL bytes)");
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var sections = new HashSet<string>();
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (!sections.Add(section.Name))
                    problems.Add($"section '{section.Name}' appears more than once (their entries are merged)");
                if (section.Name is not ("int" or "float"))
                {
                    problems.Add($"unknown section '{section.Name}'");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"section '{section.Name}' is not an object");
                    continue;
                }
                bool isInt = section.Name == "int";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (entry.Name.Any(char.IsControl))
                    {
                        problems.Add($"a key holds a control character ({Shorten(JsonSerializer.Serialize(entry.Name))})");
                        continue;
                    }
                    if (ints.ContainsKey(entry.Name) || floats.ContainsKey(entry.Name))
                        problems.Add($"'{entry.Name}' appears more than once (the last one is used)");
                    if (isInt && TryReadInt(entry.Value, out int i)) { floats.Remove(entry.Name); ints[entry.Name] = i; }
                    else if (!isInt && TryReadFloat(entry.Value, out float f)) { ints.Remove(entry.Name); floats[entry.Name] = f; }
                    else problems.Add($"'{entry.Name}' is not {(isInt ? "a whole number in the int range" : "a finite float")} ({Shorten(entry.Value.GetRawText())})");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            KeepAside(e.Message);
            return;
        }
        if (problems.Count > 0) KeepAside(string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $"; {problems.Count - 5} more" : ""), partly: true);
    }

    private static bool TryReadInt(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool TryReadFloat(JsonElement v, out float value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>Copies the file beside itself before the store may write over it; without a copy the file is left alone.</summary>
    private void KeepAside(string reason, bool partly = false)
    {
        string what = partly ? "could not be read in full" : "could not be read";
        string rest = partly ? "the rest was read; unreadable values use their defaults" : "starting from defaults";
        try
        {
            string aside = path + ".unreadable-1";
            for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{n}";
            File.Copy(path!, aside);
            KeptAside = aside;
            log.Warn($"settings file {path} {what} ({reason}); kept a copy as {aside}; {rest}");
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            leaveFileAlone = true;
            log.Warn($"settings file {path} {what} ({reason}) and no copy could be kept ({e.Message}); {rest}, and the file is left as it is (settings are kept for this session only)");
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }
}

/// <summary>Static access to the running store.</summary>
public static class Store
{
    private static KeyValueStore S => Runtime.Current!.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
}
