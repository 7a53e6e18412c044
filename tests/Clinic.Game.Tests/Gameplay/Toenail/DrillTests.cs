/*
 * Builds small drill scenes and steps time through them to check where the drill goes, when its
 * bit spins and that each phase ends once. BuildPass sets up a DrillWayFollow on its own: once
 * enabled it brings the drill to a follow point, sweeps the pivot that carries the point, then
 * runs its completion callbacks. BuildDirt puts a DrillDirtManage before such a pass, which stays
 * switched off until the fifth cleaned area hands over to it. Both builders assign the rig, so one
 * of them has to run before a test lets time pass.
 */
namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>The nail drill: the dirt phase handing over to the nail-edge pass, and the pass following its path.</summary>
public sealed class DrillTests : IDisposable
{
    private ToenailRig rig = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Handles to one edge pass. The follow point is a child of the pivot and moves with it, while
    /// the drill sits beside the pivot and must be moved to keep up.
    /// </summary>
    private sealed class Pass
    {
        public DrillWayFollow Way = null!;
        public Transform Drill = null!;
        public Drill Bit = null!;
        public Transform Follow = null!;
        public int Completions;
    }

    private Pass BuildPass(float cornerX, float rot, float duration, bool enabled)
    {
        var pass = new Pass();
        rig = ToenailRig.Build(() =>
        {
            var group = ToenailRig.Node("Edge Pass");
            var pivot = ToenailRig.Node("Pivot", group.transform, 0.5f, 1f);
            pass.Follow = ToenailRig.Node("Follow", pivot.transform, 1.5f, 0).transform;
            // Starts well off the path: the follow point is at (0.5 + 1.5, 1) = (2, 1), over five
            // units away, so the drill has to travel before it can follow.
            var drill = ToenailRig.Node("Edge Drill", group.transform, 4f, -4f);
            pass.Drill = drill.transform;
            var bit = ToenailRig.Node("Bit", drill.transform);
            ToenailRig.Sprite(bit);
            pass.Bit = bit.AddComponent<Drill>();
            pass.Bit.drill1 = Sprite.Create(new Texture2D(2, 2), name: "one");
            pass.Bit.drill2 = Sprite.Create(new Texture2D(2, 2), name: "two");
            // Off at first, so any spinning seen later was started by the pass.
            pass.Bit.enabled = false;
            pass.Way = pivot.AddComponent<DrillWayFollow>();
            pass.Way.cornerX = cornerX;
            pass.Way.rot = rot;
            pass.Way.duration = duration;
            pass.Way.drill = pass.Drill;
            pass.Way.drillNipRot = pass.Bit;
            pass.Way.followObj = pass.Follow;
            pass.Way.onDrillCompleteCallbacks.Add(() => pass.Completions++);
            pass.Way.enabled = enabled;
        });
        return pass;
    }

    [Theory]
    [InlineData(0.7f, 80f, 2f)]
    [InlineData(1.2f, 45f, 1f)]
    [InlineData(0.3f, 120f, 3f)]
    public void The_drill_rides_the_point_as_the_pivot_sweeps_round_the_nail_edge(float cornerX, float rot, float duration)
    {
        var pass = BuildPass(cornerX, rot, duration, enabled: true);
        // Following begins only after the approach, which has 0.6 seconds to finish.
        Assert.False(pass.Way.IsFollowing);
        rig.Until(() => pass.Way.IsFollowing, 0.6f, "the drill never reached the path");
        Assert.True(pass.Bit.IsSpinning);

        var pivot = pass.Way.transform;
        float lastX = pivot.localPosition.X;
        // Four samples a fifth of the duration apart stay inside the sweep. With a duration of 2
        // they fall about 0.4, 0.8, 1.2 and 1.6 seconds in, so no completion may have been
        // counted.
        for (int i = 0; i < 4; i++)
        {
            rig.Seconds(duration / 5f);
            float x = pivot.localPosition.X;
            // X has to fall at each sample, because the pivot travels from 0.5 to -cornerX.
            Assert.True(x < lastX, "the pivot stopped travelling");
            lastX = x;
            // Glued to the sweeping point, within one physics step of its travel.
            Assert.True(Vector3.Distance(pass.Drill.position, pass.Follow.position) < 0.15f, "the drill left the path");
            Assert.Equal(0, pass.Completions);
        }
        rig.Until(() => pass.Completions > 0, duration, "the sweep did not end");
        Assert.Equal(-cornerX, pivot.localPosition.X, 3);
        // The sweep turns the pivot to -rot, which reads back as an angle from 0 to 360: a rot of
        // 80 gives 280.
        Assert.Equal(360f - rot, pivot.localEulerZ, 1);
        Assert.False(pass.Bit.IsSpinning);
        Assert.False(pass.Way.enabled);
        // The pass has switched itself off by now; one more second shows that it does not complete
        // again.
        rig.Seconds(1f);
        Assert.Equal(1, pass.Completions);
    }

    private DrillDirtManage BuildDirt(out Transform pose, out Pass pass)
    {
        // A lambda cannot capture out parameters, so the build fills the locals poseOut and
        // passOut, which are copied to the out parameters afterwards.
        pass = null!;
        DrillDirtManage manage = null!;
        Transform poseOut = null!;
        var passOut = new Pass();
        rig = ToenailRig.Build(() =>
        {
            var drill = ToenailRig.Node("Hand Drill", null, -3f, -5f);
            ToenailRig.Box(drill, 1f);
            var bit = ToenailRig.Node("Bit", drill.transform);
            ToenailRig.Sprite(bit);
            var spin = bit.AddComponent<Drill>();
            spin.enabled = false;

            var group = ToenailRig.Node("Edge Pass", null, 1f, 2f);
            poseOut = ToenailRig.Node("Pose", group.transform, 0.5f, 0.5f).transform;
            // The tilt gives the hand-over an angle to match as well as a position.
            poseOut.localEulerZ = 30f;
            var pivot = ToenailRig.Node("Pivot", group.transform);
            passOut.Follow = ToenailRig.Node("Follow", pivot.transform, 1f, 0).transform;
            passOut.Drill = ToenailRig.Node("Edge Drill", group.transform).transform;
            passOut.Bit = passOut.Drill.gameObject.AddComponent<Drill>();
            passOut.Bit.enabled = false;
            passOut.Way = pivot.AddComponent<DrillWayFollow>();
            passOut.Way.drill = passOut.Drill;
            passOut.Way.drillNipRot = passOut.Bit;
            passOut.Way.followObj = passOut.Follow;
            // Both the component and its group are off, so the hand-over has to switch on the two
            // of them for the pass to run.
            passOut.Way.enabled = false;
            group.SetActive(false);

            manage = drill.AddComponent<DrillDirtManage>();
            manage.drill = spin;
            manage.nextStepBoundryDrill = poseOut;
            manage.toeDrillFollow = passOut.Way;
        });
        pose = poseOut;
        pass = passOut;
        return manage;
    }

    [Fact]
    public void The_fifth_clean_area_sends_the_drill_into_pose_and_starts_the_edge_pass_once()
    {
        var manage = BuildDirt(out var pose, out var pass);
        manage.PointerDown();
        Assert.True(manage.drill.IsSpinning);
        // Four areas are one short of the limit: the phase goes on and the player keeps control.
        for (int i = 0; i < 4; i++) manage.IncreaseCount();
        Assert.False(manage.OnBoundryStep);
        Assert.True(ToolMove.inControl);

        manage.IncreaseCount();
        Assert.True(manage.OnBoundryStep);
        Assert.False(ToolMove.inControl); // even while the finger still holds the drill
        manage.IncreaseCount(); // counts past five change nothing
        Assert.Equal(5, manage.countOfDirtRemoved);

        // The move into pose is still running at 0.45 seconds and must end within the next 0.2.
        // Until then the hand drill stays visible and the edge pass hidden.
        rig.Seconds(0.45f);
        Assert.True(manage.gameObject.activeSelf);
        Assert.False(pass.Way.gameObject.activeInHierarchy);
        rig.Until(() => !manage.gameObject.activeSelf, 0.2f, "the hand drill did not hand over");
        // The pose is at X 1 + 0.5 = 1.5 in the world, and the hand drill has to be there when it
        // is swapped out, or the change would show as a jump.
        Assert.Equal(pose.position.X, manage.transform.position.X, 3);
        Assert.Equal(30f, manage.transform.eulerZ, 1);
        Assert.False(manage.drill.IsSpinning);
        Assert.True(pass.Way.gameObject.activeInHierarchy);
        Assert.True(pass.Way.enabled);
    }

    [Fact]
    public void Pressing_without_dragging_spins_the_bit_but_switches_no_eraser()
    {
        var manage = BuildDirt(out _, out _);
        var eraser = ToenailRig.Node("Dirt").AddComponent<TexturePainting>();
        // The test watches the eraser's permission flag, not its enabled state, so the component
        // itself can stay off.
        eraser.enabled = false;
        manage.dirtMaskPaintErasers = new[] { eraser };

        manage.PointerDown();
        // Holding still for a moment must not count as a drag.
        rig.Seconds(0.15f);
        Assert.True(manage.drill.IsSpinning);
        Assert.False(eraser._bCanUseTexturePainting);
        manage.PointerUp();
        Assert.False(manage.drill.IsSpinning);

        // Begins a drag without a press before it, which shows that dragging alone controls the
        // eraser flag.
        manage.BeginDrag();
        Assert.True(eraser._bCanUseTexturePainting);
        manage.EndDrag();
        Assert.False(eraser._bCanUseTexturePainting);

        // Five counts end the dirt phase, after which a new drag may no longer switch the eraser
        // on.
        for (int i = 0; i < 5; i++) manage.IncreaseCount();
        manage.BeginDrag(); // the dirt phase is over
        Assert.False(eraser._bCanUseTexturePainting);
    }
}
