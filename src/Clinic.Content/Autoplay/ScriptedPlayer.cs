using System.Globalization;
using System.Numerics;
using Clinic.Content.Treatments;
using Clinic.Engine;
using Clinic.Engine.Hosting;
using Clinic.Game;

namespace Clinic.Content.Autoplay;

/// <summary>
/// A player in code. Each frame it looks at the scene (the selection, the running step, the finish panel) and
/// moves its fingers: it swipes the carousel to the level it wants and presses Play, performs the gesture the
/// current step waits for (each treatment says how its steps are played: see <see cref="ITreatment.Steps"/>)
/// and presses Next on the finish panel. It acts through input only; it never
/// calls the game's components. Use <see cref="Fill"/> from a loop that owns the input snapshot, or
/// <see cref="Drive"/> before each step of a headless host.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>Game time a level may take before the player gives up on it.</summary>
    public const float StuckSeconds = 600f;

    /// <summary>How long the player looks at a finish panel before pressing Next.</summary>
    public const float PanelLookSeconds = 3f;

    private readonly Queue<int> plan;
    private readonly FingerInput input = new();
    private readonly FrontDoorPlay frontDoor = new();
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
    /// <summary>How the player deals with ads (closing them, the double-coins video).</summary>
    public AdPlay Ads { get; } = new();

    public void Fill(Runtime runtime, InputSnapshot snapshot) => input.Write(Next(runtime), snapshot);

    public void Drive(HeadlessHost host) => input.Apply(Next(host.Runtime), host);

    /// <summary>The fingers for the coming frame.</summary>
    public Fingers Next(Runtime runtime)
    {
        if (Done || Failure != null) return Fingers.None;
        runtime.MakeCurrent();
        float now = runtime.Time.unscaledTime;
        NoticeScene(now);
        if (Ads.TryNext(runtime, ref gesture, out var adFingers)) return adFingers;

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
        return frontDoor.Next(runtime);
    }

    // ---- the selection ----

    private IEnumerator<Fingers>? Selection(Runtime runtime, SelectionManager selection, float now)
    {
        if (leaving || Find<LoadingOutScript>() != null) return null;
        if (plan.Count == 0)
        {
            Done = true;
            return null;
        }
        var scroller = Find<LevelScroller>();
        // The carousel settles its cards first; a swipe in the middle of that layout is ignored.
        if (scroller == null || scroller.levelBtns.Length == 0 || Array.Exists(scroller.levelBtns, Tweens.IsTweening)) return null;
        // On opening it rolls back card by card to the newest open level; a swipe or a Play during that roll
        // would act on whichever card the roll has reached by then.
        if (scroller.IsInvoking()) return null;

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
        return StepPlay.Then(Gestures.Drag(centre - new Vector2(reach / 2, 0), centre + new Vector2(reach / 2, 0), 10), Gestures.Wait(40));
    }

    // ---- a level ----

    private IEnumerator<Fingers>? Gameplay(Runtime runtime, GameManager gm, float now)
    {
        int level = GameConstants.currentLevel;
        if (gm.IsFinished) return AtFinishPanel(runtime, level, now);

        var step = gm.CurrentStepObject;
        if (step == null || !step.activeInHierarchy) return null;
        // Wait while the screen fades in: the cover catches the finger.
        if (UIHandler.instance is { } ui && ui.Fade.color.a > 0) return null;

        var preset = gm.CurrentStepPreset;
        var treatment = level >= 0 && level < gm.levelsManager.levels.Count ? TreatmentRegistry.Of(gm.levelsManager.levels[level].gameplayType) : null;
        var slot = treatment != null && preset != null ? TreatmentRegistry.StepFor(treatment, preset) : null;
        return slot?.Gesture(new StepPlay(runtime, gm, step));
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
        if (!leaving && Ads.AtFinishPanel(runtime, panel, level) is { } video) return video;
        // Next pops in last, well within this look at the counted coins.
        if (leaving || panel.nextBtn == null || panel.nextBtn.localScale.X <= 0f || now - panelSeenAt < PanelLookSeconds) return null;
        var next = panel.nextBtn.gameObject.GetComponent<RectTransform>();
        if (next == null) return null;
        leaving = true;
        return Gestures.Tap(ScreenPoints.OfUi(next, runtime));
    }

    // ---- helpers ----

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
