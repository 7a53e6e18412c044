using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>The gel jar, the cheek massagers and the nose and chin massage on the bed.</summary>
public static class CreamSteps
{
    /// <summary>
    /// Names the clip, the controller state and the first hand movement alike, so the three uses
    /// have to stay on this one constant.
    /// </summary>
    public const string JarSlotState = "Pick";
    /// <summary>
    /// The index is shared: entry i goes with ZoneStart(i) and bed.Gel[i], so reordering the names
    /// alone would rub one zone while pointing at the mask of another.
    /// </summary>
    public static readonly string[] ZoneStates = { "Forehead", "CheekL", "CheekR" };

    /// <summary>Where the gel hand starts rubbing zone <paramref name="i"/> of the face at <paramref name="face"/>.</summary>
    private static Vector3 GelZoneStart(Vector3 face, int i) =>
        face + new Vector3(i == 0 ? 0.8f : i == 1 ? -1.0f : 2.2f, i == 0 ? 1.6f : -0.9f, 0);

    /// <summary>The gel hand's moves: to the jar at <paramref name="jarAt"/> and onto the face, then one rub per zone.</summary>
    private static AnimatorController GelHandController(Vector3 face, Vector3 jarAt)
    {
        Vector3 ZoneStart(int i) => GelZoneStart(face, i);
        var pick = new AnimationClip(JarSlotState, 2.2f)
            .Position("", (0f, new Vector3(3f, -13f, 0)), (0.7f, jarAt + new Vector3(0.2f, 0.9f, 0)), (1.0f, jarAt + new Vector3(0.2f, 0.6f, 0)),
                (1.3f, jarAt + new Vector3(0.2f, 1.0f, 0)), (2.2f, ZoneStart(0)))
            .Event(1.0f, "FingerOnCreme")
            .Event(2.2f, "StartDraggingPoint");
        // Between rubs the hand waits where it first came onto her face; each rub goes from there to its zone and back,
        // so the hand a player drags is always where it waited.
        var rest = ZoneStart(0);
        AnimationClip Rub(string state, Vector3 start, float dx)
        {
            return new AnimationClip(state, 1.8f)
                .Position("", (0f, rest), (0.3f, start), (0.6f, start + new Vector3(-dx, 0.15f, 0)), (0.9f, start + new Vector3(0, -0.1f, 0)),
                    (1.2f, start + new Vector3(-dx, 0.1f, 0)), (1.5f, start), (1.8f, rest))
                .Event(0.3f, "CremeMasking")
                .Event(1.8f, "Next");
        }
        return new AnimatorController("gel hand")
            .State(JarSlotState, pick)
            .State(ZoneStates[0], Rub(ZoneStates[0], ZoneStart(0), 1.6f))
            .State(ZoneStates[1], Rub(ZoneStates[1], ZoneStart(1), 0.9f))
            .State(ZoneStates[2], Rub(ZoneStates[2], ZoneStart(2), -0.9f));
    }

    /// <summary>Where the gel's drag hint sits from the hand's palm: on the face below it, whichever zone the hand is on.</summary>
    public static readonly Vector3 GelHintOnHand = new(-0.3f, -1.0f, 0f);

    /// <summary>
    /// The gel jar: a tap twists its cap off, a hand takes gel, and each drag over the face spreads it on the next zone;
    /// after the last zone the hand leaves and the cap closes, which finishes the step.
    /// </summary>
    public static SceneObject Gel(BedRig bed, out FaceGelCreme component)
    {
        var step = Node("Face Gel", bed.Screen).Inactive();
        var face = BedLayout.Face;
        // The drag spreads the gel on her face as drawn: the skin between her hair and her chin, not the hair.
        step.With<BoxCollider2D>(b =>
        {
            b.offset = new Vector2(face.X, face.Y) + GelAreaCentre;
            b.size = GelArea;
        });
        var jarAt = BedLayout.Slot(2);
        var jar = Sprite("Gel Jar", Art.Sprite("acne/gel_jar.svg"), step.transform, jarAt.X, jarAt.Y, SortOrder.Tool);
        var capObject = Sprite("Gel Cap", Art.Sprite("acne/gel_cap.svg"), jar.transform, 0, 1.3f, SortOrder.Tool + 1);
        // The player opens the jar: a tap on its drawing (the cap included) gives the first thing to do at once,
        // while the hand's trip to the jar and onto the face comes before any drag can spread the gel.
        var cap = capObject.With<CapAnim>();
        TrayKit.TapArea(jar, GelJarArea, cap.Animate).GetComponent<BoxCollider2D>()!.offset = GelJarAreaCentre;

        var hand = TrayKit.Hand("Gel Hand", "acne/hand_gel.svg", step.transform, new Vector3(3f, -13f, 0), mirrored: true);
        var fingerGel = Sprite("Gel On Finger", Art.Sprite("acne/gel_layer.svg"), hand.transform, -0.1f, 1.05f, SortOrder.Tool + 1, 0.3f);
        fingerGel.transform.localScale = Vector3.Zero;
        // The hand is drawn as the thing to drag: a drag started anywhere on it (over the headband too, where it
        // waits on the forehead) reaches the step's rub, as one on her face does.
        var handArt = hand.transform.GetChild(0).GetComponent<SpriteRenderer>()!;
        handArt.gameObject.With<BoxCollider2D>(b =>
        {
            var art = handArt.sprite!;
            b.size = art.Size;
            b.offset = (art.LocalMin + art.LocalMax) / 2f;
        });

        Vector3 ZoneStart(int i) => GelZoneStart(face, i);
        var controller = GelHandController(face, jarAt);
        var animator = hand.With<Animator>(a =>
        {
            a.controller = controller;
            a.enabled = false;
        });

        var gel = step.With<FaceGelCreme>(g =>
        {
            g.handTransform = hand.transform;
            // Under the palm on her face, sliding across it: the drag works anywhere on the face.
            g.hintPosition = GelHintOnHand;
            g.hintRotation = 0f;
            g.cap = cap;
            g.cremeScale = fingerGel.transform;
            g.handAnimator = animator;
            g.handMovements = new[]
            {
                new HandMovements(JarSlotState, ZoneStart(0), Vector3.Zero, bed.Gel[0].Mask),
                new HandMovements(ZoneStates[0], ZoneStart(0), Vector3.Zero, bed.Gel[0].Mask),
                new HandMovements(ZoneStates[1], ZoneStart(0), Vector3.Zero, bed.Gel[1].Mask),
                new HandMovements(ZoneStates[2], ZoneStart(0), Vector3.Zero, bed.Gel[2].Mask),
            };
        });
        component = gel;
        cap.callBackOnFinish.Add(gel, gel.HandPickCreme);
        hand.With<ClipEventRelay>(r =>
        {
            r.events["FingerOnCreme"] = gel.FingerOnCreme;
            r.events["StartDraggingPoint"] = gel.StartDraggingPoint;
            r.events["CremeMasking"] = () =>
            {
                gel.CremeMasking();
                int zones = gel.handMovements.Length - 1;
                // The last zone's rub, the hand leaving and the cap screwing on show on the bar: full as the step ends.
                if (gel.CremeStepCount < zones) ProgressBarScript.instance?.BarFilling((float)gel.CremeStepCount / zones);
                else ProgressBarScript.instance?.BarFillingOver(ProgressBarScript.ClosingFillShare, GelClosingSeconds);
            };
            r.events["Next"] = gel.Next;
        });
        // A rub spreads the gel: a drag counts once the finger has gone a stroke's length over her face, so a glove
        // nudged aside and let go stays where it waits instead of running its rub.
        var events = step.With<PointerEvents>();
        Vector3 last = default;
        float travelled = 0f;
        events.onBeginDrag.Add(gel, _ =>
        {
            last = GameInput.mousePosition;
            travelled = 0f;
        });
        events.onDrag.Add(gel, _ =>
        {
            travelled += Vector3.Distance(last, GameInput.mousePosition);
            last = GameInput.mousePosition;
            if (travelled < GelStrokePixels) return;
            // One drag rubs one zone: a finger kept down after it does not start the next rub unseen.
            travelled = float.NegativeInfinity;
            gel.DragHand();
        });
        step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            // The gel comes onto her face with this step and stays there after it.
            s.enableObjects = bed.Gel.Select(static z => z.Layer.gameObject).ToArray();
            s.OnDisableCallbacks.Add(() => ProgressBarScript.instance?.ProgressBarComplete());
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>Where the pair of massagers waits on the tray (the middle between the two heads).</summary>
    public static readonly Vector3 MassagersRest = BedLayout.Slot(1) + new Vector3(1.25f, 0.2f, 0);
    /// <summary>The drag hint presses the left massager's head, from the pair's middle (the heads sit 1.7 either side).</summary>
    public static readonly Vector3 MassageHintOnHead = new(-1.6f, 0.1f, 0f);

    /// <summary>Her face's skin on the bed, from the face centre: 5.2 units across, from under the fringe to the chin.</summary>
    private static readonly Vector2 GelArea = new(5.2f, 4.5f);
    private static readonly Vector2 GelAreaCentre = new(0f, 0.1f);
    /// <summary>The jar's drawing with its cap on (gel_jar.svg 3.2 x 2.4 units, the cap 0.9 high from 0.85 up), in the jar's units.</summary>
    private static readonly Vector2 GelJarArea = new(3.2f, 2.95f);
    private static readonly Vector2 GelJarAreaCentre = new(0f, 0.275f);
    /// <summary>How far (screen pixels, along the way) a drag goes before it spreads the gel: about the hint's slide.</summary>
    private const float GelStrokePixels = 100f;
    /// <summary>From the last zone's gel showing to the next step: the rest of the rub, the hand leaving (1 s) and the cap closing (3.1 s).</summary>
    private const float GelClosingSeconds = 1.5f + 1f + 3.1f;

    /// <summary>
    /// The cheek massagers: the player drags the pair over the cheeks; they spin while dragged, push the cheek
    /// bones and the hands follow them. The bar fills with the distance massaged, which is what ends the step, and
    /// its last part while the massagers go back.
    /// </summary>
    public static SceneObject Massage(BedRig bed, out DragTravel travel)
    {
        var step = Node("Cheek Massage", bed.Screen).Inactive();
        var rest = MassagersRest;
        var pair = Node("Massagers", step.transform, rest.X, rest.Y);
        pair.With<BoxCollider2D>(b => b.size = new Vector2(4.6f, 2f));
        var heads = MassagerHeads(pair.transform);
        var hands = MassageHands(step.transform, heads);
        var cheeks = step.With<FaceGelCleanCheekScript>(c =>
        {
            c.leftRotar = heads[0].GetComponent<ContinuousRotator>()!;
            c.rightRotar = heads[1].GetComponent<ContinuousRotator>()!;
            c.leftHandFollow = hands[0];
            c.rightHandFollow = hands[1];
            c.onCheekRotarStep = true;
        });
        // The hands ride along under the massagers while the pair is held.
        var grips = heads.Select(h => Node(h.name + " Grip", h.transform.parent!, h.transform.localPosition.X, -0.9f).transform).ToArray();
        // Carried by the left head, where the hint presses it: the head under the finger goes where the finger takes
        // it (onto her left cheek, the right head onto the right one).
        var move = pair.With<ToolMove>(m => m.childFree = true);
        move.HoldBy(heads[0].transform);
        var wiggle = pair.With<RotatePickUpTool>(r => r.rotateZ = 6f);
        var back = pair.With<ReturnWhenDropped>(r =>
        {
            r.hintOn = pair.transform;
            r.hintOffset = MassageHintOnHead;
        });
        var ghost = MassageGhost(step.transform);
        // The hint takes the left massager to its cheek, where the outline wipes to and fro.
        step.With<DragHintTarget>(t => t.targets = new[] { ghost.transform.parent! });

        var distance = step.With<DragTravel>(d =>
        {
            d.pixelsNeeded = 2600f;
            d.barShare = 0.8f;
            d.tool = move;
        });
        travel = distance;
        var pushers = bed.Bones.CheekPushers;
        var restCheeks = new[] { new Vector3(-1.65f, -0.45f, 0), new Vector3(1.65f, -0.45f, 0) };
        distance.onQuarter.Add(distance, bed.Bones.Cheeks.Strech);
        distance.onComplete.Add(distance, () =>
        {
            cheeks.EndDrag();
            Upright(cheeks);
            for (int i = 0; i < 2; i++) pushers[i].Strech(restCheeks[i]);
            foreach (var h in hands) h.enabled = false;
            pair.transform.TweenLocalMove(rest, 0.6f);
            ghost.SetActive(false);
            distance.FinishAfter(1.2f);
        });

        FollowTheDrag(pair, move, back, ghost, cheeks, distance, hands, grips, pushers, restCheeks);
        // A round of the resting wiggle stops the pair's other tweens: it is off while the pair is in the hand, and
        // switched on again its first round comes after the pair is back (0.5 s), never during the return.
        var events = pair.GetComponent<PointerEvents>()!;
        events.onBeginDrag.Add(wiggle, _ => wiggle.enabled = false);
        events.onEndDrag.Add(wiggle, _ => wiggle.enabled = true);
        foreach (var h in hands) h.enabled = false;
        step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>The two massager heads, each spinning its own way and pushing its cheek with its tip.</summary>
    private static SceneObject[] MassagerHeads(Transform pair)
    {
        return new[] { -1, 1 }.Select(side =>
        {
            var head = Sprite(side < 0 ? "Massager L" : "Massager R", Art.Sprite("acne/massager.svg"), pair, side * 1.7f, 0, SortOrder.Tool + 2, 0.9f);
            var rotor = head.With<ContinuousRotator>(r => r.degreesPerSecond = side * 540f);
            rotor.enabled = false;
            var tip = Node(head.name + " Tip", head.transform);
            tip.tag = BoneTriggersFace.ToolTag;
            tip.With<CircleCollider2D>(c => c.radius = 0.45f);
            tip.With<BoneFaceTriggerData>(d => d.strechDirection = new Vector3(side * 1.95f, -0.35f, 0));
            return head;
        }).ToArray();
    }

    private static FollowTransform[] MassageHands(Transform step, SceneObject[] heads)
    {
        return heads.Select((h, i) =>
        {
            var hand = TrayKit.Hand(i == 0 ? "Massage Hand L" : "Massage Hand R", "acne/hand.svg", step, h.transform.position + new Vector3(0, -0.9f, 0), mirrored: i == 1, SortOrder.Tool + 1, 0.85f);
            var follow = hand.With<FollowTransform>(f => f.transformToFollow = null);
            return follow;
        }).ToArray();
    }

    private static SceneObject MassageGhost(Transform step)
    {
        // The outline's wipe starts from its holder's zero: the holder puts it on her left cheek.
        var place = Node("Massage Ghost Place", step, BedLayout.Face.X - 1.6f, BedLayout.Face.Y - 0.5f);
        var ghost = Sprite("Massage Ghost", Art.Sprite("acne/massager.svg"), place.transform, 0, 0, SortOrder.Hint - 1, 0.8f);
        ghost.Renderer().color = Color.White.WithAlpha(0f);
        ghost.With<ToolWipeHintAnim>(w =>
        {
            w.moveSideWaysThreshold = 0.6f;
            w.startDelay = 1.5f;
        });
        return ghost;
    }

    /// <summary>The heads stop spinning where they are: they turn back upright as the pair goes back.</summary>
    private static void Upright(FaceGelCleanCheekScript cheeks)
    {
        foreach (var head in new[] { cheeks.leftRotar.transform, cheeks.rightRotar.transform }) head.TweenLocalRotate(Vector3.Zero, ReturnWhenDropped.ReturnSeconds);
    }

    private static void FollowTheDrag(SceneObject pair, ToolMove move, ReturnWhenDropped back, SceneObject ghost, FaceGelCleanCheekScript cheeks,
        DragTravel distance, FollowTransform[] hands, Transform[] grips, BoneTriggersFace[] pushers, Vector3[] restCheeks)
    {
        var events = pair.With<PointerEvents>();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            ghost.SetActive(false);
            move.BeginDrag();
            cheeks.BeginDrag();
            distance.BeginDrag();
            for (int i = 0; i < 2; i++)
            {
                hands[i].transformToFollow = grips[i];
                hands[i].enabled = true;
            }
        });
        events.onDrag.Add(move, _ =>
        {
            move.Drag();
            distance.Drag();
        });
        events.onEndDrag.Add(move, _ =>
        {
            move.EndDrag();
            cheeks.EndDrag();
            distance.EndDrag();
            for (int i = 0; i < 2; i++)
            {
                pushers[i].Strech(restCheeks[i]);
                hands[i].enabled = false;
            }
            Upright(cheeks);
            if (!distance.Finished) back.Dropped();
        });
    }

    /// <summary>
    /// Where the nose finger waits on the tray: left of the last slot, so the hand (which reaches right of its
    /// fingertip) and the hint under it both stay inside a narrow view.
    /// </summary>
    public static readonly Vector3 NoseFingerRest = new(2.2f, BedLayout.OnTray, 0f);
    public const float NoseFingerScale = 1.1f;
    /// <summary>
    /// Where the drag hint presses the glove, from its fingertip: the base of its pointing finger. Taken there or
    /// anywhere else, the glove is carried by the pad that presses the nose.
    /// </summary>
    public static readonly Vector3 NoseFingerHint = new(0.44f, -0.77f, 0f);
    /// <summary>The glove presses with its whole pointing finger, from the tip to the knuckles (a circle over it, from the fingertip).</summary>
    private static readonly Vector2 NoseFingerPressAt = new(0.25f, -0.45f);
    private const float NoseFingerPressRadius = 0.5f;
    /// <summary>The middle of glove_finger.svg (200 x 240, fingertip at 13 %, 93 %) from its fingertip, in its own units.</summary>
    public static readonly Vector2 NoseFingerBoxCentre = new((0.5f - 0.13f) * 2.0f, (0.5f - 0.93f) * 2.4f);
    /// <summary>The hint's slide runs onto the nose tip, so it needs no turn of its own.</summary>
    public const float NoseFingerHintTurn = 0f;
    /// <summary>Where (from the nose tip) the finger waits between its presses: just off the nose, on the cheek.</summary>
    public static readonly Vector3 NoseFingerWaits = new(0.9f, -0.4f, 0f);
    /// <summary>How far below its rest the finger goes once the presses are done: out of the view.</summary>
    private static readonly Vector3 NoseFingerLeaves = new(0f, -8f, 0f);

    /// <summary>
    /// The nose and chin: a finger presses the nose tip twice (the nose squashes, the wings pinch), then the player
    /// rubs the chin, and the massage plays as fast as the finger moves, turning the chin bones pair by pair.
    /// </summary>
    public static SceneObject NoseChin(BedRig bed, out SceneObject chinArea)
    {
        var step = Node("Nose And Chin", bed.Screen).Inactive();
        var (finger, back) = NoseFinger(step.transform);
        var chin = Node("Chin Massage", step.transform).Inactive();
        chinArea = chin;
        var counter = NosePresses(bed, finger, back, chin);
        // The finger's drag hint slides onto the nose tip it must press.
        step.With<DragHintTarget>(t => t.targets = new[] { bed.Bones.NoseTip.transform });
        ChinMassage(bed, chin);

        step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            s.OnEnableCallbacks.Add(() => counter.enabled = true);
            s.OnDisableCallbacks.Add(() => counter.enabled = false);
            StepHints.EndWithStep(s);
        });
        return step;
    }

    private static (SceneObject finger, ReturnWhenDropped back) NoseFinger(Transform step)
    {
        // The beautician's gloved finger: not the bare hand the hints point with.
        var finger = TrayKit.Tool(step, "Nose Finger", Art.Sprite("acne/glove_finger.svg", 0.13f, 0.93f), NoseFingerRest, new Vector2(2f, 2.4f),
            NoseSquishBone.FingerTag, NoseFingerPressAt, NoseFingerPressRadius, scale: NoseFingerScale);
        finger.Renderer().sortingOrder = SortOrder.Tool + 2;
        // The hand hangs down and right of its fingertip (the tool's origin): its touch box covers the drawing.
        finger.GetComponent<BoxCollider2D>()!.offset = NoseFingerBoxCentre;
        var back = finger.GetComponent<ReturnWhenDropped>()!;
        back.hintOffset = NoseFingerHint / NoseFingerScale;
        back.hintRotation = NoseFingerHintTurn;
        return (finger, back);
    }

    /// <summary>Two presses of the finger on the nose tip: each squashes the nose, the last lets the chin massage begin.</summary>
    private static PressCounter NosePresses(BedRig bed, SceneObject finger, ReturnWhenDropped back, SceneObject chin)
    {
        var noseTip = bed.Bones.NoseTip;
        var pinch = bed.Bones.NosePinch;
        var counter = noseTip.gameObject.AddComponent<PressCounter>();
        counter.toolTag = NoseSquishBone.FingerTag;
        counter.pressesNeeded = 2;
        counter.enabled = false;
        counter.onPress.Add(counter, () =>
        {
            pinch.SquishNose();
            pinch.Invoke(nameof(NoseStrechBone.NormalizeNose), 0.6f);
            // Let go between presses, the finger waits beside the nose rather than back on the tray, so the
            // next press is a short push and not a second trip from the tray.
            if (counter.presses >= counter.pressesNeeded) return;
            back.home = counter.transform.position + NoseFingerWaits;
        });
        counter.onDone.Add(counter, () =>
        {
            ToolMove.inControl = false;
            finger.GetComponent<ToolMove>()!.OnEndDrag();
            // Its job done, the glove leaves downwards past the tray: at rest there it would wait half under the
            // chin's caption.
            finger.transform.TweenLocalMove(NoseFingerRest + NoseFingerLeaves, 0.6f).SetEase(Ease.InBack)
                .OnComplete(() => finger.SetActive(false));
            chin.SetActive(true);
        });
        return counter;
    }

    private static void ChinMassage(BedRig bed, SceneObject chin)
    {
        // The chin massage: two hands on the chin, their clip turns the chin bones; drag speed plays it.
        var face = BedLayout.Face;
        chin.transform.localPosition = face + new Vector3(0, -1.9f, 0);
        chin.With<BoxCollider2D>(b => b.size = new Vector2(4.5f, 2.6f));
        var handL = TrayKit.Hand("Chin Hand L", "acne/hand.svg", chin.transform, new Vector3(-1.2f, -0.6f, 0), mirrored: false, SortOrder.Tool, 0.8f);
        var handR = TrayKit.Hand("Chin Hand R", "acne/hand.svg", chin.transform, new Vector3(1.2f, -0.6f, 0), mirrored: true, SortOrder.Tool, 0.8f);
        var chinBones = bed.Bones.ChinBones;
        var rotate = chin.With<BoneRotate>(r => r.bones = new[]
        {
            new Bones { leftBone = chinBones[0], rightBone = chinBones[1], rotateToLeft = new(0, 0, -14), rotateToRight = new(0, 0, 14) },
            new Bones { leftBone = chinBones[2], rightBone = chinBones[3], rotateToLeft = new(0, 0, -10), rotateToRight = new(0, 0, 10) },
        });
        AnimationClip MassageClip()
        {
            var clip = new AnimationClip("massage", 6f)
                .Position(handL.name, (0f, new Vector3(-1.2f, -0.6f, 0)), (1.5f, new Vector3(-0.6f, -0.2f, 0)), (3f, new Vector3(-1.2f, -0.6f, 0)), (4.5f, new Vector3(-1.5f, 0.2f, 0)), (6f, new Vector3(-1.2f, -0.6f, 0)))
                .Position(handR.name, (0f, new Vector3(1.2f, -0.6f, 0)), (1.5f, new Vector3(0.6f, -0.2f, 0)), (3f, new Vector3(1.2f, -0.6f, 0)), (4.5f, new Vector3(1.5f, 0.2f, 0)), (6f, new Vector3(1.2f, -0.6f, 0)));
            clip.Event(0.05f, nameof(BoneRotate.PlaySound));
            foreach (float start in new[] { 0f, 3f })
            {
                clip.Event(start + 0.1f, nameof(BoneRotate.StrechLeft))
                    .Event(start + 0.1f, nameof(BoneRotate.StrechRight))
                    .Event(start + 1.5f, nameof(BoneRotate.PlayOneShotSFX))
                    .Event(start + 1.6f, nameof(BoneRotate.NormalizeLeft))
                    .Event(start + 1.6f, nameof(BoneRotate.NormalizeRight))
                    .Event(start + 2.9f, nameof(BoneRotate.NextBone));
            }
            return clip.Event(6f, "MassageDone");
        }
        var animator = chin.With<Animator>(a => a.controller = AnimatorController.ForClip(MassageClip()));
        var speed = chin.With<DragSpeedScript>(d =>
        {
            d.animator = animator;
            d.soundOnDrag = SoundManager.Sound.ChinMassage;
            d.singleLoopSound = true;
        });
        chin.With<AnimatorProgress>(p =>
        {
            p.animator = animator;
            p.from = 0.5f;
            // The hands' last second of leaving is the step's closing: the bar is full only as it hands over.
            p.to = ProgressBarScript.ClosingFillShare;
        });
        bool done = false;
        chin.With<ClipEventRelay>(r => r.events["MassageDone"] = () =>
        {
            if (done) return;
            done = true;
            DragSpeedScript.inControl = false;
            animator.enabled = false;
            SoundManager.StopSound();
            handL.transform.TweenLocalMoveY(-12f, 0.8f).SetEase(Ease.InBack);
            handR.transform.TweenLocalMoveY(-12f, 0.8f).SetEase(Ease.InBack);
            GameManager.instance?.NextStepInvokeDelay(1);
        });
        var chinEvents = chin.With<PointerEvents>();
        chinEvents.onBeginDrag.Add(speed, _ =>
        {
            HintsManager.instance?.HideHint();
            speed.BeginDrag();
        });
        chinEvents.onEndDrag.Add(speed, _ => speed.EndDrag());
        // The rub is done by the player's own finger on her chin, which nothing on the tray says: a rubbing finger on
        // the chin and a caption show it until the finger goes down, and come back if it lifts before the end.
        var rub = PrepSteps.RubFinger(chin.transform, new Vector3(0.5f, 0.1f, 0f)).Inactive();
        var caption = AcneScene.Caption(bed.Canvas, "Rub Caption", "Rub her chin!", "Rub back and forth on her chin").Inactive();
        rub.With<ShowWhileActive>(w => w.targets = new[] { caption });
        chinEvents.onBeginDrag.Add(speed, _ => rub.SetActive(false));
        chinEvents.onEndDrag.Add(speed, _ => rub.SetActive(!done));
        chin.With<StepHandling>(s =>
        {
            s.OnEnableCallbacks.Add(() => rub.SetActive(true));
            s.OnDisableCallbacks.Add(() => rub.SetActive(false));
        });
        _ = rotate;
    }
}
