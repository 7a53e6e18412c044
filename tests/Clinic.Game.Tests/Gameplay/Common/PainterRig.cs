namespace Clinic.Game.Tests.Gameplay.Common;

/// <summary>
/// A camera and painters on plain square masks. Each painter's collider is 0.1 world units per texel, so
/// the finger can be put on any texel exactly (about 4.8 screen pixels per texel).
/// </summary>
internal sealed class PainterRig
{
    public const float UnitsPerTexel = 0.1f;

    public HeadlessHost Host { get; }
    public List<TexturePainting> Painters { get; }
    public TexturePainting Painter => Painters[0];

    private PainterRig(HeadlessHost host, List<TexturePainting> painters) { Host = host; Painters = painters; }

    /// <summary>
    /// One painter per entry of <paramref name="centres"/>. <paramref name="before"/> builds objects created
    /// ahead of the painters, <paramref name="after"/> wires them once the painters exist (same build).
    /// </summary>
    public static PainterRig Create(int size, Action<TexturePainting>? configure = null, Vector2[]? centres = null,
        Action? before = null, Action<List<TexturePainting>>? after = null)
    {
        var painters = new List<TexturePainting>();
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            before?.Invoke();
            foreach (var c in centres ?? new[] { Vector2.Zero })
                painters.Add(MakePainter(size, c, configure));
            after?.Invoke(painters);
        });
        host.Step();
        return new PainterRig(host, painters);
    }

    public static TexturePainting MakePainter(int size, Vector2 centre, Action<TexturePainting>? configure)
    {
        var go = new SceneObject("Painter");
        go.transform.position = new Vector3(centre, 0);
        go.AddComponent<SpriteMask>().sprite = Sprite.Create(new Texture2D(size, size, "mask source"));
        go.AddComponent<BoxCollider2D>().size = new Vector2(size * UnitsPerTexel);
        var p = go.AddComponent<TexturePainting>();
        p._bCanUseTexturePainting = true;
        configure?.Invoke(p);
        return p;
    }

    /// <summary>Screen point over the middle of texel (x, y) of a painter (y counted from the bottom row).</summary>
    public Vector2 ScreenOf(TexturePainting p, int x, int y)
    {
        var min = p.GetComponent<BoxCollider2D>()!.bounds.min;
        return Host.WorldToScreen(new Vector3(min.X + (x + 0.5f) * UnitsPerTexel, min.Y + (y + 0.5f) * UnitsPerTexel, 0));
    }

    public void Press(int x, int y) { Host.PointerDown(ScreenOf(Painter, x, y)); Host.Step(); }
    public void MoveTo(int x, int y) { Host.PointerMove(ScreenOf(Painter, x, y)); Host.Step(); }
    public void Release() { Host.PointerUp(); Host.Step(); }

    public static bool IsWhite(TexturePainting p, int x, int y)
    {
        var tex = p.WorkingTexture!;
        return tex.GetAlpha(x, tex.Height - 1 - y) == 255;
    }

    public static int CountWhite(TexturePainting p)
    {
        var tex = p.WorkingTexture!;
        int n = 0;
        for (int i = 3; i < tex.Pixels.Length; i += 4) if (tex.Pixels[i] == 255) n++;
        return n;
    }
}
