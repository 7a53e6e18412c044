using Clinic.Engine;

namespace Clinic.Game;

/// <summary>Sweeps the sprite's radial material from a full circle to <see cref="angleValue"/> degrees.</summary>
public sealed class SpriteRadialFillScript : Component
{
    private const string ArcProperty = "_Arc2";

    public SpriteRenderer radialSpriteRenderer = null!;
    public float angleValue;
    public float duration = 2f;

    protected override void Awake() => radialSpriteRenderer = GetComponent<SpriteRenderer>()!;

    public void RadialFill()
    {
        // The renderer's own material, so other sprites sharing the material keep their arc.
        var material = radialSpriteRenderer.material;
        float angle = 360f;
        material.SetFloat(ArcProperty, angle);
        Tweens.To(() => angle, v =>
        {
            angle = v;
            material.SetFloat(ArcProperty, v);
        }, angleValue, duration).SetTarget(radialSpriteRenderer);
    }
}
