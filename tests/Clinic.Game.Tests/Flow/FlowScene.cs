using Clinic.Game.Platform;

namespace Clinic.Game.Tests.Flow;

/// <summary>
/// A gameplay scene made of plain objects: one screen root per distinct screen type (in order of first use),
/// one step object per step, the in-level overlay with its fade image, the hint service with four bare hint
/// objects, the progress bar and the sequencer. Disposing it destroys every object, so no subscriber of the
/// process-wide events outlives the test.
/// </summary>
internal sealed class FlowScene : IDisposable
{
    public HeadlessHost Host { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public UIHandler Ui { get; private set; } = null!;
    public Image FadeImage { get; private set; } = null!;
    public HintsManager Hints { get; private set; } = null!;
    public ProgressBarScript Bar { get; private set; } = null!;
    public List<GPScreenManager> Screens { get; } = new();
    public List<SceneObject> StepObjects { get; } = new();
    public LevelsManager Levels { get; } = new();
    public LoggingAnalytics Analytics { get; } = new();

    /// <summary>
    /// Builds level <paramref name="level"/> (of <paramref name="levelCount"/> identical levels) whose steps live on
    /// <paramref name="stepScreens"/>. <paramref name="tweak"/> may change a step's preset before the scene is built.
    /// </summary>
    public static FlowScene Build(GameConstants.ScreenType[] stepScreens, int level = 0, int levelCount = 1,
        Action<int, StepPreset>? tweak = null, Action<KeyValueStore>? prefs = null)
    {
        var scene = new FlowScene();
        var presets = new List<StepPreset>();
        var perScreen = new Dictionary<GameConstants.ScreenType, int>();
        for (int i = 0; i < stepScreens.Length; i++)
        {
            perScreen.TryGetValue(stepScreens[i], out int index);
            perScreen[stepScreens[i]] = index + 1;
            var preset = new StepPreset { screenType = stepScreens[i], stepIndex = index };
            tweak?.Invoke(i, preset);
            presets.Add(preset);
        }
        for (int i = 0; i < levelCount; i++)
            scene.Levels.levels.Add(new LevelsManager.Level(new LevelPreset(presets), GameConstants.GPType.Acne));

        GameConstants.currentLevel = level;
        Clinic.Game.Platform.Analytics.Current = scene.Analytics;
        scene.Host = HeadlessHost.WithScene(() => scene.Populate(stepScreens));
        prefs?.Invoke(scene.Host.Store);
        return scene;
    }

    private void Populate(GameConstants.ScreenType[] stepScreens)
    {
        new SceneObject("Camera").AddComponent<Camera>();

        var ui = new SceneObject("UI");
        var fade = new SceneObject("Fade", ui.transform);
        FadeImage = fade.AddComponent<Image>();
        FadeImage.color = new Color(0f, 0f, 0f, 1f);
        var loading = new SceneObject("Loading", ui.transform);
        loading.SetActive(false);
        Ui = ui.AddComponent<UIHandler>();
        Ui.Fade = FadeImage;
        Ui.loading = loading;

        var bar = new SceneObject("ProgressBar", ui.transform);
        bar.AddComponent<RectTransform>().anchoredPosition = new Vector2(ProgressBarScript.HiddenX, 0f);
        var fill = new SceneObject("Fill", bar.transform).AddComponent<Image>();
        fill.type = ImageType.Filled;
        Bar = bar.AddComponent<ProgressBarScript>();
        Bar.barFill = fill;

        var hints = new SceneObject("Hints");
        Hints = hints.AddComponent<HintsManager>();
        Hints.DragHintGO = Inactive("DragHint", hints.transform);
        Hints.TapHintGO = Inactive("TapHint", hints.transform);
        Hints.IndicateCircleGO = Inactive("Circle", hints.transform);
        Hints.IndicatePointerGO = Inactive("Pointer", hints.transform);

        foreach (var type in stepScreens.Distinct())
        {
            var root = Inactive("Screen " + type, null);
            var screen = root.AddComponent<GPScreenManager>();
            screen.screenType = type;
            Screens.Add(screen);
        }
        for (int i = 0; i < stepScreens.Length; i++)
        {
            var screen = Screens.First(s => s.screenType == stepScreens[i]);
            var step = Inactive("Step " + i, screen.transform);
            screen.steps.Add(step);
            StepObjects.Add(step);
        }

        var manager = new SceneObject("GameManager");
        Manager = manager.AddComponent<GameManager>();
        Manager.levelsManager = Levels;
        Manager.Screens = Screens.ToArray();
    }

    private static SceneObject Inactive(string name, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Lets the first screen's fade-in finish (it is clear from 1.0 s).</summary>
    public FlowScene AfterIntro()
    {
        Host.Advance(1.2f);
        return this;
    }

    public void Dispose() => TearDown(Host);

    /// <summary>
    /// Ends the host's game: every object is destroyed and the game's statics start afresh. Game code that threw
    /// is logged and the game goes on, so an error logged during the test fails it here.
    /// </summary>
    public static void TearDown(HeadlessHost? host) => Clinic.Testing.HostedTest.EndAndCheck(host);
}
