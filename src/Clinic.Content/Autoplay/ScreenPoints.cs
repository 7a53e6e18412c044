using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Autoplay;

/// <summary>Where things are on the screen (pixels, origin bottom-left), for aiming the scripted player's fingers.</summary>
internal static class ScreenPoints
{
    public static Vector2 OfWorld(Vector3 world)
    {
        var cam = Camera.mainCamera ?? throw new InvalidOperationException("the scene has no camera to aim through");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static Vector2 OfWorld(Vector2 world) => OfWorld(new Vector3(world, 0f));

    /// <summary>Screen pixels per world unit on the current screen.</summary>
    public static float PixelsPerUnit => Camera.mainCamera?.PixelsPerUnit ?? 1f;

    /// <summary>The centre of a UI object's rectangle.</summary>
    public static Vector2 OfUi(RectTransform rt, Runtime runtime)
    {
        var r = rt.rect;
        var topLeft = Vector2.Transform((r.min + r.max) * 0.5f, rt.localToScreen);
        return new Vector2(topLeft.X, runtime.ScreenHeight - topLeft.Y);
    }

    /// <summary>The point a fraction of the way from <paramref name="a"/> to <paramref name="b"/>, eased in and out.</summary>
    public static Vector2 Ease(Vector2 a, Vector2 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector2.Lerp(a, b, t * t * (3f - 2f * t));
    }
}
