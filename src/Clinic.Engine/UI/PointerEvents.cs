namespace Clinic.Engine;

/// <summary>
/// Pointer events bound in the scene data: each list runs when its event reaches this object. Only the
/// kinds with at least one entry claim the event; the others bubble on to the parents, so wiring a click
/// on a child does not steal a parent's drag.
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerHandlerFilter
{
    public CallbackList<PointerEventData> onPointerDown = new();
    public CallbackList<PointerEventData> onPointerUp = new();
    public CallbackList<PointerEventData> onPointerClick = new();
    public CallbackList<PointerEventData> onBeginDrag = new();
    public CallbackList<PointerEventData> onDrag = new();
    public CallbackList<PointerEventData> onEndDrag = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke(eventData);

    bool IPointerHandlerFilter.Handles(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => onPointerDown.Count > 0,
        PointerEventKind.Up => onPointerUp.Count > 0,
        PointerEventKind.Click => onPointerClick.Count > 0,
        PointerEventKind.BeginDrag => onBeginDrag.Count > 0,
        PointerEventKind.Drag => onDrag.Count > 0,
        _ => onEndDrag.Count > 0,
    };
}
