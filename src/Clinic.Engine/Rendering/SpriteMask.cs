namespace Clinic.Engine;

/// <summary>
/// A mask made from a sprite's alpha: renderers whose <see cref="Renderer.maskInteraction"/> is not None show
/// only inside (or only outside) the union of the active masks that cover their sorting order. With
/// <see cref="isCustomRange"/> a mask applies to orders in (backSortingOrder, frontSortingOrder].
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;
    public float alphaCutoff = 0.2f;
    public bool isCustomRange;
    public int frontSortingOrder;
    public int backSortingOrder;

    internal bool AppliesTo(int order) => !isCustomRange || (order > backSortingOrder && order <= frontSortingOrder);
}
