namespace Clinic.Engine.Raylib;

/// <summary>
/// A render texture with a colour buffer only. The host draws in 2D without depth testing, yet the window
/// library's render textures come with a depth buffer as large as the colour one, which under software GL is
/// resident memory like any other: a screen-sized target then costs twice what it holds.
/// </summary>
internal static unsafe class ColorTarget
{
    public static RlRenderTexture Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, width, height, RlPixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        return new RlRenderTexture
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = RlPixelFormat.UncompressedR8G8B8A8 },
        };
    }
}
