using Clinic.Content.Levels;
using Clinic.Content.Prefabs;
using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Scenes;

/// <summary>
/// The build list of the game, in its fixed order: the splash (build index 0, where a normal start begins), the
/// main menu (index 1), the selection, then the gameplay scene of every registered treatment.
/// </summary>
public static class ClinicScenes
{
    public const string MainScreen = MainMenuScene.Name;

    private static readonly SceneDefinition[] buildList =
        new[]
            {
                new SceneDefinition(SplashScene.Name, LinkNoticeCard.With(SplashScene.Build)),
                new SceneDefinition(MainMenuScene.Name, LinkNoticeCard.With(MainMenuScene.Build)),
                new SceneDefinition(SelectionScene.Name, LinkNoticeCard.With(SelectionScene.Build)),
            }
            .Concat(TreatmentRegistry.All.Select(t => new SceneDefinition(t.SceneName, LinkNoticeCard.With(() => Art.DressedAs(Patients.OfLevel(GameConstants.currentLevel), t.BuildScene)))))
            .ToArray();

    public static IReadOnlyList<SceneDefinition> BuildList => buildList;

    public static bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>Build index of the scene called <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name) => Array.FindIndex(buildList, s => s.Name == name);
}
