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

        int count = Math.Min(list.WorldItemCount, list.ItemCount);
        for (int n = 0; n < count; n++)
        {
            ref readonly var item = ref list.Items[n];
            if (item.Kind != DrawKind.Triangles || item.VertexCount < 3 || item.FirstVertex < 0 || item.FirstVertex + item.VertexCount > list.VertexCount) continue;
            for (int t = 0; t + 2 < item.VertexCount; t += 3)
                PaintTriangle(list, in item, item.FirstVertex + t, r, rgb);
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

    private static void PaintTriangle(DrawList list, in DrawItem item, int first, SnapshotRequest r, float[] rgb)
    {
        var v = list.Vertices;
        ref readonly var a = ref v[first];
        ref readonly var b = ref v[first + 1];
        ref readonly var c = ref v[first + 2];
        float area = Edge(a.X, a.Y, b.X, b.Y, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(r.X, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(r.X + r.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(r.Y, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(r.Y + r.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = Edge(b.X, b.Y, c.X, c.Y, px, py) / area;
                float wb = Edge(c.X, c.Y, a.X, a.Y, px, py) / area;
                float wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                if (item.Mask != SpriteMaskInteraction.None && (uint)item.MaskSet < (uint)list.MaskSetCount
                    && InsideMask(list, item.MaskSet, px, py) != (item.Mask == SpriteMaskInteraction.VisibleInsideMask)) continue;
                var tint = Color.Unpack(a.Color);
                float u = wa * a.U + wb * b.U + wc * c.U, tv = wa * a.V + wb * b.V + wc * c.V;
                var texel = Sample(item.Texture, u, tv);
                float alpha = tint.a * texel.a;
                if (alpha <= 0f) continue;
                int o = 3 * ((y - r.Y) * r.Width + (x - r.X));
                Blend(rgb, o, tint.r * texel.r, alpha, item.Additive);
                Blend(rgb, o + 1, tint.g * texel.g, alpha, item.Additive);
                Blend(rgb, o + 2, tint.b * texel.b, alpha, item.Additive);
            }
        }
    }

    private static void Blend(float[] rgb, int i, float src, float alpha, bool additive) =>
        rgb[i] = additive ? MathF.Min(1f, rgb[i] + src * alpha) : src * alpha + rgb[i] * (1f - alpha);

    /// <summary>Whether any shape of the set covers the point with its texture's alpha above its cutoff.</summary>
    private static bool InsideMask(DrawList list, int set, float px, float py)
    {
        var range = list.MaskSets[set];
        int end = Math.Min(range.FirstShape + range.ShapeCount, list.MaskShapeCount);
        var v = list.Vertices;
        for (int s = Math.Max(0, range.FirstShape); s < end; s++)
        {
            ref readonly var shape = ref list.MaskShapes[s];
            for (int t = shape.FirstVertex; t + 2 < shape.FirstVertex + shape.VertexCount && t + 2 < list.VertexCount; t += 3)
            {
                ref readonly var a = ref v[t];
                ref readonly var b = ref v[t + 1];
                ref readonly var c = ref v[t + 2];
                float area = Edge(a.X, a.Y, b.X, b.Y, c.X, c.Y);
                if (MathF.Abs(area) < 1e-6f) continue;
                float wa = Edge(b.X, b.Y, c.X, c.Y, px, py) / area;
                float wb = Edge(c.X, c.Y, a.X, a.Y, px, py) / area;
                float wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                if (Sample(shape.Texture, wa * a.U + wb * b.U + wc * c.U, wa * a.V + wb * b.V + wc * c.V).a > shape.AlphaCutoff) return true;
            }
        }
        return false;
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
