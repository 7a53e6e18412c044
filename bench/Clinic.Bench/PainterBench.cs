using System.Diagnostics;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// What one brush pass of the painter costs against visiting every texel of the mask, on a 1024 x 1024
/// mask with a radius of 20. The passes are those of finger strokes: each joins the previous position to
/// one a few texels further on, as a frame of a moving finger does, and paints new texels at its leading
/// edge (every stroke is painted, then erased again, so the mask never fills up). The naive side does the
/// same strokes testing every texel of the texture. Reports the ratio of the medians.
/// </summary>
public static class PainterBench
{
    private const int Size = 1024;
    private const int Radius = 20;
    private const int PassesPerStroke = 24;
    private const int StepTexels = 4;

    public static void Run(Action<string, double> report)
    {
        var random = new Random(12345);
        var brush = new MaskBrush(Size, Size, "bench");
        var scan = new FullScanBrush(Size, Size);

        for (int i = 0; i < 3; i++) { Strokes(brush, null, random); Strokes(null, scan, random); } // warm-up

        var boxTimes = new List<double>();
        for (int i = 0; i < 200; i++) boxTimes.AddRange(Strokes(brush, null, random));
        var scanTimes = new List<double>();
        for (int i = 0; i < 4; i++) scanTimes.AddRange(Strokes(null, scan, random));

        double box = Median(boxTimes), full = Median(scanTimes);
        report("brush_pass_us", box * 1e6);
        report("full_scan_us", full * 1e6);
        report("brush_pass_speedup", full / box);

        // The worst case for the box: single discs far apart, so every pass starts on cold memory.
        var coldBox = new List<double>();
        for (int i = 0; i < 2000; i++) coldBox.AddRange(Discs(brush, null, random));
        var coldScan = new List<double>();
        for (int i = 0; i < 40; i++) coldScan.AddRange(Discs(null, scan, random));
        report("cold_disc_speedup", Median(coldScan) / Median(coldBox));
    }

    /// <summary>A disc painted and erased again at a random spot; the time of both passes.</summary>
    private static double[] Discs(MaskBrush? brush, FullScanBrush? scan, Random random)
    {
        int x = random.Next(Radius, Size - Radius), y = random.Next(Radius, Size - Radius);
        var times = new double[2];
        for (int k = 0; k < 2; k++)
        {
            long t0 = Stopwatch.GetTimestamp();
            int changed = brush != null ? brush.Pass(x, y, x, y, false, Radius, k == 1, null) : scan!.Pass(x, y, x, y, false, Radius, k == 1);
            long t1 = Stopwatch.GetTimestamp();
            if (changed == 0) throw new InvalidOperationException("a timed pass changed nothing");
            times[k] = (t1 - t0) / (double)Stopwatch.Frequency;
        }
        return times;
    }

    /// <summary>One stroke painted and then erased; the time of each of its passes.</summary>
    private static List<double> Strokes(MaskBrush? brush, FullScanBrush? scan, Random random)
    {
        double angle = random.NextDouble() * Math.PI * 2;
        int margin = Radius + PassesPerStroke * StepTexels;
        int x0 = random.Next(margin, Size - margin), y0 = random.Next(margin, Size - margin);
        var times = new List<double>(2 * PassesPerStroke);
        foreach (bool erase in new[] { false, true })
        {
            int lx = x0, ly = y0;
            for (int i = 1; i <= PassesPerStroke; i++)
            {
                int cx = x0 + (int)(Math.Cos(angle) * StepTexels * i), cy = y0 + (int)(Math.Sin(angle) * StepTexels * i);
                long t0 = Stopwatch.GetTimestamp();
                int changed = brush != null
                    ? brush.Pass(cx, cy, lx, ly, band: i > 1, Radius, erase, null)
                    : scan!.Pass(cx, cy, lx, ly, band: i > 1, Radius, erase);
                long t1 = Stopwatch.GetTimestamp();
                if (changed == 0 && (cx != lx || cy != ly)) throw new InvalidOperationException("a timed pass changed nothing");
                times.Add((t1 - t0) / (double)Stopwatch.Frequency);
                (lx, ly) = (cx, cy);
            }
        }
        return times;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The same brush done the naive way: every texel of the texture is tested on every pass.</summary>
    private sealed class FullScanBrush
    {
        private readonly int width, height;
        private readonly uint[] texels;

        public FullScanBrush(int width, int height)
        {
            this.width = width;
            this.height = height;
            texels = new uint[width * height];
        }

        public int Pass(int cx, int cy, int lx, int ly, bool band, int radius, bool erase)
        {
            if (!band) { lx = cx; ly = cy; }
            int dx = cx - lx, dy = cy - ly;
            float lengthSq = dx * dx + dy * dy;
            float r2 = radius * radius;
            uint target = erase ? 0u : 0xFFFFFFFFu;
            int count = 0;
            // Row by row, the cache-friendly order, so the naive side is not slowed by memory strides.
            for (int y = 0; y < height; y++)
            {
                int row = (height - 1 - y) * width;
                for (int x = 0; x < width; x++)
                {
                    float ox = x - cx, oy = y - cy;
                    if (lengthSq > 0)
                    {
                        float t = Math.Clamp(((y - ly) * dy + (x - lx) * dx) / lengthSq, 0f, 1f);
                        ox = x - (lx + dx * t);
                        oy = y - (ly + dy * t);
                    }
                    if (ox * ox + oy * oy > r2) continue;
                    if (texels[row + x] == target) continue;
                    texels[row + x] = target;
                    count++;
                }
            }
            return count;
        }
    }
}
