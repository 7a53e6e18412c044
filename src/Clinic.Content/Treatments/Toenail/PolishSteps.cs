using System.Numerics;
using Clinic.Content.Common;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;
using static Clinic.Content.Treatments.Toenail.FootSteps;
using static Clinic.Content.Treatments.Toenail.ToenailKit;
using L = Clinic.Content.Treatments.Toenail.ToenailLayout;
using O = Clinic.Content.Treatments.Toenail.ToenailOrder;

namespace Clinic.Content.Treatments.Toenail;

/// <summary>The cloth that wipes the nails, then the polish.</summary>
public static class PolishSteps
{
    public static SceneObject Cloth(Transform screen)
    {
        var step = Node("Cloth Wipe", screen).Inactive();
        var spots = Node("Spots", step.transform);
        var wipeHere = new Transform[Nails];
        for (int i = 0; i < Nails; i++)
        {
            var at = L.ToeTips[i];
            float s = 0.55f + 0.45f * L.NailScales[i];
            // The clean sheen shows once the spot is wiped; until then the soil on the toe tip is what is drawn.
            var spot = Sprite("Spot " + i, Art("toe_clean.svg"), spots.transform, at.X, at.Y, O.Smudge, s);
            spot.Renderer().color = Color.White.WithAlpha(0f);
            var grime = Sprite("Grime", Art("toe_grime.svg"), spot.transform, 0, 0, O.Smudge + 1);
            spot.With<BoxCollider2D>(b => b.size = new Vector2(0.9f, 0.7f));
            // The arrow points up at the soil from the skin below it: from above it stood on the nail.
            var arrow = Arrow("Arrow " + i, step.transform, at - new Vector2(0f, 0.2f), Vector2.UnitY, 0.3f);
            // The hints aim at the soil itself, which fades as the spot is wiped (a spot on the bobbing arrow moved
            // the end of the drag hint up and down by half a unit, off the soil).
            wipeHere[i] = grime.transform;
            spot.With<ClothTrigger>(c =>
            {
                c.hintArrow = arrow;
                c.grime = grime.Renderer();
            });
        }
        var (cloth, clothMove, clothEvents) = Tool("Cloth", step.transform, L.ClothRest, Vector2.Zero, new Vector2(2f, 1.5f), O.Tool);
        // Let go, the cloth goes back to the tray, and its hint comes back there aimed at the next toe to wipe.
        ReturnsToRest(cloth, clothMove, clothEvents, step.transform);
        Sprite("Cloth Sprite", Art("cloth.svg"), cloth.transform, 0, 0, O.Tool, 0.8f);
        Tip("Cloth Tip", cloth.transform, Vector2.Zero, new Vector2(0.5f, 0.4f), "cloth");
        // The cloth's drag hint slides onto the next toe tip still to wipe.
        var aims = step.With<DragHintTarget>(t => t.targets = wipeHere);
        var wipeAt = Node("Wipe Hint Spot", step.transform, L.ToeTips[2].X, L.ToeTips[2].Y);
        // A faint cloth sweeps over the next toe tip still to wipe: the wiping is done with the cloth, not with a
        // bare finger, and a toe already clean shows no hint.
        var wipe = Sprite("Wipe Hint", Art("cloth.svg"), wipeAt.transform, 0, 0, SortOrder.Hint, 0.8f);
        wipe.With<ToolWipeHintAnim>(w =>
        {
            w.moveSideWaysThreshold = 1.2f;
            w.over = () => aims.Current;
        });
        step.With<StepHandling>(s =>
        {
            EndWithStep(s);
            // The bar is up, empty, from the start, as in the other steps a tool works through.
            s.OnEnableCallbacks.Add(() => ProgressBarScript.instance?.ProgressBarAppear());
        });
        return step;
    }

    public static SceneObject Polish(Transform screen)
    {
        var step = Node("Polish", screen).Inactive();
        // The bottle waits in the tool tray.
        var bottleAt = new Vector2(3.3f, -8.0f);
        var bottle = Sprite("Polish Bottle", Art("polish_bottle.svg", 0.5f, 1f - 30f / 300f), step.transform, bottleAt.X, bottleAt.Y, 20, 0.5f);
        // The cap and the brush under it: the cap is what the finger holds once the brush is out.
        var capObject = Node("Polish Cap", bottle.transform, 0f, 0.45f);
        const float stickLength = 2.4f;
        // The middle of the bristles (polish_brush.svg is 0.7 long, hung from its top 0.35 up the stick), in the cap's units.
        const float bristlesY = -stickLength + 0.35f - 0.35f;
        var capMove = capObject.With<ToolMove>(m =>
        {
            m.childFree = true;
            // Out of the bottle the cap is turned over, the brush above it: the middle of the bristles goes where
            // the finger is, which is where the polish goes on (the bottle, the cap's parent, is drawn at half scale).
            m.customOffset = new Vector3(0f, bristlesY * 0.5f, 0f);
            // The polish goes on under the finger: a brush catching up behind a quick stroke painted ahead of its bristles.
            m.followSeconds = 0f;
        });
        var capRend = Sprite("Cap", Art("polish_cap.svg", 0.5f, 0.1f), capObject.transform, 0, 0, 22).Renderer();
        var stickRend = Sprite("Stick", Art("polish_stick.svg", 0.5f, 1f), capObject.transform, 0, 0.1f, 19).Renderer();
        var brushRend = Sprite("Brush", Art("polish_brush.svg", 0.5f, 1f), capObject.transform, 0, -stickLength + 0.35f, 19).Renderer();
        var brushingRend = Sprite("Brushing", Art("polish_brushing.svg", 0.5f, 1f), capObject.transform, 0, -stickLength + 0.35f, 18).Renderer();
        // The finger takes the brush anywhere on its drawing: the cap, the stick and the brush below it.
        capObject.With<BoxCollider2D>(b =>
        {
            b.size = new Vector2(1.4f, 4.1f);
            b.offset = new Vector2(0f, -0.55f);
        });
        var cap = capObject.With<NailPolishCap>(c =>
        {
            // The player opens the bottle with a tap: the first thing to do shows at once, and the unscrewing
            // that follows is the answer to it, not a wait before anything can be done.
            c.activateOnEnable = false;
            c.capRend = capRend;
            c.stickRend = stickRend;
            c.brushRend = brushRend;
            c.brushingRend = brushingRend;
        });
        var manager = step.With<NailPolishManager>(m => m.polishCap = cap);
        SceneObject? opener = null;
        opener = TapZone("Open Bottle", bottle.transform, new Vector2(0f, BottleArtCentreY), BottleArea, () =>
        {
            HintsManager.instance?.HideHint();
            opener!.SetActive(false);
            cap.Animate();
        });
        // Until it is open the brush cannot be taken: the cap's drag area waits so a tap reaches the bottle.
        var capBox = capObject.GetComponent<BoxCollider2D>()!;
        capBox.enabled = false;
        var (painters, unpainted) = NailPainters(screen, step.transform, manager);
        manager.shinePaints = painters;
        // The brush's drag hint slides onto the next nail still to paint.
        step.With<DragHintTarget>(t => t.targets = unpainted);
        var events = capObject.With<PointerEvents>();
        events.onBeginDrag.Add(capMove, _ =>
        {
            HintsManager.instance?.HideHint();
            capMove.BeginDrag();
            if (ToolMove.inControl) manager.PaintOn();
        });
        events.onDrag.Add(capMove, _ => capMove.Drag());
        events.onEndDrag.Add(capMove, _ =>
        {
            capMove.EndDrag();
            manager.PaintOff();
        });
        cap.callBackOnFinish.Add(() =>
        {
            capBox.enabled = true;
            // Out of the bottle, the brush's place to go back to is where it came out.
            capMove.toolDefaultPos = NailPolishCap.BrushOut;
            HintsManager.instance?.ShowHintDrag(capObject.transform);
        });
        // Let go, the brush goes back to where it came out, with its hint aimed at the next nail to paint.
        var rest = ReturnsToRest(capObject, capMove, events, step.transform);
        rest.onReturnCallbacks.Add(rest, () => HintsManager.instance?.ShowHintDrag(capObject.transform));
        step.With<StepHandling>(h =>
        {
            EndWithStep(h);
            h.OnEnableCallbacks.Add(() => HintsManager.instance?.ShowHintTap(capObject.transform));
        });
        return step;
    }

    /// <summary>
    /// The bottle's drawing with its cap on, in the bottle's units: polish_bottle.svg is 2.2 x 3 units with its
    /// origin 0.3 below the top, and the cap (1 x 1.5, its origin 0.15 up) stands 0.45 above the origin.
    /// </summary>
    private static readonly Vector2 BottleArea = new(2.2f, 4.5f);
    private const float BottleArtCentreY = (-2.7f + 1.8f) * 0.5f;

    /// <summary>
    /// One painter over each nail, on the screen so the polish stays once its step is over, and a spot on each nail
    /// of the step that goes once the nail is painted.
    /// </summary>
    private static (TexturePainting[] Painters, Transform[] Unpainted) NailPainters(Transform screen, Transform step, NailPolishManager manager)
    {
        var painters = new TexturePainting[Nails];
        var unpainted = new Transform[Nails];
        for (int i = 0; i < Nails; i++)
        {
            float s = L.NailScales[i];
            var at = L.Nails[i];
            // On the screen, not in the step: the polish stays on the nails once its step is over.
            var holder = Node("Polish Holder " + i, screen).Inactive();
            var layer = Sprite("Polish " + i, Art("polish_layer.svg"), holder.transform, at.X, at.Y, O.PolishFirst + i, s);
            layer.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var mid = Node("Polish Area " + i, holder.transform);
            var painter = Painter("Shine Painter " + i, mid.transform, at, new Vector2(0.8f * s, 0.95f * s), O.PolishFirst + i - 1, O.PolishFirst + i, 6);
            painter.collectiveProgress = true;
            // Only the nail counts: the painter's box is wider than the nail at its rounded corners.
            painter.countedShape = NailSeen;
            painter.paintCompletionTargetPercentage = 80;
            painter.isCustomCompletionCallback = true;
            painter.onPaintCompletionCallbacks.Add(manager, manager.IncreaseCount);
            painter.hasSound = true;
            painter.paintSound = SoundManager.Sound.NailPolishApply;
            painters[i] = painter;
            var spot = Node("Nail To Paint " + i, step, at.X, at.Y);
            painter.onPaintCompletionCallbacks.Add(() => spot.SetActive(false));
            unpainted[i] = spot.transform;
        }
        return (painters, unpainted);
    }

    /// <summary>
    /// The polish layer's nail inside its painter's box (u, v across the box, v from the bottom). The box spans art
    /// pixels 10 to 90 across and 7.5 to 102.5 down of the 100 x 110 art; the nail is 14 to 86 across, straight from
    /// 32 to 80 down, with rounded ends up to 8 and down to 102, taken as half ellipses that lie inside the drawing.
    /// </summary>
    internal static bool NailSeen(float u, float v)
    {
        float x = 10f + 80f * u, y = 102.5f - 95f * v;
        float dx = (x - 50f) / 36f;
        if (dx * dx > 1f) return false;
        if (y < 32f) { float dy = (32f - y) / 24f; return dx * dx + dy * dy <= 1f; }
        if (y > 80f) { float dy = (y - 80f) / 22f; return dx * dx + dy * dy <= 1f; }
        return true;
    }
}
