namespace Clinic.Engine.Tests.Rendering;

/// <summary>A picture of part of the world, as the camera shows it, taken without a GPU.</summary>
public class SnapshotTests
{
    private static SpriteRenderer Square(string name, Color color, Vector3 at, float units, int order)
    {
        var tex = new Texture2D(4, 4, name);
        tex.Fill(color);
        tex.Apply();
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(tex, name: name);
        r.sortingOrder = order;
        r.transform.localPosition = at;
        r.transform.localScale = new Vector3(units / 0.04f, units / 0.04f, 1);
        return r;
    }

    [Fact]
    public void A_snapshot_shows_the_world_in_its_rectangle_with_masks_and_without_the_ui_on_the_next_frame()
    {
        var clear = Color.Rgb(0x20, 0x40, 0x60);
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        using var host = HeadlessHost.WithScene(() =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.orthographicSize = 5; // 96 screen pixels a unit at 540 x 960
            cam.backgroundColor = clear;
            Square("red", red, Vector3.Zero, 2f, 1);
            // Green only where the mask covers it: the upper-right quarter of the red square.
            Square("green", green, Vector3.Zero, 2f, 2).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var mask = new SceneObject("mask").AddComponent<SpriteMask>();
            var maskTex = new Texture2D(4, 4, "mask");
            maskTex.Fill(Color.White);
            mask.sprite = Sprite.Create(maskTex);
            mask.transform.localPosition = new Vector3(0.5f, 0.5f, 0);
            mask.transform.localScale = new Vector3(25, 25, 1);
            // The UI covers everything.
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var cover = new SceneObject("Cover", canvas.transform).AddComponent<RectTransform>();
            cover.anchorMin = Vector2.Zero;
            cover.anchorMax = Vector2.One;
            cover.gameObject.AddComponent<Image>().color = new Color(0, 0, 1);
        });
        host.Step();

        Texture2D? picture = null;
        host.Runtime.Render.RequestSnapshot(new Vector2(-2, -2), new Vector2(2, 2), t => picture = t);
        host.Step();
        Assert.Null(picture); // the frame that was asked draws it; it is handed over with the next one
        host.Step();
        Assert.NotNull(picture);
        Assert.Equal((384, 384), (picture!.Width, picture.Height));

        // Texel (x, y) from the top-left; world (wx, wy) sits at ((wx + 2) * 96, (2 - wy) * 96).
        Color At(float wx, float wy) => picture.GetPixel((int)((wx + 2) * 96), (int)((2 - wy) * 96));
        AssertColor(red, At(-0.5f, -0.5f));
        AssertColor(red, At(0.5f, -0.5f));
        AssertColor(green, At(0.5f, 0.5f));
        AssertColor(clear, At(1.5f, 1.5f));
        // Rows on both sides of a 64th row, where a painter working in bands of rows would show a seam.
        AssertColor(green, picture.GetPixel(240, 127));
        AssertColor(green, picture.GetPixel(240, 128));
        AssertColor(red, picture.GetPixel(100, 191));
        AssertColor(red, picture.GetPixel(100, 192));
        AssertColor(clear, picture.GetPixel(10, 255));
        AssertColor(clear, picture.GetPixel(10, 256));
    }

    [Fact]
    public void A_snapshot_that_names_what_belongs_leaves_the_rest_of_the_world_out_though_the_frame_still_draws_it()
    {
        var clear = Color.Rgb(0x20, 0x40, 0x60);
        var red = new Color(1, 0, 0);
        var yellow = new Color(1, 1, 0);
        SpriteRenderer hint = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.orthographicSize = 5;
            cam.backgroundColor = clear;
            Square("patient", red, Vector3.Zero, 2f, 1);
            // A hint over the patient and one beside her, the second with a child of its own.
            hint = Square("hint", yellow, new Vector3(0.5f, 0.5f, 0), 0.5f, 2);
            var aside = Square("hint beside", yellow, new Vector3(1.5f, 1.5f, 0), 0.5f, 3);
            var child = Square("hint child", yellow, Vector3.Zero, 0.5f, 4);
            child.transform.SetParent(aside.transform, false);
        });
        host.Step();

        Texture2D? picture = null;
        host.Runtime.Render.RequestSnapshot(new Vector2(-2, -2), new Vector2(2, 2), t => picture = t, c => !c.gameObject.name.StartsWith("hint", StringComparison.Ordinal));
        host.Step();
        // The frame itself still draws the hints.
        int drawn = 0;
        for (int i = 0; i < host.DrawList.ItemCount; i++)
            if (host.DrawList.Items[i].Source is { } s && s.gameObject.name.StartsWith("hint", StringComparison.Ordinal)) drawn++;
        Assert.Equal(3, drawn);
        host.Step();
        Assert.NotNull(picture);

        Color At(float wx, float wy) => picture!.GetPixel((int)((wx + 2) * 96), (int)((2 - wy) * 96));
        AssertColor(red, At(0.5f, 0.5f)); // under the hint: the patient
        AssertColor(red, At(-0.5f, -0.5f));
        AssertColor(clear, At(1.5f, 1.5f)); // where only hints are drawn: the clear colour
        Assert.True(hint.isActiveAndEnabled);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 2);
        Assert.Equal(expected.g, actual.g, 2);
        Assert.Equal(expected.b, actual.b, 2);
    }
}
