using SkiaSharp;

namespace Clinic.Game.Tests.Menus;

public sealed class BeforeAfterRevealTests
{
    private static Texture2D Plain(int w, int h, Color c)
    {
        var t = new Texture2D(w, h, "plain");
        t.Fill(c);
        t.Apply();
        return t;
    }

    [Fact]
    public void A_photo_is_a_png_of_both_pictures_side_by_side_before_on_the_left()
    {
        var before = Plain(30, 20, new Color(1, 0, 0));
        var after = Plain(30, 20, new Color(0, 0, 1));
        var png = PngFile.Encode(BeforeAfterReveal.Pair(before, after));

        using var decoded = SKBitmap.Decode(png);
        Assert.NotNull(decoded);
        Assert.True(decoded.Width > 60 && decoded.Height == 20, $"{decoded.Width} x {decoded.Height}");
        Assert.Equal(new SKColor(255, 0, 0, 255), decoded.GetPixel(5, 10));
        Assert.Equal(new SKColor(0, 0, 255, 255), decoded.GetPixel(decoded.Width - 5, 10));
        Assert.Equal(new SKColor(255, 255, 255, 255), decoded.GetPixel(33, 10)); // the strip between them
    }
}
