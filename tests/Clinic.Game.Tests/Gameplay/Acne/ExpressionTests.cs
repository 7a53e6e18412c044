/*
 * Checks the timing of the tweened eyes, the sprite blinker and the closing smile in small scenes
 * built in code. BuildEyes makes a set of bare transforms for the eye tween to move, and Eyes
 * reads their scales back as closed, open or untouched. The timing tests start an action, step the
 * host until a state is seen, and compare the time with the expected one, allowing extra frames
 * where one tween is started from another's callback. The eye tween is also reached through a
 * static field that the latest enabled instance takes, so the order of enabling matters.
 */
using static Clinic.Game.Tests.Gameplay.Acne.AcneClock;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The patient's eyes (tweened and sprite-swapped) and the closing smile.</summary>
public sealed class ExpressionTests : IDisposable
{
    private HeadlessHost host = null!;

    public void Dispose() => Clinic.Testing.HostedTest.EndAndCheck(host);

    private sealed class Eyes
    {
        public EyeCloseOpenTween Tween = null!;
        public Transform Mask = null!, Bone0 = null!, Bone1 = null!, White = null!, Iris = null!;

        /// <summary>
        /// Closing drives the mask's Y to 1 and the bones and white to 0. The 0.001 margin absorbs
        /// rounding at the end of a tween.
        /// </summary>
        public bool Closed => Mask.localScale.Y >= 0.999f && Bone0.localScale.X <= 0.001f && Bone1.localScale.X <= 0.001f && White.localScale.Y <= 0.001f;
        public bool Open => Mask.localScale.Y <= 0.001f && Bone0.localScale.X >= 0.999f && Bone1.localScale.X >= 0.999f && White.localScale.Y >= 0.999f;
        /// <summary>
        /// Compared exactly, unlike Open, so that the first small change a blink makes already
        /// counts as touched.
        /// </summary>
        public bool Untouched => Mask.localScale.Y == 0f && Bone0.localScale.X == 1f && White.localScale.Y == 1f;
    }

    /// <summary>Open eyes at rest: mask Y 0, bones X 1, white Y 1, iris at 0.19.</summary>
    private static Eyes BuildEyes(string name, bool active = true)
    {
        var root = new SceneObject(name);
        Transform Part(string part, Vector3 scale)
        {
            var t = new SceneObject(name + " " + part, root.transform).transform;
            t.localScale = scale;
            return t;
        }
        var eyes = new Eyes
        {
            Mask = Part("mask", new Vector3(1, 0, 1)),
            Bone0 = Part("bone L", Vector3.One),
            Bone1 = Part("bone R", Vector3.One),
            White = Part("white", Vector3.One),
            Iris = Part("iris", Vector3.One),
        };
        eyes.Iris.localPosition = new Vector3(0.19f, 0, 0);
        // Deactivated before the tween is added, so the component is not enabled, and does not
        // take the static address, until a test activates the root.
        if (!active) root.SetActive(false);
        eyes.Tween = root.AddComponent<EyeCloseOpenTween>();
        eyes.Tween.eyeCloseMask = eyes.Mask;
        eyes.Tween.eyeBones = new[] { eyes.Bone0, eyes.Bone1 };
        eyes.Tween.white = eyes.White;
        eyes.Tween.iris = eyes.Iris;
        return eyes;
    }

    private Eyes Scene()
    {
        Eyes eyes = null!;
        host = HeadlessHost.WithScene(() => eyes = BuildEyes("Eyes"));
        host.Step();
        return eyes;
    }

    [Fact]
    public void A_blink_closes_fast_stays_shut_a_fifth_of_a_second_and_opens_over_the_opening_duration()
    {
        var eyes = Scene();
        eyes.Tween.EyeBlink();

        // the close is started by the blink's first callback, the opening by its last one
        float closed = host.SecondsUntil(() => eyes.Closed, 1f);
        AssertAbout(0.15f, closed, lagFrames: 1);
        // SecondsUntil counts from its own call, so each wait is added to the one before. From the
        // start of the blink the eyes are shut at 0.15 s, begin to part at 0.2 s and are open at
        // 0.45 s, which gives 0.25 s for the opening.
        float reopening = closed + host.SecondsUntil(() => !eyes.Closed, 1f);
        AssertAbout(0.2f, reopening, lagFrames: 1);
        float open = reopening + host.SecondsUntil(() => eyes.Open, 1f);
        AssertAbout(0.45f, open);
    }

    [Fact]
    public void A_glance_right_blinks_at_the_far_point_then_comes_back()
    {
        var eyes = Scene();
        eyes.Tween.LookRightAndBack();

        // The iris goes from 0.19 to 0.36 in 0.3 s, rests there until 0.6 s and is home at 0.9 s,
        // so both trips take equally long.
        float far = host.SecondsUntil(() => eyes.Iris.localPosition.X >= 0.36f - 1e-4f, 1f);
        AssertAbout(0.3f, far);
        Assert.True(eyes.Untouched);
        // the blink is a sequence started from a callback, and its close is started from its own callback
        float leaving = far + host.SecondsUntil(() => eyes.Iris.localPosition.X < 0.36f - 1e-4f, 1f);
        AssertAbout(0.6f, leaving);
        Assert.True(eyes.Untouched); // the blink begins as the iris starts back
        float blink = leaving + host.SecondsUntil(() => eyes.Mask.localScale.Y > 0f, 1f);
        AssertAbout(0.6f, blink, lagFrames: 2);
        float back = blink + host.SecondsUntil(() => MathF.Abs(eyes.Iris.localPosition.X - 0.19f) < 1e-4f, 1f);
        AssertAbout(0.9f, back);
        // A blink begun at about 0.6 s needs 0.45 s, so it ends near 1.05 s, after the iris is
        // home; the extra 0.3 s takes the check to about 1.2 s.
        host.Advance(0.3f);
        Assert.True(eyes.Open);
    }

    public enum Enabling { SecondOnly, SecondThenFirstAgain, SecondThenSecondDisabled }

    [Theory]
    [InlineData(Enabling.SecondOnly, 1)]
    [InlineData(Enabling.SecondThenFirstAgain, 0)]
    [InlineData(Enabling.SecondThenSecondDisabled, 1)] // disabling never hands the address back
    public void Static_calls_go_to_the_last_enabled_instance(Enabling order, int addressed)
    {
        var pair = new Eyes[2];
        host = HeadlessHost.WithScene(() =>
        {
            pair[0] = BuildEyes("First");
            pair[1] = BuildEyes("Second", active: false);
        });
        host.Step();
        Assert.Same(pair[0].Tween, EyeCloseOpenTween.eyeCloseOpen);

        pair[1].Tween.gameObject.SetActive(true);
        if (order == Enabling.SecondThenFirstAgain)
        {
            pair[0].Tween.gameObject.SetActive(false);
            pair[0].Tween.gameObject.SetActive(true);
        }
        // In this case the eyes of an inactive object are expected to close, so the tween must not
        // depend on its object being active.
        if (order == Enabling.SecondThenSecondDisabled) pair[1].Tween.gameObject.SetActive(false);
        host.Step();

        EyeCloseOpenTween.eyeCloseOpen!.EyeClose();
        host.Advance(0.3f);
        Assert.True(pair[addressed].Closed);
        Assert.True(pair[1 - addressed].Untouched);
    }

    [Fact]
    public void The_sprite_blinker_doubles_a_blink_every_575_seconds()
    {
        SpriteRenderer blinker = null!;
        Sprite half = null!, full = null!, open = null!;
        host = HeadlessHost.WithScene(() =>
        {
            var eyes = new SceneObject("Eyes");
            var cover = new SceneObject("Blinker", eyes.transform);
            blinker = cover.AddComponent<SpriteRenderer>();
            open = Sprite.Create(new Texture2D(4, 4), name: "open");
            half = Sprite.Create(new Texture2D(4, 4), name: "half");
            full = Sprite.Create(new Texture2D(4, 4), name: "full");
            blinker.sprite = open;
            cover.SetActive(false);
            var blink = eyes.AddComponent<EyeSpriteBlink>();
            blink.eyeBlinker = blinker;
            blink.halfEye = half;
            blink.fullEye = full;
        });
        host.Step(); // the blinking starts here

        // each stage: how long after the previous change it begins, and what is drawn over the eyes (null = nothing)
        var stages = new List<(float after, Sprite? shown)>();
        for (int cycle = 0; cycle < 2; cycle++)
            stages.AddRange(new (float, Sprite?)[]
            {
                (4f, half), (0.25f, full), (0.25f, half), (0.25f, null),
                (0.25f, half), (0.25f, full), (0.25f, half), (0.25f, null),
            });

        var seen = new List<(float at, Sprite? shown)>();
        // Null matches the hidden cover, so the 4 s before the first blink add no entry.
        Sprite? last = null;
        // Twelve seconds hold just the two cycles: the last change falls at 11.5 s and a third
        // cycle would begin at 15.5 s.
        for (int frame = 1; frame <= (int)(12f / Frame); frame++)
        {
            host.Step();
            var now = blinker.gameObject.activeSelf ? blinker.sprite : null;
            if (now != last) seen.Add((frame * Frame, now));
            last = now;
        }

        Assert.Equal(stages.Select(e => e.shown?.Name ?? "none"), seen.Select(e => e.shown?.Name ?? "none"));
        for (int i = 0; i < stages.Count; i++)
            AssertAbout(stages[i].after, seen[i].at - (i == 0 ? 0f : seen[i - 1].at));
        // Entry 8 opens the second cycle and entry 0 the first: 9.75 - 4 = 5.75 s, the sum of one
        // cycle's 4 s and seven quarter seconds.
        AssertAbout(5.75f, seen[8].at - seen[0].at);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(-0.2f)]
    public void The_smile_stretches_the_lip_corners_out_and_up_and_finishes_the_step(float stretch)
    {
        Eyes eyes = null!;
        FinalGirlAcneSmile smile = null!;
        Transform right = null!, left = null!;
        host = HeadlessHost.WithScene(() =>
        {
            eyes = BuildEyes("Eyes");
            var face = new SceneObject("Face");
            right = new SceneObject("Right corner", face.transform).transform;
            right.localPosition = new Vector3(1f, -2f, 0);
            left = new SceneObject("Left corner", face.transform).transform;
            left.localPosition = new Vector3(-1.2f, -2.1f, 0);
            var step = new SceneObject("Smile step");
            step.SetActive(false);
            smile = step.AddComponent<FinalGirlAcneSmile>();
            smile.rightLipSide = right;
            smile.leftLipSide = left;
            smile.strechThreshold = stretch;
        });
        host.Step();
        // Made before the step is activated, so a step finished too early would be counted as
        // well.
        using var steps = new NextStepCounter(host);

        float enabledAt = host.Time;
        smile.gameObject.SetActive(true);

        float blink = host.SecondsUntil(() => eyes.Mask.localScale.Y > 0f, 2f);
        AssertAbout(1f, blink, lagFrames: 2);
        // Stops just short of 3.7 s to show that the corners have not moved yet; the stretch is
        // then complete by 4.7 s.
        float elapsed = host.StepTo(blink, 3.7f - Tolerance);
        Assert.Equal(new Vector3(1f, -2f, 0), right.localPosition);
        Assert.Equal(new Vector3(-1.2f, -2.1f, 0), left.localPosition);

        host.StepTo(elapsed, 4.7f + Tolerance);
        // With a stretch of 0.3 the right corner goes from (1, -2) to (1.3, -1.7) and the left
        // from (-1.2, -2.1) to (-1.5, -1.8). A negative stretch moves them in and down.
        AssertNear(new Vector3(1f + stretch, -2f + stretch, 0), right.localPosition);
        AssertNear(new Vector3(-1.2f - stretch, -2.1f + stretch, 0), left.localPosition);
        Assert.Equal(0.95f, eyes.White.localScale.Y, 3);
        Assert.Equal(0.95f, eyes.Bone0.localScale.X, 3);
        Assert.Equal(0, steps.Count);

        host.Advance(1.5f);
        Assert.Equal(1, steps.Count);
        AssertAbout(5.7f, steps.FirstAt - enabledAt);
        // Two more seconds show that the step is not finished a second time.
        host.Advance(2f);
        Assert.Equal(1, steps.Count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
