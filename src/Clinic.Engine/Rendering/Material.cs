namespace Clinic.Engine;

/// <summary>How a material draws its sprite.</summary>
public enum MaterialKind
{
    /// <summary>The sprite as it is.</summary>
    Default,
    /// <summary>Hides a sector of "_Arc2" degrees, measured clockwise from the top, and shows the rest.</summary>
    RadialReveal,
}

/// <summary>Per-renderer drawing settings with named float and texture properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Texture2D?> textures = new();

    public string name;
    public MaterialKind kind;

    public Material(string name = "Default", MaterialKind kind = MaterialKind.Default) { this.name = name; this.kind = kind; }

    public Material Clone()
    {
        var m = new Material(name, kind);
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in textures) m.textures[k] = v;
        return m;
    }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasFloat(string property) => floats.ContainsKey(property);
    public void SetTexture(string property, Texture2D? texture) => textures[property] = texture;
    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;
}
