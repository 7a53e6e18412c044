/*
 * Brings an acne step up, lets its hint appear and measures the drawn hands by their world bounds.
 * StartAt walks the game to the wanted step, and ShownHands then collects the visible hint hands
 * from the hint service and the game's screens. Two tests check the place of the hand against the
 * view and against the tool it points at; the third presses the nose once and checks where the
 * dropped tool comes to rest.
 */
using Clinic.Content.Scenes.Glue;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The hands that show the player what to do, on a 540 x 960 window: they lie wholly inside the view, and a step
/// shows one of them at a time.
/// </summary>
public sealed class AcneHintHandsTests : SceneTest
{
    // The hint service's fingers and the steps' own guiding fingers.
    private static readonly string[] HintHands = { "Hand", "Rub Hand", "Swipe Hand" };
    [Theory]
    [InlineData(AcneStepSlots.PimplesThree, GameConstants.ScreenType.AcneGirl)]
    [InlineData(AcneStepSlots.NoseChin, GameConstants.ScreenType.AcneToolsScreen)]
    [InlineData(AcneStepSlots.Rinse, GameConstants.ScreenType.AcneToolsScreen)]
    [InlineData(AcneStepSlots.MakeUp, GameConstants.ScreenType.AcneToolsScreen)]
    [InlineData(AcneStepSlots.FaceCream, GameConstants.ScreenType.AcneZoom)]
    public void One_hint_hand_shows_and_it_lies_inside_the_view(int slot, GameConstants.ScreenType screen)
    {
        StartAt(slot, screen);
        // Past the longest preset delay, with the hint's first slide under way.
        host!.Advance(3.2f);
        var hands = ShownHands();
        Assert.Single(hands);
        var cam = Camera.mainCamera!;
        // The window's two corners are turned into world units, since renderer bounds are in world
        // units too.
        var min = cam.ScreenToWorldPoint(Vector3.Zero);
        var max = cam.ScreenToWorldPoint(new Vector3(540f, 960f, 0f));
        var (lo, hi) = hands[0].Bounds;
        Assert.True(lo.X >= MathF.Min(min.X, max.X) && hi.X <= MathF.Max(min.X, max.X), $"hand spans x {lo.X:0.00}..{hi.X:0.00}, view {min.X:0.00}..{max.X:0.00}");
        Assert.True(lo.Y >= MathF.Min(min.Y, max.Y) && hi.Y <= MathF.Max(min.Y, max.Y), $"hand spans y {lo.Y:0.00}..{hi.Y:0.00}");
    }

    [Fact]
    public void The_nose_hint_and_the_nose_finger_do_not_cover_each_other()
    {
        StartAt(AcneStepSlots.NoseChin, GameConstants.ScreenType.AcneToolsScreen);
        host!.Advance(1.7f); // the hint is shown, before its slide moves it away
        var hint = Assert.Single(ShownHands());
        var tool = GameManager.instance!.Screens.SelectMany(s => s.GetComponentsInChildren<SpriteRenderer>(false))
            .Single(r => r.gameObject.name == "Nose Finger" && r.gameObject.activeInHierarchy);
        var (a0, a1) = hint.Bounds;
        var (b0, b1) = tool.Bounds;
        // Overlap along x: spans 0..2 and 1.5..4 give 2 - 1.5 = 0.5. The clamp to 0 matters,
        // because hands apart on both axes would otherwise multiply two negative lengths into a
        // positive area.
        float w = MathF.Max(0f, MathF.Min(a1.X, b1.X) - MathF.Max(a0.X, b0.X));
        float h = MathF.Max(0f, MathF.Min(a1.Y, b1.Y) - MathF.Max(a0.Y, b0.Y));
        // The fingertip may touch the tool it points at; the hands must not lie on top of each other.
        Assert.True(w * h < 0.15f * (b1.X - b0.X) * (b1.Y - b0.Y), $"overlap {w:0.00} x {h:0.00}");
    }

    [Fact]
    public void After_the_first_nose_press_a_dropped_finger_waits_beside_the_nose()
    {
        StartAt(AcneStepSlots.NoseChin, GameConstants.ScreenType.AcneToolsScreen);
        host!.Advance(1.5f);
        var step = GameManager.instance!.Screens.SelectMany(s => s.GetComponentsInChildren<SpriteRenderer>(false)).First(r => r.gameObject.name == "Nose Finger" && r.gameObject.activeInHierarchy).GetComponent<ToolMove>()!;
        var counter = GameManager.instance!.Screens.SelectMany(s => s.GetComponentsInChildren<PressCounter>(true)).Single();
        var back = step.GetComponent<ReturnWhenDropped>()!;
        var tip = step.GetComponentsInChildren<CircleCollider2D>(true).Single();
        // The player brings the fingertip onto the nose tip, then lets go.
        var lift = step.transform.position - tip.transform.position;
        // Adding the offset from fingertip to tool puts the fingertip's collider, not the tool's
        // own origin, on the press counter.
        step.transform.position = counter.transform.position + lift;
        host!.Step(3);
        Assert.Equal(1, counter.presses);
        // No pointer took the tool here, so the drop is reported by hand.
        back.Dropped();
        host.Advance(1f);
        float toNose = Vector3.Distance(tip.transform.position, counter.transform.position);
        float toTray = Vector3.Distance(step.transform.position, CreamSteps.NoseFingerRest);
        // Both halves are needed: the fingertip is near the nose, and the tool has not gone back
        // to its place on the tray.
        Assert.True(toNose < 1.5f && toTray > 3f, $"finger tip {toNose:0.00} from the nose, {toTray:0.00} from its tray rest");
    }

    private void StartAt(int slot, GameConstants.ScreenType screen)
    {
        var (level, step) = FirstLevelWith(screen, slot);
        var host = Open(AcneTreatment.Scene, level);
        Assert.True(host.RunUntil(() => GameManager.instance != null, 6000));
        var gm = GameManager.instance!;
        Assert.True(host.RunUntil(() => gm.currentStep == 0, 600));
        // Steps are ended one at a time, and each change is awaited because currentStep may move
        // only some frames after the event. The closing assertion catches a walk that overshot.
        while (gm.currentStep < step)
        {
            int before = gm.currentStep;
            GameManager.RaiseNextStep();
            Assert.True(host.RunUntil(() => gm.currentStep != before, 600));
        }
        host.Step(1);
        Assert.Equal(step, gm.currentStep);
    }

    private static List<SpriteRenderer> ShownHands()
    {
        // Hands may hang under the hint service or under a step's own screen, so both are
        // searched.
        var roots = new List<SceneObject>();
        if (HintsManager.instance != null) roots.Add(HintsManager.instance.gameObject);
        roots.AddRange(GameManager.instance!.Screens.Select(s => s.gameObject));
        // A hand faded to an alpha of 0.05 or less does not count as shown, and Distinct keeps a
        // renderer reached through two nested roots from counting twice.
        return roots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(false))
            .Where(r => HintHands.Contains(r.gameObject.name) && r.gameObject.activeInHierarchy && r.enabled && r.color.a > 0.05f)
            .Distinct().ToList();
    }
}
