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
}
