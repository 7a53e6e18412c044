using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Clinic.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// Turns SVG text into a CPU texture at the size the file declares (optionally scaled).
/// Every call builds its own SVG model and bitmap, so calls may run on several threads at once.
/// </summary>
public sealed partial class SvgRasterizer
{
    /// <summary>
    /// Rasterizes <paramref name="svgText"/> into straight-alpha RGBA8888, top row first,
    /// <c>round(width * scale)</c> by <c>round(height * scale)</c> pixels.
    /// </summary>
    public Texture2D Rasterize(string svgText, float scale = 1f, string name = "svg")
    {
        if (!(scale > 0f)) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        var (declaredWidth, declaredHeight) = ReadDeclaredSize(svgText);
        int width = PixelsFor(declaredWidth, scale);
        int height = PixelsFor(declaredHeight, scale);

        using var svg = new SKSvg();
        using var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException($"'{name}' is not a readable SVG");

        // Skia only draws into premultiplied surfaces; the engine wants straight alpha, so the
        // drawing is read back through an unpremultiplied view, which converts on the way.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(drawInfo);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / declaredWidth, height / declaredHeight);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        var pixels = new byte[width * height * 4];
        var straightInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var drawn = bitmap.PeekPixels();
            if (!drawn.ReadPixels(straightInfo, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException($"could not read back the pixels of '{name}'");
        }
        finally { handle.Free(); }

        EdgeBleed.FillTransparentColours(pixels, width, height);
        return new Texture2D(width, height, name, pixels);
    }

    /// <summary>How many pixels a declared length comes out as at <paramref name="scale"/> (at least one).</summary>
    public static int PixelsFor(float declared, float scale) => Math.Max(1, (int)MathF.Round(declared * scale));

    /// <summary>
    /// The width and height attributes of the root element, in pixels. The art always gives both
    /// (its viewBox equals them), so a missing one is an authoring error worth stopping for.
    /// </summary>
    public static (float Width, float Height) ReadDeclaredSize(string svgText)
    {
        var root = RootElement().Match(svgText);
        if (!root.Success) throw new InvalidDataException("no <svg> element");
        return (ReadLength(root.Value, "width"), ReadLength(root.Value, "height"));
    }

    private static float ReadLength(string rootTag, string attribute)
    {
        var match = Regex.Match(rootTag, $@"\s{attribute}\s*=\s*[""']\s*([0-9.]+)\s*(px)?\s*[""']");
        if (!match.Success || !float.TryParse(match.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0)
            throw new InvalidDataException($"the <svg> element needs a positive pixel {attribute}");
        return value;
    }

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex RootElement();
}
