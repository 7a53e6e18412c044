/*
 * Plays the wipe hands, the clinic-to-bed animation and the soap components in simulated time and
 * checks where they end up and when. The build methods and the inline lambdas assemble plain
 * objects inside Scene and hand back the parts a test inspects. The test then triggers a
 * component, moves the clock with host.Step, Advance or RunTo, and reads transforms, alphas and
 * counters. Wipes are reached either by simulated touches through PointerEvents or by direct
 * calls. Where the end of the step matters, a NextStepCounter is created before the trigger, so
 * that it is already listening when the raise comes.
 */
using static Clinic.Game.Tests.Gameplay.Acne.FaceKit;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>Arrival on the bed, soaping and the make-up removal wipes.</summary>
public sealed class FacePreparationTests : BuiltSceneTest
{
    protected override float? CameraSize => 10f;

    /// <summary>
    /// The counters are filled by the callbacks that BuildWipes registers on the first hand only,
    /// so one wipe made by both hands together counts as one, not two.
    /// </summary>
    private sealed class Wipes
    {
        public MakeUpRemoveStep Area = null!;
        public HandWipeRotate[] Hands = null!;
        public int Stretches, IterationsDone, WipeRounds;
    }

    private Wipes BuildWipes(int wipes, int iterations)
    {
        return Scene(() =>
        {
            var w = new Wipes();
            var area = new SceneObject("Touch area");
            area.AddComponent<BoxCollider2D>().size = new Vector2(8, 8);
            w.Area = area.AddComponent<MakeUpRemoveStep>();
            w.Hands = new[] { "left", "right" }.Select(n =>
            {
                var hand = new SceneObject("hand " + n).AddComponent<HandWipeRotate>();
                hand.totalWipesNeeded = wipes;
                hand.totalIterationNeededForStep = iterations;
                return hand;
            }).ToArray();
            // This callback comes once per wipe, whereas OnWipeFinishCallback comes once per
            // iteration: 2 wipes in each of 2 iterations give 4 stretches but 2 wipe rounds.
            w.Hands[0].StrechCallback.Add(() => w.Stretches++);
            w.Hands[0].OnWipeFinishCallback.Add(() => w.WipeRounds++);
            // This link is what tells the area that the hands are done; without it nothing in this
            // setup would call StepFinished. It sits on one hand so that the area is told once,
            // not once per hand.
            w.Hands[0].OnIterationsFinishCallback.Add(() => { w.IterationsDone++; w.Area.StepFinished(); });
            w.Area.handWipeRotates = w.Hands;
            var events = area.AddComponent<PointerEvents>();
            events.onBeginDrag.Add(w.Area, _ => w.Area.BeginDrag());
            events.onDrag.Add(w.Area, _ => w.Area.Drag());
            return w;
        });
    }

    /// <summary>Holds a drag from the middle and nudges the finger each frame for <paramref name="seconds"/>.</summary>
    private void Rub(float seconds, float pixels = 40f)
    {
        var start = new Vector2(270, 480);
        host.PointerDown(start);
        host.Step();
        // The cast drops a partial frame, so the rub can be up to one frame shorter than asked.
        int frames = (int)(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            // The sine keeps the finger between 0 and twice the given pixels to the right of the
            // start, 0 to 80 px by default. The first move already lands at 40 px, far beyond the
            // two pixels a wipe needs.
            host.PointerMove(start + new Vector2(pixels * MathF.Sin(i * 0.2f) + pixels, 0));
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    public void Kept_rubbing_finishes_after_every_wipe_of_every_iteration_and_three_seconds_more(int wipes, int iterations)
    {
        var w = BuildWipes(wipes, iterations);
        using var raised = new NextStepCounter(host);
        float t0 = host.Time;
        // Allows 2 s per wipe, 2.5 s for each gap between iterations and 1 s to spare: 2 wipes by
        // 2 iterations give 8 + 2.5 + 1 = 11.5 s.
        Rub(wipes * iterations * 2f + 2.5f * (iterations - 1) + 1f);

        Assert.Equal(1, w.IterationsDone);
        Assert.Equal(iterations, w.WipeRounds);
        Assert.Equal(wipes * iterations, w.Stretches);
        Assert.True(w.Hands[0].IsFinished);
        // The raise follows the last wipe by three seconds, so the clock has to run on after the
        // finger is lifted.
        host.Advance(3.2f);
        Assert.Equal(1, raised.Count);
        Assert.False(w.Area.GetComponent<BoxCollider2D>()!.enabled);
        // every wipe lasts 2 s; the next one can begin the frame after the last one ended
        Assert.True(raised.FirstAt - t0 >= wipes * iterations * 2f + 3f - 1e-3f);
    }

    /// <summary>
    /// The limit is strict: exactly 2 px leaves both hands still, 2.5 px starts them. The finger
    /// moves vertically here, while Rub moves it sideways, so the two together cover both axes.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(2.5f, true)]
    [InlineData(30f, true)]
    public void Only_a_drag_of_more_than_two_pixels_starts_a_wipe(float pixels, bool wipes)
    {
        var w = BuildWipes(2, 2);
        var start = new Vector2(270, 480);
        // The pointer is moved but not pressed, so the direct calls below stand in for the drag
        // events. BeginDrag has to run while the pointer is still at the start, because the travel
        // is measured from there.
        host.PointerMove(start);
        host.Step();
        w.Area.BeginDrag();
        host.PointerMove(start + new Vector2(0, pixels));
        host.Step();
        w.Area.Drag();
        Assert.Equal(wipes, w.Hands[0].IsAnimating);
        Assert.Equal(wipes, w.Hands[1].IsAnimating);
    }

    /// <summary>
    /// No touch is held at any point, so the wipe has to run to its end by itself. The two extra
    /// Animate calls at 0.5 s must neither restart it nor be counted: at 0.9 s the hand is near
    /// WipeAngle, and by 2.1 s it is back at 0 with one wipe counted.
    /// </summary>
    [Fact]
    public void Calls_during_a_wipe_change_nothing_and_the_wipe_ends_even_if_the_touch_ends()
    {
        var w = BuildWipes(2, 2);
        var hand = w.Hands[1];
        hand.Animate();
        host.Advance(0.5f);
        hand.Animate();
        hand.Animate();
        host.Advance(0.4f);
        Assert.True(AngleGap(hand.transform.Z(), HandWipeRotate.WipeAngle) < 2f);
        host.Advance(1.2f);
        Assert.False(hand.IsAnimating);
        Assert.Equal(1, hand.CurrentWipes);
        Assert.True(AngleGap(hand.transform.Z(), 0f) < 0.01f);
    }

    [Fact]
    public void A_second_finish_counts_for_nothing_and_a_finished_hand_wipes_no_more()
    {
        var w = BuildWipes(1, 1);
        using var raised = new NextStepCounter(host);
        w.Hands[0].Animate();
        host.Advance(2.2f);
        Assert.Equal(1, w.IterationsDone);
        // The hand's callback has already finished the area once, so this is the second finish.
        // The 3.6 s that follow outlast the three-second delay, which means a second raise would
        // show up in the count.
        w.Area.StepFinished();
        w.Hands[0].Animate(); // the drag still held on the area after it finished
        host.Advance(0.1f);
        Assert.False(w.Hands[0].IsAnimating);
        host.Advance(3.5f);
        Assert.Equal(1, raised.Count);
    }

    private sealed class Bed
    {
        public ClinicToBedAnim Anim = null!;
        public SpriteRenderer Hair = null!, HairLong = null!, BedBg = null!, Clinic = null!;
        public Transform Band = null!, Mask = null!;
    }

    /// <summary>
    /// The parts start away from the values the tests expect at the end: the band at zero scale,
    /// the long hair flat and transparent, the mask 5 units up, the hair at sorting order 12. A
    /// part the animation fails to touch therefore fails its assertion.
    /// </summary>
    private Bed BuildBed()
    {
        return Scene(() =>
        {
            var b = new Bed();
            var girl = Node("Girl");
            b.Anim = girl.gameObject.AddComponent<ClinicToBedAnim>();
            b.Hair = Art("hair", girl);
            b.Hair.sortingOrder = 12;
            b.HairLong = Art("long hair", girl, alpha: 0f);
            b.HairLong.transform.localScale = new Vector3(1, 0, 1);
            b.BedBg = Art("bed", girl, alpha: 0f);
            b.Clinic = Art("clinic", girl);
            b.Band = Node("band", girl);
            b.Band.localScale = Vector3.Zero;
            b.Mask = Node("long hair mask", girl, new Vector3(0, 5, 0));
            var a = b.Anim;
            (a.hair, a.hairTransform, a.hairBand, a.hairLong, a.hairLongSpr, a.bedBg, a.bgClinic, a.hairLongMask) =
                (b.Hair, b.Hair.transform, b.Band, b.HairLong.transform, b.HairLong, b.BedBg, b.Clinic, b.Mask);
            a.hairBonesLeft = new[] { new HairBones(Node("hl0", girl), new Vector3(0, 0, 20)), new HairBones(Node("hl1", girl), new Vector3(0, 0, 5)) };
            a.hairBonesRight = new[] { new HairBones(Node("hr0", girl), new Vector3(0, 0, -20)), new HairBones(Node("hr1", girl), new Vector3(0, 0, -5)) };
            return b;
        });
    }

    [Fact]
    public void The_transition_folds_the_hair_bones_away_and_finishes_the_step_at_two_point_nine_seconds()
    {
        var b = BuildBed();
        using var raised = new NextStepCounter(host);
        float t0 = host.Time;
        b.Anim.Transition();
        host.RunTo(t0, 1.5f);
        Assert.Equal(1f, b.BedBg.Alpha(), 3);
        Assert.Equal(0f, b.Clinic.Alpha(), 3);
        Assert.Equal(0f, b.Hair.Alpha(), 3);
        Assert.Equal(Vector3.Zero, b.Mask.localPosition);
        Assert.Equal(1f, b.Band.localScale.X, 3);
        var left = b.Anim.hairBonesLeft;
        var right = b.Anim.hairBonesRight;
        for (int i = 0; i < left.Length; i++)
        {
            // Targets are relative to each bone's own oriRot, 100 degrees down on the left and 100
            // up on the right, so bones with different oriRot values end at different angles.
            Assert.True(AngleGap(left[i].hairBone.Z(), left[i].oriRot.Z - 100f) < 0.01f);
            Assert.True(AngleGap(right[i].hairBone.Z(), right[i].oriRot.Z + 100f) < 0.01f);
            Assert.Equal(0.5f, left[i].hairBone.localScale.X, 3);
        }
        Assert.Equal(0, raised.Count);
        host.RunTo(t0, 3f);
        Assert.Equal(1, raised.Count);
        AcneClock.AssertAbout(2.9f, raised.FirstAt - t0, lagFrames: 1);
    }

    /// <summary>
    /// Here the short hair is narrowed to nothing in X and dropped from sorting order 12 to 0,
    /// where Transition is checked for fading it out.
    /// </summary>
    [Fact]
    public void The_short_arrival_lays_the_long_hair_on_the_bed_without_finishing_the_step()
    {
        var b = BuildBed();
        using var raised = new NextStepCounter(host);
        b.Anim.Animate();
        host.Advance(2f);
        Assert.Equal(1f, b.HairLong.transform.localScale.Y, 3);
        Assert.Equal(1f, b.HairLong.Alpha(), 3);
        Assert.Equal(0f, b.Hair.transform.localScale.X, 3);
        Assert.Equal(0, b.Hair.sortingOrder);
        Assert.Equal(1f, b.Band.localScale.X, 3);
        Assert.Equal(0, raised.Count);
    }

    [Fact]
    public void Soap_foams_up_then_settles_to_a_lighter_lather_and_comes_off_zone_by_zone()
    {
        (SoapAlpha soap, SoapAlphaRemove remove) = Scene(() =>
        {
            var face = Node("Face");
            var s = face.gameObject.AddComponent<SoapAlpha>();
            s.soapBubbles = new[] { Art("b0", face, 0f), Art("b1", face, 0f) };
            var r = face.gameObject.AddComponent<SoapAlphaRemove>();
            // Both components share one array, so the cheek removal at the end starts from the 0.6
            // lather that the settling left behind, not from full foam.
            r.cheeckSoap = s.soapBubbles;
            r.chinSoap = Art("chin", face);
            r.noseSoap = Art("nose", face);
            r.foreheadSoap = Art("forehead", face);
            return (s, r);
        });
        float t0 = host.Time;
        soap.Animate();
        host.RunTo(t0, 2.1f);
        Assert.Equal(1f, soap.soapBubbles[0].Alpha(), 3);
        host.RunTo(t0, 3.9f);
        Assert.Equal(1f, soap.soapBubbles[1].Alpha(), 3); // the settling waits 2 s
        host.RunTo(t0, 6.2f);
        Assert.Equal(0.6f, soap.soapBubbles[1].Alpha(), 3);

        // The chin is read after the nose has cleared to show that one zone's removal leaves its
        // neighbours at full alpha.
        remove.NoseSoapRemove();
        host.Advance(1.05f);
        Assert.Equal(0f, remove.noseSoap.Alpha(), 3);
        Assert.Equal(1f, remove.chinSoap.Alpha(), 3);
        remove.CheeckSoapRemove();
        host.Advance(1.05f);
        Assert.All(remove.cheeckSoap, s => Assert.Equal(0f, s.Alpha(), 3));
    }

    /// <summary>
    /// The end angle of each hand is what counts here; the path and direction of the turn are not
    /// checked.
    /// </summary>
    [Fact]
    public void The_forehead_hands_each_make_a_half_turn()
    {
        var soap = Scene(() =>
        {
            var s = Node("Hands").gameObject.AddComponent<HandForeheadSoap>();
            s.rightHandRot = Node("right", s.transform);
            s.leftHandRot = Node("left", s.transform);
            return s;
        });
        soap.Animate();
        host.Advance(1.05f);
        Assert.True(AngleGap(soap.rightHandRot.Z(), 180f) < 0.01f);
        Assert.True(AngleGap(soap.leftHandRot.Z(), 180f) < 0.01f);
    }
}
