using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The lip care levels between them play every step object of the lip care scene, and the steps they play carry
/// every lip care component and every shared animation and step-trigger component that lip care has a use for.
/// </summary>
public sealed class LipCareContentTests : IDisposable
{
    private readonly List<HeadlessHost> hosts = new();

    public LipCareContentTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public void Dispose()
    {
        foreach (var h in hosts) h.Runtime.Dispose();
        GameConstants.currentLevel = 0;
    }

    private static readonly Type[] LipCareComponents =
    {
        typeof(JarScript), typeof(PourAnim), typeof(SpoonAnim), typeof(BowlTrigger), typeof(StirringAnimation),
        typeof(LipsScreenStartingAnim), typeof(LipsStateManager), typeof(LipsBoneTrigger), typeof(LipBoneHandle),
        typeof(BalmCollision), typeof(LipBalmSpoonAnim), typeof(LipColorToolScript), typeof(GlossScript), typeof(LipsFinishAnim),
        typeof(CapAnim), typeof(AnimateOnlyStep), typeof(AnimationCustomCallbacks), typeof(AlphaDecreaseTrigger),
        typeof(CapClickScript), typeof(CapTrigger),
    };

    [Fact]
    public void Together_the_lip_levels_play_every_step_and_every_lip_component()
    {
        var catalogue = LevelCatalog.Create();
        var lipLevels = Enumerable.Range(0, catalogue.levels.Count).Where(i => catalogue.levels[i].gameplayType == GameConstants.GPType.Lips).ToList();
        Assert.True(lipLevels.Count >= 3);
        var stepLists = lipLevels.Select(i => string.Join(",", catalogue.levels[i].levelPreset.steps.Select(s => $"{s.screenType}{s.stepIndex}"))).ToList();
        Assert.Equal(stepLists.Count, stepLists.Distinct().Count());

        var played = new HashSet<SceneObject>();
        var found = new HashSet<Type>();
        bool progressOnAState = false;
        foreach (int level in lipLevels)
        {
            var host = new HeadlessHost(ClinicScenes.BuildList);
            GameConstants.currentLevel = level;
            hosts.Add(host);
            host.Start(ClinicScenes.IndexOf(LipsTreatment.Scene));
            var gm = GameManager.instance!;
            foreach (var preset in catalogue.levels[level].levelPreset.steps)
            {
                var step = gm.StepObjectOf(preset);
                played.Add(step);
                var screen = gm.Screens[gm.ScreenIndexOf(preset)].gameObject;
                // What a step works with: its own objects and the lips and bowl of its screen.
                foreach (var c in step.GetComponentsInChildren<Component>().Concat(screen.GetComponentsInChildren<Component>()))
                    found.Add(c.GetType());
                foreach (var animator in step.GetComponentsInChildren<Animator>())
                    progressOnAState |= animator.GetBehaviour<AnimationProgressScript>() != null;
            }
            var all = gm.Screens.SelectMany(s => s.steps).ToList();
            if (level == lipLevels[^1])
                Assert.All(all, s => Assert.True(played.Contains(s) || PlayedByName(played, s), $"no lip level plays '{s.name}'"));
        }
        Assert.Empty(LipCareComponents.Where(t => !found.Contains(t)).Select(t => t.Name));
        Assert.True(progressOnAState, "no lip step drives the progress bar from an animator state");
    }

    // Each level builds its own scene, so a step object of another level's scene is matched by its name.
    private static bool PlayedByName(HashSet<SceneObject> played, SceneObject step) => played.Any(p => p.name == step.name);
}
