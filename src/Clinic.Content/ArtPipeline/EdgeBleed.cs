namespace Clinic.Content.ArtPipeline;

/// <summary>
/// Fully transparent pixels come out of Skia as transparent black. Bilinear sampling of straight
/// alpha mixes that black into the edge of a shape, which shows as a dark rim on light art
/// (glows, blush, the white fade). Giving those pixels the colour of their visible neighbours
/// (alpha stays 0) removes the rim without changing anything that is drawn.
/// </summary>
internal static class EdgeBleed
{
    public static void FillTransparentColours(byte[] rgba, int width, int height)
    {
        // Only pixels with alpha 0 are written and only pixels with alpha above 0 are read, so one
        // buffer serves as both source and target.
        var source = rgba;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (source[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if ((uint)ny >= (uint)height) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if ((uint)nx >= (uint)width) continue;
                        int j = (ny * width + nx) * 4;
                        if (source[j + 3] == 0) continue;
                        r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
            }
        }
    }
}
