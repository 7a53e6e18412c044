using Clinic.Content;
using Clinic.Content.ArtPipeline;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Engine.Raylib;
using Xunit.Abstractions;

namespace Clinic.Desktop.Tests;

/// <summary>
/// In the real window, going back and forth between the selection and every gameplay scene does not pile up GPU
/// textures: what a scene made for itself (painting canvases, masks) is released once the scene is unloaded.
/// Runs only where a display exists (CI starts Xvfb).
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class WindowTextureTests
{
    private readonly ITestOutputHelper output;

    public WindowTextureTests(ITestOutputHelper output) => this.output = output;

    private sealed class TestLog : ILog
    {
        public readonly List<string> Errors = new();
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) lock (Errors) Errors.Add(message);
        }
    }

    [SkippableFact]
    public void Textures_of_an_unloaded_scene_are_released_so_scene_changes_do_not_pile_them_up()
    {
        Skip.If(!DesktopApp.HasDisplay(Environment.GetEnvironmentVariable), "skipped: no display (set DISPLAY or run under Xvfb)");
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var log = new TestLog();
        using var host = RaylibHost.TryOpen(new RaylibHostOptions { Width = 180, Height = 320, FontTtf = GameFont.LoadInterTtf(), Mute = true, TargetFps = 0 },
            log, out var failure);
        Assert.True(host is not null, failure);
        using var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = log, ScreenWidth = host!.Width, ScreenHeight = host.Height });
        runtime.Store.SetInt("levelPlayed", 99);
        runtime.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var input = new InputSnapshot();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.BeginFrame(input);
                // Game time runs at 60 frames a second however fast the window goes.
                runtime.RunFrame(1f / 60f, input);
                host.Render(runtime.DrawList);
                host.Present();
            }
        }

        var catalogue = LevelCatalog.Create();
        var counts = new List<int>();
        int inGameplay = 0;
        // Each level once, twice over, played by the scripted player in the window; its painting steps make
        // canvases of their own, which must go with their scene.
        for (int round = 0; round < 2; round++)
        {
            var player = new ScriptedPlayer(Enumerable.Range(0, catalogue.levels.Count));
            for (int frame = 0; frame < 60 * 240 * catalogue.levels.Count && !player.Done && player.Failure == null; frame++)
            {
                host.BeginFrame(input);
                player.Fill(runtime, input);
                runtime.RunFrame(1f / 60f, input);
                host.Render(runtime.DrawList);
                host.Present();
                if (runtime.ActiveSceneName != SelectionScene.Name) inGameplay = Math.Max(inGameplay, host.GpuTextureCount);
            }
            Assert.True(player.Done, player.Failure ?? "the scripted player did not finish in time");
            // The unloaded scenes' textures become unreachable; the next sweeps free their GPU copies.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
            Frames(250);
            counts.Add(host.GpuTextureCount);
        }
        output.WriteLine($"GPU textures at the selection after each round: {string.Join(", ", counts)}; in a gameplay scene up to {inGameplay}");

        Assert.Empty(log.Errors);
        Assert.True(counts[^1] < inGameplay, $"nothing of the gameplay scenes was released: {counts[^1]} textures at the selection, {inGameplay} in a level");
        // The first round may bring in art that stays cached for later loads; after it nothing grows.
        Assert.True(counts[1] <= counts[0], $"GPU textures grew: {string.Join(", ", counts)}");
    }
}
