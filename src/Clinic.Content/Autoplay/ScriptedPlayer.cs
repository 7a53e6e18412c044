using System.Globalization;
using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Engine.Hosting;
using Clinic.Game;

namespace Clinic.Content.Autoplay;

/// <summary>
/// A player in code. Each frame it looks at the scene (the selection, the running step, the finish panel) and
/// moves its fingers: it swipes the carousel to the level it wants and presses Play, performs the gesture the
/// current step waits for (the pin dragged onto the pimple, the two-finger squeeze, zig-zags over a painter,
/// taps where a tap hint shows) and presses Next on the finish panel. It acts through input only; it never
/// calls the game's components. Use <see cref="Fill"/> from a loop that owns the input snapshot, or
/// <see cref="Drive"/> before each step of a headless host.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>Game time a level may take before the player gives up on it.</summary>
    public const float StuckSeconds = 600f;

    private readonly Queue<int> plan;
    private readonly FingerInput input = new();
    private readonly List<int> completed = new();
    private IEnumerator<Fingers>? gesture;
    private Component? sceneMarker;
    private float sceneStart;
    private bool leaving;
    private bool panelSeen;
    private float panelSeenAt;

    /// <param name="levels">The levels to play, in order; each is chosen on the selection (unless its scene is already running).</param>
    public ScriptedPlayer(IEnumerable<int> levels) => plan = new Queue<int>(levels);

    /// <summary>The level the player wants to play next, or null when its plan is done.</summary>
    public int? TargetLevel => plan.Count > 0 ? plan.Peek() : null;
    public IReadOnlyList<int> CompletedLevels => completed;
    /// <summary>The level whose finish panel opened last.</summary>
    public int? FinishedLevel => completed.Count > 0 ? completed[^1] : null;
    /// <summary>True once every planned level is complete and the selection is back.</summary>
    public bool Done { get; private set; }
    /// <summary>Why the player gave up ("level N stuck at step K"), or null.</summary>
    public string? Failure { get; private set; }
    /// <summary>Raised when a level's finish panel opens.</summary>
    public event Action<int>? LevelCompleted;

    public void Fill(Runtime runtime, InputSnapshot snapshot) => input.Write(Next(runtime), snapshot);

    public void Drive(HeadlessHost host) => input.Apply(Next(host.Runtime), host);

    /// <summary>The fingers for the coming frame.</summary>
    public Fingers Next(Runtime runtime)
    {
        if (Done || Failure != null) return Fingers.None;
        runtime.MakeCurrent();
        float now = runtime.Time.unscaledTime;
        NoticeScene(now);

        if (gesture != null)
        {
            if (gesture.MoveNext()) return gesture.Current;
            gesture = null;
        }
        CheckStuck(now);
        if (Failure != null) return Fingers.None;

        gesture = Decide(runtime, now);
        if (gesture != null && gesture.MoveNext()) return gesture.Current;
        gesture = null;
        return Fingers.None;
    }

    // ---- where we are ----

    private void NoticeScene(float now)
    {
        Component? marker = GameManager.instance ?? (Component?)Find<SelectionManager>();
        if (ReferenceEquals(marker, sceneMarker)) return;
        sceneMarker = marker;
        sceneStart = now;
        leaving = false;
        panelSeen = false;
        gesture = null;
    }

    private void CheckStuck(float now)
    {
        if (now - sceneStart < StuckSeconds) return;
        var gm = GameManager.instance;
        Failure = gm != null
            ? string.Create(CultureInfo.InvariantCulture, $"level {GameConstants.currentLevel} stuck at step {gm.currentStep}")
            : string.Create(CultureInfo.InvariantCulture, $"level {TargetLevel ?? -1} stuck at the selection");
    }

    private IEnumerator<Fingers>? Decide(Runtime runtime, float now)
    {
        if (GameManager.instance is { } gm) return Gameplay(runtime, gm, now);
        if (Find<SelectionManager>() is { } selection) return Selection(runtime, selection, now);
        return null;
    }

    // ---- the selection ----

    /// <summary>Loading cover lifted (1.5 s) and carousel rolled back to its first card (1.55 s + 0.5 s of layout).</summary>
    private const float SelectionSettleSeconds = 2.3f;

    private IEnumerator<Fingers>? Selection(Runtime runtime, SelectionManager selection, float now)
    {
        if (leaving || now - sceneStart < SelectionSettleSeconds) return null;
        if (plan.Count == 0)
        {
            Done = true;
            return null;
        }
        var scroller = Find<LevelScroller>();
        if (scroller == null || scroller.levelBtns.Length == 0) return null;

        int target = plan.Peek();
        if (!selection.IsUnlocked(target))
        {
            Failure = string.Create(CultureInfo.InvariantCulture, $"level {target} is still locked on the selection");
            return null;
        }
        if (scroller.activeBtn != target) return Swipe(runtime, scroller, target);

        var play = FindObject("Play")?.GetComponent<RectTransform>();
        if (play == null) return null;
        leaving = true;
        return Gestures.Tap(ScreenPoints.OfUi(play, runtime));
    }

    /// <summary>One swipe of the carousel the short way round towards <paramref name="target"/>, then a pause for its layout.</summary>
    private static IEnumerator<Fingers> Swipe(Runtime runtime, LevelScroller scroller, int target)
    {
        int n = scroller.levelBtns.Length;
        int forward = ((target - scroller.activeBtn) % n + n) % n;
        // A finger moving left brings the next card (the one on the right) to the centre.
        bool fingerLeft = forward <= n - forward;
        var area = scroller.GetComponent<RectTransform>()!;
        var centre = ScreenPoints.OfUi(area, runtime) + new Vector2(0, -0.12f * runtime.ScreenHeight);
        float reach = 0.25f * runtime.ScreenWidth * (fingerLeft ? -1f : 1f);
        return Then(Gestures.Drag(centre - new Vector2(reach / 2, 0), centre + new Vector2(reach / 2, 0), 10), Gestures.Wait(40));
    }

    // ---- a level ----

    private IEnumerator<Fingers>? Gameplay(Runtime runtime, GameManager gm, float now)
    {
        int level = GameConstants.currentLevel;
        if (gm.IsFinished) return AtFinishPanel(runtime, level, now);

        var step = gm.CurrentStepObject;
        if (step == null || !step.activeInHierarchy) return null;
        // Wait while the screen fades in: the cover catches the finger.
        if (UIHandler.instance is { } ui && ui.Fade.color.a > 0.01f) return null;

        if (step.GetComponent<PimpleManager>() is { } pimples) return PimpleStepGesture(runtime, pimples);
        if (PainterOf(step) is { } painter) return PaintGesture(runtime, painter);
        if (HintsManager.instance is { } hints && hints.TapHintGO.activeInHierarchy)
            return Then(Gestures.Tap(ScreenPoints.OfWorld(hints.TapHintGO.transform.position)), Gestures.Wait(20));
        return null;
    }

    private IEnumerator<Fingers>? AtFinishPanel(Runtime runtime, int level, float now)
    {
        var panel = Find<FinishPanel>();
        if (panel?.finishPanelParent == null || !panel.finishPanelParent.activeInHierarchy) return null;
        if (!panelSeen)
        {
            panelSeen = true;
            panelSeenAt = now;
            completed.Add(level);
            if (plan.Count > 0 && plan.Peek() == level) plan.Dequeue();
            LevelCompleted?.Invoke(level);
        }
        // Next grows to 1.1 last; a short look at the counted coins before pressing it.
        if (leaving || panel.nextBtn == null || panel.nextBtn.localScale.X < 1.09f || now - panelSeenAt < 3f) return null;
        var next = panel.nextBtn.gameObject.GetComponent<RectTransform>();
        if (next == null) return null;
        leaving = true;
        return Gestures.Tap(ScreenPoints.OfUi(next, runtime));
    }

    // ---- the pimple step ----

    /// <summary>A cover or panel over the point would take the press instead of the world below it.</summary>
    private static bool Covered(Runtime runtime, Vector2 screen) => runtime.Pointer.RaycastUI(screen) != null;

    private static IEnumerator<Fingers>? PimpleStepGesture(Runtime runtime, PimpleManager manager)
    {
        if (manager.currentPimple < 0 || manager.currentPimple >= manager.pimples.Length) return null;
        var pimple = manager.pimples[manager.currentPimple];
        var pin = manager.pin;
        var puss = pimple.GetComponentInChildren<PussPinchTrigger>(includeInactive: true);
        var popped = pimple.transform.childCount > 4 ? pimple.transform.GetChild(4).gameObject : null;

        if (puss != null && puss.canPinch && popped != null && !popped.activeSelf)
            return Covered(runtime, ScreenPoints.OfWorld(pimple.transform.position)) ? null : SqueezeGesture(pimple, popped);

        var pimpleBox = pimple.GetComponent<BoxCollider2D>();
        var pinBox = pin.GetComponent<BoxCollider2D>();
        if (pimpleBox == null || !pimpleBox.enabled || pinBox == null || !pinBox.enabled || !pin.activeInHierarchy) return null;
        if (Tweens.IsTweening(pin.transform) || Covered(runtime, ScreenPoints.OfWorld(pinBox.bounds.center))) return null;
        return PinGesture(pimple, pin, pinBox, pimpleBox);
    }

    /// <summary>Takes the pin by its handle and brings its needle point onto the pimple, holding until it pierces.</summary>
    private static IEnumerator<Fingers> PinGesture(Pimple pimple, SceneObject pin, BoxCollider2D pinBox, BoxCollider2D pimpleBox)
    {
        var tip = pin.transform.GetChild(0).gameObject.GetComponent<Collider2D>()!;
        var holder = pin.transform.position;
        var needle = tip.bounds.center - new Vector2(holder.X, holder.Y);
        var offset = pin.GetComponent<ToolMove>()?.customOffset ?? Vector3.Zero;
        var aim = pimple.transform.position;
        // The holder follows the finger plus the tool's offset; put the needle point on the pimple's centre.
        var finger = new Vector2(aim.X - needle.X - offset.X, aim.Y - needle.Y - offset.Y);
        var grab = ScreenPoints.OfWorld(pinBox.bounds.center);
        return Then(Gestures.Drag(grab, ScreenPoints.OfWorld(finger), 45, () => !pimpleBox.enabled, holdFrames: 90), Gestures.Wait(10));
    }

    /// <summary>The desktop's right-button drag: both fingers down on the pimple, the second pulled sideways.</summary>
    private static IEnumerator<Fingers> SqueezeGesture(Pimple pimple, SceneObject popped)
    {
        var at = ScreenPoints.OfWorld(pimple.transform.position);
        float travel = 1.6f * 80f;
        return Then(Gestures.Squeeze(at, new Vector2(travel, -travel * 0.25f), 30, () => popped.activeSelf, holdFrames: 60), Gestures.Wait(10));
    }

    // ---- painting steps ----

    private static TexturePainting? PainterOf(SceneObject step)
    {
        if (step.GetComponentInChildren<ErasingTool>() is { } eraser && eraser.paints.Length > 0) return eraser.paints[0];
        if (step.GetComponentInChildren<TexturePainting>() is { } own) return own;
        var handling = step.GetComponent<StepHandling>();
        if (handling == null) return null;
        foreach (var o in handling.enableObjects)
            if (o.GetComponentInChildren<TexturePainting>() is { } painter) return painter;
        return null;
    }

    private static IEnumerator<Fingers>? PaintGesture(Runtime runtime, TexturePainting painter)
    {
        if (!painter.isActiveAndEnabled || !painter._bCanUseTexturePainting || painter.WorkingTexture == null) return null;
        var col = painter.GetComponent<Collider2D>();
        if (col == null) return null;
        var tool = painter.toolTransform;
        // A tool that is still popping in cannot be picked up yet.
        if (tool != null && (tool.localScale.X < 0.99f || Tweens.IsTweening(tool))) return null;

        var b = col.bounds;
        var min = ScreenPoints.OfWorld(b.min);
        var max = ScreenPoints.OfWorld(b.max);
        float brush = 2f * painter.erSize * (max.X - min.X) / painter.WorkingTexture.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var path = Gestures.ZigZag(min + inset, max - inset, brush * 0.7f);

        var grab = path[0];
        if (tool != null && tool.gameObject.GetComponent<BoxCollider2D>() is { } box && box.enabled) grab = ScreenPoints.OfWorld(box.bounds.center);
        if (Covered(runtime, grab)) return null;
        return Then(Gestures.Rub(grab, path, brush * 0.45f, () => !painter._bCanUseTexturePainting, maxFrames: 3600), Gestures.Wait(10));
    }

    // ---- helpers ----

    private static IEnumerator<Fingers> Then(IEnumerator<Fingers> first, IEnumerator<Fingers> second)
    {
        while (first.MoveNext()) yield return first.Current;
        while (second.MoveNext()) yield return second.Current;
    }

    private static T? Find<T>() where T : Component
    {
        var runtime = Runtime.Current;
        if (runtime == null) return null;
        foreach (var o in runtime.AllObjects())
            if (o.GetComponent<T>() is { } c && c.isActiveAndEnabled) return c;
        return null;
    }

    private static SceneObject? FindObject(string name)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return null;
        foreach (var o in runtime.AllObjects())
            if (o.name == name && o.activeInHierarchy) return o;
        return null;
    }
}
