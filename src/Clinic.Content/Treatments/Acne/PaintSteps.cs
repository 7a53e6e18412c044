using Clinic.Content.Scenes;
using Clinic.Content.Common;
using System.Numerics;
using Clinic.Engine;
using Clinic.Game;
using static Clinic.Content.Scenes.SceneKit;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The steps that paint on the face: the cream rubbed in with a tube (a painter in paint mode revealing the cream
/// layer) and the wash with a sponge (an erasing group clearing the grime layer). A painter's rectangle covers
/// the layer's art on the face; its mask has <see cref="AcneLayout.MaskTexelsPerUnit"/> texels per face unit.
/// </summary>
public static class PaintSteps
{
    /// <summary>The brush: half a face unit, about a fingertip.</summary>
    public const int BrushTexels = 10;
    /// <summary>The wash is done when this share of the grime rectangle is left.</summary>
    public const float WashLeftOver = 0.15f;

    public static SceneObject Cream(Transform screen, PatientRig patient, Vector3 toolRest)
    {
        var layer = Sprite("Cream Layer", Art.Sprite("acne/cream_layer.svg"), patient.Skin, 0, 0, AcneOrder.Cream);
        layer.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var step = Node("Face Cream", screen).Inactive();
        var tube = Tool(step.transform, "Cream Tube", Art.Sprite("acne/cream_tube.svg", 0.5f, 0.04f), toolRest, inHandTurn: 32f, boxCentre: new Vector2(0, 1.45f), boxSize: new Vector2(1.4f, 3f));
        tube.transform.localScale = Vector3.Zero; // it pops in with AppearScale, which also slides the progress bar in
        tube.With<AppearScale>();

        var painter = Painter(patient.Skin, "Cream Painter", AcneLayout.CreamAreaCentre, AcneLayout.CreamAreaSize, AcneOrder.Grime, AcneOrder.Cream);
        painter.toolTransform = tube.transform;
        painter.hasSound = true;
        painter.paintSound = SoundManager.Sound.CremeRub;
        painter.gameObject.SetActive(false);

        step.With<StepHandling>(s =>
        {
            // The painter stays on after the step, so the finished cream is still shown while the screen fades out.
            s.enableObjects = new[] { painter.gameObject };
            s.OnEnableCallbacks.Add(painter, () => painter.CanUseToggle(true));
            StepHints.EndWithStep(s);
        });
        return step;
    }

    public static SceneObject Wash(Transform screen, PatientRig patient, Vector3 toolRest)
    {
        var grime = Sprite("Grime Layer", Art.Sprite("acne/dirt_layer.svg"), patient.Skin, 0, 0, AcneOrder.Grime);
        grime.Renderer().maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var step = Node("Face Wash", screen).Inactive();
        var sponge = Tool(step.transform, "Sponge", Art.Sprite("acne/sponge.svg"), toolRest, inHandTurn: -18f, boxCentre: Vector2.Zero, boxSize: new Vector2(1.8f, 1.4f));

        var painter = Painter(patient.Skin, "Grime Eraser", AcneLayout.GrimeAreaCentre, AcneLayout.GrimeAreaSize, SortOrder.Blush, AcneOrder.Grime);
        painter.eraseCompletionType = true;
        painter.eraseMode = true;
        painter.targetErasePixel = (int)(painter.rend!.sprite!.Texture.Width * painter.rend.sprite.Texture.Height * WashLeftOver);
        painter.toolTransform = sponge.transform;
        painter.hasSound = true;
        painter.paintSound = SoundManager.Sound.RubSound;
        painter.collisionParticle = Bubbles();
        painter.gameObject.SetActive(false);

        var eraser = Node("Eraser", step.transform);
        eraser.With<ErasingTool>(e =>
        {
            e.paints = new[] { painter };
            e.bloodSpriteAlpha = grime.Renderer();
            e.alphaTargetBlood = 0.85f;
        });

        step.With<StepHandling>(s =>
        {
            s.hasProgressBar = true;
            s.enableObjects = new[] { painter.gameObject };
            StepHints.EndWithStep(s);
        });
        return step;
    }

    /// <summary>A draggable tool with a resting look and, as child 0, a turned look while held.</summary>
    private static SceneObject Tool(Transform step, string name, Sprite sprite, Vector3 rest, float inHandTurn, Vector2 boxCentre, Vector2 boxSize)
    {
        var tool = Sprite(name, sprite, step, rest.X, rest.Y, SortOrder.Tool);
        Sprite(name + " In Hand", sprite, tool.transform, 0, 0, SortOrder.ToolInHand).Rotated(inHandTurn).Inactive();
        tool.With<BoxCollider2D>(b =>
        {
            b.offset = boxCentre;
            b.size = boxSize;
        });
        var move = tool.With<ToolMove>();
        var events = tool.With<PointerEvents>();
        events.onBeginDrag.Add(move, _ =>
        {
            HintsManager.instance?.HideHint();
            move.BeginDrag();
        });
        events.onDrag.Add(move, _ => move.Drag());
        events.onEndDrag.Add(move, _ => move.EndDrag());
        return tool;
    }

    /// <summary>
    /// A painter over a rectangle of the face (face units), masking exactly the layers drawn in
    /// (<paramref name="belowOrder"/>, <paramref name="ownOrder"/>].
    /// </summary>
    private static TexturePainting Painter(Transform skin, string name, Vector2 centre, Vector2 size, int belowOrder, int ownOrder)
    {
        int w = (int)MathF.Round(size.X * AcneLayout.MaskTexelsPerUnit);
        int h = (int)MathF.Round(size.Y * AcneLayout.MaskTexelsPerUnit);
        // Mask sprites are 100 texels per unit; the object's scale stretches them over the rectangle.
        var o = Node(name, skin, centre.X, centre.Y, Engine.Sprite.DefaultPixelsPerUnit / AcneLayout.MaskTexelsPerUnit);
        var mask = o.With<SpriteMask>(m =>
        {
            m.sprite = Art.MaskCanvas(name + " mask", w, h);
            m.isCustomRange = true;
            m.backSortingOrder = belowOrder;
            m.frontSortingOrder = ownOrder;
        });
        o.With<BoxCollider2D>(b => b.size = new Vector2(w / Engine.Sprite.DefaultPixelsPerUnit, h / Engine.Sprite.DefaultPixelsPerUnit));
        return o.With<TexturePainting>(p =>
        {
            p.rend = mask;
            p.erSize = BrushTexels;
        });
    }

    /// <summary>A puff of soap bubbles where the sponge scrubs; it lives a second.</summary>
    private static Template Bubbles() => new("Bubbles", () =>
    {
        var o = new SceneObject("Bubbles");
        var ps = o.AddComponent<ParticleSystem>();
        ps.sprite = Art.Sprite("fx/bubble.svg");
        ps.sortingOrder = SortOrder.Sparkles;
        ps.looping = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 6) };
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.35f;
        ps.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.startSpeed = new FloatRange(0.6f, 1.6f);
        ps.startSize = new FloatRange(0.25f, 0.55f);
        ps.sizeOverLifetimeStart = 0.6f;
        ps.sizeOverLifetimeEnd = 1.2f;
        ps.colorOverLifetimeStart = Color.White;
        ps.colorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.gravityModifier = -0.1f;
        ps.simulationSpace = ParticleSpace.World;
        return o;
    });
}
