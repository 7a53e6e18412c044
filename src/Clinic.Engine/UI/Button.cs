namespace Clinic.Engine;

/// <summary>
/// A clickable UI object. A pointer click runs <see cref="onClick"/> only while <see cref="interactable"/>;
/// <see cref="InvokeClick"/> runs it regardless (a menu that presses a button on the player's behalf).
/// While held it tints its graphic with <see cref="pressedColor"/> and shrinks to <see cref="pressedScale"/>
/// around its pivot; a non-interactable button shows <see cref="disabledColor"/>. The feedback scale is kept
/// apart from localScale, so scale tweens on the button are not disturbed.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool isInteractable = true;
    private bool pressed;
    private float focusScale = 1f;

    /// <summary>Drawn larger while the keyboard's highlight is on it (see <see cref="KeyboardNavigation"/>).</summary>
    internal float FocusScale
    {
        get => focusScale;
        set
        {
            focusScale = value;
            Refresh();
        }
    }

    public CallbackList onClick = new();
    /// <summary>The graphic to tint; the first graphic on the object when unset.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.82f, 0.82f, 0.82f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float pressedScale = 0.94f;
    /// <summary>
    /// False for a button the keyboard's first key passes over (an ad's call to action): the highlight starts on
    /// what the screen itself offers, and the others are reached by moving on.
    /// </summary>
    public bool offeredFirst = true;

    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            if (!value) pressed = false;
            Refresh();
        }
    }

    /// <summary>Runs the click callbacks now, whether or not the button is interactable.</summary>
    public void InvokeClick() => onClick.Invoke();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isInteractable) return;
        pressed = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isInteractable) onClick.Invoke();
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnDisable()
    {
        pressed = false;
        Refresh();
    }

    private void Refresh()
    {
        var g = targetGraphic ??= GetComponent<Graphic>();
        if (g != null) g.Tint = !isInteractable ? disabledColor : pressed ? pressedColor
            : focusScale > 1f ? Color.Lerp(normalColor, KeyboardNavigation.FocusTint, (focusScale - 1f) / (KeyboardNavigation.FocusScale - 1f)) : normalColor;
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.FeedbackScale = pressed ? pressedScale : focusScale;
    }
}
