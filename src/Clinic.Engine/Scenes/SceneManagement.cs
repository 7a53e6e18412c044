namespace Clinic.Engine;

/// <summary>A scene of the build list: a name and the code that creates its objects.</summary>
public sealed class SceneDefinition
{
    public string Name { get; }
    public Action Build { get; }

    public SceneDefinition(string name, Action build) { Name = name; Build = build; }
}

/// <summary>
/// Loads one scene at a time. A load requested during a frame happens at the end of that frame: every
/// object not kept across loads is destroyed before the new scene's objects wake.
/// </summary>
internal sealed class SceneLoader
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> buildList;
    private int? requested;

    public SceneLoader(Runtime runtime, IReadOnlyList<SceneDefinition> scenes)
    {
        this.runtime = runtime;
        buildList = scenes.ToList();
    }

    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName => ActiveIndex >= 0 ? buildList[ActiveIndex].Name : "";
    public int Count => buildList.Count;
    public int LoadsDone { get; private set; }

    public void Request(int index)
    {
        if (index < 0 || index >= buildList.Count) throw new ArgumentOutOfRangeException(nameof(index), $"no scene at build index {index}");
        requested = index;
    }

    public void Request(string name)
    {
        int i = buildList.FindIndex(s => s.Name == name);
        if (i < 0) throw new ArgumentException($"no scene named '{name}' in the build list", nameof(name));
        requested = i;
    }

    public bool HasRequest => requested.HasValue;

    public void LoadNow(int index)
    {
        requested = null;
        foreach (var root in runtime.Roots.ToArray())
            if (!root.Persistent) SceneObject.Destroy(root);
        ActiveIndex = index;
        LoadsDone++;
        var scene = buildList[index];
        runtime.Lifecycle.BuildScene(() =>
        {
            // A builder that fails part way is a content error: what it made so far still wakes and runs.
            try { scene.Build(); }
            catch (Exception e) { runtime.Faults.Report(null, $"building the scene '{scene.Name}'", e, scene.Build); }
        });
    }

    public void ApplyRequest()
    {
        if (requested is int i) LoadNow(i);
    }
}

/// <summary>Static access to scene loading.</summary>
public static class Scenes
{
    private static SceneLoader L => Runtime.Current!.Scenes;
    /// <summary>Loads the scene at the end of the current frame.</summary>
    public static void Load(int buildIndex) => L.Request(buildIndex);
    public static void Load(string name) => L.Request(name);
    public static string activeSceneName => L.ActiveName;
    public static int activeSceneIndex => L.ActiveIndex;
    public static int sceneCount => L.Count;
}
