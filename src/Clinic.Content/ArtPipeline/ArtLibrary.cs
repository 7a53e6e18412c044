using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Clinic.Engine;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// The game's art, loaded by path relative to <c>Art/</c> (for example "acne/pin.svg").
/// SVGs come from this assembly's embedded resources, are rasterized once per run (one shared
/// texture per path and scale) and, when a cache directory is given, kept on disk so that later
/// starts read pixels instead of rasterizing. Safe to use from several threads.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Art pixels per world unit: an SVG 800 px wide is an 8-unit sprite.</summary>
    public const float PixelsPerUnit = GameFrame.PixelsPerUnit;

    private const string ResourcePrefix = "Art/";

    private readonly Assembly resources = typeof(ArtLibrary).Assembly;
    private readonly SvgRasterizer rasterizer = new();
    private readonly TextureDiskCache? diskCache;
    private readonly ConcurrentDictionary<(string Path, float Scale), Lazy<Texture2D>> textures = new();
    private readonly ConcurrentDictionary<(string Path, Vector2 Pivot), Lazy<Sprite>> sprites = new();
    private readonly HashSet<string> knownPaths;
    private int rasterizationCount;

    /// <param name="cacheDirectory">Folder for rasterized pixels; null keeps everything in memory only.</param>
    public ArtLibrary(string? cacheDirectory)
    {
        if (cacheDirectory is not null) diskCache = new TextureDiskCache(cacheDirectory);
        AllArtPaths = resources.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            .Select(n => n[ResourcePrefix.Length..])
            .Order(StringComparer.Ordinal)
            .ToArray();
        knownPaths = new HashSet<string>(AllArtPaths, StringComparer.Ordinal);
    }

    /// <summary>Every SVG the game ships, as paths accepted by the load methods, sorted.</summary>
    public IReadOnlyList<string> AllArtPaths { get; }

    /// <summary>How many times this library had to run the rasterizer (memory and disk misses).</summary>
    public int RasterizationCount => Volatile.Read(ref rasterizationCount);

    /// <summary>
    /// The shared texture of <paramref name="artPath"/>. The same object comes back for the same
    /// path and scale; do not paint on it (see <see cref="LoadTextureCopy"/>).
    /// </summary>
    public Texture2D LoadTexture(string artPath, float scale = 1f)
    {
        RequireKnown(artPath);
        // Shared art is only drawn, so a window may drop its CPU pixels once they are on the GPU.
        var lazy = textures.GetOrAdd((artPath, scale),
            key => new Lazy<Texture2D>(() => { var t = Produce(key.Path, key.Scale); t.isReadable = false; return t; }, LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value;
    }

    /// <summary>A private copy of the texture's pixels, for art that the game paints on.</summary>
    public Texture2D LoadTextureCopy(string artPath, float scale = 1f)
    {
        var shared = LoadTexture(artPath, scale);
        // The shared texture may have given its pixels to the GPU already; then make them again (from the disk cache).
        return shared.PixelsReleased ? Produce(artPath, scale)
            : new Texture2D(shared.Width, shared.Height, shared.Name, (byte[])shared.Pixels.Clone());
    }

    /// <summary>
    /// A sprite over the whole texture at <see cref="PixelsPerUnit"/>; pivot (0, 0) is the
    /// bottom-left corner, null means the centre. Shared like the texture.
    /// </summary>
    public Sprite LoadSprite(string artPath, Vector2? pivot = null)
    {
        RequireKnown(artPath);
        var key = (artPath, pivot ?? new Vector2(0.5f, 0.5f));
        var lazy = sprites.GetOrAdd(key, k => new Lazy<Sprite>(() =>
        {
            var texture = LoadTexture(k.Path);
            return new Sprite(texture, new PixelRect(0, 0, texture.Width, texture.Height), k.Pivot, PixelsPerUnit, k.Path);
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value;
    }

    /// <summary>Loads the given paths at scale 1, several at a time on the thread pool; returns when all are in.</summary>
    public void Preload(IEnumerable<string> paths)
    {
        var distinct = paths.Distinct(StringComparer.Ordinal).ToArray();
        foreach (var path in distinct) RequireKnown(path);
        Parallel.ForEach(distinct, path => LoadTexture(path));
    }

    /// <summary>The SVG source of an art path.</summary>
    public string ReadSvg(string artPath)
    {
        RequireKnown(artPath);
        using var stream = resources.GetManifestResourceStream(ResourcePrefix + artPath)
            ?? throw new FileNotFoundException($"art '{artPath}' is not embedded", artPath);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private Texture2D Produce(string artPath, float scale)
    {
        var svg = ReadSvg(artPath);
        string? key = null;
        if (diskCache is not null)
        {
            key = TextureDiskCache.KeyFor(svg, scale);
            var cached = diskCache.TryRead(key, artPath);
            if (cached is not null) return cached;
        }

        Interlocked.Increment(ref rasterizationCount);
        var texture = rasterizer.Rasterize(svg, scale, artPath);
        if (diskCache is not null && key is not null) diskCache.Write(key, texture);
        return texture;
    }

    private void RequireKnown(string artPath)
    {
        if (!knownPaths.Contains(artPath))
            throw new FileNotFoundException($"no art named '{artPath}' (paths look like \"acne/pin.svg\")", artPath);
    }
}
