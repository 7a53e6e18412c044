using System.Text.Json;
using System.Text.Json.Nodes;

namespace Clinic.Engine;

/// <summary>
/// The persistent key-value store: typed int and float values under string keys, with caller-given
/// defaults. Writes land in memory at once; <see cref="FlushIfDirty"/> (once a frame) and <see cref="Save"/>
/// (at quit) write one JSON file atomically: a temporary file is written, flushed to disk and renamed over
/// the old one. A file that cannot be read is moved aside, a warning is logged and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly string? path;
    private readonly ILog log;
    private bool dirty;

    /// <summary>A store on disk in <paramref name="directory"/>, or in memory only when it is null.</summary>
    public KeyValueStore(string? directory, ILog log)
    {
        this.log = log;
        if (directory == null) return;
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        Load();
    }

    public string? FilePath => path;
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) dirty = true;
    }

    public void FlushIfDirty()
    {
        if (dirty) Save();
    }

    public void Save()
    {
        dirty = false;
        if (path == null) return;
        var root = new JsonObject();
        var intNode = new JsonObject();
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) intNode[k] = v;
        var floatNode = new JsonObject();
        foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floatNode[k] = v;
        root["int"] = intNode;
        root["float"] = floatNode;
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not save settings to {path}: {e.Message}");
            dirty = true;
        }
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
            if (root["int"] is JsonObject intNode)
                foreach (var (k, v) in intNode)
                    if (v is JsonValue jv && jv.TryGetValue<int>(out var i)) ints[k] = i;
            if (root["float"] is JsonObject floatNode)
                foreach (var (k, v) in floatNode)
                    if (v is JsonValue jv && jv.TryGetValue<double>(out var f)) floats[k] = (float)f;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException)
        {
            ints.Clear();
            floats.Clear();
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.unreadable-{n}";
            try
            {
                File.Move(path, aside);
                log.Warn($"settings file {path} could not be read ({e.Message}); kept it as {aside} and started from defaults");
            }
            catch (IOException moveError)
            {
                log.Warn($"settings file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults");
            }
        }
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
