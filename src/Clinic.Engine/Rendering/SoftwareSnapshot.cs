namespace Clinic.Engine;

/// <summary>
/// The engine's own painter of a snapshot, for hosts without a GPU: the world items of a draw list, textured
/// where their textures still hold texels (art that is only drawn keeps none in a run without a window and shows
/// as its tint), blended in order over the clear colour, mask sets honoured. Sampling is nearest-texel.
/// </summary>
public static class SoftwareSnapshot
{
    public static byte[] Paint(DrawList list, SnapshotRequest r)
    {
        int w = r.Width, h = r.Height;
        var rgb = new float[w * h * 3];
        var clear = list.ClearColor;
        for (int i = 0; i < w * h; i++) { rgb[3 * i] = clear.r; rgb[3 * i + 1] = clear.g; rgb[3 * i + 2] = clear.b; }

        // Each mask set's coverage of the rectangle, worked out once when an item first needs it.
        var coverage = new Dictionary<int, bool[]>();
        int count = Math.Min(list.WorldItemCount, list.ItemCount);
        for (int n = 0; n < count; n++)
        {
            ref readonly var item = ref list.Items[n];
            if (!r.InPicture(n) || item.Kind != DrawKind.Triangles || item.VertexCount < 3 || item.FirstVertex < 0 || item.FirstVertex + item.VertexCount > list.VertexCount) continue;
            bool[]? mask = null;
            bool inside = item.Mask == SpriteMaskInteraction.VisibleInsideMask;
            if (item.Mask != SpriteMaskInteraction.None && (uint)item.MaskSet < (uint)list.MaskSetCount && !coverage.TryGetValue(item.MaskSet, out mask))
                coverage[item.MaskSet] = mask = Coverage(list, item.MaskSet, r);
            for (int t = 0; t + 2 < item.VertexCount; t += 3)
                PaintTriangle(list, in item, item.FirstVertex + t, r, rgb, mask, inside);
        }

        var pixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            pixels[4 * i] = ToByte(rgb[3 * i]);
            pixels[4 * i + 1] = ToByte(rgb[3 * i + 1]);
            pixels[4 * i + 2] = ToByte(rgb[3 * i + 2]);
            pixels[4 * i + 3] = 255;
        }
        return pixels;
    }

    /// <summary>
    /// Visits every pixel centre of the rectangle inside the triangle, with its barycentric weights of a and b
    /// (stepped along each row, not worked out again per pixel).
    /// </summary>
    private static void Scan(in DrawVertex a, in DrawVertex b, in DrawVertex c, SnapshotRequest r, PixelVisitor visit)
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
                visit(x, y, wa, wb, wc);
            }
        }
    }

    private delegate void PixelVisitor(int x, int y, float wa, float wb, float wc);

    private static void PaintTriangle(DrawList list, in DrawItem item, int first, SnapshotRequest r, float[] rgb, bool[]? mask, bool inside)
    {
        var v = list.Vertices;
        var a = v[first];
        var b = v[first + 1];
        var c = v[first + 2];
        var tint = Color.Unpack(a.Color);
        var texture = item.Texture;
        bool textured = texture != null && !texture.PixelsReleased && texture.Pixels.Length > 0;
        var texels = textured ? texture!.Pixels : null;
        int tw = textured ? texture!.PixelWidth : 1, th = textured ? texture!.PixelHeight : 1;
        bool additive = item.Additive;
        const float perByte = 1f / 255f;
        Scan(in a, in b, in c, r, (x, y, wa, wb, wc) =>
        {
            int at = (y - r.Y) * r.Width + x - r.X;
            if (mask != null && mask[at] != inside) return;
            float tr = 1f, tg = 1f, tb = 1f, ta = 1f;
            if (texels != null)
            {
                int tx = Math.Clamp((int)((wa * a.U + wb * b.U + wc * c.U) * tw), 0, tw - 1);
                int ty = Math.Clamp((int)((wa * a.V + wb * b.V + wc * c.V) * th), 0, th - 1);
                int i = 4 * (ty * tw + tx);
                ta = texels[i + 3] * perByte;
                if (ta <= 0f) return;
                tr = texels[i] * perByte; tg = texels[i + 1] * perByte; tb = texels[i + 2] * perByte;
            }
            float alpha = tint.a * ta;
            if (alpha <= 0f) return;
            int o = 3 * at;
            Blend(rgb, o, tint.r * tr, alpha, additive);
            Blend(rgb, o + 1, tint.g * tg, alpha, additive);
            Blend(rgb, o + 2, tint.b * tb, alpha, additive);
        });
    }

    private static void Blend(float[] rgb, int i, float src, float alpha, bool additive) =>
        rgb[i] = additive ? MathF.Min(1f, rgb[i] + src * alpha) : src * alpha + rgb[i] * (1f - alpha);

    /// <summary>Where any shape of the set covers the rectangle with its texture's alpha above its cutoff.</summary>
    private static bool[] Coverage(DrawList list, int set, SnapshotRequest r)
    {
        var covered = new bool[r.Width * r.Height];
        var range = list.MaskSets[set];
        int end = Math.Min(range.FirstShape + range.ShapeCount, list.MaskShapeCount);
        var v = list.Vertices;
        for (int s = Math.Max(0, range.FirstShape); s < end; s++)
        {
            var shape = list.MaskShapes[s];
            for (int t = shape.FirstVertex; t + 2 < shape.FirstVertex + shape.VertexCount && t + 2 < list.VertexCount; t += 3)
            {
                var a = v[t];
                var b = v[t + 1];
                var c = v[t + 2];
                Scan(in a, in b, in c, r, (x, y, wa, wb, wc) =>
                {
                    int at = (y - r.Y) * r.Width + (x - r.X);
                    if (!covered[at] && Sample(shape.Texture, wa * a.U + wb * b.U + wc * c.U, wa * a.V + wb * b.V + wc * c.V).a > shape.AlphaCutoff)
                        covered[at] = true;
                });
            }
        }
        return covered;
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
