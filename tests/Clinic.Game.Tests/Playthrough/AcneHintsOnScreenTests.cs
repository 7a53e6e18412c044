using Clinic.Content.Autoplay;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The acne steps read from what is drawn, as a person reads them: each drag hint starts on the tool it asks to
/// take and slides onto what the tool must reach, and what it asks for works. The hints are read off the frame's
/// draw list with the same eyes the screen player uses (<see cref="ScreenView"/>, <see cref="HintWatch"/>).
/// </summary>
public sealed class AcneHintsOnScreenTests : SceneTest
{
    private readonly ScreenView view = new();

    [Fact]
    public void The_pad_hint_slides_onto_a_red_mark_and_once_that_mark_is_dabbed_onto_another()
    {
        StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneZoom, AcneStepSlots.DabMarks);
        var first = ReadDrag();
        Assert.Equal("Cotton Pad Sprite", NameAt(first.From));
        Assert.Contains(TargetOf(first), new[] { "Redness", "Blood" });

        // Dab the mark the hint shows, in small circles, and let go.
        var mark = ToInput(first.To);
        var path = new List<Vector2> { ToInput(first.From) };
        for (int i = 0; i <= 48; i++) path.Add(mark + 28f * new Vector2(MathF.Cos(i * 0.8f), MathF.Sin(i * 0.8f)) * (i % 12 / 12f));
        host!.DragPath(path, frames: 150);
        host.Advance(0.5f);
        var next = ReadDrag();
        Assert.Equal("Cotton Pad Sprite", NameAt(next.From));
        Assert.Contains(TargetOf(next), new[] { "Redness", "Blood" });
        Assert.True(Vector2.Distance(first.To, next.To) > 40f, $"the hint still points at the dabbed mark {HintReading.P(first.To)}: {next}");
    }

    [Fact]
    public void The_tear_hint_swipes_on_the_sachet_and_the_mask_and_goggles_hints_slide_onto_their_outlines_on_the_face()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskDrag);
        var tear = ReadDrag();
        Assert.StartsWith("Sachet", NameAt(tear.From));
        Assert.Equal("Sachet", TargetOf(tear));

        host!.Tap(ToInput(tear.From));
        host.Advance(2f); // the strip tears off and the mask rises out of the sachet
        var mask = ReadDrag();
        Assert.Equal("Folded Mask", NameAt(mask.From));
        AssertInsideHint(mask.To, "Mask Marker");

        host.Drag(ToInput(mask.From), ToInput(mask.To), frames: 40);
        var goggles = ReadDrag();
        Assert.Equal("Goggles Art", NameAt(goggles.From));
        AssertInsideHint(goggles.To, "Goggles Marker");
        Assert.Equal(AcneStepSlots.MaskDrag, gm.CurrentStepPreset.stepIndex);
    }

    [Fact]
    public void The_rinse_shows_the_sponge_wiping_on_her_face_within_a_second_and_a_drag_of_it_there_rinses()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Rinse);
        // Within a second and a half, besides the sponge on the tray, its picture shows on her face, well above it.
        Seen? ghost = null;
        Seen sponge = default;
        for (int frame = 0; frame < 90 && ghost == null; frame++)
        {
            host!.Step();
            view.Read(host.DrawList);
            sponge = view.Things.Single(t => t.Source?.gameObject.name == "Sponge");
            var tray = sponge;
            ghost = view.Things.FirstOrDefault(t => t.Texture == tray.Texture && t.Source != tray.Source && t.Alpha >= 0.3f
                && t.Centre.Y < tray.Min.Y - 150f);
        }
        Assert.True(ghost != null, "nothing on her face shows where the sponge goes: the hint only presses the sponge on the tray");

        // The sponge taken to where its picture wipes, and rubbed there, rinses a zone.
        var zones = gm.CurrentStepObject.GetComponent<Clinic.Content.Scenes.Glue.ZoneSet>()!;
        var at = ghost!.Value.Centre;
        var path = new List<Vector2> { ToInput(sponge.Centre) };
        for (int i = 0; i <= 40; i++) path.Add(ToInput(at + new Vector2(MathF.Sin(i * 0.4f) * 80f, MathF.Cos(i * 0.3f) * 30f)));
        host!.DragPath(path, frames: 120);
        host.Step(5);
        Assert.True(zones.done > 0, "rubbing the sponge where its picture wipes rinsed nothing");
    }

    [Fact]
    public void The_mask_timer_says_within_a_second_that_it_is_a_wait_and_its_bar_fills_until_it_ends_by_itself()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskTimer);
        int index = gm.currentStep;
        bool said = false;
        for (int frame = 0; frame < 60 && !said; frame++)
        {
            host!.Step();
            view.Read(host.DrawList);
            said = view.Captions().Any(t => t.Contains("wait", StringComparison.OrdinalIgnoreCase));
        }
        Assert.True(said, "the timer step does not say that it is a wait: " + string.Join(" | ", view.Captions()));
        // Nobody touches anything: the bar grows while it runs, and the step ends by itself.
        float last = -1f;
        int growing = 0;
        Assert.True(host!.RunUntil(() =>
        {
            view.Read(host.DrawList);
            if (view.BarFill() is { } fill && fill > last + 0.01f) (last, growing) = (fill, growing + 1);
            return gm.currentStep != index;
        }, 60 * 8), "the timer never ended");
        Assert.True(growing >= 5, $"the bar grew only {growing} times over the wait");
    }

    [Fact]
    public void Lamps_goggles_and_their_rays_are_never_drawn_over_the_buttons_of_the_top_row()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.MaskDrag);
        var tear = ReadDrag();
        host!.Tap(ToInput(tear.From));
        host.Advance(2f); // the strip tears off and the mask rises out of the sachet
        var mask = ReadDrag();
        host.Drag(ToInput(mask.From), ToInput(mask.To), frames: 40);
        var goggles = ReadDrag();
        host.Drag(ToInput(goggles.From), ToInput(goggles.To), frames: 40);
        int step = gm.currentStep;
        var over = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            view.Read(host.DrawList);
            var buttons = view.TopButtons();
            foreach (var t in view.Things)
            {
                string name = t.Source?.gameObject.name ?? "";
                if (name is not ("Lamp" or "Glow" or "Goggles Art" or "Rays Back" or "Rays Front") || t.Alpha < 0.05f) continue;
                foreach (var b in buttons)
                    if (t.Min.X < b.Max.X && t.Max.X > b.Min.X && t.Min.Y < b.Max.Y && t.Max.Y > b.Min.Y)
                        over.Add($"{name} {HintReading.P(t.Min)}-{HintReading.P(t.Max)} at {host.Time:0.0} s");
            }
            return gm.currentStep != step;
        }, 60 * 30), "the charcoal treatment did not end");
        Assert.True(over.Count == 0, string.Join("\n", over.Take(5)));
    }

    [Fact]
    public void The_glove_hint_starts_on_the_glove_and_slides_onto_the_nose_where_a_press_of_the_glove_counts()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.NoseChin);
        var hint = ReadDrag();
        Assert.Equal("Nose Finger", NameAt(hint.From));
        Assert.Equal("Nose Skin", TargetOf(hint));

        // The glove taken where the hint presses it and let go on the side of the drawn nose presses the nose.
        var counter = gm.CurrentStepObject.GetComponentInParent<GPScreenManager>()!.GetComponentInChildren<Clinic.Content.Scenes.Glue.PressCounter>()!;
        var nose = view.Find(view.ThingAt(hint.To)!.Value.Source)!.Value;
        var side = new Vector2(nose.Min.X + nose.Size.X * 0.3f, nose.Centre.Y);
        host!.Drag(ToInput(hint.From), ToInput(side), frames: 40);
        host.Step(5);
        Assert.Equal(1, counter.presses);
    }

    [Fact]
    public void The_massager_hint_takes_a_head_onto_its_cheek_and_the_pair_let_go_at_any_moment_goes_back_upright_to_its_rest()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Massage);
        var hint = ReadDrag();
        Assert.Equal("Massager L", NameAt(hint.From));
        // Onto her left cheek, where the massager's outline wipes to and fro (it starts 1.6 left of the face's
        // middle and 0.5 below it).
        var cheek = FromInput(host!.WorldToScreen(gm.CurrentStepObject.transform.TransformPoint(BedLayout.Face + new Vector3(-1.6f, -0.5f, 0f))));
        Assert.True(Vector2.Distance(cheek, hint.To) < 30f, $"the slide ends at {HintReading.P(hint.To)}, not on her left cheek {HintReading.P(cheek)}");
        // The massager's outline wipes there too, a little to and fro.
        var ghost = gm.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Massage Ghost");
        var drawn = FromInput(host.WorldToScreen(ghost.transform.position));
        Assert.True(Vector2.Distance(cheek, drawn) < 40f, $"the massager's outline wipes at {HintReading.P(drawn)}, not on her left cheek {HintReading.P(cheek)}");

        var pair = gm.CurrentStepObject.transform.Find("Massagers")!;
        var rest = pair.localPosition;
        var heads = gm.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.gameObject.name.StartsWith("Massager ", StringComparison.Ordinal)).ToArray();
        // The resting wiggle comes round every 4 s: let go at moments 0.2 s apart across its round (a stroke and a
        // pause of 1.4 s each time), so that some way back meets the wiggle. The strokes are small: they do not finish
        // the massage.
        // Taken where the hint presses it, the left head stays under the finger: it goes where the finger takes it.
        var left = heads.Single(h => h.gameObject.name == "Massager L");
        host.Drag(ToInput(hint.From), ToInput(hint.To), frames: 30, release: false);
        var headAt = FromInput(host.WorldToScreen(left.transform.position));
        Assert.True(Vector2.Distance(headAt, hint.To) < 25f, $"the finger is at {HintReading.P(hint.To)}, the left head it took at {HintReading.P(headAt)}");
        host.PointerUp();
        host.Advance(1f);
        for (int k = 0; k < 20; k++)
        {
            host.PointerDown(ToInput(hint.From));
            for (int i = 0; i < 24; i++)
            {
                host.PointerMove(ToInput(hint.From) + new Vector2(MathF.Sin(i * 0.3f) * 6f, -3f * i));
                host.Step();
            }
            host.PointerUp();
            host.Advance(1.4f - 24f / 60f);
            Assert.True(Vector3.Distance(rest, pair.localPosition) < 0.02f, $"let go at {host.Time:0.0} s, the pair waits at {pair.localPosition}, not at its rest {rest}");
            Assert.All(heads, h => Assert.Equal(0f, h.transform.localEulerAngles.Z, 1));
        }
        Assert.Equal(AcneStepSlots.Massage, gm.CurrentStepPreset.stepIndex);
    }

    [Fact]
    public void The_brush_hint_starts_on_the_brush_and_slides_onto_a_cream_patch_and_a_brush_let_go_goes_back_beside_the_face()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneZoom, AcneStepSlots.FaceCream);
        var brush = gm.CurrentStepObject.GetComponent<BrushFaceCremeAnim>()!.tool;
        host!.Advance(1.5f);
        host.Tap(host.WorldToScreen(brush.position));
        var hint = ReadDrag(seconds: 10f);
        Assert.Equal("Brush", NameAt(hint.From));
        Assert.Equal("Cream Layer", TargetOf(hint));

        var waits = brush.position;
        host.Drag(ToInput(hint.From), ToInput(new Vector2(hint.From.X - 60f, hint.From.Y + 150f)), frames: 30);
        host.Advance(1f);
        Assert.True(Vector3.Distance(waits, brush.position) < 0.05f, $"the brush stays at {brush.position}, not back at {waits}");
        var again = ReadDrag();
        Assert.Equal("Brush", NameAt(again.From));
    }

    /// <summary>Plays frames, nobody touching, until a drag hint has been read off the screen.</summary>
    private HintReading ReadDrag(float seconds = 6f)
    {
        var watch = new HintWatch();
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            host!.Step();
            view.Read(host.DrawList);
            if (watch.Observe(view, host.Time, 1f / 60f) is { } r)
            {
                if (r.Gesture == HintGesture.Drag) return r;
                watch.Reset();
            }
        }
        throw new Xunit.Sdk.XunitException($"no drag hint read within {seconds} s");
    }

    private string NameAt(Vector2 p) => view.ThingAt(p)?.Source?.gameObject.name ?? "nothing";

    private string TargetOf(HintReading r) => view.ThingAt(r.To, view.ThingAt(r.From)?.Source)?.Source?.gameObject.name ?? "nothing";

    /// <summary>The faded outline may be between pulses on the frame read: its place is where its sprite lies.</summary>
    private void AssertInsideHint(Vector2 p, string name)
    {
        var outline = GameManager.instance!.CurrentStepObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == name);
        var (min, max) = outline.Bounds;
        var a = FromInput(host!.WorldToScreen(new Vector3(min.X, min.Y, 0f)));
        var b = FromInput(host.WorldToScreen(new Vector3(max.X, max.Y, 0f)));
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        Assert.True(p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y, $"the slide ends at {HintReading.P(p)}, off the '{name}' outline {HintReading.P(lo)}-{HintReading.P(hi)}");
    }

    /// <summary>A point read off the screen (top-left origin) as the host's pointer takes it (bottom-left origin).</summary>
    private Vector2 ToInput(Vector2 p) => new(p.X, view.Height - p.Y);

    private Vector2 FromInput(Vector2 p) => new(p.X, view.Height - p.Y);
}
