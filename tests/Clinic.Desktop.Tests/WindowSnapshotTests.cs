using System.Numerics;
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

/// <summary>
/// In the real window, a snapshot that names what belongs in it is read back without the rest of the world, though
/// the frame on the screen still shows everything. Runs only where a display exists (CI starts Xvfb).
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class WindowSnapshotTests
{
    private static SpriteRenderer Square(string name, Color color, Vector2 at, float units, int order)
    {
        var tex = new Texture2D(4, 4, name);
        tex.Fill(color);
        tex.Apply();
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(tex, name: name);
        r.sortingOrder = order;
        r.transform.localPosition = new Vector3(at, 0);
        r.transform.localScale = new Vector3(units / 0.04f, units / 0.04f, 1);
        return r;
    }

    [SkippableFact]
    public void A_window_snapshot_leaves_out_what_does_not_belong_and_the_frame_still_shows_it()
    {
        TestWindow.RequireDisplay();
        using var host = TestWindow.Open(new MemoryLog(), 180, 320, targetFps: 0);
        var clear = Color.Rgb(0x20, 0x40, 0x60);
        using var runtime = new Runtime(new RuntimeOptions
        {
            Log = new MemoryLog(),
            ScreenWidth = host.Width,
            ScreenHeight = host.Height,
            Scenes = new[]
            {
                new SceneDefinition("Room", () =>
                {
                    var cam = new SceneObject("Camera").AddComponent<Camera>();
                    cam.orthographicSize = 5; // 32 pixels a unit at 180 x 320
                    cam.backgroundColor = clear;
                    Square("wall", new Color(0, 0, 1), Vector2.Zero, 4f, 0);
                    Square("patient", new Color(1, 0, 0), Vector2.Zero, 2f, 1);
                    Square("hint", new Color(1, 1, 0), new Vector2(0.5f, 0.5f), 0.5f, 2);
                    Square("lamp", new Color(0, 1, 0), new Vector2(-1.5f, 1.5f), 0.5f, 3);
                    Square("shelf", new Color(0, 1, 0), new Vector2(1.5f, -1.5f), 0.5f, 4);
                }),
            },
        });
        runtime.Start();
        var input = new InputSnapshot();
        ScreenImage? frame = null;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) frame = host.ShowAndRead(runtime, input);
        }

        // Long enough for the still pictures to be composed into one backdrop, the hint among them.
        Frames(5);
        Texture2D? picture = null;
        runtime.Render.RequestSnapshot(new Vector2(-2, -2), new Vector2(2, 2), t => picture = t, c => c.gameObject.name != "hint");
        Frames(2);
        Assert.NotNull(picture);
        Assert.Equal((128, 128), (picture!.Width, picture.Height));

        // Texel (x, y) from the top-left; world (wx, wy) sits at ((wx + 2) * 32, (2 - wy) * 32).
        Color At(float wx, float wy) => picture.GetPixel((int)((wx + 2) * 32), (int)((2 - wy) * 32));
        Assert.Equal((1f, 0f, 0f), Rgb(At(0.5f, 0.5f))); // under the hint: the patient
        Assert.Equal((0f, 1f, 0f), Rgb(At(-1.5f, 1.5f)));
        Assert.Equal((0f, 0f, 1f), Rgb(At(1f, -0.5f)));
        // On the screen the hint is still drawn: world (0.5, 0.5) is screen (90 + 16, 160 - 16).
        Assert.Equal(((byte)255, (byte)255, (byte)0), frame!.At(106, 144));
    }

    private static (float, float, float) Rgb(Color c) => (MathF.Round(c.r, 1), MathF.Round(c.g, 1), MathF.Round(c.b, 1));
}
