using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The cooling gel: the jar to open shows at once, the drag hint between its zones lies on her face, where the drag
/// that spreads the gel works; the wait while it sets has a bar and a dial of its own.
/// </summary>
public sealed class AcneGelTests : SceneTest
{
    [Fact]
    public void Within_a_second_a_tap_hint_lies_on_the_gel_jar_and_only_a_tap_on_its_drawing_opens_it()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Gel);
        var h = host!;
        Assert.True(h.RunUntil(() => gm.CurrentStepObject.activeInHierarchy, 60), "the gel step did not come up");
        var cap = gm.CurrentStepObject.GetComponentInChildren<CapAnim>()!;
        var jar = Drawn(h, cap.transform.parent!.GetComponent<SpriteRenderer>()!);
        var lid = Drawn(h, cap.GetComponent<SpriteRenderer>()!);
        var tap = HintsManager.instance!.TapHintGO;
        Assert.True(h.RunUntil(() => tap.activeInHierarchy, 60), "no tap hint within a second of the step");
        var at = h.WorldToScreen(tap.transform.position);
        Assert.True(at.X >= jar.Min.X && at.X <= jar.Max.X && at.Y >= jar.Min.Y && at.Y <= lid.Max.Y, $"the tap hint at {at} is not on the jar drawn at {jar.Min}-{lid.Max}");
        h.Advance(1f);
        Assert.False(cap.IsOpened, "the jar opened with nobody touching it");
        // Beside the jar on the tray nothing happens; at the top of its lid it opens.
        h.Tap(new Vector2(jar.Min.X - 40f, (jar.Min.Y + jar.Max.Y) / 2f));
        h.Step(10);
        Assert.False(cap.IsOpened, "a tap beside the jar opened it");
        h.Tap(new Vector2((lid.Min.X + lid.Max.X) / 2f, lid.Max.Y - 8f));
        Assert.True(h.RunUntil(() => cap.IsOpened, 10), "a tap on the jar's lid did not open it");
    }

    /// <summary>The gel step with its jar opened by a tap on the hint and the glove come to wait on her face.</summary>
    private (HeadlessHost Host, FaceGelCreme Gel) GloveWaitingOnHerFace()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Gel);
        var h = host!;
        var gel = gm.CurrentStepObject.GetComponent<FaceGelCreme>()!;
        var tap = HintsManager.instance!.TapHintGO;
        Assert.True(h.RunUntil(() => tap.activeInHierarchy, 60), "no tap hint on the jar");
        h.Tap(h.WorldToScreen(tap.transform.position));
        Assert.True(h.RunUntil(() => gel.CremeStepCount >= 1 && !gel.IsAnimating, 60 * 6), "the glove never came to her face");
        h.Step(5);
        return (h, gel);
    }

    private static (Vector2 Min, Vector2 Max) Drawn(HeadlessHost h, Renderer r)
    {
        var (min, max) = r.Bounds;
        var a = h.WorldToScreen(new Vector3(min, 0));
        var b = h.WorldToScreen(new Vector3(max, 0));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A person who nudges the glove a finger's width aside and lets go finds it waiting where it was, not rubbing on its own.</summary>
    [Fact]
    public void A_glove_nudged_aside_and_let_go_waits_where_it_was_and_a_stroke_over_her_face_spreads_the_gel()
    {
        var (h, gel) = GloveWaitingOnHerFace();
        var rest = gel.handTransform.position;
        var glove = h.WorldToScreen(rest + new Vector3(0f, 0.6f, 0f));
        h.Drag(glove, glove + new Vector2(0f, -70f), 12);
        h.Advance(1f);
        Assert.False(gel.IsAnimating, "a nudge of the glove ran the rub");
        Assert.True(Vector3.Distance(rest, gel.handTransform.position) < 0.1f, $"the nudged glove waits at {gel.handTransform.position}, not at {rest}");
        h.Drag(glove, glove + new Vector2(-130f, 0f), 16);
        Assert.True(h.RunUntil(() => gel.IsAnimating, 10), "a stroke across her face did not spread the gel");
    }

    /// <summary>The glove waits on her forehead with its fingers over the headband: all of its drawing is the thing to drag.</summary>
    [Fact]
    public void A_stroke_started_on_the_top_of_the_waiting_glove_over_the_headband_spreads_the_gel()
    {
        var (h, gel) = GloveWaitingOnHerFace();
        var glove = Drawn(h, gel.handTransform.gameObject.GetComponentInChildren<SpriteRenderer>()!);
        var top = new Vector2((glove.Min.X + glove.Max.X) / 2f, glove.Max.Y - 12f);
        h.Drag(top, top + new Vector2(-130f, 0f), 16);
        Assert.True(h.RunUntil(() => gel.IsAnimating, 10), $"a stroke from the glove's top at {top} (drawn {glove.Min}-{glove.Max}) did not spread the gel");
    }

    [Fact]
    public void Before_each_gel_zone_the_drag_hint_lies_on_her_face_and_a_drag_there_spreads_it()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Gel);
        int index = gm.currentStep;
        var h = host!;
        var gel = gm.CurrentStepObject.GetComponent<FaceGelCreme>()!;
        var tap = HintsManager.instance!.TapHintGO;
        Assert.True(h.RunUntil(() => tap.activeInHierarchy, 60), "no tap hint on the jar");
        h.Tap(h.WorldToScreen(tap.transform.position));
        var finger = HintsManager.instance!.DragHintGO!.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Hand");
        for (int zone = 0; zone < 3; zone++)
        {
            Assert.True(h.RunUntil(() => finger.gameObject.activeInHierarchy && !gel.IsAnimating, 60 * 6), $"no hint before zone {zone}");
            h.Step(5);
            var tip = finger.transform.position;
            // Her face on the bed is drawn about 5.2 units across and high, round its centre.
            var off = (tip - BedLayout.Face) / 2.6f;
            Assert.True(off.X * off.X + off.Y * off.Y <= 1f, $"zone {zone}: the hint's finger at {tip} is off her face");
            var at = h.WorldToScreen(tip);
            h.Drag(at, at + new Vector2(-110f, 0f), 16);
            Assert.True(h.RunUntil(() => gel.IsAnimating || gel.IsFinished, 30), $"zone {zone}: the drag from the hint did nothing");
        }
        // Once the last zone is spread, a bar that reads full on screen is a step about to end.
        var bar = ProgressBarScript.instance!;
        bool ended = false;
        Action end = () => ended = true;
        GameManager.OnNextStep += end;
        try
        {
            int fullShown = 0;
            for (int f = 0; f < 60 * 8 && !ended; f++)
            {
                h.Step();
                if (bar.barFill.fillAmount >= 0.99f) fullShown++;
                Assert.True(fullShown <= 30, "the bar reads full while the gel step goes on");
            }
            Assert.True(ended, "the gel never finished");
        }
        finally
        {
            GameManager.OnNextStep -= end;
        }
    }

    [Fact]
    public void While_the_gel_sets_its_own_bar_fills_with_the_countdown_and_reads_full_only_as_the_wait_ends()
    {
        var (level, index) = FirstLevelWith(GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskTimer);
        var gm = StartAtStep(AcneTreatment.Scene, level, index - 1);
        var bar = ProgressBarScript.instance!.barFill;
        host!.Advance(1.2f);
        bar.fillAmount = 1f; // what the gel leaves in it
        bool ended = false;
        Action end = () => ended = true;
        GameManager.RaiseNextStep();
        Assert.True(host.RunUntil(() => gm.currentStep == index, 600));
        GameManager.OnNextStep += end;
        try
        {
            int fullSince = -1, frame = 0;
            for (; frame < 60 * 10 && !ended; frame++)
            {
                host.Step();
                if (frame == 10) Assert.True(bar.fillAmount < 0.5f, $"the wait starts under the gel's bar at {bar.fillAmount:0.00}");
                if (fullSince < 0 && frame > 10 && bar.fillAmount >= 0.99f) fullSince = frame;
                if (fullSince >= 0) Assert.True(frame - fullSince <= 30, "the bar reads full and the wait goes on");
            }
            Assert.True(ended, "the wait never ended");
            Assert.True(bar.fillAmount > 0.8f, $"the wait ended with the bar at {bar.fillAmount:0.00}");
        }
        finally
        {
            GameManager.OnNextStep -= end;
        }
    }

    /// <summary>The countdown has nothing to touch: no picture on the screen is the hints' arrow, the dial's hand included.</summary>
    [Fact]
    public void While_the_gel_sets_nothing_on_the_screen_is_drawn_with_the_hints_arrow()
    {
        var (level, index) = FirstLevelWith(GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskTimer);
        var gm = StartAtStep(AcneTreatment.Scene, level, index);
        host!.Advance(1.5f);
        Assert.Equal(index, gm.currentStep);
        var runtime = Runtime.Current!;
        var arrows = runtime.AllObjects().Where(o => o.activeInHierarchy)
            .SelectMany(o => new[] { o.GetComponent<Image>()?.sprite, o.GetComponent<SpriteRenderer>()?.sprite }.Select(s => (o, s)))
            .Where(p => p.s != null && p.s.Name.Contains("ui/arrow", StringComparison.Ordinal))
            .Select(p => p.o.name).ToList();
        Assert.True(arrows.Count == 0, "drawn with the arrow of the hints: " + string.Join(", ", arrows));
    }
}
