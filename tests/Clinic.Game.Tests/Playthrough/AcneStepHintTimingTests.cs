/*
 * Jumps straight to single acne steps in the real scene and checks when their pointers come and
 * go. The theory takes its cases from the level catalogue and gives a hand 60 frames to show; the
 * fact taps the patient and gives the arrow two frames to go. Both reach their step through
 * StartAtStep, then read the live sprites.
 */
using Clinic.Content.Levels;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Within a second of an acne step coming up, a hand shows what to touch; after the patient is tapped, the arrow
/// that pointed her out goes at once.
/// </summary>
public sealed class AcneStepHintTimingTests : SceneTest
{
    private static readonly string[] HintHands = { "Hand", "Rub Hand", "Swipe Hand" };

    public static TheoryData<int, int> StepsWithPresetHints()
    {
        var data = new TheoryData<int, int>();
        var catalogue = LevelCatalog.Create();
        // Levels can repeat a screen type and stepIndex, so only the first level using a pair
        // becomes a case. The case carries i, the position in that level's list, not stepIndex.
        var seen = new HashSet<(GameConstants.ScreenType, int)>();
        for (int level = 0; level < catalogue.levels.Count; level++)
        {
            if (catalogue.SceneNameOf(level) != AcneTreatment.Scene) continue;
            var steps = catalogue.levels[level].levelPreset.steps;
            for (int i = 0; i < steps.Count; i++)
                if (steps[i].hintRequired && seen.Add((steps[i].screenType, steps[i].stepIndex))) data.Add(level, i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StepsWithPresetHints))]
    public void A_hand_shows_what_to_touch_within_a_second_of_the_step_coming_up(int level, int index)
    {
        var gm = StartAtStep(AcneTreatment.Scene, level, index);
        var step = gm.CurrentStepObject;
        // The count of 60 frames starts only once the step is active and the fade is at most half
        // opaque, so loading time is not charged to the hint.
        Assert.True(host!.RunUntil(() => step.activeInHierarchy && !Fading(), 300), "the step never came up");
        Assert.True(host.RunUntil(() => HandShown(gm), 60), $"no hint hand within a second of step {index} of level {level}");
    }

    [Fact]
    public void The_arrow_over_the_patient_goes_as_soon_as_she_is_tapped()
    {
        var (level, index) = FirstLevelWith(GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Arrival);
        var gm = StartAtStep(AcneTreatment.Scene, level, index);
        host!.Advance(1.5f);
        var arrow = gm.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Arrow");
        // Proves the arrow was up before the tap; without this the last assert could pass on an
        // arrow that never showed.
        Assert.True(arrow.gameObject.activeInHierarchy);
        host.TapWorld(BedLayout.Face);
        host.Step(2);
        Assert.False(arrow.gameObject.activeInHierarchy, "the arrow still asks for a tap while she moves to the bed");
    }

    private static bool Fading()
    {
        var fade = UIHandler.instance?.Fade;
        return fade != null && fade.gameObject.activeInHierarchy && fade.color.a > 0.5f;
    }

    /// <summary>
    /// Searches the HintsManager's object as well as the screens, so a hand under either one
    /// counts.
    /// </summary>
    private static bool HandShown(GameManager gm)
    {
        var roots = new List<SceneObject>();
        if (HintsManager.instance != null) roots.Add(HintsManager.instance.gameObject);
        roots.AddRange(gm.Screens.Select(s => s.gameObject));
        return roots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(false))
            .Any(r => HintHands.Contains(r.gameObject.name) && r.gameObject.activeInHierarchy && r.enabled && r.color.a > 0.05f);
    }
}
