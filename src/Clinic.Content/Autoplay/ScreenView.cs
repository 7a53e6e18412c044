using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Autoplay;

/// <summary>
/// Reads a frame's draw list the way a person looks at the screen: which things are drawn where, which of
/// them are hints (pointing hands, arrows, rings, faded outlines of a tool) and where a hint points, which
/// things lie under a point (by their drawn shape, not their bounding box), the captions, the progress bar's
/// fill, the buttons of the top row and whether a cover hides the scene.
/// </summary>
public sealed class ScreenView
{
    /// <summary>Pictures that read as a hint wherever they are drawn, and the point of each that does the pointing (art coordinates, from the top-left).</summary>
    private static readonly (string Art, Vector2 Tip)[] hintArt =
    {
        ("hand_pointer", new Vector2(0.13f, 0.07f)),
        ("hand_two_fingers", new Vector2(0.36f, 0.14f)),
        ("ui/arrow", new Vector2(0.5f, 0.94f)),
        ("tap_ring", new Vector2(0.5f, 0.5f)),
        ("circle_hint", new Vector2(0.5f, 0.5f)),
        ("stir_hint", new Vector2(0.5f, 0.5f)),
    };

    private readonly List<Seen> things = new();
    private readonly Dictionary<Component, bool> hintSources = new(ReferenceEqualityComparer.Instance);
    private DrawList list = null!;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public IReadOnlyList<Seen> Things => things;

    /// <summary>Reads the frame just drawn into <paramref name="drawList"/>.</summary>
    public void Read(DrawList drawList)
    {
        list = drawList;
        Width = drawList.ScreenWidth;
        Height = drawList.ScreenHeight;
        things.Clear();
        var items = drawList.ItemSpan;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            Vector2 min, max;
            float alpha;
            if (item.Kind == DrawKind.Text)
            {
                min = new Vector2(item.TextBox.X, item.TextBox.Y);
                max = min + new Vector2(item.TextBox.Z, item.TextBox.W);
                alpha = (item.TextColor >> 24) / 255f;
            }
            else
            {
                if (item.VertexCount == 0) continue;
                min = new Vector2(float.MaxValue);
                max = new Vector2(float.MinValue);
                alpha = 0f;
                var vs = drawList.Vertices;
                for (int v = item.FirstVertex; v < item.FirstVertex + item.VertexCount; v++)
                {
                    min = Vector2.Min(min, new Vector2(vs[v].X, vs[v].Y));
                    max = Vector2.Max(max, new Vector2(vs[v].X, vs[v].Y));
                    alpha = MathF.Max(alpha, (vs[v].Color >> 24) / 255f);
                }
            }
            if (alpha <= 0.02f || max.X < 0 || max.Y < 0 || min.X > Width || min.Y > Height) continue;
            bool hint = item.Kind != DrawKind.Text && IsHint(item.Source, item.Texture);
            things.Add(new Seen(i, item.Source, item.Texture, min, max, alpha, hint, item.Source is Renderer, item.Kind == DrawKind.Text ? item.Text : null));
        }
    }

    // ---- hints ----

    /// <summary>The hints drawn clearly enough to be seen, unless a cover hides them.</summary>
    public IEnumerable<Seen> Hints(float minAlpha = 0.15f)
    {
        if (Covered) yield break;
        foreach (var t in things)
            if (t.IsHint && t.Alpha >= minAlpha) yield return t;
    }

    /// <summary>The hint a person looks at first: a hand, else an arrow, else a ring or an outline; then the most opaque.</summary>
    public Seen? MainHint()
    {
        Seen? best = null;
        int bestRank = -1;
        foreach (var h in Hints())
        {
            int rank = Prominence(h);
            if (rank > bestRank || (rank == bestRank && h.Alpha > best!.Value.Alpha + 0.05f)) { best = h; bestRank = rank; }
        }
        return best;
    }

    /// <summary>How much a hint catches the eye: a hand most, then an arrow, then rings and outlines.</summary>
    public static int Prominence(Seen hint) => IsArrow(hint) ? 2 : PointsWithTip(hint) ? 3 : 1;

    public static bool PointsWithTip(Seen hint) => hint.Art.Contains("hand_", StringComparison.Ordinal) || hint.Art.Contains("ui/arrow", StringComparison.Ordinal);

    public static bool IsArrow(Seen hint) => hint.Art.Contains("ui/arrow", StringComparison.Ordinal);

    public static bool IsTwoFingers(Seen hint) => hint.Art.Contains("hand_two_fingers", StringComparison.Ordinal);

    /// <summary>Where a hint points: a hand's fingertip, an arrow's point, else the middle of what is drawn.</summary>
    public Vector2 TipOf(Seen hint)
    {
        foreach (var (art, tip) in hintArt)
            if (hint.Art.Contains(art, StringComparison.Ordinal)) return PointAtArt(hint, tip);
        return hint.Centre;
    }

    /// <summary>The way an arrow points (unit length, screen pixels).</summary>
    public Vector2 DirectionOf(Seen arrow)
    {
        var d = PointAtArt(arrow, new Vector2(0.5f, 1f)) - PointAtArt(arrow, new Vector2(0.5f, 0.5f));
        return d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>The screen point of an art coordinate (0..1 from the picture's top-left) of a drawn quad.</summary>
    private Vector2 PointAtArt(Seen s, Vector2 art)
    {
        ref readonly var item = ref list.Items[s.Index];
        if (item.VertexCount != 6) return s.Centre;
        var v = list.Vertices;
        var tl = v[item.FirstVertex];
        var bl = v[item.FirstVertex + 1];
        var br = v[item.FirstVertex + 2];
        var tr = v[item.FirstVertex + 5];
        float du = br.U - tl.U, dv = br.V - tl.V;
        if (MathF.Abs(du) < 1e-6f || MathF.Abs(dv) < 1e-6f) return s.Centre;
        // A quad shows the whole picture (or a mirror of it): art u runs from the quad's u0 to u1.
        float fu = du > 0 ? art.X : 1f - art.X;
        float fv = dv > 0 ? art.Y : 1f - art.Y;
        var o = new Vector2(tl.X, tl.Y);
        return o + (new Vector2(tr.X, tr.Y) - o) * fu + (new Vector2(bl.X, bl.Y) - o) * fv;
    }

    private bool IsHint(Component? source, Texture2D? texture)
    {
        if (texture != null)
            foreach (var (art, _) in hintArt)
                if (texture.Name.Contains(art, StringComparison.Ordinal)) return true;
        if (source == null) return false;
        if (hintSources.TryGetValue(source, out bool known)) return known;
        bool hint = HintParts.IsHint(source.gameObject);
        hintSources[source] = hint;
        return hint;
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public static bool IsUnder(SceneObject o, SceneObject ancestor) => HintParts.IsUnder(o, ancestor);

    // ---- things ----

    /// <summary>
    /// The topmost thing of the scene (not a hint, not a backdrop, not an overlay) whose drawn shape covers
    /// <paramref name="p"/>, leaving out <paramref name="except"/>.
    /// </summary>
    public Seen? ThingAt(Vector2 p, Component? except = null, float maxScreenShare = 0.8f)
    {
        for (int i = things.Count - 1; i >= 0; i--)
        {
            var t = things[i];
            if (t.IsHint || !t.InWorld || t.Alpha < 0.3f || t.Source == except || t.Source == null) continue;
            if (t.Area > maxScreenShare * Width * Height || !t.Contains(p)) continue;
            if (ShapeCovers(t, p)) return t;
        }
        return null;
    }

    /// <summary>The same drawn thing in this frame (by its drawing component), or null when it is not drawn now.</summary>
    public Seen? Find(Component? source)
    {
        if (source == null) return null;
        foreach (var t in things)
            if (t.Source == source) return t;
        return null;
    }

    /// <summary>A thing of the scene drawn with the same picture as <paramref name="outline"/> (a faded hint showing a tool).</summary>
    public Seen? SamePicture(Seen outline)
    {
        if (outline.Texture == null) return null;
        Seen? best = null;
        foreach (var t in things)
            if (!t.IsHint && t.InWorld && t.Texture == outline.Texture && t.Alpha >= 0.5f && (best == null || t.Alpha > best.Value.Alpha)) best = t;
        return best;
    }

    /// <summary>True where the picture of <paramref name="s"/> is opaque at <paramref name="p"/> (its box when the picture cannot be read).</summary>
    public bool ShapeCovers(Seen s, Vector2 p)
    {
        ref readonly var item = ref list.Items[s.Index];
        var tex = item.Texture;
        if (item.Kind != DrawKind.Triangles || item.VertexCount != 6 || tex == null) return s.Contains(p);
        var pixels = tex.Pixels;
        if (tex.PixelsReleased || pixels == null || pixels.Length < tex.Width * tex.Height * 4) return s.Contains(p);
        var v = list.Vertices;
        var tl = v[item.FirstVertex];
        var bl = v[item.FirstVertex + 1];
        var br = v[item.FirstVertex + 2];
        var tr = v[item.FirstVertex + 5];
        var o = new Vector2(tl.X, tl.Y);
        var a = new Vector2(tr.X, tr.Y) - o;
        var b = new Vector2(bl.X, bl.Y) - o;
        float det = a.X * b.Y - a.Y * b.X;
        if (MathF.Abs(det) < 1e-4f) return false;
        var d = p - o;
        float fa = (d.X * b.Y - d.Y * b.X) / det;
        float fb = (a.X * d.Y - a.Y * d.X) / det;
        if (fa < 0 || fa > 1 || fb < 0 || fb > 1) return false;
        float u = tl.U + (br.U - tl.U) * fa, vv = tl.V + (br.V - tl.V) * fb;
        int x = Math.Clamp((int)(u * tex.Width), 0, tex.Width - 1), y = Math.Clamp((int)(vv * tex.Height), 0, tex.Height - 1);
        return pixels[(y * tex.Width + x) * 4 + 3] > 100;
    }

    /// <summary>True where the drawn shapes of two things share a pixel (a grid over their boxes' overlap is tried).</summary>
    public bool ShapesOverlap(Seen a, Seen b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        if (min.X >= max.X || min.Y >= max.Y) return false;
        const int n = 6;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                var p = min + (max - min) * new Vector2(i / (float)n, j / (float)n);
                if (ShapeCovers(a, p) && ShapeCovers(b, p)) return true;
            }
        return false;
    }

    /// <summary>A point inside the drawn shape of <paramref name="s"/>, chosen by <paramref name="random"/>, kept <paramref name="inset"/> of its size from the box's edges.</summary>
    public Vector2 PointInside(Seen s, Random random, float inset = 0.2f)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var p = s.Min + s.Size * new Vector2(inset + (1 - 2 * inset) * random.NextSingle(), inset + (1 - 2 * inset) * random.NextSingle());
            // Only what the window shows of a drawing can be pressed: a tool reaching past the screen's edge is taken on screen.
            if (p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height && ShapeCovers(s, p)) return p;
        }
        return s.Centre;
    }

    // ---- the rest of the screen ----

    /// <summary>True while something opaque over most of the screen (a fade, a loading cover, a panel) hides the scene.</summary>
    public bool Covered
    {
        get
        {
            float screen = Width * (float)Height;
            foreach (var t in things)
                if (!t.InWorld && t.Text == null && t.Alpha >= 0.6f && t.Area >= 0.85f * screen) return true;
            return false;
        }
    }

    /// <summary>The captions on the screen.</summary>
    public IEnumerable<string> Captions()
    {
        foreach (var t in things)
            if (t.Text != null && t.Alpha >= 0.3f) yield return t.Text;
    }

    /// <summary>The buttons of the top row (drawn graphics of buttons in the top sixth of the screen).</summary>
    public List<Seen> TopButtons()
    {
        var found = new List<Seen>();
        foreach (var t in things)
            if (!t.InWorld && t.Text == null && t.Source?.gameObject.GetComponent<Button>() != null && t.Max.Y < Height / 6f && t.Area < 0.05f * Width * Height)
                found.Add(t);
        return found;
    }

    /// <summary>The share of the progress bar drawn filled, or null while the bar is not on the screen.</summary>
    public float? BarFill()
    {
        var fill = ProgressBarScript.instance?.barFill;
        if (fill == null) return null;
        var back = fill.transform.parent?.gameObject.GetComponent<Image>();
        var backSeen = Find(back);
        if (backSeen is not { } b || b.Min.X < 0 || b.Max.X > Width || b.Size.X <= 1f) return null;
        return Find(fill) is { } f ? Math.Clamp(f.Size.X / b.Size.X, 0f, 1f) : 0f;
    }

    /// <summary>Whether <paramref name="s"/> is the progress bar's art (its frame or its fill).</summary>
    public static bool IsBar(Seen s)
    {
        var fill = ProgressBarScript.instance?.barFill;
        return fill != null && (s.Source == fill || s.Source?.gameObject == fill.transform.parent?.gameObject);
    }

    /// <summary>A fingerprint of everything but the hints: it changes when anything a person could notice moves, appears, fades or is painted.</summary>
    public long SceneFingerprint()
    {
        long h = 17;
        foreach (var t in things)
        {
            if (t.IsHint) continue;
            h = h * 31 + (t.Source?.GetHashCode() ?? 0);
            h = h * 31 + (int)(t.Min.X / 2) * 7919 + (int)(t.Min.Y / 2);
            h = h * 31 + (int)(t.Max.X / 2) * 7919 + (int)(t.Max.Y / 2);
            h = h * 31 + (int)(t.Alpha * 20);
            h = h * 31 + (t.Texture?.Version ?? 0);
            h = h * 31 + (t.Text?.GetHashCode(StringComparison.Ordinal) ?? 0);
        }
        return h;
    }
}
