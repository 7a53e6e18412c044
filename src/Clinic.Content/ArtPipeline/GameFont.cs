namespace Clinic.Content.ArtPipeline;

/// <summary>
/// The game's typeface (Inter 3.19, SIL Open Font Licence 1.1, see Fonts/OFL.txt), carried inside this
/// assembly so text looks the same on a machine without any system fonts.
/// </summary>
public static class GameFont
{
    public static readonly IReadOnlyList<string> Weights = ["Regular", "Medium", "SemiBold", "Bold"];

    /// <summary>TrueType bytes of Inter in <paramref name="weight"/> ("Regular", "Medium", "SemiBold" or "Bold"); a fresh array per call.</summary>
    public static byte[] LoadInterTtf(string weight = "SemiBold")
    {
        if (!Weights.Contains(weight, StringComparer.Ordinal))
            throw new ArgumentException($"no Inter weight '{weight}'; use one of {string.Join(", ", Weights)}", nameof(weight));
        return Read($"Fonts/Inter-{weight}.ttf");
    }

    /// <summary>The font's licence, which travels with every copy of the font.</summary>
    public static string Licence() => System.Text.Encoding.UTF8.GetString(Read("Fonts/OFL.txt"));

    private static byte[] Read(string name)
    {
        using var stream = typeof(GameFont).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"the game's assembly carries no {name}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
