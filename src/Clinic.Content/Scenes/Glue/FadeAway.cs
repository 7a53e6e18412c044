using Clinic.Engine;

namespace Clinic.Content.Scenes.Glue;

/// <summary>
/// Fades a sprite out as the thing carrying it leaves: <see cref="gone"/> says how far it has gone (0 still in
/// place, 1 gone). Goggles lifted off and lamps moving away vanish before they pass over the buttons at the top.
/// </summary>
public sealed class FadeAway : Component
{
    public Func<float> gone = static () => 0f;

    private SpriteRenderer sprite = null!;
    private float fullAlpha;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>()!;
        fullAlpha = sprite.color.a;
    }

    protected override void LateUpdate() => sprite.color = sprite.color.WithAlpha(fullAlpha * (1f - Math.Clamp(gone(), 0f, 1f)));
}
