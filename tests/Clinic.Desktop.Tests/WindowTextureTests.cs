using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Engine.Raylib;
using Clinic.Game;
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
        TestWindow.RequireDisplay();
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var log = new TestLog();
        using var host = TestWindow.Open(log, 180, 320, targetFps: 0);
        using var runtime = new Runtime(new RuntimeOptions { Scenes = ClinicScenes.BuildList, Log = log, ScreenWidth = host.Width, ScreenHeight = host.Height });
        runtime.Store.SetInt("levelPlayed", 99);
        runtime.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var input = new InputSnapshot();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) host.Show(runtime, input);
        }

        var catalogue = LevelCatalog.Create();
        var counts = new List<int>();
        // The painters' canvases of the round, by texture id: once their scene is unloaded nothing may keep them.
        var canvases = new Dictionary<int, WeakReference<Texture2D>>();
        int inGameplay = 0;
        // The first level of every gameplay scene, twice over, played by the scripted player in the window; its
        // painting steps make canvases of their own, which must go with their scene. The window shows every
        // fourth game frame, which is enough for every texture to be drawn and keeps the test short.
        var plan = Enumerable.Range(0, catalogue.levels.Count).GroupBy(catalogue.SceneNameOf).Select(g => g.First()).ToList();
        for (int round = 0; round < 3; round++)
        {
            var player = new ScriptedPlayer(plan);
            for (int frame = 0; frame < 60 * 240 * plan.Count && !player.Done && player.Failure == null; frame++)
            {
                bool shown = frame % 4 == 0;
                if (shown) host.BeginFrame(input);
                player.Fill(runtime, input);
                runtime.RunFrame(1f / 60f, input);
                if (!shown) continue;
                host.Render(runtime.DrawList);
                host.Present();
                if (runtime.ActiveSceneName != SelectionScene.Name)
                {
                    inGameplay = Math.Max(inGameplay, host.GpuTextureCount);
                    if (frame % 60 == 0) NoteCanvases(runtime, canvases);
                }
            }
            Assert.True(player.Done, player.Failure ?? "the scripted player did not finish in time");
            // The unloaded scenes' textures become unreachable and the next sweep frees their GPU copies. Shared art
            // the last level drew stays cached until it has gone undrawn for a while: wait that out as well, so that
            // only the selection's own art is left, whenever the level happened to draw a piece last.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
            Frames(RaylibHost.UndrawnTextureFramesOnGpu + 10);
            counts.Add(host.GpuTextureCount);
            Assert.True(canvases.Count > 0, "no painter made a canvas: the round painted nothing");
            var kept = canvases.Values.Select(c => c.TryGetTarget(out var t) ? t.Name : null).OfType<string>().ToList();
            Assert.True(kept.Count == 0, $"textures of unloaded scenes are still reachable: {string.Join(", ", kept)}");
            canvases.Clear();
        }
        output.WriteLine($"GPU textures at the selection after each round: {string.Join(", ", counts)}; in a gameplay scene up to {inGameplay}");

        Assert.Empty(log.Errors);
        // Every load makes its scene's canvases afresh, so textures kept after an unload would add up round after
        // round. The first rounds may bring in art that stays cached for later loads; after them nothing grows.
        Assert.True(counts[2] <= counts[1], $"GPU textures grew: {string.Join(", ", counts)}");
    }

    [SkippableFact]
    public void Released_at_a_scene_change_only_the_pictures_not_drawn_lately_leave_the_GPU_and_come_back_when_drawn()
    {
        TestWindow.RequireDisplay();
        var log = new TestLog();
        using var host = TestWindow.Open(log, 180, 320, targetFps: 0);
        SpriteRenderer? before = null, now = null;
        Sprite Square(string name) => new(new Texture2D(8, 8, name), new PixelRect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f), 1f);
        using var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            ScreenWidth = host.Width,
            ScreenHeight = host.Height,
            Scenes = new[]
            {
                new SceneDefinition("Two", () =>
                {
                    new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10;
                    before = new SceneObject("Before").AddComponent<SpriteRenderer>();
                    before.sprite = Square("before");
                    now = new SceneObject("Now").AddComponent<SpriteRenderer>();
                    now.sprite = Square("now");
                }),
            },
        });
        runtime.Start();
        var input = new InputSnapshot();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) host.Show(runtime, input);
        }

        Frames(3);
        int both = host.GpuTextureCount;
        before!.enabled = false;
        Frames(10);
        Assert.Equal(both, host.GpuTextureCount); // not drawn for a while is not yet long enough to be let go by itself
        host.ReleaseUndrawnTextures(5);
        Assert.Equal(both - 1, host.GpuTextureCount);
        host.ReleaseUndrawnTextures(5);
        Assert.Equal(both - 1, host.GpuTextureCount); // what is still drawn stays
        before.enabled = true;
        Frames(2);
        Assert.Equal(both, host.GpuTextureCount);
        Assert.Empty(log.Errors);
    }

    private static void NoteCanvases(Runtime runtime, Dictionary<int, WeakReference<Texture2D>> canvases)
    {
        foreach (var root in runtime.RootObjects)
            foreach (var painter in root.GetComponentsInChildren<TexturePainting>())
                if (painter.WorkingTexture is { } canvas) canvases.TryAdd(canvas.Id, new WeakReference<Texture2D>(canvas));
    }
}
