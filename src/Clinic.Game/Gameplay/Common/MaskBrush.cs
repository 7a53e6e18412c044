using System.Runtime.InteropServices;
using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The pixel side of a painter: a texture whose every texel is either clear or opaque white, and a round
/// brush that stamps a disc, or the capsule between two positions, onto it. Texel (x, y) counts y from the
/// bottom row. A pass visits only the box around the stroke, so its cost follows the brush, not the texture.
/// The texture's own pixels are the state, so a changed texel is written once and nothing is copied later.
/// </summary>
public sealed class MaskBrush
{
    private const uint WhiteTexel = 0xFFFFFFFF;
    private const uint ClearTexel = 0;

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public MaskBrush(int width, int height, string name = "mask")
    {
        Texture = new Texture2D(width, height, name);
    }

    private Span<uint> Texels => MemoryMarshal.Cast<byte, uint>(Texture.Pixels.AsSpan());

    /// <summary>When set, the texels that count (row-major, bottom row first); null counts every texel.</summary>
    private bool[]? counted;

    /// <summary>
    /// From now on only the texels whose centre lies inside <paramref name="shape"/> (u, v as in
    /// <see cref="Fill(Func{float, float, bool})"/>) are counted by fills and reported by passes; the others
    /// still change colour. Returns how many texels count.
    /// </summary>
    public int CountOnly(Func<float, float, bool> shape)
    {
        counted = new bool[Width * Height];
        int count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (counted[y * Width + x] = shape((x + 0.5f) / Width, (y + 0.5f) / Height)) count++;
        return count;
    }

    private bool Counts(int x, int y) => counted == null || counted[y * Width + x];

    // The texture keeps its rows top first; the brush counts rows from the bottom.
    private int RowStart(int y) => (Height - 1 - y) * Width;

    public bool IsWhite(int x, int y) => Texels[RowStart(y) + x] == WhiteTexel;

    /// <summary>Makes every texel white (or clear) and returns how many are white afterwards.</summary>
    public int Fill(bool toWhite)
    {
        Texels.Fill(toWhite ? WhiteTexel : ClearTexel);
        if (!toWhite) return 0;
        return counted == null ? Width * Height : counted.Count(c => c);
    }

    /// <summary>
    /// Makes white only the texels whose centre lies inside <paramref name="shape"/> (texture-relative u, v in
    /// 0..1, v from the bottom), clears the rest, and returns how many are white afterwards.
    /// </summary>
    public int Fill(Func<float, float, bool> shape)
    {
        var texels = Texels;
        int count = 0;
        for (int y = 0; y < Height; y++)
        {
            int row = RowStart(y);
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                bool inside = shape((x + 0.5f) / Width, v);
                texels[row + x] = inside ? WhiteTexel : ClearTexel;
                if (inside && Counts(x, y)) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// True while a block of <paramref name="side"/> by <paramref name="side"/> white counted texels is left: what
    /// remains is more than slivers thinner than <paramref name="side"/> texels.
    /// </summary>
    public bool HasWhiteBlock(int side)
    {
        var texels = Texels;
        for (int y = 0; y + side <= Height; y++)
            for (int x = 0; x + side <= Width; x++)
                if (WhiteBlockAt(texels, x, y, side)) return true;
        return false;
    }

    private bool WhiteBlockAt(Span<uint> texels, int x0, int y0, int side)
    {
        for (int y = y0; y < y0 + side; y++)
        {
            int row = RowStart(y);
            for (int x = x0; x < x0 + side; x++)
                if (texels[row + x] != WhiteTexel || !Counts(x, y)) return false;
        }
        return true;
    }

    /// <summary>
    /// One brush pass of radius <paramref name="radius"/> at <paramref name="cx"/>, <paramref name="cy"/>.
    /// With <paramref name="band"/> it covers the capsule from (<paramref name="lx"/>, <paramref name="ly"/>)
    /// to the centre; otherwise the disc at the centre. The box is half-open, so a texel exactly
    /// <paramref name="radius"/> right of or above the stroke stays out while the one as far left or below is
    /// in. Each texel that changes colour is written at once and reported through <paramref name="changed"/>,
    /// which may refill the whole mask (a completion): the texels visited after that already have the brush's
    /// colour, so the order of the visit does not change the outcome. Returns the number of counted texels changed.
    /// </summary>
    public int Pass(int cx, int cy, int lx, int ly, bool band, int radius, bool erase, Action? changed)
    {
        int dx = cx - lx, dy = cy - ly;
        // A finger that has not moved a whole texel adds nothing to its own stroke.
        if (band && dx == 0 && dy == 0) return 0;
        if (!band) { lx = cx; ly = cy; }

        int xmin = Math.Clamp(Math.Min(cx, lx) - radius, 0, Width);
        int ymin = Math.Clamp(Math.Min(cy, ly) - radius, 0, Height);
        int xmax = Math.Clamp(Math.Max(cx, lx) + radius, 0, Width);
        int ymax = Math.Clamp(Math.Max(cy, ly) + radius, 0, Height);
        float r2 = radius * radius;
        float lengthSq = dx * dx + dy * dy;
        uint target = erase ? ClearTexel : WhiteTexel;
        int count = 0;
        var texels = Texels;

        for (int y = ymin; y < ymax; y++)
        {
            int row = RowStart(y);
            for (int x = xmin; x < xmax; x++)
            {
                float ox, oy;
                if (band)
                {
                    float t = Math.Clamp(((y - ly) * dy + (x - lx) * dx) / lengthSq, 0f, 1f);
                    ox = x - (lx + dx * t);
                    oy = y - (ly + dy * t);
                }
                else
                {
                    ox = x - cx;
                    oy = y - cy;
                }
                if (ox * ox + oy * oy > r2) continue;

                if (texels[row + x] == target) continue;
                texels[row + x] = target;
                if (!Counts(x, y)) continue;
                count++;
                changed?.Invoke();
            }
        }
        return count;
    }
}
