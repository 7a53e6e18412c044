namespace Clinic.Engine;

/// <summary>
/// Something drawn in the world. Renderers are drawn by ascending <see cref="sortingOrder"/>; equal orders
/// keep creation order (earlier first), so the result never flickers between frames.
/// </summary>
public abstract class Renderer : Component
{
    public int sortingOrder;
    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;
    private Material? ownMaterial;
    private Material? sharedMaterial;

    /// <summary>The material shared with other renderers (may be null: default drawing).</summary>
    public Material? sharedMaterialRef { get => sharedMaterial; set { sharedMaterial = value; ownMaterial = null; } }

    /// <summary>This renderer's own material; made from the shared one on first use.</summary>
    public Material material
    {
        get => ownMaterial ??= sharedMaterial?.Clone() ?? new Material();
        set => ownMaterial = value;
    }

    internal Material? ActiveMaterial => ownMaterial ?? sharedMaterial;

    /// <summary>Writes this renderer's geometry into the draw list.</summary>
    internal protected abstract void Emit(RenderContext context);

    /// <summary>World-space axis-aligned bounds (min, max); zero size when nothing is drawn.</summary>
    public abstract (System.Numerics.Vector2 min, System.Numerics.Vector2 max) Bounds { get; }
}
