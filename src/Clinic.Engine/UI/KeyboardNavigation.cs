using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Menus without a mouse: the arrow keys move a highlight to the nearest button or slider that way, Tab
/// (Shift+Tab) to the next (previous) one in reading order, Enter or Space press the highlighted button; on a
/// highlighted slider Left and Right move its value by a tenth instead. Only what a tap could reach is offered:
/// active, interactable, on screen and not covered by anything that catches the pointer (an open panel's overlay
/// covers what lies behind it). The first key only shows the highlight, never on a button not offered first (see
/// <see cref="Button.offeredFirst"/>); using the pointer hides it. Runs once a
/// frame right after the pointer events.
/// </summary>
public sealed class KeyboardNavigation
{
    /// <summary>How much larger the highlighted button is drawn, at the top of its slow pulse.</summary>
    public const float FocusScale = 1.12f;
    /// <summary>How much larger a highlighted slider's knob is drawn, at the top of its pulse.</summary>
    public const float KnobFocusScale = 1.3f;
    /// <summary>Share of a slider's range one Left or Right moves it.</summary>
    public const float SliderStep = 0.1f;
    /// <summary>The warm tint the highlighted button pulses towards, so it stands out from its neighbours.</summary>
    public static readonly Color FocusTint = new(1f, 0.86f, 0.45f, 1f);

    private readonly Runtime runtime;
    private readonly List<(Component Target, Vector2 Centre)> reachable = new();
    private Component? focused;

    internal KeyboardNavigation(Runtime runtime) => this.runtime = runtime;

    /// <summary>The highlighted button or slider, while it can still be reached; null when none is.</summary>
    public Component? Focused => focused != null && focused.IsAlive && IsReachable(focused) ? focused : null;

    internal void Process()
    {
        var input = runtime.Input;
        if (input.PointerDown) { SetFocus(null); return; }
        var keys = input.KeysDown;
        bool press = keys.Contains(KeyCode.Enter) || keys.Contains(KeyCode.Space);
        Vector2? way = keys.Contains(KeyCode.Left) ? new Vector2(-1, 0) : keys.Contains(KeyCode.Right) ? new Vector2(1, 0)
            : keys.Contains(KeyCode.Up) ? new Vector2(0, -1) : keys.Contains(KeyCode.Down) ? new Vector2(0, 1) : null;
        bool tab = keys.Contains(KeyCode.Tab);
        if (!press && way is null && !tab)
        {
            if (focused != null && Focused == null) SetFocus(null);
            Pulse();
            return;
        }

        Collect();
        int at = focused == null ? -1 : reachable.FindIndex(r => ReferenceEquals(r.Target, focused));
        if (at < 0)
        {
            // The first key shows where the highlight is (on what lies nearest the middle of the screen, where the
            // main choice sits, leaving out what is not offered first); it does not press anything yet.
            var middle = new Vector2(runtime.ScreenWidth, runtime.ScreenHeight) / 2f;
            var first = reachable.Where(r => r.Target is not Button { offeredFirst: false }).ToList();
            SetFocus(first.Count > 0 ? first.MinBy(r => Vector2.DistanceSquared(r.Centre, middle)).Target : null);
        }
        else if (press)
        {
            if (reachable[at].Target is Button button) button.InvokeClick();
        }
        else if (tab)
        {
            int step = input.KeysHeld.Contains(KeyCode.LeftShift) ? -1 : 1;
            SetFocus(reachable[(at + step + reachable.Count) % reachable.Count].Target);
        }
        else if (reachable[at].Target is Slider slider && way is { Y: 0 } sideways)
        {
            slider.value += sideways.X * SliderStep * (slider.maxValue - slider.minValue);
        }
        else if (way is Vector2 w && Nearest(reachable[at].Centre, w) is Component next)
        {
            SetFocus(next);
        }
        Pulse();
    }

    /// <summary>The closest button whose centre lies towards <paramref name="way"/>; sideways distance counts double.</summary>
    private Component? Nearest(Vector2 from, Vector2 way)
    {
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var (target, centre) in reachable)
        {
            var d = centre - from;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = target; }
        }
        return best;
    }

    private void SetFocus(Component? target)
    {
        if (focused != null && focused.IsAlive) Highlight(focused, 0f);
        focused = target;
    }

    private void Pulse()
    {
        if (focused == null || !focused.IsAlive) return;
        float wave = 0.5f + 0.5f * MathF.Sin(runtime.Time.unscaledTime * 5f);
        Highlight(focused, 0.4f + 0.6f * wave);
    }

    /// <summary>Shows the highlight at <paramref name="strength"/> (0 = none, 1 = the top of the pulse).</summary>
    private static void Highlight(Component target, float strength)
    {
        if (target is Button button) button.FocusScale = 1f + (FocusScale - 1f) * strength;
        else if (target is Slider { handleRect: { } knob }) knob.FeedbackScale = 1f + (KnobFocusScale - 1f) * strength;
    }

    /// <summary>Every reachable button with its centre (screen pixels, origin top-left), in reading order.</summary>
    private void Collect()
    {
        reachable.Clear();
        foreach (var canvas in runtime.Pointer.ActiveCanvases())
            Walk(canvas.gameObject);
        // Rows (a few pixels of slack) top to bottom, then left to right.
        reachable.Sort((a, b) => MathF.Abs(a.Centre.Y - b.Centre.Y) > 8f ? a.Centre.Y.CompareTo(b.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
    }

    private void Walk(SceneObject o)
    {
        if (!o.activeInHierarchy) return;
        Component? target = o.GetComponent<Button>();
        target ??= o.GetComponent<Slider>();
        if (target != null && TryCentre(target, out var centre) && IsReachableAt(target, centre)) reachable.Add((target, centre));
        // A canvas inside this one is walked as a canvas of its own (once, not again from here).
        foreach (var child in o.transform.Children.ToArray())
            if (child.gameObject.GetComponent<Canvas>() == null) Walk(child.gameObject);
    }

    private bool IsReachable(Component target) => TryCentre(target, out var centre) && IsReachableAt(target, centre);

    private static bool TryCentre(Component target, out Vector2 centre)
    {
        centre = default;
        bool interactable = target switch { Button b => b.interactable, Slider s => s.interactable, _ => false };
        if (!target.isActiveAndEnabled || !interactable || !UiLayout.TryGetFrame(target.gameObject, out var frame)) return false;
        centre = Vector2.Transform(frame.Rect.center, frame.ToScreen);
        return true;
    }

    private bool IsReachableAt(Component target, Vector2 centre)
    {
        if (centre.X < 0 || centre.Y < 0 || centre.X > runtime.ScreenWidth || centre.Y > runtime.ScreenHeight) return false;
        var hit = runtime.Pointer.RaycastUI(new Vector2(centre.X, runtime.ScreenHeight - centre.Y));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, target.gameObject)) return true;
        return false;
    }
}
