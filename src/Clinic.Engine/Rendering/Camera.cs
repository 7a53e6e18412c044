using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// The orthographic main camera. <see cref="orthographicSize"/> is half the visible height in world units.
/// When <see cref="minVisibleWidth"/> is set, a narrow screen widens the view so that width always fits.
/// </summary>
public sealed class Camera : Component
{
    private static Camera? main;

    public float orthographicSize = 10f;
    public float minVisibleWidth;
    public Color backgroundColor = Color.Rgb(0xEE, 0xF7, 0xF3);

    /// <summary>The first enabled camera of the loaded scenes.</summary>
    public static Camera? mainCamera
    {
        get
        {
            if (Alive(main) && main!.isActiveAndEnabled) return main;
            main = null;
            var r = Runtime.Current;
            if (r == null) return null;
            foreach (var c in r.Lifecycle.All)
                if (c is Camera cam && cam.isActiveAndEnabled) { main = cam; break; }
            return main;
        }
    }

    /// <summary>Half-height actually shown on the current screen.</summary>
    public float EffectiveHalfHeight
    {
        get
        {
            var r = gameObject.Runtime;
            float aspect = r.ScreenWidth / (float)r.ScreenHeight;
            float h = orthographicSize;
            if (minVisibleWidth > 0 && h * 2 * aspect < minVisibleWidth) h = minVisibleWidth / (2 * aspect);
            return h;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => gameObject.Runtime.ScreenHeight / (2f * EffectiveHalfHeight);

    /// <summary>Screen pixels (origin bottom-left) to world; z is the camera's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = gameObject.Runtime;
        float ppu = PixelsPerUnit;
        var c = transform.position;
        return new Vector3(c.X + (screen.X - r.ScreenWidth / 2f) / ppu, c.Y + (screen.Y - r.ScreenHeight / 2f) / ppu, screen.Z);
    }

    /// <summary>World to screen pixels (origin bottom-left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = gameObject.Runtime;
        float ppu = PixelsPerUnit;
        var c = transform.position;
        return new Vector3((world.X - c.X) * ppu + r.ScreenWidth / 2f, (world.Y - c.Y) * ppu + r.ScreenHeight / 2f, 0);
    }
}
