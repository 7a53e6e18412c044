namespace Clinic.Engine;

/// <summary>Something drawn in screen space after the world (a UI canvas). Lower <see cref="overlayOrder"/> first.</summary>
public abstract class OverlayRenderer : Component
{
    public int overlayOrder;
    internal protected abstract void EmitOverlay(RenderContext context);
}
