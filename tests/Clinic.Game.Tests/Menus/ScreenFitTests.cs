/*
 * Checks the components that scale a background sprite to the camera's view. Build makes a
 * one-scene host with a camera and a target carrying the component under test, runs one step and
 * returns both objects. The tests then read the target's scale or, through AssertCovers, compare
 * its bounds with the view. The host is kept in a field because AssertCovers needs its screen size
 * and Dispose tears it down.
 */
namespace Clinic.Game.Tests.Menus;

public sealed class ScreenFitTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => Flow.FlowScene.TearDown(host);

    /// <summary>
    /// At 100 pixels per unit the texture must be 100 times the wanted size: Sized(6, 10) makes 600
    /// x 1000 pixels that measure 6 x 10 units at scale 1.
    /// </summary>
    private static Sprite Sized(float w, float h) =>
        new(new Texture2D((int)(w * 100), (int)(h * 100), "bg"), new PixelRect(0, 0, (int)(w * 100), (int)(h * 100)), new Vector2(0.5f, 0.5f), 100f, "bg");

    private (SceneObject o, Camera camera) Build<T>(int width, int height, float orthographicSize, bool withSprite = true, float minWidth = 0f)
        where T : ScreenFitBase, new()
    {
        SceneObject target = null!;
        Camera camera = null!;
        host = new HeadlessHost(new[]
        {
            new SceneDefinition("Fit", () =>
            {
                camera = new SceneObject("Camera").AddComponent<Camera>();
                camera.orthographicSize = orthographicSize;
                camera.minVisibleWidth = minWidth;
                target = new SceneObject("Background");
                // None of the expected fits is 3, so an untouched target can't pass for a fitted
                // one.
                target.transform.localScale = new Vector3(3, 3, 3);
                if (withSprite) target.AddComponent<SpriteRenderer>().sprite = Sized(6, 10);
                target.AddComponent<T>();
            }),
        }, width: width, height: height);
        host.Start();
        host.Step();
        return (target, camera);
    }

    /// <summary>
    /// The view is 2 * 5 = 10 units high and 10 * 600 / 800 = 7.5 wide, so the width factor is 7.5
    /// / 6 = 1.25 and the height factor 10 / 10 = 1.
    /// </summary>
    public static TheoryData<string, Vector3> PortraitCases => new()
    {
        { nameof(BgScaleToScreenSize), new Vector3(1.25f, 1f, 1f) },
        { nameof(ScaleHeightToScreenHeight), new Vector3(1f, 1f, 0f) },
        { nameof(ScaleWidthToScreenWidth), new Vector3(1.25f, 1.25f, 0f) },
    };

    [Theory]
    [MemberData(nameof(PortraitCases))]
    public void A_6_by_10_sprite_on_a_600_by_800_screen_at_size_5(string component, Vector3 expected)
    {
        var o = component switch
        {
            nameof(BgScaleToScreenSize) => Build<BgScaleToScreenSize>(600, 800, 5f).o,
            nameof(ScaleHeightToScreenHeight) => Build<ScaleHeightToScreenHeight>(600, 800, 5f).o,
            _ => Build<ScaleWidthToScreenWidth>(600, 800, 5f).o,
        };
        Assert.Equal(expected, o.transform.localScale);
    }

    [Fact]
    public void An_object_without_a_sprite_is_left_alone()
    {
        var (o, _) = Build<BgScaleToScreenSize>(600, 800, 5f, withSprite: false);
        Assert.Equal(new Vector3(3, 3, 3), o.transform.localScale);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(600, 800)]
    [InlineData(960, 540)]
    public void A_stretched_background_covers_the_view_after_a_resize_and_after_R(int width, int height)
    {
        // The game's own frame: a camera that keeps 11.25 units of width on narrow windows.
        var (o, camera) = Build<BgScaleToScreenSize>(540, 960, 10f, minWidth: 11.25f);
        host!.Runtime.SetScreenSize(width, height);
        host.Step();
        AssertCovers(o, camera);

        // At scale 1 the 6 x 10 sprite is smaller than the view, so the second check needs a fresh
        // fit.
        o.transform.localScale = Vector3.One;
        host.PressKey(KeyCode.R);
        host.Step();
        AssertCovers(o, camera);
    }

    private void AssertCovers(SceneObject o, Camera camera)
    {
        var (min, max) = o.GetComponent<SpriteRenderer>()!.Bounds;
        float halfH = camera.EffectiveHalfHeight;
        // Half the width is half the height times the aspect ratio; the comparison takes the view
        // to be centred on the origin.
        float halfW = halfH * host!.Runtime.ScreenWidth / host.Runtime.ScreenHeight;
        Assert.True(min.X <= -halfW + 1e-3f && max.X >= halfW - 1e-3f, $"x {min.X}..{max.X} vs ±{halfW}");
        Assert.True(min.Y <= -halfH + 1e-3f && max.Y >= halfH - 1e-3f, $"y {min.Y}..{max.Y} vs ±{halfH}");
    }
}
