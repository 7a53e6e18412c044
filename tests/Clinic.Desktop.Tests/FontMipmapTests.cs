/*
 * Checks the mipmap chain that FontAtlas.WithMipmaps builds from two-byte grey-alpha texels: the
 * number of levels, the total length, and how a smaller level is averaged from the one above.
 */
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class FontMipmapTests
{
    [Theory]
    [InlineData(4, 4, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(16, 2, 5)]
    public void Every_level_down_to_one_texel_follows_the_first_at_half_the_size(int width, int height, int levels)
    {
        var (texels, count) = FontAtlas.WithMipmaps(new byte[width * height * 2], width, height);
        Assert.Equal(levels, count);
        long expected = 0;
        // Sizes halve rounding down and stop at 1. For 5 x 3 the levels are 5 x 3, 2 x 1 and 1 x
        // 1: 18 texels, or 36 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 2;
        Assert.Equal(expected, texels.Length);
    }

    [Fact]
    public void A_smaller_level_averages_the_two_by_two_texels_above_it()
    {
        // 2 x 2 grey-alpha: grey 0, 100, 200, 255 with alpha = grey (premultiplied white).
        var level0 = new byte[] { 0, 0, 100, 100, 200, 200, 255, 255 };
        var (texels, levels) = FontAtlas.WithMipmaps(level0, 2, 2);
        Assert.Equal(2, levels);
        Assert.Equal(level0, texels[..8]);
        // (0 + 100 + 200 + 255) / 4 is 138.75, so the average must be rounded; cutting it off
        // would give 138.
        Assert.Equal(new byte[] { 139, 139 }, texels[8..]);
    }
}
