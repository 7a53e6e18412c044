using Clinic.Content.ArtPipeline;
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

/// <summary>
/// The real window as the desktop tests open it: only where a display answers (CI starts Xvfb; elsewhere the test
/// reports itself as skipped), muted, with the game's font, the game running at 60 frames a second of game time
/// however fast the window draws.
/// </summary>
internal static class TestWindow
{
    /// <summary>Skips the calling test where no display answers.</summary>
    public static void RequireDisplay() =>
        Skip.If(!DesktopApp.HasDisplay(Environment.GetEnvironmentVariable), "skipped: no display (set DISPLAY or run under Xvfb)");

    /// <summary>Opens the window; the test fails, saying why, when it cannot be had.</summary>
    public static RaylibHost Open(ILog log, int width, int height, int targetFps = 60)
    {
        var host = RaylibHost.TryOpen(new RaylibHostOptions { Width = width, Height = height, FontTtf = GameFont.LoadInterTtf(), Mute = true, TargetFps = targetFps },
            log, out var failure);
        Assert.True(host is not null, failure);
        return host!;
    }

    /// <summary>Runs one frame of <paramref name="runtime"/> and shows it in the window.</summary>
    public static void Show(this RaylibHost host, Runtime runtime, InputSnapshot input)
    {
        Run(host, runtime, input);
        host.Present();
    }

    /// <summary>Runs one frame of <paramref name="runtime"/>, shows it in the window and returns the screen as drawn.</summary>
    public static ScreenImage ShowAndRead(this RaylibHost host, Runtime runtime, InputSnapshot input)
    {
        Run(host, runtime, input);
        var screen = host.ReadScreen();
        host.Present();
        return screen;
    }

    private static void Run(RaylibHost host, Runtime runtime, InputSnapshot input)
    {
        host.BeginFrame(input);
        runtime.SetScreenSize(host.Width, host.Height);
        runtime.RunFrame(1f / 60f, input);
        host.Render(runtime.DrawList);
    }
}
