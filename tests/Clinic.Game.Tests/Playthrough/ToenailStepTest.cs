using Clinic.Content.Treatments.Toenail;
using static Clinic.Game.GameConstants;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Toenail steps met the way a player meets them: the level is opened, the steps before the one under test are
/// skipped as the step key does, and the test then works with the pointer on what is drawn, in screen pixels of
/// the 540 x 960 window (y up, as the pointer reports it).
/// </summary>
public abstract class ToenailStepTest : SceneTest
{
    protected const int Width = 540, Height = 960;

    /// <summary>
    /// The lower edge of the row of Home, Restart and Pause: buttons of 140 reference pixels centred 110 below the
    /// top of a 1920-pixel reference height, so their lower edge is 180 of 1920 down the screen.
    /// </summary>
    protected const float TopRowBottom = Height - Height * 180f / 1920f;

    protected HeadlessHost Host => host!;

    /// <summary>Opens the first level with the step object <paramref name="slot"/> of <paramref name="screen"/> and skips to that step.</summary>
    protected HeadlessHost At(ScreenType screen, int slot) => At(FirstLevelWith(screen, slot));

    protected HeadlessHost At((int Level, int Step) where)
    {
        var h = Open(ToenailTreatment.Scene, where.Level);
        // A scene starts under the loading cover, which takes the touches until it has lifted.
        var cover = h.FindObject("Loading Out");
        Assert.True(h.RunUntil(() => cover == null || !cover.activeInHierarchy, 60 * 5), "the loading cover did not lift");
        var gm = GameManager.instance!;
        while (gm.currentStep < where.Step)
        {
            int before = gm.currentStep;
            GameManager.RaiseNextStep();
            Assert.True(h.RunUntil(() => gm.currentStep > before, 60 * 10), "the step did not move on");
        }
        Assert.True(h.RunUntil(() => gm.CurrentStepObject.activeInHierarchy, 60 * 5), "the step did not start");
        StepStartedAt = h.Time;
        // A change of screen fades through a cover that takes the touches until it has cleared (0.5 s after the
        // new screen shows); a player waits for the picture too.
        var fade = UIHandler.instance?.Fade;
        if (fade != null) Assert.True(h.RunUntil(() => !fade.raycastTarget, 60 * 2), "the screen fade did not clear");
        return h;
    }

    /// <summary>The game time at which the step under test started.</summary>
    protected float StepStartedAt { get; private set; }

    protected static GameManager Game => GameManager.instance!;

    /// <summary>The drawn screen box (min, max) of a renderer.</summary>
    protected (Vector2 Min, Vector2 Max) Drawn(Renderer r)
    {
        var (min, max) = r.Bounds;
        var a = Host.WorldToScreen(new Vector3(min, 0));
        var b = Host.WorldToScreen(new Vector3(max, 0));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The union of the drawn boxes of the visible sprites under <paramref name="root"/>, a hint shown on it left out.</summary>
    protected (Vector2 Min, Vector2 Max) Drawn(Transform root)
    {
        var hints = HintsManager.instance;
        var hintObjects = hints == null ? Array.Empty<SceneObject>() : new[] { hints.DragHintGO, hints.TapHintGO, hints.IndicateCircleGO, hints.IndicatePointerGO };
        bool InHint(Transform t)
        {
            for (var p = t; p != null; p = p.parent)
                if (hintObjects.Contains(p.gameObject)) return true;
            return false;
        }
        var boxes = root.gameObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.isActiveAndEnabled && r.sprite != null && r.color.a > 0.05f && !InHint(r.transform))
            .Select(Drawn).ToList();
        Assert.NotEmpty(boxes);
        return (boxes.Select(b => b.Min).Aggregate(Vector2.Min), boxes.Select(b => b.Max).Aggregate(Vector2.Max));
    }

    protected static Vector2 Centre((Vector2 Min, Vector2 Max) box) => (box.Min + box.Max) * 0.5f;

    protected static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 p, float margin = 0f) =>
        p.X >= box.Min.X - margin && p.X <= box.Max.X + margin && p.Y >= box.Min.Y - margin && p.Y <= box.Max.Y + margin;

    protected Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    /// <summary>Moves the held pointer to <paramref name="to"/> in steps of at most 12 px a frame, as a hand does.</summary>
    protected Vector2 MoveTo(Vector2 from, Vector2 to, Action? eachFrame = null)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 12f));
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
            eachFrame?.Invoke();
        }
        return to;
    }

    /// <summary>Presses at <paramref name="at"/> and holds for a few frames, as a finger lands.</summary>
    protected Vector2 Press(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step(3);
        return at;
    }

    protected void Release()
    {
        Host.PointerUp();
        Host.Step(3);
    }

    protected void Wait(float seconds) => Host.Advance(seconds);

    /// <summary>The polish bottle with its cap on, as drawn.</summary>
    protected (Vector2 Min, Vector2 Max) PolishBottle() => Drawn(Host.FindObject("Polish Bottle")!.transform);

    /// <summary>Taps the polish bottle low on its body, as a player opens it, and waits until the brush is in the finger's control.</summary>
    protected void OpenThePolish()
    {
        var (min, max) = PolishBottle();
        Press(new Vector2((min.X + max.X) * 0.5f, min.Y + (max.Y - min.Y) * 0.2f));
        Release();
        Assert.True(WaitFor(() => ToolMove.inControl, 4f), "the tapped bottle did not hand the brush to the finger");
    }

    protected bool WaitFor(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    protected T StepComponent<T>() where T : Component =>
        Game.CurrentStepObject.GetComponentsInChildren<T>(includeInactive: true).First();

    protected static IEnumerable<T> All<T>() where T : Component =>
        Game.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<T>(includeInactive: true));
}
