using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Prefabs;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The screen player and its referee on a one-step level made for them: a tool to bring onto a target, with the
/// game's drag hint on the tool. The player finishes the step when the hint's slide ends on the target, and the
/// referee names the step and the rule when the step lets a person down.
/// </summary>
public sealed class ScreenPlayerRulesTests : Clinic.Testing.HostedTest
{
    public ScreenPlayerRulesTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    /// <summary>Where the tool rests; the game's drag hint slides from it to the left by <see cref="HintRig.DragSlide"/>.</summary>
    private static readonly Vector2 ToolRest = new(1.5f, -2f);
    private static readonly Vector2 UnderTheSlide = ToolRest - new Vector2(HintRig.DragSlide, 0f);

    /// <summary>What is wrong with the tool step.</summary>
    public enum Fault { None, TargetAwayFromTheSlide, StaysWhereLetGo, ComesBackTurned, LeftInTheAir, HintAfterAPause, OverTheTopRow, BarFullBeforeTheEnd, BarLowAtTheEnd }

    public static TheoryData<Fault, int?, string?> Steps() => new()
    {
        // fault, broken rule, words of the message
        { Fault.None, null, null },
        { Fault.StaysWhereLetGo, 5, "from its rest" },
        { Fault.ComesBackTurned, 5, "drawn turned" },
        { Fault.TargetAwayFromTheSlide, 1, "the step never ended" },
        { Fault.LeftInTheAir, 5, "after its step, neither at its rest" },
        { Fault.HintAfterAPause, 1, "shows 2.5 s after the step is on the screen" },
        { Fault.HintAfterAPause, 6, "nothing on the screen changed and no hint showed" },
        { Fault.OverTheTopRow, 5, "'Sticker' is drawn over the Home button" },
        { Fault.BarFullBeforeTheEnd, 3, "the bar is drawn full at" },
        { Fault.BarLowAtTheEnd, 3, "the step ended with the bar drawn 30% full" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_screen_player_brings_the_tool_where_the_drag_hint_ends_and_the_referee_names_the_broken_rule(Fault fault, int? rule, string? words)
    {
        var host = Own(HeadlessHost.WithScene(() => TwoStepLevel(fault), "Fixture"));
        var result = ScreenPlaythrough.Play(host, 0, "Fixture", seed: 3);

        if (rule == null)
        {
            Assert.True(result.Clean, result.Describe());
            return;
        }
        var broken = result.Breaks.Where(b => b.Rule == rule).ToList();
        Assert.NotEmpty(broken);
        Assert.All(broken, b => Assert.Equal("Bring The Tool", b.StepName));
        Assert.Contains(broken, b => b.What.Contains(words!, StringComparison.Ordinal));
    }

    /// <summary>The tool step, then a step that plays by itself for 3 s while something on the screen moves.</summary>
    private static void TwoStepLevel(Fault fault)
    {
        var target = fault == Fault.TargetAwayFromTheSlide ? new Vector2(0f, 3f) : UnderTheSlide;
        new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // A button in the top row: 140 canvas units (70 px) square, 50 px from the top-left corner.
        var home = new SceneObject("Home", canvas.transform).AddComponent<RectTransform>();
        home.anchoredPosition = new Vector2(-440f, 860f);
        home.sizeDelta = new Vector2(140f, 140f);
        home.gameObject.AddComponent<Image>();
        home.gameObject.AddComponent<Button>();
        // The progress bar, in the middle of the screen: its frame and the fill inside it.
        var frame = new SceneObject("Bar", canvas.transform).AddComponent<RectTransform>();
        frame.sizeDelta = new Vector2(400f, 40f);
        frame.gameObject.AddComponent<Image>().color = Color.Rgb(0x40, 0x40, 0x40);
        var fillRect = new SceneObject("Fill", frame.transform).AddComponent<RectTransform>();
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = Vector2.One;
        fillRect.sizeDelta = Vector2.Zero;
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        frame.gameObject.AddComponent<ProgressBarScript>().barFill = fill;
        var ui = canvas.gameObject.AddComponent<UIHandler>();
        ui.Fade = new SceneObject("Fade", canvas.transform).AddComponent<Image>();
        ui.Fade.color = Color.Clear;
        HintRig.Build(50);

        var root = new SceneObject("Screen");
        var screen = root.AddComponent<GPScreenManager>();
        var step = new SceneObject("Bring The Tool", root.transform);
        step.SetActive(false);
        var after = new SceneObject("Watch It Work", root.transform);
        after.SetActive(false);
        after.AddComponent<FinishesByItself>().spinner = Square("Spinner", after.transform, new Vector2(0f, 3f), 40, 3);
        screen.steps = new List<SceneObject> { step, after };
        var goal = Square("Target", step.transform, target, 120, 1);
        var tool = Square("Tool", step.transform, ToolRest, 60, 2);
        // Something of the step drawn over the top row (the button sits about 2.3 units left and 4.5 up of the middle).
        if (fault == Fault.OverTheTopRow) Square("Sticker", step.transform, new Vector2(-2.2f, 4.4f), 50, 4);
        var bring = step.AddComponent<BringTool>();
        bring.tool = tool;
        bring.target = goal;
        bring.fault = fault;
        // The tool is not part of the step that uses it, so it stays on the screen after the step.
        tool.transform.SetParent(root.transform, true);

        var catalogue = new LevelsManager { sceneNames = new[] { "L", "Fixture", "T" } };
        catalogue.levels.Add(new LevelsManager.Level(new LevelPreset(new[] { new StepPreset { stepIndex = 0 }, new StepPreset { stepIndex = 1 } }), GameConstants.GPType.Acne));
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.levelsManager = catalogue;
        gm.Screens = new[] { screen };
        GameConstants.currentLevel = 0;
    }

    private static SpriteRenderer Square(string name, Transform parent, Vector2 at, int pixels, int order)
    {
        var texture = new Texture2D(pixels, pixels, name);
        texture.Fill(Color.White);
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture, name: name);
        r.sortingOrder = order;
        r.transform.position = new Vector3(at, 0f);
        return r;
    }

    /// <summary>Turns a sprite and fills the bar (visible progress) and ends the step after 3 s.</summary>
    public sealed class FinishesByItself : Component
    {
        public SpriteRenderer spinner = null!;
        private float started;

        protected override void OnEnable()
        {
            started = GameTime.time;
            Invoke(nameof(Finish), 3f);
        }

        protected override void Update()
        {
            spinner.transform.localEulerZ += 90f * GameTime.deltaTime;
            ProgressBarScript.instance!.barFill.fillAmount = (GameTime.time - started) / 3f;
        }

        public void Finish() => GameManager.RaiseNextStep();
    }

    /// <summary>A tool picked up where it is drawn and carried by the finger; let go on the target it finishes the step.</summary>
    public sealed class BringTool : Component
    {
        public SpriteRenderer tool = null!;
        public SpriteRenderer target = null!;
        public Fault fault;
        private Vector3 rest;
        private Vector3 grip;
        private bool held;

        protected override void OnEnable()
        {
            rest = tool.transform.position;
            if (fault == Fault.HintAfterAPause) Invoke(nameof(ShowHint), 2.5f);
            else ShowHint();
        }

        public void ShowHint() => HintsManager.instance!.ShowHint(tool.transform, HintsManager.HintType.Drag, Vector3.Zero, 0f);

        protected override void Update()
        {
            var at = Camera.mainCamera!.ScreenToWorldPoint(GameInput.mousePosition);
            var finger = new Vector3(at.X, at.Y, 0f);
            var (min, max) = tool.Bounds;
            if (GameInput.GetMouseButtonDown(0) && at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y)
            {
                held = true;
                grip = tool.transform.position - finger;
                // The bar of a faulty step: full as soon as the tool is picked up, or stuck at 30%.
                if (fault == Fault.BarFullBeforeTheEnd) ProgressBarScript.instance!.barFill.fillAmount = 1f;
                if (fault == Fault.BarLowAtTheEnd) ProgressBarScript.instance!.barFill.fillAmount = 0.3f;
                HintsManager.instance!.HideHint();
            }
            if (held && GameInput.GetMouseButton(0)) tool.transform.position = finger + grip;
            if (!held || !GameInput.GetMouseButtonUp(0)) return;
            held = false;
            var (tmin, tmax) = target.Bounds;
            var p = tool.transform.position;
            if (p.X >= tmin.X && p.X <= tmax.X && p.Y >= tmin.Y && p.Y <= tmax.Y)
            {
                tool.transform.position = fault == Fault.LeftInTheAir ? new Vector3(0f, 1f, 0f) : rest;
                if (fault != Fault.BarLowAtTheEnd) ProgressBarScript.instance!.barFill.fillAmount = 1f;
                enabled = false;
                GameManager.RaiseNextStep();
                return;
            }
            if (fault != Fault.StaysWhereLetGo) tool.transform.position = rest;
            if (fault == Fault.ComesBackTurned) tool.transform.localEulerZ = 30f;
            ShowHint();
        }
    }
}
