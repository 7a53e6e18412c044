using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The face preparation on the bed: the arrival, soaping, rinsing and the make-up removal.</summary>
public static class PrepSteps
{
    public const string SpongeTag = "SoapSponge";

    /// <summary>A tap on the patient brings her from the clinic to the bed and ties her hair back.</summary>
    public static SceneObject Arrival(BedRig bed)
    {
        var step = Node("Arrival", bed.Screen, BedLayout.Face.X, BedLayout.Face.Y).Inactive();
        step.With<StepHandling>(s => StepHints.EndWithStep(s));
        // An arrow bobbing over her head points down at her until she is tapped: once she moves, it has done its job.
        // Its pivot is its point, just above her hair; the arrow hangs above it.
        var arrow = Node("Arrival Arrow", step.transform, 0f, 4.6f);
        Sprite("Arrow", Art.Sprite("ui/arrow.svg", 0.5f, 0f), arrow.transform, 0, 0, SortOrder.Hint, 0.9f);
        arrow.With<ArrowBackForth>();
        TrayKit.TapArea(step, new Vector2(5.5f, 7f), () =>
        {
            arrow.SetActive(false);
            HintsManager.instance?.HideHint();
            bed.Arrival.Transition();
        });
        return step;
    }

    /// <summary>A tap on the soap: two hands lather the face, rub the forehead and pull the cheeks.</summary>
    public static SceneObject Soap(BedRig bed)
    {
        var step = Node("Soap", bed.Screen).Inactive();
        var left = TrayKit.Hand("Soap Hand L", "acne/hand.svg", step.transform, new Vector3(-3.5f, -12f, 0), mirrored: false);
        var right = TrayKit.Hand("Soap Hand R", "acne/hand.svg", step.transform, new Vector3(3.5f, -12f, 0), mirrored: true);
        var moves = step.With<SoapHandMovements>(m =>
        {
            m.leftHand = left.transform;
            m.rightHand = right.transform;
            m.StartingPositioning = BedLayout.OnFace(-2.0f, -1.0f);
            m.StartingRotate = BedLayout.OnFace(2.0f, -1.0f);
            m.WipePositioning = BedLayout.OnFace(-0.9f, 2.0f);
            m.WipeRotate = BedLayout.OnFace(0.9f, 2.0f);
            m.Wipe2Positioning = BedLayout.OnFace(-1.6f, -0.5f);
            m.Wipe2Rotate = BedLayout.OnFace(1.6f, -0.5f);
        });
        var forehead = step.With<HandForeheadSoap>(f =>
        {
            f.leftHandRot = left.transform.GetChild(0);
            f.rightHandRot = right.transform.GetChild(0);
        });
        var lather = step.With<SoapAlpha>(a => a.soapBubbles = bed.Soap);

        var bar = Sprite("Soap Bar", Art.Sprite("acne/soap_bar.svg"), step.transform, BedLayout.TraySlots[1], BedLayout.OnTray, SortOrder.Tool);
        bar.transform.localScale = Vector3.Zero;
        // Right after the arrival: the soap is there to tap as soon as the hands have come in.
        bar.With<AppearScale>(a => a.delay = 0.3f);
        var cheeks = bed.Bones.Cheeks;
        TrayKit.TapArea(bar, new Vector2(2.4f, 1.5f), () =>
        {
            HintsManager.instance?.HideHint();
            SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
            Tweens.Sequence()
                .Append(bar.transform.TweenScale(0f, 0.4f).SetEase(Ease.InBack))
                .AppendCallback(lather.Animate)
                .AppendCallback(cheeks.Strech)
                .AppendInterval(1.2f)
                .AppendCallback(moves.FirstSoapMove)
                .AppendCallback(() => ProgressBarScript.instance?.BarFilling(0.35f))
                .AppendInterval(1.1f)
                .AppendCallback(forehead.Animate)
                .AppendInterval(1.2f)
                .AppendCallback(moves.PositioningStart)
                .AppendCallback(() => ProgressBarScript.instance?.BarFilling(0.7f))
                .AppendInterval(1.1f)
                .AppendCallback(cheeks.Strech)
                .AppendInterval(1.2f)
                .AppendCallback(() =>
                {
                    left.transform.TweenLocalMoveY(-12f, 0.8f).SetEase(Ease.InBack);
                    right.transform.TweenLocalMoveY(-12f, 0.8f).SetEase(Ease.InBack);
                })
                .AppendCallback(() => ProgressBarScript.instance?.BarFilling(1f))
                .AppendInterval(1f)
                .AppendCallback(GameManager.RaiseNextStep)
                .SetTarget(bar.transform);
        });
        step.With<StepHandling>(s =>
        {
            s.OnEnableCallbacks.Add(moves, moves.PositioningStart);
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>The sponge works with all of its face; the finger holds it low on it, so the sponge shows above the finger.</summary>
    private static readonly Vector2 SpongeHold = new(0f, -0.5f);

    /// <summary>The sponge rinses the soap off zone by zone; the bar counts the zones that finish the step.</summary>
    public static SceneObject Rinse(BedRig bed, out ZoneSet zonesOut)
    {
        var step = Node("Rinse", bed.Screen).Inactive();
        var sponge = TrayKit.Tool(step.transform, "Sponge", Art.Sprite("acne/sponge.svg"), BedLayout.Slot(2), new Vector2(1.8f, 1.4f),
            SpongeTag, Vector2.Zero, 0.55f, holdAt: SpongeHold);

        var zones = step.With<ZoneSet>(z => z.zones = 4);
        // A faint sponge wipes to and fro on her face, where the sponge must be taken: the hint's press on the
        // tray alone reads as a tap.
        var ghost = SpongeGhost(step.transform);
        step.With<DragHintTarget>(t => t.targets = new[] { ghost.transform.parent! });
        var removal = bed.SoapRemoval;
        // First the preset hint shows the player to pick up the sponge; the rubbing finger takes over only while
        // the sponge is in hand, so one hint guides at a time, and it is gone once a zone is clean.
        var hint = RubFinger(step.transform, BedLayout.OnFace(0.6f, 0.4f)).Inactive();
        bool rubbed = false;
        var spongeEvents = sponge.GetComponent<PointerEvents>()!;
        spongeEvents.onBeginDrag.Add(zones, _ =>
        {
            hint.SetActive(!rubbed);
            ghost.SetActive(false);
        });
        spongeEvents.onEndDrag.Add(zones, _ =>
        {
            hint.SetActive(false);
            ghost.SetActive(zones.done < zones.zones);
        });
        void Zone(string name, Vector2 at, Vector2 size, Action wiped)
        {
            var z = Node("Zone " + name, step.transform, BedLayout.Face.X + at.X, BedLayout.Face.Y + at.Y);
            z.With<BoxCollider2D>(b => b.size = size);
            z.With<WipeZone>(w =>
            {
                w.toolTag = SpongeTag;
                w.set = zones;
                w.onWiped.Add(w, () =>
                {
                    wiped();
                    SoundManager.PlayOneShotSound(SoundManager.Sound.RubSound);
                    rubbed = true;
                    hint.SetActive(false);
                });
            });
        }
        Zone("Forehead", BedLayout.Forehead, new Vector2(2.6f, 1.0f), removal.ForeheadSoapRemove);
        Zone("Cheeks", (BedLayout.CheekLeft + BedLayout.CheekRight) / 2f, new Vector2(4.0f, 0.7f), removal.CheeckSoapRemove);
        Zone("Nose", BedLayout.NoseZone, new Vector2(0.5f, 0.5f), removal.NoseSoapRemove);
        Zone("Chin", BedLayout.Chin, new Vector2(1.4f, 0.7f), removal.ChinSoapRemove);
        zones.onAllDone.Add(zones, () =>
        {
            ToolMove.inControl = false;
            sponge.GetComponent<ToolMove>()!.OnEndDrag();
            sponge.transform.TweenLocalMove(BedLayout.Slot(2), 0.5f);
        });
        step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        zonesOut = zones;
        return step;
    }

    /// <summary>The sponge's faint outline wiping on her face, from half a second into the step.</summary>
    private static SceneObject SpongeGhost(Transform step)
    {
        var place = Node("Sponge Ghost Place", step, BedLayout.Face.X, BedLayout.Face.Y - 0.3f);
        var ghost = Sprite("Sponge Ghost", Art.Sprite("acne/sponge.svg"), place.transform, 0, 0, SortOrder.Hint - 1, 0.55f);
        ghost.Renderer().color = Color.White.WithAlpha(0f);
        ghost.With<ToolWipeHintAnim>(w =>
        {
            w.moveSideWaysThreshold = 0.8f;
            w.startDelay = 0.5f;
        });
        return ghost;
    }

    /// <summary>A finger that rubs over the face until the first zone is clean.</summary>
    internal static SceneObject RubFinger(Transform parent, Vector3 at)
    {
        var hint = Node("Rub Hint", parent, at.X, at.Y);
        var finger = Node("Rub Finger", hint.transform);
        Sprite("Rub Hand", Art.Sprite("ui/hand_pointer.svg", 0.13f, 0.93f), finger.transform, 0, 0, SortOrder.Hint, 1.1f);
        var rub = new AnimationClip("rub", 1.6f)
            .Position("", (0f, Vector3.Zero), (0.4f, new Vector3(-1.2f, 0.2f, 0)), (0.8f, new Vector3(0.2f, -0.2f, 0)), (1.2f, new Vector3(-1.0f, 0.1f, 0)), (1.6f, Vector3.Zero));
        var controller = new AnimatorController("rub finger")
            .State("rest", new AnimationClip("rest", 0f).Position("", (0f, Vector3.Zero)))
            .State("rub", rub)
            .Trigger("anim")
            .FromAnyState("rub", true, AnimatorCondition.Trigger("anim"));
        var animator = finger.With<Animator>(a => a.controller = controller);
        hint.With<RubHint>(r => r.fingerAnim = animator);
        return hint;
    }

    /// <summary>
    /// The make-up removal: the player rubs the face and two hands with cotton pads wipe the closed eyes (the lids
    /// stretch sideways, the eyeshadow fades), then the brows (which lift), until the wipes are done. The eyeshadow is
    /// as thick as her <paramref name="amount"/> of make-up (1 as drawn).
    /// </summary>
    public static SceneObject MakeUp(BedRig bed, float amount = 1f)
    {
        var step = Node("Make-up Removal", bed.Screen).Inactive();
        var face = BedLayout.Face;

        var (lids, stretch, shadow) = ClosedLids(step.transform, face, amount);
        int wipes = WipesPerRound(amount);

        step.With<BoxCollider2D>(b =>
        {
            b.offset = new Vector2(face.X, face.Y);
            b.size = new Vector2(6f, 6.5f);
        });
        var remove = step.With<MakeUpRemoveStep>();
        var events = step.With<PointerEvents>();
        events.onBeginDrag.Add(remove, _ => remove.BeginDrag());
        events.onDrag.Add(remove, _ => remove.Drag());

        var brows = bed.Bones.Brows;
        var browRest = new[] { new Vector3(-1.1f, PatientFaceLayout.Brows.Y, 0), new Vector3(1.1f, PatientFaceLayout.Brows.Y, 0) };
        var atEyes = new[] { face + new Vector3(-1.15f, 0.45f, 0), face + new Vector3(1.15f, 0.45f, 0) };
        var atBrows = new[] { face + new Vector3(-1.15f, 1.35f, 0), face + new Vector3(1.15f, 1.35f, 0) };
        bool onBrows = false;
        var hands = new HandWipeRotate[2];
        for (int i = 0; i < 2; i++)
        {
            var hand = TrayKit.Hand(i == 0 ? "Pad Hand L" : "Pad Hand R", "acne/hand_pad.svg", step.transform, atEyes[i], mirrored: i == 1, SortOrder.Tool, 0.9f);
            hand.transform.localScale = new Vector3(1, 1, 1);
            // Two rounds, eyes then brows, of as many strokes as her make-up is thick: each stroke takes an equal share
            // of it visibly away, and a stroke that goes on keeps the hands wiping.
            var wipe = hand.With<HandWipeRotate>(w => w.totalWipesNeeded = wipes);
            hands[i] = wipe;
            int side = i;
            wipe.StrechCallback.Add(wipe, () =>
            {
                if (!onBrows) stretch.StrechEyeLid();
                else brows[side].Strech(browRest[side] + new Vector3(side == 0 ? -0.12f : 0.12f, 0.14f, 0));
            });
            wipe.NormalizeCallback.Add(wipe, () =>
            {
                if (!onBrows) stretch.NormalizeEyeLid();
                else brows[side].Strech(browRest[side]);
            });
            wipe.OnWipeFinishCallback.Add(wipe, () =>
            {
                // The first round cleans the eyes; the hands then move up to the brows.
                onBrows = true;
                hand.transform.TweenLocalMove(atBrows[side], 0.8f);
            });
        }
        hands[0].OnIterationsFinishCallback.Add(remove, remove.StepFinished);
        remove.handWipeRotates = hands;
        remove.onStepFinishCallbacks.Add(remove, () =>
        {
            foreach (var h in hands) h.transform.TweenLocalMoveY(-12f, 1f).SetEase(Ease.InBack);
            lids.transform.TweenScale(new Vector3(1f, 0f, 1f), 0.4f).SetDelay(1.6f);
        });
        // A swiping finger shows the gesture until the first press; the bar counts the wiping rounds.
        var swipe = SwipeHint(step.transform, face);
        var wipePoint = Node("Wipe Point", step.transform);
        step.With<FingerSwiping>(f =>
        {
            f.colliderTransform = wipePoint.transform;
            f.fingerSwipingHint = swipe;
        });
        // Each stroke fades its share of the eyeshadow as the hands wipe out, and the bar takes its share as they come back.
        int strokes = 0, allStrokes = wipes * hands[0].totalIterationNeededForStep;
        float thickness = shadow.color.a;
        hands[0].StrechCallback.Add(hands[0], () => shadow.TweenFade(thickness * (1f - (float)++strokes / allStrokes), 1f));
        hands[0].NormalizeCallback.Add(hands[0], () => ProgressBarScript.instance?.BarFilling(strokes * MakeUpRemoveStep.WipeBarShare / allStrokes));
        step.With<StepHandling>(s => StepHints.EndWithStep(s));
        return step;
    }

    /// <summary>
    /// How many strokes each round of wiping takes for make-up <paramref name="amount"/> thick (1 as drawn): in
    /// proportion to it, two for make-up as drawn, one for a light wash, at least one.
    /// </summary>
    public static int WipesPerRound(float amount) => Math.Max(1, (int)MathF.Round(StrokesPerRoundAsDrawn * amount));

    private const int StrokesPerRoundAsDrawn = 2;

    /// <summary>The closed lids with their make-up, skinned on two bones each, shown while the step runs.</summary>
    private static (SceneObject lids, EyesClosedBoneStrech stretch, SpriteRenderer shadow) ClosedLids(Transform step, Vector3 face, float amount)
    {
        var lidsAt = face + new Vector3(PatientFaceLayout.BothEyes.X, PatientFaceLayout.BothEyes.Y, 0);
        var lids = Node("Closed Lids", step, lidsAt.X, lidsAt.Y);
        Transform LidBone(string n, float x) => Node(n, lids.transform, x, 0).transform;
        var left = new[] { LidBone("Lid L Outer", -1.5f), LidBone("Lid L Inner", -0.75f) };
        var right = new[] { LidBone("Lid R Outer", 1.5f), LidBone("Lid R Inner", 0.75f) };
        var lidSkin = Node("Lids Skin", lids.transform).With<SpriteSkin>(s =>
        {
            s.sprite = Art.Sprite("patient/eye_closed.svg");
            s.sortingOrder = SortOrder.EyeBlinker + 1;
            s.bones = left.Concat(right).ToArray();
        });
        lidSkin.CreateGrid(12, 3);
        lidSkin.AutoWeight(maxBonesPerVertex: 2, radius: 0.6f, power: 1.5f);
        lids.With<PlaySound>(p => p.sound = SoundManager.Sound.ToolAppear);
        var shadow = Sprite("Eyeshadow", Art.Sprite("acne/eyeshadow.svg"), lids.transform, 0, 0, SortOrder.EyeBlinker + 2);
        shadow.Renderer().color = Color.White.WithAlpha(0.9f * Math.Clamp(amount, 0.2f, 1f));
        var stretch = lids.With<EyesClosedBoneStrech>(e =>
        {
            e.LeftEyeBones = left;
            e.RightEyeBones = right;
        });
        return (lids, stretch, shadow.Renderer());
    }

    private static SceneObject SwipeHint(Transform step, Vector3 face)
    {
        var swipe = Node("Swipe Hint", step, face.X + 0.4f, face.Y - 0.4f);
        Sprite("Swipe Hand", Art.Sprite("ui/hand_pointer.svg", 0.13f, 0.93f), swipe.transform, 0, 0, SortOrder.Hint, 1.1f).Rotated(-20f);
        var swipeArrow = Sprite("Swipe Arrow", Art.Sprite("ui/arrow.svg", 0.5f, 0.5f), swipe.transform, 0.2f, 1.0f, SortOrder.Hint, 0.7f).Rotated(-90f);
        swipeArrow.With<FlipingAnim>();
        return swipe;
    }
}
