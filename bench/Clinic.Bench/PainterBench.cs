using System.Diagnostics;
using Clinic.Game;

namespace Clinic.Bench;

/// <summary>
/// What one brush pass of the painter costs against visiting every texel of the mask, on a 1024 x 1024
/// mask with a radius of 20. Each timed pass changes texels (paint, then erase at the same spot), so both
/// sides do real work. Reports the ratio of the medians.
/// </summary>
public static class PainterBench
{
    private const int Size = 1024;
    private const int Radius = 20;

    public static void Run(Action<string, double> report)
    {
        var random = new Random(12345);
        var brush = new MaskBrush(Size, Size, "bench");
        var scan = new FullScanBrush(Size, Size);

        // Warm both paths up before timing.
        for (int i = 0; i < 20; i++) TimeToggle(brush, scan, random, fullScan: true);

        var boxTimes = new List<double>();
        for (int i = 0; i < 2001; i++) boxTimes.AddRange(TimeToggle(brush, scan, random, fullScan: false));
        var scanTimes = new List<double>();
        for (int i = 0; i < 61; i++) scanTimes.AddRange(TimeToggle(brush, scan, random, fullScan: true));

        double box = Median(boxTimes), full = Median(scanTimes);
        report("brush_pass_us", box * 1e6);
        report("full_scan_us", full * 1e6);
        report("brush_pass_speedup", full / box);
    }

    private static double[] TimeToggle(MaskBrush brush, FullScanBrush scan, Random random, bool fullScan)
    {
        int x = random.Next(Radius, Size - Radius), y = random.Next(Radius, Size - Radius);
        var times = new double[2];
        for (int k = 0; k < 2; k++)
        {
            bool erase = k == 1;
            long t0 = Stopwatch.GetTimestamp();
            int changed = fullScan ? scan.Pass(x, y, Radius, erase) : brush.Pass(x, y, x, y, false, Radius, erase, null);
            long t1 = Stopwatch.GetTimestamp();
            if (changed == 0) throw new InvalidOperationException("a timed pass changed nothing");
            times[k] = (t1 - t0) / (double)Stopwatch.Frequency;
        }
        return times;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The same disc brush done the naive way: every texel of the texture is tested.</summary>
    private sealed class FullScanBrush
    {
        private readonly int width, height;
        private readonly bool[] white;
        private readonly byte[] pixels;

        public FullScanBrush(int width, int height)
        {
            this.width = width;
            this.height = height;
            white = new bool[width * height];
            pixels = new byte[width * height * 4];
        }

        public int Pass(int cx, int cy, int radius, bool erase)
        {
            float r2 = radius * radius;
            bool target = !erase;
            byte v = target ? (byte)255 : (byte)0;
            int count = 0;
            // Row by row, the cache-friendly order, so the naive side is not slowed by memory strides.
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    float ox = x - cx, oy = y - cy;
                    if (ox * ox + oy * oy > r2) continue;
                    int i = y * width + x;
                    if (white[i] == target) continue;
                    white[i] = target;
                    int p = ((height - 1 - y) * width + x) * 4;
                    pixels[p] = v; pixels[p + 1] = v; pixels[p + 2] = v; pixels[p + 3] = v;
                    count++;
                }
            }
            return count;
        }
    }
}
