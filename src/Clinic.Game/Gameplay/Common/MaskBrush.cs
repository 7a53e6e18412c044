using Clinic.Engine;

namespace Clinic.Game;

/// <summary>
/// The pixel side of a painter: a texture whose every texel is either clear or opaque white, and a round
/// brush that stamps a disc, or the capsule between two positions, onto it. Texel (x, y) counts y from the
/// bottom row. A pass visits only the box around the stroke, so its cost follows the brush, not the texture.
/// </summary>
public sealed class MaskBrush
{
    private readonly bool[] white;

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public MaskBrush(int width, int height, string name = "mask")
    {
        Texture = new Texture2D(width, height, name);
        white = new bool[width * height];
    }

    public bool IsWhite(int x, int y) => white[y * Width + x];

    /// <summary>Makes every texel white (or clear) and returns how many are white afterwards.</summary>
    public int Fill(bool toWhite)
    {
        Array.Fill(white, toWhite);
        Array.Fill(Texture.Pixels, toWhite ? (byte)255 : (byte)0);
        return toWhite ? white.Length : 0;
    }

    /// <summary>
    /// One brush pass of radius <paramref name="radius"/> at <paramref name="cx"/>, <paramref name="cy"/>.
    /// With <paramref name="band"/> it covers the capsule from (<paramref name="lx"/>, <paramref name="ly"/>)
    /// to the centre; otherwise the disc at the centre. Each texel that changes colour is written at once
    /// and reported through <paramref name="changed"/> (which may refill the whole mask). Returns the number
    /// of texels changed.
    /// </summary>
    public int Pass(int cx, int cy, int lx, int ly, bool band, int radius, bool erase, Action? changed)
    {
        int dx = cx - lx, dy = cy - ly;
        // A finger that has not moved a whole texel adds nothing to its own stroke.
        if (band && dx == 0 && dy == 0) return 0;

        int xmin = Math.Clamp(Math.Min(cx, lx) - radius, 0, Width);
        int ymin = Math.Clamp(Math.Min(cy, ly) - radius, 0, Height);
        int xmax = Math.Clamp(Math.Max(cx, lx) + radius, 0, Width);
        int ymax = Math.Clamp(Math.Max(cy, ly) + radius, 0, Height);
        float r2 = radius * radius;
        float lengthSq = dx * dx + dy * dy;
        bool target = !erase;
        int count = 0;

        for (int x = xmin; x < xmax; x++)
        {
            for (int y = ymin; y < ymax; y++)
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

                int i = y * Width + x;
                if (white[i] == target) continue;
                white[i] = target;
                WriteTexel(x, y, target);
                count++;
                changed?.Invoke();
            }
        }
        return count;
    }

    private void WriteTexel(int x, int y, bool toWhite)
    {
        int p = ((Height - 1 - y) * Width + x) * 4;
        byte v = toWhite ? (byte)255 : (byte)0;
        var px = Texture.Pixels;
        px[p] = v; px[p + 1] = v; px[p + 2] = v; px[p + 3] = v;
    }
}
