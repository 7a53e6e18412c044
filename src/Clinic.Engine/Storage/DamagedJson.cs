using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Clinic.Engine;

/// <summary>
/// Confines the damage in a settings file's text to the entries it touches, so that one bad value no longer makes
/// the whole file unreadable as JSON. Outside strings, a word JSON does not know (<c>NaN</c>, <c>Infinity</c>, a
/// number with a NUL byte in it) becomes a string holding that word, which its entry then fails to read as a
/// number; a run of nothing but control characters there (NUL bytes between two entries or after the end) becomes
/// spaces. Inside strings, control characters are escaped, so a damaged key or string value fails on its own.
/// Text without such damage comes back unchanged.
/// </summary>
internal static partial class DamagedJson
{
    [GeneratedRegex(@"^(-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?|true|false|null)$")]
    private static partial Regex JsonWord();

    /// <param name="text">The stored file's text.</param>
    /// <param name="changed">True when anything had to be confined.</param>
    public static string Confine(string text, out bool changed)
    {
        changed = false;
        var result = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '"')
            {
                i = CopyString(text, i, result, ref changed);
            }
            else if (IsWordChar(c))
            {
                int start = i;
                while (i < text.Length && IsWordChar(text[i])) i++;
                var word = text.AsSpan(start, i - start);
                if (JsonWord().IsMatch(word)) result.Append(word);
                else
                {
                    changed = true;
                    bool onlyControl = true;
                    foreach (char w in word) onlyControl &= char.IsControl(w);
                    if (onlyControl) result.Append(' ', word.Length);
                    else result.Append(JsonSerializer.Serialize(word.ToString()));
                }
            }
            else
            {
                result.Append(c);
                i++;
            }
        }
        return changed ? result.ToString() : text;
    }

    /// <summary>Copies the string that opens at <paramref name="open"/> with its control characters escaped; returns the index after it.</summary>
    private static int CopyString(string text, int open, StringBuilder result, ref bool changed)
    {
        result.Append('"');
        int i = open + 1;
        while (i < text.Length)
        {
            char c = text[i++];
            if (c == '\\' && i < text.Length)
            {
                result.Append(c).Append(text[i++]);
                continue;
            }
            if (c < ' ')
            {
                changed = true;
                result.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            result.Append(c);
            if (c == '"') break;
        }
        return i;
    }

    private static bool IsWordChar(char c) => c is not (' ' or '\t' or '\n' or '\r' or '{' or '}' or '[' or ']' or ':' or ',' or '"');
}
