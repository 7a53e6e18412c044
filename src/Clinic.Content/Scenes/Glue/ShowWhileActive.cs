using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Shows other objects exactly while its own object is shown. Puts a caption on the UI canvas next to a hint
/// that lives in the world, so the two come and go together whoever switches the hint.
/// </summary>
public sealed class ShowWhileActive : Component
{
    public SceneObject[] targets = Array.Empty<SceneObject>();

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    protected override void OnDestroy() => Set(false);

    private void Set(bool on)
    {
        foreach (var t in targets)
            if (SceneObject.Alive(t)) t.SetActive(on);
    }
}
