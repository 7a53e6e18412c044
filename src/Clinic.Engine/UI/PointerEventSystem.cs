using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Turns the primary pointer into press, drag and click events on UI and world objects, once a frame
/// right after the input is read (before the physics steps and the updates).
/// <list type="bullet">
/// <item>At a press the pointer is hit-tested: UI first (raycast-target graphics of the enabled canvases,
/// higher <see cref="OverlayRenderer.overlayOrder"/> first, later siblings above earlier ones), and only if no
/// UI graphic is hit, the world colliders (topmost first, see <see cref="PhysicsWorld.OverlapPointAll(Vector2)"/>).
/// Only the topmost hit counts.</item>
/// <item>For each kind of event the target is the first object, from the hit up its parents, with an active
/// and enabled component handling that kind. Targets are fixed at the press: they keep receiving this press's
/// drag and up events even when their collider is disabled or the pointer leaves them.</item>
/// <item>A drag begins once the pointer is more than <see cref="DragThreshold"/> pixels from the press point;
/// then drag events follow on every frame the pointer moves (the first with the begin) and end-drag on
/// release. A click is a release without a drag whose own hit resolves to the press's click target.
/// Order at release: up, then click or end-drag.</item>
/// <item>Events go to every active and enabled component of the target object that handles them.</item>
/// </list>
/// </summary>
public sealed class PointerEventSystem
{
    /// <summary>Pixels the pointer may move from the press point before the press becomes a drag.</summary>
    public const float DragThreshold = 2f;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Collider2D> worldHits = new();
    private readonly PointerEventData data = new();
    private bool pressing;
    private Vector2 lastPosition;
    private SceneObject? downTarget, upTarget, clickTarget, beginDragTarget, dragTarget, endDragTarget;

    internal PointerEventSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>The current runtime's pointer events.</summary>
    public static PointerEventSystem current => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).Pointer;

    /// <summary>True when a raycast-target UI graphic lies under the pointer's current position.</summary>
    public bool IsPointerOverUI => RaycastUI(runtime.Input.PointerPosition) != null;

    /// <summary>True while the primary pointer is pressed (between its down and up events).</summary>
    public bool IsPressing => pressing;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>The enabled canvases, topmost first.</summary>
    internal IReadOnlyList<Canvas> ActiveCanvases()
    {
        SortCanvasesTopmostFirst();
        return canvases.Where(c => c.isActiveAndEnabled).ToArray();
    }

    /// <summary>The object of the topmost raycast-target UI graphic under a screen point (origin bottom-left), or null.</summary>
    public SceneObject? RaycastUI(Vector2 screen)
    {
        SortCanvasesTopmostFirst();
        var point = UiLayout.TopLeft(screen, runtime.ScreenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            var hit = c.Raycast(point);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>What a press at a screen point (origin bottom-left) would hit: a UI graphic's object, else the topmost collider's object.</summary>
    public SceneObject? Raycast(Vector2 screen) => Raycast(screen, out _);

    private SceneObject? Raycast(Vector2 screen, out bool onUI)
    {
        var ui = RaycastUI(screen);
        onUI = ui != null;
        if (ui != null) return ui;
        if (Camera.mainCamera == null) return null;
        var w = WorldPoint(screen);
        runtime.Physics.OverlapPointAll(new Vector2(w.X, w.Y), worldHits);
        var top = worldHits.Count > 0 ? worldHits[0].gameObject : null;
        worldHits.Clear();
        return top;
    }

    internal void Process()
    {
        var input = runtime.Input;
        var pos = input.PointerPosition;
        if (input.PointerDown)
        {
            if (pressing) Release(pos);
            Press(pos);
        }
        if (!pressing) return;
        Move(pos);
        if (input.PointerUp || !input.PointerHeld) Release(pos);
    }

    private void Press(Vector2 pos)
    {
        pressing = true;
        var hit = Raycast(pos, out bool onUI);
        downTarget = FindTarget(hit, PointerEventKind.Down);
        upTarget = FindTarget(hit, PointerEventKind.Up);
        clickTarget = FindTarget(hit, PointerEventKind.Click);
        beginDragTarget = FindTarget(hit, PointerEventKind.BeginDrag);
        dragTarget = FindTarget(hit, PointerEventKind.Drag);
        endDragTarget = FindTarget(hit, PointerEventKind.EndDrag);

        data.position = pos;
        data.pressPosition = pos;
        data.delta = Vector2.Zero;
        data.pointerId = 0;
        data.pressHit = hit;
        data.pointerPress = downTarget ?? clickTarget ?? upTarget;
        data.pointerDrag = dragTarget ?? beginDragTarget ?? endDragTarget;
        data.dragging = false;
        data.pressedOnUI = onUI;
        data.worldPosition = WorldPoint(pos);
        lastPosition = pos;
        Deliver(downTarget, PointerEventKind.Down);
    }

    private void Move(Vector2 pos)
    {
        var delta = pos - lastPosition;
        lastPosition = pos;
        data.position = pos;
        data.delta = delta;
        data.worldPosition = WorldPoint(pos);
        if (!data.dragging && Vector2.Distance(pos, data.pressPosition) > DragThreshold)
        {
            data.dragging = true;
            Deliver(beginDragTarget, PointerEventKind.BeginDrag);
        }
        if (data.dragging && delta != Vector2.Zero) Deliver(dragTarget, PointerEventKind.Drag);
    }

    private void Release(Vector2 pos)
    {
        data.position = pos;
        data.worldPosition = WorldPoint(pos);
        Deliver(upTarget, PointerEventKind.Up);
        if (data.dragging) Deliver(endDragTarget, PointerEventKind.EndDrag);
        else if (clickTarget != null && FindTarget(Raycast(pos), PointerEventKind.Click) == clickTarget)
            Deliver(clickTarget, PointerEventKind.Click);
        pressing = false;
        data.dragging = false;
        downTarget = upTarget = clickTarget = beginDragTarget = dragTarget = endDragTarget = null;
        // The press is over: its objects must not outlive their scene through the reused event data.
        data.pressHit = data.pointerPress = data.pointerDrag = null;
    }

    private Vector3 WorldPoint(Vector2 screen)
    {
        var cam = Camera.mainCamera;
        if (cam == null) return new Vector3(screen, 0);
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    private static SceneObject? FindTarget(SceneObject? hit, PointerEventKind kind)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            if (HasHandler(t.gameObject, kind)) return t.gameObject;
        return null;
    }

    private static bool HasHandler(SceneObject o, PointerEventKind kind)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled && Handles(c, kind)) return true;
        }
        return false;
    }

    private static bool Handles(Component c, PointerEventKind kind)
    {
        if (c is IPointerHandlerFilter f && !f.Handles(kind)) return false;
        return kind switch
        {
            PointerEventKind.Down => c is IPointerDownHandler,
            PointerEventKind.Up => c is IPointerUpHandler,
            PointerEventKind.Click => c is IPointerClickHandler,
            PointerEventKind.BeginDrag => c is IBeginDragHandler,
            PointerEventKind.Drag => c is IDragHandler,
            _ => c is IEndDragHandler,
        };
    }

    private void Deliver(SceneObject? target, PointerEventKind kind)
    {
        if (target == null || !target.activeInHierarchy) return;
        using var components = new ComponentSnapshot(target);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: (c as IPointerDownHandler)?.OnPointerDown(data); break;
                    case PointerEventKind.Up: (c as IPointerUpHandler)?.OnPointerUp(data); break;
                    case PointerEventKind.Click: (c as IPointerClickHandler)?.OnPointerClick(data); break;
                    case PointerEventKind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(data); break;
                    case PointerEventKind.Drag: (c as IDragHandler)?.OnDrag(data); break;
                    default: (c as IEndDragHandler)?.OnEndDrag(data); break;
                }
            }
            catch (Exception e)
            {
                target.Runtime.Faults.Report(c, kind switch
                {
                    PointerEventKind.Down => "OnPointerDown",
                    PointerEventKind.Up => "OnPointerUp",
                    PointerEventKind.Click => "OnPointerClick",
                    PointerEventKind.BeginDrag => "OnBeginDrag",
                    PointerEventKind.Drag => "OnDrag",
                    _ => "OnEndDrag",
                }, e);
            }
        }
    }

    private void SortCanvasesTopmostFirst()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && IsAbove(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static bool IsAbove(Canvas a, Canvas b) =>
        a.overlayOrder != b.overlayOrder ? a.overlayOrder > b.overlayOrder : a.CreationIndex > b.CreationIndex;
}
