/*
 * Checks when a texture keeps, drops or swaps its pixel data, and that its logical size survives
 * each of these. Draw-only art separates Width and Height from the PixelWidth and PixelHeight it
 * actually holds.
 */
namespace Clinic.Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_texture_that_is_not_readable_gives_up_its_pixels(bool readable, bool released)
    {
        var t = new Texture2D(4, 2, "art") { isReadable = readable };
        t.SetPixel(1, 1, Color.Red);
        // On a readable texture this call has no effect, so the red pixel can still be read below.
        t.ReleasePixels();
        Assert.Equal(released, t.PixelsReleased);
        Assert.Equal((4, 2), (t.Width, t.Height));
        if (released)
        {
            Assert.Empty(t.Pixels);
            Assert.Throws<InvalidOperationException>(() => t.GetPixel(1, 1));
            Assert.Throws<InvalidOperationException>(() => t.SetPixel(0, 0, Color.White));
        }
        else Assert.Equal(Color.Red, t.GetPixel(1, 1));
    }

    [Fact]
    public void Art_that_is_only_drawn_may_hold_fewer_texels_and_take_finer_ones_later()
    {
        // A quarter of 100×50, with 12.5 rows rounded up to 13, at four bytes per texel: 1300
        // bytes.
        var coarse = Texture2D.DrawOnly(100, 50, "art", 25, 13, new byte[25 * 13 * 4]);
        Assert.Equal((100, 50, 25, 13), (coarse.Width, coarse.Height, coarse.PixelWidth, coarse.PixelHeight));
        Assert.False(coarse.isReadable);
        Assert.Throws<InvalidOperationException>(() => coarse.GetPixel(0, 0));
        // 50×25 texels need 5000 bytes, so a wrong length is refused.
        Assert.Throws<ArgumentException>(() => coarse.ReplaceDrawOnlyPixels(50, 25, new byte[10]));

        coarse.ReplaceDrawOnlyPixels(50, 25, new byte[50 * 25 * 4]);
        Assert.Equal((100, 50, 50, 25), (coarse.Width, coarse.Height, coarse.PixelWidth, coarse.PixelHeight));

        var sizeOnly = Texture2D.DrawOnly(100, 50, "art", 50, 25, null);
        Assert.True(sizeOnly.PixelsReleased);
        Assert.Throws<ArgumentException>(() => Texture2D.DrawOnly(100, 50, "art", 50, 25, new byte[4]));
        // Sixteen bytes is the right length for 2×2, so the refusal comes from the kind of
        // texture.
        Assert.Throws<InvalidOperationException>(() => new Texture2D(2, 2).ReplaceDrawOnlyPixels(2, 2, new byte[16]));
    }
}
