using Clinic.Content.Treatments;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>Every level's line on the finish panel stays on one line inside the panel's border.</summary>
public sealed class FinishLineFitTests : SceneTest
{
    /// <summary>The widest average advance of the game's font for ordinary text, as a share of its size.</summary>
    private const float AverageAdvance = 0.5f;

    [Fact]
    public void Each_level_finish_line_fits_on_one_line_of_the_finish_panel()
    {
        var h = Open(AcneTreatment.Scene, 1);
        Assert.True(h.RunUntil(() => UIHandler.instance != null, 6000));
        var subtitle = UIHandler.instance!.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Subtitle");
        float width = subtitle.GetComponent<RectTransform>()!.rect.width;
        foreach (var (treatment, level) in TreatmentRegistry.PlayOrder())
        {
            float needs = level.FinishLine.Length * AverageAdvance * subtitle.fontSize;
            Assert.True(needs <= width, $"\"{level.FinishLine}\" ({treatment.SceneName}) needs about {needs:0} of the {width:0} the panel gives it");
        }
    }
}
