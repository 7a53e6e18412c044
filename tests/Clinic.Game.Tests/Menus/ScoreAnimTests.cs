/*
 * Checks that raising the next step makes an enabled ScoreAnim flash its image and lift it, and
 * that a disabled one leaves the image as it was.
 */
namespace Clinic.Game.Tests.Menus;

public sealed class ScoreAnimTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_score_pops_on_each_completed_step_while_enabled(bool enabled, int pops)
    {
        ScoreAnim score = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            score = new SceneObject("Score").AddComponent<ScoreAnim>();
            score.scoreImg = new SceneObject("ScoreImage", score.transform).AddComponent<Image>();
            score.scoreImg.color = Color.White.WithAlpha(0f);
        });
        host.Step();
        score.enabled = enabled;
        var img = score.scoreImg!;
        // Starting at Y 5 tells the two cases apart: a pop ends faded out at Y 70, while without
        // one Y stays 5.
        img.transform.localPosition = new Vector3(5, 5, 0);

        GameManager.RaiseNextStep();
        host.Advance(0.1f);
        Assert.Equal(pops == 1 ? 0.7f : 0f, img.color.a, 2);
        host.Advance(0.55f);
        Assert.Equal(pops == 1 ? 70f : 5f, img.transform.localPosition.Y, 2);
        Assert.Equal(0f, img.color.a, 2);
        score.enabled = false;
    }
}
