using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Lips;

/// <summary>The steps on the lip close-ups: cleaning off the flakes, a look at the lips, the balm, the colour, the gloss and the finish.</summary>
public static class LipSteps
{
    public const string ToolTag = LipsBoneTrigger.ToolTag;
    /// <summary>finger.svg is 11 units long; its origin is 3.2 units below its tip.</summary>
    private const float FingerArtPivot = (1100f - 320f) / 1100f;

    /// <summary>Lifting a lip tool lets the lips settle back where they rest.</summary>
    private static void SettleLipsOnRelease(DraggedTool tool, LipsCloseUp rig) =>
        tool.Events.onEndDrag.Add(rig.Handle, _ => rig.Handle.ResetPos());

    public const float ReturnSeconds = LipTools.ReturnSeconds;
    /// <summary>Where on the gloss tube (from its foot) the tap hint points.</summary>
    public static readonly Vector3 GlossHintOnTube = new(0f, 2.4f, 0f);
    /// <summary>How long the bud rests on the tray before its hint shows again: soon after it lands, so the screen is never still for long.</summary>
    public const float ReHintDelay = 0.9f;

    // ---- the cotton bud that rubs the dry flakes off ----

    public static SceneObject CottonBud(Transform screen, LipsCloseUp rig)
    {
        var step = Node("Cotton Bud Clean", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        var bud = LipTools.Build(step.transform, "Cotton Bud", "lips/cotton_bud.svg", LipsLayout.CottonBudRest, LipsLayout.CottonTip, ToolTag,
            grabSize: new Vector2(1.1f, 5.4f), grabCentre: Vector2.Zero);
        var wiggle = bud.Object.With<RotatePickUpTool>(r => r.rotateZ = 10f);
        // The bud's hints slide onto the lips it cleans.
        step.With<DragHintTarget>(t => t.targets = rig.Flakes.Select(static f => f.transform).Append(rig.Lips[^1].transform).ToArray());
        // The soft wipe loops while the bud is held (this is the first step of its screen).
        bud.Events.onBeginDrag.Add(bud.Move, _ => bud.Move.SoundPlay());
        bud.Events.onEndDrag.Add(bud.Move, _ => SoundManager.StopLoopSound());
        SettleLipsOnRelease(bud, rig);
        // Back on the tray it stands still until its hint comes back: a wiggle the moment it lands reads as a bud
        // put back crooked. Then both ask for it again.
        Sequence? invite = null;
        LipTools.ReturnToRestOnRelease(bud, () =>
        {
            if (bud.Move.isFinished) return;
            invite = Tweens.Sequence().AppendInterval(ReHintDelay).AppendCallback(() => wiggle.enabled = !bud.Move.isFinished);
            HintsManager.instance?.ShowHint(step.transform, HintsManager.HintType.Drag, ReHintDelay);
        });
        // Each wiggle round clears the bud's tweens: it rests while the bud is held, carried back or shrinking away.
        bud.Events.onBeginDrag.Add(wiggle, _ =>
        {
            invite?.Kill();
            wiggle.enabled = false;
        });
        step.With<WhenFaded>(w =>
        {
            w.watched = rig.Flakes;
            w.onAllFaded.Add(() =>
            {
                SoundManager.StopLoopSound();
                bud.Move.isFinished = true;
                wiggle.enabled = false;
                SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
                bud.Object.transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack);
                GameManager.instance?.NextStepInvokeDelay(1);
            });
        });
        return step;
    }

    // ---- a moment to look at the lips: the mouth closes and opens, the view closes in ----

    public static SceneObject Inspect(Transform screen, LipsCloseUp rig, DOFadeImage caption)
    {
        var step = Node("Inspect", screen).Inactive();
        step.With<AnimateOnlyStep>(a => a.nextStepDelay = 3);
        // A worried look at her dry lips: the cheeks lose their colour for a moment. Her lips are cracked, not flaky:
        // no flakes show that no step of this level takes off, and a line says what comes next.
        step.With<StepHandling>(s =>
        {
            s.OnEnableCallbacks.Add(rig.Expression, rig.Expression.GirlNotSmile);
            s.disableOnEnableObjects = rig.Flakes.Select(static f => f.gameObject).ToArray();
        });
        step.With<Scenes.Glue.ShowWhileActive>(w => w.targets = new[] { caption.gameObject });
        return step;
    }

    // ---- the balm: scooped from its jar with a spoon ----

    public static SceneObject BalmScoop(Transform screen)
    {
        var step = Node("Balm Scoop", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        var jar = Sprite("Balm Jar", Art.Sprite("lips/balm_jar.svg"), step.transform, LipsLayout.BalmJar.X, LipsLayout.BalmJar.Y, SortOrder.Tool - 2);
        var dent = Sprite("Balm Dent", Art.Sprite("lips/balm_dent.svg"), jar.transform, 0.3f, 0.85f, SortOrder.Tool - 1).Inactive();
        var cap = Sprite("Balm Cap", Art.Sprite("lips/balm_cap.svg"), step.transform, LipsLayout.BalmCapRest.X, LipsLayout.BalmCapRest.Y, SortOrder.Tool + 3, LipsLayout.BalmCapScale);
        var capAnimator = cap.With<Animator>(a => a.controller = BalmCapController());

        var indicator = Sprite("Balm Indicator", Art.Sprite("ui/arrow.svg"), step.transform, LipsLayout.BalmJar.X + 1.2f, LipsLayout.BalmJar.Y + 3.2f, SortOrder.Hint).Rotated(-35f);
        indicator.With<IndicateHintAnim>(h =>
        {
            h.targetPos = new Vector3(LipsLayout.BalmJar.X + 1.6f, LipsLayout.BalmJar.Y + 2.6f, 0f);
            h.targetRot = h.defaultRot = new Vector3(0f, 0f, -35f);
        });
        var trigger = Node("Balm Surface", jar.transform, 0, 0.8f);
        var surfaceBox = trigger.With<BoxCollider2D>(b => b.size = new Vector2(3.2f, 0.9f));
        trigger.With<BalmCollision>(b => b.indicationHint = indicator);

        var toolGroup = Node("Balm Spoon Tool", step.transform);
        var spoon = LipTools.Build(toolGroup.transform, "Balm Spoon", "lips/spoon.svg", LipsLayout.BalmSpoonRest, LipsLayout.SpoonTip, MixerSteps.SpoonTag,
            grabSize: LipsLayout.SpoonGrab, grabCentre: Vector2.Zero, order: SortOrder.Tool + 1);
        spoon.Object.With<PickMeUpAnim>();
        // The spoon goes to the balm when dropped anywhere on the jar's drawing, and when the jar is tapped, as its
        // hint shows; dropped anywhere else it goes back to its place.
        var jarArt = jar.Renderer();
        LipTools.DropOnto(spoon, () => new DropTarget(jarArt, surfaceBox));
        jar.With<BoxCollider2D>(b => b.size = jarArt.sprite!.Size);
        jar.With<PointerEvents>().onPointerClick.Add(spoon.Move, _ =>
        {
            if (!surfaceBox.enabled || !ToolMove.inControl || ToolMove.isDragging) return;
            HintsManager.instance?.HideHint();
            LipTools.GlideOnto(spoon, surfaceBox);
        });
        // It leans a little on the tray, ready to be taken.
        spoon.Object.With<DORotate>(r =>
        {
            r.toRotate = new Vector3(0f, 0f, -8f);
            r.duration = 0.6f;
            r.rotatingSound = SoundManager.Sound.SpoonChange;
        });
        var scoop = Sprite("Balm On Spoon", Art.Sprite("lips/balm_scoop.svg"), spoon.Object.transform, 0, -2.05f, SortOrder.Tool + 2).Inactive();
        var surface = LipsLayout.BalmJar + new Vector3(0f, 0.8f, 0f);
        spoon.Object.With<LipBalmSpoonAnim>(s =>
        {
            s.tool = toolGroup.transform;
            s.cap = capAnimator;
            s.BalmOnTool = scoop;
            s.depthBalm = dent;
            // Poses of the spoon's centre: over the balm, tipped and dipped, then lifted towards the lips.
            s.moveToPos = surface + new Vector3(0.3f, 3.2f, 0f);
            s.rotateToDown = new Vector3(0f, 0f, 25f);
            s.moveToDip = surface + new Vector3(1.25f, 1.9f, 0f);
            s.rotateToPick = new Vector3(0f, 0f, -10f);
            s.moveToUp = new Vector3(0.6f, -1.6f, 0f);
        });
        return step;
    }

    /// <summary>The balm jar's lid waits beside it; "close" swings it onto the jar.</summary>
    private static AnimatorController BalmCapController()
    {
        var rest = LipsLayout.BalmCapRest;
        var over = LipsLayout.BalmJar + new Vector3(0f, 2.6f, 0f);
        var on = LipsLayout.BalmJar + new Vector3(0f, 1.15f, 0f);
        var small = new Vector3(LipsLayout.BalmCapScale, LipsLayout.BalmCapScale, 1f);
        return new AnimatorController("balm cap")
            .State("Off", new AnimationClip("off", 1f, loop: true).Position("", (0f, rest), (1f, rest)).Rotation("", (0f, -12f), (1f, -12f)).Scale("", (0f, small), (1f, small)))
            .State("Close", new AnimationClip("close", 0.9f).Position("", (0f, rest), (0.5f, over), (0.9f, on)).Rotation("", (0f, -12f), (0.5f, 0f), (0.9f, 0f))
                .Scale("", (0f, small), (0.5f, Vector3.One), (0.9f, Vector3.One)))
            .State("On", new AnimationClip("on", 1f, loop: true).Position("", (0f, on), (1f, on)).Scale("", (0f, Vector3.One), (1f, Vector3.One)))
            .Trigger("close")
            .OnTrigger("Off", "Close", "close")
            .AtEnd("Close", "On");
    }

    // ---- the balm rubbed in with a gloved finger: the cracks go where it passes ----

    public static SceneObject FingerBalm(Transform screen, LipsCloseUp rig)
    {
        var step = Node("Finger Balm", screen).Inactive();
        var finger = LipTools.Build(step.transform, "Finger", "lips/finger.svg", LipsLayout.FingerRest, LipsLayout.FingerTip, ToolTag,
            grabSize: new Vector2(2.0f, 6.8f), grabCentre: new Vector2(0f, -0.2f), artPivotY: FingerArtPivot);
        SettleLipsOnRelease(finger, rig);
        LipTools.ReturnToRestOnRelease(finger);
        var painter = LipTools.Painter(rig, "Balm Painter", LipsOrder.Lips, LipsOrder.Chapped);
        painter.eraseCompletionType = true;
        painter.eraseMode = true;
        LipTools.PaintsOnlyInHand(painter, finger);
        // Only the cracked lips as drawn count, not the bare skin around the mouth, which shows nothing to rub off; the
        // last thin rim along their outline may stay.
        painter.coveredShape = LipTools.OnDrawings(("lips/lip_upper_chapped.svg", LipsLayout.UpperLip), ("lips/lip_lower_chapped.svg", LipsLayout.LowerLip));
        painter.eraseRemainShare = 0.12f;
        painter.toolTransform = finger.Object.transform;
        painter.hasSound = true;
        painter.paintSound = SoundManager.Sound.LipRubbingByFinger;
        // The cracks twinkle shut where the finger passes; the healed lips shine as the last goes.
        painter.strokeJuice = Juice.CrackClose;
        painter.doneJuice = Juice.Gloss;
        // The finger shrinks away and the step ends 2.3 s after the last crack goes: the bar fills through that too.
        painter.barShare = 0.85f;
        painter.barRestSeconds = 0.3f + 2f;

        // A faint finger sweeping side to side shows the rubbing until the real one is picked up: over the upper lip
        // first, and each time the finger is put down again over the next band (the lower lip, then where the lips
        // meet), so it shows all of the lips in turn, not one line across the mouth.
        var hintSpot = Node("Rub Hint Spot", step.transform, 0f, RubHintOnLip[0]);
        var rubHint = Sprite("Rub Hint", Art.Sprite("lips/finger.svg", 0.5f, FingerArtPivot), hintSpot.transform, 0, 0, SortOrder.Hint);
        rubHint.With<ToolWipeHintAnim>(h =>
        {
            h.moveSideWaysThreshold = 2.1f;
            h.startDelay = 0.8f;
        });
        int lip = 0;
        finger.Events.onBeginDrag.Add(finger.Move, _ => rubHint.SetActive(false));
        finger.Events.onEndDrag.Add(finger.Move, _ =>
        {
            lip = (lip + 1) % RubHintOnLip.Length;
            hintSpot.transform.localPosition = new Vector3(0f, RubHintOnLip[lip], 0f);
            rubHint.SetActive(!painter.isDoneErase);
        });

        // The hand slides from the finger onto the lips.
        step.With<DragHintTarget>(t => t.targets = new[] { rig.Chapped[0].transform });
        step.With<StepHandling>(s =>
        {
            s.OnEnableCallbacks.Add(painter, painter.CanUseFromNextPress);
            LipTools.BarStep(s);
        });
        return step;
    }

    /// <summary>
    /// Where the faint finger stands for each band it rubs: its origin is its balm's height below where it rubs, and the
    /// zoomed-in lips' middles are at y 1.62 (upper) and 0.07 (lower), the line where they meet at 0.85.
    /// </summary>
    private static readonly float[] RubHintOnLip = { 1.62f - LipsLayout.FingerTip.Y, 0.07f - LipsLayout.FingerTip.Y, 0.85f - LipsLayout.FingerTip.Y };

    // ---- colour: the lipstick comes out of its cap, paints the lips and goes back in ----

    /// <summary>The lipstick paints the lips in <paramref name="tint"/>.</summary>
    public static SceneObject Colour(Transform screen, LipsCloseUp rig, Color tint)
    {
        var step = Node("Lip Colour", screen).Inactive();
        var group = Node("Lipstick", step.transform);
        // The stick puts its cap back by rising 6.3 of its holder's units over the cap and sliding in: the holder is
        // drawn small (its children as large as ever), so that rise is a short hop over the cap, not a trip up the cheek.
        var holder = Node("Lipstick Holder", group.transform, LipsLayout.LipstickHolder.X, LipsLayout.LipstickHolder.Y);
        holder.transform.localScale = new Vector3(LipstickHolderScale, LipstickHolderScale, 1f);
        var cap = Sprite("Lipstick Cap", Art.Sprite("lips/lipstick_cap.svg"), holder.transform, 0, 1.0f / LipstickHolderScale, SortOrder.ToolInHand + 1);
        cap.transform.localScale = new Vector3(1f / LipstickHolderScale, 1f / LipstickHolderScale, 1f);
        var stick = LipTools.Build(holder.transform, "Lipstick Tool", "lips/lipstick.svg", Vector3.Zero, LipsLayout.LipstickTip, ToolTag,
            grabSize: new Vector2(1.2f, 4.2f), grabCentre: Vector2.Zero);
        stick.Object.transform.localScale = cap.transform.localScale;
        stick.Move.enabled = false;
        stick.Grab.enabled = false;
        stick.Object.With<PickMeUpAnim>().enabled = false;
        stick.Object.With<Animator>(a => a.controller = LipstickController());
        var colour = stick.Object.With<LipColorToolScript>(c => c.toolParent = group);
        // Handed over, the stick is dragged, not tapped: its hint turns into a dragging finger on its golden base that
        // slides onto a lip, the other lip each time the stick is put down unfinished.
        var lips = step.With<DragHintTarget>(t => t.targets = new[] { rig.Lips[0].transform, rig.Lips[1].transform });
        void ShowDragHint() => HintsManager.instance?.ShowHint(stick.Object.transform, HintsManager.HintType.Drag, LipstickBase, 0f);
        stick.Object.With<AnimationCustomCallbacks>(c => c.onAnimCustomCallbacks.Add(colour, () =>
        {
            HintsManager.instance?.HideHint();
            ShowDragHint();
        }));
        SettleLipsOnRelease(stick, rig);

        LipsRig.ColourLayer(rig, tint);
        var painter = LipTools.Painter(rig, "Colour Painter", LipsOrder.Chapped, LipsOrder.Colour);
        // Put down unfinished, the stick asks to be taken again; once the colour is on, it only waits for its cap.
        LipTools.ReturnToRestOnRelease(stick, () =>
        {
            if (painter.IsComplete) return;
            Array.Reverse(lips.targets);
            ShowDragHint();
        });
        painter.isCustomCompletionCallback = true;
        painter.onPaintCompletionCallbacks.Add(colour, colour.PutCapBack);
        LipTools.PaintsOnlyInHand(painter, stick);
        painter.paintCompletionTargetPercentage = (int)MathF.Round(LipsLayout.LipShareToCover * 100f);
        painter.hasSound = true;
        painter.paintSound = SoundManager.Sound.OpeningLipstick;
        // After the colour is on, the cap goes back and the stick leaves: 1.3 s, then 2.3 s of putting it away.
        painter.barShare = 0.8f;
        painter.barRestSeconds = 1.3f + LipColorToolScript.PutAwaySeconds;
        painter.gameObject.SetActive(false);
        step.With<StepHandling>(s =>
        {
            s.enableObjects = new[] { painter.gameObject };
            s.OnEnableCallbacks.Add(painter, painter.CanUseFromNextPress);
            // The closed lips of the finish wear the colour too.
            s.OnEnableCallbacks.Add(() => rig.Closed.Renderer().color = tint.WithAlpha(rig.Closed.Renderer().color.a));
            LipTools.BarStep(s);
        });
        return step;
    }

    /// <summary>The middle of the lipstick's golden base (lipstick.svg is 1.4 x 4.4), from the point the stick is held by.</summary>
    private static readonly Vector3 LipstickBase = new(0f, -0.9f, 0f);

    /// <summary>The lipstick holder's scale: the 6.3 units the stick rises to put its cap back are 1.2 on screen.</summary>
    private const float LipstickHolderScale = 1.2f / 6.3f;

    /// <summary>The stick slides down out of its cap, swings up beside it and is handed to the player (in the holder's small units).</summary>
    private static AnimatorController LipstickController()
    {
        const float unit = 1f / LipstickHolderScale;
        var clip = new AnimationClip("load", 1.6f)
            .Position("", (0f, Vector3.Zero), (0.2f, Vector3.Zero), (0.7f, new Vector3(0f, -2.5f * unit, 0f)), (1.3f, new Vector3(2.3f * unit, -1.4f * unit, 0f)))
            .Rotation("", (0f, 0f), (0.7f, 0f), (1.3f, -12f))
            .Event(0.1f, nameof(LipColorToolScript.CapOpenSound))
            .Event(0.7f, nameof(LipColorToolScript.MoveToSound))
            .Event(1.25f, nameof(LipColorToolScript.DippingSound))
            // Its hint changes just before the hand-over, which stops the animator.
            .Event(1.45f, nameof(AnimationCustomCallbacks.CustomCallbackAnimation))
            .Event(1.5f, nameof(LipColorToolScript.EnableControl));
        return new AnimatorController("lipstick").State("Load", clip).State("Held", new AnimationClip("held", 1f, loop: true)).AtEnd("Load", "Held");
    }

    // ---- gloss: the cap twists off, one tap squeezes a bead onto the lips ----

    /// <summary>The tube stands on the tray at the right, drawn small, so that its cap, lifted a little off it, stays off the face.</summary>
    private const float GlossTubeScale = 0.8f;

    public static SceneObject Gloss(Transform screen, LipsCloseUp rig)
    {
        var step = Node("Lip Gloss", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        // The tube pops up on the tray when the step starts.
        var stand = Node("Gloss Stand", step.transform, LipsLayout.GlossTube.X, LipsLayout.GlossTube.Y - 2.6f, 0f);
        stand.With<DOScale>(d =>
        {
            d.toScale = GlossTubeScale;
            d.duration = 0.5f;
            d.easeType = Ease.OutBack;
            d.hasSound = true;
        });
        var tube = Sprite("Gloss Tube", Art.Sprite("lips/gloss_tube.svg", 0.5f, 0.02f), stand.transform, 0f, 0f, SortOrder.Tool);
        tube.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(2f, 5.2f);
            b.offset = new Vector2(0f, 2.6f);
        });
        var bead = Sprite("Drop", Art.Sprite("lips/gloss_drop.svg"), tube.transform, 0f, 5.2f, SortOrder.ToolInHand).Inactive();
        var squeeze = tube.With<Animator>(a => a.controller = SqueezeController(rig, stand.transform.localPosition));
        squeeze.enabled = false;
        var gloss = tube.With<GlossScript>();
        // The bar fills evenly through the squeeze, full as it ends the step.
        void Squeeze()
        {
            ProgressBarScript.instance?.BarFillingOver(1f, SqueezeEndsStepAt);
            gloss.Animate();
        }
        _ = bead;
        var shine = rig.GlossLayer.gameObject.GetComponent<DOFade>() ?? rig.GlossLayer.gameObject.With<DOFade>(f => f.duration = 1.2f);
        tube.With<AnimationCustomCallbacks>(c => c.onAnimCustomCallbacks.Add(shine, () =>
        {
            shine.FadeIn();
            SoundManager.PlayOneShotSound(SoundManager.Sound.CreamOnLips);
            TreatmentEffects.instance?.Play(Juice.Gloss, rig.GlossLayer);
        }));
        var cap = Sprite("Gloss Cap", Art.Sprite("lips/gloss_cap.svg"), tube.transform, 0f, 5.7f, SortOrder.Tool + 1);
        // The tube takes its tap at once: a tap while the cap is still twisting off squeezes as soon as it is off.
        bool capOff = false, tappedEarly = false;
        tube.With<PointerEvents>().onPointerClick.Add(gloss, _ =>
        {
            if (capOff) Squeeze();
            else tappedEarly = true;
        });
        cap.With<CapAnim>(c =>
        {
            // Lifted only a little off the nozzle, it fades over the wall beside her jaw, not over her face.
            c.moveDifference = GlossCapLift;
            c.activateOnEnable = true;
            c.capOpenSound = SoundManager.Sound.CapSmallOpen;
            c.callBackOnFinish.Add(() =>
            {
                capOff = true;
                if (tappedEarly) Squeeze();
            });
        });
        // The tube asks for its tap once it has popped up, while its cap still twists off. On the tube's label, not at
        // its foot: the foot sits at the screen's bottom edge and the hand would be cut off.
        stand.GetComponent<DOScale>()!.OnScaleCompleteCallbacks.Add(gloss, () =>
        {
            if (!tappedEarly) HintsManager.instance?.ShowHint(tube.transform, HintsManager.HintType.Tap, GlossHintOnTube, 0f);
        });
        return step;
    }

    private const float SqueezeEndsStepAt = 2.7f;

    /// <summary>How far the gloss cap rises off the tube, in the tube's units (0.8 on screen).</summary>
    private const float GlossCapLift = 0.6f;

    /// <summary>The tube is pressed, a bead of gloss flies to the lips, the tube springs back.</summary>
    private static AnimatorController SqueezeController(LipsCloseUp rig, Vector3 tubeAt)
    {
        var lips = (new Vector3(LipsLayout.MouthLine.X, LipsLayout.MouthLine.Y + 0.17f, 0f) - tubeAt) / GlossTubeScale;
        var clip = new AnimationClip("squeeze", 2.8f)
            .Scale("", (0f, Vector3.One), (0.4f, new Vector3(1.18f, 0.84f, 1f)), (1.6f, new Vector3(1.18f, 0.84f, 1f)), (2.0f, Vector3.One))
            .Active("Drop", (0f, false), (0.45f, true), (1.35f, false))
            .Position("Drop", (0.45f, new Vector3(0f, 5.2f, 0f)), (1.3f, lips))
            .Event(0.3f, nameof(GlossScript.SquishToggle), true)
            .Event(1.3f, nameof(AnimationCustomCallbacks.CustomCallbackAnimation))
            .Event(1.9f, nameof(GlossScript.SquishToggle), false)
            .Event(SqueezeEndsStepAt, nameof(GlossScript.NextStep));
        _ = rig;
        return new AnimatorController("gloss").State("Squeeze", clip).State("Rest", new AnimationClip("rest", 1f, loop: true)).AtEnd("Squeeze", "Rest")
            .Bool(GlossScript.SquishedParameter);
    }

    // ---- the finish ----

    public static SceneObject Finish(Transform screen, LipsCloseUp rig)
    {
        var step = Node("Lips Finish", screen).Inactive();
        // She is pleased with her lips: her cheeks glow while the finish plays.
        step.With<StepHandling>(s =>
        {
            s.OnEnableCallbacks.Add(rig.Expression, () => rig.Expression.ChangeAnimationState(AnimatorStateManager.AnimationState.GirlSmile));
            // Nothing is left to measure: the bar goes.
            s.OnEnableCallbacks.Add(() => ProgressBarScript.instance?.Leave());
        });
        step.With<LipsFinishAnim>(f =>
        {
            f.lipsScreenStartingAnim = rig.Zoom;
            f.stateManager = rig.Mouth;
            f.lipsClose = rig.Closed;
            f.lipOpenFaceRends = new[] { rig.MouthInside, rig.GlossLayer };
        });
        Sparkles.Around(step.transform, 1.2f, new Vector2(6.5f, 3.5f), 3f, new FloatRange(1.0f, 1.6f), Color.Rgb(0xFF, 0xE1, 0xEC), seed: 7);
        return step;
    }
}
