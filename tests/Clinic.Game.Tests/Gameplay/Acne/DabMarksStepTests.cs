/*
 * Plays the cotton-pad step inside the real game, from the selection scene onwards, to check
 * erasing, fading, the progress bar and the move to the next step. The constructor finds a level
 * containing the step and lets a scripted player drive the host until the erasers are ready, so
 * each test begins with untouched marks. The tests then send pointer input in screen coordinates
 * and read the result from the eraser's pixel counts and the redness sprites. A drag has to begin
 * on the pad to move it, which is why the paths start at PadOnScreen.
 */
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>
/// The marks left by the pimples, dabbed off with the cotton pad in a real level: reached by the scripted player,
/// then played by hand.
/// </summary>
public sealed class DabMarksStepTests : Clinic.Testing.HostedTest
{
    private readonly HeadlessHost host;
    private readonly GameManager manager;
    private readonly SceneObject pad;
    private readonly ErasingTool eraser;

    /// <summary>
    /// Brings the game to the dab step before each test. Caches are set before the catalogue is
    /// created, and the level is stored as levelsPlayed before the host starts.
    /// </summary>
    public DabMarksStepTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var catalogue = LevelCatalog.Create();
        int level = Enumerable.Range(0, catalogue.levels.Count).First(l => catalogue.levels[l].levelPreset.steps.Any(IsDab));

        host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("dab")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });
        // The player plays up to the dab step and lets go as soon as its erasers are ready, before it dabs.
        Assert.True(host.RunUntil(() =>
        {
            // Tested before the player is driven, so the player gets no turn once the step is
            // ready. The working texture is part of the condition because the pixel counts are
            // read from the eraser that owns it.
            if (GameManager.instance is { } gm && IsDab(gm.CurrentStepPreset) && gm.CurrentStepObject.GetComponentInChildren<ErasingTool>() is { } e
                && e.paints[0].WorkingTexture != null) return true;
            player.Drive(host);
            return false;
        }, 60 * 240));
        // The player may still be holding the pointer when the loop ends. Releasing it and waiting
        // a second lets the scene settle before a test presses again.
        host.PointerUp();
        host.Advance(1f);
        manager = GameManager.instance!;
        eraser = manager.CurrentStepObject.GetComponentInChildren<ErasingTool>()!;
        pad = eraser.paints[0].toolTransform!.gameObject;
    }

    /// <summary>
    /// Both parts are needed: the step index is a slot within a screen type, so the index alone
    /// could match a step of another screen.
    /// </summary>
    private static bool IsDab(StepPreset s) => s.screenType == GameConstants.ScreenType.AcneZoom && s.stepIndex == AcneStepSlots.DabMarks;

    private TexturePainting Blood => eraser.paints[0];
    /// <summary>
    /// Searched anew on each read, from the current step, so it has to be read before the game
    /// moves on. Inactive objects are included, so spots that have been hidden are still found and
    /// checked.
    /// </summary>
    private SpriteRenderer[] Redness => manager.CurrentStepObject.GetComponentInParent<GPScreenManager>()!
        .GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.gameObject.name == "Redness").ToArray();

    private Vector2 PadOnScreen => host.WorldToScreen(pad.transform.position);

    /// <summary>
    /// coloredPixels counts what is left, so equality with totalPixels means nothing was erased. It
    /// is checked before the drag as well, to prove that the marks began whole.
    /// </summary>
    [Fact]
    public void A_pad_let_go_off_the_face_goes_back_to_the_tray_having_erased_nothing()
    {
        Assert.Equal(Blood.totalPixels, Blood.coloredPixels);
        host.Drag(PadOnScreen, host.WorldToScreen(new Vector3(-4.5f, 6f, 0f)), frames: 20);
        host.Advance(Clinic.Content.Scenes.Glue.ReturnWhenDropped.ReturnSeconds + 0.2f);
        Assert.Equal(DabSteps.PadRest.X, pad.transform.localPosition.X, 2);
        Assert.Equal(DabSteps.PadRest.Y, pad.transform.localPosition.Y, 2);
        Assert.Equal(Blood.totalPixels, Blood.coloredPixels);
        Assert.All(Redness, r => Assert.Equal(DabSteps.RednessAlpha, r.color.a, 2));
    }

    [Fact]
    public void One_stroke_wipes_blood_and_fades_the_redness_under_it_softly_and_the_bar_shows_the_share_that_finishes_the_step()
    {
        var spot = Redness[0].transform.position;
        var at = host.WorldToScreen(spot);
        // Along the top edge of the spot: the pad takes part of its disc.
        host.DragPath(new[] { PadOnScreen, at + new Vector2(-30f, 40f), at + new Vector2(30f, 40f) }, frames: 60);
        host.Advance(1.2f);
        Assert.InRange(Blood.coloredPixels, 1, Blood.totalPixels - 1);
        // The redness is not cut by the mask's texel edges: it is drawn whole, fainter where the pad has been.
        Assert.All(Redness, r => Assert.Equal(SpriteMaskInteraction.None, r.maskInteraction));
        // The touched spot must have lost at least 0.1 of its alpha yet still be visible, while
        // the next line requires another spot at full strength: fading goes by spot, not for the
        // whole layer.
        Assert.InRange(Redness[0].color.a, 0.01f, DabSteps.RednessAlpha - 0.1f);
        Assert.Contains(Redness.Skip(1), r => Math.Abs(r.color.a - DabSteps.RednessAlpha) < 0.01f);
        Assert.False(Blood.isDoneErase);
        // For example, a GetPercent of 0.4 has to show as 0.38 on the bar.
        var bar = ProgressBarScript.instance!.barFill.fillAmount;
        // The wiping fills 95 % of the bar; the last 5 % fill over the step's closing, so a full bar is a step ending.
        Assert.Equal(Blood.GetPercent() * 0.95f, bar, 2);
        Assert.True(bar < 1f);
    }

    /// <summary>
    /// Rubs a spot as the other tests do, but presses on the mark and not on the pad, so the pad
    /// never moves and nothing may change.
    /// </summary>
    [Fact]
    public void A_bare_finger_rubbed_over_the_marks_wipes_nothing()
    {
        var at = host.WorldToScreen(Redness[0].transform.position);
        host.DragPath(new[] { at + new Vector2(-30f, 0f), at + new Vector2(30f, 0f), at + new Vector2(-30f, 10f) }, frames: 40);
        host.Advance(0.5f);
        Assert.Equal(Blood.totalPixels, Blood.coloredPixels);
        Assert.Equal(DabSteps.RednessAlpha, Redness[0].color.a, 2);
    }

    [Fact]
    public void Dabbing_each_spot_where_the_marks_are_drawn_finishes_the_step_without_wiping_the_rest_of_the_face()
    {
        int step = manager.currentStep;
        // Three short strokes cross each spot, 24 pixels to either side and 14 above and below its
        // centre. Only the spots are covered, so the step has to end without the whole area being
        // wiped.
        var path = new List<Vector2> { PadOnScreen };
        foreach (var r in Redness)
        {
            var at = host.WorldToScreen(r.transform.position);
            for (int i = 0; i < 3; i++)
                path.AddRange(new[] { at + new Vector2(-24f, -14f), at + new Vector2(24f, 0f), at + new Vector2(-24f, 14f) });
        }
        host.DragPath(path, frames: 240);
        Assert.True(host.RunUntil(() => manager.currentStep != step, 60 * 4), $"the marks were dabbed but {Blood.GetPercent():0.00} of the bar is filled");
    }

    [Fact]
    public void Dabbed_clean_both_layers_clear_the_pad_stays_gone_and_no_hint_comes_back()
    {
        int step = manager.currentStep;
        // Rows across the whole marks' rectangle.
        var col = Blood.GetComponent<Collider2D>()!.bounds;
        var path = new List<Vector2> { PadOnScreen };
        var (min, max) = (host.WorldToScreen(new Vector3(col.min.X, col.min.Y, 0)), host.WorldToScreen(new Vector3(col.max.X, col.max.Y, 0)));
        // The vertical direction may flip between world and screen, so the two corners are sorted
        // before the rows are laid out.
        float top = MathF.Min(min.Y, max.Y), bottom = MathF.Max(min.Y, max.Y);
        bool right = true;
        // Lays rows 12 pixels apart in alternating directions, so each row begins on the side
        // where the previous one ended.
        for (float y = top; y <= bottom; y += 12f, right = !right)
        {
            path.Add(new Vector2(right ? min.X : max.X, y));
            path.Add(new Vector2(right ? max.X : min.X, y));
        }
        // The finger lifts the moment the marks are gone, the pad still on the face.
        host.PointerDown(path[0]);
        host.Step();
        // Moves about 10 pixels a frame: a 120-pixel row takes 12 frames, and the minimum of 1
        // keeps a very short segment from dividing by zero. Both loops test isDoneErase, so the
        // pointer stops on the frame the marks are gone.
        for (int i = 1; i < path.Count && !Blood.isDoneErase; i++)
        {
            var (from, to) = (path[i - 1], path[i]);
            int frames = Math.Max(1, (int)(Vector2.Distance(from, to) / 10f));
            for (int f = 1; f <= frames && !Blood.isDoneErase; f++)
            {
                host.PointerMove(Vector2.Lerp(from, to, (float)f / frames));
                host.Step();
            }
        }
        host.PointerUp();
        Assert.True(Blood.isDoneErase);
        host.Step();
        Assert.All(Redness, r => Assert.True(!r.gameObject.activeInHierarchy || r.color.a < 0.01f, $"redness left at {r.color.a:0.00}"));
        Assert.False(eraser.gameObject.activeSelf);

        // The wait ends on whichever comes first, the next step or a drag hint. If a hint came
        // first, the step number would be unchanged and the next check would fail.
        Assert.True(host.RunUntil(() => manager.currentStep != step || HintsManager.instance!.DragHintGO.activeInHierarchy, 60 * 4));
        Assert.Equal(step + 1, manager.currentStep);
        Assert.Equal(0f, pad.transform.localScale.X, 3);
    }
}
