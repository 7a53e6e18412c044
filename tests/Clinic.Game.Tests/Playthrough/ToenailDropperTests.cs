using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Levels;
using Clinic.Content.Scenes;
using Clinic.Content.Treatments.Toenail;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The dropper step as a player meets it: the drag hint sits on the dropper drawn out of the bottle, and each
/// drop leaves a brief glistening mark on the cotton over the sore that is gone before the dropper moves on.
/// </summary>
public sealed class ToenailDropperTests : Clinic.Testing.HostedTest
{
    public ToenailDropperTests()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
    }

    [Fact]
    public void The_drag_hint_points_at_the_dropper_and_each_drop_glistens_on_the_toe_then_fades()
    {
        var catalogue = LevelCatalog.Create();
        int level = Enumerable.Range(0, catalogue.levels.Count).First(i =>
            catalogue.levels[i].levelPreset.steps.Any(s => s.stepIndex == ToenailStepSlots.Dropper && s.screenType == GameConstants.ScreenType.ToolBoxFoot));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("dropper")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });

        DropperAnim? dropper = null;
        SpriteRenderer? splash = null;
        Vector3? hintAt = null;
        bool hintOnDropper = false, hintInGrabBox = false;
        int landings = 0;
        bool wasShowing = false, leftShowingWhenMoved = false;
        Vector3 lastMover = Vector3.Zero;
        var splashSpots = new List<Vector3>();
        var bulbAtTap = new List<Vector2>();
        SceneObject? toolBox = null, pad = null;
        bool padShown = false, padGoneInView = false;

        bool finished = host.RunUntil(() =>
        {
            player.Drive(host);
            if (GameManager.instance is { } gm && dropper == null)
            {
                dropper = gm.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<DropperAnim>(includeInactive: true)).FirstOrDefault();
                splash = dropper?.cap.gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).FirstOrDefault(r => r.name == ToolBoxSteps.DropSplashName);
            }
            if (dropper != null && toolBox == null)
            {
                toolBox = dropper.cap.gameObject.GetComponentInChildren<DropperTriggerDetection>(includeInactive: true)!.indicationArrow!.transform.parent!.parent!.gameObject;
                pad = toolBox.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).First(r => r.name == "Small Cotton").gameObject;
            }
            if (pad != null)
            {
                padShown |= pad.activeInHierarchy;
                // The cotton stays on the zoomed small foot for as long as that screen is on, up to the fade.
                if (padShown && toolBox!.activeInHierarchy && !pad.activeInHierarchy) padGoneInView = true;
            }
            if (dropper == null || splash == null || !dropper.gameObject.activeInHierarchy) return player.Done || player.Failure != null;

            var hint = HintsManager.instance!.DragHintGO;
            if (hintAt == null && dropper.HasSucked && hint.activeInHierarchy)
            {
                hintAt = hint.transform.position;
                hintOnDropper = IsUnder(hint.transform, dropper.cap);
                var grab = dropper.cap.parent!.GetComponent<BoxCollider2D>()!;
                hintInGrabBox = grab.enabled && grab.bounds.Contains(new Vector2(hintAt.Value.X, hintAt.Value.Y));
            }

            bool showing = splash.isActiveAndEnabled && splash.color.a > 0.5f;
            if (showing && !wasShowing)
            {
                landings++;
                // In the step's own units, where the toe's place is laid out (the view zooms in on the foot).
                var arrow = dropper.cap.gameObject.GetComponentInChildren<DropperTriggerDetection>()!.indicationArrow!;
                var screen = arrow.transform.parent!.parent!;
                splashSpots.Add(screen.InverseTransformPoint(splash.transform.position));
                // The dropper stays put through a drop's clip: where its bulb is now is where it was tapped.
                bulbAtTap.Add(host.WorldToScreen(dropper.capNozzle.position));
            }
            // The dropper is carried to its second spot (or home) only after its clip; a mark still showing then
            // would slide over the skin with it.
            var mover = dropper.cap.parent!.position;
            if (landings > 0 && Vector3.Distance(mover, lastMover) > 0.05f && splash.color.a > 0.01f) leftShowingWhenMoved = true;
            lastMover = mover;
            wasShowing = showing;
            return player.Done || player.Failure != null;
        }, 60 * 240);

        Assert.Null(player.Failure);
        Assert.True(finished && player.Done, "the level did not play through");
        Assert.NotNull(hintAt);
        Assert.True(hintOnDropper, "the drag hint is not on the dropper");
        Assert.True(hintInGrabBox, $"the drag hint at {hintAt} is outside the box that grabs the dropper");
        Assert.Equal(2, landings);
        Assert.True(padShown, "no cotton on the small foot during the drops");
        Assert.False(padGoneInView, "the cotton vanished from the small foot while its screen was still on");
        Assert.False(leftShowingWhenMoved, "a drop mark was still showing while the dropper moved");
        // Both marks land on the antiseptic cotton over the sore (drawn a third of a unit across on the small foot):
        // on the middle of the nail they missed the sore they treat.
        var cotton = ToenailLayout.OnSmallFoot(ToenailLayout.Sore(0).Wound);
        foreach (var at in splashSpots)
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), cotton) <= 0.15f, $"a drop landed at {at}, off the cotton at {cotton}");
        // The second tap goes where the first one did: the bulb is still there (it slid 20 px aside and was missed).
        Assert.Equal(2, bulbAtTap.Count);
        Assert.True(Vector2.Distance(bulbAtTap[0], bulbAtTap[1]) < 2f, $"the bulb moved from {bulbAtTap[0]} to {bulbAtTap[1]} px between its two taps");
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }
}
