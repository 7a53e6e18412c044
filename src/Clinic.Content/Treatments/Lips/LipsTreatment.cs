using System.Numerics;
using Clinic.Content.Autoplay;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Game.GameConstants;

namespace Clinic.Content.Treatments.Lips;

/// <summary>The lip care treatment: the scene "LipCare", its levels and how each of its steps is played.</summary>
public sealed class LipsTreatment : ITreatment
{
    public const string Scene = "LipCare";

    public GPType Type => GPType.Lips;
    public string SceneName => Scene;
    public void BuildScene() => LipsScene.Build();
    public IReadOnlyList<TreatmentLevel> Levels => LipsLevels.All;

    public IReadOnlyList<TreatmentStep> Steps { get; } = new TreatmentStep[]
    {
        new("Cotton Bud Clean", ScreenType.Face, LipsStepSlots.CottonBud, CottonBudGesture),
        new("Inspect", ScreenType.Face, LipsStepSlots.Inspect, StepPlay.Watch),
        new("Honey Pour", ScreenType.Mixer, LipsStepSlots.Honey, HoneyGesture),
        new("Oil Pour", ScreenType.Mixer, LipsStepSlots.Oil, OilGesture),
        new("Sugar", ScreenType.Mixer, LipsStepSlots.Sugar, SugarGesture),
        new("Mixer", ScreenType.Mixer, LipsStepSlots.Stir, StirGesture),
        new("Balm Scoop", ScreenType.LipBalm, LipsStepSlots.BalmScoop, BalmScoopGesture),
        new("Finger Balm", ScreenType.LipBalm, LipsStepSlots.FingerBalm, FingerBalmGesture),
        new("Lip Colour", ScreenType.LipGloss, LipsStepSlots.Colour, ColourGesture),
        new("Lip Gloss", ScreenType.LipGloss, LipsStepSlots.Gloss, GlossGesture),
        new("Lips Finish", ScreenType.LipGloss, LipsStepSlots.Finish, StepPlay.Watch),
    };

    // ---- helpers ----

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A tap on a box, unless the box is off or something covers it.</summary>
    private static IEnumerator<Fingers>? TapBox(StepPlay play, BoxCollider2D? box)
    {
        if (box == null || !box.isActiveAndEnabled) return null;
        var at = StepPlay.Screen(box.bounds.center);
        return play.Covered(at) ? null : StepPlay.Tap(at);
    }

    /// <summary>Where the finger must be for <paramref name="tip"/> of <paramref name="tool"/> to lie on <paramref name="target"/>.</summary>
    private static Vector3 FingerFor(ToolMove tool, Transform tip, Vector3 target) =>
        target - (tip.position - tool.transform.position) - tool.customOffset;

    /// <summary>Takes a dragged tool by its grab box and carries its tip onto a target, holding there until <paramref name="until"/>.</summary>
    private static IEnumerator<Fingers>? Carry(StepPlay play, ToolMove tool, Transform tip, Vector3 target, Func<bool> until)
    {
        var grab = tool.GetComponent<BoxCollider2D>();
        if (!tool.isActiveAndEnabled || grab == null || !grab.enabled || StepPlay.Moving(tool.transform)) return null;
        var from = StepPlay.Screen(grab.bounds.center);
        if (play.Covered(from)) return null;
        return StepPlay.Drag(from, StepPlay.Screen(FingerFor(tool, tip, target)), 45, until, holdFrames: 120);
    }

    /// <summary>The tagged working end of a tool.</summary>
    private static Transform? TipOf(Component tool, string tag) =>
        tool.GetComponentsInChildren<Collider2D>().Find(c => c.gameObject.CompareTag(tag))?.transform;

    /// <summary>
    /// Paints a lip painter full with a tool whose working end is the painter's offset from the finger: the finger
    /// zig-zags over the painted rectangle shifted back by that offset.
    /// </summary>
    private static IEnumerator<Fingers>? PaintWith(StepPlay play, TexturePainting painter, ToolMove tool, Func<bool> done)
    {
        if (!painter.isActiveAndEnabled || !painter._bCanUseTexturePainting || painter.WorkingTexture == null) return null;
        var col = painter.GetComponent<Collider2D>();
        var grab = tool.GetComponent<BoxCollider2D>();
        if (col == null || grab == null || !grab.enabled || !tool.isActiveAndEnabled || StepPlay.Moving(tool.transform)) return null;
        var shift = new Vector2(painter._v3_Offset.X, painter._v3_Offset.Y);
        var b = col.bounds;
        var min = StepPlay.Screen(b.min - shift);
        var max = StepPlay.Screen(b.max - shift);
        float brush = 2f * painter.erSize * (max.X - min.X) / painter.WorkingTexture.Width;
        var inset = new Vector2(brush * 0.3f, brush * 0.3f);
        var path = StepPlay.ZigZag(min + inset, max - inset, brush * 0.7f);
        var from = StepPlay.Screen(grab.bounds.center);
        return play.Covered(from) ? null : StepPlay.Rub(from, path, brush * 0.45f, done, maxFrames: 900);
    }

    // ---- the gestures ----

    /// <summary>Rubs the bud's head back and forth over each flake still on the lips.</summary>
    private static IEnumerator<Fingers>? CottonBudGesture(StepPlay play)
    {
        var faded = play.Step.GetComponent<WhenFaded>();
        var bud = play.Step.GetComponentInChildren<ToolMove>();
        if (faded == null || bud == null || bud.isFinished) return null;
        var tip = TipOf(bud, LipSteps.ToolTag);
        var grab = bud.GetComponent<BoxCollider2D>();
        if (tip == null || grab == null || !grab.enabled || StepPlay.Moving(bud.transform)) return null;
        var path = new List<Vector2>();
        foreach (var flake in faded.watched)
        {
            if (flake.color.a <= WhenFaded.GoneAlpha) continue;
            var at = FingerFor(bud, tip, flake.transform.position);
            path.Add(StepPlay.Screen(at + new Vector3(-0.3f, 0f, 0f)));
            path.Add(StepPlay.Screen(at + new Vector3(0.3f, 0.05f, 0f)));
        }
        if (path.Count == 0) return null;
        var from = StepPlay.Screen(grab.bounds.center);
        // A few rounds, then a fresh look: the lips may have moved (the view zooms in as the screen opens).
        return play.Covered(from) ? null : StepPlay.Rub(from, path, 6f, () => faded.AllFaded, maxFrames: 240);
    }

    private static IEnumerator<Fingers>? HoneyGesture(StepPlay play)
    {
        var jar = play.Step.GetComponentInChildren<JarScript>();
        if (jar == null || jar.JarPourAnimator.enabled) return null;
        return TapBox(play, jar.GetComponent<BoxCollider2D>());
    }

    private static IEnumerator<Fingers>? OilGesture(StepPlay play)
    {
        var pour = play.Step.GetComponentInChildren<PourAnim>();
        return pour == null || !pour.canDrag ? null : TapBox(play, pour.GetComponent<BoxCollider2D>());
    }

    /// <summary>Opens the pot, dips the spoon's tip into it, then carries the loaded spoon to the bowl.</summary>
    private static IEnumerator<Fingers>? SugarGesture(StepPlay play)
    {
        var click = play.Step.GetComponentInChildren<CapClickScript>(includeInactive: true);
        var spoon = play.Step.GetComponentInChildren<SpoonAnim>(includeInactive: true);
        if (click == null || spoon == null) return null;
        if (click.staticCap.activeInHierarchy) return TapBox(play, click.staticCap.GetComponent<BoxCollider2D>());
        var move = spoon.GetComponent<ToolMove>();
        var tip = TipOf(spoon, MixerSteps.SpoonTag);
        if (move == null || tip == null || !spoon.gameObject.activeInHierarchy || !ToolMove.inControl) return null;
        var potMouth = play.Step.GetComponentInChildren<CapTrigger>();
        if (spoon.spoonStep == SpoonAnim.SpoonStep.jar)
            return potMouth == null ? null : Carry(play, move, tip, potMouth.transform.position, () => !potMouth.gameObject.activeSelf);
        var bowl = spoon.bowlCollider.GetComponent<BoxCollider2D>();
        if (bowl == null || !bowl.enabled || !spoon.bowlCollider.activeInHierarchy) return null;
        return Carry(play, move, tip, spoon.bowlCollider.transform.position, () => !bowl.enabled);
    }

    /// <summary>Circles over the bowl, fast enough to drive the whisk at full speed, until the rounds are done.</summary>
    private static IEnumerator<Fingers>? StirGesture(StepPlay play)
    {
        var stirring = play.Step.GetComponent<StirringAnimation>();
        var rounds = play.Step.GetComponent<StirRounds>();
        if (stirring == null || rounds == null || rounds.Finished) return null;
        if (StepPlay.Moving(stirring.mixer) || stirring.mixer.localScale.X <= 0f) return null;
        var centre = StepPlay.Screen(stirring.bowl.position + new Vector3(0f, 0.6f, 0f));
        if (play.Covered(centre)) return null;
        float radius = 1.3f * StepPlay.PixelsPerUnit;
        var path = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            path.Add(centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.45f));
        }
        return StepPlay.Rub(path[0], path, 9f, () => rounds.Finished);
    }

    private static IEnumerator<Fingers>? BalmScoopGesture(StepPlay play)
    {
        var container = play.Step.GetComponentInChildren<BalmCollision>();
        var spoon = play.Step.GetComponentInChildren<LipBalmSpoonAnim>();
        var box = container?.GetComponent<BoxCollider2D>();
        if (container == null || spoon == null || box == null || !box.enabled) return null;
        var move = spoon.GetComponent<ToolMove>();
        var tip = TipOf(spoon, MixerSteps.SpoonTag);
        if (move == null || tip == null || !ToolMove.inControl) return null;
        return Carry(play, move, tip, container.transform.position, () => !box.enabled);
    }

    private static IEnumerator<Fingers>? FingerBalmGesture(StepPlay play)
    {
        var finger = play.Step.GetComponentInChildren<ToolMove>();
        // The painter lies on the lips of the screen; it is the one this finger works with.
        var painter = finger == null ? null : play.Step.transform.parent?.gameObject.GetComponentsInChildren<TexturePainting>().Find(p => p.toolTransform == finger.transform);
        if (painter == null || finger == null) return null;
        return PaintWith(play, painter, finger, () => painter.isDoneErase);
    }

    private static IEnumerator<Fingers>? ColourGesture(StepPlay play)
    {
        var handling = play.Step.GetComponent<StepHandling>();
        var painter = handling == null ? null : Array.Find(handling.enableObjects, o => o.GetComponent<TexturePainting>() != null)?.GetComponent<TexturePainting>();
        var stick = play.Step.GetComponentInChildren<LipColorToolScript>();
        var move = stick?.GetComponent<ToolMove>();
        if (painter == null || move == null || !move.enabled) return null;
        return PaintWith(play, painter, move, () => !painter._bCanUseTexturePainting);
    }

    private static IEnumerator<Fingers>? GlossGesture(StepPlay play)
    {
        var tube = play.Step.GetComponentInChildren<GlossScript>();
        return tube == null ? null : TapBox(play, tube.GetComponent<BoxCollider2D>());
    }
}
