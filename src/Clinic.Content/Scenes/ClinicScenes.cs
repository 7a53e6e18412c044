using Clinic.Content.Treatments;
using Clinic.Engine;

namespace Clinic.Content.Scenes;

/// <summary>
/// The build list of the game: the selection, then the gameplay scene of every registered treatment. The splash
/// and the main menu are not part of it yet, so the selection comes first and the program starts there.
/// </summary>
public static class ClinicScenes
{
    public const string MainScreen = "MainScreen";

    private static readonly SceneDefinition[] buildList =
        new[] { new SceneDefinition(SelectionScene.Name, SelectionScene.Build) }
            .Concat(TreatmentRegistry.All.Select(t => new SceneDefinition(t.SceneName, t.BuildScene)))
            .ToArray();

    public static IReadOnlyList<SceneDefinition> BuildList => buildList;

    public static bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>Build index of the scene called <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name) => Array.FindIndex(buildList, s => s.Name == name);
}
