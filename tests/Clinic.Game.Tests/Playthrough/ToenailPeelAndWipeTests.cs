using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The dry skin and the cloth as a person reads them: the arrows on the skin point the way the peel is dragged, and
/// the cloth's bar and faint cloth show what is left to wipe, from the step's start to its end.
/// </summary>
public sealed class ToenailPeelAndWipeTests : ToenailStepTest
{
    /// <summary>
    /// Every patch's arrow points up and to the right, the way the flake peels off and the peel's own drag hint
    /// slides; an arrow pointing down at the patch reads as "tap here", and a tap does nothing there.
    /// </summary>
    [Fact]
    public void The_dry_skin_arrows_point_the_way_the_peel_is_dragged()
    {
        At(ScreenType.FootScreen, S.DrySkin);
        var areas = Game.CurrentStepObject.GetComponentsInChildren<DrySkinTweezerTrigger>();
        Assert.True(areas.Count >= 2, "fewer than two patches of dry skin");
        var arrows = areas.Select(a => a.arrowHint!.GetComponentInChildren<SpriteRenderer>()!).ToList();
        Assert.True(WaitFor(() => arrows.TrueForAll(a => a.isActiveAndEnabled), 1f), "the patches show no arrows");
        for (int i = 0; i < arrows.Count; i++)
        {
            var way = Pointing(arrows[i]);
            Assert.True(way.X > 0.3f && way.Y > 0.3f, $"the arrow on {areas[i].name} points {way}, not up and to the right");
        }

        // The peel's drag hint on the first patch, once the tweezers are on it: the other patch's arrow points its way.
        var tweezers = Game.CurrentStepObject.transform.Find("Tweezers")!;
        var tip = tweezers.Find("Tweezer Tip")!;
        var patch = Centre(Drawn(areas[0].GetComponentInChildren<SpriteRenderer>()!));
        var finger = Press(Centre(Drawn(tweezers)));
        MoveTo(finger, patch - (Screen(tip.position) - finger));
        Release();
        var hint = HintsManager.instance!.DragHintGO;
        Assert.True(WaitFor(() => hint.activeInHierarchy && areas[0].Tweezers != null, 1.5f), "the tweezers did not take the patch");
        var slide = SlideWay();
        var other = Pointing(arrows[1]);
        Assert.True(Vector2.Dot(slide, other) > MathF.Cos(30f * MathF.PI / 180f), $"the peel's hint slides {slide}, the arrow points {other}");
    }

    /// <summary>
    /// One drag along the arrow, from the flake, peels its patch, at a quick pace or a slow one: a person's drag of
    /// 140 px peeled only half a patch, and each patch took two drags.
    /// </summary>
    [Theory]
    [InlineData(12f)]
    [InlineData(3f)]
    public void One_drag_along_the_arrow_peels_a_patch(float pixelsPerFrame)
    {
        At(ScreenType.FootScreen, S.DrySkin);
        var areas = Game.CurrentStepObject.GetComponentsInChildren<DrySkinTweezerTrigger>();
        var area = areas[0];
        var arrow = area.arrowHint!.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(WaitFor(() => arrow.isActiveAndEnabled && ToolMove.inControl, 2f), "the patch shows no arrow");
        var way = Pointing(arrow);
        var tweezers = Game.CurrentStepObject.transform.Find("Tweezers")!;
        var tip = tweezers.Find("Tweezer Tip")!;
        var patch = Centre(Drawn(area.GetComponentInChildren<SpriteRenderer>()!));
        var finger = Press(Centre(Drawn(tweezers)));
        MoveTo(finger, patch - (Screen(tip.position) - finger));
        Release();
        Assert.True(WaitFor(() => area.Tweezers != null && !ToolMove.inControl && HintsManager.instance!.DragHintGO.activeInHierarchy, 1.5f), "the tweezers did not take the patch");
        Wait(0.6f);

        var flake = Centre(Drawn(area.transform.Find("Peel/Flake")!.GetComponent<SpriteRenderer>()!));
        finger = Press(flake);
        var end = flake + way * 140f;
        int frames = (int)MathF.Ceiling(140f / pixelsPerFrame);
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(finger, end, i / (float)frames));
            Host.Step();
        }
        Release();
        Assert.True(WaitFor(() => !area.enabled, 0.5f), $"a 140 px drag at {pixelsPerFrame} px a frame left the patch unpeeled, peeled to {area.animator.normalizedTime:P0}");
    }

    /// <summary>
    /// The wet pad is laid on the sore it treats, its middle over the middle of the wound's drawing, on the big toe (level 5) and on
    /// Maya's second toe (level 14): there it ended in the gap by the big toe's edge, beside the second toe's sore.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(14)]
    public void The_wet_pad_is_laid_on_the_wound(int level)
    {
        var cat = Clinic.Content.Levels.LevelCatalog.Create();
        int step = cat.levels[level].levelPreset.steps.FindIndex(s => s.screenType == ScreenType.FootScreen && s.stepIndex == S.CottonPlace);
        Assert.True(step >= 0, $"level {level} lays no pad");
        At((level, step));
        var tweezers = Game.CurrentStepObject.transform.Find("Cotton Tweezers")!;
        var pad = Host.FindObject("Wet Cotton")!.GetComponent<SpriteRenderer>()!;
        var wound = Drawn(Host.FindObject("Wound")!.GetComponent<SpriteRenderer>()!);
        Assert.True(WaitFor(() => ToolMove.inControl, 2f), "the tweezers are not handed to the finger");
        var finger = Press(Centre(Drawn(tweezers)));
        // Brought over the wound, then, once the tweezers have caught up, the pad itself onto it.
        finger = MoveTo(finger, Centre(wound));
        Wait(0.3f);
        if (ToolMove.inControl) MoveTo(finger, finger + (Centre(wound) - Centre(Drawn(pad))));
        Release();
        Assert.True(WaitFor(() => !tweezers.gameObject.activeInHierarchy, 6f), "the pad was not laid");
        // Its middle within the middle half of the wound's drawing: on the sore, not on its rim.
        var laid = Centre(Drawn(pad));
        var quarter = (wound.Max - wound.Min) * 0.25f;
        Assert.True(Inside((Centre(wound) - quarter, Centre(wound) + quarter), laid), $"the pad lies at {laid}, off the middle of the wound drawn at {wound}");
    }

    /// <summary>
    /// The cloth step shows its bar from the start, empty, as the other steps a tool works through do (the drill's,
    /// the polish's), not only from the first wiped toe; it shows full as the last toe is wiped.
    /// </summary>
    [Fact]
    public void The_cloth_shows_its_bar_from_the_start_and_full_at_the_last_toe()
    {
        At(ScreenType.FootScreen, S.Cloth);
        var bar = ProgressBarScript.instance!;
        Assert.True(WaitFor(() => MathF.Abs(bar.progressBarTransform.anchoredPosition.X - ProgressBarScript.ShownX) < 2f, 1.5f), $"no bar 1.5 s into the cloth step (it stands at x {bar.progressBarTransform.anchoredPosition.X})");
        Assert.Equal(0f, bar.barFill.fillAmount, 2);
        Assert.Equal(0, ClothTrigger.count);

        var spots = Game.CurrentStepObject.GetComponentsInChildren<ClothTrigger>();
        float fullest = 0f;
        for (int toe = 0; toe < ClothTrigger.Spots; toe++)
        {
            Wipe(toe);
            fullest = MathF.Max(fullest, bar.barFill.fillAmount);
        }
        for (int frame = 0; frame < 60 && fullest < 0.999f; frame++)
        {
            Host.Step();
            fullest = MathF.Max(fullest, bar.barFill.fillAmount);
        }
        Assert.Equal(ClothTrigger.Spots, spots.Count(s => s.grime!.color.a < 0.05f));
        Assert.True(fullest >= 0.999f, $"the bar reached only {fullest:P0} as the last toe was wiped");
    }

    /// <summary>
    /// The faint cloth sweeps only over a toe still to wipe: once the toe it swept is clean it moves on to one that
    /// is not (it stayed over the middle toe, wiped or not).
    /// </summary>
    [Fact]
    public void The_faint_cloth_sweeps_only_over_a_toe_still_to_wipe()
    {
        At(ScreenType.FootScreen, S.Cloth);
        var ghost = Host.FindObject("Wipe Hint")!.GetComponent<SpriteRenderer>()!;
        var spots = Game.CurrentStepObject.GetComponentsInChildren<ClothTrigger>();
        Assert.True(WaitFor(() => ghost.isActiveAndEnabled && ghost.color.a > 0.3f, 5f), "no faint cloth over the toes");
        // The toe it sweeps first is wiped, and another one.
        // It sweeps side to side about the middle of the toe it shows.
        Vector2 Swept() => Screen(ghost.transform.parent!.position);
        int swept = spots.FindIndex(s => Inside(Drawn(s.GetComponent<SpriteRenderer>()!), Swept()));
        Assert.True(swept >= 0, $"the faint cloth sweeps about {Swept()}, over no toe");
        Wipe(swept);
        Wipe(swept == 0 ? 1 : 0);

        bool Dirty(ClothTrigger s) => s.grime!.color.a >= 0.3f;
        int seen = 0;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            Host.Step();
            if (!ghost.isActiveAndEnabled || ghost.color.a < 0.05f) continue;
            seen++;
            var at = Swept();
            var under = spots.Where(s => Inside(Drawn(s.GetComponent<SpriteRenderer>()!), at)).ToList();
            Assert.True(under.Exists(Dirty), $"the faint cloth shows at {at} over {(under.Count == 0 ? "no toe" : "a toe already wiped")}, {Host.Time - StepStartedAt:F1} s into the step");
        }
        Assert.True(seen > 0, "the faint cloth never showed again after two toes were wiped");
    }

    /// <summary>
    /// The empty tweezers take the wet pad off the wound as soon as their tip touches its drawing, from any side (by
    /// <paramref name="overlap"/> pixels); a tip held just clear of it takes nothing. The pad was taken only by its
    /// middle, so tweezers on its edge, as drawn, stayed there with nothing happening.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 3f)]
    [InlineData(1, 0, 3f)]
    [InlineData(0, 1, 3f)]
    [InlineData(0, -1, 3f)]
    [InlineData(-1, 0, -10f)]
    [InlineData(0, 1, -10f)]
    public void The_tweezers_take_the_pad_where_their_tip_touches_its_drawing(int sideX, int sideY, float overlap)
    {
        At(ScreenType.FootScreen, S.CottonRemove);
        var tweezers = Game.CurrentStepObject.transform.Find("Empty Tweezers")!;
        var tip = tweezers.gameObject.GetComponentInChildren<TweezerCottonTrigger>()!.transform;
        var pad = Drawn(Host.FindObject("Wet Cotton")!.GetComponent<SpriteRenderer>()!);
        Assert.True(WaitFor(() => ToolMove.inControl, 2f), "the tweezers are not handed to the finger");
        // The tip's own reach: half its sensor, in pixels.
        var sensor = tip.GetComponent<BoxCollider2D>()!.bounds;
        var reach = (Screen(new Vector3(sensor.max, 0)) - Screen(new Vector3(sensor.min, 0))) * 0.5f;
        var side = new Vector2(sideX, sideY);
        var edge = Centre(pad) + side * (pad.Max - pad.Min) * 0.5f;
        var target = edge + side * (reach - new Vector2(overlap));

        var finger = Press(Centre(Drawn(tweezers)));
        // Brought near from that side first, then, once the tweezers have caught up, onto the spot.
        finger = MoveTo(finger, finger + (target + side * 60f - Screen(tip.position)));
        Wait(0.3f);
        finger = MoveTo(finger, finger + (target - Screen(tip.position)));
        Wait(0.3f);
        bool taken = !ToolMove.inControl;
        Release();
        if (overlap > 0f) Assert.True(taken, $"the tip at {Screen(tip.position)}, touching the pad drawn at {pad} by {overlap} px, did not take it");
        else Assert.False(taken, $"the tip at {Screen(tip.position)}, {-overlap} px clear of the pad drawn at {pad}, took it");
    }

    /// <summary>Carries the cloth from the tray onto toe <paramref name="toe"/>'s soil and lets it go.</summary>
    private void Wipe(int toe)
    {
        var cloth = Game.CurrentStepObject.transform.Find("Cloth")!;
        Assert.True(WaitFor(() => ToolMove.inControl && !Tweens.IsTweening(cloth), 3f), "the cloth is not in the tray");
        var tip = cloth.Find("Cloth Tip")!;
        var spot = Game.CurrentStepObject.GetComponentsInChildren<ClothTrigger>()[toe];
        var finger = Press(Centre(Drawn(cloth)));
        MoveTo(finger, Centre(Drawn(spot.grime!)) - (Screen(tip.position) - finger));
        Wait(0.2f);
        Release();
        Assert.True(WaitFor(() => spot.grime!.color.a < 0.05f, 1f), $"toe {toe} was not wiped");
    }

    /// <summary>The way an arrow's point faces on the screen: from the middle of its drawing to its point (its origin).</summary>
    private Vector2 Pointing(SpriteRenderer arrow) => Vector2.Normalize(Screen(arrow.transform.position) - Centre(Drawn(arrow)));

    /// <summary>The way the drag hint slides, from where it stands to the farthest its fingertip gets.</summary>
    private Vector2 SlideWay()
    {
        var hint = HintsManager.instance!.DragHintGO;
        var slide = hint.GetComponentInChildren<DragHint>()!.transform;
        var end = slide.position;
        for (int frame = 0; frame < 150; frame++)
        {
            Host.Step();
            if (Vector3.Distance(slide.position, hint.transform.position) > Vector3.Distance(end, hint.transform.position)) end = slide.position;
        }
        return Vector2.Normalize(Screen(end) - Screen(hint.transform.position));
    }
}
