using static Clinic.Game.GameConstants;
using S = Clinic.Content.Treatments.Toenail.ToenailStepSlots;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>
/// The nail-straightening level as a player meets it: what says to tap under the nail and to rub the corrector,
/// the clock of the healing, and the grime the cloth wipes off.
/// </summary>
public sealed class ToenailStraighteningTests : ToenailStepTest
{
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    [Fact]
    public void Scraping_under_the_nail_by_taps_shows_a_tap_hint_on_the_nail_and_a_caption_until_it_is_clean()
    {
        At(ScreenType.FootScreen, S.UnderNail);
        var script = StepComponent<DirtUnderNailScript>();
        var tap = HintsManager.instance!.TapHintGO;
        Assert.True(WaitFor(() => tap.activeInHierarchy && Shown(script.caption), 1f), "no tap hint and caption within a second");
        var nail = Drawn(Host.FindObject("Nail 0")!.GetComponent<SpriteRenderer>()!);
        Assert.True(Inside(nail, Screen(tap.transform.position), 30f), "the tap hint is not on the nail");

        // Each tap scrapes on; the hint comes back for the next one and the caption stays until the nail is clean.
        for (int i = 1; i < script.cleanPositions.Count; i++)
        {
            Press(Centre(nail));
            Release();
            Assert.True(WaitFor(() => tap.activeInHierarchy || !Shown(script.caption), 1.5f), $"no hint after tap {i}");
        }
        Assert.True(WaitFor(() => !Shown(script.caption), 1.5f), "the caption stayed after the nail was clean");
    }

    [Fact]
    public void The_clipped_corrector_says_to_rub_and_takes_neither_hint_nor_caption_away_with_it()
    {
        At(ScreenType.FootScreen, S.UnderNail);
        var attach = StepComponent<CorrectorAttachAnim>();
        var nail = Drawn(Host.FindObject("Nail 0")!.GetComponent<SpriteRenderer>()!);
        var script = StepComponent<DirtUnderNailScript>();
        Assert.True(WaitFor(() => !script.OnMove, 1f));
        for (int i = 1; i < script.cleanPositions.Count; i++)
        {
            Host.Tap(Centre(nail));
            Assert.True(WaitFor(() => !script.OnMove, 2f));
        }
        var drag = HintsManager.instance!.DragHintGO;
        Assert.True(WaitFor(() => drag.activeInHierarchy, 4f), "no drag hint on the corrector");

        // The corrector is dragged from the tray onto the nail and clips on.
        var corrector = attach.transform.parent!;
        var finger = Press(Centre(Drawn(corrector)));
        finger = MoveTo(finger, Centre(nail));
        Wait(0.3f);
        Release();
        Assert.True(WaitFor(() => attach.IsAttached && drag.activeInHierarchy && Shown(attach.caption), 2.5f), $"no drag hint and caption on the clipped corrector (attached {attach.IsAttached}, hint {drag.activeInHierarchy}, caption {Shown(attach.caption)})");

        // Rubbed back and forth over the clip, it straightens the nail and comes off without the hint or the caption.
        var clip = Centre(Drawn(attach.transform));
        finger = Press(clip);
        for (int k = 0; k < 30 && attach.toolPushCollider!.enabled; k++)
        {
            finger = MoveTo(finger, clip + new Vector2(30f, 0f));
            finger = MoveTo(finger, clip - new Vector2(30f, 0f));
        }
        Release();
        Assert.False(attach.toolPushCollider!.enabled, "rubbing did not straighten the nail");
        Assert.True(WaitFor(() => !drag.activeInHierarchy && !Shown(attach.caption), 0.2f), "the hint or the caption stayed on the corrector as it came off");
    }

    [Fact]
    public void The_healing_clock_is_gone_once_the_healing_is_over()
    {
        At(ScreenType.FootScreen, S.Healing);
        var clock = Host.FindObject("Clock")!;
        Assert.True(WaitFor(() => clock.activeInHierarchy, 1f), "the clock did not show while the nail heals");
        int healing = Game.currentStep;
        Assert.True(WaitFor(() => Game.currentStep > healing, 8f), "the healing did not end");
        Assert.False(clock.activeInHierarchy, "the clock stayed on after the healing");
    }

    /// <summary>Grime on the toe tips is drawn as specks of soil, not as one soft dark patch that reads as a bruise.</summary>
    [Fact]
    public void The_grime_on_the_toe_tips_is_drawn_as_separate_specks()
    {
        At(ScreenType.FootScreen, S.Cloth);
        var spot = Game.CurrentStepObject.GetComponentsInChildren<ClothTrigger>().First();
        var grime = spot.grime!;
        Assert.True(grime.isActiveAndEnabled && grime.color.a > 0.9f, "the grime is not drawn");
        var tex = grime.sprite!.Texture;
        Assert.True(tex.Pixels.Length == tex.PixelWidth * tex.PixelHeight * 4, "the grime art has no pixels to look at");
        Assert.True(Specks(tex) >= 3, "the grime is one patch, not specks");
    }

    /// <summary>Separate dark, opaque patches of the art (4-connected), ignoring crumbs of a few texels.</summary>
    private static int Specks(Texture2D tex)
    {
        int w = tex.PixelWidth, h = tex.PixelHeight;
        bool Dark(int i) => tex.Pixels[i * 4 + 3] > 200 && tex.Pixels[i * 4] + tex.Pixels[i * 4 + 1] + tex.Pixels[i * 4 + 2] < 3 * 150;
        var seen = new bool[w * h];
        int specks = 0;
        for (int start = 0; start < w * h; start++)
        {
            if (seen[start] || !Dark(start)) continue;
            int size = 0;
            var stack = new Stack<int>();
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                size++;
                int x = i % w, y = i / w;
                foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                {
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int n = ny * w + nx;
                    if (seen[n] || !Dark(n)) continue;
                    seen[n] = true;
                    stack.Push(n);
                }
            }
            if (size >= 4) specks++;
        }
        return specks;
    }
}
