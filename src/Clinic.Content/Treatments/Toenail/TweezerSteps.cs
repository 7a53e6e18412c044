using System.Numerics;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.FootSteps;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The tweezer steps of the foot screen: the hairs plucked, then the dry skin peeled.</summary>
public static class TweezerSteps
{
    /// <summary>The tweezers pluck the first <paramref name="count"/> toe hairs.</summary>
    public static SceneObject Hair(Transform screen, int count)
    {
        var step = Node("Hair Plucking", screen).Inactive();
        var group = Node("Hairs", step.transform);
        var hairs = new Transform[count];
        var grips = new Transform[count];
        for (int i = 0; i < hairs.Length; i++)
        {
            var hair = Sprite("Hair " + i, Art("hair_curl.svg", 0.5f, 0.05f), group.transform, L.Hairs[i].X, L.Hairs[i].Y, O.Hair, 1.6f);
            // The hair's first child is the hair pulled straight, shown while it comes out.
            var straight = Sprite("Straight", Art("hair_straight.svg", 0.5f, 0.05f), hair.transform, 0, 0, O.Hair).Inactive();
            Sprite("Root", Art("hair_root.svg"), straight.transform, 0, 0.03f, O.Hair + 1);
            // Where the tweezers take the hair: over its curl, with the pore it grows from drawn at its foot (a
            // hair's stroke is too thin to aim at); both go once the hair is gripped.
            var grip = Node("Grip Spot", hair.transform, 0f, 0.25f);
            grip.tag = "hair";
            grip.With<BoxCollider2D>(b => b.size = new Vector2(0.4f, 0.6f));
            grips[i] = Sprite("Pore", Art("hair_follicle.svg"), grip.transform, 0f, -0.22f, O.Hair - 1, 0.8f).transform;
            // Every hair still to pluck has its arrow, not only the first (the hint's slide ends on a hair this
            // small); it shows while the hair's grip spot does. It points up at the hair's foot from the skin below:
            // from above it stood over the nail, pointing down, and read as "the nail".
            var arrow = Arrow("Hair Arrow " + i, step.transform, L.Hairs[i] + new Vector2(0f, 0.15f), Vector2.UnitY, 0.4f);
            grip.With<ShowWhileActive>(w => w.targets = new[] { arrow });
            hairs[i] = hair.transform;
        }
        // The tweezers' hint slides from the tray onto the next hair to pluck; once they grip it, the hint of the
        // pull (the tweezers then lie under the hair) keeps its own slide.
        step.With<DragHintTarget>(d => d.targets = grips);
        group.With<DragHintTarget>();
        var manage = group.With<HairRefManage>(h =>
        {
            h.hair = hairs;
            h.straightSprite = Art("hair_straight.svg");
        });
        // Let go short of a hair, the tweezers go back to the tray.
        var t = BuildTweezers("Tweezers", step.transform, L.TweezersRest, new Vector2(0f, 2.6f), Vector2.Zero, O.Tool);
        var tweezer = t.Root.With<TweezerMangement>(m =>
        {
            m.frontRot = t.Front;
            m.backRot = t.Back;
            m.hairs = manage;
        });
        var arms = t.Root.transform.Find("Arms")!;
        float rest = arms.localEulerZ;
        var idle = arms.gameObject.With<UiRotationTween>(r =>
        {
            r.fromAngle = rest - 4f;
            r.toAngle = rest + 4f;
            r.duration = 0.9f;
            r.loop = UiLoop.PingPong;
            r.ease = Ease.InOutSine;
        });
        tweezer.tweezerMoves = new UiTweenComponent[] { idle };
        var tip = Tip("Tweezer Tip", t.Root.transform, Vector2.Zero, new Vector2(0.25f, 0.25f));
        tip.With<TweezerHairTrigger>(h => h.tweezer = tweezer);
        tweezer.tipSensor = tip.GetComponent<BoxCollider2D>();
        // Each drag on the gripping tweezers pulls the hair out.
        var pull = t.Root.With<DragThresholdScript>(d =>
        {
            d.totalDragStep = 1;
            d.dragThreshold = 12f;
        });
        pull.OnDragCallback.Add(tweezer, tweezer.PullHair);
        AlsoOnDrag(t.Events, pull, pull.BeginDrag, pull.Drag, pull.EndDrag);
        // The drag that brought the tweezers counts as a pull from where the finger is once they grip.
        tweezer.onGripCallbacks.Add(pull, () =>
        {
            pull.EndDrag();
            pull.BeginDrag();
        });
        step.With<StepHandling>(s =>
        {
            EndWithStep(s);
            s.OnEnableCallbacks.Add(tweezer, tweezer.StartMoving);
        });
        return step;
    }

    /// <summary>Where the flake starts on its patch, and how far the peel carries it: up and to the right.</summary>
    private static readonly Vector2 FlakeFrom = new(-0.1f, 0.05f);
    private static readonly Vector2 PeelWay = new(1.7f, 1.05f);
    private const float PeelScale = 1.5f;

    public static SceneObject DrySkin(Transform screen)
    {
        var step = Node("Dry Skin", screen).Inactive();
        var t = BuildTweezers("Tweezers", step.transform, L.TweezersRest, new Vector2(0f, 2.6f), Vector2.Zero, O.Tool);
        Tip("Tweezer Tip", t.Root.transform, Vector2.Zero, new Vector2(0.3f, 0.3f), "tweezer");
        var patches = new Transform[L.DrySkin.Length];
        for (int i = 0; i < L.DrySkin.Length; i++)
        {
            var at = L.DrySkin[i];
            var area = Node("Dry Skin " + i, step.transform, at.X, at.Y);
            // The peel's own drag hint slides the way the flake comes off (up and to the right), ending on the
            // skin short of the gaps between the toes.
            var peeledTo = Node("Peeled To", area.transform, 1.4f, 0.9f);
            area.With<DragHintTarget>(d => d.targets = new[] { peeledTo.transform });
            area.With<BoxCollider2D>(b => b.size = new Vector2(1.9f, 1.3f));
            var peel = Node("Peel", area.transform, 0, 0, PeelScale);
            var patch = Sprite("Patch", Art("dry_skin.svg"), peel.transform, 0, 0, O.DrySkin);
            patches[i] = patch.transform;
            var flake = Sprite("Flake", Art("skin_flake.svg"), peel.transform, FlakeFrom.X, FlakeFrom.Y, O.DrySkin + 1);
            // The tweezers, seen holding the flake, while the finger drives the peel.
            var holder = Node("Peel Tweezers", peel.transform, 0.45f, -0.2f).Inactive();
            var armA = Sprite("Arm", Art("tweezer_arm.svg", 0.5f, 0.02f), holder.transform, 0, 0, O.Tool, 0.8f).Rotated(150f);
            var armB = Sprite("Arm 2", Art("tweezer_arm.svg", 0.5f, 0.02f), holder.transform, 0.06f, 0, O.Tool - 1, 0.8f).Rotated(148f);
            armB.Renderer().flipX = true;
            _ = armA;
            var clip = new AnimationClip("peel", 2f)
                // The tweezers drawn holding the flake are put down with it: the tool tweezers come back in their place.
                .Active("Peel Tweezers", (0f, true), (2f, false))
                .Position("Flake", (0f, new Vector3(FlakeFrom, 0)), (2f, new Vector3(FlakeFrom + PeelWay, 0)))
                .Rotation("Flake", (0f, 0f), (2f, -35f))
                .Position("Peel Tweezers", (0f, new Vector3(0.45f, -0.2f, 0)), (2f, new Vector3(2.15f, 0.85f, 0)))
                .SpriteAlpha("Patch", (0f, 1f), (1.6f, 0.2f), (2f, 0f))
                .SpriteAlpha("Flake", (0f, 1f), (1.7f, 1f), (2f, 0f))
                .Event(2f, nameof(AnimationCustomCallbacks.OnAnimationFinish));
            var animator = PlayOnEnable(peel, clip);
            var dragArea = peel.With<BoxCollider2D>(b => b.size = new Vector2(4f, 2.6f));
            dragArea.enabled = false;
            var speed = peel.With<DragSpeedScript>(d =>
            {
                d.animator = animator;
                d.soundOnDrag = SoundManager.Sound.HairFoldUp;
                d.singleLoopSound = true;
                // A drag of half the flake's way peels it all: a short drag along the arrow finishes the patch, and a
                // person's drag of about the arrow's length has room to spare.
                d.fullDragLength = PeelWay.Length() * PeelScale * 0.5f;
            });
            var peelEvents = peel.With<PointerEvents>();
            AlsoOnDrag(peelEvents, speed, speed.BeginDrag, null, speed.EndDrag);
            // The patch's arrow lies along the peel, its point where the flake is drawn to: a person sees which way
            // to drag, where an arrow pointing down at the patch read as a tap on it.
            var arrow = Arrow("Arrow", area.transform, new Vector2(1.25f, 0.8f), PeelWay, 0.4f);
            var skin = area.With<DrySkinTweezerTrigger>(d =>
            {
                d.tweezerTransform = Node("Work Spot", area.transform, 0.65f, -0.3f).transform;
                d.animator = animator;
                d.collider2D = dragArea;
                d.forNextStep = i == L.DrySkin.Length - 1;
                d.arrowHint = arrow;
            });
            peel.With<AnimationCustomCallbacks>().onAnimFinishCallbacks.Add(skin, skin.DropTweezer);
            _ = flake;
        }
        // The tweezers' hints slide onto the next patch still on the foot (each area goes once peeled).
        step.With<DragHintTarget>(d => d.targets = patches);
        step.With<StepHandling>(EndWithStep);
        return step;
    }
}
