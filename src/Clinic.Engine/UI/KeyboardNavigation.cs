using System.Numerics;

namespace Clinic.Engine;

/// <summary>
/// Menus without a mouse: the arrow keys move a highlight to the nearest button that way, Tab (Shift+Tab) to the
/// next (previous) one in reading order, Enter or Space press the highlighted button. Only buttons a tap could
/// reach are offered: active, interactable, on screen and not covered by anything that catches the pointer (an
/// open panel's overlay covers what lies behind it). The first key only shows the highlight; using the pointer
/// hides it. Runs once a frame right after the pointer events.
/// </summary>
public sealed class KeyboardNavigation
{
    /// <summary>How much larger the highlighted button is drawn, at the top of its slow pulse.</summary>
    public const float FocusScale = 1.12f;
    /// <summary>The warm tint the highlighted button pulses towards, so it stands out from its neighbours.</summary>
    public static readonly Color FocusTint = new(1f, 0.86f, 0.45f, 1f);

    private readonly Runtime runtime;
    private readonly List<(Button Button, Vector2 Centre)> reachable = new();
    private Button? focused;

    internal KeyboardNavigation(Runtime runtime) => this.runtime = runtime;

    /// <summary>The highlighted button, while it can still be reached; null when none is.</summary>
    public Button? Focused => focused != null && focused.IsAlive && IsReachable(focused) ? focused : null;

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
        int at = focused == null ? -1 : reachable.FindIndex(r => ReferenceEquals(r.Button, focused));
        if (at < 0)
        {
            // The first key shows where the highlight is (on the button nearest the middle of the screen, where the
            // main choice sits); it does not press anything yet.
            var middle = new Vector2(runtime.ScreenWidth, runtime.ScreenHeight) / 2f;
            SetFocus(reachable.Count > 0 ? reachable.MinBy(r => Vector2.DistanceSquared(r.Centre, middle)).Button : null);
        }
        else if (press)
        {
            var button = reachable[at].Button;
            button.InvokeClick();
        }
        else if (tab)
        {
            int step = input.KeysHeld.Contains(KeyCode.LeftShift) ? -1 : 1;
            SetFocus(reachable[(at + step + reachable.Count) % reachable.Count].Button);
        }
        else if (way is Vector2 w && Nearest(reachable[at].Centre, w) is Button next)
        {
            SetFocus(next);
        }
        Pulse();
    }

    /// <summary>The closest button whose centre lies towards <paramref name="way"/>; sideways distance counts double.</summary>
    private Button? Nearest(Vector2 from, Vector2 way)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, centre) in reachable)
        {
            var d = centre - from;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = button; }
        }
        return best;
    }

    private void SetFocus(Button? button)
    {
        if (focused != null && focused.IsAlive) focused.FocusScale = 1f;
        focused = button;
    }

    private void Pulse()
    {
        if (focused == null || !focused.IsAlive) return;
        float wave = 0.5f + 0.5f * MathF.Sin(runtime.Time.unscaledTime * 5f);
        focused.FocusScale = 1f + (FocusScale - 1f) * (0.4f + 0.6f * wave);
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
        var button = o.GetComponent<Button>();
        if (button != null && TryCentre(button, out var centre) && IsReachableAt(button, centre)) reachable.Add((button, centre));
        foreach (var child in o.transform.Children.ToArray()) Walk(child.gameObject);
    }

    private bool IsReachable(Button button) => TryCentre(button, out var centre) && IsReachableAt(button, centre);

    private static bool TryCentre(Button button, out Vector2 centre)
    {
        centre = default;
        if (!button.isActiveAndEnabled || !button.interactable || !UiLayout.TryGetFrame(button.gameObject, out var frame)) return false;
        centre = Vector2.Transform(frame.Rect.center, frame.ToScreen);
        return true;
    }

    private bool IsReachableAt(Button button, Vector2 centre)
    {
        if (centre.X < 0 || centre.Y < 0 || centre.X > runtime.ScreenWidth || centre.Y > runtime.ScreenHeight) return false;
        var hit = runtime.Pointer.RaycastUI(new Vector2(centre.X, runtime.ScreenHeight - centre.Y));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, button.gameObject)) return true;
        return false;
    }
}
