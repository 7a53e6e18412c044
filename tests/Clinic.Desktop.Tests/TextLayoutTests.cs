/*
 * Checks line breaking and glyph lookup against a made-up font in which every width can be worked
 * out by hand. Break runs TextLayout.BreakLines and joins the resulting pieces with a bar, so one
 * string shows where the breaks fell.
 */
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is 10 px wide at a base size of 10 px.</summary>
    private static readonly GlyphSet Monospace = new(10, 0,
        Enumerable.Range(32, 95).Select(c => new GlyphMetric(c, 10, 0, 0, 0, 0, 8, 10)).ToList());

    private static string Break(string text, float fontSize, float maxWidth, List<TextLine>? lines = null)
    {
        // A caller that also wants the measured widths passes its own list; each entry holds a
        // start and length into the original text.
        lines ??= new List<TextLine>();
        TextLayout.BreakLines(text, Monospace, fontSize, maxWidth, lines);
        return string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    /// <summary>
    /// At size 10 "hello" takes 50 px and the full text 110, so a width of 60 breaks it; size 20
    /// doubles both. A word wider than the limit stays whole, a run of spaces at a break
    /// disappears, and width 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("hello world", 10, 1000, "hello world")]
    [InlineData("hello world", 10, 60, "hello|world")]
    [InlineData("hello world", 20, 120, "hello|world")]
    [InlineData("a b c d", 10, 35, "a b|c d")]
    [InlineData("ab  cd", 10, 30, "ab|cd")]
    [InlineData("line1\nline2", 10, 1000, "line1|line2")]
    [InlineData("unbreakable word", 10, 30, "unbreakable|word")]
    [InlineData("no wrap without a width", 10, 0, "no wrap without a width")]
    [InlineData("", 10, 100, "")]
    public void Lines_break_at_spaces_and_newlines(string text, float size, float maxWidth, string expected)
    {
        Assert.Equal(expected, Break(text, size, maxWidth));
    }

    [Fact]
    public void Line_widths_leave_out_the_space_at_the_break()
    {
        var lines = new List<TextLine>();
        Break("hello world", 10, 60, lines);
        // Five letters of 10 px each; counting the space would give 60 for the first line.
        Assert.Equal(new[] { 50f, 50f }, lines.Select(l => l.Width));
    }

    [Fact]
    public void Unknown_characters_measure_as_a_question_mark()
    {
        Assert.Equal(10f, Monospace.AdvanceOf('\u4E2D'));
        // All glyphs here are equally wide, so only the index shows that the question mark was
        // chosen. The set covers codes 32 to 126.
        Assert.Equal(Monospace.IndexOf('?'), Monospace.IndexOf('\u4E2D'));
    }
}
