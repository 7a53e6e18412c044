using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// A horizontal value slider (left = <see cref="minValue"/>). Pressing or dragging on it sets the value
/// from the pointer's x within the area the knob travels (the parent rectangle of <see cref="handleRect"/>, else
/// of <see cref="fillRect"/>, else the slider's own rectangle), only while <see cref="interactable"/>: the knob's
/// centre lands under the pointer, so the value is always where the knob is drawn.
/// <para>
/// Setting <see cref="value"/> from code fires <see cref="onValueChanged"/> when the value really changes,
/// as a drag does; <see cref="SetValueWithoutNotify"/> changes it silently (for loading saved settings).
/// </para>
/// The slider drives the x anchors of <see cref="fillRect"/> (0 to the value) and <see cref="handleRect"/> (at the value).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float current;

    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public CallbackList<float> onValueChanged = new();

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value mapped to [0, 1] between min and max.</summary>
    public float normalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, current);
        set => this.value = MathUtil.Lerp(minValue, maxValue, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (v == current) { UpdateVisuals(); return; }
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(current);
    }

    protected internal override void Awake() => Set(current, notify: false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.position);
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    private void FollowPointer(Vector2 screen)
    {
        if (!interactable) return;
        var area = AreaRect();
        if (area == null || !area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.rect;
        if (r.width <= 0) return;
        normalizedValue = MathUtil.Clamp01((local.X - r.min.X) / r.width);
    }

    private RectTransform? AreaRect()
    {
        var fromHandle = handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (fromHandle != null) return fromHandle;
        var fromFill = fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>();
        return fromFill ?? GetComponent<RectTransform>();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
