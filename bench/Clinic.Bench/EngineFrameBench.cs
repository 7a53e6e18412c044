/*
 * Measures the average allocation and time of one engine frame on a synthetic scene that needs no
 * game content. Run hands Build to the runtime as its single scene, so Build's objects exist once
 * the runtime has started. It then steps fixed 1/60 s frames in three stretches: warm-up,
 * allocation count, timing.
 */
using System.Diagnostics;
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Bench;

/// <summary>
/// A steady frame of a busy scene: 300 sprite objects, 50 endless tweens, 20 moving trigger colliders and
/// 2 animators with looping clips, drawn through the camera every frame.
/// </summary>
public static class EngineFrameBench
{
    public static void Run(Action<string, double> report)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = new MemoryLog(),
            Scenes = new[] { new SceneDefinition("Bench", Build) },
        });
        runtime.Start();
        var input = new InputSnapshot();
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) runtime.RunFrame(dt, input); // warm up: JIT, pools, buffers

        const int frames = 3000;
        // Bytes and time come from separate runs of 3000 frames, so the Stopwatch object created
        // below is not counted as frame allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) runtime.RunFrame(dt, input);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) runtime.RunFrame(dt, input);
        sw.Stop();

        report("bytes_per_steady_frame", bytes / (double)frames);
        report("ms_per_frame", sw.Elapsed.TotalMilliseconds / frames);
        runtime.Dispose();
    }

    private static void Build()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.orthographicSize = 10;
        var tex = new Texture2D(32, 32, "dot");
        tex.Fill(Color.White);
        var sprite = Sprite.Create(tex);

        // The list keeps creation order because the loops below pick by index: 0-49 slide
        // sideways, 100-119 carry colliders, 200-201 are animated. The ranges must stay apart, or
        // two drivers would move one object.
        var objects = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("Object" + i);
            // Twenty columns by fifteen rows, using integer division for the row: i = 47 is column
            // 7, row 2, at (-1.5, -6.6).
            o.transform.localPosition = new Vector3((i % 20) * 0.5f - 5, (i / 20) * 1.2f - 9, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            objects.Add(o);
        }
        for (int i = 0; i < 50; i++)
            objects[i].transform.TweenLocalMoveX(objects[i].transform.localPosition.X + 1f, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        // Neighbours stand 0.5 apart with boxes 0.6 wide, so adjacent colliders overlap by 0.1
        // while they move together.
        for (int i = 0; i < 20; i++)
        {
            var c = objects[100 + i].AddComponent<BoxCollider2D>();
            c.size = new Vector2(0.6f, 0.6f);
            objects[100 + i].transform.TweenLocalMoveY(objects[100 + i].transform.localPosition.Y + 1.3f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        }
        // The first and last keys match, so the loop restarts without a jump.
        var clip = new AnimationClip("wobble", 1f, loop: true)
            .Rotation("", (0f, 0f), (0.5f, 20f), (1f, 0f))
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1)), (1f, Vector3.One));
        var controller = AnimatorController.ForClip(clip);
        for (int i = 0; i < 2; i++)
        {
            var a = objects[200 + i].AddComponent<Animator>();
            a.controller = controller;
        }
    }
}
