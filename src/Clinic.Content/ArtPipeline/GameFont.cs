using System.Reflection;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// The game's typeface (Inter, SIL Open Font Licence), taken out of the font package that NuGet
/// restores with the project, so text looks the same on a machine without any system fonts.
/// Only the package's assembly is used, and only as a carrier of the font files.
/// </summary>
public static class GameFont
{
    public static readonly IReadOnlyList<string> Weights = ["Regular", "Medium", "SemiBold", "Bold"];

    private const string CarrierAssembly = "Avalonia.Fonts.Inter";
    private const string BundleResource = "!AvaloniaResources";

    private static readonly Lazy<ResourceBundle> bundle = new(LoadBundle, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>TrueType bytes of Inter in <paramref name="weight"/> ("Regular", "Medium", "SemiBold" or "Bold"); a fresh array per call.</summary>
    public static byte[] LoadInterTtf(string weight = "SemiBold")
    {
        if (!Weights.Contains(weight, StringComparer.Ordinal))
            throw new ArgumentException($"no Inter weight '{weight}'; use one of {string.Join(", ", Weights)}", nameof(weight));
        return bundle.Value.Read($"/Assets/Inter-{weight}.ttf")
            ?? throw new InvalidDataException($"the font package holds no Inter-{weight}.ttf");
    }

    private static ResourceBundle LoadBundle()
    {
        var assembly = LoadCarrier();
        using var stream = assembly.GetManifestResourceStream(BundleResource)
            ?? throw new InvalidDataException($"{CarrierAssembly} carries no font bundle");
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return new ResourceBundle(buffer.ToArray());
    }

    private static Assembly LoadCarrier()
    {
        try
        {
            return Assembly.Load(CarrierAssembly);
        }
        catch (FileNotFoundException)
        {
            // A host that trims its dependency list may still have the file beside it.
            var beside = Path.Combine(AppContext.BaseDirectory, CarrierAssembly + ".dll");
            if (!File.Exists(beside)) throw;
            return Assembly.LoadFrom(beside);
        }
    }
}
