using System.Buffers;

namespace Clinic.Engine;

/// <summary>
/// The engine's own painter of a snapshot, for hosts without a GPU: the world items of a draw list, textured
/// where their textures still hold texels (art that is only drawn keeps none in a run without a window and shows
/// as its tint), blended in order over the clear colour, mask sets honoured. Sampling is nearest-texel.
/// </summary>
public static class SoftwareSnapshot
{
    /// <summary>Rows painted at a time: the working colour and the mask coverages hold one band, not the whole picture.</summary>
    private const int BandRows = 64;

    public static byte[] Paint(DrawList list, SnapshotRequest r)
    {
        int w = r.Width, h = r.Height;
        var pixels = new byte[w * h * 4];
        // The picture is painted band by band, each band with every item in order, so every pixel is blended exactly as
        // in one pass over the whole; the band's working colour and mask coverages are borrowed and small, so a picture
        // taken in play allocates its pixels and keeps nothing else.
        var rgb = ArrayPool<float>.Shared.Rent(w * Math.Min(h, BandRows) * 3);
        var coverage = new Dictionary<int, bool[]>();
        var clear = list.ClearColor;
        try
        {
            for (int top = 0; top < h; top += BandRows)
            {
                var band = new PixelRect(r.X, r.Y + top, w, Math.Min(BandRows, h - top));
                int size = band.Width * band.Height;
                for (int i = 0; i < size; i++) { rgb[3 * i] = clear.r; rgb[3 * i + 1] = clear.g; rgb[3 * i + 2] = clear.b; }
                PaintBand(list, r, band, rgb, coverage);
                int o = 4 * top * w;
                for (int i = 0; i < size; i++)
                {
                    pixels[o + 4 * i] = ToByte(rgb[3 * i]);
                    pixels[o + 4 * i + 1] = ToByte(rgb[3 * i + 1]);
                    pixels[o + 4 * i + 2] = ToByte(rgb[3 * i + 2]);
                    pixels[o + 4 * i + 3] = 255;
                }
                foreach (var mask in coverage.Values) ArrayPool<bool>.Shared.Return(mask);
                coverage.Clear();
            }
            return pixels;
        }
        finally
        {
            ArrayPool<float>.Shared.Return(rgb);
            foreach (var mask in coverage.Values) ArrayPool<bool>.Shared.Return(mask);
        }
    }

    /// <summary>A rectangle of screen pixels, origin top-left.</summary>
    private readonly record struct PixelRect(int X, int Y, int Width, int Height);

    /// <summary>
    /// Blends every world item that belongs in the picture into one band; each mask set's coverage of the band is
    /// worked out when an item first needs it.
    /// </summary>
    private static void PaintBand(DrawList list, SnapshotRequest r, PixelRect band, float[] rgb, Dictionary<int, bool[]> coverage)
    {
        int count = Math.Min(list.WorldItemCount, list.ItemCount);
        for (int n = 0; n < count; n++)
        {
            ref readonly var item = ref list.Items[n];
            if (!r.InPicture(n) || item.Kind != DrawKind.Triangles || item.VertexCount < 3 || item.FirstVertex < 0 || item.FirstVertex + item.VertexCount > list.VertexCount) continue;
            bool[]? mask = null;
            bool inside = item.Mask == SpriteMaskInteraction.VisibleInsideMask;
            if (item.Mask != SpriteMaskInteraction.None && (uint)item.MaskSet < (uint)list.MaskSetCount && !coverage.TryGetValue(item.MaskSet, out mask))
                coverage[item.MaskSet] = mask = Coverage(list, item.MaskSet, band);
            for (int t = 0; t + 2 < item.VertexCount; t += 3)
                PaintTriangle(list, in item, item.FirstVertex + t, band, rgb, mask, inside);
        }
    }

    /// <summary>What a scan does at each pixel centre inside a triangle (a struct, so the call is inlined).</summary>
    private interface IPixelVisitor
    {
        void Visit(int x, int y, float wa, float wb, float wc);
    }

    /// <summary>
    /// Visits every pixel centre of the rectangle inside the triangle, with its barycentric weights of a and b
    /// (stepped along each row, not worked out again per pixel).
    /// </summary>
    private static void Scan<TVisitor>(in DrawVertex a, in DrawVertex b, in DrawVertex c, PixelRect r, ref TVisitor visit)
        where TVisitor : struct, IPixelVisitor
    {
        float area = Edge(a.X, a.Y, b.X, b.Y, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        float inv = 1f / area;
        int x0 = Math.Max(r.X, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(r.X + r.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(r.Y, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(r.Y + r.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        // The weights are linear in x: one step to the right adds these.
        float stepA = -(c.Y - b.Y) * inv, stepB = -(a.Y - c.Y) * inv;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f, px = x0 + 0.5f;
            float wa = Edge(b.X, b.Y, c.X, c.Y, px, py) * inv;
            float wb = Edge(c.X, c.Y, a.X, a.Y, px, py) * inv;
            for (int x = x0; x <= x1; x++, wa += stepA, wb += stepB)
            {
                float wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                visit.Visit(x, y, wa, wb, wc);
            }
        }
    }

    private static void PaintTriangle(DrawList list, in DrawItem item, int first, PixelRect r, float[] rgb, bool[]? mask, bool inside)
    {
        var v = list.Vertices;
        var texture = item.Texture;
        bool textured = texture != null && !texture.PixelsReleased && texture.Pixels.Length > 0;
        var painter = new TrianglePainter
        {
            A = v[first], B = v[first + 1], C = v[first + 2],
            Tint = Color.Unpack(v[first].Color),
            Texels = textured ? texture!.Pixels : null,
            TexelWidth = textured ? texture!.PixelWidth : 1,
            TexelHeight = textured ? texture!.PixelHeight : 1,
            Additive = item.Additive,
            Rgb = rgb, Mask = mask, Inside = inside,
            Left = r.X, Top = r.Y, Width = r.Width,
        };
        Scan(in painter.A, in painter.B, in painter.C, r, ref painter);
    }

    /// <summary>Blends one triangle's texels (or its tint) into the working colour.</summary>
    private struct TrianglePainter : IPixelVisitor
    {
        public DrawVertex A, B, C;
        public Color Tint;
        public byte[]? Texels;
        public int TexelWidth, TexelHeight;
        public bool Additive;
        public float[] Rgb;
        public bool[]? Mask;
        public bool Inside;
        public int Left, Top, Width;

        public readonly void Visit(int x, int y, float wa, float wb, float wc)
        {
            const float perByte = 1f / 255f;
            int at = (y - Top) * Width + x - Left;
            if (Mask != null && Mask[at] != Inside) return;
            float tr = 1f, tg = 1f, tb = 1f, ta = 1f;
            if (Texels != null)
            {
                int tx = Math.Clamp((int)((wa * A.U + wb * B.U + wc * C.U) * TexelWidth), 0, TexelWidth - 1);
                int ty = Math.Clamp((int)((wa * A.V + wb * B.V + wc * C.V) * TexelHeight), 0, TexelHeight - 1);
                int i = 4 * (ty * TexelWidth + tx);
                ta = Texels[i + 3] * perByte;
                if (ta <= 0f) return;
                tr = Texels[i] * perByte; tg = Texels[i + 1] * perByte; tb = Texels[i + 2] * perByte;
            }
            float alpha = Tint.a * ta;
            if (alpha <= 0f) return;
            int o = 3 * at;
            Blend(Rgb, o, Tint.r * tr, alpha, Additive);
            Blend(Rgb, o + 1, Tint.g * tg, alpha, Additive);
            Blend(Rgb, o + 2, Tint.b * tb, alpha, Additive);
        }
    }

    private static void Blend(float[] rgb, int i, float src, float alpha, bool additive) =>
        rgb[i] = additive ? MathF.Min(1f, rgb[i] + src * alpha) : src * alpha + rgb[i] * (1f - alpha);

    /// <summary>Where any shape of the set covers the band with its texture's alpha above its cutoff (a borrowed array).</summary>
    private static bool[] Coverage(DrawList list, int set, PixelRect r)
    {
        var covered = ArrayPool<bool>.Shared.Rent(r.Width * r.Height);
        Array.Clear(covered, 0, r.Width * r.Height);
        var range = list.MaskSets[set];
        int end = Math.Min(range.FirstShape + range.ShapeCount, list.MaskShapeCount);
        var v = list.Vertices;
        for (int s = Math.Max(0, range.FirstShape); s < end; s++)
        {
            var shape = list.MaskShapes[s];
            for (int t = shape.FirstVertex; t + 2 < shape.FirstVertex + shape.VertexCount && t + 2 < list.VertexCount; t += 3)
            {
                var marker = new CoverageMarker
                {
                    A = v[t], B = v[t + 1], C = v[t + 2], Texture = shape.Texture, Cutoff = shape.AlphaCutoff,
                    Covered = covered, Left = r.X, Top = r.Y, Width = r.Width,
                };
                Scan(in marker.A, in marker.B, in marker.C, r, ref marker);
            }
        }
        return covered;
    }

    /// <summary>Marks the pixels where a mask shape's texture is above its cutoff.</summary>
    private struct CoverageMarker : IPixelVisitor
    {
        public DrawVertex A, B, C;
        public Texture2D? Texture;
        public float Cutoff;
        public bool[] Covered;
        public int Left, Top, Width;

        public readonly void Visit(int x, int y, float wa, float wb, float wc)
        {
            int at = (y - Top) * Width + (x - Left);
            if (!Covered[at] && Sample(Texture, wa * A.U + wb * B.U + wc * C.U, wa * A.V + wb * B.V + wc * C.V).a > Cutoff)
                Covered[at] = true;
        }
    }

    private static Color Sample(Texture2D? texture, float u, float v)
    {
        if (texture == null || texture.PixelsReleased || texture.Pixels.Length == 0) return Color.White;
        int x = Math.Clamp((int)(u * texture.PixelWidth), 0, texture.PixelWidth - 1);
        int y = Math.Clamp((int)(v * texture.PixelHeight), 0, texture.PixelHeight - 1);
        int i = 4 * (y * texture.PixelWidth + x);
        var p = texture.Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    private static float Edge(float ax, float ay, float bx, float by, float px, float py) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
