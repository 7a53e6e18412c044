using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// Art paths that name a recoloured copy of an SVG: "patient/face.svg?FFDCC7=8D5524,F5BFA3=6B3E1B" is face.svg
/// with every fill or stop of the first colour drawn in the second. The colours are swapped in the SVG text before
/// it is rasterized, so the disk cache (which keys on the SVG's content) keeps one entry per distinct result and
/// no recoloured copy of the art is drawn by hand.
/// </summary>
public static partial class ArtRecolour
{
    private const char Mark = '?';

    /// <summary>The path of <paramref name="artPath"/> with the given colour swaps (six hex digits each, no '#').</summary>
    public static string Path(string artPath, IEnumerable<KeyValuePair<string, string>> swaps)
    {
        var (basePath, earlier) = Split(artPath);
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (from, to) in earlier) all[from] = to;
        foreach (var (from, to) in swaps)
        {
            string f = Normalise(from), t = Normalise(to);
            if (f != t) all[f] = t;
        }
        if (all.Count == 0) return basePath;
        var text = new StringBuilder(basePath).Append(Mark);
        text.AppendJoin(',', all.Select(s => s.Key + "=" + s.Value));
        return text.ToString();
    }

    /// <summary>The embedded SVG a path names and the swaps it asks for (none for a plain path).</summary>
    public static (string BasePath, IReadOnlyDictionary<string, string> Swaps) Split(string artPath)
    {
        int mark = artPath.IndexOf(Mark, StringComparison.Ordinal);
        var swaps = new Dictionary<string, string>(StringComparer.Ordinal);
        if (mark < 0) return (artPath, swaps);
        foreach (var pair in artPath[(mark + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            if (parts.Length != 2 || !IsColour(parts[0]) || !IsColour(parts[1]))
                throw new FormatException($"art path '{artPath}': '{pair}' is not a colour swap like FFDCC7=8D5524");
            swaps[Normalise(parts[0])] = Normalise(parts[1]);
        }
        return (artPath[..mark], swaps);
    }

    /// <summary>
    /// <paramref name="svg"/> with its colours swapped. Every colour is looked up once in the original text, so a
    /// swap's result is never swapped again by another.
    /// </summary>
    public static string Apply(string svg, IReadOnlyDictionary<string, string> swaps)
    {
        if (swaps.Count == 0) return svg;
        return HexColour().Replace(svg, m => swaps.TryGetValue(Normalise(m.Value[1..]), out var to) ? "#" + to : m.Value);
    }

    /// <summary>
    /// <paramref name="colour"/> moved the way <paramref name="reference"/> moves to <paramref name="target"/>,
    /// channel by channel: the shades of one part (a lit cheek, a shaded neck) keep their light and dark.
    /// </summary>
    public static string Shift(string colour, string reference, string target)
    {
        var (c, r, t) = (Channels(colour), Channels(reference), Channels(target));
        var shifted = new int[3];
        for (int i = 0; i < 3; i++)
            shifted[i] = Math.Clamp((int)MathF.Round(r[i] == 0 ? t[i] : c[i] * (t[i] / (float)r[i])), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"{shifted[0]:X2}{shifted[1]:X2}{shifted[2]:X2}");
    }

    private static int[] Channels(string hex)
    {
        hex = Normalise(hex);
        return [Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..], 16)];
    }

    private static bool IsColour(string text) => text.Length == 6 && text.All(Uri.IsHexDigit);

    private static string Normalise(string hex)
    {
        hex = hex.TrimStart('#');
        if (!IsColour(hex)) throw new FormatException($"'{hex}' is not a colour of six hex digits");
        return hex.ToUpperInvariant();
    }

    [GeneratedRegex("#[0-9A-Fa-f]{6}(?![0-9A-Fa-f])")]
    private static partial Regex HexColour();
}
