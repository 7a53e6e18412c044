using System.Globalization;
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments;

namespace Clinic.Game.Tests.Robustness;

/// <summary>
/// The N key at every step of every level, the way a tester uses it: the scripted player plays the level up to
/// a step, N finishes that step (once, or twice so that the step after it goes too, with 0, 1 or 30 frames
/// between the presses), pressed as the step comes up, once the hand can act, or while the hand is at work; then
/// the scripted player must finish the level from what N left. A step finished by N leaves the scene as its own
/// gesture would, so no case may dead-end, and no error may be logged; and its own end, if it was on its way, may
/// not finish the step after it: every later step that does not play by itself waits for the player's finger.
/// </summary>
public sealed class StepKeyTableTests : Clinic.Testing.HostedTest
{
    /// <summary>Game time a case may take; the slowest level plays in well under two minutes.</summary>
    private const int MaxFrames = 60 * 240;

    /// <summary>Frames after the hand can act at which a press falls while the scripted player is at work.</summary>
    private const int AtWorkFrames = 25;

    /// <summary>No second press, or the frames between the two presses.</summary>
    private static readonly int?[] SecondPressGaps = { null, 0, 1, 30 };

    private enum Moment { AsTheStepComesUp, OnceTheHandCanAct, WhileTheHandIsAtWork }

    public StepKeyTableTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 0; level < LevelCatalog.Create().levels.Count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void N_at_any_step_once_or_twice_leaves_every_later_step_to_the_scripted_player_who_finishes_the_level(int level)
    {
        var catalogue = LevelCatalog.Create();
        var steps = catalogue.levels[level].levelPreset.steps;
        var failures = new List<string>();
        int cases = 0;
        foreach (var moment in Enum.GetValues<Moment>())
            foreach (int? gap in SecondPressGaps)
                for (int step = 0; step < steps.Count; step++)
                {
                    cases++;
                    if (PlayCase(catalogue, level, step, moment, gap) is { } failure)
                        failures.Add(string.Create(CultureInfo.InvariantCulture,
                            $"step {step} \"{StepName(catalogue, level, step)}\", N {(gap is { } g ? $"twice {g} frames apart" : "once")} {moment}: {failure}"));
                }
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases of level {level} went wrong:\n" + string.Join("\n", failures));
    }

    /// <summary>One case in a game of its own; null when the player played every later step and finished the level, else what went wrong.</summary>
    private static string? PlayCase(LevelsManager catalogue, int level, int step, Moment moment, int? gap)
    {
        var player = new ScriptedPlayer(new[] { level });
        using var game = new KeyedGame(catalogue, level, step, moment, gap);
        bool finished = game.Run(player, () => player.CompletedLevels.Contains(level) || player.Failure != null);

        if (game.Host.Errors.Count > 0) return "an error was logged: " + game.Host.Errors[0];
        if (!game.Pressed) return "the step never came up";
        if (game.UnplayedSteps.Count > 0)
            return "step " + string.Join(", ", game.UnplayedSteps) + " ended before the player touched it";
        if (finished && player.Failure == null && GameManager.instance is { IsFinished: true }) return null;
        return player.Failure ?? $"the level did not finish (stuck at step {GameManager.instance?.currentStep})";
    }

    [Fact]
    public void The_cotton_that_N_finishes_lies_on_the_wound_where_the_tweezers_lay_it_and_goes_with_the_tweezers_that_N_finishes()
    {
        var catalogue = LevelCatalog.Create();
        var (level, place) = StepOf(catalogue, "Cotton On Wound");
        var (_, remove) = StepOf(catalogue, "Cotton Off");
        static SceneObject Cotton(HeadlessHost host) => host.Runtime.AllObjects().Single(o => o.CompareTag("cotton"));

        var byHand = LookOnceStepIsOver(catalogue, level, place, null, Cotton);
        Assert.True(byHand.Shown && byHand.Touchable, "the scripted player's cotton is not on the wound");
        foreach (var moment in Enum.GetValues<Moment>())
        {
            var byKey = LookOnceStepIsOver(catalogue, level, place, moment, Cotton);
            AssertSameLook(byHand, byKey, $"N {moment} at \"Cotton On Wound\"");
            Assert.False(LookOnceStepIsOver(catalogue, level, remove, moment, Cotton).Shown, $"N {moment} at \"Cotton Off\": the cotton stays on the wound");
        }
    }

    [Fact]
    public void The_sugar_that_N_finishes_lies_in_the_bowl_where_the_spoon_empties_it()
    {
        var catalogue = LevelCatalog.Create();
        var (level, sugar) = StepOf(catalogue, "Sugar");
        SceneObject? spoonful = null;
        SceneObject Spoonful(HeadlessHost host) => spoonful ??= host.Runtime.AllObjects()
            .Select(o => o.GetComponent<SpoonAnim>()).First(s => s != null)!.sugar;

        var byHand = LookOnceStepIsOver(catalogue, level, sugar, null, Spoonful);
        Assert.True(byHand.Shown, "the scripted player's sugar is not in the bowl");
        foreach (var moment in Enum.GetValues<Moment>())
        {
            spoonful = null;
            AssertSameLook(byHand, LookOnceStepIsOver(catalogue, level, sugar, moment, Spoonful), $"N {moment} at \"Sugar\"");
        }
    }

    private static void AssertSameLook(ObjectLook byHand, ObjectLook byKey, string what)
    {
        Assert.True(byHand.Parent == byKey.Parent, $"{what}: it lies under {byKey.Parent}, the gesture leaves it under {byHand.Parent}");
        Assert.True(Vector3.Distance(byHand.Position, byKey.Position) < 0.01f, $"{what}: it lies at {byKey.Position}, the gesture leaves it at {byHand.Position}");
        Assert.True(MathF.Abs(byHand.Angle - byKey.Angle) < 0.5f, $"{what}: it is turned {byKey.Angle}, the gesture leaves it at {byHand.Angle}");
        Assert.True(byHand.Shown == byKey.Shown && byHand.Touchable == byKey.Touchable,
            $"{what}: shown {byKey.Shown} and touchable {byKey.Touchable}, the gesture leaves it shown {byHand.Shown} and touchable {byHand.Touchable}");
    }

    private sealed record ObjectLook(string? Parent, Vector3 Position, float Angle, bool Shown, bool Touchable);

    /// <summary>An object on the frame after <paramref name="step"/> ended, finished by the player (no moment) or by N.</summary>
    private static ObjectLook LookOnceStepIsOver(LevelsManager catalogue, int level, int step, Moment? press, Func<HeadlessHost, SceneObject> find)
    {
        var player = new ScriptedPlayer(new[] { level });
        using var game = new KeyedGame(catalogue, level, press != null ? step : -1, press ?? default, null);
        bool over = game.Run(player, () => GameManager.instance is { } gm && (gm.IsFinished || gm.currentStep > step));
        Assert.True(over, $"level {level} did not get past step {step}");
        game.Host.Step();
        Assert.Empty(game.Host.Errors);
        var o = find(game.Host);
        return new ObjectLook(o.transform.parent?.gameObject.name, o.transform.position, o.transform.eulerAngles.Z, ShowsWithItsScreen(o),
            o.GetComponent<BoxCollider2D>() is { enabled: true });
    }

    /// <summary>True when the object shows whenever its screen does (the screen itself may be faded away).</summary>
    private static bool ShowsWithItsScreen(SceneObject o)
    {
        for (var t = o.transform; t != null && t.gameObject.GetComponent<GPScreenManager>() == null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    private static (int Level, int Step) StepOf(LevelsManager catalogue, string name)
    {
        for (int level = 0; level < catalogue.levels.Count; level++)
            for (int step = 0; step < catalogue.levels[level].levelPreset.steps.Count; step++)
                if (StepName(catalogue, level, step) == name) return (level, step);
        throw new InvalidOperationException($"no level has the step \"{name}\"");
    }

    /// <summary>
    /// A level started in a game of its own, in which N is pressed at one step (none when the step is -1), at the
    /// given moment and once more after the gap, while a scripted player plays.
    /// </summary>
    private sealed class KeyedGame : IDisposable
    {
        private readonly int step;
        private readonly Moment moment;
        private readonly int? gap;
        private readonly Func<int, bool> playsByItself;
        private readonly HashSet<int> keyed = new();
        private int handFreeAt = -1;
        private int firstPressAt = -1;
        private int current = -1;
        private bool touched;

        public KeyedGame(LevelsManager catalogue, int level, int step, Moment moment, int? gap)
        {
            this.step = step;
            this.moment = moment;
            this.gap = gap;
            var treatment = TreatmentRegistry.Of(catalogue.levels[level].gameplayType)!;
            var presets = catalogue.levels[level].levelPreset.steps;
            playsByItself = s => TreatmentRegistry.StepFor(treatment, presets[s])?.Gesture == StepPlay.Watch;
            // Nothing here looks at the picture, and skipping it makes the table several times faster.
            Host = new HeadlessHost(ClinicScenes.BuildList, draw: false);
            // Chosen once the host's game exists, so the choice lands in it.
            GameConstants.currentLevel = level;
            Host.Start(ClinicScenes.IndexOf(catalogue.SceneNameOf(level)));
        }

        public HeadlessHost Host { get; }
        public bool Pressed => firstPressAt >= 0;

        /// <summary>Steps that neither N nor the player finished, and that do not play by themselves.</summary>
        public List<int> UnplayedSteps { get; } = new();

        public bool Run(ScriptedPlayer player, Func<bool> until) => Host.RunUntil(() =>
        {
            NoticeStep();
            if (firstPressAt < 0 && IsTime(step, moment, Host.Frame, ref handFreeAt))
            {
                firstPressAt = Host.Frame;
                Press();
            }
            else if (firstPressAt >= 0 && gap is { } g && Host.Frame == firstPressAt + g + 1)
            {
                Press();
            }
            player.Drive(Host);
            return until();
        }, MaxFrames);

        /// <summary>N finishes the step that is up, or the one after it when a transition is under way or a press waits.</summary>
        private void Press()
        {
            var gm = GameManager.instance!;
            int finishes = keyed.Count > 0 ? keyed.Max() + 1 : gm.InTransition ? gm.currentStep + 1 : gm.currentStep;
            keyed.Add(finishes);
            Host.PressKey(KeyCode.N);
        }

        private void NoticeStep()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            int now = gm.IsFinished ? int.MaxValue : gm.currentStep;
            if (now != current)
            {
                if (current >= 0 && !touched && !keyed.Contains(current) && !playsByItself(current)) UnplayedSteps.Add(current);
                current = now;
                touched = false;
            }
            touched |= Host.Runtime.Input.PointerHeld;
        }

        public void Dispose() => Host.Dispose();
    }

    private static bool IsTime(int step, Moment moment, int frame, ref int handFreeAt)
    {
        if (GameManager.instance is not { IsFinished: false } gm || gm.currentStep != step || !gm.CurrentStepObject.activeInHierarchy) return false;
        if (handFreeAt < 0 && !gm.InTransition && (UIHandler.instance?.Fade.color.a ?? 0f) <= 0f) handFreeAt = frame;
        return moment switch
        {
            Moment.AsTheStepComesUp => true,
            Moment.OnceTheHandCanAct => handFreeAt >= 0,
            _ => handFreeAt >= 0 && frame >= handFreeAt + AtWorkFrames,
        };
    }

    private static string StepName(LevelsManager catalogue, int level, int step)
    {
        var treatment = TreatmentRegistry.Of(catalogue.levels[level].gameplayType);
        var preset = catalogue.levels[level].levelPreset.steps[step];
        return treatment != null ? TreatmentRegistry.StepFor(treatment, preset)?.Name ?? "?" : "?";
    }
}
