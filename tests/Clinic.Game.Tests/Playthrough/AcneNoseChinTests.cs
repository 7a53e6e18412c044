/*
 * Plays the nose and chin massage through a headless host: pointer drags go in, and step progress,
 * renderers, labels and the draw list are read back. Each test begins with StartNoseChin, which
 * brings up the scene that the host and the singletons then refer to. The chin tests go on through
 * PressTheNoseTwice, because the chin is looked at only after two counted presses. From there one
 * test rubs the chin until the current step changes, and the other watches the drawn frames for
 * the glove overlapping the caption.
 */
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes.Glue;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The nose and chin massage as a person sees it: the finger to pick up is not the hint's hand, and when the chin's
/// turn comes a rubbing hand on the chin and a caption say that her chin is rubbed, which a rub then does.
/// </summary>
public sealed class AcneNoseChinTests : SceneTest
{
    [Fact]
    public void The_nose_finger_is_drawn_unlike_the_hint_hand_that_points_at_it()
    {
        var gm = StartNoseChin();
        var tool = Finger(gm);
        var hint = HintsManager.instance!.DragHintGO!.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Hand");
        Assert.True(hint.gameObject.activeInHierarchy, "no hint points at the finger");
        // Textures are compared rather than sprites, so two sprites cut from one texture would
        // still count as the same drawing.
        Assert.NotSame(hint.sprite!.Texture, tool.sprite!.Texture);
    }

    /// <summary>
    /// The pair is a share of the drawing's width and height from its minimum corner: 0.7 and 0.25
    /// press 70% across and a quarter of the way up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.7f, 0.25f)]
    [InlineData(0.3f, 0.7f)]
    public void A_press_anywhere_on_the_nose_finger_drawing_picks_it_up(float u, float v)
    {
        var gm = StartNoseChin();
        var tool = Finger(gm);
        var (lo, hi) = tool.Bounds;
        var at = host!.WorldToScreen(new Vector3(lo.X + u * (hi.X - lo.X), lo.Y + v * (hi.Y - lo.Y), 0));
        var before = tool.transform.position;
        // The pointer stays down while the distance is read, so nothing the release does to the
        // finger can affect the result.
        host.Drag(at, at + new Vector2(-60f, 120f), 20, release: false);
        host.Step(10);
        Assert.True(Vector3.Distance(before, tool.transform.position) > 1f, "the press on the drawing did not take the finger");
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void After_two_nose_presses_a_rubbing_hand_and_a_caption_explain_the_chin_and_a_rub_finishes_it()
    {
        var gm = StartNoseChin();
        int index = gm.currentStep;
        PressTheNoseTwice(gm);

        // Inactive objects are left out and Single throws on none, so this also requires the
        // chin's area to be active after the presses.
        var chin = gm.CurrentStepObject.GetComponentsInChildren<BoxCollider2D>(false).Single(b => b.gameObject.name == "Chin Massage");
        var (lo, hi) = (chin.bounds.min, chin.bounds.max);
        Assert.True(host!.RunUntil(() => gm.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>(false)
            .Any(r => r.gameObject.name.EndsWith("Hand") && r.enabled && Inside(r.transform.position, lo, hi) && r.sortingOrder >= 70), 60),
            "no hand on the chin shows what to do");
        var caption = UIHandler.instance!.GetComponentsInChildren<Text>(false).Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToList();
        Assert.Contains(caption, t => t.Contains("chin", StringComparison.OrdinalIgnoreCase));

        var left = host.WorldToScreen(new Vector3(chin.bounds.center.X - 1.2f, chin.bounds.center.Y, 0));
        var right = host.WorldToScreen(new Vector3(chin.bounds.center.X + 1.2f, chin.bounds.center.Y, 0));
        // Twelve points alternating from the left make eleven strokes across the chin, each 2.4
        // world units long.
        var path = Enumerable.Range(0, 12).Select(i => i % 2 == 0 ? left : right).ToList();
        host.DragPath(path, 240);
        Assert.True(host.RunUntil(() => gm.currentStep != index, 600), "rubbing the chin did not finish the massage");
    }

    [Fact]
    public void After_the_two_nose_presses_no_part_of_the_glove_stays_drawn_under_the_chin_caption()
    {
        var gm = StartNoseChin();
        var tool = PressTheNoseTwice(gm);

        // For the next two seconds, while the caption says to rub her chin, nothing of the glove is drawn beneath it.
        var view = new ScreenView();
        bool captionSeen = false;
        for (int frame = 0; frame < 120; frame++)
        {
            host!.Step();
            view.Read(host.DrawList);
            var caption = view.Things.Where(t => t.Source?.gameObject.name == "Rub Caption" && t.Alpha > 0.3f).ToList();
            // Overlap is judged only in frames where the caption shows; captionSeen keeps the test
            // from passing when it never does.
            if (caption.Count == 0) continue;
            captionSeen = true;
            var glove = view.Find(tool);
            // A glove missing from the view, or faded to 0.05 or less, counts as not drawn.
            if (glove is { Alpha: > 0.05f } g)
                Assert.False(g.Overlaps(caption[0].Min, caption[0].Max), $"frame {frame}: the glove {g.Min}-{g.Max} is drawn under the caption {caption[0].Min}-{caption[0].Max}");
        }
        Assert.True(captionSeen, "the chin's caption never showed");
    }

    /// <summary>Takes the finger by its hand onto the nose tip twice, lifting between the presses; returns the finger.</summary>
    private SpriteRenderer PressTheNoseTwice(GameManager gm)
    {
        var tool = Finger(gm);
        var counter = gm.CurrentStepObject.GetComponentInParent<GPScreenManager>()!.GetComponentsInChildren<PressCounter>(true).Single();
        var offset = tool.GetComponent<ToolMove>()!.customOffset;
        for (int press = 0; press < 2; press++)
        {
            // The grip is worked out anew for each press, since the finger has been moved and let
            // go in between.
            var grip = host!.WorldToScreen(tool.transform.position + new Vector3(0.4f, -0.6f, 0));
            host.Drag(grip, host.WorldToScreen(counter.transform.position - offset), 30, release: false);
            host.Step(10);
            host.PointerUp();
            host.Advance(1.5f);
        }
        // The count must be exactly two, so a missed or doubly counted press fails here and not in
        // the caller's later checks.
        Assert.Equal(2, counter.presses);
        return tool;
    }

    private static bool Inside(Vector3 p, Vector2 lo, Vector2 hi) => p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y;

    private static SpriteRenderer Finger(GameManager gm) =>
        gm.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>(false).Single(r => r.gameObject.name == "Nose Finger");

    private GameManager StartNoseChin()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.NoseChin);
        host!.Advance(1.5f);
        return gm;
    }
}
