/*
 * Rasterizes the embedded drawings and checks them against what their SVG text declares. AllArt
 * turns the library's path list into test cases, so a new drawing is covered without editing the
 * tests. One static library without a disk cache serves all cases, so the pixels come from the
 * rasterizer and not from files of an earlier run.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Clinic.Content.ArtPipeline;

namespace Clinic.Content.Tests.Art;

public class ArtRasterizationTests
{
    /// <summary>
    /// Static because the member data is read from a static method, before any test instance
    /// exists.
    /// </summary>
    private static readonly ArtLibrary Library = new(cacheDirectory: null);

    public static TheoryData<string> AllArt()
    {
        var data = new TheoryData<string>();
        foreach (var path in Library.AllArtPaths) data.Add(path);
        return data;
    }

    [Fact]
    public void The_library_lists_the_embedded_art_by_folder_relative_path()
    {
        Assert.Contains("acne/pin.svg", Library.AllArtPaths);
        Assert.Contains("ui/fade.svg", Library.AllArtPaths);
        Assert.All(Library.AllArtPaths, p => Assert.False(p.StartsWith("Art/", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(AllArt))]
    public void Every_svg_rasterizes_at_its_declared_size_with_visible_pixels(string path)
    {
        var svg = Library.ReadSvg(path);
        var (width, height) = SvgRasterizer.ReadDeclaredSize(svg);

        var texture = Library.LoadTexture(path);

        Assert.Equal((int)width, texture.Width);
        Assert.Equal((int)height, texture.Height);
        int visible = 0;
        // Alpha is the last of each pixel's four bytes, at indexes 3, 7, 11 and so on; 128 of 255
        // is about half opacity.
        for (int i = 3; i < texture.Pixels.Length; i += 4)
            if (texture.Pixels[i] >= 128) visible++;
        Assert.True(visible > 0, $"{path} has no pixel at half opacity or more");
    }

    [Theory]
    [MemberData(nameof(AllArt))]
    public void Every_svg_uses_a_pixel_view_box_equal_to_its_size(string path)
    {
        var svg = Library.ReadSvg(path);
        var (width, height) = SvgRasterizer.ReadDeclaredSize(svg);
        var viewBox = Regex.Match(svg, @"<svg\b[^>]*\sviewBox\s*=\s*""([^""]+)""");

        Assert.True(viewBox.Success, $"{path} has no viewBox");
        var numbers = viewBox.Groups[1].Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // With an origin of 0 0 and equal sizes, one drawing unit is one pixel; the pin needs "0 0
        // 260 64". The split above accepts spaces and commas.
        Assert.Equal([0f, 0f, width, height], numbers);
    }

    [Theory]
    [InlineData(0.5f, 130, 32)]
    [InlineData(2f, 520, 128)]
    public void A_scale_multiplies_the_declared_size(float scale, int expectedWidth, int expectedHeight)
    {
        // Unlike detail, scale changes Width and Height themselves: 260 x 64 becomes 130 x 32 at
        // 0.5.
        var texture = Library.LoadTexture("acne/pin.svg", scale);

        Assert.Equal(expectedWidth, texture.Width);
        Assert.Equal(expectedHeight, texture.Height);
    }

    [Fact]
    public void Pixels_come_out_with_straight_alpha()
    {
        // The blush is a see-through pink: premultiplied output would darken its colour along with its alpha.
        var blush = Library.LoadTexture("patient/blush.svg");
        // Byte index of the middle pixel: for 100 x 50 it would be (25 x 100 + 50) x 4 = 10200,
        // the red channel.
        int centre = ((blush.Height / 2) * blush.Width + blush.Width / 2) * 4;

        // The centre must be see-through for the red check to mean anything. At alpha 100, a full
        // red of 255 would come out as 100 if premultiplied.
        Assert.InRange(blush.Pixels[centre + 3], 60, 220);
        Assert.True(blush.Pixels[centre] > 200, "red channel of the blush centre should stay bright");
    }

    [Fact]
    public void An_unknown_path_is_refused()
    {
        Assert.Throws<FileNotFoundException>(() => Library.LoadTexture("acne/no_such_thing.svg"));
    }
}
