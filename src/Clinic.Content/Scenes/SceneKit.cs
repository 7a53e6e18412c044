/*
 * Builds scene objects in code, so a scene builder can create, place and adjust an object in one
 * chained expression. Sprite goes through Node for the placing, and the extension methods then
 * change the object they are given. Most hand that same object back, while With and Renderer hand
 * back a component, so they end a chain of object calls.
 */
using System.Numerics;
using Clinic.Engine;

namespace Clinic.Content.Scenes;

/// <summary>Small helpers that keep the scene builders short: objects with a sprite, placed and ordered.</summary>
public static class SceneKit
{
    public static SceneObject Node(string name, Transform? parent = null, float x = 0, float y = 0, float scale = 1f)
    {
        // The parent is set first, so x and y count from the parent rather than from the world's
        // origin.
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(x, y, 0);
        // Only width and height are scaled; depth stays 1.
        if (scale != 1f) o.transform.localScale = new Vector3(scale, scale, 1);
        return o;
    }

    public static SceneObject Sprite(string name, Sprite sprite, Transform? parent, float x, float y, int order, float scale = 1f)
    {
        var o = Node(name, parent, x, y, scale);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return o;
    }

    /// <summary>
    /// Expects a SpriteRenderer to be on the object already, as Sprite puts one there; on a bare
    /// Node nothing is found.
    /// </summary>
    public static SpriteRenderer Renderer(this SceneObject o) => o.GetComponent<SpriteRenderer>()!;

    public static T With<T>(this SceneObject o, Action<T>? configure = null) where T : Component, new()
    {
        // The component is attached before configure runs, so the callback can already reach its
        // object.
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        return c;
    }

    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Marks <paramref name="o"/> (and what hangs below it) as drawn to guide the player, not part of the patient's pictures.</summary>
    public static SceneObject AsGuide(this SceneObject o)
    {
        o.layer = Game.PatientPhoto.GuideLayer;
        return o;
    }

    public static SceneObject Rotated(this SceneObject o, float degrees)
    {
        o.transform.localEulerZ = degrees;
        return o;
    }

    public static Camera MainCamera(Color background)
    {
        var cam = Node("Main Camera").With<Camera>(c =>
        {
            c.orthographicSize = GameFrame.CameraHalfHeight;
            c.minVisibleWidth = GameFrame.VisibleWidth;
            c.backgroundColor = background;
        });
        cam.gameObject.tag = "MainCamera";
        return cam;
    }
}
