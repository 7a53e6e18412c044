namespace Clinic.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, turns mouse and keys into the engine's input, draws the engine's
/// draw list, plays its sound and takes screenshots. One frame is
/// <see cref="BeginFrame"/> → (the engine runs) → <see cref="Render"/> → <see cref="PlayAudio"/> → <see cref="Present"/>.
/// raylib is one global window, so only one host can be open at a time.
/// </summary>
public sealed unsafe class RaylibHost : IDisposable
{
    /// <summary>A frame longer than this (a stall, a debugger) counts as this long, so the game never leaps.</summary>
    public const float MaxFrameSeconds = 0.1f;
    private static bool anyOpen;

    private readonly ILog log;
    private readonly RaylibHostOptions options;
    private readonly DrawListRenderer renderer;
    private readonly AudioOutput audio = new();
    private readonly RaylibInput input = new();
    private bool firstFrame = true;
    private bool screenshotRequested;
    private string? capturePath;
    private bool disposed;

    private RaylibHost(RaylibHostOptions options, ILog log, DrawListRenderer renderer)
    {
        this.options = options;
        this.log = log;
        this.renderer = renderer;
        Width = RL.GetScreenWidth();
        Height = RL.GetScreenHeight();
    }

    /// <summary>Window size in pixels, read at the start of each frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The user closed the window.</summary>
    public bool CloseRequested { get; private set; }
    public bool AudioActive => audio.Active;
    /// <summary>GPU textures currently held for the engine's textures.</summary>
    public int GpuTextureCount => renderer.Textures.Count;

    /// <summary>
    /// Frees at once the GPU copies of textures not drawn in the last <paramref name="frames"/> frames, for example the
    /// previous scene's once a new one is shown; they are uploaded again if they are drawn again.
    /// </summary>
    public void ReleaseUndrawnTextures(int frames) => renderer.Textures.Evict(frames);

    /// <summary>Presented frames after which a texture no longer drawn has surely left the GPU (it waits, then a sweep frees it).</summary>
    public const int UndrawnTextureFramesOnGpu = GpuTextureCache.EvictAfterFrames + GpuTextureCache.SweepEveryFrames;

    /// <summary>
    /// Opens the window. Returns null with a reason when no window can be had (no display, no OpenGL 3.3,
    /// an unusable font); the reason is meant for the person at the terminal.
    /// </summary>
    public static RaylibHost? TryOpen(RaylibHostOptions options, ILog log, out string failure)
    {
        failure = "";
        if (anyOpen) throw new InvalidOperationException("a window is already open");
        RaylibLogBridge.Install(log);
        GlLibraryPin.Hold();
        if (!NativeHeapTuning.Apply()) log.Info("native heap: the allocator's mapping threshold is left as it is");
        // The font needs no window: rasterize it while the window and its GL context come up.
        var fontRaster = Task.Run(() => FontAtlas.Rasterize(options.FontTtf));
        // No MSAA: sprite edges are antialiased by their own alpha, and under software GL it halves the frame rate.
        RL.SetConfigFlags(RlConfigFlags.VSyncHint | RlConfigFlags.ResizableWindow);
        string Abandon(string reason)
        {
            // Nobody waits for the font any more; its failure, if any, is observed here rather than left unobserved.
            fontRaster.ContinueWith(static t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return reason;
        }
        var hold = DisplayHold.Take();
        if (hold is null || !hold.OffersOpenGl)
        {
            hold?.Dispose();
            failure = Abandon(hold is null ? "the X server refused every connection" : "the X server offers no OpenGL (its GLX extension is missing)");
            return null;
        }
        // The library saves its own copy of the frame on F12 into the folder that is current while the window
        // opens; that folder is made the game's own (or a private temporary one), never the player's working folder.
        string libraryShots = LibraryScreenshotFolder(options.ScreenshotDirectory);
        using (hold)
        using (RaylibLogBridge.Quiet())
        using (WorkingFolder.Inside(libraryShots))
            RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            failure = Abandon("the window could not be opened (no display, or no OpenGL 3.3 driver)");
            return null;
        }
        anyOpen = true;
        RL.SetExitKey(RlKey.Null); // Escape belongs to the game (pause, back)
        RL.SetWindowMinSize(180, 320);
        // A mirrored sprite (negative scale) or a skinned mesh may arrive wound the other way; 2D draws both faces.
        Rlgl.DisableBackfaceCulling();
        RL.SetTargetFPS(options.TargetFps);
        SetIcons(options.IconPngs, log);
        if (options.FitToMonitor || (options.KeepOnMonitor && !FitsMonitor(options.Width, options.Height))) FitToMonitor(options.Width, options.Height);
        if (options.Position is var (x, y) && OnSomeMonitor(x, y, RL.GetScreenWidth(), RL.GetScreenHeight())) RL.SetWindowPosition(x, y);

        DrawListRenderer renderer;
        try
        {
            renderer = new DrawListRenderer(fontRaster.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or InvalidOperationException)
        {
            RL.CloseWindow();
            anyOpen = false;
            failure = e.Message;
            return null;
        }

        var host = new RaylibHost(options, log, renderer) { libraryShotFolder = libraryShots };
        host.NoteWindowedPlacement();
        if (options.Fullscreen) host.Fullscreen = true;
        log.Info($"window: {host.Width}x{host.Height}, OpenGL via raylib {RL.RAYLIB_VERSION}");
        if (options.Mute) log.Info("audio: muted, no sound device opened");
        else host.audio.Open(log);
        return host;
    }

    private static void SetIcons(IReadOnlyList<byte[]> pngs, ILog log)
    {
        if (pngs.Count == 0) return;
        var images = pngs.Select(png => RL.LoadImageFromMemory(".png", png)).Where(i => i.Width > 0).ToArray();
        try
        {
            if (images.Length < pngs.Count) log.Warn("window: an icon image could not be read");
            // The library hands the window manager RGBA pixels; a PNG may come in as another layout.
            for (int i = 0; i < images.Length; i++) RL.ImageFormat(ref images[i], RlPixelFormat.UncompressedR8G8B8A8);
            fixed (RlImage* first = images) if (images.Length > 0) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) RL.UnloadImage(image);
        }
    }

    /// <summary>Share of the monitor's height a first window takes: large on a large screen, with room for panels and a title bar.</summary>
    public const float FirstWindowShareOfMonitor = 0.85f;

    /// <summary>
    /// A first window of the design size would be a stamp on a 4K screen and cut off on a short one: it takes
    /// <see cref="FirstWindowShareOfMonitor"/> of the monitor's height instead, keeping the portrait shape.
    /// </summary>
    private static void FitToMonitor(int width, int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorHeight <= 0) return;
        var (w, h) = FirstWindowSize(width, height, RL.GetMonitorWidth(monitor), monitorHeight);
        RL.SetWindowSize(w, h);
        // Centred on that monitor, since the system placed the window for its first size.
        var at = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)at.X + (RL.GetMonitorWidth(monitor) - w) / 2, (int)at.Y + (monitorHeight - h) / 2);
    }

    /// <summary>The first window's size on a monitor of the given size: 85% of its height, the design's shape, never wider than the monitor.</summary>
    public static (int Width, int Height) FirstWindowSize(int designWidth, int designHeight, int monitorWidth, int monitorHeight)
    {
        int h = Math.Max(1, (int)MathF.Round(monitorHeight * FirstWindowShareOfMonitor));
        int w = Math.Max(1, (int)MathF.Round((float)designWidth * h / designHeight));
        if (monitorWidth > 0 && w > monitorWidth)
        {
            w = monitorWidth;
            h = Math.Max(1, (int)MathF.Round((float)designHeight * w / designWidth));
        }
        return (w, h);
    }

    private static bool FitsMonitor(int width, int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int w = RL.GetMonitorWidth(monitor), h = RL.GetMonitorHeight(monitor);
        return w <= 0 || h <= 0 || (width <= w && height <= h);
    }

    /// <summary>A remembered place is used only while a monitor still shows the window's top-left part (monitors change).</summary>
    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            int left = (int)at.X, top = (int)at.Y, right = left + RL.GetMonitorWidth(m), bottom = top + RL.GetMonitorHeight(m);
            if (x + Math.Min(width, 100) > left && x < right - 50 && y >= top - 10 && y < bottom - 50) return true;
        }
        return false;
    }

    /// <summary>The window fills its monitor, without a frame; the picture keeps its own shape inside it.</summary>
    public bool Fullscreen
    {
        get => RL.IsWindowState(RlConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            if (value) NoteWindowedPlacement();
            // Borderless rather than an exclusive video mode: a portrait window has no matching mode, and the
            // desktop stays as it was.
            RL.ToggleBorderlessWindowed();
            log.Info($"window: {(value ? "full screen" : "windowed")}");
        }
    }

    private WindowPlacement windowed;

    /// <summary>The size and place to remember: the windowed ones, also while full screen.</summary>
    public WindowPlacement Placement => windowed with { Fullscreen = Fullscreen };

    private void NoteWindowedPlacement()
    {
        if (RL.IsWindowState(RlConfigFlags.BorderlessWindowMode)) return;
        var at = RL.GetWindowPosition();
        windowed = new WindowPlacement(RL.GetScreenWidth(), RL.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    /// <summary>
    /// Reads this frame's input into <paramref name="snapshot"/> and returns the seconds since the last
    /// frame (1/60 for the first one, at most <see cref="MaxFrameSeconds"/>).
    /// </summary>
    public float BeginFrame(InputSnapshot snapshot)
    {
        Width = Math.Max(1, RL.GetScreenWidth());
        Height = Math.Max(1, RL.GetScreenHeight());
        CloseRequested = RL.WindowShouldClose();
        if (RaylibInput.FullscreenKeyPressed()) Fullscreen = !Fullscreen;
        else NoteWindowedPlacement();
        input.Read(snapshot, Height);
        // Alt+Enter is the window's; it presses no button in the game.
        if (RaylibInput.AltHeld()) snapshot.KeysDown.Remove(KeyCode.Enter);
        if (snapshot.KeysDown.Contains(KeyCode.F12) && options.ScreenshotDirectory is not null) screenshotRequested = true;
        float dt = firstFrame ? 1f / 60f : RL.GetFrameTime();
        firstFrame = false;
        return Math.Clamp(dt, 0f, MaxFrameSeconds);
    }

    /// <summary>Draws <paramref name="list"/> into the back buffer; the frame stays open for <see cref="ReadScreen"/> until <see cref="Present"/>.</summary>
    public void Render(DrawList list)
    {
        int width = Math.Max(1, RL.GetRenderWidth()), height = Math.Max(1, RL.GetRenderHeight());
        var c = list.ClearColor;
        var clear = new RlColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);
        renderer.PrepareMasks(list, width, height);
        renderer.PrepareBackdrop(list, width, height, clear);
        RL.BeginDrawing();
        // A composed backdrop, copied over the whole frame before its first range, replaces the clear.
        if (!renderer.BackdropCovers(list.Snapshot is null ? list.ItemCount : list.WorldItemCount)) RL.ClearBackground(clear);
        if (list.Snapshot is { } snapshot)
        {
            // The picture is of the world alone: read back once the world is drawn, before the UI goes over it.
            // A picture that leaves some of the world out is drawn on its own first; the frame is drawn over it.
            renderer.DrawItems(list, 0, list.WorldItemCount, snapshot);
            snapshot.Pixels = ReadRegion(snapshot.X, snapshot.Y, snapshot.Width, snapshot.Height);
            if (snapshot.LeavesOut)
            {
                RL.ClearBackground(clear);
                renderer.DrawItems(list, 0, list.WorldItemCount);
            }
            renderer.DrawItems(list, list.WorldItemCount, list.ItemCount);
        }
        else
        {
            renderer.DrawItems(list, 0, list.ItemCount);
        }
    }

    /// <summary>
    /// What has been drawn so far inside a rectangle of screen pixels (origin top-left), at one texel a screen
    /// pixel whatever the window's pixel density, straight alpha, top row first.
    /// </summary>
    private byte[] ReadRegion(int x, int y, int width, int height)
    {
        var screen = ReadScreen();
        float sx = screen.Width / (float)Math.Max(1, Width), sy = screen.Height / (float)Math.Max(1, Height);
        var pixels = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        for (int col = 0; col < width; col++)
        {
            int px = Math.Clamp((int)((x + col + 0.5f) * sx), 0, screen.Width - 1);
            int py = Math.Clamp((int)((y + row + 0.5f) * sy), 0, screen.Height - 1);
            int from = 4 * (py * screen.Width + px), to = 4 * (row * width + col);
            pixels[to] = screen.Rgba[from];
            pixels[to + 1] = screen.Rgba[from + 1];
            pixels[to + 2] = screen.Rgba[from + 2];
            pixels[to + 3] = 255;
        }
        return pixels;
    }

    /// <summary>Queues this frame's mixed sound (mono, 44.1 kHz).</summary>
    public void PlayAudio(ReadOnlySpan<float> samples)
    {
        try
        {
            audio.Feed(samples);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warn($"audio: output failed ({e.Message}); the game continues silent");
            audio.Dispose();
        }
    }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path) => capturePath = path;

    /// <summary>Shows the frame, after writing any screenshot asked for, and waits for the frame pacing.</summary>
    public void Present()
    {
        if (screenshotRequested)
        {
            screenshotRequested = false;
            var dir = options.ScreenshotDirectory!;
            var path = Path.Combine(dir, $"clinic-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            if (WriteScreenshot(path)) log.Info($"screenshot: {path}");
        }
        if (capturePath is { } capture)
        {
            capturePath = null;
            WriteScreenshot(capture);
        }
        bool libraryShot = RL.IsKeyPressed(RlKey.F12);
        RL.EndDrawing();
        if (libraryShot) RemoveLibraryScreenshot();
        renderer.EndFrame();
    }

    private string libraryShotFolder = "";
    private int libraryShots;

    private static string LibraryScreenshotFolder(string? screenshots)
    {
        var folder = screenshots ?? Path.Combine(Path.GetTempPath(), $"clinic-window-{Environment.ProcessId}");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return folder;
    }

    /// <summary>The game writes its own screenshot (with a time in its name); the library's numbered duplicate goes.</summary>
    private void RemoveLibraryScreenshot()
    {
        var duplicate = Path.Combine(libraryShotFolder, $"screenshot{libraryShots:000}.png");
        libraryShots++;
        try { if (File.Exists(duplicate)) File.Delete(duplicate); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads back what has been drawn so far this frame (call after <see cref="Render"/>, before <see cref="Present"/>).</summary>
    public ScreenImage ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ScreenImage(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Writes what has been drawn this frame as a PNG. TakeScreenshot would only write to the working folder.</summary>
    public bool WriteScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                if (RL.ExportImage(image, path)) return true;
            }
            finally
            {
                RL.UnloadImage(image);
            }
            log.Warn($"screenshot: could not write {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"screenshot: could not write {path} ({e.Message})");
        }
        return false;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
        anyOpen = false;
        if (options.ScreenshotDirectory is null)
        {
            try { Directory.Delete(libraryShotFolder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
