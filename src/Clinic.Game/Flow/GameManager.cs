using System.Collections;
using System.Globalization;
using Clinic.Engine;
using Clinic.Game.Platform;

namespace Clinic.Game;

/// <summary>
/// The step sequencer of a gameplay scene. It activates the current step's object on its screen, waits for
/// <see cref="OnNextStep"/>, then deactivates the step, fades to another screen when the next step lives
/// elsewhere, advances and activates the next step. After the last step it completes the level: raises
/// <see cref="OnLevelFinish"/>, credits the coins, unlocks the next level and logs analytics.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly LiveInstance<GameManager> registered = new();

    /// <summary>The sequencer of the running scene; null when none is alive.</summary>
    public static GameManager? instance => registered.Value;

    public LevelsManager levelsManager = new();
    public GPScreenManager[] Screens = Array.Empty<GPScreenManager>();
    /// <summary>Position of the running step in the current level's step list.</summary>
    public int currentStep;

    /// <summary>Raised by a step's component when the step is done. The sequencer listens while enabled.</summary>
    public static event Action? OnNextStep;

    /// <summary>Raised once the last step is done.</summary>
    public static event Action? OnLevelFinish;

    // True while the transition in progress changes screens. It starts true so that the first screen fades in.
    private bool fading = true;
    private bool finsihed;

    // Raises that arrive while a step transition is still running (or before the first step is up) wait
    // here and are served one after another, so every raise finishes exactly one step, in order, and each
    // step is switched on before it is finished. Without this a quick second raise ran a second transition
    // beside the first: a step was skipped, the screens got out of step with the fades, and at the end of a
    // level the cover could stay down with no step active.
    private int queuedRaises;
    private Routine? transition;
    private TransitionStage stage;
    private bool firstStepUp;
    private int stepUpFrame = -1;
    // The components of the running step that settle what its gesture leaves behind, as found when it came up.
    private readonly List<IStepEnd> stepEnds = new();
    // The running step as the cause of what is made for it (delayed calls, routines, tweens: see Runtime.Cause).
    private StepWork? stepWork;

    /// <summary>One step from the moment it comes up; over once it has ended.</summary>
    private sealed class StepWork
    {
        public bool Over;
    }

    private enum TransitionStage { None, Disabled, Incremented }

    /// <summary>True while a step transition runs or raises wait for one.</summary>
    public bool InTransition => stage != TransitionStage.None || queuedRaises > 0;

    /// <summary>True once the last step has completed; no step is enabled or disabled any more.</summary>
    public bool IsFinished => finsihed;

    /// <summary>Steps of the level being played.</summary>
    public IReadOnlyList<StepPreset> CurrentSteps => levelsManager.levels[GameConstants.currentLevel].levelPreset.steps;

    /// <summary>Preset of the running step.</summary>
    public StepPreset CurrentStepPreset => CurrentSteps[currentStep];

    /// <summary>The screen the running step lives on.</summary>
    public GPScreenManager CurrentScreen => Screens[ScreenIndexOf(CurrentStepPreset)];

    /// <summary>The object of the running step.</summary>
    public SceneObject CurrentStepObject => StepObjectOf(CurrentStepPreset);

    /// <summary>
    /// Raises <see cref="OnNextStep"/> when anyone listens: how a step says it is done. A raise made for a step that
    /// is already over is dropped: when N finished a step whose own end was still on its way (a delayed call, the
    /// last callback of its animation), that end would otherwise finish the next step before it was played.
    /// </summary>
    public static void RaiseNextStep()
    {
        if (Runtime.Current?.Cause is StepWork { Over: true }) return;
        Raise();
    }

    private static void Raise()
    {
        var handlers = OnNextStep;
        handlers?.Invoke();
    }

    /// <summary>
    /// Index in <paramref name="screens"/> of the screen of <paramref name="type"/>. The scan runs to the end and
    /// the last match wins, so duplicate screens resolve the same way everywhere; 0 when none matches.
    /// </summary>
    public static int FindScreenIndex(IReadOnlyList<GPScreenManager> screens, GameConstants.ScreenType type)
    {
        int found = 0;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].screenType == type) found = i;
        return found;
    }

    public int ScreenIndexOf(StepPreset preset) => FindScreenIndex(Screens, preset.screenType);

    public SceneObject StepObjectOf(StepPreset preset) => Screens[ScreenIndexOf(preset)].steps[preset.stepIndex];

    protected override void Awake() => registered.TryRegister(this);

    protected override void OnEnable()
    {
        OnNextStep += StepHandling;
    }

    protected override void OnDisable() => OnNextStep -= StepHandling;

    protected override void OnDestroy()
    {
        // The next scene's work is no step's of this level.
        if (Runtime.Current is { } runtime && ReferenceEquals(runtime.AmbientCause, stepWork)) runtime.AmbientCause = null;
    }

    protected override void Start()
    {
        StepEnabling();
        firstStepUp = true;
        LogLevelEvent("LevelStart");
    }

    protected override void Update()
    {
        // Finishes the running step as if its component had: a tester's shortcut in every build.
        if (GameInput.GetKeyDown(KeyCode.N)) Raise();
        // Waiting raises are served a frame after the step they finish came up; a transition cut short
        // (the sequencer switched off, a step's set-up failed) picks up where it stopped.
        if ((queuedRaises > 0 && GameTime.frameCount > stepUpFrame) || stage != TransitionStage.None) Pump();
    }

    /// <summary>Finishes the step after <paramref name="delay"/> whole seconds (bound after an animation).</summary>
    public void NextStepInvokeDelay(int delay) => Invoke(nameof(NextStepInvoke), delay);

    public void NextStepInvoke() => RaiseNextStep();

    /// <summary>
    /// Starts the step routine. A raise after the level has finished is ignored, so a stray key press or a
    /// late component cannot credit the level twice. A raise while a routine still runs waits for it: it
    /// finishes the next step once that step is up.
    /// </summary>
    public void StepHandling()
    {
        if (finsihed) return;
        queuedRaises++;
        Pump();
    }

    /// <summary>
    /// Serves the next waiting raise when nothing else runs, or resumes a transition that was cut short (the
    /// sequencer switched off, or a step's set-up failed), so the level never stalls with raises waiting.
    /// </summary>
    private void Pump()
    {
        if (finsihed) { queuedRaises = 0; return; }
        if (!firstStepUp || !isActiveAndEnabled) return;
        if (transition is { IsDone: false }) return;
        if (stage != TransitionStage.None)
        {
            transition = StartRoutine(StepRoutine(stage));
            return;
        }
        if (queuedRaises == 0) return;
        queuedRaises--;
        transition = StartRoutine(StepRoutine(TransitionStage.None));
    }

    private IEnumerator StepRoutine(TransitionStage from)
    {
        if (from == TransitionStage.None)
        {
            if (!finsihed) StepDisabling();
            stage = TransitionStage.Disabled;
            yield return new WaitSeconds(fading ? 0.25f : 0f);
        }
        if (from != TransitionStage.Incremented)
        {
            StepIncrement();
            stage = TransitionStage.Incremented;
            yield return new WaitSeconds(fading ? 0.25f : 0f);
        }
        stage = TransitionStage.None;
        transition = null;
        if (!finsihed) StepEnabling();
    }

    public void StepEnabling()
    {
        // What the step's objects start from now on is made for this step.
        stepWork = new StepWork();
        var runtime = Runtime.Current!;
        runtime.AmbientCause = stepWork;
        runtime.RunFor(stepWork, EnableCurrentStep);
    }

    private void EnableCurrentStep()
    {
        var preset = CurrentStepPreset;
        int screen = ScreenIndexOf(preset);
        if (fading) RequireUi().FadeOutScreenOn(Screens[screen].gameObject);
        // The step object is switched on at once, even while its screen root waits for the fade.
        var stepObject = Screens[screen].steps[preset.stepIndex];
        stepUpFrame = GameTime.frameCount;
        stepEnds.Clear();
        stepEnds.AddRange(stepObject.GetComponentsInChildren<IStepEnd>());
        stepObject.SetActive(true);
        if (preset.hintRequired)
        {
            var hints = HintsManager.instance ?? throw new InvalidOperationException("the scene has no HintsManager for the step's hint");
            hints.ShowHint(stepObject.transform, preset.hintType, preset.hintDelay);
        }
    }

    public void StepDisabling()
    {
        var steps = CurrentSteps;
        var preset = steps[currentStep];
        int screen = ScreenIndexOf(preset);
        // At the last step there is no next screen, so the waits follow the previous transition.
        if (currentStep < steps.Count - 1)
        {
            var next = steps[currentStep + 1];
            if (Screens[screen].screenType != next.screenType)
            {
                RequireUi().FadeInScreenOff(Screens[screen].gameObject);
                fading = true;
            }
            else
            {
                fading = false;
            }
        }
        if (stepWork != null)
        {
            // Its own late ends are dropped from now on; what comes from nowhere in particular until the next step
            // is up (a raise while the transition runs) still counts, and finishes that next step.
            stepWork.Over = true;
            if (Runtime.Current is { } runtime && ReferenceEquals(runtime.AmbientCause, stepWork)) runtime.AmbientCause = null;
        }
        // Whatever finished the step, the steps after it find the scene as its gesture leaves it.
        foreach (var end in stepEnds) end.StepEnded();
        stepEnds.Clear();
        if (preset.disableAfterDone) Screens[screen].steps[preset.stepIndex].SetActive(false);
    }

    public void StepIncrement()
    {
        // A routine started before the finish may still reach here; the level completes only once.
        if (finsihed) return;
        if (currentStep >= CurrentSteps.Count - 1)
        {
            finsihed = true;
            LevelComplete();
        }
        else
        {
            currentStep++;
        }
    }

    public void LevelComplete()
    {
        var handlers = OnLevelFinish;
        handlers?.Invoke();
        Store.SetInt(PrefConstants.coinsPref, CoinsAfterLevel());
        int level = GameConstants.currentLevel;
        // A negative value (an edited save) counts as nothing played yet instead of locking every level.
        int played = Math.Max(0, Store.GetInt(PrefConstants.levelsPlayed, 0));
        // Only finishing the newest unlocked level opens the next; the last level has none to open.
        if (level >= played && level < levelsManager.levels.Count - 1)
            Store.SetInt(PrefConstants.levelsPlayed, played + 1);
        LogLevelEvent("LevelComplete");
    }

    /// <summary>Coins of the level being played: 10 per step.</summary>
    public int GetCoinsEarned() => levelsManager.CoinsOf(GameConstants.currentLevel);

    /// <summary>Credits the level's coins a second time (the rewarded video's double coins).</summary>
    public void DoubleCoinsReward() => Store.SetInt(PrefConstants.coinsPref, CoinsAfterLevel());

    /// <summary>Back to the splash scene.</summary>
    public void ResetScene() => Scenes.Load(0);

    // The total stays within 0 .. int.MaxValue: a huge saved total stops there instead of wrapping negative.
    private int CoinsAfterLevel() =>
        (int)Math.Clamp((long)Math.Max(0, Store.GetInt(PrefConstants.coinsPref, 0)) + GetCoinsEarned(), 0, int.MaxValue);

    private static UIHandler RequireUi() =>
        UIHandler.instance ?? throw new InvalidOperationException("the scene has no UIHandler for the screen fade");

    private static void LogLevelEvent(string parameter) =>
        Analytics.LogEvent("LevelProgression", parameter, "Level" + GameConstants.currentLevel.ToString(CultureInfo.InvariantCulture));
}
