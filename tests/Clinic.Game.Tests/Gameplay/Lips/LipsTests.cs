/*
 * Runs the lips part of the game in a headless scene and checks its timing, poses and step
 * changes. A test builds its objects inside HeadlessHost.WithScene, lets a first frame pass, then
 * moves the pointer, a tool or an active flag and advances frames, 60 to the second. Waits are
 * measured with SecondsUntil or a NextStepCounter and compared through AcneClock. The GameManager
 * events and ToolMove.inControl are static and outlive a scene, so tests that leave listeners or a
 * changed flag behind have to undo that before they end.
 */
using System.Reflection;
using Clinic.Game.Tests.Gameplay.Acne;

namespace Clinic.Game.Tests.Gameplay.Lips;

internal static class LipsKit
{
    /// <summary>
    /// The alpha lets a test start a sprite invisible: the finish test passes 0 for the closed
    /// lips, so that the fade to 1 can be measured from nothing.
    /// </summary>
    public static SpriteRenderer Drawn(SceneObject o, float alpha = 1f)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(new Texture2D(4, 4));
        r.color = new Color(1f, 1f, 1f, alpha);
        return r;
    }

    /// <summary>A lip bone's animator: closed and open poses switched by "isOpen".</summary>
    public static AnimatorController BoneController() =>
        new AnimatorController("bone")
            .State("Closed", new AnimationClip("closed", 1f, loop: true))
            .State("Open", new AnimationClip("open", 1f, loop: true))
            .Bool(LipsStateManager.OpenParameter)
            .OnBool("Closed", "Open", LipsStateManager.OpenParameter, true)
            .OnBool("Open", "Closed", LipsStateManager.OpenParameter, false);

    /// <summary>What the sequencer raises after its last step (only it may raise the event itself).</summary>
    public static void RaiseLevelFinish()
    {
        // A field-like event compiles to a private static field of the same name, which is why the
        // lookup by the event's name needs NonPublic and Static. Giving the event custom accessors
        // would remove that field, and the lookup would return null. With no subscribers the
        // field's value is null and nothing is invoked.
        var field = typeof(GameManager).GetField(nameof(GameManager.OnLevelFinish), BindingFlags.NonPublic | BindingFlags.Static)!;
        ((Action?)field.GetValue(null))?.Invoke();
    }
}

/// <summary>The mouth closing and opening on step changes, and the lip bones under a tool.</summary>
public class LipsStateTests
{
    private sealed class MouthScene : IDisposable
    {
        public HeadlessHost Host = null!;
        public LipsStateManager Mouth = null!;
        public Animator[] Bones = null!;
        public void Dispose() => Mouth.gameObject.SetActive(false); // unsubscribes from the process-wide events
    }

    /// <summary>
    /// Builds two lip bones under an inactive parent, so the manager gets its animators before it
    /// is first enabled and the test picks the moment the mouth appears. The bone animators start
    /// disabled; a running one therefore shows that the manager switched it on.
    /// </summary>
    private static MouthScene Mouth()
    {
        var s = new MouthScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            var lips = new SceneObject("Lips");
            lips.SetActive(false);
            s.Bones = new Animator[2];
            for (int i = 0; i < 2; i++)
            {
                s.Bones[i] = new SceneObject("Bone " + i, lips.transform).AddComponent<Animator>();
                s.Bones[i].controller = LipsKit.BoneController();
                s.Bones[i].enabled = false;
            }
            s.Mouth = lips.AddComponent<LipsStateManager>();
            s.Mouth.lipsBoneAnimators = s.Bones;
        });
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// True only if both bones have the parameter set, so a negated result means at least one is
    /// closed. It reads the parameter and not the pose, so a change shows at once, without waiting
    /// for the animator to play a frame.
    /// </summary>
    private static bool Open(MouthScene s) => s.Bones.All(static b => b.GetBool(LipsStateManager.OpenParameter));
    private static bool Running(MouthScene s) => s.Bones.All(static b => b.enabled);

    /// <summary>
    /// Follows two runs of the animators: one for closing, which ends before the mouth reopens, and
    /// a second one for opening. The closing is checked before any frame has passed, so it has to
    /// happen while the object is being activated.
    /// </summary>
    [Fact]
    public void Appearing_closes_the_mouth_then_opens_it_with_the_animators_on_only_meanwhile()
    {
        using var s = Mouth();
        s.Mouth.gameObject.SetActive(true);
        Assert.True(Running(s));
        Assert.False(Open(s));
        float off = s.Host.SecondsUntil(() => !Running(s), 2f);
        AcneClock.AssertAbout(LipsStateManager.AnimatorSeconds, off);
        // This wait begins where the previous one ended, so the earlier time is added to get the
        // delay since the mouth appeared.
        float open = s.Host.SecondsUntil(() => Open(s), 2f) + off;
        AcneClock.AssertAbout(LipsStateManager.ReopenDelay, open);
        Assert.True(Running(s));
        // 70 frames are about 1.17 s, enough for the second run to end. The state name then proves
        // that the open pose was really reached before the animators went off, which the parameter
        // alone would not show.
        s.Host.Step(70);
        Assert.False(Running(s));
        Assert.Equal("Open", s.Bones[0].GetCurrentStateName());
    }

    /// <summary>
    /// The three cases are a normal step, which closes and reopens; a step with canOpen false,
    /// which still closes but stays closed; and a step after the level finish, which is ignored, so
    /// the open mouth stays open even though canOpen is true.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, true)]
    public void A_step_change_closes_and_reopens_unless_the_level_is_over(bool levelOver, bool canOpen, bool closes, bool openAfter)
    {
        using var s = Mouth();
        s.Mouth.gameObject.SetActive(true);
        // Three seconds let the opening that follows activation finish, so the step change below
        // meets an open mouth and not one still busy with its first cycle.
        s.Host.Step(3 * 60);
        Assert.True(Open(s));
        if (levelOver) LipsKit.RaiseLevelFinish();
        s.Mouth.canOpen = canOpen;
        GameManager.RaiseNextStep();
        // Checked with no frame in between: the closing happens inside the event call, and only
        // the reopening is delayed, for which the next two seconds leave time.
        Assert.Equal(closes, !Open(s));
        s.Host.Step(2 * 60);
        Assert.Equal(openAfter, Open(s));
    }

    /// <summary>
    /// The mouth is open when it is switched off, and the bones keep their parameter while
    /// inactive. A handler still subscribed would close them inside RaiseNextStep, and the last
    /// check would fail.
    /// </summary>
    [Fact]
    public void A_disabled_mouth_no_longer_hears_step_changes()
    {
        using var s = Mouth();
        s.Mouth.gameObject.SetActive(true);
        s.Host.Step(3 * 60);
        s.Mouth.gameObject.SetActive(false);
        GameManager.RaiseNextStep();
        Assert.True(Open(s));
    }

    private sealed class BoneScene
    {
        public HeadlessHost Host = null!;
        public LipsBoneTrigger Bone = null!;
        public Transform Tool = null!;
        /// <summary>
        /// Rest is away from the origin, so a bone sent back to zero instead of its own starting
        /// place would be noticed. Away keeps the tool's 0.2 box well clear of the bone's 0.5 box.
        /// </summary>
        public static readonly Vector3 Rest = new(0.5f, -0.2f, 0f);
        public static readonly Vector3 Away = new(4f, 4f, 0f);
    }

    /// <summary>
    /// Only the tag of the tool varies: with the default one the bone reacts, and with another the
    /// same contact must leave it at rest.
    /// </summary>
    private static BoneScene Bone(string toolTag = "ToolLips")
    {
        var s = new BoneScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5f;
            var bone = new SceneObject("Upper Lip Bone");
            bone.transform.localPosition = BoneScene.Rest;
            bone.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
            s.Bone = bone.AddComponent<LipsBoneTrigger>();
            var tool = new SceneObject("Balm Finger") { tag = toolTag };
            tool.transform.localPosition = BoneScene.Away;
            tool.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
            s.Tool = tool.transform;
        });
        s.Host.Step();
        return s;
    }

    /// <summary>Rubs the bone from pointer x <paramref name="fromX"/> to <paramref name="toX"/>; returns the furthest the bone got from rest.</summary>
    private static float Rub(BoneScene s, float fromX, float toX, int frames = 30)
    {
        // The pointer gets two frames to settle at the start before the tool touches the bone, so
        // the jump to fromX does not count as part of the rub. The tool then stays put on the
        // bone: contact comes from the tool, direction from the pointer. From 300 to 200 in 30
        // frames is about 3.3 pixels a frame.
        s.Host.PointerMove(new Vector2(fromX, 480));
        s.Host.Step(2);
        s.Tool.localPosition = BoneScene.Rest;
        float furthest = 0f;
        for (int i = 1; i <= frames; i++)
        {
            s.Host.PointerMove(new Vector2(fromX + (toX - fromX) * i / frames, 480));
            s.Host.Step();
            // Sampled after each frame, because an overshoot that settles back would not show in
            // the final position.
            furthest = Math.Max(furthest, Vector3.Distance(s.Bone.transform.localPosition, BoneScene.Rest));
        }
        return furthest;
    }

    /// <summary>
    /// The tool leaves before the pointer moves, so bringing the pointer back is not taken for
    /// another rub. The 30 frames give the bone half a second to spring back.
    /// </summary>
    private static void Lift(BoneScene s, float x)
    {
        s.Tool.localPosition = BoneScene.Away;
        s.Host.PointerMove(new Vector2(x, 480));
        s.Host.Step(30);
    }

    /// <summary>
    /// Both directions expect the same offset of 0.07 right and 0.02 down, so even a finger moving
    /// left from 300 to 200 pushes the bone right on its first contact.
    /// </summary>
    [Theory]
    [InlineData(300f, 200f)]
    [InlineData(200f, 300f)]
    public void The_first_touch_always_pushes_right(float fromX, float toX)
    {
        var s = Bone();
        Rub(s, fromX, toX);
        var pushed = s.Bone.transform.localPosition - BoneScene.Rest;
        Assert.Equal(0.07f, pushed.X, 3);
        Assert.Equal(-0.02f, pushed.Y, 3);
    }

    [Theory]
    [InlineData(300f, 200f, -1)]
    [InlineData(200f, 300f, 1)]
    public void Later_touches_follow_the_finger_within_the_limit_and_spring_back(float fromX, float toX, int side)
    {
        // This first rub uses up the touch that goes right whatever the finger does. Lifting at
        // fromX then leaves the pointer where the second, measured rub begins.
        var s = Bone();
        Rub(s, fromX, toX);
        Lift(s, fromX);
        Assert.Equal(BoneScene.Rest, s.Bone.transform.localPosition);
        float furthest = Rub(s, fromX, toX);
        var pushed = s.Bone.transform.localPosition - BoneScene.Rest;
        var expected = side < 0 ? LipsBoneTrigger.PushLeft : LipsBoneTrigger.PushRight;
        Assert.Equal(expected.X, pushed.X, 3);
        Assert.Equal(expected.Y, pushed.Y, 3);
        // The limit is the length of the full push, the root of 0.07² + 0.02², about 0.073. The
        // small margin absorbs float rounding.
        Assert.True(furthest <= new Vector2(0.07f, 0.02f).Length() + 1e-4f, $"the bone went {furthest} from rest");
        Lift(s, toX);
        Assert.Equal(BoneScene.Rest.X, s.Bone.transform.localPosition.X, 4);
        Assert.Equal(BoneScene.Rest.Y, s.Bone.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Other_tools_do_not_move_the_bone()
    {
        var s = Bone("Spoon");
        Rub(s, 300f, 200f);
        Assert.Equal(BoneScene.Rest, s.Bone.transform.localPosition);
    }

    [Fact]
    public void The_handle_moves_every_bone_back_to_rest()
    {
        Transform[] bones = null!;
        LipBoneHandle handle = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var lips = new SceneObject("Lips");
            bones = new[] { new Vector3(-1f, 0.2f, 0f), new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.2f, 0f) }
                .Select((p, i) => { var b = new SceneObject("Bone " + i, lips.transform).transform; b.localPosition = p; return b; }).ToArray();
            handle = lips.AddComponent<LipBoneHandle>();
            handle.bones = bones;
        });
        host.Step();
        // Rest positions are read after the first frame and before the bones are shifted. The
        // handle is not told of the shift, so it must have its own record of where they belong.
        var rest = bones.Select(static b => b.localPosition).ToArray();
        foreach (var b in bones) b.localPosition += new Vector3(0.3f, -0.4f, 0f);
        handle.ResetPos();
        host.Step((int)(LipBoneHandle.ResetSeconds * 60) + 2);
        for (int i = 0; i < bones.Length; i++)
        {
            Assert.Equal(rest[i].X, bones[i].localPosition.X, 4);
            Assert.Equal(rest[i].Y, bones[i].localPosition.Y, 4);
        }
    }

    /// <summary>
    /// The group sits under a hidden screen, and it is the parent's active flag that starts both
    /// zooms. Its starting height of -1 and scale of 0.8 are also the pose that zooming out must
    /// restore.
    /// </summary>
    [Fact]
    public void The_lips_group_zooms_in_after_its_screen_shows_and_out_when_hidden()
    {
        SceneObject group = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var screen = new SceneObject("Face Screen");
            screen.SetActive(false);
            group = new SceneObject("Lips Group", screen.transform);
            group.transform.localPosition = new Vector3(0f, -1f, 0f);
            group.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            group.AddComponent<LipsScreenStartingAnim>();
        });
        host.Step();
        var screen = group.transform.parent!.gameObject;
        screen.SetActive(true);
        // Stops two frames short of the delay to show that nothing has moved yet. The 64 frames
        // after it cover those two and leave about a second for the zoom.
        host.Step((int)(LipsScreenStartingAnim.ZoomInDelay * 60) - 2);
        Assert.Equal(-1f, group.transform.localPosition.Y, 4);
        host.Step(64);
        Assert.Equal(0.17f, group.transform.localPosition.Y, 3);
        Assert.Equal(1f, group.transform.localScale.X, 3);
        screen.SetActive(false);
        // The group is inactive in the hierarchy by now, yet its position and scale must still
        // change, so the zoom out cannot depend on the group itself being active.
        host.Step(2 * 60 + 4);
        Assert.Equal(-1f, group.transform.localPosition.Y, 3);
        Assert.Equal(0.8f, group.transform.localScale.X, 3);
    }
}

/// <summary>The balm spoon, the colour tool, the gloss tube and the finish of the lips.</summary>
public class BalmColourGlossTests
{
    private sealed class BalmScene
    {
        public HeadlessHost Host = null!;
        public SceneObject Container = null!, Hint = null!, Dent = null!, OnSpoon = null!;
        public LipBalmSpoonAnim Spoon = null!;
        public Transform Tip = null!;
    }

    /// <summary>
    /// Places the spoon at x -3 and the jar at x 2, so nothing touches until a test moves the
    /// spoon. The tagged collider is on the tip, a child of the spoon, and travels with it onto the
    /// jar.
    /// </summary>
    private static BalmScene Balm(string tipTag = "Spoon")
    {
        var s = new BalmScene();
        s.Host = HeadlessHost.WithScene(() =>
        {
            var container = new SceneObject("Balm Jar");
            container.transform.localPosition = new Vector3(2f, 0f, 0f);
            container.AddComponent<BoxCollider2D>();
            s.Hint = new SceneObject("Indicator", container.transform);
            container.AddComponent<BalmCollision>().indicationHint = s.Hint;
            s.Container = container;
            var cap = new SceneObject("Balm Cap").AddComponent<Animator>();
            cap.controller = new AnimatorController("cap").State("Off", new AnimationClip("off", 1f, loop: true)).Trigger("close");
            cap.enabled = false;
            var tool = new SceneObject("Balm Tool");
            var spoon = new SceneObject("Spoon", tool.transform);
            spoon.transform.localPosition = new Vector3(-3f, 0f, 0f);
            s.Spoon = spoon.AddComponent<LipBalmSpoonAnim>();
            s.Spoon.tool = tool.transform;
            s.Spoon.cap = cap;
            s.Dent = new SceneObject("Dent", container.transform);
            s.Dent.SetActive(false);
            s.OnSpoon = new SceneObject("Balm On Spoon", spoon.transform);
            s.OnSpoon.SetActive(false);
            s.Spoon.depthBalm = s.Dent;
            s.Spoon.BalmOnTool = s.OnSpoon;
            s.Spoon.moveToPos = new Vector3(2f, 2f, 0f);
            s.Spoon.rotateToDown = new Vector3(0f, 0f, 35f);
            s.Spoon.moveToDip = new Vector3(2f, 1f, 0f);
            s.Spoon.rotateToPick = new Vector3(0f, 0f, -15f);
            s.Spoon.moveToUp = new Vector3(2f, 3f, 0f);
            var tip = new SceneObject("Tip", spoon.transform) { tag = tipTag };
            tip.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
            s.Tip = tip.transform;
        });
        s.Host.Step();
        return s;
    }

    [Fact]
    public void The_spoon_scoops_once_and_the_step_ends_9_1_s_after_the_touch()
    {
        var s = Balm();
        using var steps = new NextStepCounter(s.Host);
        // The time is taken just before the spoon is put on the jar. The contact is noticed only
        // once a frame runs, hence the one frame of lag allowed below.
        float touched = s.Host.Time;
        s.Spoon.transform.position = s.Container.transform.position;
        s.Host.SecondsUntil(() => steps.Count > 0, 11f);
        AcneClock.AssertAbout(9.1f, steps.FirstAt - touched, lagFrames: 1);
        Assert.True(s.Dent.activeSelf);
        Assert.True(s.OnSpoon.activeSelf);
        Assert.False(s.Hint.activeSelf);
        Assert.Equal(0f, s.Spoon.tool.localScale.X, 3);
        Assert.True(ToolMove.inControl);
        Assert.False(s.Container.GetComponent<BoxCollider2D>()!.enabled);
        // The spoon comes back over the container on its way up: nothing more happens.
        s.Host.Step(3 * 60);
        Assert.Equal(1, steps.Count);
    }

    [Fact]
    public void Another_tool_over_the_container_scoops_nothing()
    {
        var s = Balm("ToolLips");
        using var steps = new NextStepCounter(s.Host);
        s.Spoon.transform.position = s.Container.transform.position;
        // Eleven seconds outlast the 9.1 s of a full scoop, so a step raised by the wrong tool
        // would have been counted by now.
        s.Host.Step(11 * 60);
        Assert.Equal(0, steps.Count);
        Assert.False(s.Dent.activeSelf);
        Assert.True(s.Hint.activeSelf);
    }

    [Fact]
    public void Handing_over_the_colour_tool_and_capping_it_ends_the_step_2_3_s_later()
    {
        LipColorToolScript colour = null!;
        SceneObject group = null!;
        Animator loading = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            group = new SceneObject("Lipstick Group");
            var holder = new SceneObject("Holder", group.transform);
            var tool = new SceneObject("Lipstick", holder.transform);
            loading = tool.AddComponent<Animator>();
            // The clip calls EnableControl by name at 0.9 s, frame 54 of the 70 run below. The
            // collider and the two tool scripts start disabled, so finding them enabled proves
            // that the event did it.
            loading.controller = AnimatorController.ForClip(new AnimationClip("load", 1f)
                .Event(0.9f, nameof(LipColorToolScript.EnableControl)));
            tool.AddComponent<BoxCollider2D>().enabled = false;
            tool.AddComponent<ToolMove>().enabled = false;
            tool.AddComponent<PickMeUpAnim>().enabled = false;
            colour = tool.AddComponent<LipColorToolScript>();
            colour.toolParent = group;
        });
        host.Step(70);
        Assert.False(loading.enabled);
        Assert.True(colour.GetComponent<ToolMove>()!.enabled);
        Assert.True(colour.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(colour.GetComponent<PickMeUpAnim>()!.enabled);

        using var steps = new NextStepCounter(host);
        float start = host.Time;
        colour.PutCapBack();
        Assert.False(ToolMove.inControl);
        Assert.False(colour.GetComponent<BoxCollider2D>()!.enabled);
        host.SecondsUntil(() => steps.Count > 0, 4f);
        AcneClock.AssertAbout(2.3f, steps.FirstAt - start);
        Assert.False(group.activeSelf);
        Assert.Equal(0f, colour.transform.parent!.localScale.X, 3);
        // PutCapBack cleared this static flag, and it would stay cleared for tests that run later
        // in the same process.
        ToolMove.inControl = true;
    }

    [Fact]
    public void One_tap_squeezes_the_gloss_and_its_animation_ends_the_step_once()
    {
        GlossScript gloss = null!;
        Animator squeeze = null!;
        var seen = new List<bool>();
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 5f;
            var tube = new SceneObject("Gloss");
            tube.AddComponent<BoxCollider2D>();
            squeeze = tube.AddComponent<Animator>();
            // The clip drives the whole sequence: squeezed at 0.3 s, released at 1.2 s, step
            // finished at 1.45 s. The animator stays off until the tap, so none of these events
            // can come early.
            var clip = new AnimationClip("squeeze", 1.5f)
                .Event(0.3f, nameof(GlossScript.SquishToggle), true)
                .Event(1.2f, nameof(GlossScript.SquishToggle), false)
                .Event(1.45f, nameof(GlossScript.NextStep));
            squeeze.controller = new AnimatorController("gloss").State("Squeeze", clip).Bool(GlossScript.SquishedParameter);
            squeeze.enabled = false;
            gloss = tube.AddComponent<GlossScript>();
            tube.AddComponent<PointerEvents>().onPointerClick.Add(_ => gloss.Animate());
        });
        host.Step();
        using var steps = new NextStepCounter(host);
        host.TapWorld(Vector3.Zero);
        host.Step();
        Assert.True(squeeze.enabled);
        Assert.False(gloss.GetComponent<BoxCollider2D>()!.enabled);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Stores a value only when it differs from the last one, so two seconds of frames
            // shrink to the order of changes: false, true, false.
            if (seen.Count == 0 || seen[^1] != squeeze.GetBool(GlossScript.SquishedParameter)) seen.Add(squeeze.GetBool(GlossScript.SquishedParameter));
        }
        Assert.Equal(new[] { false, true, false }, seen);
        // The first tap disabled the collider, so this one must not start a second squeeze. Two
        // more seconds would be enough for a replayed clip to reach its step event again.
        host.TapWorld(Vector3.Zero);
        host.Step(120);
        Assert.Equal(1, steps.Count);
    }

    /// <summary>
    /// The closed lips appear at 1.3 s and are opaque at 2.8 s, and only then are the open ones
    /// gone, at 5.3 s. That order keeps a mouth visible throughout, and the step may end only after
    /// it.
    /// </summary>
    [Fact]
    public void The_finish_covers_the_open_mouth_and_ends_the_step_after_every_fade()
    {
        LipsFinishAnim finish = null!;
        SpriteRenderer closed = null!;
        SpriteRenderer[] open = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            var lips = new SceneObject("Lips Group");
            lips.transform.localPosition = new Vector3(0f, 0.17f, 0f);
            var zoom = lips.AddComponent<LipsScreenStartingAnim>();
            var mouth = lips.AddComponent<LipsStateManager>();
            open = new[] { LipsKit.Drawn(new SceneObject("Upper", lips.transform)), LipsKit.Drawn(new SceneObject("Lower", lips.transform)) };
            var closedObject = new SceneObject("Lips Closed", lips.transform);
            closed = LipsKit.Drawn(closedObject, 0f);
            closedObject.SetActive(false);
            var step = new SceneObject("Finish Step");
            step.SetActive(false);
            finish = step.AddComponent<LipsFinishAnim>();
            finish.lipsScreenStartingAnim = zoom;
            finish.stateManager = mouth;
            finish.lipsClose = closedObject;
            finish.lipOpenFaceRends = open;
        });
        host.Step();
        using var steps = new NextStepCounter(host);
        float start = host.Time;
        finish.gameObject.SetActive(true);
        // Reopening is forbidden as soon as the finish step is activated, before a frame runs, so
        // a step change cannot open the mouth beneath the closed lips.
        Assert.False(finish.stateManager.canOpen);
        float shown = host.SecondsUntil(() => closed.gameObject.activeSelf, 2f);
        AcneClock.AssertAbout(1.3f, shown);
        // Each wait starts at the end of the one before, so the sums give times since activation.
        // The tiny tolerances keep a fade that ends a rounding error short of 1 or 0 from running
        // into the limit.
        float opaque = host.SecondsUntil(() => closed.color.a >= 1f - 1e-6f, 3f) + shown;
        AcneClock.AssertAbout(2.8f, opaque, lagFrames: 1);
        float gone = host.SecondsUntil(() => open.All(static r => r.color.a <= 1e-6f), 5f) + opaque;
        AcneClock.AssertAbout(5.3f, gone, lagFrames: 1);
        host.SecondsUntil(() => steps.Count > 0, 3f);
        AcneClock.AssertAbout(LipsFinishAnim.FinishSeconds, steps.FirstAt - start);
        host.Step(60);
        Assert.Equal(1, steps.Count);
        // This mouth was built without MouthScene, whose Dispose would do it, so it is switched
        // off by hand to drop its subscriptions to the static events.
        finish.stateManager.gameObject.SetActive(false);
    }
}
