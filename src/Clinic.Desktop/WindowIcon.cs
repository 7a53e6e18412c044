namespace Clinic.Desktop;

/// <summary>The game's icon (packaging/icons, rendered from its SVG) as carried in this assembly for the window.</summary>
internal static class WindowIcon
{
    public static IReadOnlyList<byte[]> Pngs() =>
        new[] { 32, 64, 128 }.Select(size =>
        {
            using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream($"icon-{size}.png")
                ?? throw new InvalidDataException($"the program carries no {size} px icon");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }).ToArray();
}
