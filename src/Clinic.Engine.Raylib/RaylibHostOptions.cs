namespace Clinic.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Clinic";
    /// <summary>TrueType bytes of the game's font; every text is drawn with it.</summary>
    public required byte[] FontTtf { get; init; }
    /// <summary>Never opens the sound device.</summary>
    public bool Mute { get; init; }
    /// <summary>Where F12 saves screenshots; null disables the key.</summary>
    public string? ScreenshotDirectory { get; init; }
    /// <summary>Frame rate cap; 0 runs unpaced (for measuring).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>
    /// Sizes the first window to the monitor: about 85% of its height, with the shape of <see cref="Width"/> by
    /// <see cref="Height"/>. Off when the size was given or remembered.
    /// </summary>
    public bool FitToMonitor { get; init; }
    /// <summary>A size that no longer fits the monitor (a remembered one, after a move to a smaller screen) is fitted as a first window's is.</summary>
    public bool KeepOnMonitor { get; init; }
    /// <summary>Where the window was last time (its top-left corner, on the desktop); null lets the system place it.</summary>
    public (int X, int Y)? Position { get; init; }
    /// <summary>Opens straight into full screen.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The window's icon as PNG files in a few sizes (the window manager picks one); none keeps the default.</summary>
    public IReadOnlyList<byte[]> IconPngs { get; init; } = [];
}

/// <summary>The window as a player left it: its size and place when not full screen, and whether it was.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen);

/// <summary>The window's pixels read back after drawing: RGBA rows, top row first.</summary>
public sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y), y counted from the top.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}
