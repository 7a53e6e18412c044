/*
 * Runs the desktop game loop against a fake window and checks that a close request ends it with
 * code 0, logs the closing and leads to a saved setting. The window counts frames and draws
 * nothing, so no display is needed. Control passes from Start through Run to Shutdown and Dispose,
 * and the save file is read after that.
 */
using Clinic.Engine;

namespace Clinic.Desktop.Tests;

[Collection(RuntimeCollection.Name)]
public sealed class WindowCloseTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"clinic-close-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>A window whose close button is pressed after a few frames.</summary>
    private sealed class ClosingWindow : IFrameHost
    {
        private readonly int framesBeforeClose;
        private int frames;
        public ClosingWindow(int framesBeforeClose) => this.framesBeforeClose = framesBeforeClose;
        public int Width => 540;
        public int Height => 960;
        /// <summary>
        /// With 5 frames allowed, the count passes the limit in the sixth BeginFrame, so the loop
        /// has really run before it sees the request.
        /// </summary>
        public bool CloseRequested => frames > framesBeforeClose;
        public float BeginFrame(InputSnapshot input) { frames++; return 1f / 60f; }
        public void CaptureNextFrame(string path) { }
        public void EndFrame(DrawList drawList, ReadOnlySpan<float> audio) { }
        public void Dispose() { }
    }

    /// <summary>Keeps a setting in memory only (as the settings panel does until OK) and stores it when the game quits.</summary>
    private sealed class StoresOnQuit : Component
    {
        /// <summary>
        /// The value first enters the store during quitting, so finding it in the file proves that
        /// the save is written after this callback.
        /// </summary>
        protected override void OnApplicationQuit() => Store.SetFloat("musicVolume", 0.3f);
    }

    [Fact]
    public void Closing_the_window_ends_the_loop_with_0_and_the_shutdown_writes_the_save()
    {
        var log = new MemoryLog();
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDir,
            Log = log,
            Scenes = new[] { new SceneDefinition("Game", () => new SceneObject("Settings").AddComponent<StoresOnQuit>()) },
        });
        var services = new DesktopServices(log, mayOpenBrowser: false);
        var loop = new GameLoop(new ClosingWindow(5), runtime, services, null, new LoopSettings(null, null), log);
        runtime.Start();

        Assert.Equal(0, loop.Run());
        Assert.True(log.Contains("window closed"));
        runtime.Shutdown();
        runtime.Dispose();

        var saved = File.ReadAllText(Path.Combine(dataDir, KeyValueStore.FileName));
        Assert.Contains("\"musicVolume\": 0.3", saved);
    }
}
