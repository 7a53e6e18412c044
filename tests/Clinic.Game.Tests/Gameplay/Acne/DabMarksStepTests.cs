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
            if (GameManager.instance is { } gm && IsDab(gm.CurrentStepPreset) && gm.CurrentStepObject.GetComponentInChildren<ErasingTool>() is { } e
                && e.paints[0]._bCanUseTexturePainting) return true;
            player.Drive(host);
            return false;
        }, 60 * 240));
        host.PointerUp();
        host.Advance(1f);
        manager = GameManager.instance!;
        eraser = manager.CurrentStepObject.GetComponentInChildren<ErasingTool>()!;
        pad = eraser.paints[0].toolTransform!.gameObject;
    }

    private static bool IsDab(StepPreset s) => s.screenType == GameConstants.ScreenType.AcneZoom && s.stepIndex == AcneStepSlots.DabMarks;

    private TexturePainting Blood => eraser.paints[0];
    private TexturePainting Redness => eraser.paints[1];

    private Vector2 PadOnScreen => host.WorldToScreen(pad.transform.position);

    [Fact]
    public void A_pad_let_go_off_the_face_goes_back_to_the_tray_having_erased_nothing()
    {
        Assert.Equal(Blood.totalPixels, Blood.coloredPixels);
        host.Drag(PadOnScreen, host.WorldToScreen(new Vector3(-4.5f, 6f, 0f)), frames: 20);
        host.Advance(Clinic.Content.Scenes.Glue.ReturnWhenDropped.ReturnSeconds + 0.2f);
        Assert.Equal(DabSteps.PadRest.X, pad.transform.localPosition.X, 2);
        Assert.Equal(DabSteps.PadRest.Y, pad.transform.localPosition.Y, 2);
        Assert.Equal(Blood.totalPixels, Blood.coloredPixels);
        Assert.Equal(Redness.totalPixels, Redness.coloredPixels);
    }

    [Fact]
    public void One_stroke_erases_both_layers_alike_and_the_bar_shows_the_share_that_finishes_the_step()
    {
        var face = host.WorldToScreen(new Vector3(0f, 2.4f, 0f));
        host.DragPath(new[] { PadOnScreen, face, face + new Vector2(-120f, 0f), face + new Vector2(120f, 0f) }, frames: 60);
        host.Advance(1.2f);
        Assert.InRange(Blood.coloredPixels, 1, Blood.totalPixels - 1);
        Assert.Equal(Blood.coloredPixels, Redness.coloredPixels);
        Assert.False(Blood.isDoneErase);
        var bar = ProgressBarScript.instance!.barFill.fillAmount;
        Assert.Equal(Blood.GetPercent(), bar, 2);
        Assert.True(bar < 1f);
    }

    [Fact]
    public void Dabbed_clean_both_layers_clear_the_pad_stays_gone_and_no_hint_comes_back()
    {
        int step = manager.currentStep;
        // Rows across the whole marks' rectangle.
        var col = Blood.GetComponent<Collider2D>()!.bounds;
        var path = new List<Vector2> { PadOnScreen };
        var (min, max) = (host.WorldToScreen(new Vector3(col.min.X, col.min.Y, 0)), host.WorldToScreen(new Vector3(col.max.X, col.max.Y, 0)));
        float top = MathF.Min(min.Y, max.Y), bottom = MathF.Max(min.Y, max.Y);
        bool right = true;
        for (float y = top; y <= bottom; y += 12f, right = !right)
        {
            path.Add(new Vector2(right ? min.X : max.X, y));
            path.Add(new Vector2(right ? max.X : min.X, y));
        }
        // The finger lifts the moment the marks are gone, the pad still on the face.
        host.PointerDown(path[0]);
        host.Step();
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
        Assert.Equal(0, Redness.coloredPixels);
        Assert.False(eraser.gameObject.activeSelf);

        Assert.True(host.RunUntil(() => manager.currentStep != step || HintsManager.instance!.DragHintGO.activeInHierarchy, 60 * 4));
        Assert.Equal(step + 1, manager.currentStep);
        Assert.Equal(0f, pad.transform.localScale.X, 3);
    }
}
