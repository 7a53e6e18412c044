using Clinic.Content.Treatments.Toenail;
using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The tool-box screen of the toenail levels as a player sees it.</summary>
public sealed class ToenailToolBoxTests : ToenailStepTest
{
    public static TheoryData<int> PickSteps => new() { S.PickPliers, S.PickPolish, S.Dropper };

    /// <summary>
    /// A tool lifted out of the case by a tap shows a tapping hint on its drawing as the step starts; its finger
    /// appears after the tap hint's own 1.5 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(PickSteps))]
    public void A_tool_to_pick_from_the_case_shows_a_tapping_hint_on_it_as_the_step_starts(int slot)
    {
        At(ScreenType.ToolBoxFoot, slot);
        var pick = StepComponent<PickingTool>();
        var tap = HintsManager.instance!.TapHintGO;
        Assert.True(WaitFor(() => tap.activeInHierarchy, 1f), "no tapping hint within a second");
        var finger = tap.GetComponent<TapHint>()!.fingerAnim.gameObject;
        Assert.True(WaitFor(() => finger.activeInHierarchy, 1.6f), "the tapping finger did not show");
        var tool = Drawn(pick.tool);
        var at = Screen(finger.transform.position);
        Assert.True(Inside(tool, at, 12f), $"the tapping finger at {at} is not on the tool drawn at {tool}");
    }

    [Fact]
    public void The_case_frame_stays_below_the_row_of_buttons()
    {
        At(ScreenType.ToolBoxFoot, S.PickPliers);
        var frame = Host.FindObject("Tool Case")!.GetComponent<SpriteRenderer>()!;
        Assert.True(Drawn(frame).Max.Y <= TopRowBottom, $"the case's top edge at {Drawn(frame).Max.Y} runs under the buttons (their lower edge at {TopRowBottom})");
    }

    /// <summary>
    /// Both screens show the same right foot from above: the big toe and its sore lie on the same side of the foot
    /// on the tool box as in the close-up.
    /// </summary>
    [Fact]
    public void The_foot_on_the_tool_box_is_the_same_foot_as_in_the_close_up()
    {
        At(ScreenType.ToolBoxFoot, S.PickPliers);
        float Side(string nail, string foot) =>
            MathF.Sign(Centre(Drawn(Host.FindObject(nail)!.GetComponent<SpriteRenderer>()!)).X - Centre(Drawn(Host.FindObject(foot)!.GetComponent<SpriteRenderer>()!)).X);
        float SoreSide(string sore, string foot) =>
            MathF.Sign(Host.FindObject(sore)!.transform.position.X - Host.FindObject(foot)!.transform.position.X);
        Assert.Equal(Side("Nail 0", "Foot"), Side("Small Nail 0", "Small Foot"));
        Assert.Equal(SoreSide("Swelling", "Foot"), SoreSide("Small Swelling", "Small Foot"));
        Assert.False(Host.FindObject("Small Foot")!.GetComponent<SpriteRenderer>()!.flipX, "the small foot is drawn mirrored");
        Assert.False(Host.FindObject("Small Swelling")!.GetComponent<SpriteRenderer>()!.flipX, "the small sore is drawn mirrored");
    }

    /// <summary>
    /// The small foot on the tool box is the close-up's foot as it is now, not as it was drawn: Hana (level 2) comes
    /// in with all five nails long, grime under two and two toe hairs; once her nails are cut and her hairs plucked the
    /// small foot shows short nails and no hairs with the grime still there, and once the grime is drilled, none.
    /// Each piece lies on the small foot's own toe.
    /// </summary>
    [Fact]
    public void The_small_foot_shows_the_nails_grime_and_hairs_as_the_close_up_has_them_now()
    {
        At((2, 0));
        var expected = new (int Step, int Long, int Grime, int Hairs)[] { (0, 5, 2, 2), (3, 0, 2, 0), (5, 0, 0, 0) };
        foreach (var (step, edges, grime, hairs) in expected)
        {
            while (Game.currentStep < step)
            {
                // Each step is finished once it is up, as the step key finishes it.
                Assert.True(WaitFor(() => Game.CurrentStepObject.activeInHierarchy, 5f), "the step did not start");
                int before = Game.currentStep;
                GameManager.RaiseNextStep();
                Assert.True(WaitFor(() => Game.currentStep > before, 10f), "the step did not move on");
            }
            var box = Game.Screens.Single(s => s.screenType == ScreenType.ToolBoxFoot);
            Assert.True(WaitFor(() => box.gameObject.activeInHierarchy && !UIHandler.instance!.Fade.raycastTarget, 3f), "the tool box did not come up");
            List<SpriteRenderer> Small(string art) => box.gameObject.GetComponentsInChildren<SpriteRenderer>()
                .Where(r => r.isActiveAndEnabled && r.color.a > 0.05f && r.sprite?.Name.Contains(art, StringComparison.Ordinal) == true)
                .ToList();
            Assert.True(edges == Small("overgrowth").Count, $"step {step}: the small foot shows {Small("overgrowth").Count} long nails, not {edges}");
            Assert.True(grime == Small("/dirt").Count, $"step {step}: the small foot shows {Small("/dirt").Count} grime, not {grime}");
            Assert.True(hairs == Small("hair_curl").Count, $"step {step}: the small foot shows {Small("hair_curl").Count} hairs, not {hairs}");
            // "Edge 3" and "Dirt 3" belong to the fourth toe: each lies nearer that toe's small nail than any other.
            var nails = Enumerable.Range(0, 5).Select(i => Centre(Drawn(Host.FindObject("Small Nail " + i)!.GetComponent<SpriteRenderer>()!))).ToList();
            foreach (var piece in Small("overgrowth").Concat(Small("/dirt")))
            {
                int toe = int.Parse(piece.name[^1..]);
                var at = Centre(Drawn(piece));
                Assert.True(Enumerable.Range(0, 5).MinBy(i => Vector2.Distance(nails[i], at)) == toe, $"step {step}: {piece.name} at {at} is not on toe {toe}");
            }
        }
    }

    /// <summary>The plug hangs on a cable that runs from the plug to the machine.</summary>
    [Fact]
    public void The_plug_cable_runs_from_the_plug_to_the_machine()
    {
        At(ScreenType.ToolBoxFoot, S.PickPliers);
        // The plug goes in as the screen first shows.
        Wait(1f);
        var machine = Drawn(Host.FindObject("Drill Machine")!.GetComponent<SpriteRenderer>()!);
        var plug = Drawn(Host.FindObject("Plug Sprite")!.GetComponent<SpriteRenderer>()!);
        var cable = Host.FindObject("Plug Cable");
        Assert.NotNull(cable);
        var drawn = Drawn(cable!.transform);
        // The cable's drawing spans the gap: it reaches into the machine's drawing and down to the plug.
        Assert.True(drawn.Max.Y >= machine.Min.Y, $"the cable ends at {drawn.Max.Y}, below the machine at {machine.Min.Y}");
        Assert.True(drawn.Min.Y <= plug.Max.Y, $"the cable starts at {drawn.Min.Y}, above the plug at {plug.Max.Y}");
    }

    /// <summary>While the drops go on, the small foot shows the antiseptic cotton the close-up left on the sore.</summary>
    [Fact]
    public void The_small_foot_shows_the_cotton_on_the_sore_while_the_drops_go_on()
    {
        At(ScreenType.ToolBoxFoot, S.Dropper);
        var box = Game.CurrentScreen.transform;
        var sore = Screen(box.TransformPoint(new Vector3(ToenailLayout.OnSmallFoot(ToenailLayout.Sore(0).Wound), 0f)));
        var cotton = box.gameObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.isActiveAndEnabled && r.sprite?.Texture.Name.Contains("cotton_wet") == true)
            .Select(r => Centre(Drawn(r)));
        Assert.Contains(cotton, c => Vector2.Distance(c, sore) < 10f);
    }

    /// <summary>Unplugged, the plug is put away and its cable with it: no cable is left hanging from the machine.</summary>
    [Fact]
    public void The_cable_goes_with_the_plug_once_the_machine_is_unplugged()
    {
        At(ScreenType.ToolBoxFoot, S.Unplug);
        var cable = Host.FindObject("Plug Cable")!;
        Assert.True(cable.activeInHierarchy);
        var step = Game.currentStep;
        var switchArt = Host.FindObject("Power Switch")!.GetComponent<SpriteRenderer>()!;
        Assert.True(WaitFor(() => { Host.Tap(Centre(Drawn(switchArt))); return Game.currentStep > step; }, 8f), "switching the machine off did not end the step");
        Assert.False(cable.activeInHierarchy, "the cable stayed after the plug was put away");
    }
}
