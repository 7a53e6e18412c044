namespace Clinic.Engine.Raylib;

/// <summary>Where one glyph sits in the atlas and how it stands on the line, in pixels of the base size.</summary>
internal readonly record struct GlyphMetric(int Codepoint, float Advance, float OffsetX, float OffsetY, float AtlasX, float AtlasY, float Width, float Height);

/// <summary>
/// The glyphs of the game's font at one base size. Everything is measured at that size and scaled to
/// the size a text asks for, so one atlas serves every text on screen.
/// </summary>
internal sealed class GlyphSet
{
    private const int DirectLookup = 0x3000;
    private readonly GlyphMetric[] glyphs;
    private readonly int[] byChar = new int[DirectLookup];
    private readonly int fallback;

    public GlyphSet(float baseSize, float padding, IReadOnlyList<GlyphMetric> metrics)
    {
        BaseSize = baseSize;
        Padding = padding;
        glyphs = metrics.ToArray();
        Array.Fill(byChar, -1);
        for (int i = 0; i < glyphs.Length; i++)
            if (glyphs[i].Codepoint is >= 0 and < DirectLookup) byChar[glyphs[i].Codepoint] = i;
        fallback = Math.Max(0, Lookup('?'));
    }

    public float BaseSize { get; }
    /// <summary>Empty atlas pixels kept around each glyph so filtering never picks up a neighbour.</summary>
    public float Padding { get; }
    public int Count => glyphs.Length;

    public ref readonly GlyphMetric this[int index] => ref glyphs[index];

    /// <summary>The glyph for <paramref name="c"/>; a question mark when the font lacks it.</summary>
    public int IndexOf(char c)
    {
        int i = Lookup(c);
        return i >= 0 ? i : fallback;
    }

    /// <summary>Horizontal advance of <paramref name="c"/> at the base size.</summary>
    public float AdvanceOf(char c)
    {
        if (c is '\n' or '\r') return 0;
        ref readonly var g = ref glyphs[IndexOf(c == '\t' ? ' ' : c)];
        return g.Advance > 0 ? g.Advance : g.Width;
    }

    private int Lookup(char c) => c < DirectLookup ? byChar[c] : -1;
}
