/*
 * Checks the two levels at which the art library reuses its work: shared objects in memory and
 * pixel files in a cache folder. Tests of the memory level pass a null folder; tests of the disk
 * level start a new library on the same folder, which has no textures yet and can only get them
 * from the files. RasterizationCount tells a cache hit from a redraw. Further tests cover cache
 * keys, damaged files, paintable copies and sprite measures.
 */
using System.Numerics;
using Clinic.Content.ArtPipeline;

namespace Clinic.Content.Tests.Art;

public sealed class ArtLibraryCacheTests : IDisposable
{
    private const string Path = "acne/pimple.svg";
    /// <summary>
    /// The full name is needed because the constant above hides System.IO.Path. The random suffix
    /// keeps test cases from seeing each other's files.
    /// </summary>
    private readonly string cacheDirectory = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "clinic-art-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests with a null cache folder never create this directory, so it may be missing here.
        if (Directory.Exists(cacheDirectory)) Directory.Delete(cacheDirectory, recursive: true);
    }

    [Fact]
    public void The_same_path_gives_the_same_texture_and_rasterizes_once()
    {
        var library = new ArtLibrary(cacheDirectory: null);

        var first = library.LoadTexture(Path);
        var second = library.LoadTexture(Path);

        Assert.Same(first, second);
        Assert.Equal(1, library.RasterizationCount);
    }

    [Fact]
    public void Loads_racing_on_many_threads_share_one_rasterization()
    {
        var library = new ArtLibrary(cacheDirectory: null);
        var results = new Clinic.Engine.Texture2D[32];

        // Each iteration writes only its own slot, so the array needs no lock and the library is
        // the one thing being raced on.
        Parallel.For(0, results.Length, i => results[i] = library.LoadTexture(Path));

        Assert.All(results, t => Assert.Same(results[0], t));
        Assert.Equal(1, library.RasterizationCount);
    }

    [Fact]
    public void A_second_library_on_the_same_folder_reads_the_disk_instead_of_rasterizing()
    {
        var original = new ArtLibrary(cacheDirectory).LoadTexture(Path);

        var warm = new ArtLibrary(cacheDirectory);
        var reloaded = warm.LoadTexture(Path);

        Assert.Equal(0, warm.RasterizationCount);
        Assert.Equal(original.Width, reloaded.Width);
        Assert.Equal(original.Height, reloaded.Height);
        Assert.Equal(original.Pixels, reloaded.Pixels);
    }

    [Fact]
    public void Preloading_everything_fills_the_disk_cache_for_the_next_start()
    {
        var cold = new ArtLibrary(cacheDirectory);
        cold.Preload(cold.AllArtPaths);
        // A count equal to the number of paths shows that the folder was empty at first and that
        // no drawing was made twice.
        Assert.Equal(cold.AllArtPaths.Count, cold.RasterizationCount);

        var warm = new ArtLibrary(cacheDirectory);
        warm.Preload(warm.AllArtPaths);
        Assert.Equal(0, warm.RasterizationCount);
    }

    [Fact]
    public void A_changed_drawing_or_scale_is_another_cache_entry_so_old_pixels_are_never_served()
    {
        var svg = new ArtLibrary(cacheDirectory: null).ReadSvg(Path);
        int firstColour = svg.IndexOf('#');
        // Swaps the first digit after the first '#': a 0 becomes 1, anything else becomes 0, so
        // "#f08080" would turn into "#008080". The text keeps its length, so a key that relied on
        // length alone would fail.
        var recoloured = svg[..(firstColour + 1)] + (svg[firstColour + 1] == '0' ? '1' : '0') + svg[(firstColour + 2)..];

        var keys = new[] { TextureDiskCache.KeyFor(svg, 1f), TextureDiskCache.KeyFor(recoloured, 1f), TextureDiskCache.KeyFor(svg, 0.5f) };

        Assert.Equal(keys.Length, keys.Distinct().Count());
        // Asking again must give the same key, or the inequality above would also hold for random
        // keys and the cache would never hit.
        Assert.Equal(keys[0], TextureDiskCache.KeyFor(svg, 1f));
    }

    /// <summary>
    /// Truncated and Empty change the file's length. FlippedPixel and Garbage keep it, so a length
    /// check alone would not notice them.
    /// </summary>
    public enum Damage { Truncated, FlippedPixel, Garbage, Empty }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedPixel)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Empty)]
    public void A_damaged_cache_file_is_ignored_and_written_again(Damage damage)
    {
        var original = new ArtLibrary(cacheDirectory).LoadTexture(Path);
        // One load at one scale leaves exactly one file, which is therefore the one to damage.
        var file = Assert.Single(Directory.GetFiles(cacheDirectory));
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            Damage.Truncated => bytes[..(bytes.Length / 2)],
            Damage.FlippedPixel => Flip(bytes, bytes.Length - 5),
            Damage.Garbage => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 37)).ToArray(),
            _ => [],
        });

        // Three libraries take part in turn: the first wrote the file, this one must reject it and
        // rasterize once, and the last must read the rewritten file without rasterizing.
        var repairing = new ArtLibrary(cacheDirectory);
        var repaired = repairing.LoadTexture(Path);
        Assert.Equal(1, repairing.RasterizationCount);
        Assert.Equal(original.Pixels, repaired.Pixels);

        var afterRepair = new ArtLibrary(cacheDirectory);
        Assert.Equal(original.Pixels, afterRepair.LoadTexture(Path).Pixels);
        Assert.Equal(0, afterRepair.RasterizationCount);
    }

    [Fact]
    public void A_copy_can_be_painted_without_touching_the_shared_texture()
    {
        var library = new ArtLibrary(cacheDirectory: null);
        var shared = library.LoadTexture(Path);
        // A clone is needed for comparison, since a reference to the same array would change along
        // with any stray write.
        var before = (byte[])shared.Pixels.Clone();

        var copy = library.LoadTextureCopy(Path);
        copy.Fill(Clinic.Engine.Color.Clear);

        Assert.NotSame(shared, copy);
        Assert.Equal(before, shared.Pixels);
        // Loading again must still return the unpainted shared object, so the copy has not taken
        // its place in the library.
        Assert.Same(shared, library.LoadTexture(Path));
    }

    [Fact]
    public void Shared_art_is_drawn_only_and_a_copy_is_still_made_after_its_pixels_went_to_the_gpu()
    {
        var library = new ArtLibrary(cacheDirectory: null);
        var shared = library.LoadTexture(Path);
        var before = (byte[])shared.Pixels.Clone();
        Assert.False(shared.isReadable);

        shared.ReleasePixels(); // what a window does once the texture is uploaded
        // The shared pixels are gone by now, so the copy has to get them from somewhere other than
        // that texture.
        var copy = library.LoadTextureCopy(Path);

        Assert.True(copy.isReadable);
        Assert.Equal(before, copy.Pixels);
    }

    /// <summary>
    /// Without a pivot the sprite is centred at (0.5, 0.5). The last row passes an explicit (0, 0),
    /// which must not be mistaken for no pivot.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(true, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(true, 0f, 0f, 0f, 0f)]
    public void Sprites_measure_in_world_units_at_a_hundred_pixels_each(bool givePivot, float pivotX, float pivotY, float expectedX, float expectedY)
    {
        var library = new ArtLibrary(cacheDirectory: null);
        Vector2? pivot = givePivot ? new Vector2(pivotX, pivotY) : null;

        var sprite = library.LoadSprite("acne/pin.svg", pivot);

        // The drawing is 260 x 64 pixels, and at 100 pixels per unit that is 2.6 x 0.64.
        Assert.Equal(new Vector2(2.6f, 0.64f), sprite.Size);
        Assert.Equal(new Vector2(expectedX, expectedY), sprite.Pivot);
        // The same path and pivot must return the same sprite object, even though the pivot is
        // passed as a value.
        Assert.Same(sprite, library.LoadSprite("acne/pin.svg", pivot));
    }

    /// <summary>
    /// Changes one byte in a clone and leaves the caller's array as it was.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a nonzero mask changes the byte whatever it held: 0x00 becomes 0x5A and 0xFF
        // becomes 0xA5.
        copy[index] ^= 0x5A;
        return copy;
    }
}
