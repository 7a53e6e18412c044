/*
 * Hands a sprite, its world matrix, tint and flips to the render context, by the radial path when
 * the active material is a RadialReveal, and derives world bounds from that same matrix.
 */
using System.Numerics;

namespace Clinic.Engine;

/// <summary>Draws a sprite at its transform, tinted by <see cref="color"/>. A negative scale mirrors it.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    internal protected override void Emit(RenderContext ctx)
    {
        // Bounds does not test alpha, so a fully faded sprite emits nothing yet still reports its
        // full extent.
        if (sprite == null || color.a <= 0f) return;
        var m = transform.localToWorldMatrix;
        var mat = ActiveMaterial;
        if (mat != null && mat.kind == MaterialKind.RadialReveal)
            ctx.EmitSpriteRadial(sprite, m, color, flipX, flipY, mat.GetFloat("_Arc2"), this);
        else
            ctx.EmitSprite(sprite, m, color, flipX, flipY, this);
    }

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            // With no sprite the box shrinks to the transform's position, min equal to max, so its
            // size is zero.
            if (sprite == null) { var p = transform.position; return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y)); }
            return RenderContext.BoundsOf(sprite.LocalMin, sprite.LocalMax, transform.localToWorldMatrix);
        }
    }
}
