/*
 * Plays the pimple step with simulated fingers and checks its ring, guide, captions, hints and
 * clean exit. StartPimpleStep opens the scene and hands back the manager with its current pimple;
 * Pierce then drags the pin in, and a squeeze can follow once canPinch is true. SqueezeOne joins
 * those stages for one pimple and SqueezeEvery repeats them down the manager's list. Ring and
 * guide are recognised by size alone, as multiples of the pimple's own width, so the width helpers
 * at the end decide what the tests see.
 */
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// What the pimple step shows a person: a plain ring on the pimple to pierce, all the time it waits, and a guide
/// that says how far the squeeze has to pull, which a drag to it reaches.
/// </summary>
public sealed class AcnePimpleGuideTests : SceneTest
{
    [Fact]
    public void The_pimple_to_pierce_wears_a_plain_ring_every_frame_until_it_is_pierced()
    {
        var (manager, pimple) = StartPimpleStep();
        // Measured once before the loop, so the limits for the ring stay fixed through all 150
        // frames.
        float width = PimpleWidth(pimple);
        for (int f = 0; f < 150; f++)
        {
            host!.Step();
            // A ring is a nearly opaque sprite 1.5 to 3 times as wide as the pimple: for a pimple
            // 0.4 wide, 0.6 to 1.2. Anything wider is what Guide looks for, so the two never match
            // the same sprite at the same width.
            var ring = pimple.GetComponentsInChildren<SpriteRenderer>(false)
                .Where(r => Shown(r) && r.color.a >= 0.9f && Width(r) >= 1.5f * width && Width(r) <= 3f * width);
            Assert.True(ring.Any(), $"frame {f}: nothing plain marks the pimple to pierce");
        }
    }

    /// <summary>
    /// With a guide of 100 pixels radius the drags end 75 and 102 pixels out, one clearly short and
    /// one just past the line.
    /// </summary>
    [Theory]
    [InlineData(0.75f, false)]
    [InlineData(1.02f, true)]
    public void A_squeeze_dragged_out_to_the_drawn_guide_squeezes_and_one_short_of_it_does_not(float shareOfGuide, bool squeezes)
    {
        var (manager, pimple) = StartPimpleStep();
        Pierce(manager, pimple);
        var puss = pimple.GetComponentInChildren<PussPinchTrigger>(true)!;
        Assert.True(host!.RunUntil(() => puss.canPinch, 900), "the pierced pimple never became ready to squeeze");
        host.Step(2);

        var guide = Guide(pimple);
        Assert.NotNull(guide);
        float radius = ScreenRadius(guide!);
        var at = host.WorldToScreen(pimple.transform.position);
        // Both fingers land on the same point and only the second moves, so the gap between them
        // equals the distance it has travelled.
        host.PointerDown(at);
        host.SecondFingerDown(at);
        host.Step();
        for (int f = 1; f <= 30; f++)
        {
            host.SecondFingerMove(at + new Vector2(radius * shareOfGuide * f / 30f, 0f));
            host.Step();
            // The guide may go only once the squeeze has succeeded; until then the player still
            // needs it to see how far to pull.
            Assert.True(puss.pussPinched || Guide(pimple) != null, $"frame {f}: the guide went while the squeeze was being dragged");
        }
        host.Step(10);
        host.SecondFingerUp();
        host.PointerUp();
        host.Step(2);
        // Read after both fingers are up, so the short drag must not count as a squeeze on release
        // either.
        Assert.Equal(squeezes, puss.pussPinched);
    }

    [Fact]
    public void The_squeeze_caption_names_the_right_mouse_button_and_a_left_button_drag_on_the_pimple_shows_a_note_that_asks_for_it()
    {
        var (manager, pimple) = StartPimpleStep();
        Pierce(manager, pimple);
        var puss = pimple.GetComponentInChildren<PussPinchTrigger>(true)!;
        Assert.True(host!.RunUntil(() => puss.canPinch, 900), "the pierced pimple never became ready to squeeze");
        host.Step(2);
        // The texts before the drag are the baseline: whatever Except leaves over later is text
        // that the drag brought up.
        var before = ShownTexts();
        Assert.Contains(before, t => t.Contains("right mouse button", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(before, t => t.Contains("right-drag", StringComparison.OrdinalIgnoreCase));

        // A left-button drag: one finger only, from the pimple out past the guide.
        var at = host.WorldToScreen(pimple.transform.position);
        host.Drag(at, at + new Vector2(120f, 0f), 30, release: false);
        // Taken while the button is still held, because the note has to show during the wrong drag
        // and not only after it.
        var shown = ShownTexts();
        var during = shown.Except(before).ToList();
        Assert.False(shown.Any(t => t.Contains("right mouse button", StringComparison.OrdinalIgnoreCase)), "the squeeze caption is drawn under the note that stands in for it");
        host.PointerUp();
        host.Step(2);
        Assert.False(puss.pussPinched, "a one-finger drag squeezed the pimple");
        Assert.Contains(during, t => t.Contains("right", StringComparison.OrdinalIgnoreCase));

        // The note is a moment's sign, not a new state: it goes by itself and the squeeze caption is there again.
        host.Advance(4f);
        Assert.Empty(ShownTexts().Except(before));
    }

    /// <summary>The texts of every label drawn now.</summary>
    private List<string> ShownTexts() =>
        host!.Runtime.RootObjects.SelectMany(o => o.GetComponentsInChildren<Text>(false)).Where(t => t.gameObject.activeInHierarchy)
            .Select(t => t.text).ToList();

    [Fact]
    public void A_squeeze_made_while_the_pin_is_still_opening_the_pimple_shows_it_is_taken_and_squeezes_it_once_the_pin_is_out()
    {
        var (manager, pimple) = StartPimpleStep();
        var needle = manager.pin.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Pin Sprite");
        // Taken before the pin is used, to compare with its height once it has come back.
        float pinLength = Height(needle);
        Pierce(manager, pimple);
        var puss = pimple.GetComponentInChildren<PussPinchTrigger>(true)!;
        var pierced = pimple.pinnedPimple.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.gameObject.name == "Pierced Base");
        host!.Step(60); // the pierced pimple shows
        float width = Width(pierced);

        // While the caption says the pin is opening it: a right-drag of 120 px out from the pimple.
        var at = host.WorldToScreen(pimple.transform.position);
        host.PointerDown(at);
        host.SecondFingerDown(at);
        host.Step();
        for (int f = 1; f <= 30; f++)
        {
            host.SecondFingerMove(at + new Vector2(120f * f / 30f, 0f));
            host.Step();
        }
        // If the squeeze were already allowed here, the drag would have been an ordinary one and
        // the rest would prove nothing about an early squeeze.
        Assert.False(puss.canPinch, "the squeeze came after the wait, not during it");
        // The fingers are still down here, so the growth of more than 30% is the pimple's answer
        // to the drag itself.
        Assert.True(Width(pierced) > 1.3f * width, "the pimple did not answer the squeeze made during the wait");
        host.SecondFingerUp();
        host.PointerUp();
        host.Step(2);

        // Nothing more from the player: the squeeze tried early is done when the pin is out, and the pin comes
        // back as it was.
        Assert.True(host.RunUntil(() => puss.pussPinched, 60 * 6), "the squeeze made during the wait was lost");
        host.Step(60);
        Assert.Equal(pinLength, Height(needle), 2);
    }

    [Fact]
    public void Once_a_pimple_is_squeezed_a_hand_on_the_pin_asks_for_it_again_for_the_next_within_a_second_and_a_half()
    {
        var (manager, first) = StartPimpleStep();
        SqueezeOne(manager, first);
        // Index 1 is the next pimple because the step is expected to start at index 0.
        var next = manager.pimples[1];
        Assert.True(host!.RunUntil(() => manager.pimples[manager.currentPimple] == next, 120), "the next pimple never came up");
        var view = new Clinic.Content.Autoplay.ScreenView();
        bool handOnPin = false;
        // Ninety frames at 60 a second are the second and a half of the test's name; the loop
        // stops at the first frame that shows the hand.
        for (int f = 0; f < 90 && !handOnPin; f++)
        {
            host.Step();
            view.Read(host.DrawList);
            // The hand must point at the pin itself: the topmost match under its tip has to come
            // from the pin's sprite, and a tip over nothing does not count.
            handOnPin = view.Hints(0.3f).Any(h => h.Art.Contains("hand_", StringComparison.Ordinal)
                && view.ThingAt(view.TipOf(h))?.Source?.gameObject.name == "Pin Sprite");
        }
        Assert.True(handOnPin, "nothing but the ring on the next pimple: no hand shows that the pin is to be taken again");
    }

    [Fact]
    public void Once_every_pimple_is_squeezed_and_collected_nothing_squeezed_is_left_drawn_on_her_face()
    {
        var (manager, _) = StartPimpleStep();
        var gm = GameManager.instance!;
        int index = gm.currentStep;
        SqueezeEvery(manager);
        Assert.True(host!.RunUntil(() => gm.currentStep != index, 60 * 20), "the pimple step did not end");
        var left = manager.pimples.SelectMany(p => p.GetComponentsInChildren<SpriteRenderer>(false))
            .Where(r => Shown(r) && r.color.a > 0.5f).Select(r => r.gameObject.name).ToList();
        Assert.True(left.Count == 0, "still drawn on her face: " + string.Join(", ", left));
    }

    [Fact]
    public void The_pin_and_the_tissue_it_is_wiped_on_leave_without_crossing_the_row_of_buttons_along_the_top()
    {
        var (manager, _) = StartPimpleStep();
        var gm = GameManager.instance!;
        int index = gm.currentStep;
        SqueezeEvery(manager);
        var view = new Clinic.Content.Autoplay.ScreenView();
        // Kept before the wait, since CurrentStepObject follows the game to the next step while
        // the check is about this one's objects.
        var step = gm.CurrentStepObject;
        var over = new List<string>();
        // The condition does the checking as well: each time it is evaluated it reads the draw
        // list and notes overlaps, then reports whether the step has ended. Watching starts after
        // the last squeeze, so it covers the leaving only.
        Assert.True(host!.RunUntil(() =>
        {
            view.Read(host.DrawList);
            var buttons = view.TopButtons();
            foreach (var t in view.Things)
            {
                if (t.Source == null || !Clinic.Content.Autoplay.ScreenView.IsUnder(t.Source.gameObject, step) || t.Alpha < 0.05f) continue;
                // The list stops at five entries to keep the failure message short; one is enough
                // to fail.
                foreach (var b in buttons)
                    if (t.Overlaps(b.Min, b.Max) && over.Count < 5) over.Add($"'{t.Source.gameObject.name}' over '{b.Source?.gameObject.name}' at {host.Time:0.0} s");
            }
            return gm.currentStep != index;
        }, 60 * 20), "the pimple step did not end");
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    /// <summary>Pierces and squeezes each pimple in turn, as the step brings them up.</summary>
    private void SqueezeEvery(PimpleManager manager)
    {
        // Relies on the list being in the order the step brings the pimples up, as SqueezeOne
        // waits for the given one to become current.
        foreach (var pimple in manager.pimples) SqueezeOne(manager, pimple);
    }

    /// <summary>Waits for <paramref name="pimple"/> to come up, pierces it and squeezes it open past its guide.</summary>
    private void SqueezeOne(PimpleManager manager, Pimple pimple)
    {
        // The collider must be on because Pierce takes its going off as the sign of success, and
        // the pin must be at rest because Pierce measures its grip and needle just once.
        Assert.True(host!.RunUntil(() => manager.pimples[manager.currentPimple] == pimple && pimple.GetComponent<BoxCollider2D>()!.enabled
            && !Tweens.IsTweening(manager.pin.transform), 600), "the next pimple never came up");
        Pierce(manager, pimple);
        var puss = pimple.GetComponentInChildren<PussPinchTrigger>(true)!;
        Assert.True(host.RunUntil(() => puss.canPinch, 900));
        host.Step(2);
        var at = host.WorldToScreen(pimple.transform.position);
        // Going 30% past the guide leaves a margin: a radius of 100 pixels gives a pull of 130.
        // The guide is looked up only after canPinch, and must be there by then.
        float reach = ScreenRadius(Guide(pimple)!) * 1.3f;
        host.PointerDown(at);
        host.SecondFingerDown(at);
        host.Step();
        for (int f = 1; f <= 20; f++)
        {
            host.SecondFingerMove(at + new Vector2(reach * f / 20f, 0f));
            host.Step();
        }
        host.SecondFingerUp();
        host.PointerUp();
        host.Step(2);
        Assert.True(puss.pussPinched);
    }

    private (PimpleManager, Pimple) StartPimpleStep()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneGirl, AcneStepSlots.PimplesThree);
        host!.Advance(2f);
        var manager = gm.CurrentStepObject.GetComponent<PimpleManager>()!;
        return (manager, manager.pimples[manager.currentPimple]);
    }

    /// <summary>Takes the pin by its handle and holds its needle point on the pimple until it goes in.</summary>
    private void Pierce(PimpleManager manager, Pimple pimple)
    {
        var pin = manager.pin;
        var grip = pin.GetComponent<BoxCollider2D>()!;
        var tip = pin.GetComponentsInChildren<Collider2D>().First(c => c.gameObject.CompareTag(PimpleStep.PinTag));
        var holder = pin.transform.position;
        // The needle point relative to the pin's origin, so the drag can be aimed with the point
        // although the pin is held by its handle.
        var needle = tip.bounds.center - new Vector2(holder.X, holder.Y);
        var offset = pin.GetComponent<ToolMove>()!.customOffset;
        var aim = pimple.transform.position;
        var from = host!.WorldToScreen(new Vector3(grip.bounds.center, 0));
        // Works back from pimple to pointer. With the pimple at (0, 3), the needle at (-1, 2) from
        // the origin and an offset of (0, 1), the pointer goes to (1, 0); the origin then lies at
        // (1, 1) and the needle at (0, 3).
        var to = host.WorldToScreen(new Vector3(aim.X - needle.X - offset.X, aim.Y - needle.Y - offset.Y, 0));
        host.Drag(from, to, 40, release: false);
        var box = pimple.GetComponent<BoxCollider2D>()!;
        // The pointer stays down until the pimple's collider goes off, since the pin has to be
        // held there until it goes in.
        Assert.True(host.RunUntil(() => !box.enabled, 120), "the pin held on the pimple did not pierce it");
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// Finds the first shown sprite more than three times as wide as the pimple, or null when there
    /// is none, which callers use to tell that the guide has gone.
    /// </summary>
    private static SpriteRenderer? Guide(Pimple pimple)
    {
        float width = PimpleWidth(pimple);
        return pimple.GetComponentsInChildren<SpriteRenderer>(false).FirstOrDefault(r => Shown(r) && Width(r) > 3f * width);
    }

    /// <summary>
    /// Half the drawn width in screen pixels, the unit the fingers move in: edges at 200 and 320
    /// give 60.
    /// </summary>
    private float ScreenRadius(SpriteRenderer r)
    {
        var (lo, hi) = r.Bounds;
        return (host!.WorldToScreen(new Vector3(hi, 0)).X - host.WorldToScreen(new Vector3(lo, 0)).X) / 2f;
    }

    private static float PimpleWidth(Pimple pimple) => Width(pimple.pimpleGO.GetComponent<SpriteRenderer>()!);

    private static float Width(SpriteRenderer r) => r.Bounds.max.X - r.Bounds.min.X;

    private static float Height(SpriteRenderer r) => r.Bounds.max.Y - r.Bounds.min.Y;

    /// <summary>
    /// The alpha limit only rules out what is practically invisible; callers that need something
    /// plainly visible add a higher one.
    /// </summary>
    private static bool Shown(SpriteRenderer r) => r.enabled && r.gameObject.activeInHierarchy && r.sprite != null && r.color.a > 0.05f;
}
