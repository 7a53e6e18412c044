using System.Numerics;
using Clinic.Content.Scenes;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Lips;

/// <summary>The bowl on the mixing screen and what the steps pour into it.</summary>
public sealed class MixingBowl
{
    public required Transform Root { get; init; }
    public required SpriteRenderer Honey { get; init; }
    public required SpriteRenderer Oil { get; init; }
    public required SpriteRenderer Mix { get; init; }
    /// <summary>The bowl's front, the biggest part of its drawing: what a person aims a tool at.</summary>
    public required SpriteRenderer Front { get; init; }
    /// <summary>
    /// The target of the spoon's second trip. It is inactive when built, and the sugar gesture in
    /// LipsTreatment carries no spoon to the bowl until it is active and its box is enabled.
    /// </summary>
    public required SceneObject Trigger { get; init; }
}

/// <summary>
/// The mixing screen's steps: the honey jar, the oil bottle, the sugar pot with its spoon and the whisk. Each
/// tool lives in its step object, so only the running step's tool is on the counter; all come in from the right
/// and leave to the right.
/// </summary>
public static class MixerSteps
{
    /// <summary>
    /// The tag on the spoon's working end. LipsTreatment finds the tip's collider by this tag, for
    /// the sugar spoon here and for the balm spoon too, so both tools must carry the same value.
    /// </summary>
    public const string SpoonTag = "Spoon";

    public static MixingBowl Bowl(Transform screen)
    {
        Sprite("Clinic", Art.Sprite("clinic/bg_clinic.svg"), screen, 0, 0, LipsOrder.MixerBackground);
        Sprite("Counter", Art.Sprite("clinic/counter_front.svg"), screen, 0, -6.9f, LipsOrder.MixerCounter);
        // The plank's top edge is 0.06 under the top of its drawing, 0.45 above its middle.
        Sprite("Wall Shelf", Art.Sprite("lips/wall_shelf.svg"), screen, LipsLayout.Shelf.X, LipsLayout.Shelf.Y - 0.39f, LipsOrder.MixerCounter + 1);
        var bowl = Node("Bowl", screen, LipsLayout.Bowl.X, LipsLayout.Bowl.Y);
        Sprite("Bowl Back", Art.Sprite("lips/bowl_back.svg"), bowl.transform, 0, 0.9f, LipsOrder.BowlBack);
        SpriteRenderer Layer(string name, string art, float y)
        {
            var r = Sprite(name, Art.Sprite(art), bowl.transform, 0, y, LipsOrder.BowlLayer).Renderer();
            r.color = Color.White.WithAlpha(0f);
            return r;
        }
        var honey = Layer("Honey", "lips/honey_layer.svg", 0.62f);
        var oil = Layer("Oil", "lips/oil_layer.svg", 0.7f);
        var mix = Layer("Balm Mix", "lips/balm_mix.svg", 0.66f);
        mix.sortingOrder = LipsOrder.BowlMix;
        var front = Sprite("Bowl Front", Art.Sprite("lips/bowl_front.svg"), bowl.transform, 0, -0.55f, LipsOrder.BowlFront).Renderer();
        var trigger = Node("Bowl Trigger", bowl.transform, LipsLayout.BowlTriggerInBowl.X, LipsLayout.BowlTriggerInBowl.Y).Inactive();
        trigger.With<BoxCollider2D>(b => b.size = LipsLayout.BowlTriggerSize);
        trigger.With<BowlTrigger>();
        return new MixingBowl { Root = bowl.transform, Honey = honey, Oil = oil, Mix = mix, Front = front, Trigger = trigger };
    }

    // ---- honey: a jar that pours when tapped ----

    /// <summary>Where the lid sits on the jar, in the jar group.</summary>
    private static readonly Vector3 HoneyLidOnJar = new(0f, 1.48f, 0f);
    /// <summary>
    /// The pop and the move away run one after the other, so the jar begins to tip 0.22 + 0.3 =
    /// 0.52 seconds after the tap.
    /// </summary>
    private const float LidPopSeconds = 0.22f, LidAwaySeconds = 0.3f;

    public static SceneObject Honey(Transform screen, MixingBowl bowl)
    {
        var step = Node("Honey Pour", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        var group = Node("Honey Jar Group", step.transform, LipsLayout.HoneyJarGroup.X, LipsLayout.HoneyJarGroup.Y);
        var jar = Sprite("Honey Jar", Art.Sprite("lips/honey_jar.svg"), group.transform, 0, 0, LipsOrder.Pourer);
        var stream = Sprite("Stream", Art.Sprite("lips/honey_stream.svg", 0.5f, 1f), jar.transform, -0.3f, 1.7f, LipsOrder.Pourer - 1).Rotated(-60f).Inactive();
        var lid = Sprite("Honey Lid", Art.Sprite("lips/honey_lid.svg"), group.transform, HoneyLidOnJar.X, HoneyLidOnJar.Y, LipsOrder.Pourer + 1);
        jar.With<BoxCollider2D>(b => b.size = new Vector2(3.2f, 4f));
        var animator = jar.With<Animator>(a => a.controller = PourController());
        animator.enabled = false;
        var script = jar.With<JarScript>(j =>
        {
            j.JarPourAnimator = animator;
            j.mainParent = group.transform;
            j.fromRight = true;
        });
        bool poured = false;
        jar.With<PointerEvents>().onPointerClick.Add(script, _ =>
        {
            if (poured) return;
            poured = true;
            // The tap is taken: the tapping finger goes at once, not when the jar starts to tip.
            HintsManager.instance?.HideHint();
            // The lid pops off and is set aside out of view before the jar tips; then the honey gathers in the
            // bowl while the ribbon runs.
            SoundManager.PlaySound(SoundManager.Sound.SugarJarOpening);
            Tweens.Sequence()
                .Append(lid.transform.TweenLocalMove(HoneyLidOnJar + new Vector3(0.2f, 1.1f, 0f), LidPopSeconds).SetEase(Ease.OutBack))
                .Append(lid.transform.TweenLocalMove(HoneyLidOnJar + new Vector3(2.6f, 2.4f, 0f), LidAwaySeconds).SetEase(Ease.InSine))
                .Join(lid.transform.TweenLocalRotate(-30f, LidAwaySeconds))
                .Join(lid.Renderer().TweenFade(0f, LidAwaySeconds))
                .AppendCallback(() =>
                {
                    script.JarClick();
                    bowl.Honey.TweenFade(1f, 1.8f).SetDelay(1.2f);
                });
        });
        _ = stream;
        return step;
    }

    /// <summary>The jar tips over the bowl, pours while the bar fills, stands up again and is put down; then it slides off.</summary>
    private static AnimatorController PourController()
    {
        // The empty path means the jar itself, and its positions are relative to the jar group.
        // Zero is where Honey places the jar, so the clip starts and ends without a jump.
        var rest = Vector3.Zero;
        var over = new Vector3(-1.7f, 0.4f, 0f);
        // The jar is tipped by 0.9, upright by 3.4 and home by 3.6, when the put-down sound plays.
        // The finish event at 3.8 lies inside the 4 second length, so it is reached before the
        // state changes.
        var clip = new AnimationClip("pour", 4f)
            .Position("", (0f, rest), (0.9f, over), (3.1f, over), (3.6f, rest))
            .Rotation("", (0f, 0f), (0.9f, 60f), (3.0f, 60f), (3.4f, 0f))
            .Active("Stream", (0f, false), (1.0f, true), (2.9f, false))
            .Event(1.0f, nameof(JarScript.PlaySound))
            .Event(3.6f, nameof(JarScript.PlayPutBackSound))
            .Event(3.8f, nameof(JarScript.JarStepFinish));
        // Done is an empty loop to rest in after the pour, so the clip and its events don't run a
        // second time.
        return new AnimatorController("honey jar")
            .State("Pour", clip)
            .State("Done", new AnimationClip("done", 1f, loop: true))
            .AtEnd("Pour", "Done")
            .Behaviour<AnimationProgressScript>("Pour");
    }

    // ---- oil: a spray bottle that slides in, is armed and sprays when tapped ----

    public const float OilSlideSeconds = 0.5f;

    /// <summary>The step ends this long after the last burst, while the bottle goes home.</summary>
    private const int OilAfterPour = 1;

    public static SceneObject Oil(Transform screen, MixingBowl bowl)
    {
        var step = Node("Oil Pour", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        var bottle = Sprite("Oil Bottle", Art.Sprite("lips/oil_bottle.svg"), step.transform, LipsLayout.OilBottleStart.X, LipsLayout.OilBottleStart.Y, LipsOrder.Pourer);
        bottle.With<BoxCollider2D>(b => b.size = new Vector2(2f, 5f));
        // The nozzle sprays along its own up: a thin jet of small drops that arcs down into the bowl at each burst.
        var drops = Node("Oil Drops", bottle.transform, 0.35f, 2.35f);
        var particles = drops.With<ParticleSystem>(ps =>
        {
            ps.sprite = Art.Sprite("lips/oil_drop.svg");
            ps.sortingOrder = LipsOrder.Pourer + 1;
            ps.looping = false;
            ps.playOnAwake = false;
            ps.duration = 0.3f;
            ps.rateOverTime = 60f;
            ps.bursts = new[] { new ParticleBurst(0f, 4) };
            ps.shape = ParticleShape.Cone;
            ps.shapeRadius = 0.05f;
            ps.shapeAngle = 8f;
            ps.startLifetime = new FloatRange(0.55f, 0.65f);
            ps.startSpeed = new FloatRange(1.6f, 2.2f);
            ps.startSize = new FloatRange(0.2f, 0.32f);
            ps.gravityModifier = 1f;
            ps.colorOverLifetimeStart = Color.White;
            ps.colorOverLifetimeEnd = Color.White.WithAlpha(0.7f);
            ps.simulationSpace = ParticleSpace.World;
        });
        var home = bottle.With<DOPosition>(d =>
        {
            d.toPosition = LipsLayout.OilBottleRest;
            d.duration = OilSlideSeconds;
            d.easeType = Ease.OutBack;
            d.positioningSound = SoundManager.Sound.GlassPutDown;
        });
        var pour = bottle.With<PourAnim>(p =>
        {
            p.moveToPos = new Vector3(2.3f, 2.1f, 0f);
            p.rotateTo = new Vector3(0f, 0f, 115f);
            p.wetAlpha = bowl.Oil;
            p.makeUpSplashParticle = particles;
        });
        // The bottle slides in quickly and asks for its tap once it stands (its tapping finger shows 0.3 s later, within
        // a second of the step); a tap while it slides pours as soon as it stands. The step ends when it has gone home.
        bool tapped = false;
        void Pour()
        {
            HintsManager.instance?.HideHint();
            if (pour.canDrag) ProgressBarScript.instance?.BarFillingOver(1f, PourAnim.PourSeconds + OilAfterPour);
            pour.Animate();
        }
        home.positioningEndCallback.Add(pour, () =>
        {
            pour.CanDragTrue();
            if (tapped) Pour();
            else HintsManager.instance?.ShowHintTap(bottle.transform);
        });
        bottle.With<PointerEvents>().onPointerClick.Add(pour, _ =>
        {
            if (pour.canDrag) Pour();
            else tapped = true;
        });
        pour.onAnimFinish.Add(() => GameManager.instance?.NextStepInvokeDelay(OilAfterPour));
        return step;
    }

    // ---- sugar: the pot's cap, the spoon scooping and emptying into the bowl ----

    public static SceneObject Sugar(Transform screen, MixingBowl bowl)
    {
        var step = Node("Sugar", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        var pot = Node("Sugar Pot Group", step.transform, LipsLayout.SugarPot.X, LipsLayout.SugarPot.Y);
        var potArt = Sprite("Sugar Pot", Art.Sprite("lips/sugar_pot.svg"), pot.transform, 0, 0, LipsOrder.SugarPot).Renderer();
        var mouth = Node("Pot Mouth", pot.transform, 0, 1.1f);
        var mouthBox = mouth.With<BoxCollider2D>(b => b.size = new Vector2(2.2f, 0.7f));
        mouth.With<CapTrigger>();
        var capSprite = Art.Sprite("lips/sugar_cap.svg");
        var staticCap = Sprite("Cap", capSprite, pot.transform, 0, 1.95f, LipsOrder.SugarCap);
        staticCap.With<BoxCollider2D>(b => b.size = new Vector2(3.4f, 1.4f));
        var animatedCap = Sprite("Cap Open", capSprite, pot.transform, 0, 1.95f, LipsOrder.SugarCap).Inactive();
        var capAnimator = animatedCap.With<Animator>(a => a.controller = SugarCapController());
        var click = pot.With<CapClickScript>();
        click.staticCap = staticCap;
        click.animatedCap = animatedCap;
        animatedCap.With<AnimationCustomCallbacks>(c => c.onAnimCustomCallbacks.Add(click, click.ClosingSound));
        staticCap.With<PointerEvents>().onPointerClick.Add(click, _ => click.CapClick());

        var spoon = Spoon(step.transform, bowl, pot.transform, capAnimator, new DropTarget(potArt, mouthBox));
        click.spoonTransform = spoon.gameObject;
        // The spoon comes 2 s after the tap; as soon as the lid is aside, the arrow already points into the open pot,
        // where the spoon will go, so the wait is not dead time.
        staticCap.GetComponent<PointerEvents>()!.onPointerClick.Add(spoon, _ =>
            Tweens.Sequence().AppendInterval(CapOpenSeconds).AppendCallback(spoon.EnableHint).SetTarget(spoon));
        // The spoon's hint slides into the pot's mouth; once the mouth has given its spoonful (and is gone), onto the bowl.
        step.With<DragHintTarget>(t => t.targets = new[] { mouth.transform, bowl.Front.transform });
        return step;
    }

    /// <summary>How long the lid takes to lift off and lean beside the pot.</summary>
    public const float CapOpenSeconds = 0.8f;

    /// <summary>The lid lifts off and leans beside the pot; "close" puts it back (and screws it tight).</summary>
    private static AnimatorController SugarCapController()
    {
        var on = new Vector3(0f, 1.95f, 0f);
        var up = new Vector3(0.6f, 3.3f, 0f);
        // Aside, it stands on the shelf against the pot.
        var aside = new Vector3(2.0f, 0.15f, 0f);
        return new AnimatorController("sugar cap")
            .State("Open", new AnimationClip("open", CapOpenSeconds).Position("", (0f, on), (0.35f, up), (CapOpenSeconds, aside)).Rotation("", (0f, 0f), (0.35f, -10f), (CapOpenSeconds, -75f)))
            .State("Opened", new AnimationClip("opened", 1f, loop: true).Position("", (0f, aside), (1f, aside)).Rotation("", (0f, -75f), (1f, -75f)))
            .State("Close", new AnimationClip("close", 0.9f).Position("", (0f, aside), (0.45f, up), (0.9f, on)).Rotation("", (0f, -75f), (0.45f, -10f), (0.9f, 0f))
                .Event(0.85f, nameof(AnimationCustomCallbacks.CustomCallbackAnimation)))
            .State("Closed", new AnimationClip("closed", 1f, loop: true).Position("", (0f, on), (1f, on)))
            .Trigger("close")
            .AtEnd("Open", "Opened")
            .OnTrigger("Opened", "Close", "close")
            .AtEnd("Close", "Closed");
    }

    private static SpoonAnim Spoon(Transform step, MixingBowl bowl, Transform pot, Animator capAnimator, DropTarget potTarget)
    {
        var tool = LipTools.Build(step, "Spoon", "lips/spoon.svg", LipsLayout.SpoonStart, LipsLayout.SpoonTip, SpoonTag,
            grabSize: LipsLayout.SpoonGrab, grabCentre: Vector2.Zero, order: 7);
        tool.Object.transform.localScale = new Vector3(LipsLayout.SugarSpoonScale, LipsLayout.SugarSpoonScale, 1f);
        tool.Move.topLimit = LipsLayout.SugarSpoonTop;
        tool.Object.SetActive(false);
        var spoonful = Sprite("Spoonful", Art.Sprite("lips/spoonful.svg"), tool.Object.transform, 0, -2.05f, 8).Inactive();
        var pulse = tool.Object.With<PickMeUpAnim>();
        pulse.enabled = false;
        // Each arrow stands up and to the left of what it points at, its head turned down and to the right at it.
        var jarHint = Arrow(step, "Pot Hint", pot.position + new Vector3(-1.6f, 2.2f, 0f), 35f);
        var bowlHint = Arrow(step, "Bowl Hint", bowl.Root.position + new Vector3(-1.2f, 3.0f, 0f), 25f);
        var anim = tool.Object.With<SpoonAnim>(s =>
        {
            s.spoonSpriteRen = tool.Art;
            s.sugar = spoonful;
            s.bowlCollider = bowl.Trigger;
            s.capAnimator = capAnimator;
            s.SugarPotParent = pot;
            s.jarHint = jarHint;
            s.bowlHint = bowlHint;
            // Poses of the spoon's centre (its tip hangs 1.69 below it, upright): just over the pot's mouth, dipped in,
            // then lifted out over the mouth again (going down to the counter from inside, it would slide out through the
            // pot's bottom), from where it goes back to its place (see onLoaded); over the bowl, tipped with its tip in the
            // honey, lifted. Its handle stays under the top row.
            var mouth = pot.position + new Vector3(0f, 1.1f, 0f);
            s.moveToPos = mouth + new Vector3(0f, 2.0f, 0f);
            s.rotateToDown = new Vector3(0f, 0f, 18f);
            s.moveToSugar = mouth + new Vector3(-0.62f, 1.0f, 0f);
            s.rotateToPick = new Vector3(0f, 0f, -12f);
            s.moveToUp = s.moveToPos;
            s.rotateToDefault = Vector3.Zero;
            var over = bowl.Trigger.transform.position;
            // Over the bowl it enters with its tip at the rim (the tip hangs 1.69 below its centre), where a person
            // lets it go, rather than climbing back out to tip in from high above.
            s.moveToPosB = over + new Vector3(0f, 1.2f, 0f);
            s.rotateToDownB = new Vector3(0f, 0f, 40f);
            s.moveToBowl = over + new Vector3(-1.0f, 0.4f, 0f);
            s.moveToUpB = over + new Vector3(0.3f, 2.0f, 0f);
        });
        // The spoon slides in beside the pot and points the way; the hint follows it while it is carried.
        var slide = tool.Object.With<DOPosition>(d =>
        {
            d.toPosition = LipsLayout.SpoonRest;
            d.duration = 0.7f;
            d.easeType = Ease.OutBack;
            d.positioningSound = SoundManager.Sound.SpoonChange;
        });
        // The arrow shows where the spoon goes; a dragging finger pressing the spoon's bowl shows that it is what to take.
        void ShowHints()
        {
            anim.EnableHint();
            HintsManager.instance?.ShowHint(tool.Object.transform, HintsManager.HintType.Drag, SpoonBowlInSpoon, 0f);
        }
        slide.positioningEndCallback.Add(anim, () =>
        {
            // Its place is beside the pot, where it slid to, not where it came in from.
            tool.Move.toolDefaultPos = LipsLayout.SpoonRest;
            ShowHints();
        });
        // Loaded, it goes back, in front of the pot, to its place on the counter, where it waits to be taken as before
        // (not in the air over the pot), and asks again to be taken: the hand's slide now ends on the bowl.
        Tween? home = null;
        anim.onLoaded.Add(anim, () => home = tool.Object.transform.TweenLocalMove(LipsLayout.SpoonRest, LoadedHomeSeconds).SetEase(Ease.InOutSine).OnComplete(ShowHints));
        tool.Events.onBeginDrag.Add(anim, _ => home?.Kill());
        tool.Events.onBeginDrag.Add(anim, _ => anim.DisableHint());
        // Let go away from its target, it goes back and the hints show again; dropped on it, it starts its work and
        // no hint comes back.
        var bowlTarget = new DropTarget(bowl.Front, bowl.Trigger.GetComponent<BoxCollider2D>()!);
        LipTools.DropOnto(tool, () => anim.spoonStep == SpoonAnim.SpoonStep.jar ? potTarget : bowlTarget, ShowHints);
        // Held with its bowl over the pot, it stands in the pot, behind its front, as it does when it scoops.
        tool.Object.With<DipsIntoOpening>(d =>
        {
            d.tool = tool;
            d.pot = pot;
            d.min = InPot.Min;
            d.max = InPot.Max;
            d.behindOrder = 2;
            d.active = () => anim.spoonStep == SpoonAnim.SpoonStep.jar && ToolMove.inControl;
        });
        _ = pulse;
        return anim;
    }

    /// <summary>How long the loaded spoon takes from over the pot to its place on the counter.</summary>
    public const float LoadedHomeSeconds = 0.5f;

    /// <summary>
    /// Inside the sugar pot, in its space: sugar_pot.svg is 3.4 x 3.2, its open top an ellipse round (170, 40) 140 by 30
    /// of its 340 x 320; from the pot's bottom up to the top of that ellipse, as wide as it.
    /// </summary>
    private static readonly (Vector2 Min, Vector2 Max) InPot = (new Vector2(-1.4f, -1.6f), new Vector2(1.4f, 1.6f - 0.1f));

    /// <summary>The middle of the spoon's bowl in spoon.svg (130 x 540, the bowl round y 451), from the spoon's centre.</summary>
    private static readonly Vector3 SpoonBowlInSpoon = new(0f, -1.8f, 0f);

    /// <summary>
    /// Makes a hidden arrow that moves between its place and a point 0.5 right and 0.6 down. Both
    /// rotations are the same, so it slides without turning.
    /// </summary>
    private static SceneObject Arrow(Transform hints, string name, Vector3 at, float turn)
    {
        var arrow = Sprite(name, Art.Sprite("ui/arrow.svg"), hints, at.X, at.Y, Common.SortOrder.Hint).Rotated(turn).Inactive();
        arrow.With<IndicateHintAnim>(h =>
        {
            h.targetPos = at + new Vector3(0.5f, -0.6f, 0f);
            h.targetRot = new Vector3(0f, 0f, turn);
            h.defaultRot = new Vector3(0f, 0f, turn);
        });
        return arrow;
    }

    // ---- the whisk ----

    public static SceneObject Stir(Transform screen, MixingBowl bowl, SpriteRenderer sugarHeap, DOFadeImage caption)
    {
        var step = Node("Mixer", screen).Inactive();
        step.With<StepHandling>(s => LipTools.BarStep(s));
        var whisk = Node("Whisk", step.transform, LipsLayout.WhiskRest.X, LipsLayout.WhiskRest.Y);
        whisk.transform.localScale = Vector3.Zero;
        var head = Node("Head", whisk.transform);
        Sprite("Whisk Art", Art.Sprite("lips/whisk.svg", 0.5f, 0.03f), head.transform, 0, 0, LipsOrder.Whisk);

        var animator = step.With<Animator>(a => a.controller = StirController());
        animator.enabled = false;
        var stirring = step.With<StirringAnimation>(s =>
        {
            s.mixer = whisk.transform;
            s.defaultPos = LipsLayout.WhiskRest;
            s.bowl = bowl.Root;
            s.oil = bowl.Oil;
            s.sugar = sugarHeap;
            s.sugarParticleSprite = bowl.Mix;
        });
        var rounds = step.With<StirRounds>(r => r.stirring = stirring);
        // The caption at the bottom is up while the step is, and fades as soon as the stirring starts.
        step.With<Scenes.Glue.ShowWhileActive>(w => w.targets = new[] { caption.gameObject });
        step.With<AnimationCustomCallbacks>(c => c.onAnimCustomCallbacks.Add(rounds, rounds.Round));
        var speed = step.With<DragSpeedScript>(d =>
        {
            d.animator = animator;
            // The whisk keeps its pace under a slow or coarse mouse.
            d.smoothingSeconds = StirSmoothingSeconds;
        });

        // A round arrow over the bowl until the first press; a little foam follows the finger while it stirs.
        var swirl = Sprite("Stir Hint", Art.Sprite("lips/stir_hint.svg"), step.transform, bowl.Root.position.X, bowl.Root.position.Y + 3.2f, Common.SortOrder.Hint, 1.6f).Inactive();
        var foam = Node("Stir Foam", step.transform, bowl.Root.position.X, bowl.Root.position.Y + 0.6f);
        foam.With<ParticleSystem>(ps =>
        {
            ps.sprite = Art.Sprite("fx/bubble.svg");
            ps.sortingOrder = LipsOrder.Whisk;
            ps.rateOverTime = 0f;
            ps.shape = ParticleShape.Circle;
            ps.shapeRadius = 0.3f;
            ps.startLifetime = new FloatRange(0.4f, 0.7f);
            ps.startSpeed = new FloatRange(0.1f, 0.4f);
            ps.startSize = new FloatRange(0.2f, 0.4f);
            ps.colorOverLifetimeStart = Color.White;
            ps.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
            ps.simulationSpace = ParticleSpace.World;
        });
        var foamParticles = foam.GetComponent<ParticleSystem>()!;
        step.With<FingerSwiping>(f =>
        {
            f.colliderTransform = foam.transform;
            f.fingerSwipingHint = swirl;
        });

        // The finger stirs anywhere over the bowl and the round arrow drawn over it (up to 5.1 above the bowl's foot);
        // the whisk follows at the finger's pace.
        var area = Node("Stir Area", step.transform, bowl.Root.position.X, bowl.Root.position.Y + 1.6f);
        area.With<BoxCollider2D>(b => b.size = new Vector2(8.5f, 8f));
        var events = area.With<PointerEvents>();
        events.onBeginDrag.Add(speed, _ =>
        {
            stirring.HideHint();
            // A fade-in still waiting for its delay would bring the caption back over the stirring.
            caption.fadeImg.KillTweens();
            caption.FadeOut();
            speed.BeginDrag();
            foamParticles.rateOverTime = 14f;
            foamParticles.Play();
        });
        // While it stirs, the whisk's head goes where the finger is, held inside the mix.
        events.onDrag.Add(speed, _ =>
        {
            if (!animator.enabled || !DragSpeedScript.inControl || Camera.mainCamera is not { } cam) return;
            var finger = cam.ScreenToWorldPoint(GameInput.mousePosition);
            whisk.transform.TweenLocalMove(InTheMix(new Vector2(finger.X, finger.Y)), ToolMove.FollowSeconds);
        });
        // Let go before the end, the round arrow comes back at once to ask for more stirring.
        events.onEndDrag.Add(speed, _ =>
        {
            speed.EndDrag();
            foamParticles.Stop();
            if (!rounds.Finished) swirl.SetActive(true);
        });
        return step;
    }

    /// <summary>Over how long the finger's stirring speed is averaged.</summary>
    public const float StirSmoothingSeconds = 0.2f;

    /// <summary>The mix's surface in the enlarged bowl, as an ellipse the whisk's head stays in.</summary>
    private static readonly Vector2 MixCentre = new(0f, -1.0f), MixRadii = new(2.3f, 0.45f);

    /// <summary>The point of the mix nearest to <paramref name="p"/>.</summary>
    private static Vector3 InTheMix(Vector2 p)
    {
        var d = (p - MixCentre) / MixRadii;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        var at = MixCentre + d * MixRadii;
        return new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>
    /// One round of the stirring, looping, at the pace of the finger: the whisk rocks as it goes (the finger moves
    /// it about the bowl); the event at the end counts the round.
    /// </summary>
    private static AnimatorController StirController()
    {
        var clip = new AnimationClip("stir", 1.2f, loop: true)
            .Rotation("Head", (0f, -8f), (0.6f, 8f), (1.2f, -8f))
            .Event(1.15f, nameof(AnimationCustomCallbacks.CustomCallbackAnimation));
        return new AnimatorController("stir").State("Stir", clip);
    }
}
