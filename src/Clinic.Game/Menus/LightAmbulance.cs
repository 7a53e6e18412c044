using Clinic.Engine;

namespace Clinic.Game;

/// <summary>The ambulance's flashing light: while on, it pulses between full and a third of its opacity, a second each way.</summary>
public sealed class LightAmbulance : Component
{
    private SpriteRenderer? lightSprite;
    private Sequence? flashing;

    protected override void Awake() => lightSprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (lightSprite == null) return;
        flashing = Tweens.Sequence()
            .Append(lightSprite.TweenFade(1f, 1f))
            .Append(lightSprite.TweenFade(0.3f, 1f))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        flashing?.Complete();
        flashing = null;
    }
}
