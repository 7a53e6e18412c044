using System.Numerics;
using Clinic.Content.Common;
using Clinic.Content.Scenes;
using Clinic.Content.Scenes.Glue;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The step that paints on the face: the cream brushed on from a bowl (a painter in paint mode revealing the cream
/// layer). A painter's rectangle covers
/// the layer's art on the face; its mask has <see cref="AcneLayout.MaskTexelsPerUnit"/> texels per face unit.
/// </summary>
public static class PaintSteps
{
    /// <summary>The brush: half a face unit, about a fingertip.</summary>
    public const int BrushTexels = 10;

    /// <summary>Where the brush step's own frame sits, so the bowl positions its component returns to land on the tray.</summary>
    public static readonly Vector3 BrushFrame = new(-3.75f, -5.35f, 0f);
    public const string BrushTipTag = "Masker";

    /// <summary>The painter that wipes the mask off the cream's patches, switched off until the brush is ready.</summary>
    private static TexturePainting CreamPainter(PatientRig patient, Sprite creamArt)
    {
        var painter = Painter(patient.Skin, "Cream Painter", AcneLayout.CreamAreaCentre, AcneLayout.CreamAreaSize, AcneOrder.Grime, AcneOrder.Cream);
        painter.hasSound = false;
        painter.eraseCompletionType = true;
        var patches = CreamPatches(creamArt, AcneLayout.CreamAreaCentre, AcneLayout.CreamAreaSize);
        painter.coveredShape = patches;
        // What the painter counts is all of the cream that is ever drawn: the art's patches reach a little past the
        // counted shapes, and that rim stays hidden instead of showing before the brush comes.
        FixedMask(patient.Skin, "Cream Outside Patches", AcneLayout.CreamAreaCentre, AcneLayout.CreamAreaSize, AcneOrder.Grime, AcneOrder.Cream,
            (u, v) => !patches(u, v));
        painter.eraseRemainShare = CreamLeftWhenDone;
        painter.isCustomEraseCompletionCallback = true;
        // The bar fills its last share while the brush goes back to the bowl: full as the step hands over.
        painter.barShare = ProgressBarScript.ClosingFillShare;
        painter.barRestSeconds = BrushFaceCremeAnim.BackToBowlSeconds;
        painter.gameObject.SetActive(false);
        return painter;
    }

    /// <summary>
    /// The brushed facial on the close-up: the brush pops up in the bowl, a tap stirs the cream and brings it to the
    /// face, the player paints the cream on (the bar shows the painted share that completes the step; the brush is
    /// taken out of the finger when it is done) and the brush goes back to the bowl.
    /// </summary>
    public static SceneObject Cream(Transform screen, PatientRig patient, Vector3 trayAt)
    {
        // The cream shows where its mask has been wiped away: the mask starts covering only the cream's three patches,
        // so only what the brush can visibly change counts, and a full bar is a face the player has seen creamed.
        var creamArt = Art.Sprite("acne/cream_layer.svg");
        var layer = Sprite("Cream Layer", creamArt, patient.Skin, 0, 0, AcneOrder.Cream).Renderer();
        layer.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        layer.enabled = false;
        // Under the bowl and the brush in it (their orders are fixed by the brush component), over her shoulders.
        Sprite("Tray", Art.Sprite("acne/tray.svg"), screen, trayAt.X, trayAt.Y, SortOrder.Blush + 1);

        var step = Node("Face Cream", screen, BrushFrame.X, BrushFrame.Y).Inactive();
        var looks = BowlOfCream(step.transform);

        var (brush, onBrush, move) = CreamBrush(step.transform);
        var hint = Node("Paint Hint", step.transform, -BrushFrame.X + 1.2f, -BrushFrame.Y + 0.2f).Inactive();

        var painter = CreamPainter(patient, creamArt);
        // The brush's hint slides onto a patch still to cream; a creamed patch leaves the hint's aim.
        step.With<DragHintTarget>(t => t.targets = CreamPatchTargets(patient.Skin, creamArt, painter));
        var face = Node("Creamed Face", patient.Skin, AcneLayout.CreamAreaCentre.X, AcneLayout.CreamAreaCentre.Y);
        face.With<BoxCollider2D>(b => b.size = AcneLayout.CreamAreaSize);
        var brushing = face.With<FacialCremeTrigger>();

        var anim = step.With<BrushFaceCremeAnim>(a =>
        {
            a.tool = brush.transform;
            a.downPos = BrushFaceCremeAnim.InBowl;
            a.upPos = BrushFaceCremeAnim.InBowl + new Vector3(0f, 2.4f, 0f);
            a.rotateRight = new Vector3(0, 0, 150f);
            a.rotateLeft = new Vector3(0, 0, 105f);
            // It waits by the side of her face, off her eye and off the cream's patches, which stay in plain view.
            a.moveToFace = -BrushFrame + new Vector3(2.9f, -1.5f, 0f);
            (a.faceCremeStart, a.faceCremeRt, a.faceCremeLt, a.faceCremeFinal) = (looks[0], looks[1], looks[2], looks[3]);
            a.onBrushCreme = onBrush.transform;
            a.brushHintParent = hint;
        });
        var tap = TrayKit.TapArea(brush, new Vector2(1.4f, 3.2f), anim.InitiateStirring);
        // Let go before the face is creamed, the brush goes back to where it waits by the face and its hint returns.
        var back = brush.With<ReturnWhenDropped>(r =>
        {
            r.hintOn = brush.transform;
            r.hintOffset = BrushHintOnHandle;
        });
        var box = brush.GetComponent<BoxCollider2D>()!;
        var events = brush.GetComponent<PointerEvents>()!;
        var look = brush.Renderer();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
            // The brush is held as it is: it has no separate in-hand sprite.
            look.enabled = true;
        });
        events.onDrag.Add(move, _ => move.Drag());
        events.onEndDrag.Add(move, _ =>
        {
            move.EndDrag();
            // Only the brush in hand goes back: in the bowl its own animation moves it.
            if (move.enabled) back.Dropped();
        });
        anim.onAnimationCompleteCallbacks.Add(anim, () =>
        {
            back.home = anim.moveToFace;
            move.enabled = true;
            box.enabled = true;
            painter.CanUseToggle(true);
            HintsManager.instance?.ShowHint(brush.transform, HintsManager.HintType.Drag, BrushHintOnHandle, 0f);
        });
        var painted = step.With<WhenPainted>(w => w.painter = painter);
        painted.onPainted.Add(anim, () =>
        {
            // Done: the brush leaves the finger at once instead of trailing it until the finger lifts.
            ToolMove.inControl = false;
            move.OnEndDrag();
            box.enabled = false;
            brushing.FinishStep();
            ProgressBarScript.instance?.ProgressBarDisappear();
            anim.BackToBowlAnim();
            // The face after the close-up wears no cream: it soaks in while the brush goes back to the bowl.
            layer.TweenFade(0f, CreamSoakSeconds);
        });
        anim.onStepCompleteCallbacks.Add(anim, GameManager.RaiseNextStep);
        _ = tap;

        step.With<StepHandling>(s =>
        {
            s.enableObjects = new[] { painter.gameObject };
            // Drawn from the step on: before it, no mask hides the cream.
            s.OnEnableCallbacks.Add(() => layer.enabled = true);
            s.hasProgressBar = true;
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>How long the cream takes to soak in: the brush's way back to the bowl, which ends the step.</summary>
    private const float CreamSoakSeconds = 1.4f;

    /// <summary>The cream's patches in cream_layer.svg (760 x 980): forehead and both cheeks, centre and half-size, a little over each patch.</summary>
    private static readonly (Vector2 Centre, Vector2 Half)[] CreamPatchesInArt =
    {
        (new Vector2(409f, 284f), new Vector2(154f, 58f)),
        (new Vector2(228f, 566f), new Vector2(86f, 78f)),
        (new Vector2(532f, 566f), new Vector2(86f, 78f)),
    };

    /// <summary>The drag hint presses the brush's ferrule, the widest part of it below the bristles.</summary>
    private static readonly Vector3 BrushHintOnHandle = new(0f, 0.4f, 0f);

    /// <summary>A place for each cream patch, in the order the hint takes them; each goes once it is creamed.</summary>
    private static Transform[] CreamPatchTargets(Transform skin, Sprite art, TexturePainting painter)
    {
        var min = art.LocalMin;
        var max = art.LocalMax;
        var size = AcneLayout.CreamAreaSize;
        var corner = AcneLayout.CreamAreaCentre - size / 2f;
        return CreamPatchesInArt.Select(p =>
        {
            // The art's own pixels (y down from its top) to face units, then across the painter's rectangle.
            float x = min.X + p.Centre.X / 760f * (max.X - min.X);
            float y = max.Y - p.Centre.Y / 980f * (max.Y - min.Y);
            return Node("Cream Goes Here", skin, x, y).With<LeaveWhenWiped>(w =>
            {
                w.painter = painter;
                (w.u, w.v) = ((x - corner.X) / size.X, (y - corner.Y) / size.Y);
                w.ru = p.Half.X / 760f * (max.X - min.X) / size.X;
                w.rv = p.Half.Y / 980f * (max.Y - min.Y) / size.Y;
                w.leftWhenDone = CreamLeftWhenDone;
            }).transform;
        }).ToArray();
    }

    /// <summary>The painter may leave this share of the patches: the last specks at their rims need no hunting.</summary>
    public const float CreamLeftWhenDone = 0.08f;

    /// <summary>Where the mask over the rectangle at <paramref name="centre"/> (face units) lies on a cream patch (u, v in 0..1, v from the bottom).</summary>
    private static Func<float, float, bool> CreamPatches(Sprite art, Vector2 centre, Vector2 size)
    {
        var min = art.LocalMin;
        var max = art.LocalMax;
        return (u, v) =>
        {
            float x = centre.X - size.X / 2f + u * size.X;
            float y = centre.Y - size.Y / 2f + v * size.Y;
            // Face units to the art's own pixels (y down from its top).
            float ax = (x - min.X) / (max.X - min.X) * 760f;
            float ay = (max.Y - y) / (max.Y - min.Y) * 980f;
            foreach (var (c, h) in CreamPatchesInArt)
            {
                float dx = (ax - c.X) / h.X, dy = (ay - c.Y) / h.Y;
                if (dx * dx + dy * dy <= 1f) return true;
            }
            return false;
        };
    }

    /// <summary>The bowl with the cream's four looks as it is stirred; the first shows.</summary>
    private static SceneObject[] BowlOfCream(Transform step)
    {
        var bowlAt = BrushFaceCremeAnim.InBowl + new Vector3(-1.25f, -1.0f, 0);
        Sprite("Bowl", Art.Sprite("acne/bowl.svg"), step, bowlAt.X, bowlAt.Y, 28);
        SceneObject Look(string n, string art) => Sprite("Cream " + n, Art.Sprite(art), step, bowlAt.X, bowlAt.Y + 0.62f, 29, 0.95f);
        var looks = new[] { Look("Start", "acne/bowl_cream_start.svg"), Look("Right", "acne/bowl_cream_rt.svg"), Look("Left", "acne/bowl_cream_lt.svg"), Look("Final", "acne/bowl_cream_final.svg") };
        for (int i = 1; i < looks.Length; i++) looks[i].SetActive(false);
        return looks;
    }

    private static (SceneObject brush, SceneObject onBrush, ToolMove move) CreamBrush(Transform step)
    {
        // Child 0 of the step: the brush, with the cream it picks up and a shine drawn over it.
        var brush = Sprite("Brush", Art.Dense("acne/brush.svg", 150f), step, BrushFaceCremeAnim.InBowl.X, BrushFaceCremeAnim.InBowl.Y, BrushFaceCremeAnim.SortInBowl)
            .Rotated(BrushFaceCremeAnim.InBowlAngle);
        brush.transform.SetAsFirstSibling();
        brush.transform.localScale = Vector3.Zero;
        var onBrush = Sprite("Cream On Brush", Art.Dense("acne/brush_cream.svg", 150f), brush.transform, 0, 1.2f, BrushFaceCremeAnim.SortInBowl);
        onBrush.transform.localScale = Vector3.Zero;
        Sprite("Brush Shine", Art.Dense("acne/brush_cream.svg", 420f), brush.transform, -0.1f, 1.3f, BrushFaceCremeAnim.SortInBowl + 1).Renderer().color = Color.White.WithAlpha(0.5f);
        var tip = Node("Brush Tip", brush.transform, 0, 1.25f);
        tip.tag = BrushTipTag;
        tip.With<CircleCollider2D>(c => c.radius = 0.35f);
        // Carried by its bristles: the cream goes on under the finger (the painter paints there).
        var move = brush.With<ToolMove>(m => m.childFree = true);
        move.HoldBy(tip.transform);
        move.enabled = false;
        return (brush, onBrush, move);
    }

    /// <summary>
    /// A painter over a rectangle of the face (face units), masking exactly the layers drawn in
    /// (<paramref name="belowOrder"/>, <paramref name="ownOrder"/>].
    /// </summary>
    internal static TexturePainting Painter(Transform skin, string name, Vector2 centre, Vector2 size, int belowOrder, int ownOrder)
    {
        var (mask, w, h) = Mask(skin, name, centre, size, belowOrder, ownOrder);
        mask.sprite = Art.MaskCanvas(name + " mask", w, h);
        var o = mask.gameObject;
        o.With<BoxCollider2D>(b => b.size = new Vector2(w / Engine.Sprite.DefaultPixelsPerUnit, h / Engine.Sprite.DefaultPixelsPerUnit));
        return o.With<TexturePainting>(p =>
        {
            p.rend = mask;
            p.erSize = BrushTexels;
        });
    }

    /// <summary>
    /// A mask that never changes over the same rectangle and layers as a painter, made where <paramref name="hides"/>
    /// holds (u, v as for the painter's shapes): the layer shows nowhere there, brushed or not.
    /// </summary>
    internal static SpriteMask FixedMask(Transform skin, string name, Vector2 centre, Vector2 size, int belowOrder, int ownOrder,
        Func<float, float, bool> hides)
    {
        var (mask, w, h) = Mask(skin, name, centre, size, belowOrder, ownOrder);
        var texels = new MaskBrush(w, h, name + " mask");
        texels.Fill(hides);
        mask.sprite = new Sprite(texels.Texture, new PixelRect(0, 0, w, h), new Vector2(0.5f, 0.5f), Engine.Sprite.DefaultPixelsPerUnit, name + " mask");
        return mask;
    }

    private static (SpriteMask Mask, int Width, int Height) Mask(Transform skin, string name, Vector2 centre, Vector2 size, int belowOrder, int ownOrder)
    {
        int w = (int)MathF.Round(size.X * AcneLayout.MaskTexelsPerUnit);
        int h = (int)MathF.Round(size.Y * AcneLayout.MaskTexelsPerUnit);
        // Mask sprites are 100 texels per unit; the object's scale stretches them over the rectangle.
        var o = Node(name, skin, centre.X, centre.Y, Engine.Sprite.DefaultPixelsPerUnit / AcneLayout.MaskTexelsPerUnit);
        var mask = o.With<SpriteMask>(m =>
        {
            m.isCustomRange = true;
            m.backSortingOrder = belowOrder;
            m.frontSortingOrder = ownOrder;
        });
        return (mask, w, h);
    }
}
