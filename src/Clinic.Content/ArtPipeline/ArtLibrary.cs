using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Clinic.Engine;

namespace Clinic.Content.ArtPipeline;

/// <summary>When shared art gets its texels.</summary>
public enum ArtPixels
{
    /// <summary>As it is loaded.</summary>
    AtOnce,
    /// <summary>When a host first draws it (read from the disk cache then): art a scene holds but does not show costs no memory.</summary>
    WhenDrawn,
    /// <summary>Never: nothing is shown (no window), only sizes are needed.</summary>
    Never,
}

/// <summary>
/// The game's art, loaded by path relative to <c>Art/</c> (for example "acne/pin.svg").
/// SVGs come from this assembly's embedded resources, are rasterized once per run (one shared
/// texture per path and scale) and, when a cache directory is given, kept on disk so that later
/// starts read pixels instead of rasterizing. Safe to use from several threads.
/// <para>
/// Shared art is only drawn, so it keeps as many texels as it covers on the screen, not the SVG's full size:
/// <see cref="Detail"/> (chosen by the host from the window's size) sets how many texels per layout pixel it
/// starts with, and <see cref="RefineDetail"/> rasterizes finer the pieces the draw list shows larger (a zoomed
/// screen, a grown window), never above the SVG's own size. Layout sizes (sprite rectangles, painters' brushes)
/// do not change with the detail. Copies for painting always have every pixel.
/// </para>
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Art pixels per world unit: an SVG 800 px wide is an 8-unit sprite.</summary>
    public const float PixelsPerUnit = GameFrame.PixelsPerUnit;

    /// <summary>
    /// The texel densities art is rasterized at. Few steps mean few cache entries per SVG, so windows of
    /// nearby sizes share them.
    /// </summary>
    public static readonly IReadOnlyList<float> DetailSteps = [0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f];

    /// <summary>Art drawn this much larger than its texels is rasterized finer.</summary>
    private const float SoftnessAllowed = 1.1f;

    /// <summary>How many pieces of art are rasterized finer at the same time.</summary>
    private const int RefinedAtOnce = 1;

    private const string ResourcePrefix = "Art/";

    private readonly Assembly resources = typeof(ArtLibrary).Assembly;
    private readonly SvgRasterizer rasterizer = new();
    private readonly TextureDiskCache? diskCache;
    private readonly ConcurrentDictionary<(string Path, float Scale), Lazy<Texture2D>> textures = new();
    private readonly ConcurrentDictionary<(string Path, Vector2 Pivot), Lazy<Sprite>> sprites = new();
    private readonly HashSet<string> knownPaths;
    private readonly List<(Texture2D Texture, Task<(Raster Raster, float Scale)> Finer)> refining = new();
    /// <summary>
    /// Art drawn in a window reads its texels from the disk cache in bands as the host uploads them: finer texels
    /// are only made into the cache, and no piece's texels are held whole in memory (the large ones would each
    /// land on the large-object heap until a full collection).
    /// </summary>
    private bool StreamsTexels => diskCache is not null && Pixels == ArtPixels.WhenDrawn;
    /// <summary>The detail each piece of art asked for at the last <see cref="RefineDetail"/>, while it waits to see it hold.</summary>
    private readonly Dictionary<Texture2D, float> shownBefore = new();
    private int rasterizationCount;

    /// <param name="cacheDirectory">Folder for rasterized pixels; null keeps everything in memory only.</param>
    /// <param name="detail">Texels per layout pixel of shared art, rounded up to a <see cref="DetailSteps"/> step.</param>
    /// <param name="pixels">When shared art gets its texels: at once, when a host first draws it, or never (no window).</param>
    public ArtLibrary(string? cacheDirectory, float detail = 1f, ArtPixels pixels = ArtPixels.AtOnce)
    {
        if (cacheDirectory is not null) diskCache = new TextureDiskCache(cacheDirectory);
        Detail = StepFor(detail);
        Pixels = pixels;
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

    /// <summary>Texels per layout pixel that shared art starts with.</summary>
    public float Detail { get; }

    public ArtPixels Pixels { get; }

    private bool KeepsPixels => Pixels != ArtPixels.Never;

    /// <summary>The smallest step of <see cref="DetailSteps"/> at or above <paramref name="wanted"/> (1 at most).</summary>
    public static float StepFor(float wanted)
    {
        if (!(wanted > 0f)) return DetailSteps[0];
        foreach (var step in DetailSteps) if (step >= wanted - 1e-4f) return step;
        return 1f;
    }

    /// <summary>
    /// The shared texture of <paramref name="artPath"/>. The same object comes back for the same
    /// path and scale; it is only drawn (see <see cref="LoadTextureCopy"/> for art to paint on).
    /// </summary>
    public Texture2D LoadTexture(string artPath, float scale = 1f)
    {
        RequireKnown(artPath);
        var lazy = textures.GetOrAdd((artPath, scale),
            key => new Lazy<Texture2D>(() => ProduceShared(key.Path, key.Scale), LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value;
    }

    /// <summary>A private copy of the art with every pixel, for art that the game paints on.</summary>
    public Texture2D LoadTextureCopy(string artPath, float scale = 1f)
    {
        var shared = LoadTexture(artPath, scale);
        // The shared texture may hold fewer texels, or have given its pixels to the GPU: then make them again (from the disk cache).
        if (shared.PixelsReleased || shared.PixelWidth != shared.Width || shared.PixelHeight != shared.Height)
        {
            var full = Produce(artPath, scale);
            return new Texture2D(full.Width, full.Height, artPath, full.Pixels!);
        }
        return new Texture2D(shared.Width, shared.Height, shared.Name, (byte[])shared.Pixels.Clone());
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
    public void Preload(IEnumerable<string> paths, int? parallelism = null)
    {
        var distinct = paths.Distinct(StringComparer.Ordinal).ToArray();
        foreach (var path in distinct) RequireKnown(path);
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism ?? -1 };
        Parallel.ForEach(distinct, options, path => LoadTexture(path));
    }

    /// <summary>The SVG source of an art path (recoloured when the path asks for it, see <see cref="ArtRecolour"/>).</summary>
    public string ReadSvg(string artPath)
    {
        RequireKnown(artPath);
        var (basePath, swaps) = ArtRecolour.Split(artPath);
        using var stream = resources.GetManifestResourceStream(ResourcePrefix + basePath)
            ?? throw new FileNotFoundException($"art '{basePath}' is not embedded", basePath);
        using var reader = new StreamReader(stream);
        return ArtRecolour.Apply(reader.ReadToEnd(), swaps);
    }

    /// <summary>
    /// Looks at how large the draw lists showed each piece of shared art since the last call and starts
    /// rasterizing finer (on the thread pool, through the disk cache) the pieces shown larger than their
    /// texels at the same size for two calls in a row, one piece at a time; hands finished ones to their textures. Returns how many
    /// textures received finer texels.
    /// Call on the game thread, now and then (not every frame).
    /// </summary>
    public int RefineDetail()
    {
        int replaced = 0;
        for (int i = refining.Count - 1; i >= 0; i--)
        {
            var (texture, finer) = refining[i];
            if (!finer.IsCompleted) continue;
            refining.RemoveAt(i);
            if (!finer.IsCompletedSuccessfully) continue; // the coarser texels stay; nothing is lost
            var (raster, detail) = finer.Result;
            if (raster.Width > texture.PixelWidth)
            {
                texture.ReplaceDrawOnlyPixels(raster.Width, raster.Height, raster.Pixels);
                texelScales[texture] = detail;
                replaced++;
            }
        }
        if (!KeepsPixels) return replaced;

        foreach (var (key, lazy) in textures)
        {
            if (!lazy.IsValueCreated) continue;
            var texture = lazy.Value;
            float shown = texture.DrawScale;
            texture.ResetDrawScale();
            float has = texture.PixelWidth / (float)texture.Width;
            if (shown <= has * SoftnessAllowed || has >= 1f) continue;
            bool pending = false;
            foreach (var r in refining) pending |= ReferenceEquals(r.Texture, texture);
            if (pending) continue;
            // As fine as the screen shows it, within the softness allowed: a step a few percent short of the size
            // shown looks the same and costs up to a quarter fewer texels than the next one up.
            float detail = StepFor(shown / SoftnessAllowed);
            // Only a size that held since the last call is made: art on a moving camera would otherwise be made at
            // every step it passes through, each copy adding to the memory peak and then thrown away.
            if (!shownBefore.Remove(texture, out float before) || before != detail)
            {
                shownBefore[texture] = detail;
                continue;
            }
            // One piece at a time: a camera moving in asks for finer copies of everything it shows, and making them
            // side by side held all their texels at once on top of the copies they replace.
            if (refining.Count >= RefinedAtOnce)
            {
                shownBefore[texture] = detail;
                continue;
            }
            var (path, scale) = key;
            refining.Add((texture, Task.Run(() => (StreamsTexels ? Cache(path, scale * detail) : Produce(path, scale * detail), scale * detail))));
        }
        DropUndrawn();
        return replaced;
    }

    /// <summary>Texels loaded with a scene for art it has not drawn yet (other steps, hidden screens) are let go after a while.</summary>
    private void DropUndrawn()
    {
        foreach (var (_, lazy) in textures)
        {
            if (!lazy.IsValueCreated) continue;
            var texture = lazy.Value;
            if (texture.PixelsReleased) { undrawnRounds.Remove(texture); continue; }
            int rounds = undrawnRounds.GetValueOrDefault(texture) + 1;
            if (rounds < UndrawnRoundsKept) { undrawnRounds[texture] = rounds; continue; }
            undrawnRounds.Remove(texture);
            texture.DropUndrawnPixels();
        }
    }

    /// <summary>True while finer texels are still being made.</summary>
    public bool Refining => refining.Count > 0;

    /// <summary>Completes when the finer texels started so far are made (the next <see cref="RefineDetail"/> hands them over).</summary>
    public Task RefiningDone => Task.WhenAll(refining.Select(r => (Task)r.Finer));

    private Texture2D ProduceShared(string artPath, float scale)
    {
        var (declaredWidth, declaredHeight) = SvgRasterizer.ReadDeclaredSize(ReadSvg(artPath));
        int width = SvgRasterizer.PixelsFor(declaredWidth, scale), height = SvgRasterizer.PixelsFor(declaredHeight, scale);
        float texelScale = scale * Detail;
        // The source makes the texels again at whatever detail the texture holds by then (a host frees the GPU
        // copy of art it has not drawn for a while; art never drawn lets its texels go).
        Func<Texture2D, byte[]?> source = t =>
        {
            if (!texelScales.TryGetValue(t, out var s)) return null;
            // Art at the shared detail may be on its way into the disk cache already: wait for it rather than rasterize twice.
            // (a failed fill is only waited for: the art is then made right here).
            if (s == Detail && Pixels == ArtPixels.WhenDrawn) ((IAsyncResult)Fill(artPath, inline: false)).AsyncWaitHandle.WaitOne();
            return Produce(artPath, s).Pixels;
        };
        Func<Texture2D, TexelStream?>? stream = null;
        if (StreamsTexels)
            stream = t =>
            {
                if (!texelScales.TryGetValue(t, out var s)) return null;
                if (s == Detail) ((IAsyncResult)Fill(artPath, inline: false)).AsyncWaitHandle.WaitOne();
                return diskCache!.TryOpenTexels(TextureDiskCache.KeyFor(ReadSvg(artPath), s), t.PixelWidth, t.PixelHeight);
            };
        if (Pixels == ArtPixels.WhenDrawn && scale == 1f) _ = Fill(artPath, inline: false);
        Texture2D texture;
        if (Pixels != ArtPixels.AtOnce)
            texture = Texture2D.DrawOnly(width, height, artPath,
                SvgRasterizer.PixelsFor(declaredWidth, texelScale), SvgRasterizer.PixelsFor(declaredHeight, texelScale), null, source, stream);
        else
        {
            var raster = Produce(artPath, texelScale);
            texture = Texture2D.DrawOnly(width, height, artPath, raster.Width, raster.Height, raster.Pixels, source);
        }
        texelScales[texture] = texelScale;
        return texture;
    }

    private readonly ConcurrentDictionary<Texture2D, float> texelScales = new();
    // Housekeeping rounds each shared texture has held texels that no host took (it was not drawn).
    private readonly Dictionary<Texture2D, int> undrawnRounds = new();
    /// <summary>Rounds of <see cref="RefineDetail"/> a texture may hold texels nobody draws before it lets them go.</summary>
    public const int UndrawnRoundsKept = 4;

    /// <summary>
    /// Makes sure the disk cache holds every given piece of art at the detail shared art is drawn with,
    /// rasterizing what is missing several at a time; keeps nothing in memory. Returns how many were rasterized.
    /// </summary>
    public int EnsureCached(IEnumerable<string> paths, int? parallelism = null)
    {
        if (diskCache is null || !KeepsPixels) return 0;
        int before = RasterizationCount;
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism ?? -1 };
        Parallel.ForEach(paths.Distinct(StringComparer.Ordinal).ToArray(), options, path => Fill(path, inline: true).GetAwaiter().GetResult());
        return RasterizationCount - before;
    }

    // One fill of the disk cache per path at the shared detail, whoever asks first: the start's warm-up, a scene
    // loading the art (which starts it at once on the thread pool), or the first draw (which waits for it).
    private readonly ConcurrentDictionary<string, TaskCompletionSource> filling = new(StringComparer.Ordinal);

    private Task Fill(string path, bool inline)
    {
        if (diskCache is null) return Task.CompletedTask;
        var mine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var fill = filling.GetOrAdd(path, mine);
        if (fill != mine) return fill.Task;
        if (inline) RunFill(path, mine);
        else _ = Task.Run(() => RunFill(path, mine));
        return mine.Task;
    }

    private void RunFill(string path, TaskCompletionSource done)
    {
        try
        {
            var svg = ReadSvg(path);
            var key = TextureDiskCache.KeyFor(svg, Detail);
            if (File.Exists(diskCache!.PathFor(key))) diskCache.Touch(key);
            else
            {
                var texture = rasterizer.Rasterize(svg, Detail, path);
                Interlocked.Increment(ref rasterizationCount);
                diskCache.Write(key, texture);
            }
            done.SetResult();
        }
        catch (Exception e)
        {
            done.SetException(e);
        }
    }

    /// <summary>Pixels of the art at <paramref name="scale"/>, from the disk cache or the rasterizer.</summary>
    private Raster Produce(string artPath, float scale)
    {
        var svg = ReadSvg(artPath);
        string? key = null;
        if (diskCache is not null)
        {
            key = TextureDiskCache.KeyFor(svg, scale);
            var cached = diskCache.TryRead(key, artPath);
            if (cached is not null) return new Raster(cached.Width, cached.Height, cached.Pixels);
        }

        Interlocked.Increment(ref rasterizationCount);
        var texture = rasterizer.Rasterize(svg, scale, artPath);
        if (diskCache is not null && key is not null) diskCache.Write(key, texture);
        return new Raster(texture.Width, texture.Height, texture.Pixels);
    }

    /// <summary>
    /// Makes sure the disk cache holds the art at <paramref name="scale"/> and gives its size only: the texels are
    /// read from there when the host uploads them. When the cache could not keep them (a full disk), the texels
    /// just made come along instead.
    /// </summary>
    private Raster Cache(string artPath, float scale)
    {
        var key = TextureDiskCache.KeyFor(ReadSvg(artPath), scale);
        if (diskCache!.TryReadSize(key) is var (width, height)) return new Raster(width, height, null);
        var made = Produce(artPath, scale);
        return diskCache.TryReadSize(key) is null ? made : made with { Pixels = null };
    }

    /// <summary>Texels of the art, or only their size (<see cref="Pixels"/> null) when they are read from the disk cache when drawn.</summary>
    private readonly record struct Raster(int Width, int Height, byte[]? Pixels);

    private void RequireKnown(string artPath)
    {
        if (!knownPaths.Contains(ArtRecolour.Split(artPath).BasePath))
            throw new FileNotFoundException($"no art named '{artPath}' (paths look like \"acne/pin.svg\")", artPath);
    }
}
