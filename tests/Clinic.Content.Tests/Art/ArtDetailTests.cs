/*
 * Checks how ArtLibrary picks the detail art is rasterized at, and when it makes, refines, drops
 * and restores texels. The tests compare a library at reduced detail with a reference library for
 * the same SVG, and count rasterizations to tell a cache read from fresh work. The refinement
 * tests also run a headless scene: each host.Step draws a frame, and the RefineDetail call after
 * it judges the size the art was shown at. The streaming tests read a texture through ReadInBands,
 * which hands back the texels and whether the stream verified them.
 */
using System.Numerics;
using Clinic.Content.ArtPipeline;
using Clinic.Engine;
using Clinic.Engine.Hosting;

namespace Clinic.Content.Tests.Art;

public sealed class ArtDetailTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why the field below spells that name out in
    /// full.
    /// </summary>
    private const string Path = "acne/pimple.svg";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with an empty cache of
    /// its own. The exact rasterization counts below depend on that.
    /// </summary>
    private readonly string cacheDirectory = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "clinic-art-detail-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that only do arithmetic never create the directory, and deleting a missing one
        // would throw.
        if (Directory.Exists(cacheDirectory)) Directory.Delete(cacheDirectory, recursive: true);
    }

    /// <summary>
    /// The smallest step is 0.25, so 0 and 0.1 both end there. A value on a step stays (0.5), one
    /// just above it moves up (0.51 gives 0.625), and anything over 1 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.48f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.51f, 0.625f)]
    [InlineData(0.9f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, 0.25f)]
    public void Detail_is_rounded_up_to_a_step_and_never_above_the_art(float wanted, float step) =>
        Assert.Equal(step, ArtLibrary.StepFor(wanted));

    /// <summary>
    /// In the uneven window, 900 of 1080 is 0.83 and 960 of 1920 is 0.5. The expected 0.875 is the
    /// next step above the larger ratio, so neither direction comes out too coarse.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(2160, 3840, 1f)]
    [InlineData(900, 960, 0.875f)]
    [InlineData(270, 480, 0.25f)]
    public void A_window_asks_for_the_detail_its_canvas_and_world_show(int width, int height, float detail) =>
        Assert.Equal(detail, GameAssets.DetailForWindow(width, height));

    [Fact]
    public void Art_with_less_detail_keeps_its_layout_size_and_a_painting_copy_has_every_pixel()
    {
        var full = new ArtLibrary(cacheDirectory: null).LoadTexture(Path);
        var library = new ArtLibrary(cacheDirectory, detail: 0.5f);
        var coarse = library.LoadTexture(Path);

        Assert.Equal((full.Width, full.Height), (coarse.Width, coarse.Height));
        // Layout size and texel size are separate: Width and Height stay those of the full art,
        // while PixelWidth and PixelHeight shrink with the detail.
        Assert.Equal((SvgRasterizer.PixelsFor(full.Width, 0.5f), SvgRasterizer.PixelsFor(full.Height, 0.5f)), (coarse.PixelWidth, coarse.PixelHeight));
        Assert.Equal(coarse.PixelWidth * coarse.PixelHeight * 4, coarse.Pixels.Length);
        Assert.Equal(new ArtLibrary(null).LoadSprite(Path).Size, library.LoadSprite(Path).Size);

        var copy = library.LoadTextureCopy(Path);
        Assert.Equal((full.Width, full.Height), (copy.PixelWidth, copy.PixelHeight));
        Assert.Equal(full.Pixels, copy.Pixels);
        // Only the full-detail copy can be painted on. The half-detail texture from the same
        // library refuses even to read a pixel.
        copy.SetPixel(0, 0, Color.Red);
        Assert.Throws<InvalidOperationException>(() => coarse.GetPixel(0, 0));
    }

    [Fact]
    public void Without_a_window_art_has_its_sizes_and_no_pixels_and_nothing_is_rasterized()
    {
        var full = new ArtLibrary(cacheDirectory: null).LoadTexture(Path);
        var library = new ArtLibrary(cacheDirectory, detail: 0.5f, pixels: ArtPixels.Never);
        library.Preload(library.AllArtPaths);

        var sizeOnly = library.LoadTexture(Path);
        // Counted before the copy at the end is requested, because LoadTextureCopy must deliver
        // full pixels even in this mode.
        Assert.Equal(0, library.RasterizationCount);
        Assert.True(sizeOnly.PixelsReleased);
        Assert.Empty(sizeOnly.Pixels);
        Assert.Equal((full.Width, full.Height), (sizeOnly.Width, sizeOnly.Height));
        Assert.Equal(full.Pixels, library.LoadTextureCopy(Path).Pixels);
    }

    /// <summary>
    /// The second case shows that refining is more lenient than StepFor: 1.875 x 0.48 is 0.9, which
    /// StepFor rounds up to 1, yet 0.875 is expected here.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.75f)]     // shows 0.72 of its pixels: the next step up
    [InlineData(1.875f, 0.875f)]  // shows 0.9: 0.875 is within the softness allowed, the full size is not needed
    public async Task Art_drawn_larger_than_its_texels_is_rasterized_finer_once_that_size_held_for_two_rounds_and_art_drawn_small_is_left_alone(float scale, float detail)
    {
        var library = new ArtLibrary(cacheDirectory, detail: 0.25f);
        var big = library.LoadSprite(Path);
        var small = library.LoadSprite("acne/pin.svg");
        var host = HeadlessHost.WithScene(() =>
        {
            // 540 x 960 pixels over 20 units: 48 screen pixels per unit, so at scale 1 a sprite shows 0.48 of its
            // art pixels; the big one is drawn at a larger scale, the small one at scale 0.2.
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10;
            var a = new SceneObject("Big").AddComponent<SpriteRenderer>();
            a.sprite = big;
            a.transform.localScale = new Vector3(scale, scale, 1f);
            var b = new SceneObject("Small").AddComponent<SpriteRenderer>();
            b.sprite = small;
            b.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        });
        // A frame must be drawn before the first round, or there is no shown size to judge. The
        // small sprite shows 0.2 x 0.48, about 0.1 of its pixels, so its 0.25 detail is already
        // enough.
        host.Step();
        int smallTexels = small.Texture.PixelWidth;
        int version = big.Texture.Version;

        // The size it is shown at must hold for two rounds before finer texels are made.
        Assert.Equal(0, library.RefineDetail());
        Assert.False(library.Refining);
        host.Step();
        // The second round starts the work in the background but still returns 0, since nothing
        // has been swapped in yet.
        Assert.Equal(0, library.RefineDetail());
        Assert.True(library.Refining);
        await library.RefiningDone;
        // Finished texels are taken over only by a later RefineDetail call, not when the
        // background work ends. The result of 1 counts the big sprite alone.
        Assert.Equal(1, library.RefineDetail());
        host.Step();

        Assert.Equal(SvgRasterizer.PixelsFor(big.Texture.Width, detail), big.Texture.PixelWidth);
        // Version tells that the texels behind the same texture object were replaced.
        Assert.NotEqual(version, big.Texture.Version);
        Assert.Equal(smallTexels, small.Texture.PixelWidth);
        Assert.False(library.Refining);
        Assert.Equal(big.Texture.PixelWidth * big.Texture.PixelHeight * 4, big.Texture.Pixels.Length);
        host.Runtime.Dispose();
    }

    /// <summary>
    /// With orthographicSize 10 and a 540 x 960 window the camera shows 10 units up and down and
    /// 5.625 to each side, so both positions are well outside the view.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]    // slid off to the right
    [InlineData(0f, -25f)]   // below the screen
    public void Art_drawn_large_off_the_screen_keeps_its_coarse_texels(float x, float y)
    {
        var library = new ArtLibrary(cacheDirectory, detail: 0.25f);
        var sprite = library.LoadSprite(Path);
        var host = HeadlessHost.WithScene(() =>
        {
            // 48 screen pixels per unit (see above): at scale 1.5 the art shows 0.72 of its pixels, three times its texels.
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10;
            var r = new SceneObject("Unseen").AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.transform.localPosition = new Vector3(x, y, 0f);
            r.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        });
        int texels = sprite.Texture.PixelWidth;
        // Visible art starts refining in its second round, so three rounds go one past the point
        // where a wrong start would show.
        for (int round = 0; round < 3; round++)
        {
            host.Step();
            Assert.Equal(0, library.RefineDetail());
            Assert.False(library.Refining);
        }
        Assert.Equal(texels, sprite.Texture.PixelWidth);
        host.Runtime.Dispose();
    }

    [Fact]
    public void Art_nobody_draws_lets_its_texels_go_after_a_while_and_makes_them_again_when_it_is_drawn()
    {
        var library = new ArtLibrary(cacheDirectory, detail: 0.5f);
        var texture = library.LoadTexture(Path);
        // Cloned because the texture gives its pixels up below, and the comparison needs the bytes
        // from before that.
        var texels = (byte[])texture.Pixels.Clone();

        // No host draws here, so each call counts as an undrawn round. The loop makes one call
        // fewer than UndrawnRoundsKept, which must keep the texels; the next call reaches the
        // limit and releases them.
        for (int i = 1; i < ArtLibrary.UndrawnRoundsKept; i++) library.RefineDetail();
        Assert.False(texture.PixelsReleased);
        library.RefineDetail();
        Assert.True(texture.PixelsReleased);
        Assert.Empty(texture.Pixels);

        Assert.True(texture.TryRestorePixels());
        Assert.Equal(texels, texture.Pixels);
        Assert.Equal(1, library.RasterizationCount); // made again from the disk cache
    }

    [Fact]
    public void Filling_the_cache_keeps_nothing_in_memory_and_a_later_library_reads_every_piece_from_it()
    {
        var cold = new ArtLibrary(cacheDirectory, detail: 0.5f);
        // EnsureCached returns how many pieces it had to make: all of them in an empty cache, none
        // when it is called again.
        Assert.Equal(cold.AllArtPaths.Count, cold.EnsureCached(cold.AllArtPaths));
        Assert.Equal(0, cold.EnsureCached(cold.AllArtPaths));

        // Shares only the directory with the first library, so a count of 0 after preloading
        // proves that the pieces came from disk. The detail has to match what was cached.
        var warm = new ArtLibrary(cacheDirectory, detail: 0.5f);
        warm.Preload(warm.AllArtPaths);
        Assert.Equal(0, warm.RasterizationCount);
    }

    [Fact]
    public void Art_read_when_drawn_has_its_sizes_at_once_and_its_texels_from_the_cache_on_the_first_draw()
    {
        // Runs first to fill the cache. Without it the lazy library would have to rasterize, and
        // the count of 0 at the end would fail.
        var eager = new ArtLibrary(cacheDirectory, detail: 0.5f).LoadTexture(Path);
        var library = new ArtLibrary(cacheDirectory, detail: 0.5f, pixels: ArtPixels.WhenDrawn);
        var lazy = library.LoadTexture(Path);

        Assert.True(lazy.PixelsReleased);
        Assert.Equal((eager.Width, eager.Height, eager.PixelWidth, eager.PixelHeight), (lazy.Width, lazy.Height, lazy.PixelWidth, lazy.PixelHeight));
        Assert.True(lazy.TryRestorePixels()); // what a host does before its first upload
        Assert.Equal(eager.Pixels, lazy.Pixels);
        Assert.Equal(0, library.RasterizationCount);
    }

    /// <summary>Reads a stream in bands of the given row counts, cycling through them, as a host's upload does.</summary>
    private static (byte[] Texels, bool Verified) ReadInBands(TexelStream stream, int width, int height, params int[] bandRows)
    {
        var texels = new byte[width * height * 4];
        for (int y = 0, k = 0; y < height; k++)
        {
            // Cuts the last band to the rows that are left. For 80 rows and bands of 3, 7 and 64,
            // the reads are 3, 7, 64, 3 and 3; a band of 100000 becomes one read of the whole
            // image.
            int rows = Math.Min(bandRows[k % bandRows.Length], height - y);
            Assert.True(stream.TryRead(texels.AsSpan(y * width * 4, rows * width * 4)));
            y += rows;
        }
        // Verified is asked for only after the last row, when the stream has seen all the texels
        // it has to vouch for.
        return (texels, stream.Verified);
    }

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 3, 7, 64 })]
    [InlineData(new[] { 100000 })]
    public void Art_read_when_drawn_streams_from_the_cache_in_bands_the_same_texels_a_whole_read_gives(int[] bandRows)
    {
        var eager = new ArtLibrary(cacheDirectory, detail: 0.5f).LoadTexture(Path);
        var library = new ArtLibrary(cacheDirectory, detail: 0.5f, pixels: ArtPixels.WhenDrawn);
        var lazy = library.LoadTexture(Path);

        using var stream = lazy.OpenTexelStream();
        Assert.NotNull(stream);
        var (texels, verified) = ReadInBands(stream, lazy.PixelWidth, lazy.PixelHeight, bandRows);
        Assert.True(verified);
        Assert.Equal(eager.Pixels, texels);
        Assert.True(lazy.PixelsReleased); // nothing was held whole in memory
        Assert.Equal(0, library.RasterizationCount);
    }

    [Fact]
    public void A_damaged_cache_file_streams_texels_that_do_not_check_out_and_the_art_is_then_made_again_whole()
    {
        var eager = new ArtLibrary(cacheDirectory, detail: 0.5f).LoadTexture(Path);
        // One piece of art at one detail leaves exactly one file; Single fails if that changes.
        var file = Directory.GetFiles(cacheDirectory, "*.rgba").Single();
        var bytes = File.ReadAllBytes(file);
        // Flips one bit near the end and keeps the file's length, so every band still reads
        // successfully and only the final verification can notice the damage.
        bytes[^5] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        var library = new ArtLibrary(cacheDirectory, detail: 0.5f, pixels: ArtPixels.WhenDrawn);
        var lazy = library.LoadTexture(Path);

        using (var stream = lazy.OpenTexelStream())
        {
            Assert.NotNull(stream);
            Assert.False(ReadInBands(stream, lazy.PixelWidth, lazy.PixelHeight, 5).Verified);
        }
        // The restore must not hand back the damaged bytes: the texels have to equal those loaded
        // before the file was changed.
        Assert.True(lazy.TryRestorePixels()); // what a host falls back to
        Assert.Equal(eager.Pixels, lazy.Pixels);
    }

    [Fact]
    public async Task Art_read_when_drawn_is_refined_into_the_cache_and_streams_its_finer_texels_from_there()
    {
        var library = new ArtLibrary(cacheDirectory, detail: 0.25f, pixels: ArtPixels.WhenDrawn);
        var big = library.LoadSprite(Path);
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10;
            var a = new SceneObject("Big").AddComponent<SpriteRenderer>();
            a.sprite = big;
            a.transform.localScale = new Vector3(1.5f, 1.5f, 1f); // shows 0.72 of its pixels: detail 0.75
        });
        int version = big.Texture.Version;
        // Two drawn rounds are what it takes to start refining; the call after the wait then takes
        // the result over.
        for (int round = 0; round < 2; round++)
        {
            host.Step();
            library.RefineDetail();
        }
        await library.RefiningDone;
        Assert.Equal(1, library.RefineDetail());
        host.Step();

        var texture = big.Texture;
        Assert.Equal(SvgRasterizer.PixelsFor(texture.Width, 0.75f), texture.PixelWidth);
        Assert.NotEqual(version, texture.Version);
        // In this mode the finer texels are not kept in memory after the swap, so they have to be
        // read through a stream.
        Assert.True(texture.PixelsReleased);
        using var stream = texture.OpenTexelStream();
        Assert.NotNull(stream);
        var (texels, verified) = ReadInBands(stream, texture.PixelWidth, texture.PixelHeight, 16);
        Assert.True(verified);
        // A library opened directly at 0.75 gives the reference: refining up from 0.25 must end
        // with exactly the same texels.
        var finer = new ArtLibrary(cacheDirectory, detail: 0.75f).LoadTexture(Path);
        Assert.Equal(finer.Pixels, texels);
        host.Runtime.Dispose();
    }
}
