/*
 * Checks the components that move face bones: eyelids, cheeks, nose, chin and the bones pushed by
 * tools. Each test builds a small rig of named nodes inside Scene, triggers it by a direct call or
 * by moving a tagged collider onto it, and lets the host run before comparing local positions and
 * angles with the resting pose. Some tests sample the pose on each frame, because an overshoot or
 * an early release would not show in the final pose. Time limits sit just past the expected end of
 * a movement, so changing a duration in a component means revisiting the numbers here.
 */
using static Clinic.Game.Tests.Gameplay.Acne.FaceKit;

namespace Clinic.Game.Tests.Gameplay.Acne;

/// <summary>The face rig: bones pushed out of their resting pose, held within their targets, and brought back.</summary>
public sealed class FaceRigTests : BuiltSceneTest
{
    /// <summary>
    /// The left bones move towards negative X and the right bone towards positive X, each by the
    /// threshold: with 0.2, L1 goes from -0.6 to -0.8 and R0 from 1 to 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void Eyelids_stretch_outward_by_the_threshold_and_no_further_then_come_back(float threshold)
    {
        var rig = Scene(() =>
        {
            var face = Node("Face");
            var l = new[] { Node("L0", face, new Vector3(-1, 0.2f, 0)), Node("L1", face, new Vector3(-0.6f, 0.3f, 0)) };
            var r = new[] { Node("R0", face, new Vector3(1, 0.2f, 0)) };
            var eyes = face.gameObject.AddComponent<EyesClosedBoneStrech>();
            eyes.LeftEyeBones = l;
            eyes.RightEyeBones = r;
            eyes.strechingThreshold = threshold;
            return eyes;
        });

        rig.StrechEyeLid();
        float widest = 0f;
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            // The largest excursion over all frames is kept, so an overshoot that later settles
            // back would still fail the comparison with the threshold.
            widest = MathF.Max(widest, rig.RightEyeBones[0].localPosition.X - 1f);
            Assert.InRange(rig.LeftEyeBones[0].localPosition.X, -1f - threshold - 1e-4f, -1f + 1e-4f);
        }
        Assert.Equal(threshold, widest, 3);
        Assert.Equal(-0.6f - threshold, rig.LeftEyeBones[1].localPosition.X, 3);
        Assert.Equal(0.3f, rig.LeftEyeBones[1].localPosition.Y, 4); // only sideways

        rig.NormalizeEyeLid();
        host.Advance(1.1f);
        Assert.Equal(-1f, rig.LeftEyeBones[0].localPosition.X, 3);
        Assert.Equal(1f, rig.RightEyeBones[0].localPosition.X, 3);
    }

    /// <summary>
    /// No threshold is set, so the expected -1.2 also pins the component's default stretch of 0.2.
    /// </summary>
    [Fact]
    public void Switched_off_eyelids_ignore_both_stretch_and_return()
    {
        var rig = Scene(() =>
        {
            var eyes = Node("Face").gameObject.AddComponent<EyesClosedBoneStrech>();
            eyes.LeftEyeBones = new[] { Node("L", eyes.transform, new Vector3(-1, 0, 0)) };
            return eyes;
        });
        rig.StrechEyeLid();
        host.Advance(0.5f);
        float halfway = rig.LeftEyeBones[0].localPosition.X;
        // Switching off halfway blocks new calls but does not cancel the movement already running.
        // Had the return below been obeyed, the bone would have headed back to -1.
        rig.ActiveToggle(false);
        rig.NormalizeEyeLid();
        rig.StrechEyeLid();
        host.Advance(1.5f);
        Assert.Equal(-1.2f, rig.LeftEyeBones[0].localPosition.X, 3); // the stretch under way still lands
        // Confirms that the stretch really was under way when the rig was switched off; otherwise
        // the landing at -1.2 would prove nothing about a running movement.
        Assert.True(halfway < -1f);
        // The return is tried again with the bone at rest, since the earlier one came in the
        // middle of a stretch and might have been ignored for that reason alone.
        rig.NormalizeEyeLid();
        host.Advance(1.5f);
        Assert.Equal(-1.2f, rig.LeftEyeBones[0].localPosition.X, 3);
    }

    /// <summary>
    /// Each colour channel goes half the distance to 1 in the first stretch: red from 0.6 to 0.8,
    /// blue from 0.2 to 0.6. Alpha goes all the way from 0.8 to 1, not to 0.9. The overlay is at
    /// 0.5 after the first stretch and gone after the second.
    /// </summary>
    [Fact]
    public void The_skin_lightens_halfway_then_to_white_and_the_overlay_fades_in_two_stages()
    {
        var rig = Scene(() =>
        {
            var eyes = Node("Face").gameObject.AddComponent<EyesClosedBoneStrech>();
            eyes.colorSprite = Art("tint", eyes.transform);
            eyes.colorSprite.color = new Color(0.6f, 0.4f, 0.2f, 0.8f);
            eyes.fadeSprite = Art("overlay", eyes.transform);
            return eyes;
        });
        rig.StrechEyeLid();
        host.Advance(1.1f);
        Assert.Equal(0.8f, rig.colorSprite!.color.r, 3);
        Assert.Equal(0.6f, rig.colorSprite.color.b, 3);
        Assert.Equal(1f, rig.colorSprite.color.a, 3);
        Assert.Equal(0.5f, rig.fadeSprite!.Alpha(), 3);
        // The return and the next stretch are called with no frame between them, so the second
        // stage must not depend on the return having finished.
        rig.NormalizeEyeLid();
        rig.StrechEyeLid();
        host.Advance(1.1f);
        Assert.Equal(1f, rig.colorSprite.color.g, 3);
        Assert.Equal(0f, rig.fadeSprite!.Alpha(), 3);
    }

    private sealed class Cheeks
    {
        public CheekStrechBone Rig = null!;
        public Transform[] Bones = null!;
        public Transform[] Lips = null!;
    }

    /// <summary>
    /// The bones are stored as left 1, right 1, left 2, right 2, and the tests index them in that
    /// order. The target positions are absolute local positions: the first pair goes from 1 to 1.3
    /// units out from the middle and rises by 0.1.
    /// </summary>
    private Cheeks BuildCheeks()
    {
        return Scene(() =>
        {
            var face = Node("Face");
            var c = new Cheeks
            {
                Bones = new[] { Node("L1", face, new(-1, 0, 0)), Node("R1", face, new(1, 0, 0)), Node("L2", face, new(-1, -0.5f, 0)), Node("R2", face, new(1, -0.5f, 0)) },
                Lips = new[] { Node("lipL", face, new(-0.3f, -1, 0)), Node("lipR", face, new(0.3f, -1, 0)) },
            };
            var r = face.gameObject.AddComponent<CheekStrechBone>();
            (r.LeftSideBone1, r.RightSideBone1, r.LeftSideBone2, r.RightSideBone2) = (c.Bones[0], c.Bones[1], c.Bones[2], c.Bones[3]);
            r.lipsSideBones = c.Lips;
            r.leftSideBone1Pos = new(-1.3f, 0.1f, 0);
            r.rightSideBone1Pos = new(1.3f, 0.1f, 0);
            r.leftSideBone2Pos = new(-1.2f, -0.5f, 0);
            r.rightSideBone2Pos = new(1.2f, -0.5f, 0);
            r.leftSideBone1Rot = new(0, 0, 10);
            r.rightideBone1Rot = new(0, 0, -10);
            c.Rig = r;
            return c;
        });
    }

    /// <summary>
    /// One call covers the whole cycle: the pull lasts until about 0.9 s, and the bones are back
    /// before 1.25 s without the test calling Normalize.
    /// </summary>
    [Fact]
    public void Cheeks_are_pulled_for_nine_tenths_of_a_second_then_spring_back_to_where_they_woke()
    {
        var c = BuildCheeks();
        float t0 = host.Time;
        c.Rig.Strech();
        float widest = 0f, peakAt = 0f;
        while (host.Time - t0 < 1.25f)
        {
            host.Step();
            // The left bone moves towards negative X, so the sign is turned to make outward travel
            // positive. The strict comparison below keeps the time at which the widest point was
            // first reached.
            float x = -c.Bones[0].localPosition.X;
            if (x > widest) (widest, peakAt) = (x, host.Time - t0);
            // The lips may rise by at most 0.1 from their resting height of -1, and this has to
            // hold on each frame of both the pull and the return.
            Assert.InRange(c.Lips[0].localPosition.Y, -1f - 1e-4f, -0.9f + 1e-4f);
        }
        // The lower limit accepts a peak slightly short of the 1.3 target, while the upper one
        // allows no overshoot beyond rounding.
        Assert.InRange(widest, 1.27f, 1.3f + 1e-4f);
        Assert.InRange(peakAt, 0.85f, 0.95f);
        Assert.Equal(-1f, c.Bones[0].localPosition.X, 3);
        Assert.Equal(1f, c.Bones[1].localPosition.X, 3);
        Assert.Equal(-1f, c.Lips[1].localPosition.Y, 3);
        Assert.True(AngleGap(c.Bones[0].Z(), 0f) < 0.01f);
    }

    /// <summary>
    /// Each pull brings its own return 0.9 s later. The first return comes at 0.9 s while the
    /// second pull, begun at 0.5 s, is running; the bone must still be far out at 1.35 s and be
    /// released at 1.4 s.
    /// </summary>
    [Fact]
    public void A_second_pull_within_the_hold_is_let_go_by_its_own_return()
    {
        var c = BuildCheeks();
        float t0 = host.Time;
        c.Rig.Strech();
        host.RunTo(t0, 0.5f);
        c.Rig.Strech();
        host.RunTo(t0, 1.35f); // the first return has run, the second pull is still on its way out
        Assert.True(c.Bones[0].localPosition.X < -1.2f);
        host.RunTo(t0, 1.75f); // the second pull lets go at 1.4 s, back by 1.7 s
        Assert.Equal(-1f, c.Bones[0].localPosition.X, 3);
        // A return still pending here would fire later and disturb the next pull, so the queue has
        // to be empty once the cheeks are back.
        Assert.False(c.Rig.IsInvoking(nameof(CheekStrechBone.Normalize)));
    }

    private sealed class Nose
    {
        public NoseSquishBone Bone = null!;
        public Transform Finger = null!;
    }

    /// <summary>
    /// The finger starts 5 units away, so contact begins only when the test moves it. The tag and
    /// collider sit on its child, which means the nose has to judge the collider that touches it,
    /// not the object being moved. With other tags the bone stays at 0.5 throughout.
    /// </summary>
    [Theory]
    [InlineData("NoseFinger", true)]
    [InlineData("FaceTool", false)]
    [InlineData("Masker", false)]
    [InlineData("Untagged", false)]
    public void The_nose_is_pressed_only_by_the_nose_finger_and_let_go_when_it_leaves(string tag, bool presses)
    {
        var n = Scene(() =>
        {
            var bone = Node("Nose bone", null, new Vector3(0, 0.5f, 0));
            bone.gameObject.AddComponent<BoxCollider2D>();
            var squish = bone.gameObject.AddComponent<NoseSquishBone>();
            squish.moveTo = new Vector3(0, 0.3f, 0);
            squish.rotateTo = new Vector3(0, 0, 8);
            var finger = Node("Finger", null, new Vector3(5, 0, 0));
            new SceneObject("tip", finger) { tag = tag }.AddComponent<BoxCollider2D>();
            return new Nose { Bone = squish, Finger = finger };
        });
        n.Finger.localPosition = new Vector3(0, 0.5f, 0);
        host.Advance(0.6f);
        Assert.Equal(presses ? 0.3f : 0.5f, n.Bone.transform.localPosition.Y, 3);
        // Taking the finger away is the only thing that releases the nose here; the test makes no
        // call to bring it back.
        n.Finger.localPosition = new Vector3(5, 0, 0);
        host.Advance(0.6f);
        Assert.Equal(0.5f, n.Bone.transform.localPosition.Y, 3);
        Assert.True(AngleGap(n.Bone.transform.Z(), 0f) < 0.01f);
    }

    /// <summary>
    /// The tool's strechDirection is used as the bone's new local position, not added to the old
    /// one: from (1, 0) the bone goes to (1.3, 0.2), not (2.3, 0.2). Unlike the nose, it keeps that
    /// place after the tool has left.
    /// </summary>
    [Theory]
    [InlineData("FaceTool", true)]
    [InlineData("NoseFinger", false)]
    [InlineData("MaskUV", false)]
    public void A_face_bone_is_pushed_to_the_touching_tools_direction_and_stays_there(string tag, bool pushed)
    {
        (Transform bone, Transform tool) = Scene(() =>
        {
            var b = Node("Cheek bone", null, new Vector3(1, 0, 0));
            b.gameObject.AddComponent<BoxCollider2D>();
            b.gameObject.AddComponent<BoneTriggersFace>();
            var t = Node("Massager", null, new Vector3(6, 0, 0));
            var tip = new SceneObject("tip", t) { tag = tag };
            tip.AddComponent<BoxCollider2D>();
            tip.AddComponent<BoneFaceTriggerData>().strechDirection = new Vector3(1.3f, 0.2f, 0);
            return (b, t);
        });
        tool.localPosition = new Vector3(1, 0, 0);
        host.Advance(0.3f);
        tool.localPosition = new Vector3(6, 0, 0);
        host.Advance(0.5f);
        Assert.Equal(pushed ? 1.3f : 1f, bone.localPosition.X, 3);
        Assert.Equal(pushed ? 0.2f : 0f, bone.localPosition.Y, 3);
    }

    /// <summary>
    /// The index stops at pairs - 1 while the callback keeps coming: with 2 pairs and 4 calls
    /// activeBone ends at 1, yet the callback has run 4 times. A single pair stays at 0 from the
    /// first call.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void Next_bone_stops_on_the_last_pair_and_calls_back_every_time(int pairs, int calls)
    {
        var rotate = Scene(() =>
        {
            var r = Node("Chin").gameObject.AddComponent<BoneRotate>();
            r.bones = Enumerable.Range(0, pairs).Select(i => new Bones
            {
                rightBone = Node("R" + i, r.transform), leftBone = Node("L" + i, r.transform),
                rotateToRight = new(0, 0, -15), rotateToLeft = new(0, 0, 15),
            }).ToArray();
            return r;
        });
        int called = 0;
        rotate.onNextBoneCallbacks.Add(() => called++);
        for (int i = 0; i < calls; i++) rotate.NextBone();
        Assert.Equal(Math.Min(calls, pairs - 1), rotate.activeBone);
        Assert.Equal(calls, called);
    }

    /// <summary>
    /// The second round repeats the same turn and return, so anything left over from the first
    /// round that blocks a later turn shows up as a wrong angle. The round number in the message
    /// tells which pass failed.
    /// </summary>
    [Fact]
    public void Every_turn_of_the_chin_bones_plays_even_after_earlier_turns_have_run()
    {
        var rotate = Scene(() =>
        {
            var r = Node("Chin").gameObject.AddComponent<BoneRotate>();
            r.bones = new[] { new Bones { rightBone = Node("R", r.transform), leftBone = Node("L", r.transform), rotateToRight = new(0, 0, -15), rotateToLeft = new(0, 0, 15) } };
            return r;
        });
        var right = rotate.bones[0].rightBone;
        for (int round = 0; round < 2; round++)
        {
            rotate.StrechRight();
            host.Advance(1.05f);
            Assert.True(AngleGap(right.Z(), -15f) < 0.01f, $"round {round}: {right.Z()}");
            rotate.NormalizeRight();
            host.Advance(1.05f);
            Assert.True(AngleGap(right.Z(), 0f) < 0.01f, $"round {round}: {right.Z()}");
        }
    }

    /// <summary>
    /// Three PlaySound calls leave one voice sounding, because the later two find the sound already
    /// playing. The two one-shots then add a voice each, which makes 3.
    /// </summary>
    [Fact]
    public void The_massage_sound_starts_once_but_the_one_shot_plays_every_call()
    {
        var rotate = Scene(() =>
        {
            // The sound holder has to be in the scene, because the test reads SoundClips.instance
            // afterwards and takes its audio source.
            FaceKit.SoundHolder(SoundManager.Sound.ChinMassage);
            var r = Node("Chin").gameObject.AddComponent<BoneRotate>();
            return r;
        });
        var source = SoundClips.instance!.audioSource;
        rotate.PlaySound();
        rotate.PlaySound();
        rotate.PlaySound();
        Assert.Equal(1, source.SoundingVoices);
        rotate.PlayOneShotSFX();
        rotate.PlayOneShotSFX();
        Assert.Equal(3, source.SoundingVoices);
    }

    /// <summary>
    /// At 0.3 s the turn must still be more than a degree short, which rules out a fast press; by
    /// 0.55 s it has arrived. The return has only 0.22 s. The right bone is checked on the way in
    /// and the left on the way back.
    /// </summary>
    [Fact]
    public void The_pinched_nose_turns_in_slow_and_springs_back_fast()
    {
        var nose = Scene(() =>
        {
            var n = Node("Nose").gameObject.AddComponent<NoseStrechBone>();
            n.rightNoseBone = Node("R", n.transform);
            n.leftNoseBone = Node("L", n.transform);
            n.rotToRtRot = new(0, 0, -12);
            n.rotToLtRot = new(0, 0, 12);
            return n;
        });
        nose.SquishNose();
        host.Advance(0.3f);
        Assert.True(AngleGap(nose.rightNoseBone.Z(), -12f) > 1f);
        host.Advance(0.25f);
        Assert.True(AngleGap(nose.rightNoseBone.Z(), -12f) < 0.01f);
        nose.NormalizeNose();
        host.Advance(0.22f);
        Assert.True(AngleGap(nose.leftNoseBone.Z(), 0f) < 0.01f);
    }
}
