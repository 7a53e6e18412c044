using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The brushed cream as a person plays it: brushing where the cream shows up (forehead and cheeks) finishes it, and
/// a bar that reads full means the brush is done; the cream then soaks in as the step closes.
/// </summary>
public sealed class AcneCreamTests : SceneTest
{
    /// <summary>Where cream_layer.svg draws its patches, as shares of its frame (x right, y down): forehead, cheeks.</summary>
    private static readonly Vector2[] Patches = { new(0.54f, 0.29f), new(0.30f, 0.58f), new(0.70f, 0.58f) };

    [Fact]
    public void Before_the_brush_touches_her_no_cream_is_drawn_on_her_face()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneZoom, AcneStepSlots.FaceCream);
        var h = host!;
        h.Advance(2f);
        var layer = gm.Screens.Single(s => s.screenType == GameConstants.ScreenType.AcneZoom)
            .GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Cream Layer");
        Assert.True(layer.enabled && layer.gameObject.activeInHierarchy, "the cream step does not draw its layer");

        // Her face with the cream layer and without it, in one frame: any texel that differs is cream already seen.
        var (lo, hi) = layer.Bounds;
        Texture2D? with = null, without = null;
        // Her skin and what is drawn on it only (the brush and its hint move between the two frames).
        var skin = layer.transform.parent!;
        bool OnSkin(Component c) => c is SpriteMask || (c is not ParticleSystem && c.transform.IsChildOf(skin));
        h.Runtime.Render.RequestSnapshot(lo, hi, t => with = t, OnSkin);
        h.Runtime.Render.RequestSnapshot(lo, hi, t => without = t, c => OnSkin(c) && c != layer);
        h.Step(4);
        Assert.NotNull(with);
        Assert.NotNull(without);
        int seen = 0;
        for (int y = 0; y < with!.Height; y++)
            for (int x = 0; x < with.Width; x++)
            {
                Color a = with.GetPixel(x, y), b = without!.GetPixel(x, y);
                if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.06f) seen++;
            }
        Assert.True(seen == 0, $"{seen} texels of cream show on her face before any brushing ({with.Width} x {with.Height} taken)");
    }

    [Fact]
    public void Brushing_the_patches_where_the_cream_shows_finishes_the_step_and_a_full_bar_ends_it()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneZoom, AcneStepSlots.FaceCream);
        int index = gm.currentStep;
        var h = host!;
        h.Advance(2f);
        var step = gm.CurrentStepObject;
        var anim = step.GetComponent<BrushFaceCremeAnim>()!;
        var brush = anim.tool;
        h.TapWorld(brush.position + new Vector3(0f, 0.5f, 0f));
        var move = brush.GetComponent<ToolMove>()!;
        Assert.True(h.RunUntil(() => move.enabled && !Tweens.IsTweening(brush), 60 * 8), "the brush never came to the face");

        var layer = gm.Screens.Single(s => s.screenType == GameConstants.ScreenType.AcneZoom)
            .GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Cream Layer");
        var (lo, hi) = layer.Bounds;
        Vector3 OnArt(Vector2 share) => new(lo.X + share.X * (hi.X - lo.X), hi.Y - share.Y * (hi.Y - lo.Y), 0f);
        // The finger carries the brush by its bristles, where the cream goes on.
        var path = new List<Vector2> { h.WorldToScreen(brush.position) };
        foreach (var patch in Patches)
        {
            var c = OnArt(patch);
            for (int row = -2; row <= 2; row++)
            {
                path.Add(h.WorldToScreen(c + new Vector3(-1.1f, row * 0.22f, 0)));
                path.Add(h.WorldToScreen(c + new Vector3(1.1f, row * 0.22f, 0)));
            }
        }
        // The brush is in the finger until the step takes it back.
        bool Held() => ToolMove.inControl;
        int fullAt = -1;
        h.PointerDown(path[0]);
        h.Step();
        for (int i = 1; i < path.Count && Held(); i++)
        {
            for (int f = 1; f <= 14; f++)
            {
                h.PointerMove(Vector2.Lerp(path[i - 1], path[i], f / 14f));
                h.Step();
                if (fullAt < 0 && ProgressBarScript.instance!.barFill.fillAmount >= 0.99f) fullAt = h.Frame;
                if (fullAt >= 0) Assert.True(h.Frame - fullAt <= 30 || !Held(), "the bar reads full and the brush is still in the finger");
            }
        }
        h.PointerUp();
        var painter = step.GetComponent<Clinic.Content.Scenes.Glue.WhenPainted>()!.painter;
        Assert.True(layer.color.a > 0.9f, "the cream was gone the moment the brushing ended");
        // The face after the close-up wears no cream: it soaks in before the eyes while the step closes, not off-screen.
        bool halfWay = false;
        Assert.True(h.RunUntil(() =>
        {
            halfWay |= layer.color.a is > 0.2f and < 0.8f;
            return gm.currentStep != index;
        }, 60 * 4), $"the patches were brushed and the step is still open at {painter.GetPercent():0.00}, {painter.coloredPixels}/{painter.totalPixels} left");
        Assert.True(halfWay, "the cream did not fade while the step closed");
        Assert.True(layer.color.a < 0.05f, $"the cream is still drawn at alpha {layer.color.a:0.00} as the step ends");
    }
}
