using Clinic.Content.Levels;
using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The treatment of an ingrown nail on a smaller toe than the big one, as it is drawn.</summary>
public sealed class ToenailSmallToeTests : ToenailStepTest
{
    /// <summary>
    /// The corrector clipped on a smaller toe's nail is made for that toe: beside its nail it is as wide as the big
    /// toe's corrector is beside the big toe's nail (drawn at the big toe's size it reached over onto the next toe).
    /// </summary>
    [Fact]
    public void The_corrector_clipped_on_a_smaller_toe_is_sized_to_that_toe()
    {
        var catalogue = LevelCatalog.Create();
        var levels = Enumerable.Range(0, catalogue.levels.Count)
            .Where(l => catalogue.levels[l].levelPreset.steps.Any(s => s.screenType == ScreenType.FootScreen && s.stepIndex == S.UnderNail)).ToList();
        int StepOf(int l) => catalogue.levels[l].levelPreset.steps.FindIndex(s => s.screenType == ScreenType.FootScreen && s.stepIndex == S.UnderNail);
        int big = levels.First(l => Patients.OfLevel(l).Case.IngrownToe == 0);
        int small = levels.First(l => Patients.OfLevel(l).Case.IngrownToe > 0);
        float onBig = CorrectorBesideItsNail(big, StepOf(big));
        float onSmall = CorrectorBesideItsNail(small, StepOf(small));
        Assert.True(MathF.Abs(onSmall / onBig - 1f) < 0.15f, $"the corrector is {onSmall:F2} times its nail's width on toe {Patients.OfLevel(small).Case.IngrownToe} (level {small}), {onBig:F2} on the big toe (level {big})");
    }

    /// <summary>How many times its nail's drawn width the corrector's band is drawn, clipped on the level's sore nail.</summary>
    private float CorrectorBesideItsNail(int level, int step)
    {
        At((level, step));
        var attach = StepComponent<CorrectorAttachAnim>();
        var script = StepComponent<DirtUnderNailScript>();
        int toe = Patients.OfLevel(level).Case.IngrownToe;
        var nail = Drawn(Host.FindObject("Nail " + toe)!.GetComponent<SpriteRenderer>()!);
        Assert.True(WaitFor(() => !script.OnMove, 1f));
        for (int i = 1; i < script.cleanPositions.Count; i++)
        {
            Host.Tap(Centre(nail));
            Assert.True(WaitFor(() => !script.OnMove, 2f));
        }
        attach.AttachAnim();
        Assert.True(WaitFor(() => !Tweens.IsTweening(attach.transform.parent!), 3f), "the corrector did not settle on the nail");
        var band = attach.transform.Find("Band")!.GetComponent<SpriteRenderer>()!;
        var drawn = Drawn(band);
        return (drawn.Max.X - drawn.Min.X) / (nail.Max.X - nail.Min.X);
    }
}
