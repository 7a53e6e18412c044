using System.Runtime.InteropServices;

namespace Clinic.Engine.Raylib;

/// <summary>
/// Straight-alpha RGBA to premultiplied. The GPU blends and filters premultiplied texels, which keeps
/// the dark fringe of transparent black neighbours out of every bilinear edge.
/// </summary>
internal static class Premultiply
{
    public static void Pixels(ReadOnlySpan<byte> straightRgba, Span<byte> destination)
    {
        var src = MemoryMarshal.Cast<byte, uint>(straightRgba);
        var dst = MemoryMarshal.Cast<byte, uint>(destination);
        for (int i = 0; i < src.Length; i++)
        {
            uint p = src[i];
            uint a = p >> 24;
            if (a == 255) dst[i] = p;
            else if (a == 0) dst[i] = 0;
            else
                dst[i] = Scale(p & 0xFF, a) | (Scale((p >> 8) & 0xFF, a) << 8) | (Scale((p >> 16) & 0xFF, a) << 16) | (a << 24);
        }
    }

    /// <summary>A packed 0xAABBGGRR tint with its colour scaled by its alpha.</summary>
    public static uint Color(uint p)
    {
        uint a = p >> 24;
        if (a == 255) return p;
        return Scale(p & 0xFF, a) | (Scale((p >> 8) & 0xFF, a) << 8) | (Scale((p >> 16) & 0xFF, a) << 16) | (a << 24);
    }

    /// <summary>Rounded c * a / 255 without a division.</summary>
    private static uint Scale(uint c, uint a)
    {
        uint x = c * a + 128;
        return (x + (x >> 8)) >> 8;
    }
}
