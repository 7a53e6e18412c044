using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// The primary pointer as the pointer events see it. One instance per pointer is reused for every event,
/// so read what you need inside the handler.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous event frame, screen pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the press happened, screen pixels.</summary>
    public Vector2 pressPosition;
    /// <summary>0 for the primary pointer (mouse button 0, touch 0).</summary>
    public int pointerId;
    /// <summary>The object under the pointer at the press (UI graphic or collider), before bubbling.</summary>
    public SceneObject? pressHit;
    /// <summary>The object receiving this press's down, up or click events (fixed at the press).</summary>
    public SceneObject? pointerPress;
    /// <summary>The object receiving this press's drag events (fixed at the press).</summary>
    public SceneObject? pointerDrag;
    /// <summary>True once the pointer has moved past the drag threshold during this press.</summary>
    public bool dragging;
    /// <summary>The pointer through the main camera (z = 0); the screen position when there is no camera.</summary>
    public Vector3 worldPosition;
    /// <summary>True when the press hit a UI graphic.</summary>
    public bool pressedOnUI;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Press and release on the same target without dragging.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
/// <summary>Each frame the pointer moves while dragging (also on the frame the drag begins).</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

internal enum PointerEventKind : byte { Down, Up, Click, BeginDrag, Drag, EndDrag }

/// <summary>A handler that takes only some kinds of event, so the others bubble past it.</summary>
internal interface IPointerHandlerFilter
{
    bool Handles(PointerEventKind kind);
}
