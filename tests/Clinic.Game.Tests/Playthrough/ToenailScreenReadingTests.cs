using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// Toenail steps as a person reads them from the screen: a drag hint slides onto the drawing the tool is taken to,
/// a tap hint is a tapping finger on what a tap works on with no arrow beside it that reads as a swipe, a tool
/// whose job is done or that is let go goes back to the tray with its hint, and nothing of a step is drawn over
/// the row of buttons.
/// </summary>
public sealed class ToenailScreenReadingTests : ToenailStepTest
{
    /// <summary>
    /// The step, its screen, the drawings (by name) one of which the tool is taken to, and how soon the hint shows
    /// (the antiseptic cap opens first; the polish bottle is tapped open first).
    /// </summary>
    public static TheoryData<int, ScreenType, string, float> Slides => new()
    {
        { S.Hair, ScreenType.FootScreen, "Pore", 1f },
        { S.Drill, ScreenType.FootScreen, "Dirt 0|Dirt 1|Dirt 2|Dirt 3|Dirt 4", 1f },
        { S.Polish, ScreenType.FootScreen, "Nail 0|Nail 1|Nail 2|Nail 3|Nail 4", 1f },
        { S.Antiseptic, ScreenType.ToolBoxFoot, "Antiseptic Bottle", 3.5f },
        { S.CottonPlace, ScreenType.FootScreen, "Wound", 1f },
        { S.CottonRemove, ScreenType.FootScreen, "Wet Cotton", 1f },
        { S.Ointment, ScreenType.FootScreen, "Ointment Jar|Ointment Surface", 1f },
        { S.Cloth, ScreenType.FootScreen, "Grime", 1f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_drag_hint_ends_its_slide_on_the_drawing_its_tool_is_taken_to(int slot, ScreenType screen, string targets, float seconds)
    {
        At(screen, slot);
        if (slot == S.Polish) OpenThePolish();
        var hint = HintsManager.instance!.DragHintGO;
        Assert.True(WaitFor(() => hint.activeInHierarchy, seconds), "no drag hint");
        var names = targets.Split('|');
        var end = SlideEnd();
        var on = Shown().Where(r => names.Contains(r.name) && Inside(Drawn(r), end)).ToList();
        Assert.True(on.Count > 0, $"the slide ends at {end}, on none of {targets}");
    }

    /// <summary>
    /// The cloth's hint ends on the middle of the grime still to wipe, slide after slide: it followed the arrow over
    /// the toe, which bobs, so every other slide ended up to 24 px above the grime, on the nail.
    /// </summary>
    [Fact]
    public void The_cloth_hint_ends_on_the_grime_itself_slide_after_slide()
    {
        At(ScreenType.FootScreen, S.Cloth);
        var hint = HintsManager.instance!.DragHintGO;
        Assert.True(WaitFor(() => hint.activeInHierarchy, 1f), "no drag hint");
        var grime = Centre(Drawn(Shown().First(r => r.name == "Grime")));
        for (int slide = 0; slide < 4; slide++)
        {
            var end = SlideEnd();
            Assert.True(Vector2.Distance(end, grime) <= 6f, $"slide {slide} ends at {end}, {Vector2.Distance(end, grime):F0} px from the grime drawn at {grime}");
        }
    }

    /// <summary>
    /// The polish bottle says what to do as the step starts: a tapping finger on it within a second, and no drag
    /// hint, since the brush cannot be taken yet. A tap beside it does nothing; a tap anywhere on its drawing, its
    /// body as well as its cap, unscrews the cap and brings the brush out, whose drag hint then shows.
    /// </summary>
    [Fact]
    public void The_polish_bottle_shows_a_tapping_finger_at_once_and_a_tap_on_its_drawing_opens_it()
    {
        At(ScreenType.FootScreen, S.Polish);
        var hints = HintsManager.instance!;
        var cap = StepComponent<NailPolishManager>().polishCap;
        Assert.True(WaitFor(() => hints.TapHintGO.activeInHierarchy, 1f - (Host.Time - StepStartedAt)), "no tapping finger within 1 s of the step");
        var bottle = PolishBottle();
        Assert.True(Inside(bottle, Screen(hints.TapHintGO.transform.position), 6f), "the tapping finger is not on the bottle");
        Assert.False(hints.DragHintGO.activeInHierarchy, "a drag hint shows before the brush can be taken");

        Press(new Vector2(bottle.Min.X - 40f, Centre(bottle).Y));
        Release();
        Wait(0.5f);
        Assert.False(cap.HasOpened, "a tap beside the bottle opened it");

        Press(new Vector2(Centre(bottle).X, bottle.Min.Y + (bottle.Max.Y - bottle.Min.Y) * 0.15f));
        Release();
        Assert.True(cap.HasOpened, "a tap on the bottle's body did not open it");
        Assert.False(hints.TapHintGO.activeInHierarchy, "the tapping finger stays once the bottle is opening");
        Assert.True(WaitFor(() => ToolMove.inControl && hints.DragHintGO.activeInHierarchy, 3.5f), "the brush came out without its drag hint");
    }

    /// <summary>The case's tools: a tapping finger on the tool, and no arrow beside it (a finger with an arrow pointing down reads as "swipe down").</summary>
    [Theory]
    [InlineData(S.PickPliers, "Case Pliers")]
    [InlineData(S.PickPolish, "Case Polish")]
    public void A_tool_in_the_case_shows_a_tapping_finger_with_no_arrow_beside_it(int slot, string tool)
    {
        At(ScreenType.ToolBoxFoot, slot);
        var hints = HintsManager.instance!;
        Wait(2.5f);
        Assert.True(hints.TapHintGO.activeInHierarchy, "no tapping finger");
        var finger = Screen(hints.TapHintGO.transform.position);
        Assert.True(Inside(Drawn(Host.FindObject(tool)!.transform), finger, 6f), "the tapping finger is not on the tool");
        // Any arrow drawn, a hint's or the step's own.
        var arrows = All<SpriteRenderer>().Concat(HintsManager.instance!.gameObject.GetComponentsInChildren<SpriteRenderer>())
            .Where(r => r.isActiveAndEnabled && r.sprite != null && r.color.a > 0.05f && r.sprite.Name.Contains("ui/arrow", StringComparison.Ordinal)
                && Vector2.Distance(Centre(Drawn(r)), finger) < 150f).ToList();
        Assert.True(arrows.Count == 0, "an arrow shows beside the tapping finger: " + string.Join(", ", arrows.Select(a => a.name)));
    }

    /// <summary>
    /// On a nail the pliers wait for taps: the nails' arrows are down (beside the tapping finger they read as a
    /// swipe), a drag on the held pliers leaves the tapping finger up, and once the nail is cut the pliers go back
    /// to the tray, with their drag hint and the arrows of the nails still to cut.
    /// </summary>
    [Theory]
    [InlineData(S.ScrapCut)]
    [InlineData(S.NailPartCut)]
    public void Pliers_on_a_nail_show_only_the_tap_and_go_back_to_the_tray_once_it_is_cut(int slot)
    {
        // The level whose patient has the most nails to cut: after the first the pliers are handed back for the next.
        var catalogue = Clinic.Content.Levels.LevelCatalog.Create();
        int level = Enumerable.Range(0, catalogue.levels.Count)
            .Where(l => catalogue.levels[l].levelPreset.steps.Any(s => s.screenType == ScreenType.FootScreen && s.stepIndex == slot))
            .MaxBy(l => Clinic.Content.Levels.Patients.OfLevel(l).Case.LongNails.Count);
        int nails = Clinic.Content.Levels.Patients.OfLevel(level).Case.LongNails.Count;
        Assert.True(nails >= 2, $"no level cuts more than one nail in step slot {slot}");
        At((level, catalogue.levels[level].levelPreset.steps.FindIndex(s => s.screenType == ScreenType.FootScreen && s.stepIndex == slot)));
        var pliers = StepComponent<PlierJaws>();
        var hints = HintsManager.instance!;
        var arrows = Game.CurrentStepObject.GetComponentsInChildren<ArrowBackForth>().Select(a => a.gameObject).ToList();
        Assert.Equal(nails, arrows.Count(a => a.activeInHierarchy));
        var rest = Centre(Drawn(pliers.transform));
        var firstNail = Game.CurrentStepObject.GetComponentsInChildren<BoxCollider2D>().First(b => b.gameObject.CompareTag(slot == S.ScrapCut ? "ScrapNail" : "NailCut"));
        bool Engaged() => pliers is PlierMechanics m ? m.IsCutEnabled : ((PlierCutMechanics)pliers).onCut;

        var finger = Press(rest);
        MoveTo(finger, Screen(firstNail.transform.position));
        Wait(0.3f);
        Release();
        Assert.True(WaitFor(Engaged, 1f), "the pliers did not take the nail");
        Wait(0.6f);
        Assert.True(hints.TapHintGO.activeInHierarchy, "no tap hint on the pliers on the nail");
        Assert.All(arrows, a => Assert.False(a.activeInHierarchy, a.name + " still points while the pliers are on a nail"));

        // A drag on the held pliers moves nothing: the tap hint stays.
        finger = Press(Centre(Drawn(pliers.transform)));
        MoveTo(finger, finger + new Vector2(0f, -80f));
        Release();
        Assert.True(hints.TapHintGO.activeInHierarchy, "a drag on the held pliers took the tap hint away");

        for (int k = 0; k < 12 && Engaged(); k++)
        {
            Assert.True(WaitFor(() => !pliers.IsCutting, 2f));
            Host.Tap(Centre(Drawn(pliers.transform)));
            Wait(0.1f);
        }
        Assert.True(WaitFor(() => ToolMove.inControl && !Engaged(), 3f), "the pliers were not handed back");
        Assert.True(Vector2.Distance(Centre(Drawn(pliers.transform)), rest) < 14f, $"the pliers wait at {Centre(Drawn(pliers.transform))}, not back at their rest {rest}");
        Assert.True(WaitFor(() => hints.DragHintGO.activeInHierarchy, 0.5f), "no drag hint on the handed-back pliers");
        Assert.Equal(nails - 1, arrows.Count(a => a.activeInHierarchy));
    }

    /// <summary>Tray tools let go once their work has begun go back to the tray, and their hint comes back there.</summary>
    [Theory]
    [InlineData(S.Drill, "Hand Drill", "Dirt 0")]
    [InlineData(S.Cloth, "Cloth", "Grime")]
    public void A_tray_tool_let_go_after_some_work_goes_back_to_the_tray_with_its_hint(int slot, string tool, string target)
    {
        At(ScreenType.FootScreen, slot);
        var root = Host.FindObject(tool)!.transform;
        Assert.True(WaitFor(() => ToolMove.inControl, 2f));
        var rest = Centre(Drawn(root));
        var work = Drawn(Shown().First(r => r.name == target));
        var finger = Press(rest);
        finger = MoveTo(finger, Centre(work));
        for (int i = 0; i < 4; i++)
        {
            finger = MoveTo(finger, new Vector2(work.Min.X, Centre(work).Y));
            finger = MoveTo(finger, new Vector2(work.Max.X, Centre(work).Y));
        }
        Release();
        Wait(1.5f);
        Assert.True(Vector2.Distance(Centre(Drawn(root)), rest) < 10f, $"{tool} waits at {Centre(Drawn(root))}, not back at its rest {rest}");
        Assert.True(HintsManager.instance!.DragHintGO.activeInHierarchy, $"no drag hint on the {tool} back in the tray");
    }

    /// <summary>
    /// Every hair still to pluck is marked by an arrow pointing up at it from just below its foot (it bobs down
    /// to half a unit), not only the first: the hint's slide ends on a hair too small to pick out. Gripped, a hair's arrow goes and the others
    /// stay; pulled, the hair is drawn coming out straight.
    /// </summary>
    [Fact]
    public void Every_hair_to_pluck_has_its_arrow_and_a_pulled_hair_comes_out_drawn_straight()
    {
        At(ScreenType.FootScreen, S.Hair);
        var tweezers = StepComponent<TweezerMangement>();
        Assert.True(WaitFor(() => ToolMove.inControl, 1f));
        var curls = tweezers.hairs.hair.Select(h => h.GetComponent<SpriteRenderer>()!).ToList();
        List<(Vector2 Min, Vector2 Max)> Arrows() => Shown().Where(r => r.sprite!.Name.Contains("ui/arrow", StringComparison.Ordinal)).Select(Drawn).ToList();
        bool Marked(SpriteRenderer curl) => Arrows().Exists(a =>
        {
            var hair = Drawn(curl);
            float tipX = (a.Min.X + a.Max.X) * 0.5f;
            return tipX >= hair.Min.X - 4f && tipX <= hair.Max.X + 4f && a.Max.Y <= hair.Min.Y + 12f && a.Max.Y >= hair.Min.Y - 36f;
        });
        Assert.True(curls.TrueForAll(Marked), "hairs with no arrow under them: " + string.Join(", ", curls.Where(c => !Marked(c)).Select(c => c.name + Drawn(c))) + "; arrows " + string.Join(", ", Arrows()));
        Assert.Equal(curls.Count, Arrows().Count);

        var rest = Centre(Drawn(tweezers.transform));
        var pore = Shown().First(r => r.name == "Pore");
        var tip = tweezers.GetComponentInChildren<TweezerHairTrigger>()!.transform;
        var finger = Press(rest);
        MoveTo(finger, Centre(Drawn(pore)) - (Screen(tip.position) - finger));
        Release();
        Assert.True(WaitFor(() => tweezers.CanPull, 1f), "the tweezers did not take the hair");
        Assert.Equal(curls.Count - 1, Arrows().Count);
        // The hair taken is the one the tweezers met (on the way to the pore, another may come first).
        var taken = tweezers.transform.parent!;
        Assert.True(curls.Where(c => c.transform != taken).All(Marked), "a hair still to pluck lost its arrow");

        var straight = taken.GetChild(0).GetComponent<SpriteRenderer>()!;
        bool seenStraight = false;
        finger = Press(Centre(Drawn(tweezers.transform)));
        MoveTo(finger, finger + new Vector2(-60f, 20f), () => seenStraight |= straight.isActiveAndEnabled && straight.name == "Straight");
        Release();
        Assert.True(WaitFor(() => { seenStraight |= straight.isActiveAndEnabled && straight.name == "Straight"; return tweezers.hairs.current == 1; }, 2f), "the hair was not pulled");
        Assert.True(seenStraight, "the pulled hair was never drawn straight");
    }

    /// <summary>Tweezers brought onto a hair and let go hold it there: a new drag on them pulls it out, and they come back to the tray.</summary>
    [Fact]
    public void Tweezers_let_go_on_a_hair_pull_it_with_a_new_drag_and_come_back_to_the_tray()
    {
        At(ScreenType.FootScreen, S.Hair);
        var tweezers = StepComponent<TweezerMangement>();
        Assert.True(WaitFor(() => ToolMove.inControl, 2f));
        var rest = Centre(Drawn(tweezers.transform));
        var pore = Shown().First(r => r.name == "Pore");
        var tip = tweezers.GetComponentInChildren<TweezerHairTrigger>()!.transform;
        var finger = Press(rest);
        MoveTo(finger, Centre(Drawn(pore)) - (Screen(tip.position) - finger));
        Release();
        Assert.True(WaitFor(() => tweezers.CanPull, 1f), "the tweezers did not take the hair");
        finger = Press(Centre(Drawn(tweezers.transform)));
        MoveTo(finger, finger + new Vector2(-60f, 20f));
        Release();
        Assert.True(WaitFor(() => tweezers.hairs.current == 1, 2f), "a drag on the tweezers holding the hair did not pull it");
        Assert.True(WaitFor(() => ToolMove.inControl, 3f), "the tweezers were not handed back");
        Assert.True(Vector2.Distance(Centre(Drawn(tweezers.transform)), rest) < 10f, $"the tweezers wait at {Centre(Drawn(tweezers.transform))}, not back at their rest {rest}");
    }

    [Fact]
    public void The_corrector_leaves_the_nail_for_the_tray_below_the_row_of_buttons()
    {
        At(ScreenType.FootScreen, S.UnderNail);
        var attach = StepComponent<CorrectorAttachAnim>();
        var corrector = attach.transform.parent!;
        // The corrector comes out once the dirt under the nail is scraped away, tap by tap.
        var scrape = Host.FindObject("Cleaning Tap")!.GetComponent<BoxCollider2D>()!;
        bool Shows() => corrector.gameObject.GetComponentsInChildren<SpriteRenderer>().Any(r => r.isActiveAndEnabled && r.sprite != null && r.color.a > 0.5f);
        for (int i = 0; i < 20 && !Shows(); i++)
        {
            Host.Tap(Screen(new Vector3(scrape.bounds.center, 0f)));
            Wait(1f);
        }
        Assert.True(WaitFor(() => Shows() && !StepPlayMoving(corrector), 3f), "the corrector did not come out");
        var rest = Centre(Drawn(corrector));
        attach.AttachAnim();
        Wait(1.5f);
        attach.DetachAnim();
        float highest = float.MinValue;
        var last = rest;
        // Watched until the step ends and takes it away.
        for (int frame = 0; frame < 60 * 5 && Shows(); frame++)
        {
            var drawn = Drawn(corrector);
            highest = MathF.Max(highest, drawn.Max.Y);
            last = Centre(drawn);
            Host.Step();
        }
        Assert.True(highest <= TopRowBottom, $"the corrector rose to {highest}, over the row of buttons (lower edge {TopRowBottom})");
        Assert.True(Vector2.Distance(last, rest) < 10f, $"the corrector was last drawn at {last}, not back in the tray at {rest}");
    }

    [Fact]
    public void The_drill_carried_to_the_top_of_the_screen_stays_below_the_row_of_buttons()
    {
        At(ScreenType.FootScreen, S.Drill);
        var drill = Host.FindObject("Hand Drill")!.transform;
        Assert.True(WaitFor(() => ToolMove.inControl, 2f));
        float highest = float.MinValue;
        var finger = Press(Centre(Drawn(drill)));
        MoveTo(finger, new Vector2(finger.X - 120f, Height - 5f), () => highest = MathF.Max(highest, Drawn(drill).Max.Y));
        Wait(0.5f);
        highest = MathF.Max(highest, Drawn(drill).Max.Y);
        Release();
        Assert.True(highest <= TopRowBottom, $"the drill rose to {highest}, over the row of buttons (lower edge {TopRowBottom})");
    }

    /// <summary>
    /// Each arrow of the hairs and of the cloth's soil points at what is to be worked, its point on that drawing,
    /// and covers no nail: the arrows stood over the lower nails pointing down, and read as "the nail".
    /// </summary>
    [Theory]
    [InlineData(S.Hair, "Hair Arrow ", "Hairs/Hair {0}")]
    [InlineData(S.Cloth, "Arrow ", "Spots/Spot {0}/Grime")]
    public void The_toe_arrows_point_at_what_is_worked_and_cover_no_nail(int slot, string arrowName, string targetPath)
    {
        At(ScreenType.FootScreen, slot);
        var arrows = Game.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.sprite!.Name.Contains("ui/arrow", StringComparison.Ordinal) && r.transform.parent!.gameObject.name.StartsWith(arrowName, StringComparison.Ordinal)).ToList();
        Assert.True(arrows.Count >= 2, "fewer than two arrows");
        Assert.True(WaitFor(() => arrows.TrueForAll(a => a.isActiveAndEnabled), 1.5f), "the toes show no arrows");
        var nails = Enumerable.Range(0, 5).Select(i => Host.FindObject("Nail " + i)).Where(n => n != null).Select(n => Drawn(n!.GetComponent<SpriteRenderer>()!)).ToList();
        Assert.NotEmpty(nails);
        foreach (var arrow in arrows)
        {
            int i = int.Parse(arrow.transform.parent!.gameObject.name[arrowName.Length..], System.Globalization.CultureInfo.InvariantCulture);
            var target = Drawn(Game.CurrentStepObject.transform.Find(string.Format(System.Globalization.CultureInfo.InvariantCulture, targetPath, i))!.GetComponent<SpriteRenderer>()!);
            // The arrow bobs along its length: the nearest its point comes over a second.
            var point = Screen(arrow.transform.position);
            for (int frame = 0; frame < 60 && !Inside(target, point, 6f); frame++)
            {
                Host.Step();
                point = Screen(arrow.transform.position);
            }
            Assert.True(Inside(target, point, 6f), $"arrow {i} points at {point} at the nearest, beside what it marks, drawn at {target}");
            var box = Drawn(arrow);
            foreach (var nail in nails)
                Assert.False(box.Min.X < nail.Max.X && box.Max.X > nail.Min.X && box.Min.Y < nail.Max.Y && box.Max.Y > nail.Min.Y, $"arrow {i} drawn at {box} covers a nail drawn at {nail}");
        }
    }

    /// <summary>
    /// Zoomed in on the small toe (the dropper) or on the machine (the unplugging), the tool-box view keeps its row of
    /// buttons clear: nothing of it but the backdrop is drawn over or under Home and Pause. The case's frame and the
    /// polish bottle ran under them.
    /// </summary>
    [Theory]
    [InlineData(S.Dropper)]
    [InlineData(S.Unplug)]
    public void The_tool_box_zooms_draw_nothing_under_the_row_of_buttons(int slot)
    {
        At(ScreenType.ToolBoxFoot, slot);
        var screen = Host.FindObject("Tool Case")!.transform.parent!;
        // The dropper's zoom comes as the bottle is taken from the case; the machine's at the step's start.
        if (slot == S.Dropper) Host.Tap(Centre(Drawn(StepComponent<DropperAnim>().GetComponent<SpriteRenderer>()!)));
        Assert.True(WaitFor(() => screen.localScale.X > 2.2f && !Tweens.IsTweening(screen), 6f), "the view did not zoom in");
        Wait(0.5f);
        var under = screen.gameObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.isActiveAndEnabled && r.color.a > 0.05f && r.gameObject.name != "Backdrop" && Drawn(r).Max.Y > TopRowBottom && Drawn(r).Min.Y < Height)
            .Select(r => $"{r.gameObject.name} up to {Drawn(r).Max.Y:0}").ToList();
        Assert.True(under.Count == 0, $"drawn into the row of buttons (lower edge {TopRowBottom}): {string.Join(", ", under)}");
    }

    /// <summary>The dropper's tap hints point at its bulb, the one part a tap works on: as it opens, and over the toe.</summary>
    [Fact]
    public void The_dropper_tap_hints_point_at_its_bulb()
    {
        At(ScreenType.ToolBoxFoot, S.Dropper);
        var dropper = StepComponent<DropperAnim>();
        var tap = HintsManager.instance!.TapHintGO;
        Host.Tap(Centre(Drawn(dropper.GetComponent<SpriteRenderer>()!)));
        Assert.True(WaitFor(() => dropper.HasOpened && tap.activeInHierarchy, 6f), "the bottle did not open");
        var bulb = dropper.capNozzle.GetComponent<SpriteRenderer>()!;
        Wait(0.5f);
        Assert.True(Inside(Drawn(bulb), Screen(tap.transform.position)), $"the tap hint at {Screen(tap.transform.position)} is beside the bulb drawn at {Drawn(bulb)}");

        Host.Tap(Centre(Drawn(bulb)));
        Assert.True(WaitFor(() => dropper.HasSucked && ToolMove.inControl, 6f), "the dropper did not fill");
        Wait(0.3f);
        var tube = dropper.cap.Find("Tube")!.GetComponent<SpriteRenderer>()!;
        var toe = Drawn(Host.FindObject("Small Nail 0")!.GetComponent<SpriteRenderer>()!);
        var finger = Press(Centre(Drawn(tube)));
        MoveTo(finger, Centre(toe));
        Assert.True(WaitFor(() => dropper.CanDrop, 1f), "the dropper did not settle over the toe");
        Release();
        Wait(0.8f);
        Assert.True(tap.activeInHierarchy, "no tap hint over the toe");
        Assert.True(Inside(Drawn(bulb), Screen(tap.transform.position)), $"the tap hint at {Screen(tap.transform.position)} is beside the bulb drawn at {Drawn(bulb)}");
    }

    private static bool StepPlayMoving(Transform t) => Tweens.IsTweening(t);

    /// <summary>
    /// A tool that works by itself for longer than a moment keeps showing it: the brush dabs the ointment on over the
    /// nail, the wet pad drips over the bottle. Nothing drawn stands still for 1.5 s until the step ends.
    /// </summary>
    [Theory]
    [InlineData(S.Ointment, ScreenType.FootScreen, "Ointment Brush", "Ointment Surface")]
    [InlineData(S.Antiseptic, ScreenType.ToolBoxFoot, "Antiseptic Tweezers", "Antiseptic Bottle")]
    public void A_tool_working_by_itself_shows_it_until_the_step_ends(int slot, ScreenType screen, string tool, string into)
    {
        At(screen, slot);
        var root = Host.FindObject(tool)!.transform;
        Assert.True(WaitFor(() => HintsManager.instance!.DragHintGO.activeInHierarchy && ToolMove.inControl, 4f), "the tool was not handed to the finger");
        var target = Shown().First(r => r.name == into);
        var finger = Press(Centre(Drawn(root)));
        MoveTo(finger, Centre(Drawn(target)));
        Release();
        Assert.True(WaitFor(() => !ToolMove.inControl, 1f), "the tool was not taken over");

        int step = Game.currentStep;
        string last = Picture();
        float taken = Host.Time, still = taken, longest = 0f, longestFrom = 0f;
        while (Game.currentStep == step && Host.Time < taken + 12f)
        {
            Host.Step();
            string now = Picture();
            if (now != last) { last = now; still = Host.Time; }
            if (Host.Time - still > longest) (longest, longestFrom) = (Host.Time - still, still - taken);
        }
        Assert.True(Game.currentStep != step, "the step did not end");
        Assert.True(longest < 1.5f, $"nothing moved for {longest:F1} s from {longestFrom:F1} s after the {tool} was taken over");
    }

    /// <summary>Where each drawn sprite is and how opaque, to the pixel: what changes on the screen.</summary>
    private string Picture() => string.Join(";", Shown().Select(r =>
    {
        var (min, max) = Drawn(r);
        return $"{r.name}:{(int)min.X},{(int)min.Y},{(int)max.X},{(int)max.Y},{(int)(r.color.a * 20)}";
    }));

    /// <summary>The drawn sprites of the screens, hints left out.</summary>
    private IEnumerable<SpriteRenderer> Shown()
    {
        var hints = HintsManager.instance!;
        var hintObjects = new[] { hints.DragHintGO, hints.TapHintGO, hints.IndicateCircleGO, hints.IndicatePointerGO };
        bool InHint(Transform t)
        {
            for (var p = t; p != null; p = p.parent)
                if (hintObjects.Contains(p.gameObject)) return true;
            return false;
        }
        return All<SpriteRenderer>().Where(r => r.isActiveAndEnabled && r.sprite != null && r.color.a > 0.05f && !InHint(r.transform));
    }

    /// <summary>Where the drag hint's slide ends, in screen pixels: the farthest its fingertip gets from where the hint stands.</summary>
    private Vector2 SlideEnd()
    {
        var hint = HintsManager.instance!.DragHintGO;
        var slide = hint.GetComponentInChildren<DragHint>()!.transform;
        var end = slide.position;
        for (int frame = 0; frame < 150; frame++)
        {
            Host.Step();
            if (Vector3.Distance(slide.position, hint.transform.position) > Vector3.Distance(end, hint.transform.position)) end = slide.position;
        }
        return Screen(end);
    }
}
