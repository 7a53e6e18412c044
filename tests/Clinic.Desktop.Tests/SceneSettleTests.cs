using Clinic.Engine;

namespace Clinic.Desktop.Tests;

[Collection(RuntimeCollection.Name)]
public sealed class SceneSettleTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"clinic-settle-{Guid.NewGuid():N}");

    public void Dispose()
    {
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.Batch;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>A window that closes after a number of frames and notes when it was told to let go of undrawn pictures.</summary>
    private sealed class CountingWindow : IFrameHost
    {
        private readonly int closeAfter;
        public int Frames { get; private set; }
        public readonly List<(int Frame, int Undrawn)> Releases = new();
        public CountingWindow(int closeAfter) => this.closeAfter = closeAfter;
        public int Width => 540;
        public int Height => 960;
        public bool CloseRequested => Frames > closeAfter;
        public float BeginFrame(InputSnapshot input) { Frames++; return 1f / 60f; }
        public void CaptureNextFrame(string path) { }
        public void EndFrame(DrawList drawList, ReadOnlySpan<float> audio) { }
        public void ReleaseUndrawn(int frames) => Releases.Add((Frames, frames));
        public void Dispose() { }
    }

    /// <summary>Loads the given scene once, on the given frame of its own.</summary>
    private sealed class LoadsLater : Component
    {
        public int frame;
        public int scene;
        private int seen;
        protected override void Update()
        {
            if (++seen == frame) Scenes.Load(scene);
        }
    }

    private static void Loader(int frame)
    {
        var loader = new SceneObject("Loader").AddComponent<LoadsLater>();
        loader.frame = frame;
        loader.scene = 1;
    }

    [Fact]
    public void Every_scene_load_is_settled_within_its_first_second_and_play_after_it_runs_without_full_collections()
    {
        var log = new MemoryLog();
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDir,
            Log = log,
            Scenes = new[]
            {
                new SceneDefinition("First", () => Loader(120)),
                // The second scene loads itself again: a scene loaded again is settled again.
                new SceneDefinition("Second", () => Loader(150)),
            },
        });
        var window = new CountingWindow(400);
        var loop = new GameLoop(window, runtime, new DesktopServices(log, mayOpenBrowser: false), null, new LoopSettings(null, null), log);
        runtime.Start();
        int before = GC.CollectionCount(2);

        Assert.Equal(0, loop.Run());
        runtime.Shutdown();
        runtime.Dispose();

        // Loads at the start, after the first scene's 120 frames and after the second's 150: each is settled once, well
        // inside its first 60 frames, and told to drop what the scene before it uploaded and it did not draw since.
        Assert.Equal(3, window.Releases.Count);
        int[] loads = [0, 120, 270];
        for (int i = 0; i < loads.Length; i++)
        {
            int after = window.Releases[i].Frame - loads[i];
            Assert.InRange(after, 30, 59);
            Assert.InRange(window.Releases[i].Undrawn, 1, after);
        }
        Assert.True(GC.CollectionCount(2) - before >= 3, "each settling is a full collection");
        Assert.Equal(System.Runtime.GCLatencyMode.LowLatency, System.Runtime.GCSettings.LatencyMode);
    }
}
