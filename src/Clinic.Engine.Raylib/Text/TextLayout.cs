namespace Clinic.Engine.Raylib;

/// <summary>A run of a text that fits on one line: its characters and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines that fit a box: explicit newlines always break, and a line that grows wider
/// than the box breaks at its last space. A single word wider than the box keeps a line of its own
/// rather than being cut in the middle.
/// </summary>
internal static class TextLayout
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public static void BreakLines(string text, GlyphSet glyphs, float fontSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        float scale = fontSize / glyphs.BaseSize;
        bool wrap = maxWidth > 0;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(text, glyphs, scale, lineStart, i, lines);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0;
                continue;
            }
            float advance = glyphs.AdvanceOf(c) * scale;
            if (c == ' ') lastSpace = i;
            else if (wrap && width + advance > maxWidth && lastSpace > lineStart)
            {
                AddLine(text, glyphs, scale, lineStart, lastSpace, lines);
                lineStart = lastSpace + 1;
                lastSpace = -1;
                width = Measure(text, glyphs, scale, lineStart, i);
            }
            width += advance;
        }
        AddLine(text, glyphs, scale, lineStart, text.Length, lines);
    }

    /// <summary>Adds the characters [start, end) as a line, without the spaces it ends with.</summary>
    private static void AddLine(string text, GlyphSet glyphs, float scale, int start, int end, List<TextLine> lines)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        lines.Add(new TextLine(start, end - start, Measure(text, glyphs, scale, start, end)));
    }

    private static float Measure(string text, GlyphSet glyphs, float scale, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += glyphs.AdvanceOf(text[i]) * scale;
        return w;
    }
}
