/*
 * Opens the real treatment scenes in a headless host and compares what the catalogue and the
 * treatment registry declare with the screens and step objects the running game manager holds. One
 * test goes level by level, another treatment by treatment, and the last needs no host because it
 * checks only the play order and the selection's cards. A host is created, the level is written to
 * the static game constants, and then the scene is started, in that order; each host is ended
 * through the shared check.
 */
using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The contract between each treatment and the rest of the game, checked on the real scenes: every step of every
/// level names a screen its scene has and a step object on it, and the scripted player knows how to play it.
/// </summary>
public sealed class TreatmentModuleTests : IDisposable
{
    private HeadlessHost? host;

    public TreatmentModuleTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    /// <summary>
    /// The chosen level is static and outlives the host, so it goes back to 0 for whatever test
    /// runs next.
    /// </summary>
    public void Dispose()
    {
        Clinic.Testing.HostedTest.EndAndCheck(host);
        GameConstants.currentLevel = 0;
    }

    public static TheoryData<int> Levels() => PlaythroughTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_step_of_the_level_resolves_to_a_step_object_of_its_scene_and_has_a_gesture(int level)
    {
        var catalogue = LevelCatalog.Create();
        var (treatment, entry) = LevelCatalog.Entry(level);
        Assert.Equal(treatment.Type, catalogue.levels[level].gameplayType);
        Assert.Equal(treatment.SceneName, catalogue.SceneNameOf(level));
        Assert.NotEmpty(entry.Steps);

        host = new HeadlessHost(ClinicScenes.BuildList);
        // Set after the host is created, so the choice belongs to this host's game, and before
        // Start, which opens the scene that plays it.
        GameConstants.currentLevel = level;
        host.Start(ClinicScenes.IndexOf(treatment.SceneName));
        var gm = GameManager.instance!;
        Assert.NotNull(gm);

        foreach (var preset in catalogue.levels[level].levelPreset.steps)
        {
            var screens = gm.Screens.Where(s => s.screenType == preset.screenType).ToArray();
            Assert.True(screens.Length > 0, $"level {level}: no {preset.screenType} screen in {treatment.SceneName}");
            // A scene may hold several screens of one type; the last one is the one whose steps
            // the index must fit, from 0 to its count less one.
            Assert.InRange(preset.stepIndex, 0, screens[^1].steps.Count - 1);
            Assert.NotNull(gm.StepObjectOf(preset));
            Assert.False(gm.StepObjectOf(preset).activeSelf, "step objects start inactive");
            Assert.NotNull(TreatmentRegistry.StepFor(treatment, preset));
        }
        // The finish panel speaks of this level.
        var subtitle = host.FindObject("Subtitle")?.GetComponent<Text>();
        // The null-conditional calls make a missing subtitle object or text fail this comparison
        // instead of throwing.
        Assert.Equal(entry.FinishLine, subtitle?.text);
    }

    [Fact]
    public void Every_declared_step_of_a_treatment_is_a_step_object_of_its_scene()
    {
        foreach (var treatment in TreatmentRegistry.All)
        {
            // Ends the previous treatment's game before the next is created, so only one runs at a
            // time; on the first pass host is still null.
            Clinic.Testing.HostedTest.EndAndCheck(host);
            host = new HeadlessHost(ClinicScenes.BuildList);
            GameConstants.currentLevel = LevelCatalog.Create().levels.FindIndex(l => l.gameplayType == treatment.Type);
            host.Start(ClinicScenes.IndexOf(treatment.SceneName));
            var gm = GameManager.instance!;
            foreach (var step in treatment.Steps)
            {
                // Takes the last screen of the type, the same choice as in the per-level test.
                var screen = gm.Screens.LastOrDefault(s => s.screenType == step.Screen);
                Assert.True(screen != null, $"{treatment.SceneName}: step '{step.Name}' names a {step.Screen} screen the scene lacks");
                Assert.True(step.Index < screen!.steps.Count, $"{treatment.SceneName}: step '{step.Name}' is outside the {step.Screen} steps");
            }
            // Two steps that shared a screen and index would collapse into one pair and make the
            // distinct count smaller than the step count.
            Assert.Equal(treatment.Steps.Count, treatment.Steps.Select(s => (s.Screen, s.Index)).Distinct().Count());
        }
    }

    [Fact]
    public void Levels_interleave_the_treatments_and_keep_each_treatments_own_order()
    {
        var order = TreatmentRegistry.PlayOrder();
        // Treatments without levels are left out: if two have levels, the first two entries of the
        // order must be of two different types.
        int types = TreatmentRegistry.All.Count(t => t.Levels.Count > 0);
        // The first levels show one of each type that has levels.
        Assert.Equal(types, order.Take(types).Select(e => e.Treatment.Type).Distinct().Count());
        // Filtering the mixed order down to one treatment must give back its own level list, so
        // interleaving may not drop, repeat or reorder a level.
        foreach (var treatment in TreatmentRegistry.All)
            Assert.Equal(treatment.Levels, order.Where(e => e.Treatment == treatment).Select(e => e.Level));
        // The selection shows a card per level, then a "Soon" card per type without levels.
        Assert.Equal(order.Count, SelectionScene.Cards.Count(c => !c.ComingSoon));
        // With two of the three types holding levels, one "Soon" card is expected; with all three,
        // none.
        Assert.Equal(3 - types, SelectionScene.Cards.Count(c => c.ComingSoon));
    }
}
