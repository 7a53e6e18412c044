using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Prefabs;

/// <summary>
/// The loading cover: the clinic's backdrop with a turning ring and a line of text. The "in" cover fades in
/// before a scene change; the "out" cover is up when a scene starts and lifts a second later. They look the
/// same, so a scene change reads as one cover that comes and goes.
/// </summary>
public static class LoadingCover
{
    public static SceneObject In(Transform canvas)
    {
        var (root, backdrop, logo) = Build("Loading In", canvas, startAlpha: 0f);
        logo.localScale = new Vector3(0f, 0f, 1f);
        var script = root.AddComponent<LoadingInScript>();
        script.fadeInObjects = new[] { backdrop };
        script.logo = logo;
        root.SetActive(false);
        return root;
    }

    public static SceneObject Out(Transform canvas, Action? lifted = null)
    {
        var (root, backdrop, _) = Build("Loading Out", canvas, startAlpha: 1f);
        var script = root.AddComponent<LoadingOutScript>();
        script.fadeOutObjects = new[] { backdrop };
        if (lifted != null) script.OnLoadingOutFinishCallbacks.Add(lifted);
        return root;
    }

    private static (SceneObject root, Image backdrop, Transform logo) Build(string name, Transform canvas, float startAlpha)
    {
        var root = UiKit.Fill(name, canvas).gameObject;
        var backdrop = UiKit.Cover("Backdrop", root.transform, Color.White.WithAlpha(startAlpha), raycast: true);
        backdrop.sprite = Art.Sprite("ui/loading_bg.svg");

        var logo = UiKit.Rect("Logo", root.transform, new Vector2(0, -300), new Vector2(600, 300));
        // A spinner of its own: the tap hint's ripple would read as a place to tap.
        var ring = UiKit.Image("Spinner", logo.transform, Art.Sprite("ui/loading_spinner.svg"), new Vector2(0, 40), new Vector2(110, 110));
        ring.With<ContinuousRotator>().degreesPerSecond = -240f;
        var label = UiKit.Label("Text", logo.transform, "Loading…", new Vector2(0, -60), new Vector2(600, 80), 54f, UiKit.Ink);

        // The text and the ring come and go with the backdrop's fade.
        var group = root.AddComponent<GroupAlpha>();
        group.source = backdrop;
        group.followers = new Graphic[] { ring, label };
        return (root, backdrop, logo.transform);
    }
}
