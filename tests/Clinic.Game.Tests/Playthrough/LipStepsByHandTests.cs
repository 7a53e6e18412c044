using Clinic.Content.Autoplay;
using Clinic.Content.Treatments;
using Clinic.Content.Treatments.Lips;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The lip steps as a person meets them, by mouse only: what the hints show works, what is drawn can be touched,
/// tools do not hang or drift over the top row, the bar tells how far a step is, and a drag stays in its step.
/// </summary>
public sealed class LipStepsByHandTests : SceneTest
{
    /// <summary>The lowest world y of the top row of buttons (Home, Restart, Pause) in the 540 x 960 window.</summary>
    private const float TopRowBottom = 10f - 95f / 48f;

    private GameManager Gm => GameManager.instance!;
    private string StepName => Gm.StepObjectOf(Gm.CurrentStepPreset).name;

    /// <summary>Opens lip level <paramref name="level"/> and skips ahead to the step object named <paramref name="step"/>, then lets it set itself up.</summary>
    private HeadlessHost At(int level, string step, int settleFrames = 150)
    {
        var h = Open(LipsTreatment.Scene, level);
        for (int guard = 0; guard < 20; guard++)
        {
            h.RunUntil(() => !Gm.InTransition, 600);
            if (StepName == step) break;
            Gm.NextStepInvoke();
            h.Step(5);
        }
        Assert.Equal(step, StepName);
        h.Step(settleFrames);
        return h;
    }

    private static SpriteRenderer Drawn(string name) =>
        GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)).First(r => r.name == name);

    private static ToolMove Tool(string name) =>
        GameManager.instance!.Screens.SelectMany(s => s.gameObject.GetComponentsInChildren<ToolMove>(includeInactive: true)).Single(m => m.name == name);

    private static Vector3 At(Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>The screen points a pointer passes at a person's pace (0.15 units a frame) along the corners in turn.</summary>
    private static List<Vector2> Through(HeadlessHost h, List<Vector3> corners)
    {
        var path = new List<Vector2>();
        for (int i = 1; i < corners.Count; i++)
        {
            int n = Math.Max(1, (int)(Vector3.Distance(corners[i - 1], corners[i]) / 0.15f));
            for (int j = 0; j < n; j++) path.Add(h.WorldToScreen(Vector3.Lerp(corners[i - 1], corners[i], j / (float)n)));
        }
        return path;
    }

    private static Vector3 Inside(SpriteRenderer r, float u, float v)
    {
        var (min, max) = r.Bounds;
        return new Vector3(min.X + (max.X - min.X) * u, min.Y + (max.Y - min.Y) * v, 0f);
    }

    private bool RunUntilStep(HeadlessHost h, string next, float seconds) => h.RunUntil(() => StepName == next, (int)(seconds * 60));

    private static ProgressBarScript Bar => ProgressBarScript.instance!;
    private static bool BarShown => Math.Abs(Bar.progressBarTransform.anchoredPosition.X - ProgressBarScript.ShownX) < 1f;

    // ---- the balm spoon ----

    /// <summary>The scoop itself takes 9.1 s; the step may end a little after.</summary>
    private const float ScoopSeconds = 11f;

    [Fact]
    public void A_tap_on_the_balm_pot_where_its_hint_taps_scoops_the_balm_and_ends_the_step()
    {
        var h = At(0, "Balm Scoop");
        h.TapWorld(Inside(Drawn("Balm Jar"), 0.5f, 0.5f));
        Assert.True(RunUntilStep(h, "Finger Balm", ScoopSeconds), "a tap on the pot did nothing");
    }

    [Theory]
    [InlineData(0.5f, 0.2f)] // the pot's front, low
    [InlineData(0.15f, 0.5f)] // its left side
    [InlineData(0.5f, 0.9f)] // the balm at its top
    public void The_balm_spoon_dropped_anywhere_on_the_drawn_pot_scoops(float u, float v)
    {
        var h = At(0, "Balm Scoop");
        var spoon = Tool("Balm Spoon");
        var target = Inside(Drawn("Balm Jar"), u, v);
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(target), frames: 40);
        Assert.True(RunUntilStep(h, "Finger Balm", ScoopSeconds), $"the spoon dropped on the pot at ({u}, {v}) did nothing");
    }

    [Fact]
    public void The_balm_spoon_let_go_over_the_cheek_goes_back_to_its_rest()
    {
        var h = At(0, "Balm Scoop");
        var spoon = Tool("Balm Spoon");
        var rest = spoon.transform.position;
        h.Drag(h.WorldToScreen(rest), h.WorldToScreen(new Vector3(-3.5f, 2f, 0f)), frames: 30);
        h.Step(30);
        Assert.True(Vector3.Distance(spoon.transform.position, rest) < 0.1f, $"the spoon stayed at {spoon.transform.position}");
        Assert.Equal("Balm Scoop", StepName);
    }

    [Fact]
    public void The_bar_shows_the_balm_scoop_going_and_is_full_when_the_step_ends()
    {
        var h = At(0, "Balm Scoop");
        h.TapWorld(Inside(Drawn("Balm Jar"), 0.5f, 0.5f));
        h.Step(150);
        Assert.True(BarShown, "no bar while the spoon scoops");
        float early = Bar.barFill.fillAmount;
        Assert.InRange(early, 0.05f, 0.6f);
        h.Advance(3f);
        Assert.True(Bar.barFill.fillAmount > early + 0.1f, "the bar does not move while the scoop plays");
        Assert.True(RunUntilStep(h, "Finger Balm", ScoopSeconds));
    }

    // ---- the sugar spoon ----

    [Fact]
    public void The_loaded_sugar_spoon_points_at_the_bowl_and_never_reaches_over_the_top_row()
    {
        var h = At(3, "Sugar");
        var spoon = Tool("Spoon");
        var anim = spoon.GetComponent<SpoonAnim>()!;
        h.TapWorld(Inside(Drawn("Cap"), 0.5f, 0.5f));
        h.Advance(3f); // the cap comes off and the spoon slides in
        Assert.True(anim.jarHint.activeInHierarchy, "no arrow to the pot once the spoon is there");
        Assert.True(HintsManager.instance!.DragHintGO.activeInHierarchy && HintsManager.instance.DragHintGO.transform.parent == spoon.transform,
            "nothing shows that the spoon is what to drag");
        var art = Drawn("Spoon Art");
        float highest = float.MinValue;
        var mouth = Inside(Drawn("Sugar Pot"), 0.5f, 0.95f);
        var tipFromSpoon = spoon.transform.Find("Spoon Tip")!.position - spoon.transform.position;
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(mouth - tipFromSpoon), frames: 40, release: false);
        bool hintWhileScooping = false;
        for (int f = 0; f < 6 * 60 && anim.spoonStep != SpoonAnim.SpoonStep.bowl; f++)
        {
            h.Step();
            highest = Math.Max(highest, art.Bounds.max.Y);
            if (anim.spoonStep != SpoonAnim.SpoonStep.bowl) hintWhileScooping |= HintsManager.instance!.DragHintGO.activeInHierarchy;
        }
        h.PointerUp();
        h.Step(30);
        Assert.Equal(SpoonAnim.SpoonStep.bowl, anim.spoonStep);
        Assert.False(hintWhileScooping, "a drag hint stayed on the spoon while it scooped");
        Assert.True(highest < TopRowBottom, $"the spoon's handle reached y {highest}, over the buttons (below {TopRowBottom})");
        Assert.True(anim.bowlHint.activeInHierarchy, "the loaded spoon has no arrow to the bowl");
        Assert.False(anim.jarHint.activeInHierarchy, "the arrow still points at the pot after the scoop");
    }

    [Fact]
    public void The_sugar_spoon_tips_inside_the_bowl_and_is_gone_before_it_could_hang_over_it()
    {
        var h = At(3, "Sugar");
        var spoon = Tool("Spoon");
        var anim = spoon.GetComponent<SpoonAnim>()!;
        h.TapWorld(Inside(Drawn("Cap"), 0.5f, 0.5f));
        h.Advance(3f);
        var tip = spoon.transform.Find("Spoon Tip")!;
        // Dropped with its end on the pot's side, short of the open top, as a person might.
        var side = Inside(Drawn("Sugar Pot"), 0.2f, 0.4f);
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(side - (tip.position - spoon.transform.position)), frames: 40);
        bool hintWhileScooping = false;
        Assert.True(h.RunUntil(() =>
        {
            hintWhileScooping |= anim.spoonStep == SpoonAnim.SpoonStep.jar && HintsManager.instance!.DragHintGO.activeInHierarchy;
            return anim.spoonStep == SpoonAnim.SpoonStep.bowl && !Tweens.IsTweening(spoon.transform);
        }, 6 * 60));
        Assert.False(hintWhileScooping, "a drag hint sat on the spoon dropped into the pot while it scooped");
        var bowl = Drawn("Bowl Front");
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(Inside(bowl, 0.5f, 0.9f) - (tip.position - spoon.transform.position)), frames: 40);

        // While the spoonful goes into the bowl the spoon's bowl is inside the drawn bowl; after that it is not left
        // standing still in the air: each moment it is either moving, turning, shrinking or gone.
        // Inside: over the drawn bowl's front and below its rim.
        var (bmin, bmax) = bowl.Bounds;
        bool tippedIn = false;
        int still = 0, longestStill = 0;
        var last = spoon.transform.position;
        float lastTurn = spoon.transform.localEulerZ, lastSize = spoon.transform.localScale.X;
        for (int f = 0; f < 8 * 60 && spoon.gameObject.activeInHierarchy; f++)
        {
            h.Step();
            var p = tip.position;
            bool inBowl = p.X > bmin.X && p.X < bmax.X && p.Y > bmin.Y && p.Y < bmax.Y;
            tippedIn |= inBowl;
            bool moved = Vector3.Distance(last, spoon.transform.position) > 1e-4f || Math.Abs(lastTurn - spoon.transform.localEulerZ) > 0.01f
                || Math.Abs(lastSize - spoon.transform.localScale.X) > 1e-4f;
            lastTurn = spoon.transform.localEulerZ;
            lastSize = spoon.transform.localScale.X;
            still = moved || inBowl ? 0 : still + 1;
            longestStill = Math.Max(longestStill, still);
            last = spoon.transform.position;
        }
        Assert.True(tippedIn, "the spoon empties over the rim, not inside the bowl");
        Assert.False(HintsManager.instance!.DragHintGO.activeInHierarchy, "a drag hint is left after the spoon emptied");
        Assert.False(spoon.gameObject.activeInHierarchy, "the spoon stays after emptying");
        Assert.True(longestStill < 30, $"the spoon stood still in the air for {longestStill} frames");
    }

    [Fact]
    public void Within_1_5_s_of_the_tap_on_the_sugar_lid_an_arrow_points_into_the_open_pot()
    {
        var h = At(3, "Sugar");
        var anim = Tool("Spoon").GetComponent<SpoonAnim>()!;
        h.TapWorld(Inside(Drawn("Cap"), 0.5f, 0.5f));
        // The tap hides the tapping finger; the spoon comes only 2 s after the tap.
        Assert.True(h.RunUntil(() => anim.jarHint.activeInHierarchy, 90), "nothing new shows for 1.5 s after the lid comes off");
    }

    /// <summary>Opens the sugar pot as its hint shows and waits for the spoon to stand ready beside it.</summary>
    private HeadlessHost SugarSpoonReady(out ToolMove spoon, out SpoonAnim anim)
    {
        var h = At(3, "Sugar");
        spoon = Tool("Spoon");
        anim = spoon.GetComponent<SpoonAnim>()!;
        h.TapWorld(Inside(Drawn("Cap"), 0.5f, 0.5f));
        h.Advance(3f);
        return h;
    }

    [Fact]
    public void The_sugar_spoon_held_still_with_its_bowl_over_the_pot_scoops_without_being_let_go()
    {
        var h = SugarSpoonReady(out var spoon, out var anim);
        // Its bowl (carried under the pointer) over the pot's body, below the open top, and held there.
        var over = Inside(Drawn("Sugar Pot"), 0.5f, 0.45f);
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(over), frames: 40, release: false);
        Assert.True(h.RunUntil(() => anim.spoonStep == SpoonAnim.SpoonStep.bowl, 6 * 60), "the spoon held over the pot did nothing");
        h.PointerUp();
    }

    [Fact]
    public void The_balm_spoon_held_still_over_the_pot_scoops_without_being_let_go()
    {
        var h = At(0, "Balm Scoop");
        var spoon = Tool("Balm Spoon");
        var jar = Drawn("Balm Jar");
        // Along the tray, under the balm's surface, to the jar's middle, and held there.
        var low = Inside(jar, 0.5f, 0.1f);
        var path = new[] { spoon.transform.position, new Vector3(spoon.transform.position.X, low.Y, 0f), low, Inside(jar, 0.5f, 0.4f) }
            .Select(h.WorldToScreen).ToList();
        h.DragPath(path, frames: 60, release: false);
        Assert.True(RunUntilStep(h, "Finger Balm", ScoopSeconds), "the spoon held over the pot did nothing");
        h.PointerUp();
    }

    [Fact]
    public void The_sugar_spoon_is_drawn_behind_the_pot_only_with_its_handle_out_through_the_open_top()
    {
        var h = SugarSpoonReady(out var spoon, out var anim);
        var pot = Drawn("Sugar Pot");
        var art = Drawn("Spoon Art");
        // sugar_pot.svg (340 x 320): the open top is an ellipse round (170, 40), 140 by 30; behind the pot's front the
        // spoon must stand in it, not vanish behind the pot's side.
        var (pmin, pmax) = pot.Bounds;
        float w = pmax.X - pmin.X, ht = pmax.Y - pmin.Y;
        float openLeft = pmin.X + w * 30f / 340f, openRight = pmin.X + w * 310f / 340f, openTop = pmax.Y - ht * 10f / 320f;
        // Over the pot's side, then its middle, held there until it scoops, and let go.
        var path = new[] { spoon.transform.position, new Vector3(pmax.X + 0.6f, (pmin.Y + pmax.Y) / 2f, 0f), Inside(pot, 0.5f, 0.45f) }.Select(h.WorldToScreen).ToList();
        h.DragPath(path, frames: 60, release: false);
        var wrong = new List<string>();
        for (int f = 0; f < 6 * 60 && anim.spoonStep != SpoonAnim.SpoonStep.bowl; f++)
        {
            h.Step();
            if (f == 60) h.PointerUp();
            if (art.sortingOrder > pot.sortingOrder) continue;
            var (min, max) = art.Bounds;
            bool overlapsPot = min.X < pmax.X && max.X > pmin.X && min.Y < pmax.Y && max.Y > pmin.Y;
            var tip = spoon.transform.Find("Spoon Tip")!.position;
            if (overlapsPot && (tip.X < openLeft || tip.X > openRight || max.Y < openTop)) wrong.Add($"bowl at {tip.X:0.00},{tip.Y:0.00}, top {max.Y:0.00}");
        }
        Assert.Equal(SpoonAnim.SpoonStep.bowl, anim.spoonStep);
        Assert.True(wrong.Count == 0, $"the spoon was drawn behind the pot without standing in its opening ({openLeft:0.00}..{openRight:0.00}, top {openTop:0.00}): {string.Join("; ", wrong.Distinct().Take(4))}");
    }

    [Theory]
    [InlineData(0.5f, 0.45f)] // its bowl on the pot's middle
    [InlineData(0.35f, 0.2f)] // low and left
    public void The_sugar_spoon_held_still_over_the_pot_stands_in_it_while_it_waits_to_scoop(float u, float v)
    {
        var h = SugarSpoonReady(out var spoon, out var anim);
        var pot = Drawn("Sugar Pot");
        var art = Drawn("Spoon Art");
        // Its bowl is carried under the pointer; there it is held, clear of the open top.
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(Inside(pot, u, v)), frames: 40, release: false);
        int inFront = 0, waited = 0;
        for (int f = 0; f < 90 && ToolMove.inControl; f++)
        {
            h.Step();
            if (!ToolMove.inControl) break;
            waited++;
            if (art.sortingOrder > pot.sortingOrder) inFront++;
        }
        Assert.False(ToolMove.inControl, "the spoon held over the pot did not start to scoop");
        Assert.True(inFront == 0, $"held over the pot, the spoon was drawn in front of it for {inFront} of the {waited} frames before it scooped");
        h.PointerUp();
        Assert.True(h.RunUntil(() => anim.spoonStep == SpoonAnim.SpoonStep.bowl, 6 * 60), "the spoon did not scoop");
        Assert.True(art.sortingOrder > pot.sortingOrder, "loaded and handed back, the spoon is still drawn behind the pot");
    }

    [Theory]
    [InlineData(0.8f, 0.5f)] // on the bowl's front, right of the middle
    [InlineData(0.3f, 0.3f)] // low on its left
    public void The_loaded_sugar_spoon_let_go_on_the_bowl_slides_in_without_a_jump(float u, float v)
    {
        var h = SugarSpoonReady(out var spoon, out var anim);
        h.Drag(h.WorldToScreen(spoon.transform.position), h.WorldToScreen(Inside(Drawn("Sugar Pot"), 0.5f, 0.9f)), frames: 40);
        Assert.True(h.RunUntil(() => anim.spoonStep == SpoonAnim.SpoonStep.bowl && !Tweens.IsTweening(spoon.transform), 6 * 60));
        var drop = Inside(Drawn("Bowl Front"), u, v);
        // Let go at once, with no still moment over the bowl.
        var from = h.WorldToScreen(spoon.transform.position);
        var path = Enumerable.Range(0, 41).Select(i => Vector2.Lerp(from, h.WorldToScreen(drop), i / 40f)).ToList();
        h.DragPath(path, frames: 40, release: false);
        h.Step(8); // the finger's drag catches up with the pointer
        h.PointerUp();
        // The largest step of the spoon from one frame to the next until it starts to tip, in window pixels (48 a unit).
        float largest = 0f;
        var last = spoon.transform.position;
        for (int f = 0; f < 60 && Math.Abs(spoon.transform.localEulerZ) < 1f; f++)
        {
            h.Step();
            largest = Math.Max(largest, Vector3.Distance(last, spoon.transform.position) * 48f);
            last = spoon.transform.position;
        }
        Assert.False(ToolMove.inControl, "the spoon let go on the bowl did not start to empty");
        Assert.True(largest < 12f, $"the spoon jumped {largest:0} px in one frame after it was let go");
        // Nor does it climb back out before it tips: its bowl stays below the top of the drawn bowl.
        float rimTop = Math.Max(Drawn("Bowl Back").Bounds.max.Y, Drawn("Bowl Front").Bounds.max.Y);
        Assert.True(spoon.transform.Find("Spoon Tip")!.position.Y < rimTop, $"the spoon's bowl rose to y {spoon.transform.Find("Spoon Tip")!.position.Y}, out of the bowl (its top at {rimTop}), before it tipped");
    }

    // ---- the finish ----

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Zoomed_out_at_the_finish_the_room_at_the_screen_edge_shows_the_face_and_plain_wall_not_a_cut_off_rod_or_shelf(float side)
    {
        var h = At(3, "Lips Finish", settleFrames: 0);
        // The face zooms out a second after the finish starts, to where the level began.
        var group = Gm.CurrentStepObject.transform.parent!.Find("Lips Group")!;
        Assert.True(h.RunUntil(() => !Tweens.IsTweening(group) && group.localScale.X < 0.9f, 5 * 60), "the face did not zoom out");
        // The sliver of the room beside the face above the wainscot, 24 px of the 540 x 960 window (the face's side in it too).
        float edge = 11.25f / 2f, inner = edge - 24f / 48f;
        var min = new Vector2(side < 0 ? -edge : inner, 5f);
        var max = new Vector2(side < 0 ? -inner : edge, 9.9f);
        Texture2D? picture = null;
        h.Runtime.Render.RequestSnapshot(min, max, t => picture = t, c => c is not ParticleSystem);
        h.Step(2);
        Assert.NotNull(picture);
        // The wall is mint (more green than red) and the skin warm (red over green over blue); the rod is white, the
        // curtain pink (more blue than green) and the outlines dark plum.
        int notWall = 0;
        for (int y = 0; y < picture!.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                bool wall = c.g > c.r + 0.03f, skin = c.r > 0.85f && c.g > c.b + 0.03f;
                if (!wall && !skin) notWall++;
            }
        Assert.True(notWall == 0, $"{notWall} texels of the {picture.Width} x {picture.Height} strip at the {(side < 0 ? "left" : "right")} edge are not wall");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_closed_lips_fading_in_at_the_finish_cover_the_lips_they_fade_in_over_and_nothing_round_them(int level)
    {
        var h = At(level, "Lips Finish", settleFrames: 0);
        var group = Gm.CurrentStepObject.transform.parent!.Find("Lips Group")!;
        var closed = group.gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.name == "Lips Closed");
        Assert.True(h.RunUntil(() => closed.isActiveAndEnabled && closed.color.a > 0.99f && !Tweens.IsTweening(group), 6 * 60), "the closed lips did not fade in");
        // What the lips group draws from the inside of the mouth up to the closed picture; the face under them stays.
        bool OfTheMouth(Component c) => c is Renderer r && r.transform.IsChildOf(group) && r.sortingOrder >= LipsOrder.MouthInside && r.sortingOrder <= LipsOrder.LipsClosed;
        bool OpenLips(Component c) => c is Renderer r && r.sortingOrder >= LipsOrder.Lips && r.sortingOrder <= LipsOrder.Colour;
        var centre = group.TransformPoint(new Vector3(LipsLayout.MouthLine, 0f));
        var min = new Vector2(centre.X - 4.5f, centre.Y - 3f);
        var max = new Vector2(centre.X + 4.5f, centre.Y + 3f);
        Texture2D Picture(Func<Component, bool> belongs)
        {
            Texture2D? taken = null;
            h.Runtime.Render.RequestSnapshot(min, max, t => taken = t, c => c is not ParticleSystem && belongs(c));
            h.Step(2);
            return taken ?? throw new InvalidOperationException("no picture");
        }
        var face = Picture(c => !OfTheMouth(c));
        var open = Picture(c => !OfTheMouth(c) || OpenLips(c));
        var shut = Picture(c => !OfTheMouth(c) || c == closed);
        static bool Differs(Texture2D a, Texture2D b, int x, int y)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            return Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 0.06f;
        }
        // A texel the closed picture changes must be one the open lips change too, or next to one (edges blend).
        int changed = 0, beyond = 0;
        for (int y = 1; y < face.Height - 1; y++)
            for (int x = 1; x < face.Width - 1; x++)
            {
                if (!Differs(shut, face, x, y)) continue;
                changed++;
                bool nearLip = false;
                for (int dy = -1; dy <= 1 && !nearLip; dy++)
                    for (int dx = -1; dx <= 1 && !nearLip; dx++)
                        nearLip = Differs(open, face, x + dx, y + dy);
                if (!nearLip) beyond++;
            }
        Assert.True(changed > 0, "the closed lips draw nothing");
        Assert.True(beyond == 0, $"{beyond} of the {changed} texels of the closed lips lie off the lips they fade in over: a rim round them shows while they fade in");
    }

    // ---- one drag stays in its step ----

    [Fact]
    public void A_finger_held_down_after_the_balm_is_rubbed_in_paints_nothing_of_the_colour()
    {
        var h = At(3, "Finger Balm");
        var finger = Tool("Finger");
        // The pointer carries the gloved finger by its working tip.
        var lips = new Vector3(LipsLayout.LipAreaCentre.X, LipsLayout.LipAreaCentre.Y, 0f);
        // A rub at a person's pace (about 9 units a second) back and forth over the lips, from the finger's rest.
        var corners = new List<Vector3> { finger.transform.position };
        for (int i = 0; i < 8; i++) corners.AddRange(StepPlay.ZigZag(new Vector2(-3.2f, -1.4f), new Vector2(3.2f, 1.0f), 0.45f).Select(p => At(p) + lips));
        var path = Through(h, corners);
        // Rubbed until the step is over, the finger kept down on the lips into the next step.
        h.PointerDown(path[0]);
        h.Step();
        int k = 1;
        for (; k < path.Count && StepName == "Finger Balm"; k++)
        {
            h.PointerMove(path[k]);
            h.Step();
        }
        Assert.Equal("Lip Colour", StepName);
        var colour = Gm.StepObjectOf(Gm.CurrentStepPreset).transform.parent!.gameObject.GetComponentsInChildren<TexturePainting>(includeInactive: true).First(p => p.name == "Colour Painter");
        for (int f = 0; f < 8 * 60; f++)
        {
            h.PointerMove(path[(k + f) % path.Count]);
            h.Step();
        }
        Assert.Equal(0, colour.coloredPixels);
        h.PointerUp();
        h.Step();
    }

    [Fact]
    public void Rubbing_the_lips_with_the_bare_pointer_and_not_the_gloved_finger_puts_no_balm_on()
    {
        var h = At(0, "Finger Balm");
        var painter = Gm.CurrentStepObject.transform.parent!.gameObject.GetComponentsInChildren<TexturePainting>(includeInactive: true).First(p => p.name == "Balm Painter");
        int covered = painter.coloredPixels;
        var path = new List<Vector2>();
        for (int i = 0; i < 6; i++)
        {
            path.Add(h.WorldToScreen(new Vector3(-3f, -2.2f + (i % 3) * 0.5f, 0f)));
            path.Add(h.WorldToScreen(new Vector3(3f, -2.0f + (i % 3) * 0.5f, 0f)));
        }
        h.DragPath(path, frames: 240);
        h.Step(30);
        Assert.Equal(covered, painter.coloredPixels);
    }

    [Fact]
    public void The_gloved_finger_is_drawn_on_the_lips_while_it_rubs()
    {
        var h = At(0, "Finger Balm");
        var finger = Tool("Finger");
        var art = Drawn("Finger Art");
        var lips = new Vector3(LipsLayout.LipAreaCentre.X, LipsLayout.LipAreaCentre.Y, 0f);
        h.Drag(h.WorldToScreen(finger.transform.position), h.WorldToScreen(lips), frames: 30, release: false);
        h.Step(10);
        var (min, max) = art.Bounds;
        Assert.True(art.isActiveAndEnabled && art.color.a > 0.5f, "the finger is not drawn while held");
        Assert.True(min.Y < lips.Y && max.Y > lips.Y, $"the finger's drawing ({min.Y}..{max.Y}) does not reach the lips at y {lips.Y}");
        h.PointerUp();
        h.Step();
    }

    // ---- level 3 opens on its own lips ----

    [Fact]
    public void The_look_at_the_lips_shows_no_flakes_that_no_step_takes_off()
    {
        var h = Open(LipsTreatment.Scene, 3);
        Assert.Equal("Inspect", StepName);
        h.Step(30);
        var flakes = Gm.StepObjectOf(Gm.CurrentStepPreset).transform.parent!.gameObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.name.StartsWith("Flake", StringComparison.Ordinal) && r.isActiveAndEnabled && r.color.a > 0.05f).ToList();
        Assert.Empty(flakes);
    }

    // ---- the mixing screen ----

    [Fact]
    public void The_oil_sprays_into_the_bowl_not_just_at_the_nozzle()
    {
        var h = At(0, "Oil Pour");
        var bottle = Drawn("Oil Bottle");
        h.TapWorld(Inside(bottle, 0.5f, 0.5f));
        var jet = Gm.CurrentStepObject.GetComponentInChildren<ParticleSystem>()!;
        var (bmin, bmax) = Drawn("Bowl Front").Bounds;
        var oil = Drawn("Oil");
        float lowest = float.MaxValue;
        bool outside = false;
        for (int f = 0; f < 6 * 60; f++)
        {
            h.Step();
            if (jet.particleCount == 0) continue;
            var (min, max) = jet.Bounds;
            lowest = Math.Min(lowest, min.Y);
            outside |= min.X < bmin.X || max.X > bmax.X;
        }
        Assert.True(lowest < oil.Bounds.max.Y, $"the drops end at y {lowest}, above the oil in the bowl (top {oil.Bounds.max.Y})");
        Assert.False(outside, "drops fall beside the bowl");
    }

    [Fact]
    public void The_whisk_follows_the_finger_across_the_bowl()
    {
        var h = At(0, "Mixer", settleFrames: 4 * 60);
        var whisk = Gm.CurrentStepObject.transform.Find("Whisk")!;
        var left = h.WorldToScreen(new Vector3(-2f, -1f, 0f));
        var right = h.WorldToScreen(new Vector3(2f, -1f, 0f));
        h.Drag(right, left, frames: 40, release: false);
        h.Step(10);
        float atLeft = whisk.position.X;
        for (int f = 1; f <= 40; f++)
        {
            h.PointerMove(Vector2.Lerp(left, right, f / 40f));
            h.Step();
        }
        h.Step(10);
        float atRight = whisk.position.X;
        h.PointerUp();
        h.Step();
        Assert.True(atLeft < -1f && atRight > 1f, $"the finger went from x -2 to 2, the whisk from {atLeft} to {atRight}");
    }

    [Fact]
    public void A_slow_mouse_that_reports_its_moves_every_few_frames_stirs_steadily_not_in_starts_and_stops()
    {
        var h = At(0, "Mixer", settleFrames: 4 * 60);
        var animator = Gm.CurrentStepObject.GetComponent<Animator>()!;
        var centre = h.WorldToScreen(new Vector3(0f, -1f, 0f));
        // Slow rounds, about 130 px a second, the pointer moving on every fifth frame only, as a slow mouse reports it.
        Vector2 On(int frame) => centre + new Vector2(MathF.Cos(frame / 5 * 0.3f), MathF.Sin(frame / 5 * 0.3f)) * 60f;
        h.PointerDown(On(0));
        h.Step();
        int stoodStill = 0, longestStill = 0;
        for (int f = 1; f <= 4 * 60; f++)
        {
            h.PointerMove(On(f));
            h.Step();
            // The first half second lets the stirring get going.
            if (f < 30) continue;
            stoodStill = animator.speed < 0.05f ? stoodStill + 1 : 0;
            longestStill = Math.Max(longestStill, stoodStill);
        }
        h.PointerUp();
        Assert.True(longestStill < 3, $"the whisk stood still for {longestStill} frames at a time while the finger kept stirring");
    }

    [Theory]
    [InlineData("Honey Pour", "Honey Jar")]
    [InlineData("Oil Pour", "Oil Bottle")]
    public void What_the_mixing_steps_bring_stands_on_the_shelf(string step, string drawing)
    {
        var h = At(0, step, settleFrames: 150);
        var (min, max) = Drawn(drawing).Bounds;
        var (smin, smax) = Drawn("Wall Shelf").Bounds;
        Assert.InRange(min.Y, smax.Y - 0.3f, smax.Y + 0.1f);
        Assert.True(min.X > smin.X && max.X < smax.X + 0.5f, $"{drawing} stands beside the shelf ({min.X}..{max.X} against {smin.X}..{smax.X})");
    }

    [Fact]
    public void The_sugar_pot_stands_on_the_shelf()
    {
        At(3, "Sugar");
        var (min, _) = Drawn("Sugar Pot").Bounds;
        var (_, smax) = Drawn("Wall Shelf").Bounds;
        Assert.InRange(min.Y, smax.Y - 0.3f, smax.Y + 0.1f);
    }

    [Fact]
    public void The_gloss_bead_lands_on_the_lips()
    {
        var h = At(0, "Lip Gloss", settleFrames: 240);
        var tube = Drawn("Gloss Tube");
        h.TapWorld(Inside(tube, 0.5f, 0.45f));
        var bead = Drawn("Drop");
        Vector2? last = null;
        for (int f = 0; f < 3 * 60; f++)
        {
            h.Step();
            if (bead.isActiveAndEnabled) last = (bead.Bounds.min + bead.Bounds.max) / 2f;
        }
        Assert.NotNull(last);
        // The mouth line of the close-up, where the lips meet.
        var mouth = Drawn("Mouth Inside").Bounds;
        var lips = ((mouth.min + mouth.max) / 2f);
        Assert.True(Vector2.Distance(last!.Value, lips) < 1.2f, $"the bead ended at {last}, the lips are at {lips}");
    }

    [Fact]
    public void A_tap_on_the_gloss_tube_while_its_cap_twists_off_squeezes_once_the_cap_is_off()
    {
        var h = At(0, "Lip Gloss", settleFrames: 40);
        h.TapWorld(Inside(Drawn("Gloss Tube"), 0.5f, 0.45f));
        Assert.True(RunUntilStep(h, "Lips Finish", 6f), "the early tap was lost");
    }

    [Fact]
    public void The_lipstick_once_handed_over_shows_a_dragging_hint_not_a_tapping_one()
    {
        var h = At(3, "Lip Colour", settleFrames: 4 * 60);
        var hints = HintsManager.instance!;
        Assert.True(hints.DragHintGO.activeInHierarchy, "no drag hint on the lipstick");
        Assert.False(hints.TapHintGO.activeInHierarchy, "a tap hint on a tool that only a drag moves");
        var stick = Drawn("Lipstick Tool Art").Bounds;
        var at = hints.DragHintGO.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), (stick.min + stick.max) / 2f) < 2.5f, $"the drag hint at {at} is away from the lipstick");
    }

    // ---- caps go back where the tools stand ----

    [Fact]
    public void Once_the_colour_is_on_neither_the_lipstick_nor_the_gloss_cap_rises_over_the_face()
    {
        var h = Open(LipsTreatment.Scene, 6);
        var player = new ScriptedPlayer(new[] { 6 });
        var stick = Drawn("Lipstick Tool Art");
        var glossCap = Drawn("Gloss Cap");
        var colour = GameManager.instance!.Screens.SelectMany(sc => sc.gameObject.GetComponentsInChildren<TexturePainting>(includeInactive: true)).First(p => p.name == "Colour Painter");
        float stickTop = float.MinValue, capTop = float.MinValue, capLeft = float.MaxValue;
        bool sawGloss = false;
        int sinceDone = 0;
        h.RunUntil(() =>
        {
            player.Drive(h);
            if (GameManager.instance is not { IsFinished: false }) return true;
            // The cap goes back 1.3 s after the colour is done; half a second later the stick has left the lips for it.
            if (colour.GetPercent() >= 1f && ++sinceDone > 110 && stick.isActiveAndEnabled) stickTop = Math.Max(stickTop, stick.Bounds.max.Y);
            if (StepName == "Lip Gloss" && glossCap.isActiveAndEnabled && glossCap.color.a > 0.05f)
            {
                sawGloss = true;
                capTop = Math.Max(capTop, glossCap.Bounds.max.Y);
                capLeft = Math.Min(capLeft, glossCap.Bounds.min.X);
            }
            return player.Failure != null || StepName == "Lips Finish";
        }, 60 * 240);
        Assert.Null(player.Failure);
        Assert.True(sawGloss);
        // The tray's tools stand below the chin; the cheeks are higher. Below y -1.5 the jaw ends before x 3.8.
        Assert.True(stickTop < -1.5f, $"the lipstick went up to y {stickTop} putting its cap back");
        Assert.True(capTop < -1.5f && capLeft > 3.8f, $"the gloss cap rose to y {capTop}, from x {capLeft}: over the face");
    }

    [Theory]
    [InlineData(600f, 700f)] // past the right edge of the 540 x 960 window
    [InlineData(-40f, 300f)] // past the left edge
    [InlineData(300f, 1010f)] // past the top
    public void The_cotton_bud_let_go_outside_the_window_comes_back_upright(float x, float y)
    {
        var h = At(0, "Cotton Bud Clean", settleFrames: 240);
        var bud = Tool("Cotton Bud");
        var rest = bud.transform.localPosition;
        // Taken while it wiggles, carried out of the window and let go there.
        for (int f = 0; f < 240 && Math.Abs(bud.transform.localEulerZ) < 3f; f++) h.Step();
        h.Drag(h.WorldToScreen(bud.transform.position), new Vector2(x, y), frames: 30);
        // It glides back and lands upright, and stands so until its hint comes back.
        float tilt = 0f;
        for (int f = 0; f < (int)((LipSteps.ReturnSeconds + LipSteps.ReHintDelay) * 60) - 5; f++)
        {
            h.Step();
            tilt = Math.Max(tilt, Math.Abs(bud.transform.localEulerZ));
        }
        Assert.True(Vector3.Distance(bud.transform.localPosition, rest) < 0.05f, $"the bud stayed at {bud.transform.localPosition}");
        Assert.True(tilt < 0.5f, $"the bud came back leaning {tilt} degrees");
    }

    // ---- what is drawn can be taken ----

    [Theory]
    [InlineData(0, "Cotton Bud Clean", "Cotton Bud")]
    [InlineData(0, "Finger Balm", "Finger")]
    [InlineData(0, "Balm Scoop", "Balm Spoon")]
    public void A_lip_tool_is_taken_wherever_a_finger_lands_on_its_drawing(int level, string step, string tool)
    {
        var h = At(level, step, settleFrames: 200);
        var move = Tool(tool);
        var art = Drawn(tool + " Art");
        var (min, max) = art.Bounds;
        // What the window shows of it, less a margin for the outline.
        min = Vector2.Max(min, new Vector2(-5.4f, -9.8f));
        max = Vector2.Min(max, new Vector2(5.4f, 9.8f));
        var inset = (max - min) * 0.12f;
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.5f, 0.02f), (0.5f, 0.98f), (0.1f, 0.5f), (0.9f, 0.5f) })
        {
            var at = new Vector3(min.X + inset.X + (max.X - min.X - 2 * inset.X) * u, min.Y + inset.Y + (max.Y - min.Y - 2 * inset.Y) * v, 0f);
            var before = move.transform.position;
            h.Drag(h.WorldToScreen(at), h.WorldToScreen(at + new Vector3(-1.5f, 1.5f, 0f)), frames: 20, release: false);
            h.Step(5);
            bool taken = Vector3.Distance(move.transform.position, before) > 0.5f;
            h.PointerUp();
            h.Step(60);
            Assert.True(taken, $"a finger on the {tool} at ({u}, {v}) of its drawing did not take it");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Nothing_of_a_lip_step_is_drawn_over_the_top_row_of_buttons(int level)
    {
        var h = Open(LipsTreatment.Scene, level);
        var player = new ScriptedPlayer(new[] { level });
        var over = new HashSet<string>();
        h.RunUntil(() =>
        {
            player.Drive(h);
            if (GameManager.instance is not { IsFinished: false } gm) return true;
            foreach (var r in gm.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>())
                if (r.isActiveAndEnabled && r.color.a > 0.05f && r.Bounds.min.Y < TopRowBottom - 0.2f && r.Bounds.max.Y > TopRowBottom)
                    over.Add($"{StepName}: {r.name} up to y {r.Bounds.max.Y:0.00}");
            return player.Failure != null;
        }, 60 * 240);
        Assert.Null(player.Failure);
        Assert.Empty(over);
    }

    // ---- what the hints show works: a hint presses the tool's drawing and slides onto what it must reach ----

    /// <summary>True where the picture of <paramref name="r"/> is opaque at <paramref name="world"/> (turned and scaled as drawn).</summary>
    private static bool OnDrawing(SpriteRenderer r, Vector3 world)
    {
        var sprite = r.sprite!;
        var local = r.transform.InverseTransformPoint(world);
        float u = (local.X - sprite.LocalMin.X) / sprite.Size.X, v = (local.Y - sprite.LocalMin.Y) / sprite.Size.Y;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return false;
        // Texture rows run from the top of the drawing down.
        return sprite.Texture.GetPixel(sprite.Rect.X + (int)(u * sprite.Rect.Width), sprite.Rect.Y + (int)((1f - v) * sprite.Rect.Height)).a > 0.5f;
    }

    private Func<float, float, bool>? upperLip, lowerLip;

    /// <summary>Which lip of the close-up lies under a world point: 0 the upper, 1 the lower, -1 neither.</summary>
    private int LipAt(Vector3 world)
    {
        var painter = Gm.CurrentStepObject.transform.parent!.gameObject.GetComponentsInChildren<TexturePainting>(includeInactive: true)[0];
        var (min, max) = painter.GetComponent<BoxCollider2D>()!.bounds;
        float u = (world.X - min.X) / (max.X - min.X), v = (world.Y - min.Y) / (max.Y - min.Y);
        upperLip ??= LipTools.OnDrawings(("lips/lip_upper.svg", LipsLayout.UpperLip));
        lowerLip ??= LipTools.OnDrawings(("lips/lip_lower.svg", LipsLayout.LowerLip));
        if (upperLip(u, v)) return 0;
        return lowerLip(u, v) ? 1 : -1;
    }

    /// <summary>Watches the drag hint through one loop: where its fingertip presses and where its slide takes it.</summary>
    private static (Vector3 Press, Vector3 End) WatchSlide(HeadlessHost h)
    {
        var hint = HintsManager.instance!.DragHintGO;
        Assert.True(hint.activeInHierarchy, "no drag hint shows");
        var slide = hint.GetComponentInChildren<DragHint>()!.transform;
        var end = slide.position;
        for (int f = 0; f < 150; f++)
        {
            h.Step();
            if (Vector3.Distance(slide.position, hint.transform.position) > Vector3.Distance(end, hint.transform.position)) end = slide.position;
        }
        return (hint.transform.position, end);
    }

    /// <summary>Whether an arrow's head faces <paramref name="target"/>: the drawing lies along its way within a few units.</summary>
    private static bool PointsAt(SceneObject arrow, params SpriteRenderer[] target)
    {
        // ui/arrow.svg points down; the arrow is turned about its middle.
        var way = Vector3.Normalize(arrow.transform.TransformPoint(new Vector3(0f, -1f, 0f)) - arrow.transform.position);
        for (float d = 0f; d <= 4f; d += 0.1f)
            if (target.Any(t => OnDrawing(t, arrow.transform.position + way * d))) return true;
        return false;
    }

    private static bool TapFingerDrawn => HintsManager.instance!.TapHintGO.activeInHierarchy
        && HintsManager.instance.TapHintGO.GetComponent<TapHint>()!.fingerAnim.gameObject.activeInHierarchy;

    [Fact]
    public void The_cotton_bud_hint_waits_for_the_cover_and_the_view_and_slides_onto_a_flake_that_is_still_there()
    {
        var h = Open(LipsTreatment.Scene, 0);
        Assert.True(h.RunUntil(() => GameManager.instance != null && HintsManager.instance != null, 600));
        var hint = HintsManager.instance!.DragHintGO;
        var slide = hint.GetComponentInChildren<DragHint>(includeInactive: true)!.transform;
        var cover = h.FindComponent<LoadingOutScript>()!.fadeOutObjects[0];
        Assert.True(h.RunUntil(() => hint.activeInHierarchy, 5 * 60), "no hint on the bud");
        var zoom = Gm.CurrentStepObject.transform.parent!.gameObject.GetComponentInChildren<LipsScreenStartingAnim>()!;
        Assert.True(cover.color.a < 0.02f, $"the hint shows under the loading cover (drawn at alpha {cover.color.a:0.00})");
        Assert.True(h.RunUntil(() => slide.localPosition.LengthSquared() > 1e-4f, 3 * 60), "the hint does not slide");
        Assert.True(Math.Abs(zoom.transform.localScale.X - 1f) < 0.01f, $"the first slide starts while the view still closes in (scale {zoom.transform.localScale.X:0.00})");

        var flakes = Gm.CurrentStepObject.GetComponent<WhenFaded>()!.watched;
        var (_, end) = WatchSlide(h);
        var aimed = flakes.FirstOrDefault(f => OnDrawing(f, end));
        Assert.True(aimed != null, $"the slide ends at {end}, on no flake");
        // That flake rubbed off, the slide goes to one still on the lips.
        aimed!.color = aimed.color.WithAlpha(0f);
        (_, end) = WatchSlide(h);
        Assert.True(flakes.Any(f => f != aimed && OnDrawing(f, end)), $"with its flake gone, the slide still ends at {end}");
    }

    [Theory]
    [InlineData(0, "Oil Pour")]
    [InlineData(6, "Lip Gloss")]
    public void A_tap_step_shows_its_tapping_finger_within_a_second(int level, string step)
    {
        var h = At(level, step, settleFrames: 0);
        Assert.True(h.RunUntil(() => Gm.CurrentStepObject.activeInHierarchy && !Gm.InTransition, 600));
        int frames = 0;
        while (!TapFingerDrawn && frames < 240)
        {
            h.Step();
            frames++;
        }
        Assert.True(frames <= 60, $"the tapping finger shows {frames / 60f:0.00} s into '{step}'");
    }

    [Fact]
    public void A_tap_on_the_honey_jar_takes_its_tapping_finger_away_at_once()
    {
        var h = At(0, "Honey Pour", settleFrames: 150);
        Assert.True(h.RunUntil(() => TapFingerDrawn, 120), "no tapping finger on the jar");
        h.TapWorld(Inside(Drawn("Honey Jar"), 0.5f, 0.5f));
        h.Step(4);
        Assert.False(HintsManager.instance!.TapHintGO.activeInHierarchy, "the finger goes on tapping the jar after the tap");
    }

    [Fact]
    public void The_oil_bottle_tapped_while_it_slides_in_pours_as_soon_as_it_stands()
    {
        // From the step before, once the level's loading cover has lifted.
        var h = At(0, "Honey Pour", settleFrames: 150);
        Gm.NextStepInvoke();
        Assert.True(h.RunUntil(() => StepName == "Oil Pour" && Gm.CurrentStepObject.activeInHierarchy && !Gm.InTransition, 600));
        h.Step(12);
        var bottle = Drawn("Oil Bottle");
        Assert.False(bottle.GetComponent<PourAnim>()!.canDrag, "the bottle already stands");
        h.TapWorld(Inside(bottle, 0.5f, 0.4f));
        Assert.True(RunUntilStep(h, "Mixer", 10f), "the tap as the bottle came in was lost");
    }

    [Fact]
    public void The_sugar_spoon_hint_slides_into_the_pot_then_the_loaded_spoon_waits_in_its_place_and_its_hint_slides_onto_the_bowl()
    {
        var h = At(3, "Sugar");
        var spoon = Tool("Spoon");
        var anim = spoon.GetComponent<SpoonAnim>()!;
        var art = Drawn("Spoon Art");
        h.TapWorld(Inside(Drawn("Cap"), 0.5f, 0.5f));
        h.Advance(3f);
        var (press, end) = WatchSlide(h);
        Assert.True(OnDrawing(art, press), $"the hand presses {press}, beside the spoon");
        Assert.True(OnDrawing(Drawn("Sugar Pot"), end), $"the slide ends at {end}, off the pot");
        Assert.True(PointsAt(anim.jarHint, Drawn("Sugar Pot")), "the arrow beside the pot points away from it");

        // Scooped with the finger kept down over the pot, then moved about over the bowl and lifted there.
        var rest = spoon.transform.position;
        var mouth = Inside(Drawn("Sugar Pot"), 0.5f, 0.95f);
        var tipFromSpoon = spoon.transform.Find("Spoon Tip")!.position - spoon.transform.position;
        h.Drag(h.WorldToScreen(rest), h.WorldToScreen(mouth - tipFromSpoon), frames: 40, release: false);
        Assert.True(h.RunUntil(() => anim.spoonStep == SpoonAnim.SpoonStep.bowl, 6 * 60), "the spoon did not scoop");
        // Lifted out of the pot, it goes back to its place.
        Assert.True(h.RunUntil(() => !Tweens.IsTweening(spoon.transform), 60), "the loaded spoon does not come to rest");
        Assert.True(Vector3.Distance(spoon.transform.position, rest) < 0.1f, $"loaded, the spoon waits at {spoon.transform.position}, not in its place {rest}");
        var bowl = Inside(Drawn("Bowl Front"), 0.5f, 0.6f);
        for (int f = 0; f <= 30; f++)
        {
            h.PointerMove(Vector2.Lerp(h.WorldToScreen(mouth), h.WorldToScreen(bowl), f / 30f));
            h.Step();
        }
        h.PointerUp();
        h.Step(30);
        Assert.True(Vector3.Distance(spoon.transform.position, rest) < 0.1f, $"the finger kept down from the scoop took the spoon to {spoon.transform.position}");
        Assert.True(spoon.gameObject.GetComponent<SpoonAnim>()!.bowlCollider.GetComponent<BoxCollider2D>()!.enabled, "the finger kept down from the scoop emptied the spoon");

        Assert.True(HintsManager.instance!.DragHintGO.transform.parent == spoon.transform, "no hand shows the loaded spoon is to be taken");
        (press, end) = WatchSlide(h);
        Assert.True(OnDrawing(art, press), $"the hand presses {press}, beside the loaded spoon");
        Assert.True(OnDrawing(Drawn("Bowl Front"), end), $"the slide ends at {end}, off the bowl");
        Assert.True(PointsAt(anim.bowlHint, Drawn("Bowl Back"), Drawn("Bowl Front")), "the arrow over the bowl points away from it");
    }

    [Fact]
    public void Stirring_on_the_round_arrow_drawn_over_the_bowl_stirs_and_the_arrow_comes_back_when_the_finger_lifts_early()
    {
        var h = At(0, "Mixer", settleFrames: 4 * 60);
        var rounds = Gm.CurrentStepObject.GetComponent<StirRounds>()!;
        var arrow = Drawn("Stir Hint");
        Assert.True(arrow.isActiveAndEnabled, "no round arrow over the bowl");
        // Quick rounds on the arrow's drawing, above the bowl's rim.
        var (min, max) = arrow.Bounds;
        var centre = h.WorldToScreen(new Vector3((min.X + max.X) / 2, min.Y + (max.Y - min.Y) * 0.7f, 0f));
        var path = Enumerable.Range(0, 91).Select(i => centre + new Vector2(MathF.Cos(i * 0.35f), MathF.Sin(i * 0.35f)) * 40f).ToList();
        h.DragPath(path, frames: 90);
        Assert.True(rounds.Done > 0, "stirring on the round arrow did nothing");
        Assert.False(rounds.Finished);
        h.Step(30);
        Assert.True(arrow.isActiveAndEnabled, "the round arrow is not back half a second after the finger lifted");
    }

    [Fact]
    public void The_faint_finger_rubs_the_upper_lip_then_the_lower_and_the_hand_slides_the_gloved_finger_onto_the_lips()
    {
        var h = At(0, "Finger Balm", settleFrames: 30);
        var faint = Drawn("Rub Hint");
        // Where the faint finger's tip rubs, over its sweeps: its dab of balm, 0.95 below the top of its drawing.
        List<int> TipOver()
        {
            var lips = new List<int>();
            for (int f = 0; f < 8 * 60; f++)
            {
                h.Step();
                if (!faint.isActiveAndEnabled || faint.color.a < 0.3f) continue;
                var (min, max) = faint.Bounds;
                lips.Add(LipAt(new Vector3((min.X + max.X) / 2, max.Y - 0.95f, 0f)));
            }
            return lips;
        }
        // Over the lip, bar the thin corners at the ends of its sweep.
        var first = TipOver();
        Assert.True(first.Count(l => l == 0) > 0.6f * first.Count && !first.Contains(1), $"the faint finger rubs over {string.Join(",", first.Distinct())} (0 the upper lip, 1 the lower, -1 neither)");

        var finger = Tool("Finger");
        var art = Drawn("Finger Art");
        var (press, end) = WatchSlide(h);
        Assert.True(OnDrawing(art, press), $"the hand presses {press}, beside the gloved finger");
        Assert.True(LipAt(end) >= 0, $"the slide ends at {end}, off the lips");

        // Taken by the middle of its drawing, it comes with its tip under the pointer; put down again, the faint finger
        // shows the other lip.
        var (amin, amax) = art.Bounds;
        var middle = new Vector3((amin.X + amax.X) / 2, (amin.Y + amax.Y) / 2, 0f);
        var pointer = middle + new Vector3(-1f, 1f, 0f);
        h.Drag(h.WorldToScreen(middle), h.WorldToScreen(pointer), frames: 20, release: false);
        h.Step(10);
        var tip = finger.GetComponentsInChildren<Collider2D>().First(c => c.gameObject.CompareTag(LipSteps.ToolTag)).bounds.center;
        Assert.True(Vector2.Distance(tip, new Vector2(pointer.X, pointer.Y)) < 0.3f, $"taken by its middle, the finger's tip is at {tip}, not under the pointer at {pointer}");
        h.PointerUp();
        h.Step();
        var second = TipOver();
        Assert.True(second.Count(l => l == 1) > 0.6f * second.Count && !second.Contains(0), $"put down again, the faint finger rubs over {string.Join(",", second.Distinct())}");
    }

    [Fact]
    public void The_lipstick_hint_slides_onto_a_lip_its_colour_goes_under_the_pointer_and_let_go_short_it_goes_back()
    {
        var h = At(3, "Lip Colour", settleFrames: 150);
        var stick = Tool("Lipstick Tool");
        var art = Drawn("Lipstick Tool Art");
        var (press, end) = WatchSlide(h);
        Assert.True(OnDrawing(art, press), $"the hand presses {press}, beside the lipstick");
        Assert.True(LipAt(end) >= 0, $"the slide ends at {end}, off the lips");

        var rest = stick.transform.position;
        var onLip = end;
        h.Drag(h.WorldToScreen(rest), h.WorldToScreen(onLip), frames: 30, release: false);
        h.Step(10);
        var tip = stick.transform.Find("Lipstick Tool Tip")!.position;
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Y), new Vector2(onLip.X, onLip.Y)) < 0.3f, $"the pointer is at {onLip}, the stick's colour at {tip}");
        // Over the cheek, away from the lips, and let go there.
        h.PointerMove(h.WorldToScreen(new Vector3(4f, 4f, 0f)));
        h.Step(10);
        h.PointerUp();
        h.Step(30);
        Assert.True(Vector3.Distance(stick.transform.position, rest) < 0.1f, $"the lipstick stayed at {stick.transform.position}");
        Assert.True(HintsManager.instance!.DragHintGO.activeInHierarchy, "no hint asks for the lipstick again");
    }

    [Theory]
    [InlineData(6)]
    [InlineData(13)]
    public void Once_the_colour_is_on_no_hint_shows_while_the_lipstick_goes_back_into_its_cap(int level)
    {
        var h = At(level, "Lip Colour", settleFrames: 150);
        var stick = Tool("Lipstick Tool");
        var painter = Gm.CurrentStepObject.transform.parent!.gameObject.GetComponentsInChildren<TexturePainting>(includeInactive: true).First(p => p.name == "Colour Painter");
        Assert.True(h.RunUntil(() => HintsManager.instance!.DragHintGO.activeInHierarchy, 4 * 60), "the lipstick is never handed over");
        // Rubbed over the lips at a person's pace, from the stick's rest, and lifted the moment the colour is on.
        var lips = new Vector3(LipsLayout.LipAreaCentre.X, LipsLayout.LipAreaCentre.Y + 0.17f, 0f);
        var corners = new List<Vector3> { stick.transform.position };
        for (int i = 0; i < 6; i++) corners.AddRange(StepPlay.ZigZag(new Vector2(-2.8f, -1.3f), new Vector2(2.8f, 1.2f), 0.4f).Select(p => At(p) + lips));
        var path = Through(h, corners);
        h.PointerDown(path[0]);
        h.Step();
        for (int k = 1; k < path.Count && !painter.IsComplete; k++)
        {
            h.PointerMove(path[k]);
            h.Step();
        }
        Assert.True(painter.IsComplete, "the rubbing put no colour on");
        h.PointerUp();
        // From here the stick caps itself and leaves, and the step ends with nothing asked of the player.
        var shown = new List<string>();
        Assert.True(h.RunUntil(() =>
        {
            if (StepName != "Lip Colour") return true;
            if (HintsManager.instance!.TapHintGO.activeInHierarchy) shown.Add("a tapping hand");
            if (HintsManager.instance.DragHintGO.activeInHierarchy) shown.Add("a dragging hand");
            return false;
        }, 6 * 60), "the step did not end after the colour was on");
        Assert.True(shown.Count == 0, $"{string.Join(", ", shown.Distinct())} showed for {shown.Count} frames while the lipstick went back into its cap");
    }

    [Fact]
    public void The_balm_counts_only_the_cracked_lips_as_drawn_not_the_bare_skin_round_them()
    {
        At(0, "Finger Balm", settleFrames: 30);
        var painter = Gm.CurrentStepObject.transform.parent!.gameObject.GetComponentsInChildren<TexturePainting>(includeInactive: true).First(p => p.name == "Balm Painter");
        var tex = painter.WorkingTexture!;
        var cracked = LipTools.OnDrawings(("lips/lip_upper_chapped.svg", LipsLayout.UpperLip), ("lips/lip_lower_chapped.svg", LipsLayout.LowerLip));
        int toRub = 0, offTheLips = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                if (tex.GetPixel(x, y).a < 0.5f) continue;
                toRub++;
                // Texture rows run from the top of the painted rectangle down.
                if (!cracked((x + 0.5f) / tex.Width, 1f - (y + 0.5f) / tex.Height)) offTheLips++;
            }
        Assert.True(toRub > 0);
        Assert.True(offTheLips <= 0.02f * toRub, $"{offTheLips} of the {toRub} texels the balm must rub off lie off the drawn lips");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void The_gloss_cap_twisted_off_and_fading_is_never_drawn_over_her_face(int level)
    {
        var h = At(level, "Lip Gloss", settleFrames: 0);
        var screen = Gm.CurrentStepObject.transform.parent!.gameObject;
        var face = screen.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.name == "Face");
        var cap = screen.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.name == "Gloss Cap");
        // The counter is drawn over the foot of her neck.
        var tray = screen.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.name == "Tray");
        int seen = 0;
        var over = new List<string>();
        for (int f = 0; f < 4 * 60; f++)
        {
            h.Step();
            if (!cap.isActiveAndEnabled || cap.color.a < 0.05f) continue;
            seen++;
            // Every window pixel or so of the cap's drawing.
            var (min, max) = cap.Bounds;
            for (float x = min.X; x <= max.X; x += 1f / 48f)
                for (float y = min.Y; y <= max.Y; y += 1f / 48f)
                {
                    var p = new Vector3(x, y, 0f);
                    if (OnDrawing(cap, p) && OnDrawing(face, p) && !OnDrawing(tray, p)) over.Add($"{p.X:0.00},{p.Y:0.00} at alpha {cap.color.a:0.00}");
                }
        }
        Assert.True(seen > 0, "the gloss cap is never drawn");
        Assert.True(over.Count == 0, $"the gloss cap is drawn over her face at {string.Join("; ", over.Distinct().Take(5))}");
    }

    [Fact]
    public void The_gloss_bar_is_full_as_the_squeeze_ends_the_step()
    {
        var h = At(0, "Lip Gloss", settleFrames: 200);
        Assert.Equal("Lip Gloss", StepName);
        h.TapWorld(Inside(Drawn("Gloss Tube"), 0.5f, 0.5f));
        var fills = new List<float>();
        Assert.True(h.RunUntil(() =>
        {
            if (StepName != "Lip Gloss") return true;
            fills.Add(Bar.barFill.fillAmount);
            return false;
        }, 5 * 60), "the squeeze did not end the step");
        // As the squeeze ends the step the finish takes the bar away: the fullest it got is what the player saw last.
        Assert.True(fills.Max() >= 0.97f, $"the bar gets no further than {fills.Max():P0} before the step ends");
    }

    // ---- the bar ----

    /// <summary>
    /// Plays lip level <paramref name="level"/> with the scripted player; returns the steps of the level, those during
    /// which the bar was shown, those in which it came back after it had left the screen, and those that stayed open
    /// more than half a second under a full bar.
    /// </summary>
    private (List<string> Steps, HashSet<string> WithBar, List<string> CameBack, List<string> FullButOpen) PlayWatchingTheBar(int level)
    {
        var h = Open(LipsTreatment.Scene, level);
        var steps = Gm.CurrentSteps.Select(s => Gm.StepObjectOf(s).name).ToList();
        var player = new ScriptedPlayer(new[] { level });
        var withBar = new HashSet<string>();
        var cameBack = new List<string>();
        var fullButOpen = new List<string>();
        bool leftAfterShown = false;
        int fullFrames = 0;
        string step = StepName;
        h.RunUntil(() =>
        {
            player.Drive(h);
            if (GameManager.instance is not { IsFinished: false } || ProgressBarScript.instance == null) return true;
            if (StepName != step)
            {
                step = StepName;
                fullFrames = 0;
            }
            if (BarShown)
            {
                if (leftAfterShown) cameBack.Add(StepName);
                leftAfterShown = false;
                withBar.Add(StepName);
                fullFrames = Bar.barFill.fillAmount >= 0.99f ? fullFrames + 1 : 0;
                if (fullFrames == 31) fullButOpen.Add(StepName);
            }
            else if (withBar.Count > 0) leftAfterShown = true;
            return player.Failure != null;
        }, 60 * 240);
        Assert.Null(player.Failure);
        return (steps, withBar, cameBack, fullButOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_lip_step_with_work_to_watch_shows_the_bar_and_the_bar_stays_up_from_step_to_step(int level)
    {
        var (steps, withBar, cameBack, fullButOpen) = PlayWatchingTheBar(level);
        // The look at the lips and the finish have nothing to measure; every other step has.
        var working = steps.Where(n => n is not "Inspect" and not "Lips Finish").ToList();
        Assert.All(working, n => Assert.Contains(n, withBar));
        Assert.Empty(cameBack);
        Assert.Empty(fullButOpen);
    }
}
