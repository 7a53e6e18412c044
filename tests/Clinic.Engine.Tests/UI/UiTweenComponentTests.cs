/*
 * Checks the tween components, the continuous rotator and the tween extension methods by stepping
 * a headless host a known number of frames and reading the resulting transform or image. Time
 * advances by 1/60 second per frame, so frame counts convert directly into progress.
 */
namespace Clinic.Engine.Tests.UI;

public class UiTweenComponentTests
{
    /// <summary>
    /// With a range of 1 to 2 over one second, the expected X scale is simply 1 plus the progress.
    /// </summary>
    private static UiScaleTween ScaleTween(UiLoop loop)
    {
        var t = new SceneObject("pulse").AddComponent<UiScaleTween>();
        t.from = Vector3.One;
        t.to = new Vector3(2, 2, 1);
        t.duration = 1;
        t.loop = loop;
        return t;
    }

    /// <summary>
    /// At 75 frames 1.25 seconds have passed. Restart is a quarter into its second run, giving
    /// 1.25, while PingPong is a quarter of the way back from 2, giving 1.75.
    /// </summary>
    [Theory]
    [InlineData(UiLoop.Once, 30, 1.5f)]
    [InlineData(UiLoop.Once, 90, 2f)]      // holds the end
    [InlineData(UiLoop.Restart, 75, 1.25f)]
    [InlineData(UiLoop.PingPong, 75, 1.75f)]
    [InlineData(UiLoop.PingPong, 120, 1f)]
    public void A_scale_tween_plays_with_its_loop_mode(UiLoop loop, int frames, float expected)
    {
        UiScaleTween tween = null!;
        var host = HeadlessHost.WithScene(() => tween = ScaleTween(loop));
        host.Step(frames); // 60 frames a second
        Assert.Equal(expected, tween.transform.localScale.X, 3);
    }

    [Fact]
    public void Disabling_stops_in_place_and_enabling_restarts_from_the_start()
    {
        UiScaleTween tween = null!;
        var host = HeadlessHost.WithScene(() => tween = ScaleTween(UiLoop.Once));
        host.Step(30);
        tween.enabled = false;
        host.Step(30);
        Assert.Equal(1.5f, tween.transform.localScale.X, 3);
        tween.enabled = true;
        // Read before any Step: enabling has to write the start value itself and not wait for the
        // next frame.
        Assert.Equal(1f, tween.transform.localScale.X, 3);
        host.Step(15);
        Assert.Equal(1.25f, tween.transform.localScale.X, 3);
    }

    [Fact]
    public void A_rotation_tween_turns_literally_and_freezes_at_time_scale_zero()
    {
        UiRotationTween needle = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            needle = new SceneObject("needle").AddComponent<UiRotationTween>();
            needle.fromAngle = 0;
            // A full negative turn ends at the angle it began with, so a tween taking the shortest
            // way would not move. Here 30 frames are a quarter of the 2 seconds, giving -90, which
            // localEulerZ reports as 270.
            needle.toAngle = -360;
            needle.duration = 2;
            needle.loop = UiLoop.Restart;
        });
        host.Step(30);
        Assert.Equal(270f, needle.transform.localEulerZ, 2); // a quarter turn clockwise
        host.Runtime.Time.timeScale = 0;
        host.Step(30);
        Assert.Equal(270f, needle.transform.localEulerZ, 2);
    }

    [Fact]
    public void A_continuous_rotator_spins_only_while_enabled()
    {
        ContinuousRotator rotator = null!;
        var host = HeadlessHost.WithScene(() => rotator = new SceneObject("brush").AddComponent<ContinuousRotator>());
        rotator.degreesPerSecond = -90;
        host.Step(60);
        // One second at -90 degrees per second gives -90, read back as 270.
        Assert.Equal(270f, rotator.transform.localEulerZ, 2);
        rotator.enabled = false;
        host.Step(60);
        Assert.Equal(270f, rotator.transform.localEulerZ, 2);
    }
}

public class UiTweenExtensionTests
{
    [Fact]
    public void Anchored_x_fill_and_alpha_tween_to_their_targets()
    {
        Image bar = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            bar = UiScene.Image("bar", UiScene.Canvas().transform, new Vector2(-500, 40), new Vector2(300, 40));
            bar.type = ImageType.Filled;
            bar.fillAmount = 0;
        });
        bar.rectTransform.TweenAnchorPosX(55, 0.3f).SetEase(Ease.OutBack);
        bar.TweenFillAmount(0.6f, 0.3f);
        bar.TweenFade(0.25f, 0.3f);
        // The tweens last 0.3 seconds, or 18 frames. OutBack runs past its target before settling,
        // so the range is checked early, at frame 5, and the exact values at frame 25, after the
        // end. Y must stay 40, since only X is tweened.
        host.Step(5);
        Assert.InRange(bar.rectTransform.anchoredPosition.X, -499f, 54f);
        host.Step(20);
        Assert.Equal(new Vector2(55, 40), bar.rectTransform.anchoredPosition);
        Assert.Equal(0.6f, bar.fillAmount, 4);
        Assert.Equal(0.25f, bar.color.a, 4);
    }
}
