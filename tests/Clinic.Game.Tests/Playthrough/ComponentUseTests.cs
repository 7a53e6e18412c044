using System.Reflection;
using Clinic.Content;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Every game component has a place in some scene of the game. The scenes are built for every level of the
/// catalogue and searched for the components on their objects; a component class that none of them carries is a
/// fault, with no list of exceptions: a class that is dropped from its scene, or is never placed, fails here.
/// </summary>
public sealed class ComponentUseTests : IDisposable
{
    public ComponentUseTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public void Dispose() => GameConstants.currentLevel = 0;

    [Fact]
    public void Every_game_component_is_used_by_some_scene_of_some_level()
    {
        var used = new HashSet<Type>();
        var catalogue = LevelCatalog.Create();
        var builds = new List<(string scene, int level)> { (SplashScene.Name, 0), (MainMenuScene.Name, 0), (SelectionScene.Name, 0) };
        for (int level = 0; level < catalogue.levels.Count; level++) builds.Add((catalogue.SceneNameOf(level), level));
        foreach (var (scene, level) in builds)
        {
            var host = new HeadlessHost(ClinicScenes.BuildList);
            GameConstants.currentLevel = level;
            try
            {
                host.Start(ClinicScenes.IndexOf(scene));
                foreach (var root in host.Runtime.RootObjects)
                    foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                        used.Add(c.GetType());
            }
            finally { Clinic.Testing.HostedTest.EndAndCheck(host); }
        }

        var all = new[] { typeof(GameManager).Assembly, typeof(ClinicScenes).Assembly }.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && HasBehaviourOfItsOwn(t))
            .ToArray();
        var unused = all.Where(t => !used.Contains(t)).Select(t => t.Name).OrderBy(n => n).ToArray();
        Assert.True(unused.Length == 0, "components no scene uses: " + string.Join(", ", unused));
    }

    /// <summary>
    /// Whether an attached copy of the class would do anything: it declares an instance field, property, method
    /// or event. A class that holds only statics and nested types (the game's shared constants) is a component
    /// by its declaration alone and is never attached.
    /// </summary>
    private static bool HasBehaviourOfItsOwn(Type type) =>
        type.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Any(m => m.MemberType is MemberTypes.Field or MemberTypes.Property or MemberTypes.Method or MemberTypes.Event);
}
