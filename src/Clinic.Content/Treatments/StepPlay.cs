using System.Numerics;
using Clinic.Content.Autoplay;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Treatments;

/// <summary>
/// What a step's gesture sees of the running level, and the moves it is made of. Gestures aim through the
/// screen like a player: they find things by the components' named fields, never by child positions.
/// </summary>
public sealed class StepPlay
{
    public StepPlay(Runtime runtime, GameManager manager, SceneObject step)
    {
        Runtime = runtime;
        Manager = manager;
        Step = step;
    }

    public Runtime Runtime { get; }
    public GameManager Manager { get; }
    /// <summary>The active step object.</summary>
    public SceneObject Step { get; }

    public static Vector2 Screen(Vector3 world) => ScreenPoints.OfWorld(world);

    public static Vector2 Screen(Vector2 world) => ScreenPoints.OfWorld(world);

    /// <summary>Screen pixels per world unit on the current screen.</summary>
    public static float PixelsPerUnit => ScreenPoints.PixelsPerUnit;

    /// <summary>A cover or panel over the point would take the press instead of the world below it.</summary>
    public bool Covered(Vector2 screen) => Runtime.Pointer.RaycastUI(screen) != null;

    /// <summary>True while <paramref name="t"/> is being moved by a tween: a tool on its way cannot be picked up yet.</summary>
    public static bool Moving(Transform t) => Tweens.IsTweening(t);

    // ---- moves ----

    public static IEnumerator<Fingers> Wait(int frames) => Gestures.Wait(frames);

    public static IEnumerator<Fingers> Tap(Vector2 screen) => Then(Gestures.Tap(screen), Gestures.Wait(20));

    public static IEnumerator<Fingers> TapWorld(Vector3 world) => Tap(Screen(world));

    /// <summary>Presses at one point, glides to another and holds there until <paramref name="until"/> (bounded), then lifts.</summary>
    public static IEnumerator<Fingers> Drag(Vector2 from, Vector2 to, int frames = 40, Func<bool>? until = null, int holdFrames = 0) =>
        Then(Gestures.Drag(from, to, frames, until, holdFrames), Gestures.Wait(10));

    public static IEnumerator<Fingers> DragWorld(Vector3 from, Vector3 to, int frames = 40, Func<bool>? until = null, int holdFrames = 0) =>
        Drag(Screen(from), Screen(to), frames, until, holdFrames);

    /// <summary>Presses at <paramref name="grab"/> and goes through the screen points of <paramref name="path"/> until <paramref name="until"/> holds.</summary>
    public static IEnumerator<Fingers> Rub(Vector2 grab, IReadOnlyList<Vector2> path, float pixelsPerFrame, Func<bool> until, int maxFrames = 3600) =>
        Then(Gestures.Rub(grab, path, pixelsPerFrame, until, maxFrames), Gestures.Wait(10));

    /// <summary>Both fingers down at <paramref name="anchor"/>, the second pulled by <paramref name="travel"/> pixels, held until <paramref name="until"/>.</summary>
    public static IEnumerator<Fingers> Squeeze(Vector2 anchor, Vector2 travel, Func<bool> until, int frames = 30, int holdFrames = 60) =>
        Then(Gestures.Squeeze(anchor, travel, frames, until, holdFrames), Gestures.Wait(10));

    public static List<Vector2> ZigZag(Vector2 min, Vector2 max, float rowGap) => Gestures.ZigZag(min, max, rowGap);

    public static IEnumerator<Fingers> Then(IEnumerator<Fingers> first, IEnumerator<Fingers> second)
    {
        while (first.MoveNext()) yield return first.Current;
        while (second.MoveNext()) yield return second.Current;
    }

    // ---- the ready-made gestures of shared components ----

    /// <summary>Taps where the tap hint shows, once it shows.</summary>
    public IEnumerator<Fingers>? TapTheHint() =>
        HintsManager.instance is { } hints && hints.TapHintGO.activeInHierarchy ? TapWorld(hints.TapHintGO.transform.position) : null;

    /// <summary>
    /// Paints <paramref name="painter"/> full: picks its tool up (or presses on the surface when it has none) and
    /// zig-zags over the painted area in strokes a little narrower than the brush, until the painter is done.
    /// </summary>
    public IEnumerator<Fingers>? Paint(TexturePainting painter)
    {
        if (!painter.isActiveAndEnabled || !painter._bCanUseTexturePainting || painter.WorkingTexture == null) return null;
        var col = painter.GetComponent<Collider2D>();
        if (col == null) return null;
        var tool = painter.toolTransform;
        // A tool that is still popping in cannot be picked up yet.
        if (tool != null && Moving(tool)) return null;

        var b = col.bounds;
        var min = Screen(b.min);
        var max = Screen(b.max);
        float brush = 2f * painter.erSize * (max.X - min.X) / painter.WorkingTexture.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var path = ZigZag(min + inset, max - inset, brush * 0.7f);

        var grab = path[0];
        if (tool != null && tool.gameObject.GetComponent<BoxCollider2D>() is { } box && box.enabled) grab = Screen(box.bounds.center);
        if (Covered(grab)) return null;
        return Rub(grab, path, brush * 0.45f, () => !painter._bCanUseTexturePainting);
    }

    /// <summary>The painter a step paints with: its eraser's surface, its own painter, or one it switches on.</summary>
    public TexturePainting? StepPainter()
    {
        if (Step.GetComponentInChildren<ErasingTool>() is { } eraser && eraser.paints.Length > 0) return eraser.paints[0];
        if (Step.GetComponentInChildren<TexturePainting>() is { } own) return own;
        var handling = Step.GetComponent<StepHandling>();
        if (handling == null) return null;
        foreach (var o in handling.enableObjects)
            if (o.GetComponentInChildren<TexturePainting>() is { } painter) return painter;
        return null;
    }

    /// <summary>The gesture of a painting step.</summary>
    public static IEnumerator<Fingers>? PaintStep(StepPlay play) => play.StepPainter() is { } p ? play.Paint(p) : null;

    /// <summary>The gesture of a step that plays by itself: nothing to do but watch.</summary>
    public static IEnumerator<Fingers>? Watch(StepPlay play) => null;

    /// <summary>The gesture of a step that only waits for a tap where its hint shows.</summary>
    public static IEnumerator<Fingers>? TapStep(StepPlay play) => play.TapTheHint();
}
