/*
 * Checks the easing curves at fixed points in time, and that a tween given no ease picks up the
 * default. The curve tests call Easing.Evaluate directly, while the last one runs a tween through
 * a TweenStage.
 */
namespace Clinic.Engine.Tests.Tweening;

public class EasingTests
{
    // Midpoints worked out by hand from the curve formulas (back overshoot 1.70158, in-out back 1.70158 * 1.525).
    [Theory]
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Every_curve_runs_from_0_to_1_through_its_midpoint(Ease ease, float atHalf)
    {
        // Only the ends are pinned to 0 and 1. Back and elastic curves leave that range on the
        // way: InBack at half time is 2.70158 × 0.125 - 1.70158 × 0.25 = -0.0876975.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    // The in-out curves all pass 0.5 at half time, so a quarter tells them apart.
    [Theory]
    [InlineData(Ease.InOutSine, 0.1464466f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.InOutBack, -0.0996818f)]
    public void In_out_curves_at_a_quarter(Ease ease, float atQuarter) =>
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 5);

    [Fact]
    public void A_tween_without_an_ease_uses_the_default_out_quad()
    {
        var stage = new TweenStage();
        float v = 0f;
        Tweens.To(() => v, x => v = x, 8f, 1f);
        stage.Tick(0.5f);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        // Out-quad at half time gives 1 - 0.5² = 0.75, and 0.75 × 8 = 6; a linear tween would
        // stand at 4.
        Assert.Equal(6f, v, 4);
    }
}
