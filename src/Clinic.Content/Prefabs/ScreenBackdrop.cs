using Clinic.Content.Scenes;
using Clinic.Game;

namespace Clinic.Content.Prefabs;

/// <summary>
/// A wallpaper behind everything in the world, stretched over the camera's whole view at start, on R and at
/// every window resize, so a window of any shape shows no empty band beside the scene's own art.
/// </summary>
public static class ScreenBackdrop
{
    public const int SortingOrder = -1000;

    public static BgScaleToScreenSize Build(string art, string name = "Screen Backdrop")
    {
        var o = SceneKit.Sprite(name, Art.Sprite(art), null, 0f, 0f, SortingOrder);
        return o.AddComponent<BgScaleToScreenSize>();
    }
}
