using System.Numerics;
using Clinic.Content.Common;
using Clinic.Engine;

namespace Clinic.Content.Scenes;

/// <summary>
/// Short names for the art the scene builders use (paths relative to Art/). While a gameplay scene builds, the
/// patient art it asks for is drawn on that level's patient (<see cref="DressedAs"/>), so the builders ask for the
/// same paths whoever lies on the bed.
/// </summary>
public static class Art
{
    // Per thread: hosts that run side by side (the tests' own) each build their scene on their own thread.
    [ThreadStatic] private static PatientAppearance? dressing;

    private static PatientAppearance CurrentPatient => dressing ?? PatientAppearance.AsDrawn;

    /// <summary>Runs <paramref name="build"/> with the patient art drawn on <paramref name="appearance"/>.</summary>
    public static void DressedAs(PatientAppearance appearance, Action build)
    {
        var before = dressing;
        dressing = appearance;
        try { build(); }
        finally { dressing = before; }
    }

    public static Sprite Sprite(string path) => GameAssets.Art.LoadSprite(CurrentPatient.Dress(path));

    public static Sprite Sprite(string path, float pivotX, float pivotY) => GameAssets.Art.LoadSprite(CurrentPatient.Dress(path), new Vector2(pivotX, pivotY));

    /// <summary>
    /// The art drawn at another size per world unit: for objects whose animation scales them by large factors
    /// (a hint ring tweened to scale 7 must start small).
    /// </summary>
    public static Sprite Dense(string path, float pixelsPerUnit)
    {
        var texture = GameAssets.Art.LoadTexture(CurrentPatient.Dress(path));
        return new Sprite(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, path);
    }

    /// <summary>A plain texture of <paramref name="width"/> x <paramref name="height"/> texels for a painter's mask (its pixels do not matter).</summary>
    public static Sprite MaskCanvas(string name, int width, int height)
    {
        var texture = new Texture2D(width, height, name);
        return new Sprite(texture, new PixelRect(0, 0, width, height), new Vector2(0.5f, 0.5f), Engine.Sprite.DefaultPixelsPerUnit, name);
    }
}
