/*
 * Holds a colour as four floats and converts it to and from hex text, 0–255 channels and the
 * packed 32-bit form that draw vertices carry. Arithmetic works on the unrounded floats and lets
 * results leave [0, 1]; range and precision are cut down in Pack. Operations return new values, so
 * a caller must keep the result.
 */
namespace Clinic.Engine;

/// <summary>A linear RGBA colour with components in [0, 1] (values outside are kept, clamped when packed).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);

    /// <summary>Builds a colour from 0–255 channels, e.g. <c>Color.Rgb(0xF4, 0xB6, 0xC2)</c>.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Needs at least six digits after the leading '#'s, or Substring throws; "#F4B6C280" gives
        // 244, 182, 194.
        int r = Convert.ToInt32(s.Substring(0, 2), 16), g = Convert.ToInt32(s.Substring(2, 2), 16), b = Convert.ToInt32(s.Substring(4, 2), 16);
        // Alpha is read from eight digits up, otherwise it is opaque; a lone seventh digit is
        // ignored.
        int a = s.Length >= 8 ? Convert.ToInt32(s.Substring(6, 2), 16) : 255;
        return Rgb(r, g, b, a);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate past x or y.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Packs to 0xAABBGGRR (bytes R, G, B, A in memory order on little-endian machines).</summary>
    public readonly uint Pack()
    {
        // Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 127.5 + 0.5 = 128.
        static uint B(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }

    /// <summary>
    /// Alpha needs no mask because shifting a uint right fills with zeros.
    /// </summary>
    public static Color Unpack(uint packed) =>
        new((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, (packed >> 24) / 255f);

    /// <summary>
    /// Exact float comparison: 0.5 packed and unpacked returns as 128/255, about 0.502, and no
    /// longer equals the original.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
