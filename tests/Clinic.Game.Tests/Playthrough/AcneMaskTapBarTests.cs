using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The charcoal mask played by taps has its own progress bar, starting empty after the rinse filled one.</summary>
public sealed class AcneMaskTapBarTests : SceneTest
{
    [Fact]
    public void The_tap_mask_starts_with_its_own_empty_bar_on_screen()
    {
        var (level, maskStep) = FirstLevelWith(GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskTap);
        var host = Open(AcneTreatment.Scene, level);
        // With a cold art cache the scene may take frames to come up.
        Assert.True(host.RunUntil(() => GameManager.instance != null && ProgressBarScript.instance != null, 6000));
        var gm = GameManager.instance!;
        var bar = ProgressBarScript.instance!;
        Assert.True(host.RunUntil(() => gm.currentStep == 0, 600));
        while (gm.currentStep < maskStep)
        {
            bar.BarFilling(1f); // what the steps before leave in it
            GameManager.RaiseNextStep();
            host.Step(3);
        }
        host.Advance(2f);
        Assert.Equal(maskStep, gm.currentStep);
        Assert.Equal(0f, bar.barFill.fillAmount);
        Assert.Equal(55f, bar.progressBarTransform.anchoredPosition.X, 1);
    }
}
