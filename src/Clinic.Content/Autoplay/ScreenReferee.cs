using System.Globalization;
using System.Numerics;
using Clinic.Engine;
using Clinic.Game;

namespace Clinic.Content.Autoplay;

/// <summary>
/// Watches a level played from the screen and checks, at every step, what a person is owed: a hint within 1 s
/// that shows the gesture that works (rule 1), a bar that ends its step when it is drawn full and is full when
/// the step ends (rule 3), tools that go back to rest when let go away from their target and do not hang after
/// their job, nothing of a step over the top row of buttons (rule 5), and never more than 1.5 s without a
/// visible change or a hint (rule 6). It learns where a step starts and ends from the game's step sequencer:
/// it is the referee, the player does not read it.
/// </summary>
public sealed class ScreenReferee
{
    public const float HintWithinSeconds = 1f;
    public const float FullBarEndsWithinSeconds = 0.5f;
    public const float FeedbackWithinSeconds = 1.5f;
    /// <summary>How long a tool let go away from its target may take to get back to its rest.</summary>
    public const float BackToRestSeconds = 1f;
    /// <summary>When, after its step, a tool still away from its rest and its target counts as left hanging.</summary>
    public const float HangSeconds = 2f;
    private const float RestTolerance = 14f;

    private readonly ScreenView view;
    private readonly int level;
    private readonly string treatment;
    private readonly List<RuleBreak> breaks = new();
    private readonly HashSet<(int Step, int Rule, string Key)> told = new();
    private readonly List<(Seen Tool, Vector2 RestAt, Vector2 LetGo, float At, int Step)> slips = new();
    private readonly List<(Seen Tool, Seen? Target, int Step)> used = new();
    private readonly List<(string Reading, string Last, int Times)> acts = new();
    private readonly List<(Seen Tool, Seen? Target, int Step, string Name, float At)> afterSteps = new();

    private int step = -1;
    private string stepName = "";
    private float stepStart;
    private float seenFrom;
    private float? firstHint;
    private bool pressedEarly;
    private float? barFullSince;
    private bool barShown;
    private float barFillMax;
    private float progressMark;
    private float barLowest;
    private (int Step, string Name, float EndedAt, float Fill)? barAtEnd;
    private float lastFeedback;
    private long lastFingerprint;
    private bool finished;

    /// <param name="view">What the screen shows, read each frame.</param>
    /// <param name="level">The level played, for the messages.</param>
    /// <param name="treatment">The level's treatment, for the messages.</param>
    public ScreenReferee(ScreenView view, int level, string treatment)
    {
        this.view = view;
        this.level = level;
        this.treatment = treatment;
    }

    public IReadOnlyList<RuleBreak> Breaks => breaks;
    public int Step => step;
    public string StepName => stepName;
    public float StepStart => stepStart;
    /// <summary>When the running step last showed progress: its start, or the bar drawn fuller.</summary>
    public float LastProgress { get; private set; }
    /// <summary>Game time at which each step started, by step.</summary>
    public List<float> StepStarts { get; } = new();

    public void NoteLetGoAway(Seen tool, Vector2 rest, Vector2 letGo, float now) => slips.Add((tool, rest, letGo, now, step));

    /// <summary>What the player did in the step (its readings and plays), for the message of a step it cannot finish.</summary>
    public void NotePlayed(HintReading reading, string played)
    {
        string read = reading.ToString();
        int i = acts.FindIndex(a => a.Reading == read);
        if (i < 0) acts.Add((read, played, 1));
        else acts[i] = (read, played, acts[i].Times + 1);
    }

    public void NotePointsAtNothing(HintReading reading) =>
        Break(1, "points at nothing " + reading.Hint.Art,
            $"{reading} points at nothing that could be touched there (no drawn thing of the scene under {HintReading.P(reading.To)})");

    public void NoteToolUsed(Seen tool, Seen? target)
    {
        int i = used.FindIndex(u => u.Tool.Source == tool.Source && u.Step == step);
        if (i < 0)
        {
            used.Add((tool, target, step));
            return;
        }
        // Picked up again in the same step: it should wait where and as it waited the first time.
        var first = used[i].Tool;
        string name = tool.Source?.gameObject.name ?? "?";
        float moved = Vector2.Distance(first.Centre, tool.Centre);
        if (moved > RestTolerance || MathF.Abs(first.Size.X - tool.Size.X) > RestTolerance || MathF.Abs(first.Size.Y - tool.Size.Y) > RestTolerance)
            Break(5, "rest changed " + name,
                $"'{name}' waits for its next use {moved:0} px from where it first rested and drawn {tool.Size.X:0}x{tool.Size.Y:0} px instead of {first.Size.X:0}x{first.Size.Y:0} px (turned or moved): it did not go back to its rest");
    }

    /// <summary>Takes the frame just drawn (already read into the view) at game time <paramref name="now"/>.</summary>
    public void Observe(GameManager? gm, float now, bool pressing)
    {
        if (gm == null || finished) return;
        if (gm.IsFinished)
        {
            EndStep(now);
            finished = true;
            return;
        }
        if (gm.currentStep != step) StartStep(gm, now);
        // A press in the step's first second may itself hide a hint (a step hides it once its gesture starts).
        if (pressing && now - seenFrom <= HintWithinSeconds) pressedEarly = true;

        // A step under a cover (the fade of a screen swap) starts for the player when the cover lifts.
        if (view.Covered && firstHint == null) seenFrom = now;
        bool hinted = view.MainHint() != null;
        if (hinted && firstHint == null)
        {
            firstHint = now;
            if (now - seenFrom > HintWithinSeconds && !pressedEarly)
                Break(1, "late hint", $"the first hint ({HintReading.Short(view.MainHint()!.Value.Art)}) shows {now - seenFrom:0.0} s after the step is on the screen");
        }
        CheckBar(now);
        CheckTopRow(gm);
        CheckSlips(now);
        CheckHanging(now);
        CheckFeedback(now, hinted);
    }

    /// <summary>Tells the referee the player gave up on the step: the hinted gesture did not finish it.</summary>
    public void Stuck(float now, IEnumerable<string> captions)
    {
        // The same reading tried again differs only in the player's aim: each reading once, with its last try.
        string tried = acts.Count == 0 ? "no hint was ever shown"
            : "the player read " + string.Join("; then ", acts.OrderByDescending(a => a.Times).Take(3).Select(a => $"{a.Reading} and, {a.Times} time(s), {a.Last}"))
              + (acts.Count > 3 ? $"; and {acts.Count - 3} other reading(s)" : "");
        string read = $"{tried} (over {now - stepStart:0} s)";
        CheckFullBar(now, "is still open");
        string words = string.Join(" | ", captions.Distinct().Take(4));
        Break(1, "stuck", $"the step never ended: {read}" + (words.Length > 0 ? $"; captions on screen: \"{words}\"" : "")
            + (firstHint == null ? "" : $"; first hint at +{firstHint - stepStart:0.0} s"));
    }

    private void StartStep(GameManager gm, float now)
    {
        EndStep(now);
        step = gm.currentStep;
        stepName = gm.CurrentStepObject.name;
        stepStart = now;
        seenFrom = now;
        LastProgress = now;
        StepStarts.Add(now);
        firstHint = null;
        pressedEarly = false;
        barFullSince = null;
        barShown = false;
        barFillMax = 0;
        progressMark = 1f;
        barLowest = 1f;
        acts.Clear();
    }

    private void EndStep(float now)
    {
        if (step < 0) return;
        CheckFullBar(now, "ends");
        if (barShown) barAtEnd = (step, stepName, now, barFillMax);
        foreach (var u in used)
            if (u.Step == step) afterSteps.Add((u.Tool, u.Target, step, stepName, now));
        used.RemoveAll(u => u.Step == step);
    }

    // ---- rule 3: the bar ----

    private void CheckBar(float now)
    {
        var fill = view.Covered ? null : view.BarFill();
        if (fill is { } f)
        {
            // Progress counts from the emptiest the bar has been drawn in the step (it may come up still full).
            progressMark = MathF.Min(progressMark, f);
            barLowest = MathF.Min(barLowest, f);
            barShown = true;
            if (f > progressMark + 0.02f)
            {
                LastProgress = now;
                progressMark = f;
            }
            barFillMax = now - stepStart < 0.3f ? f : MathF.Max(barFillMax, f);
            // A bar still full from the step before is not this step's: it counts once drawn below full.
            if (f >= 0.99f && barLowest < 0.99f) barFullSince ??= now;
            else barFullSince = null;
        }
        // The bar of a step that just ended goes on filling for a moment: judge it a second after the end.
        if (barAtEnd is { } end)
        {
            if (fill is { } later && step != end.Step && now - end.EndedAt < 0.3f) barAtEnd = end with { Fill = MathF.Max(end.Fill, later) };
            if (now - end.EndedAt >= 0.3f)
            {
                if (end.Fill < 0.9f)
                    breaks.Add(new RuleBreak(level, treatment, end.Step, end.Name, 3, string.Create(CultureInfo.InvariantCulture, $"the step ended with the bar drawn {end.Fill * 100:0}% full")));
                barAtEnd = null;
            }
        }
    }

    private void CheckFullBar(float now, string what)
    {
        if (barFullSince is { } since && now - since > FullBarEndsWithinSeconds)
            Break(3, "full bar", $"the bar is drawn full at +{since - stepStart:0.0} s and the step {what} {now - since:0.0} s later");
    }

    // ---- rule 5: tools and the top row ----

    private void CheckTopRow(GameManager gm)
    {
        if (view.Covered) return;
        var buttons = view.TopButtons();
        if (buttons.Count == 0) return;
        var stepObject = gm.CurrentStepObject;
        foreach (var t in view.Things)
        {
            if (t.Source == null || t.Area > 0.3f * view.Width * view.Height) continue;
            bool ofStep = ScreenView.IsBar(t) || ScreenView.IsUnder(t.Source.gameObject, stepObject) || used.Exists(u => u.Tool.Source == t.Source);
            if (!ofStep) continue;
            var over = buttons.Where(b => b.Source != t.Source && view.ShapesOverlap(t, b)).ToList();
            if (over.Count == 0) continue;
            string names = string.Join(" and ", over.Select(ButtonName).Distinct());
            string what = ScreenView.IsBar(t) ? "the progress bar" : $"'{t.Source.gameObject.name}'";
            Break(5, "top row " + what,
                $"{what} is drawn over the {names} button(s): its drawing spans {HintReading.P(t.Min)}-{HintReading.P(t.Max)}, the top row {HintReading.P(over[0].Min)}-{HintReading.P(over[^1].Max)}");
        }
    }

    private static string ButtonName(Seen button)
    {
        for (var tr = button.Source!.transform; tr != null; tr = tr.parent)
            if (tr.gameObject.GetComponent<Button>() != null) return tr.gameObject.name;
        return button.Source.gameObject.name;
    }

    private void CheckSlips(float now)
    {
        for (int i = slips.Count - 1; i >= 0; i--)
        {
            var s = slips[i];
            if (now - s.At < BackToRestSeconds) continue;
            slips.RemoveAt(i);
            if (s.Step != step) continue;
            if (view.Find(s.Tool.Source) is not { } seen) continue;
            float off = Vector2.Distance(seen.Centre, s.RestAt);
            string name = s.Tool.Source?.gameObject.name ?? "?";
            if (off > RestTolerance)
                Break(5, "no return " + name,
                    $"'{name}' let go at {HintReading.P(s.LetGo)}, away from its target, is still {off:0} px from its rest {HintReading.P(s.RestAt)} {BackToRestSeconds:0.0} s later (drawn at {HintReading.P(seen.Centre)})");
            // Back in its place but drawn turned (or resized): its drawn box has another shape than at rest.
            else if (MathF.Abs(seen.Size.X - s.Tool.Size.X) > RestTolerance || MathF.Abs(seen.Size.Y - s.Tool.Size.Y) > RestTolerance)
                Break(5, "returns turned " + name,
                    $"'{name}' let go at {HintReading.P(s.LetGo)} comes back to its rest drawn turned: its drawing spans {seen.Size.X:0}x{seen.Size.Y:0} px, {s.Tool.Size.X:0}x{s.Tool.Size.Y:0} px before it was picked up");
        }
    }

    private void CheckHanging(float now)
    {
        for (int i = afterSteps.Count - 1; i >= 0; i--)
        {
            var a = afterSteps[i];
            if (now - a.At < HangSeconds) continue;
            afterSteps.RemoveAt(i);
            if (view.Covered || view.Find(a.Tool.Source) is not { } seen) continue;
            bool atRest = Vector2.Distance(seen.Centre, a.Tool.Centre) <= RestTolerance;
            bool onTarget = a.Target is { } target && seen.Overlaps(target.Min, target.Max);
            if (atRest || onTarget) continue;
            breaks.Add(new RuleBreak(level, treatment, a.Step, a.Name, 5,
                $"'{a.Tool.Source?.gameObject.name}' is drawn at {HintReading.P(seen.Centre)} {HangSeconds:0} s after its step, neither at its rest {HintReading.P(a.Tool.Centre)} nor on its target{(a.Target is { } tg ? " '" + tg.Source?.gameObject.name + "'" : "")}"));
        }
    }

    // ---- rule 6: feedback ----

    private void CheckFeedback(float now, bool hinted)
    {
        long fingerprint = view.SceneFingerprint();
        if (hinted || fingerprint != lastFingerprint || view.Covered) lastFeedback = now;
        lastFingerprint = fingerprint;
        if (now - lastFeedback > FeedbackWithinSeconds)
        {
            Break(6, "dead time", $"nothing on the screen changed and no hint showed from +{lastFeedback - stepStart:0.0} s to +{now - stepStart:0.0} s of the step");
            lastFeedback = now;
        }
    }

    private void Break(int rule, string key, string what)
    {
        if (!told.Add((step, rule, key))) return;
        breaks.Add(new RuleBreak(level, treatment, step, stepName, rule, what));
    }
}
