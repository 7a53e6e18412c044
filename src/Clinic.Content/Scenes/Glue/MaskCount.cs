using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>Counts the still covered (non-clear) texels of a painter's mask inside an ellipse of it.</summary>
public static class MaskCount
{
    /// <summary>
    /// Covered texels of <paramref name="texture"/> inside the ellipse at (<paramref name="u"/>, <paramref name="v"/>)
    /// (0..1 across the mask, v from the bottom) with radii <paramref name="ru"/>, <paramref name="rv"/> (shares of
    /// the mask's width and height).
    /// </summary>
    public static int Covered(Texture2D texture, float u, float v, float ru, float rv)
    {
        int w = texture.Width, h = texture.Height;
        float cx = u * w, cy = v * h, rx = MathF.Max(ru * w, 0.5f), ry = MathF.Max(rv * h, 0.5f);
        int x0 = Math.Max(0, (int)(cx - rx)), x1 = Math.Min(w - 1, (int)(cx + rx));
        int y0 = Math.Max(0, (int)(cy - ry)), y1 = Math.Min(h - 1, (int)(cy + ry));
        var pixels = texture.Pixels;
        int count = 0;
        for (int y = y0; y <= y1; y++)
        {
            // The texture keeps its rows top first.
            int row = (h - 1 - y) * w;
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f && pixels[(row + x) * 4 + 3] != 0) count++;
            }
        }
        return count;
    }
}
