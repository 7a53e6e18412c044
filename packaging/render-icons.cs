#:project ../src/Clinic.Content/Clinic.Content.csproj
// Renders packaging/icons/clinic.svg with the game's own SVG rasterizer into the hicolor sizes of the desktop's
// icon theme (packaging/icons/hicolor/NxN/apps/ID.png). Run it after changing the SVG: dotnet run packaging/render-icons.cs
using Clinic.Content.ArtPipeline;
using SkiaSharp;

const string Id = "org.clinicdevs.Clinic";
string here = Path.GetDirectoryName(Path.GetFullPath(args.Length > 0 ? args[0] : "packaging/render-icons.cs"))!;
string svg = File.ReadAllText(Path.Combine(here, "icons", "clinic.svg"));
var (declared, _) = SvgRasterizer.ReadDeclaredSize(svg);
foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    var texture = new SvgRasterizer().Rasterize(svg, size / declared, "icon");
    var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using var bitmap = new SKBitmap(info);
    System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
    string folder = Path.Combine(here, "icons", "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(folder, Id + ".png"), png.ToArray());
    Console.WriteLine($"{size}x{size}");
}
