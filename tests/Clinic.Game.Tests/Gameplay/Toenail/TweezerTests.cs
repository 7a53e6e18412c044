/*
 * Tests four toenail steps on small scenes assembled in code: plucking hairs, peeling dry skin,
 * cleaning under the nail and picking a tool from its box. Each test fills the rig field through
 * ToenailRig.Build, acts by moving a transform or calling a script method, lets scene time pass
 * with rig.Seconds or rig.Until, and then checks the scene objects. BuildHairs and BuildCleaning
 * make the two larger scenes; the other two are made inside their tests. rig.NextSteps counts how
 * often a step has ended, so expecting exactly 1 also catches a step that ends twice.
 */
namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>Hair plucking, dry-skin peeling, the under-nail cleaning and taking a tool out of the box.</summary>
public sealed class TweezerTests : IDisposable
{
    /// <summary>
    /// Null until the test has built its scene. xUnit makes a new instance for each test case, so
    /// cases do not share a rig.
    /// </summary>
    private ToenailRig rig = null!;

    /// <summary>
    /// The null check matters when a scene fails to build: Dispose still runs, and must not add a
    /// null reference error to the first one.
    /// </summary>
    public void Dispose() => rig?.Dispose();

    // ---- hairs ----

    private (TweezerMangement tweezers, HairRefManage hairs, Transform tip) BuildHairs(int count)
    {
        // The build callback assigns these three and the return statement reads them, so Build has
        // to run the callback before it returns.
        TweezerMangement tweezers = null!;
        HairRefManage hairs = null!;
        Transform tip = null!;
        rig = ToenailRig.Build(() =>
        {
            var group = ToenailRig.Node("Hairs");
            hairs = group.AddComponent<HairRefManage>();
            hairs.hair = Enumerable.Range(0, count).Select(i =>
            {
                // Hairs stand two units apart at y 2: with a count of 3 their x positions are -2,
                // 0 and 2. That is far wider than the 0.4 grip spot and the 0.3 tip, so the tip
                // can touch one hair at a time.
                var h = ToenailRig.Node("Hair " + i, group.transform, -2f + 2f * i, 2f);
                ToenailRig.Sprite(h);
                // The tweezers take a hair by the spot over its curl.
                var spot = ToenailRig.Node("Grip Spot", h.transform);
                spot.tag = "hair";
                ToenailRig.Box(spot, 0.4f);
                var straight = ToenailRig.Node("Straight", h.transform);
                ToenailRig.Node("Root", straight.transform);
                straight.SetActive(false);
                return h.transform;
            }).ToArray();

            var t = ToenailRig.Node("Tweezers", null, 0, -6f);
            tweezers = t.AddComponent<TweezerMangement>();
            tweezers.frontRot = ToenailRig.Node("Front", t.transform).transform;
            tweezers.backRot = ToenailRig.Node("Back", t.transform).transform;
            tweezers.hairs = hairs;
            // The idle swing tells whether the tool is at work: the test expects this tween to be
            // disabled while a hair is gripped and enabled again after the hand-back.
            var idle = ToenailRig.Node("Idle", t.transform).AddComponent<UiRotationTween>();
            idle.loop = UiLoop.PingPong;
            idle.toAngle = 10f;
            tweezers.tweezerMoves = new UiTweenComponent[] { idle };
            var tipObject = ToenailRig.Node("Tip", t.transform);
            tweezers.tipSensor = ToenailRig.Box(tipObject, 0.3f);
            // Contact is sensed on the tip, a child, while grip and pull belong to the parent, so
            // the trigger needs this reference back.
            tipObject.AddComponent<TweezerHairTrigger>().tweezer = tweezers;
            tip = tipObject.transform;
        });
        return (tweezers, hairs, tip);
    }

    /// <summary>
    /// Each hair is one contact and one pull, in whatever order the player takes them: the tweezers brought to any
    /// hair still on the toe grip that hair, a pull plucks it, and they come back to the finger for the next (a
    /// person takes the hair an arrow shows; a tool does not wander off by itself).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 0, 1 })]
    [InlineData(new[] { 1, 2, 0 })]
    public void One_contact_and_one_pull_per_hair_in_any_order_pluck_them_all_and_end_the_step_once(int[] order)
    {
        int count = order.Length;
        var (tweezers, hairs, tip) = BuildHairs(count);
        // A copy, so that order[n] keeps meaning the same hair whatever happens to the component's
        // own array during the pulls.
        var hair = hairs.hair.ToArray();
        tweezers.PullHair(); // nothing gripped yet
        rig.Seconds(1f);
        Assert.Equal(0, hairs.current);

        for (int n = 0; n < count; n++)
        {
            var taken = hair[order[n]];
            // Puts the tip, not the root, on the hair: the bracket is the tip's offset from the
            // root. With a hair at (2, 2) and an offset of (0, 1), the root would go to (2, 1).
            tweezers.transform.position = taken.position - (tip.position - tweezers.transform.position);
            rig.Until(() => tweezers.CanPull, 1f, "the tweezers did not grip hair " + order[n]);
            // While gripping, the tweezers are a child of the hair and so follow it; the player's
            // control and the idle swing are both off.
            Assert.Equal(taken, tweezers.transform.parent);
            Assert.False(ToolMove.inControl);
            Assert.False(tweezers.tweezerMoves[0].enabled);
            Assert.Equal(2, taken.GetComponent<SpriteRenderer>()!.sortingOrder);
            tweezers.PullHair();
            // If this second call counted as well, current would be n + 2 at the check below.
            tweezers.PullHair(); // twice in one pull
            rig.Seconds(0.9f);
            Assert.Equal(n + 1, hairs.current);
            Assert.True(taken.GetChild(0).gameObject.activeSelf); // pulled straight
            Assert.False(taken.GetComponent<SpriteRenderer>()!.enabled);
            // Only the hair taken came out: the others are still curled on the toe.
            foreach (int later in order.Skip(n + 1))
                Assert.True(hair[later].GetComponent<SpriteRenderer>()!.enabled, $"hair {later} was plucked with hair {order[n]}");
            // After the last hair the step ends instead of handing the tweezers back, so waiting
            // for control here would time out.
            if (n == count - 1) break;
            rig.Until(() => ToolMove.inControl, 3f, "the tweezers were not handed back after hair " + order[n]);
            Assert.True(tweezers.tweezerMoves[0].enabled);
            // A hair already plucked is not taken again.
            tweezers.transform.position = taken.position - (tip.position - tweezers.transform.position);
            // Time has to pass for a contact to be noticed, so checking CanPull straight after the
            // move would prove nothing.
            rig.Seconds(0.7f);
            Assert.False(tweezers.CanPull, "a plucked hair was gripped again");
        }
        rig.Until(() => rig.NextSteps > 0, 4f, "the step did not end after the last hair");
        Assert.False(tweezers.gameObject.activeSelf);
        Assert.Equal(count, hairs.current);
        // One count too many: current must stay at the number of hairs, and the NextSteps check at
        // the end shows that the step did not end a second time.
        hairs.IncreaseCurrentCount();
        Assert.Equal(count, hairs.current);
        // Gives the last hair time to be switched off, and a late second end of the step time to
        // show up in the count.
        rig.Seconds(2.5f);
        Assert.All(hair, h => Assert.False(h.gameObject.activeSelf)); // every hair has dropped away
        Assert.Equal(1, rig.NextSteps);
    }

    // ---- dry skin ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_peel_ends_the_step_or_hands_the_tweezers_back(bool forNextStep)
    {
        // Contact starts the peel, DropTweezer finishes it, and forNextStep picks the outcome:
        // true ends the step, false gives the tweezers back. Both cases go through the same checks
        // up to the drop.
        DrySkinTweezerTrigger skin = null!;
        SceneObject tweezers = null!;
        BoxCollider2D dragArea = null!;
        rig = ToenailRig.Build(() =>
        {
            tweezers = ToenailRig.Node("Tweezers", null, 0, -6f);
            var toolBox = ToenailRig.Box(tweezers, 1f);
            tweezers.AddComponent<ToolMove>();
            var tip = ToenailRig.Node("Tip", tweezers.transform);
            tip.tag = "tweezer";
            ToenailRig.Box(tip, 0.3f);
            var area = ToenailRig.Node("Dry Skin", null, 1f, 1f);
            ToenailRig.Box(area, 0.6f);
            var peel = ToenailRig.Node("Peel", area.transform);
            dragArea = ToenailRig.Box(peel, 1f);
            // Starts disabled, so that finding it enabled later proves that the contact switched
            // it on.
            dragArea.enabled = false;
            skin = area.AddComponent<DrySkinTweezerTrigger>();
            skin.tweezerTransform = ToenailRig.Node("Work Spot", area.transform, 0.4f, -0.2f).transform;
            skin.animator = ToenailRig.IdleAnimator(peel);
            skin.collider2D = dragArea;
            skin.forNextStep = forNextStep;
        });
        // The flag is static and not tied to this scene. Forcing it to false means that the true
        // expected below must come from this contact.
        DragSpeedScript.inControl = false; // as an earlier peel leaves it
        // The patch is centred at (1, 1), so this jump from (0, -6) brings the tweezers onto it
        // without a finger.
        tweezers.transform.position = new Vector3(1f, 1f, 0);
        rig.Seconds(0.7f);
        // Contact hides the whole tool and passes control to the peel: the animator and the drag
        // area come on, and the patch's own box goes off so that it cannot be touched again.
        Assert.False(tweezers.activeSelf);
        Assert.True(skin.animator.enabled);
        Assert.True(dragArea.enabled);
        Assert.True(DragSpeedScript.inControl);
        Assert.False(skin.GetComponent<BoxCollider2D>()!.enabled);

        skin.DropTweezer();
        Assert.False(DragSpeedScript.inControl);
        Assert.Equal(1f, skin.animator.speed);
        rig.Seconds(0.5f);
        // The case that ends the step returns early, because the tweezers are not expected back in
        // it.
        if (forNextStep)
        {
            Assert.Equal(1, rig.NextSteps);
            Assert.False(skin.gameObject.activeSelf);
            return;
        }
        Assert.Equal(0, rig.NextSteps);
        Assert.True(tweezers.activeSelf);
        Assert.True(tweezers.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(ToolMove.inControl); // back in the finger
        // The peeled patch is gone at once, so the hints aim at the next.
        Assert.False(skin.gameObject.activeSelf);
    }

    // ---- under the nail ----

    private sealed class Cleaning
    {
        /// <summary>
        /// BuildCleaning fills these fields while the rig is built, so they are set by the time a
        /// test receives the object.
        /// </summary>
        public DirtUnderNailScript Script = null!;
        public BoxCollider2D Jack = null!;
        public CorrectorAttachAnim Corrector = null!;
        public Transform Cloth = null!;
    }

    /// <summary>
    /// Builds the step inactive and switches it on once everything is wired, so that whatever the
    /// scripts do on activation finds their fields filled in. The given number of positions becomes
    /// the length of the script's cleanPositions list.
    /// </summary>
    private Cleaning BuildCleaning(int positions)
    {
        var c = new Cleaning();
        rig = ToenailRig.Build(() =>
        {
            var step = ToenailRig.Node("Under Nail");
            step.SetActive(false);
            var tool = ToenailRig.Node("Tool", step.transform, 3f, -3f);
            var dirt = ToenailRig.Node("Dirt On Tip", tool.transform);
            var jack = ToenailRig.Node("Jack", step.transform);
            c.Jack = ToenailRig.Box(jack);
            var anim = jack.AddComponent<Animator>();
            // Two one-second states are enough here: the "remove" trigger leads from In to Out,
            // and the cleaning test reads the state name to learn that the trigger was fired.
            anim.controller = new AnimatorController().State("In", new AnimationClip("In", 1f)).State("Out", new AnimationClip("Out", 1f))
                .Trigger("remove").OnTrigger("In", "Out", "remove");
            c.Cloth = ToenailRig.Node("Cloth", step.transform, 2f, -5f).transform;
            var corrector = ToenailRig.Node("Corrector", step.transform);
            var clamp = ToenailRig.Node("Clamp", corrector.transform);
            c.Corrector = clamp.AddComponent<CorrectorAttachAnim>();
            // The order of the names fixes the child indexes by which the pivots are read below: L
            // is 0, R is 1, L2 is 2 and R2 is 3.
            foreach (var jaw in new[] { "L", "R", "L2", "R2" }) ToenailRig.Node(jaw, clamp.transform);
            c.Corrector.leftPivot = clamp.transform.GetChild(0);
            c.Corrector.rightPivot = clamp.transform.GetChild(1);
            c.Corrector.leftPivot2 = clamp.transform.GetChild(2);
            c.Corrector.rightPivot2 = clamp.transform.GetChild(3);
            c.Corrector.dragHintTransform = corrector.transform;
            c.Corrector.CanShowHintToggle(false);

            c.Script = step.AddComponent<DirtUnderNailScript>();
            c.Script.dirtTool = tool.transform;
            c.Script.dirtOnNip = dirt.transform;
            c.Script.maskPos = ToenailRig.Node("Mask", step.transform).transform;
            c.Script.cloth = c.Cloth;
            c.Script.jack = anim;
            c.Script.hintParent = corrector.transform;
            c.Script.dirtHintParent = ToenailRig.Node("Tap Spot", step.transform).transform;
            c.Script.clothPos = new Vector3(2f, -5f, 0);
            c.Script.correctorAttachAnim = c.Corrector;
            // Positions lie 0.3 apart: four of them have x 0, 0.3, 0.6 and 0.9. Both vectors of a
            // pair share their x, so the test can check mask and tool against the same 0.3 * p.
            for (int i = 0; i < positions; i++)
                c.Script.cleanPositions.Add(new CleanPositions(new Vector3(0.3f * i, 0.5f, 0), new Vector3(0.3f * i, 0, 0)));
        });
        rig.Host.FindObject("Under Nail")!.SetActive(true);
        return c;
    }

    /// <summary>
    /// The tool starts at the first position, so n positions take n - 1 strokes. With 4, the taps
    /// leave the mask at x 0.3, 0.6 and 0.9 and the dirt at scale 1.3, 1.6 and 1.9. With 2, the
    /// single tap runs straight on into the wipe.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_tap_cleans_one_position_and_the_last_wipes_the_dirt_onto_the_cloth(int positions)
    {
        var c = BuildCleaning(positions);
        Assert.False(c.Jack.enabled);
        // Taps made while the tool is moving are ignored, so the first one has to wait until it
        // has arrived.
        rig.Until(() => !c.Script.OnMove, 1f, "the tool never reached the first position");
        Assert.Equal(new Vector3(0, 0.5f, 0), c.Script.dirtTool.localPosition);
        Assert.True(rig.Hints.TapHintGO.activeSelf);

        for (int p = 1; p < positions; p++)
        {
            c.Script.ToolCleanDirtStep();
            rig.Seconds(0.5f);
            // This tap must be dropped, or the mask could end up a position ahead. The two waits
            // add up to 1.05 seconds, enough for one stroke to finish.
            c.Script.ToolCleanDirtStep(); // during the stroke
            rig.Seconds(0.55f);
            Assert.Equal(0.3f * p, c.Script.maskPos.localPosition.X, 3);
            if (p < positions - 1) Assert.Equal(0.3f * p, c.Script.dirtTool.localPosition.X, 3); // the last stroke goes on to the cloth
            Assert.Equal(1f + 0.3f * p, c.Script.dirtOnNip.localScale.X, 2);
        }
        c.Script.ToolCleanDirtStep(); // while wiping on the cloth
        rig.Seconds(3.5f);
        // The dirt now belongs to the cloth and leaves with it, from y -5 to y 50, while the tool
        // shrinks to nothing.
        Assert.Same(c.Cloth, c.Script.dirtOnNip.parent);
        Assert.Equal(50f, c.Cloth.localPosition.Y, 2);
        Assert.Equal(0f, c.Script.dirtTool.localScale.Y, 3);
        // The box was off at the start, so the jack becomes touchable only through the finished
        // cleaning.
        Assert.True(c.Jack.enabled);
        Assert.Equal("Out", c.Script.jack.GetCurrentStateName());
        Assert.True(rig.Hints.DragHintGO.activeSelf); // the corrector is offered
        Assert.Equal(0, rig.NextSteps); // the step goes on with the corrector
    }

    /// <summary>
    /// ShowTheHint is called twice in the same way; the toggle before each call is what decides
    /// whether the drag hint appears.
    /// </summary>
    [Fact]
    public void The_corrector_hint_shows_only_while_allowed()
    {
        var c = BuildCleaning(2);
        rig.Seconds(1f);
        // Clears whatever the step is showing by now, so that a drag hint seen below must come
        // from ShowTheHint.
        rig.Hints.HideHint();
        c.Corrector.CanShowHintToggle(false);
        c.Corrector.ShowTheHint();
        Assert.False(rig.Hints.DragHintGO.activeSelf);
        c.Corrector.CanShowHintToggle(true);
        c.Corrector.ShowTheHint();
        Assert.True(rig.Hints.DragHintGO.activeSelf);
    }

    // ---- the tool box ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picked_tool_is_laid_on_the_cloth_once_then_the_step_ends_or_the_box_zooms(bool hasZoom)
    {
        PickingTool pick = null!;
        Transform tool = null!, cloth = null!;
        int zoomed = 0;
        rig = ToenailRig.Build(() =>
        {
            var box = ToenailRig.Node("Box", null, 0, -5f);
            var t = ToenailRig.Node("Tool", box.transform, 1f, 0.5f);
            t.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            // Left off here so that the check right after the build shows the picking step
            // switching it on. The shine below starts hidden for the same reason.
            ToenailRig.Box(t).enabled = false;
            ToenailRig.Node(PickingTool.ShineObjectName, t.transform).SetActive(false);
            tool = t.transform;
            cloth = ToenailRig.Node("Cloth", null, -2f, 0).transform;
            var step = ToenailRig.Node("Pick Step");
            pick = step.AddComponent<PickingTool>();
            pick.tool = tool;
            pick.ClothParent = cloth;
            pick.toolScaleOnCloth = new Vector3(0.9f, 0.9f, 1f);
            pick.hasZoom = hasZoom;
            pick.OnZoomCompleteCallbacks.Add(() => zoomed++);
        });
        Assert.True(tool.GetComponent<BoxCollider2D>()!.enabled);
        rig.Seconds(1.1f);
        Assert.NotNull(tool.GetComponent<PickMeUpAnim>());
        Assert.True(tool.Find(PickingTool.ShineObjectName)!.gameObject.activeSelf);

        pick.PickingToolAnim();
        // A second pick during the first must change nothing; a NextSteps of 2 in the case without
        // zoom would give it away.
        pick.PickingToolAnim();
        Assert.False(tool.Find(PickingTool.ShineObjectName)!.gameObject.activeSelf);
        rig.Seconds(2.6f);
        Assert.Same(cloth, tool.parent);
        Assert.Equal(Vector3.Zero, tool.localPosition);
        Assert.Equal(0.9f, tool.localScale.X, 3);
        // Without zoom, laying the tool down ends the step. With zoom the step stays open and the
        // callback runs instead, at the latest 3.2 seconds after the pick (2.6 + 0.6).
        Assert.Equal(hasZoom ? 0 : 1, rig.NextSteps);
        rig.Seconds(0.6f);
        Assert.Equal(hasZoom ? 1 : 0, zoomed);
        if (!hasZoom)
        {
            // The tool goes back only after the step has ended, and its return must not end the
            // step again.
            rig.Seconds(2f);
            Assert.Equal("Box", tool.parent!.gameObject.name); // back in the box
            Assert.Equal(new Vector3(1f, 0.5f, 0), tool.localPosition);
            Assert.Equal(1, rig.NextSteps);
        }
    }
}
